/*
 * Counts the runtime's allocation ticks by type name while a station board is played, and
 * separately times frames in which the world is only stepped. Run plays 3600 frames before it
 * creates the listener, so start-up allocations stay out of the counts taken over the next 36000.
 * Idle uses no listener: it prints a mean frame time, then which behaviour types fill the scene.
 */
using System.Diagnostics.Tracing;

namespace Quillmere.Bench;

public sealed class AllocSampler : EventListener
{
    /// <summary>
    /// Field initializers run before the base constructor, which may already report event sources,
    /// so the dictionary exists by the first callback.
    /// </summary>
    public readonly Dictionary<string, int> Types = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            // Keyword 0x1 selects GC events; allocation ticks are only raised at verbose level.
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == "GCAllocationTick_V4" || e.EventName?.StartsWith("GCAllocationTick") == true)
        {
            var name = e.Payload?[e.PayloadNames!.IndexOf("TypeName")]?.ToString() ?? "?";
            // Events arrive on the thread that raised them, so reading and rewriting a count must
            // be one step.
            lock (Types)
            {
                Types[name] = Types.GetValueOrDefault(name) + 1;
            }
        }
    }

    public static void Idle()
    {
        using var board = new StationBoard();
        var w = new System.Diagnostics.Stopwatch();
        // Untimed warm-up; the stopwatch starts only afterwards.
        for (var i = 0; i < 3000; i++) board.World.Step();
        w.Start();
        for (var i = 0; i < 3000; i++) board.World.Step();
        Console.WriteLine($"idle frame {w.Elapsed.TotalMicroseconds / 3000:F1} us");
        Console.WriteLine($"default node cost {board.Grid.DefaultGridNode!.PathNodeCost} at {board.Grid.DefaultGridNode}");
        var counts = new Dictionary<string, int>();
        foreach (var so in Quillmere.Engine.SceneObject.FindAll<Quillmere.Engine.Behaviour>())
        {
            var n = so.GetType().Name;
            counts[n] = counts.GetValueOrDefault(n) + 1;
        }
        foreach (var kv in counts.OrderByDescending(k => k.Value).Take(25)) Console.WriteLine($"{kv.Value} {kv.Key}");
    }

    public static void Run()
    {
        using var board = new StationBoard();
        for (var i = 0; i < 3600; i++) board.Frame();
        using var s = new AllocSampler();
        for (var i = 0; i < 36000; i++) board.Frame();
        foreach (var kv in s.Types.OrderByDescending(k => k.Value)) Console.WriteLine($"{kv.Value} {kv.Key}");
    }
}
