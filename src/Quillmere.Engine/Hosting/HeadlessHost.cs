using Quillmere.Engine.Diagnostics;

namespace Quillmere.Engine.Hosting;

/// <summary>Runs the frame loop with no window, as fast as it goes, each frame counted as 1/60 s.</summary>
public sealed class HeadlessHost : IHost
{
    public const float FrameSeconds = 1f / 60f;

    public int Run(World world, int maxFrames)
    {
        if (maxFrames <= 0)
        {
            Log.Warning("Headless run with no frame limit; running 600 frames.");
            maxFrames = 600;
        }

        var errors = 0;
        for (var i = 0; i < maxFrames && !Application.QuitRequested; i++)
        {
            world.RunFrame(FrameSeconds);
            if (world.Exceptions.Count > 0)
            {
                // Taken only when there are some: the frame loop allocates nothing in steady state.
                errors += world.TakeExceptions().Count;
            }
        }

        world.NotifyQuit();
        Log.Info($"Headless run ended after {world.Clock.FrameCount} frames.");
        return errors == 0 ? 0 : 1;
    }
}
