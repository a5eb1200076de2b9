using System.Numerics;

namespace Quillmere.Board.Data;

/// <summary>The station terminal: its building boxes, door, growth by reset count and the box where passengers come out.</summary>
public sealed class TerminalLayout
{
    public Vector3 position;
    public LayoutBox entrance = new();
    public List<LayoutBox> obstacles = new();

    /// <summary>Building parts added by successive resets; part i shows from reset count i + 1.</summary>
    public List<LayoutBox> expansions = new();
    public LayoutBox door = new();
    public Vector3 onboardingPosition;
    public float xOffset = 35.36f;
    public float zOffset = 13.5f;
}
