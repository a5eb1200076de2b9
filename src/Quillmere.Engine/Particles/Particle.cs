using System.Numerics;

namespace Quillmere.Engine.Particles;

/// <summary>One live particle: where it is, how it moves, how old it is, and its current size and colour.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>Size after size-over-life.</summary>
    public float Size;

    /// <summary>Colour after colour-over-life.</summary>
    public Color Color;

    /// <summary>Age as a fraction of the lifetime, 0–1.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
