namespace Quillmere.Engine.Tweening;

/// <summary>One part of a sequence: a nested tween or a callback, placed at a time on the sequence's line.</summary>
internal sealed class SequenceItem
{
    public SequenceItem(double time, Tween? tween, Action? callback)
    {
        Time = time;
        Tween = tween;
        Callback = callback;
    }

    public double Time { get; set; }

    public Tween? Tween { get; }

    public Action? Callback { get; }

    /// <summary>True once the callback fired in the running loop.</summary>
    public bool Fired { get; set; }

    public double End => Tween == null ? Time : Time + Tween.FullDuration;
}
