using System.Runtime.CompilerServices;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Engine.Audio;

/// <summary>
/// A sound player on a scene object: one clip with volume, pitch and loop, plus any number of overlapping one-shots.
/// It plays its clip when enabled if <see cref="PlayOnAwake"/> is set, and stops everything when disabled or destroyed.
/// Sound goes through the world's <see cref="AudioSystem"/>; with none installed the source stays silent.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MaxPitch = 3f;

    private static readonly ConditionalWeakTable<World, object> WarnedWorlds = new();
    private static readonly object WarnedMarker = new();

    private readonly List<OneShot> oneShots = new();
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;
    private bool paused;
    private int voice;

    /// <summary>The clip <see cref="Play"/> plays; changing it stops the clip that was playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (!ReferenceEquals(clip, value))
            {
                StopMainVoice();
                clip = value;
            }
        }
    }

    /// <summary>Loudness from 0 to 1; playing sounds follow at once.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Playback speed, 1 as recorded, from 0 to 3; playing sounds follow at once.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxPitch);
            if (Backend is { } backend)
            {
                backend.SetPitch(voice, pitch);
                foreach (var shot in oneShots)
                {
                    backend.SetPitch(shot.Voice, pitch);
                }
            }
        }
    }

    /// <summary>Whether the clip starts over when it ends; taken when <see cref="Play"/> is called.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays the clip when the source is enabled (on by default, as engines do).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Silences the source without changing its volume.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    /// <summary>True while the clip or a one-shot is sounding; false while paused.</summary>
    public bool IsPlaying
    {
        get
        {
            var backend = Backend;
            if (backend == null || paused)
            {
                return false;
            }

            if (voice != 0 && backend.IsPlaying(voice))
            {
                return true;
            }

            for (var i = 0; i < oneShots.Count; i++)
            {
                if (backend.IsPlaying(oneShots[i].Voice))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Plays the clip from its start (restarting it when it plays); needs the source enabled on an active object.</summary>
    public void Play()
    {
        if (clip == null || !IsActiveAndEnabled || Require() is not { } system)
        {
            return;
        }

        StopMainVoice();
        paused = false;
        ResumeOneShots();
        voice = system.Play(clip, EffectiveVolume(1f), pitch, Loop);
    }

    /// <summary>Plays a clip once over whatever else the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (!IsActiveAndEnabled || Require() is not { } system)
        {
            return;
        }

        PruneOneShots(system.Backend);
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        var id = system.Play(oneShot, EffectiveVolume(scale), pitch, false);
        if (id != 0)
        {
            oneShots.Add(new OneShot(id, scale));
        }
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMainVoice();
        if (Backend is { } backend)
        {
            foreach (var shot in oneShots)
            {
                backend.Stop(shot.Voice);
            }
        }

        oneShots.Clear();
        paused = false;
    }

    /// <summary>Holds the clip and one-shots where they are until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (paused || Backend is not { } backend)
        {
            return;
        }

        paused = true;
        backend.SetPaused(voice, true);
        foreach (var shot in oneShots)
        {
            backend.SetPaused(shot.Voice, true);
        }
    }

    /// <summary>Lets paused sounds go on from where they were held.</summary>
    public void UnPause()
    {
        if (!paused)
        {
            return;
        }

        paused = false;
        Backend?.SetPaused(voice, false);
        ResumeOneShots();
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && clip != null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    private IAudioBackend? Backend => IsDestroyed ? null : AudioSystem.Of(SceneObject.World)?.Backend;

    private AudioSystem? Require()
    {
        var world = SceneObject.World;
        var system = AudioSystem.Of(world);
        if (system == null && !WarnedWorlds.TryGetValue(world, out _))
        {
            // The table keeps its value alive as long as the world runs, so the value is a plain marker: the source
            // itself would hold its whole scene long after that scene was unloaded.
            WarnedWorlds.Add(world, WarnedMarker);
            Log.Warning("No audio system is installed; sound sources stay silent.");
        }

        return system;
    }

    private float EffectiveVolume(float scale) => mute ? 0f : volume * scale;

    private void ApplyVolume()
    {
        if (Backend is not { } backend)
        {
            return;
        }

        backend.SetVolume(voice, EffectiveVolume(1f));
        foreach (var shot in oneShots)
        {
            backend.SetVolume(shot.Voice, EffectiveVolume(shot.Scale));
        }
    }

    private void ResumeOneShots()
    {
        if (Backend is not { } backend)
        {
            return;
        }

        foreach (var shot in oneShots)
        {
            backend.SetPaused(shot.Voice, false);
        }
    }

    private void StopMainVoice()
    {
        if (voice != 0)
        {
            Backend?.Stop(voice);
            voice = 0;
        }
    }

    private void PruneOneShots(IAudioBackend backend)
    {
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!backend.IsPlaying(oneShots[i].Voice) && !paused)
            {
                oneShots.RemoveAt(i);
            }
        }
    }

    private readonly record struct OneShot(int Voice, float Scale);
}
