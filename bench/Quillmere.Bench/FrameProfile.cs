using System.Diagnostics;

namespace Quillmere.Bench;

/// <summary>
/// Times single frames of the station cycle, which a benchmark's averages hide: the mean, median and worst frame and
/// the bytes allocated per frame, after a warm-up, and the first minute of frames against the last from a cold start.
/// Run with "frames" as the first argument, then the number of minutes (10 unless given), then "paced" to run the
/// frames at 60 a second of real time as a played game does, rather than back to back.
/// </summary>
/// <remarks>
/// Back to back, ten minutes of frames take a few seconds, so the first minute falls inside the runtime's tier-up
/// period; paced, the first minute takes a minute, as in play. The first minute is also reported as its first ten
/// seconds and the fifty after them.
/// </remarks>
public static class FrameProfile
{
    private const int FramesPerSecond = 60;
    private const int FramesPerMinute = 60 * FramesPerSecond;
    private const int FramesInTenSeconds = 10 * FramesPerSecond;

    public static void Run(string[] args)
    {
        var minutes = args.Length > 1 && int.TryParse(args[1], out var m) ? m : 10;
        var paced = args.Length > 2 && args[2] == "paced";
        using var board = new StationBoard();
        board.Frame();
        var started = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine($"start-up to the first frame: {started.TotalMilliseconds:F0} ms{(paced ? "; frames paced at 60 a second" : "; frames back to back")}");
        var ticks = new long[FramesPerMinute];
        var bytes = new long[FramesPerMinute];
        var watch = new Stopwatch();
        var clock = Stopwatch.StartNew();
        var frame = 0L;
        for (var minute = 1; minute <= minutes; minute++)
        {
            for (var i = 0; i < FramesPerMinute; i++)
            {
                if (paced)
                {
                    WaitForFrame(clock, frame);
                }

                var before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                board.Frame();
                ticks[i] = watch.ElapsedTicks;
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
                frame++;
            }

            if (minute == 1)
            {
                Report("minute 1, first 10 s", ticks[..FramesInTenSeconds], bytes[..FramesInTenSeconds]);
                Report("minute 1, last 50 s", ticks[FramesInTenSeconds..], bytes[FramesInTenSeconds..]);
            }

            if (minute == 1 || minute == minutes)
            {
                Report($"minute {minute} ({board.Turnovers} turnovers so far)", ticks, bytes);
            }
        }

        Console.WriteLine($"real time: {clock.Elapsed.TotalSeconds:F1} s; load average {LoadAverage()}");
    }

    private static void WaitForFrame(Stopwatch clock, long frame)
    {
        var due = frame * Stopwatch.Frequency / FramesPerSecond;
        while (clock.ElapsedTicks < due)
        {
            Thread.Sleep(1);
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

    private static string LoadAverage()
    {
        const string path = "/proc/loadavg";
        return File.Exists(path) ? string.Join(' ', File.ReadAllText(path).Split(' ').Take(3)) : "unknown";
    }
}
