namespace Quillmere.Engine.Storage;

/// <summary>
/// Hands the world's settings to the background writer about a second after they change, so that a crash or a power
/// cut loses at most the last second of play: a balance, a purchase, an unlock or a finished task is on the disk
/// within about a second, besides the saves on pause, focus loss and quit. Changes made within that second go out in
/// one write. Runs at the end of each frame on real time, so a paused or slowed game saves as promptly.
/// </summary>
public sealed class SettingsAutosave : IFrameSystem
{
    /// <summary>Seconds between a change and its save.</summary>
    public const float DefaultDelay = 1f;

    private MemorySettingsStore? store;
    private long handledVersion;
    private double dueAt = -1;

    /// <summary>Real seconds between the first change not yet saved and its save.</summary>
    public float Delay { get; set; } = DefaultDelay;

    /// <summary>Makes the autosave for the world's settings, ticked at the end of every frame.</summary>
    public static SettingsAutosave Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var autosave = new SettingsAutosave();
        world.AddSystem(autosave, FramePhase.FrameEnd);
        world.Services.Set(autosave);
        return autosave;
    }

    public void Tick(World world, FramePhase phase)
    {
        if (world.Settings is not MemorySettingsStore current)
        {
            return;
        }

        if (!ReferenceEquals(current, store))
        {
            // Another store: whatever it holds unsaved counts as changed.
            store = current;
            handledVersion = 0;
            dueAt = -1;
        }

        var version = current.Version;
        if (version == handledVersion)
        {
            return;
        }

        var now = world.Clock.UnscaledTimeAsDouble;
        if (dueAt < 0)
        {
            dueAt = now + Delay;
        }

        if (now + 1e-6 < dueAt)
        {
            return;
        }

        current.SaveInBackground();
        handledVersion = version;
        dueAt = -1;
    }
}
