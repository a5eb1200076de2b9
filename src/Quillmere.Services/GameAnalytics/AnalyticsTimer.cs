/*
 * Measures running time from clock readings in seconds that the caller passes in, leaving out
 * paused stretches.
 */
namespace Quillmere.Services.GameAnalytics;

/// <summary>A named timer of game analytics on real time: running, paused or stopped.</summary>
internal sealed class AnalyticsTimer
{
    private double startedAt;
    /// <summary>
    /// Seconds from stretches already ended by a pause.
    /// </summary>
    private double banked;

    public bool IsPaused { get; private set; }

    public void Start(double now)
    {
        startedAt = now;
        banked = 0;
        IsPaused = false;
    }

    public void Pause(double now)
    {
        if (IsPaused)
        {
            // A second pause must not bank the same stretch again.
            return;
        }

        banked += now - startedAt;
        IsPaused = true;
    }

    public void Resume(double now)
    {
        if (!IsPaused)
        {
            return;
        }

        startedAt = now;
        IsPaused = false;
    }

    /// <summary>
    /// Started at 10, paused at 12, resumed at 20 and read at 21 gives 2 + 1 seconds, so 3000.
    /// </summary>
    public long ElapsedMilliseconds(double now) =>
        (long)Math.Round((banked + (IsPaused ? 0 : now - startedAt)) * 1000.0);
}
