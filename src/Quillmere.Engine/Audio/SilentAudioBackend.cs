namespace Quillmere.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time: a voice advances by the frame's seconds times its pitch and a non-looping voice ends
/// when it reaches its clip's length, so game code sees sources play and finish as they would with sound. Used
/// without a window and when there is no audio device.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    // Frame lengths are floats; this keeps a clip of exactly N frames from running one frame over.
    private const double EndTolerance = 1e-6;

    private readonly List<SilentVoice> voices = new();
    private readonly HashSet<AudioClip> registered = new();
    private int nextId = 1;

    public string Name => "silent";

    /// <summary>The voices still alive, playing or paused.</summary>
    public IReadOnlyList<SilentVoice> Voices => voices;

    public int RegisteredClipCount => registered.Count;

    public void RegisterClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        registered.Add(clip);
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        RegisterClip(clip);
        var id = nextId++;
        voices.Add(new SilentVoice(id, clip, volume, pitch, loop, false, 0.0));
        return id;
    }

    public void Stop(int voice)
    {
        var i = IndexOf(voice);
        if (i >= 0)
        {
            voices.RemoveAt(i);
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        var i = IndexOf(voice);
        if (i >= 0)
        {
            voices[i] = voices[i] with { Paused = paused };
        }
    }

    public void SetVolume(int voice, float volume)
    {
        var i = IndexOf(voice);
        if (i >= 0)
        {
            voices[i] = voices[i] with { Volume = volume };
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        var i = IndexOf(voice);
        if (i >= 0)
        {
            voices[i] = voices[i] with { Pitch = pitch };
        }
    }

    public bool IsPlaying(int voice)
    {
        var i = IndexOf(voice);
        return i >= 0 && !voices[i].Paused;
    }

    /// <summary>The voice, when it is still alive.</summary>
    public bool TryGetVoice(int voice, out SilentVoice state)
    {
        var i = IndexOf(voice);
        state = i >= 0 ? voices[i] : default;
        return i >= 0;
    }

    public void Update(float deltaSeconds)
    {
        if (!(deltaSeconds > 0f))
        {
            return;
        }

        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Paused)
            {
                continue;
            }

            var length = (double)v.Clip.Length;
            var position = v.Position + (deltaSeconds * (double)Math.Max(0f, v.Pitch));
            if (position >= length - EndTolerance)
            {
                if (!v.Loop)
                {
                    voices.RemoveAt(i);
                    continue;
                }

                position = length > 0 ? position % length : 0;
            }

            voices[i] = v with { Position = position };
        }
    }

    public void Dispose()
    {
        voices.Clear();
        registered.Clear();
    }

    private int IndexOf(int voice)
    {
        for (var i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id == voice)
            {
                return i;
            }
        }

        return -1;
    }
}
