using System.Numerics;

namespace Quillmere.Engine.Particles;

/// <summary>One flying icon of a UI flow, in screen pixels (origin bottom-left).</summary>
public struct FlowParticle
{
    /// <summary>Where it is now.</summary>
    public Vector2 Position;

    /// <summary>Its last positions, newest first, for the trail.</summary>
    public Vector2 Trail0;
    public Vector2 Trail1;
    public Vector2 Trail2;
    public Vector2 Trail3;

    /// <summary>Where it was born, where its spread ends and how its path bends.</summary>
    public Vector2 Start;
    public Vector2 SpreadEnd;
    public float Bend;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds its flight to the target takes, fixed when the spread ends.</summary>
    public float FlightSeconds;

    /// <summary>Its number in the flow, from 0, in order of birth.</summary>
    public int Index;

    /// <summary>Born and not yet arrived.</summary>
    public bool Alive;

    /// <summary>Reached the target.</summary>
    public bool Arrived;

    /// <summary>Scale of the icon (it pops in and shrinks into the target).</summary>
    public float Scale;
}
