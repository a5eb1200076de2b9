using Quillmere.Desktop;
using Quillmere.Engine;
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

        Log.AddSink(new ConsoleLogSink());
        if (options.BenchDraw)
        {
            return DrawBenchmark.Run(options.Frames > 0 ? options.Frames : DrawBenchmark.DefaultFrames);
        }

        using var world = new World();

        // Until the game registers scenes of its own, a smoke scene of primitives shows that the window draws.
        if (world.Scenes.Catalog.Count == 0)
        {
            SmokeScene.Register(world);
        }

        world.Scenes.LoadImmediate(0);
        IHost host;
        if (options.Headless)
        {
            if (options.ScreenshotPath != null)
            {
                Log.Warning("--screenshot needs the window; no screenshot is taken in a headless run.");
            }

            host = new HeadlessHost();
        }
        else
        {
            host = new DesktopHost(new DesktopHostOptions { ScreenshotPath = options.ScreenshotPath });
        }

        return host.Run(world, options.Frames);
    }
}
