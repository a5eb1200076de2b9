using System.Diagnostics;

namespace Quillmere.Desktop;

/// <summary>
/// Counts frames per second of wall-clock time, leaving out the warm-up frames at the start (mesh uploads, shader
/// compilation, code that is still being optimised): a quarter of a limited run, from 1 to 60 frames.
/// </summary>
internal sealed class FrameRateMeter(int plannedFrames)
{
    private readonly int warmUp = plannedFrames > 0 ? Math.Clamp(plannedFrames / 4, 1, 60) : 60;
    private readonly Stopwatch clock = new();
    private int frames;
    private double seconds;

    /// <summary>Frames per second between the end of the warm-up and the end of the last frame.</summary>
    public double FramesPerSecond => frames > warmUp && seconds > 0 ? (frames - warmUp) / seconds : 0;

    /// <summary>Marks the end of a frame.</summary>
    public void FrameDone()
    {
        frames++;
        if (frames == warmUp)
        {
            clock.Start();
        }
        else if (frames > warmUp)
        {
            seconds = clock.Elapsed.TotalSeconds;
        }
    }
}
