using System.Diagnostics;
using System.Globalization;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Storage;

namespace Quillmere.Bot;

/// <summary>
/// Runs the frame loop with no window, as fast as it goes, with the bot's hand on the input before every frame. For a
/// soak it reports once a simulated hour: the speed, exceptions, error lines, managed memory, scene objects and the
/// save file's size; for kill-and-restart runs it keeps the balance journal.
/// </summary>
public sealed class BotHost(PlayerBot bot) : IHost
{
    public const float FrameSeconds = 1f / 60f;
    public const int FramesAnHour = 216_000;

    /// <summary>Real seconds between trace lines of what the bot sees; 0 for none.</summary>
    public float TraceEverySeconds { get; init; }

    /// <summary>Logs every decision.</summary>
    public bool TraceActions { get; init; }

    /// <summary>Reports once every simulated hour.</summary>
    public bool HourlyReport { get; init; }

    /// <summary>The device clock to move with the frames (a soak plays hours in minutes); the real clock when null.</summary>
    public SimulatedClock? Clock { get; init; }

    /// <summary>Where to journal the balances the game holds; none when null.</summary>
    public string? JournalPath { get; init; }

    public int Run(World world, int maxFrames)
    {
        if (Clock != null)
        {
            world.Services.Set<TimeProvider>(Clock);
        }

        var counter = new LogCounter();
        Log.AddSink(counter);
        using var journal = JournalPath != null ? new BalanceJournal(JournalPath) : null;
        using var challenges = new ChallengeTally();
        var exceptions = 0;
        var clock = Stopwatch.StartNew();
        var traceFrames = TraceEverySeconds > 0 ? Math.Max(1, (int)(TraceEverySeconds / FrameSeconds)) : 0;
        try
        {
            for (var i = 0; (maxFrames <= 0 || i < maxFrames) && !Application.QuitRequested; i++)
            {
                var before = bot.LastAction;
                bot.BeforeFrame();
                if (TraceActions && !ReferenceEquals(before, bot.LastAction))
                {
                    Log.Info($"[bot] {bot.LastAction} (frame {i})");
                }

                world.RunFrame(FrameSeconds);
                Clock?.Advance(FrameSeconds);
                if (world.Exceptions.Count > 0)
                {
                    foreach (var e in world.TakeExceptions())
                    {
                        Log.Error($"[bot] exception in frame {world.Clock.FrameCount}: {e}");
                        exceptions++;
                    }
                }

                journal?.AfterFrame(world);
                if (traceFrames > 0 && i % traceFrames == 0)
                {
                    Log.Info($"[bot] frame {i}, last action: {bot.LastAction}\n{bot.Screen.Describe()}");
                }

                if (HourlyReport && (i + 1) % FramesAnHour == 0)
                {
                    Report(world, (i + 1) / FramesAnHour, clock.Elapsed, exceptions, counter, challenges);
                }
            }
        }
        finally
        {
            Log.RemoveSink(counter);
        }

        world.NotifyQuit();
        Log.Info($"Bot run ended after {world.Clock.FrameCount} frames, {bot.Hand.Taps} taps: {string.Join(", ", bot.Counts.Select(c => $"{c.Key} {c.Value}"))}.");
        if (HourlyReport)
        {
            Console.WriteLine($"[soak] distinct error lines: {(counter.ErrorLines.Count == 0 ? "none" : string.Join(" | ", counter.ErrorLines))}");
        }

        return exceptions == 0 ? 0 : 1;
    }

    private void Report(World world, int hour, TimeSpan real, int exceptions, LogCounter counter, ChallengeTally challenges)
    {
        var memory = GC.GetTotalMemory(forceFullCollection: true);
        var objects = 0;
        foreach (var root in world.Roots)
        {
            objects += Count(root.Transform);
        }

        var saveBytes = world.Settings is FileSettingsStore file && File.Exists(file.FilePath) ? new FileInfo(file.FilePath).Length : 0;
        var speed = hour / Math.Max(1e-9, real.TotalMinutes);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"[soak] hour {hour}: {speed:0.00} simulated hours a real minute, {exceptions} exceptions, {counter.Errors} error lines, {counter.Warnings} warnings, managed memory {memory / 1048576.0:0.0} MB, {objects} scene objects, save file {saveBytes} bytes, scene {world.Scenes.ActiveSceneIndex}, station {_GameData.Scripts.QuillConstants.CurrentStationIndex}, taps {bot.Hand.Taps}, calendar visits {bot.CalendarVisits} (plays pressed {bot.CalendarPlays}, retries {bot.CalendarRetries}, levels left {bot.CalendarLevelsLeft}), challenge levels started {challenges.Started}, won {challenges.Won}, failed {challenges.Failed}"));
    }

    private static int Count(Transform t)
    {
        var n = 1;
        for (var i = 0; i < t.ChildCount; i++)
        {
            n += Count(t.GetChild(i));
        }

        return n;
    }
}
