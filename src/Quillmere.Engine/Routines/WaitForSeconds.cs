namespace Quillmere.Engine.Routines;

/// <summary>Waits this many seconds of game time (at least one frame).</summary>
/// <remarks>The seconds are read when the wait is yielded, so one object can be set and yielded again and again.</remarks>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}
