namespace Quillmere.Engine.Routines;

/// <summary>Waits this many seconds of game time (at least one frame).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
