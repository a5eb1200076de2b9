namespace Quillmere.Engine.Audio;

/// <summary>
/// Ties the world's sound sources to the backend: registered once per world as a service, it ticks the backend at
/// the start of every frame with the frame's real seconds, so sounds keep time whatever the game's time scale.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    private readonly HashSet<AudioClip> registered = new();

    public AudioSystem(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    /// <summary>Makes an audio system over the backend, registers it in the world's services and frame.</summary>
    public static AudioSystem Install(World world, IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(world);
        var system = new AudioSystem(backend);
        world.Services.Set(system);
        world.AddSystem(system, FramePhase.FrameStart);
        return system;
    }

    /// <summary>The world's audio system, or null when none was installed.</summary>
    public static AudioSystem? Of(World world) => world.Services.Get<AudioSystem>();

    /// <summary>Hands a clip to the backend ahead of its first play (done for every clip at start-up).</summary>
    public void RegisterClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (registered.Add(clip))
        {
            Backend.RegisterClip(clip);
        }
    }

    public void RegisterClips(IEnumerable<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        foreach (var clip in clips)
        {
            RegisterClip(clip);
        }
    }

    /// <summary>Starts a voice; answers its number, or 0.</summary>
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        RegisterClip(clip);
        return Backend.Play(clip, volume, pitch, loop);
    }

    public void Tick(World world, FramePhase phase) => Backend.Update(world.Clock.UnscaledDeltaTime);

    public void Dispose() => Backend.Dispose();
}
