using _GameData.Scripts.Utilities;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Particles;

namespace Quillmere.Core.Effects;

/// <summary>
/// Hands out board particles and takes them back once they stop; it makes a new copy only when none of that kind is
/// waiting, so it grows to the most playing at once and never destroys one.
/// </summary>
public sealed class ParticlePoolManager : Singleton<ParticlePoolManager>
{
    /// <summary>The templates, indexed by <see cref="PoolableParticleType"/>.</summary>
    public List<PoolableParticles> particleList = new();

    private readonly List<(ParticleEmitter Particle, PoolableParticleType Type)> _spawnedParticleList = new();

    /// <summary>Stopped particles waiting to be used again.</summary>
    public int WaitingCount => _spawnedParticleList.Count;

    /// <summary>A waiting particle of the kind, else a new copy under the pool; null when the kind has no template.</summary>
    public ParticleEmitter? GetParticle(PoolableParticleType type)
    {
        for (var i = 0; i < _spawnedParticleList.Count; i++)
        {
            if (_spawnedParticleList[i].Type == type)
            {
                var waiting = _spawnedParticleList[i].Particle;
                _spawnedParticleList.RemoveAt(i);
                if (IsAlive(waiting))
                {
                    return waiting;
                }

                i--;
            }
        }

        var index = (int)type;
        var template = index >= 0 && index < particleList.Count ? particleList[index].particle : null;
        if (template == null)
        {
            Log.Warning($"The particle pool has no template for {type}; nothing is shown.");
            return null;
        }

        var copy = template.Instantiate(Transform);
        var emitter = copy.GetComponent<ParticleEmitter>() ?? copy.GetComponentInChildren<ParticleEmitter>();
        if (emitter == null)
        {
            Log.Warning($"The {type} particle template makes no particle emitter; nothing is shown.");
        }

        return emitter;
    }

    public void Recycle(PoolableParticleType type, ParticleEmitter particle) => _spawnedParticleList.Add((particle, type));
}
