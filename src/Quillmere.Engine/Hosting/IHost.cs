namespace Quillmere.Engine.Hosting;

/// <summary>Runs a world's frame loop: the window host or the headless one.</summary>
public interface IHost
{
    /// <summary>Runs frames until quit is asked or <paramref name="maxFrames"/> have run (0 for no limit); answers the exit code.</summary>
    int Run(World world, int maxFrames);
}
