namespace Quillmere.Engine.Particles;

/// <summary>Whether particles stay where they were born or move with their emitter.</summary>
public enum SimulationSpace
{
    /// <summary>Positions are world positions; moving the emitter leaves live particles behind.</summary>
    World = 0,

    /// <summary>Positions are relative to the emitter and follow it.</summary>
    Local = 1,
}
