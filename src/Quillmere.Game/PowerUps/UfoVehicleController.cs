using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Tweening;

namespace Quillmere.PowerUps;

/// <summary>The UFO model's beam and suction particles.</summary>
public class UfoVehicleController : Behaviour
{
    public const float BeamTime = 0.25f;

    public ParticleEmitter? vacuumParticle;
    public SceneObject? beam;

    private Tween? _beamTween;

    /// <summary>Scales the beam up (on) or down (off) in a quarter of a second.</summary>
    public void SetBeamActivity(bool isOn)
    {
        if (beam == null)
        {
            return;
        }

        _beamTween?.Kill();
        _beamTween = beam.Transform.Scale(isOn ? 1f : 0f, BeamTime).SetLink(SceneObject);
    }

    /// <summary>On starts the particles a quarter of a second later; off stops them at once.</summary>
    public void SetVacuumParticleActivity(bool isOn)
    {
        if (vacuumParticle == null)
        {
            return;
        }

        if (isOn)
        {
            var particle = vacuumParticle;
            Tweens.DelayedCall(BeamTime, particle.Play).SetLink(SceneObject);
        }
        else
        {
            vacuumParticle.Stop();
        }
    }
}
