using System.Runtime.InteropServices;
using Quillmere.Engine.Audio;
using Raylib_cs;

namespace Quillmere.Desktop.Audio;

/// <summary>
/// Plays clips through raylib's audio device. A clip that plays once is a sound with aliases, so the same effect can
/// overlap itself; a looping clip is an audio stream fed from the clip every frame, so music loops without a gap.
/// Main thread only.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>How many copies of one effect may sound at once; a further play takes over the oldest.</summary>
    public const int MaxOverlapsPerClip = 8;

    // Frames handed to a stream per refill: about 0.09 s at 44.1 kHz, twice buffered.
    private const int StreamFrames = 4096;

    private readonly Dictionary<AudioClip, ClipSounds> clips = new();
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> ended = new();
    private readonly short[] staging = new short[StreamFrames];
    private int nextId = 1;
    private bool disposed;

    private RaylibAudioBackend()
    {
    }

    public string Name => "raylib";

    /// <summary>
    /// Opens the default playback device; null when there is none. Raylib's and ALSA's own lines about the attempt are
    /// held back (the caller writes one line of its own), then raylib's log level is set to <paramref name="logLevelAfter"/>.
    /// </summary>
    public static RaylibAudioBackend? TryOpen(TraceLogLevel logLevelAfter = TraceLogLevel.Warning)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            AlsaErrorSilencer.Run(Raylib.InitAudioDevice);
            if (!Raylib.IsAudioDeviceReady())
            {
                return null;
            }
        }
        finally
        {
            Raylib.SetTraceLogLevel(logLevelAfter);
        }

        return new RaylibAudioBackend();
    }

    public void RegisterClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!disposed && !clips.ContainsKey(clip))
        {
            clips.Add(clip, new ClipSounds(clip, LoadSound(clip)));
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (disposed)
        {
            return 0;
        }

        RegisterClip(clip);
        var entry = clips[clip];
        var id = nextId++;
        var voice = loop ? StartStream(entry, id) : StartSound(entry, id);
        voices.Add(id, voice);
        ApplyVolume(voice, volume);
        ApplyPitch(voice, pitch);
        if (voice.IsStream)
        {
            Feed(voice);
            Raylib.PlayAudioStream(voice.Stream);
        }
        else
        {
            Raylib.PlaySound(voice.Sound);
        }

        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v))
        {
            Release(v);
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!TryGetLive(voice, out var v) || v.Paused == paused)
        {
            return;
        }

        v.Paused = paused;
        if (v.IsStream)
        {
            if (paused)
            {
                Raylib.PauseAudioStream(v.Stream);
            }
            else
            {
                Raylib.ResumeAudioStream(v.Stream);
            }
        }
        else if (paused)
        {
            Raylib.PauseSound(v.Sound);
        }
        else
        {
            Raylib.ResumeSound(v.Sound);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (TryGetLive(voice, out var v))
        {
            ApplyVolume(v, volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (TryGetLive(voice, out var v))
        {
            ApplyPitch(v, pitch);
        }
    }

    public bool IsPlaying(int voice) => TryGetLive(voice, out var v) && !v.Paused && Sounding(v);

    public void Update(float deltaSeconds)
    {
        // PERF: the voice table is walked in place and ended voices collected in a kept list, so a frame allocates nothing.
        foreach (var (id, v) in voices)
        {
            if (v.IsStream)
            {
                if (!v.Paused)
                {
                    Feed(v);
                }
            }
            else if (!v.Paused && !Sounding(v))
            {
                ended.Add(id);
            }
        }

        foreach (var id in ended)
        {
            Stop(id);
        }

        ended.Clear();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var v in voices.Values)
        {
            Release(v);
        }

        voices.Clear();
        foreach (var entry in clips.Values)
        {
            for (var i = 1; i < entry.Slots.Count; i++)
            {
                Raylib.UnloadSoundAlias(entry.Slots[i]);
            }

            Raylib.UnloadSound(entry.Slots[0]);
        }

        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private static Sound LoadSound(AudioClip clip)
    {
        var count = clip.SampleCount;
        var data = (short*)NativeMemory.Alloc((nuint)Math.Max(1, count), sizeof(short));
        try
        {
            Convert(clip.Samples, new Span<short>(data, count));
            var wave = new Wave
            {
                SampleCount = (uint)count,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };

            // Raylib copies the samples into the sound, so the buffer can go at once.
            return Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    private static void Convert(ReadOnlySpan<float> source, Span<short> target)
    {
        for (var i = 0; i < source.Length; i++)
        {
            target[i] = (short)Math.Clamp(MathF.Round(source[i] * 32767f), -32768f, 32767f);
        }
    }

    private static void ApplyVolume(Voice v, float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        if (v.IsStream)
        {
            Raylib.SetAudioStreamVolume(v.Stream, volume);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, volume);
        }
    }

    private static void ApplyPitch(Voice v, float pitch)
    {
        // The device cannot resample at a speed of 0; a held note is as close as it gets.
        pitch = Math.Clamp(pitch, 0.01f, AudioSource.MaxPitch);
        if (v.IsStream)
        {
            Raylib.SetAudioStreamPitch(v.Stream, pitch);
        }
        else
        {
            Raylib.SetSoundPitch(v.Sound, pitch);
        }
    }

    private static bool Sounding(Voice v) => v.IsStream ? Raylib.IsAudioStreamPlaying(v.Stream) : Raylib.IsSoundPlaying(v.Sound);

    private Voice StartSound(ClipSounds entry, int id)
    {
        var slot = entry.FreeSlot(voices);
        if (slot < 0)
        {
            if (entry.Slots.Count < MaxOverlapsPerClip)
            {
                entry.Slots.Add(Raylib.LoadSoundAlias(entry.Slots[0]));
                entry.Owners.Add(0);
                slot = entry.Slots.Count - 1;
            }
            else
            {
                // Every copy is busy: the one that started first gives way.
                slot = entry.OldestSlot();
                voices.Remove(entry.Owners[slot]);
                Raylib.StopSound(entry.Slots[slot]);
            }
        }

        entry.Owners[slot] = id;
        return new Voice(entry, slot, entry.Slots[slot], default);
    }

    private Voice StartStream(ClipSounds entry, int id)
    {
        var stream = Raylib.LoadAudioStream((uint)entry.Clip.SampleRate, 16, 1);
        return new Voice(entry, -1, default, stream) { Pcm = entry.Pcm() };
    }

    private void Feed(Voice v)
    {
        var pcm = v.Pcm!;

        // A stream holds two buffers; a refill that the device refused must not spin here forever.
        for (var refill = 0; refill < 2 && Raylib.IsAudioStreamProcessed(v.Stream); refill++)
        {
            for (var i = 0; i < StreamFrames; i++)
            {
                staging[i] = pcm[v.StreamPosition];
                v.StreamPosition = (v.StreamPosition + 1) % pcm.Length;
            }

            fixed (short* p = staging)
            {
                Raylib.UpdateAudioStream(v.Stream, p, StreamFrames);
            }
        }
    }

    private void Release(Voice v)
    {
        if (v.IsStream)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            v.Entry.Owners[v.Slot] = 0;
        }
    }

    private bool TryGetLive(int voice, out Voice v) => voices.TryGetValue(voice, out v!);

    /// <summary>A clip's loaded sound, its aliases for overlapping plays, and which voice holds each.</summary>
    private sealed class ClipSounds(AudioClip clip, Sound sound)
    {
        private short[]? pcm;

        public AudioClip Clip { get; } = clip;

        public List<Sound> Slots { get; } = [sound];

        public List<int> Owners { get; } = [0];

        /// <summary>The clip as 16-bit samples, made on the first loop of it.</summary>
        public short[] Pcm()
        {
            if (pcm == null)
            {
                pcm = new short[Math.Max(1, Clip.SampleCount)];
                Convert(Clip.Samples, pcm);
            }

            return pcm;
        }

        public int FreeSlot(Dictionary<int, Voice> voices)
        {
            for (var i = 0; i < Slots.Count; i++)
            {
                if (Owners[i] == 0 || !voices.ContainsKey(Owners[i]) || (!Raylib.IsSoundPlaying(Slots[i]) && !voices[Owners[i]].Paused))
                {
                    if (Owners[i] != 0)
                    {
                        voices.Remove(Owners[i]);
                    }

                    return i;
                }
            }

            return -1;
        }

        public int OldestSlot()
        {
            var oldest = 0;
            for (var i = 1; i < Owners.Count; i++)
            {
                if (Owners[i] < Owners[oldest])
                {
                    oldest = i;
                }
            }

            return oldest;
        }
    }

    /// <summary>One playing copy: a sound slot of its clip, or a stream of its own.</summary>
    private sealed class Voice(ClipSounds entry, int slot, Sound sound, AudioStream stream)
    {
        public ClipSounds Entry { get; } = entry;

        public int Slot { get; } = slot;

        public Sound Sound { get; } = sound;

        public AudioStream Stream { get; } = stream;

        public bool IsStream => Slot < 0;

        public bool Paused { get; set; }

        public short[]? Pcm { get; init; }

        public int StreamPosition { get; set; }
    }
}
