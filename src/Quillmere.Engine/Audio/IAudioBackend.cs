namespace Quillmere.Engine.Audio;

/// <summary>
/// Where sound goes: the desktop's audio device or the silent stand-in. Voices are numbered from 1; 0 means no voice.
/// Main thread only.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>A short name for log lines ("silent", "raylib").</summary>
    string Name { get; }

    /// <summary>Prepares a clip to be played; playing an unregistered clip registers it first.</summary>
    void RegisterClip(AudioClip clip);

    /// <summary>Starts a new voice of the clip; answers its number, or 0 when it could not start.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Ends a voice; unknown or ended voices are ignored.</summary>
    void Stop(int voice);

    /// <summary>Holds a voice where it is, or lets it go on.</summary>
    void SetPaused(int voice, bool paused);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>True while the voice is sounding (not paused, not ended).</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once a frame with the frame's real seconds: ends finished voices and feeds streams.</summary>
    void Update(float deltaSeconds);
}
