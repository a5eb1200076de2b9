using Quillmere.Engine.Particles;

namespace Quillmere.Core.Effects;

/// <summary>A board particle effect of the particle manager's list.</summary>
public record struct Particles(ParticleType type, ParticleEmitter? particle);
