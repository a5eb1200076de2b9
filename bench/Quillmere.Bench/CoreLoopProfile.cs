using System.Diagnostics;

namespace Quillmere.Bench;

/// <summary>
/// Times the frames of the played core loop (<see cref="CoreLoopBoard"/>) after a minute of warm-up: mean, median and
/// worst frame, bytes allocated per frame, and how many vehicles left. Run with "loop" as the first argument.
/// </summary>
public static class CoreLoopProfile
{
    private const int Frames = 3600;

    public static void Run()
    {
        using var board = new CoreLoopBoard();
        for (var i = 0; i < Frames; i++)
        {
            board.Frame();
        }

        var ticks = new long[Frames];
        var bytes = new long[Frames];
        var watch = new Stopwatch();
        var departures = board.Departures;
        var passengers = 0L;
        for (var i = 0; i < Frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            board.Frame();
            ticks[i] = watch.ElapsedTicks;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            passengers += board.PassengersOnBoard;
        }

        Array.Sort(ticks);
        var toMicros = 1e6 / Stopwatch.Frequency;
        Console.WriteLine(
            $"core loop: mean {ticks.Average() * toMicros:F1} us, median {ticks[Frames / 2] * toMicros:F1} us, " +
            $"worst {ticks[^1] * toMicros:F1} us; {bytes.Average():F0} B a frame, {bytes.Count(b => b > 0)} of {Frames} frames allocate; " +
            $"{passengers / Frames} passengers waiting on average; {board.Departures - departures} departures in the minute, {board.Moves} moves and calls so far");
    }
}
