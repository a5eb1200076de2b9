using Quillmere.Engine;

namespace Quillmere.Core.Effects;

/// <summary>A pooled particle effect: its kind and the template its copies are made from.</summary>
public record struct PoolableParticles(PoolableParticleType type, Template? particle);
