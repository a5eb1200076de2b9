/*
 * Turns the command line into a single run and hands its result back as the process exit code.
 * Arguments that cannot be parsed end with 2, and the draw benchmark and challenge tools return
 * before any world exists. Every other run builds a GameSetup, loads the first scene, picks a bot,
 * headless or desktop host, and lets that host drive the world's frames.
 */
using Quillmere.Bot;
using Quillmere.Desktop;
using Quillmere.Desktop.Particles;
using Quillmere.Desktop.UI;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Hosting;

namespace Quillmere.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }

        // Added before the early exits and the setup, so lines logged by either reach the console.
        Log.AddSink(new ConsoleLogSink());
        if (options.BenchDraw)
        {
            return DrawBenchmark.Run(options.Frames > 0 ? options.Frames : DrawBenchmark.DefaultFrames);
        }

        if (options.ChallengeDesign || options.ChallengeImport)
        {
            return ChallengeTools.Run(options.ChallengeDesign, options.ChallengeImport);
        }

        // The bot plays headless but sees the services' own screens (the ad card, the store's confirm), as a player does.
        var botPlays = options.Bot && options.Headless && Quillmere.Core.Settings.DeveloperMode.IsOn;
        // The using declaration disposes the setup only after host.Run below has returned, so the
        // world, audio and services outlive the last frame.
        using var setup = GameSetup.Create(options.Headless, serviceScreens: !options.Headless || botPlays);
        var world = setup.World;
        setup.LoadFirstScene(options.SdkTest);
        if (options.ChallengeLevel > 0)
        {
            // This only subscribes to scene loads; the challenge opens later, while the host runs
            // frames, so it has to come before Run.
            setup.OpenChallengeLevel(options.ChallengeLevel);
        }
        IHost host;
        var frames = options.Frames;
        if (botPlays)
        {
            host = new BotHost(new PlayerBot(world, options.BotSeed) { BuysOffers = options.BotBuys })
            {
                TraceEverySeconds = options.BotTraceSeconds,
                TraceActions = options.BotTraceSeconds > 0,
                HourlyReport = options.BotHours > 0,
                JournalPath = options.BotJournal,
                Clock = options.BotHours > 0 ? new SimulatedClock(TimeProvider.System.GetUtcNow()) : null,
            };
            if (options.BotHours > 0)
            {
                // Hours replace any frame count given: 2 hours become 2 × 216,000 = 432,000
                // frames.
                frames = options.BotHours * BotHost.FramesAnHour;
            }
        }
        else if (options.Headless)
        {
            if (options.Bot)
            {
                // A headless bot run with developer mode on took the branch above, so only the
                // missing mode can lead here.
                Log.Warning("--bot needs QUILLMERE_DEV=1; running without the bot.");
            }

            if (options.ScreenshotPath != null)
            {
                Log.Warning("--screenshot needs the window; no screenshot is taken in a headless run.");
            }

            host = new HeadlessHost();
        }
        else
        {
            if (options.Bot)
            {
                Log.Warning("--bot plays headless only (add --headless); running the window without the bot.");
            }

            var desktop = new DesktopHost(new DesktopHostOptions { ScreenshotPath = options.ScreenshotPath });
            desktop.AddPass(new ParticleDrawPass());
            desktop.AddPass(new CanvasDrawPass());
            host = desktop;
        }

        return host.Run(world, frames);
    }
}
