using System.Diagnostics;

namespace Quillmere.Bench;

/// <summary>
/// Times single frames of the station cycle, which a benchmark's averages hide: the mean, median and worst frame and
/// the bytes allocated per frame, after a warm-up, and the first minute of frames against the tenth from a cold start.
/// Run with "frames" as the first argument.
/// </summary>
public static class FrameProfile
{
    private const int FramesPerMinute = 3600;

    public static void Run(string[] args)
    {
        var minutes = args.Length > 1 && int.TryParse(args[1], out var m) ? m : 10;
        using var board = new StationBoard();
        board.Frame();
        var started = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine($"start-up to the first frame: {started.TotalMilliseconds:F0} ms");
        var ticks = new long[FramesPerMinute];
        var bytes = new long[FramesPerMinute];
        var watch = new Stopwatch();
        for (var minute = 1; minute <= minutes; minute++)
        {
            for (var i = 0; i < FramesPerMinute; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                board.Frame();
                ticks[i] = watch.ElapsedTicks;
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }

            if (minute == 1 || minute == minutes)
            {
                Report($"minute {minute} ({board.Turnovers} turnovers so far)", ticks, bytes);
            }
        }
    }

    private static void Report(string label, long[] ticks, long[] bytes)
    {
        var sorted = (long[])ticks.Clone();
        Array.Sort(sorted);
        var toMicros = 1e6 / Stopwatch.Frequency;
        var mean = ticks.Average() * toMicros;
        var median = sorted[sorted.Length / 2] * toMicros;
        var p99 = sorted[(int)(sorted.Length * 0.99)] * toMicros;
        var worst = sorted[^1] * toMicros;
        var allocating = bytes.Count(b => b > 0);
        Console.WriteLine(
            $"{label}: mean {mean:F1} us, median {median:F1} us, p99 {p99:F1} us, worst {worst:F1} us; " +
            $"{bytes.Average():F0} B a frame, {allocating} of {bytes.Length} frames allocate");
    }
}
