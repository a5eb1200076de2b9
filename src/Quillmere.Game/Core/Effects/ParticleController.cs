using Quillmere.Engine;
using Quillmere.Engine.Particles;

namespace Quillmere.Core.Effects;

/// <summary>Sits on each pooled particle and hands it back to the pool whenever it stops.</summary>
public sealed class ParticleController : Behaviour
{
    public PoolableParticleType particleType;

    private ParticleEmitter? _particle;
    private ParticlePoolManager? _particlePoolManager;

    protected override void Awake()
    {
        _particle = SceneObject.GetComponent<ParticleEmitter>();
        _particlePoolManager = ParticlePoolManager.Instance;
        // Kept for the object's whole life on purpose: the emitter is on this same object, and the pool switches
        // the object off between uses.
        _particle?.OnStopped.AddListener(OnParticleSystemStopped);
    }

    protected override void OnDestroy() => _particle?.OnStopped.RemoveListener(OnParticleSystemStopped);

    private void OnParticleSystemStopped()
    {
        if (_particle != null && IsAlive(_particlePoolManager))
        {
            _particlePoolManager!.Recycle(particleType, _particle);
        }
    }
}
