namespace Quillmere.Engine.Routines;

/// <summary>Waits until the condition is true; checked once a frame after the updates.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
