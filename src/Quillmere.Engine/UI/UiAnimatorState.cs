namespace Quillmere.Engine.UI;

/// <summary>A state of a UI animator: the clip it plays, whether it loops, and where it goes when done.</summary>
public sealed class UiAnimatorState
{
    public string Name { get; set; } = string.Empty;

    /// <summary>The clip; a state without one holds every animated property at rest.</summary>
    public UiAnimationClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>The state entered when a non-looping clip ends; the animator's default state when empty.</summary>
    public string? Next { get; set; }

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;
}
