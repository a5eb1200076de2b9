namespace Quillmere.Core.Effects;

/// <summary>The particle effects the pool hands out and takes back, indexing the pool's template list.</summary>
public enum PoolableParticleType
{
    StickmanDestruction = 0,
}
