using System.Numerics;

namespace Quillmere.Engine.UI;

/// <summary>The pointer as a UI element sees it: where it is, where it went down, and how it moved this frame.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen position in pixels (origin bottom-left).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>True once the press has turned into a drag.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Mouse-wheel movement this frame (scroll events).</summary>
    public float ScrollDelta { get; internal set; }
}
