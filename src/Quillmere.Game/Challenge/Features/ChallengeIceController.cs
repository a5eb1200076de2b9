/*
 * Shows and sounds the ice on one vehicle without deciding when it freezes or thaws.
 * ChallengeVehicleFeatureIce raises OnChallengeIceActivationChanged, with true at set-up and false
 * on thawing, and the handler here shows the block or runs Shatter. A failed selection makes the
 * ice flare while _isIceActive, which the activation handler keeps, is true. Both events name a
 * vehicle, so both handlers ignore those that are not about vehicleController.
 */
using _GameData.Scripts.Audio;
using Quillmere.Board.Vehicles;
using Quillmere.Engine.Platform;
using Quillmere.Manager;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Challenge.Features;

/// <summary>The ice block on a frozen vehicle: shown while frozen, thrown apart when it thaws, and flaring when tapped.</summary>
public sealed class ChallengeIceController : Behaviour
{
    /// <summary>
    /// Scaled down by IceShard: a shard of mass 1 at distance 3 gains 150 * (1 - 3/6) * 0.02 = 1.5
    /// units of speed.
    /// </summary>
    public const float ExplosionForce = 150f;
    public const float ExplosionRadius = 6f;

    public VehicleControllerBase? vehicleController;
    public SceneObject? iceVisual;
    public ParticleEmitter? iceShatterParticle;
    public ParticleEmitter? iceHitParticle;
    public bool _isIceActive;

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnChallengeIceActivationChanged, OnIceActivationChangedHandler);
        Listen(EventManager.GamePlayEvents.OnVehicleSelectionFailed, OnVehicleSelectionFailedHandler);
    }

    private void OnIceActivationChangedHandler(VehicleControllerBase vehicle, bool active)
    {
        if (!ReferenceEquals(vehicle, vehicleController))
        {
            return;
        }

        _isIceActive = active;
        if (active)
        {
            iceVisual?.SetActive(true);
            return;
        }

        Shatter();
    }

    private void Shatter()
    {
        iceShatterParticle?.Play();
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.ChallengeIceExplode);
        if (iceVisual == null)
        {
            return;
        }

        var origin = Transform.Position;
        var shards = iceVisual.GetComponentsInChildren<IceShard>();
        foreach (var shard in shards)
        {
            // Needed besides the push: IceShard.Update does nothing until this is set, and a shard
            // outside the radius then still falls by gravity.
            shard.isMoving = true;
            shard.AddExplosionForce(ExplosionForce, origin, ExplosionRadius);
        }

        var block = iceVisual;
        // The shards fly for 2 seconds and shrink for 0.5, so the block is switched off only at
        // about 2.5 seconds, once they have shrunk to nothing.
        Tweens.DelayedCall(2f, () =>
        {
            foreach (var shard in shards)
            {
                shard.Transform.Scale(0f, 0.5f).SetLink(shard.SceneObject);
            }

            Tweens.DelayedCall(0.5f, () => block.SetActive(false)).SetLink(SceneObject);
        }).SetLink(SceneObject);
    }

    private void OnVehicleSelectionFailedHandler(VehicleControllerBase vehicle)
    {
        if (!_isIceActive || !ReferenceEquals(vehicle, vehicleController))
        {
            return;
        }

        iceHitParticle?.Emit(GameRandom.Shared.Range(5, 8));
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.ChallengeIceTouch);
        VibrationHelper.VibrateNope();
    }
}
