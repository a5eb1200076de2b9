namespace Quillmere.Bot;

/// <summary>A device clock for long bot runs: it starts at the given moment and moves only as frames run.</summary>
public sealed class SimulatedClock(DateTimeOffset start) : TimeProvider
{
    private DateTimeOffset now = start;

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(double seconds) => now = now.AddSeconds(seconds);
}
