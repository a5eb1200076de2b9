namespace Quillmere.Engine.Routines;

/// <summary>Waits while the condition is true; checked once a frame after the updates.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
