using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Hosting;

namespace Quillmere.Bot;

/// <summary>Runs the frame loop with no window, as fast as it goes, with the bot's hand on the input before every frame.</summary>
public sealed class BotHost(PlayerBot bot) : IHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Real seconds between trace lines of what the bot sees; 0 for none.</summary>
    public float TraceEverySeconds { get; init; }

    /// <summary>Logs every decision.</summary>
    public bool TraceActions { get; init; }

    public int Run(World world, int maxFrames)
    {
        var errors = 0;
        var traceFrames = TraceEverySeconds > 0 ? Math.Max(1, (int)(TraceEverySeconds / FrameSeconds)) : 0;
        for (var i = 0; (maxFrames <= 0 || i < maxFrames) && !Application.QuitRequested; i++)
        {
            var before = bot.LastAction;
            bot.BeforeFrame();
            if (TraceActions && !ReferenceEquals(before, bot.LastAction))
            {
                Log.Info($"[bot] {bot.LastAction} (frame {i})");
            }

            world.RunFrame(FrameSeconds);
            if (world.Exceptions.Count > 0)
            {
                foreach (var e in world.TakeExceptions())
                {
                    Log.Error($"[bot] exception in frame {world.Clock.FrameCount}: {e}");
                    errors++;
                }
            }

            if (traceFrames > 0 && i % traceFrames == 0)
            {
                Log.Info($"[bot] frame {i}, last action: {bot.LastAction}\n{bot.Screen.Describe()}");
            }
        }

        world.NotifyQuit();
        Log.Info($"Bot run ended after {world.Clock.FrameCount} frames, {bot.Hand.Taps} taps.");
        return errors == 0 ? 0 : 1;
    }
}
