using System.Diagnostics;
using System.Diagnostics.Tracing;

namespace Quillmere.Bench;

/// <summary>
/// What the station cycle allocates, by type, from the runtime's allocation samples (one about every 100 KB) over ten
/// minutes of frames after a warm-up; and, as "idle", the cost of a frame with nothing moving. Run with "allocs" or
/// "idle" as the first argument.
/// </summary>
public sealed class AllocationProfile : EventListener
{
    private const int FramesPerMinute = 3600;
    private readonly Dictionary<string, int> _types = new();

    public static void RunAllocations()
    {
        using var board = new StationBoard();
        for (var i = 0; i < FramesPerMinute; i++)
        {
            board.Frame();
        }

        using var profile = new AllocationProfile();
        for (var i = 0; i < 10 * FramesPerMinute; i++)
        {
            board.Frame();
        }

        lock (profile._types)
        {
            foreach (var (type, samples) in profile._types.OrderByDescending(e => e.Value))
            {
                Console.WriteLine($"{samples,6} samples  {type}");
            }

            if (profile._types.Count == 0)
            {
                Console.WriteLine("no allocation sampled");
            }
        }
    }

    public static void RunIdle()
    {
        using var board = new StationBoard();

        // Five minutes first, so the code is warm as in the frame profile's later minutes.
        board.World.Step(5 * FramesPerMinute);
        var watch = Stopwatch.StartNew();
        board.World.Step(FramesPerMinute);
        Console.WriteLine($"idle frame: {watch.Elapsed.TotalMicroseconds / FramesPerMinute:F1} us");
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            // The GC keyword at verbose level carries the allocation samples.
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || eventData.PayloadNames == null)
        {
            return;
        }

        var at = eventData.PayloadNames.IndexOf("TypeName");
        var type = at >= 0 ? eventData.Payload?[at]?.ToString() ?? "?" : "?";
        lock (_types)
        {
            _types[type] = _types.GetValueOrDefault(type) + 1;
        }
    }
}
