namespace Quillmere.Engine.Tweening;

/// <summary>How a looping tween starts each new loop.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart = 0,

    /// <summary>Loops go forth and back: every second loop runs from the end value to the start value.</summary>
    Yoyo = 1,

    /// <summary>Every loop adds the change again: a move of +2 ends at +2, +4, +6… (sequences treat it as Restart).</summary>
    Incremental = 2,
}
