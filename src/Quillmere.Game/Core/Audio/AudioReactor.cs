using System.Collections;
using System.Numerics;
using _GameData.Scripts.Utilities;
using Quillmere.Core.Save;
using Quillmere.Core.Settings;
using Quillmere.Engine;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace _GameData.Scripts.Audio;

/// <summary>
/// All the game's sound: effects from the library's groups (each on a sound source of its own that goes when its
/// clip ends), the music source and its fades, the saga map's ambience and the one kept effect that can be faded out.
/// Effects follow the sound setting, music and ambience the music setting.
/// </summary>
public sealed class AudioReactor : Singleton<AudioReactor>
{
    /// <summary>The music volume while music is on.</summary>
    public const float MusicVolume = 0.55f;

    /// <summary>Seconds of the music's fade out on an overload and back in after it.</summary>
    public const float MusicFadeSeconds = 2f;

    /// <summary>Real seconds the kept effect takes to fade out.</summary>
    public const float KeptEffectFadeSeconds = 0.5f;

    public AudioLibrary audioLibrary = null!;
    public AudioSource musicAudioSource = null!;
    public SettingsBoolElement sound = null!;
    public SettingsBoolElement music = null!;
    public AudioSource? sagaMapAmbientSound;

    private AudioSource? _cachedAudioSource;
    private Tween? _musicFade;

    /// <summary>The effect <see cref="StopSfx"/> would fade, when there is one.</summary>
    public AudioSource? CachedAudioSource => IsAlive(_cachedAudioSource) ? _cachedAudioSource : null;

    /// <summary>Plays a random clip of the group at a random volume in its range and the group's pitch.</summary>
    public static void PlaySfx(AudioGroup group) => PlaySfx(group, false);

    /// <summary>As <see cref="PlaySfx(AudioGroup)"/>; a kept effect is the one <see cref="StopSfx"/> fades out.</summary>
    public static void PlaySfx(AudioGroup group, bool cacheAudioSource) => PlayGroup(group, cacheAudioSource, null);

    /// <summary>Plays one given clip.</summary>
    public static void PlaySfx(AudioClip clip, float volume, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var reactor = Instance;
        reactor.StartRoutine(reactor.PlayAudio(clip, volume, pitch, false, null));
    }

    /// <summary>Plays the group from a new object named "sfx" at a world position.</summary>
    public static void PlaySfxOnPosition(AudioGroup group, Vector3 targetPosition) => PlayGroup(group, false, targetPosition);

    // The clip, then the volume, then the pitch are drawn in this order for every group play.
    private static void PlayGroup(AudioGroup group, bool cacheAudioSource, Vector3? position)
    {
        ArgumentNullException.ThrowIfNull(group);
        var clip = group.Get_Clip_Random();
        var volume = group.Get_Vol_Random();
        var pitch = group.Get_Pitch();
        if (clip != null)
        {
            var reactor = Instance;
            reactor.StartRoutine(reactor.PlayAudio(clip, volume, pitch, cacheAudioSource, position));
        }
    }

    /// <summary>Fades out and removes the kept effect.</summary>
    public static void StopSfx()
    {
        var reactor = Instance;
        reactor.StartRoutine(reactor.FadeOutAndStopCachedAudio());
    }

    /// <summary>Starts the default music unless music is off.</summary>
    public static void TryPlayDefaultMusic() => Instance.PlayDefaultMusic();

    /// <summary>The music level the settings ask for: <see cref="MusicVolume"/> when music is on, else 0.</summary>
    public float MusicLevel => music.currentValue ? MusicVolume : 0f;

    /// <summary>Plays a clip on a source of its own, unless sound is off, and removes the source when the clip has ended.</summary>
    public IEnumerator PlayAudio(AudioClip clip, float volume, float pitch, bool cacheAudioSource, Vector3? position)
    {
        if (!sound.currentValue)
        {
            yield break;
        }

        SceneObject? holder = null;
        AudioSource source;
        if (position is { } at)
        {
            holder = new SceneObject("sfx");
            holder.Transform.Position = at;
            source = holder.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        }
        else
        {
            source = SceneObject.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
            if (cacheAudioSource)
            {
                _cachedAudioSource = source;
            }
        }

        source.Volume = volume;
        source.Pitch = pitch;
        source.Clip = clip;
        source.Play();
        yield return new WaitForSecondsRealtime(clip.Length + Time.UnscaledDeltaTime);
        if (holder != null)
        {
            if (SceneObject.IsAlive(holder))
            {
                SceneObject.Destroy(holder);
            }
        }
        else if (IsAlive(source))
        {
            Destroy(source);
        }
    }

    /// <summary>Lowers the kept effect to silence over <see cref="KeptEffectFadeSeconds"/> of real time, then removes it.</summary>
    public IEnumerator FadeOutAndStopCachedAudio()
    {
        // The effect kept when the fade was asked for is the one faded, even if a newer one is kept meanwhile.
        var kept = CachedAudioSource;
        if (kept == null)
        {
            yield break;
        }

        var start = kept.Volume;
        var t = 0f;
        while (t < KeptEffectFadeSeconds)
        {
            t += Time.UnscaledDeltaTime;
            if (!IsAlive(kept))
            {
                yield break;
            }

            kept.Volume = start * (1f - Math.Clamp(t / KeptEffectFadeSeconds, 0f, 1f));
            yield return null;
        }

        if (IsAlive(kept))
        {
            kept.Stop();
            Destroy(kept);
        }
    }

    protected override void Awake()
    {
        audioLibrary ??= AudioLibrary.Default;
        sound ??= SettingsBoolElement.Sound;
        music ??= SettingsBoolElement.Music;
        AudioSystem.Of(SceneObject.World)?.RegisterClips(audioLibrary.AllClips);
        if (musicAudioSource == null)
        {
            // The music source is the reactor object's first source; it starts the default music, silent until
            // the settings are applied on the first frame.
            musicAudioSource = SceneObject.GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>(s =>
            {
                s.Clip = FirstClip(audioLibrary.DefaultMusic);
                s.Loop = true;
                s.Volume = 0f;
            });
        }
    }

    protected override void OnEnable()
    {
        Listen(EventManager.BaseGameEvents.OnSettingsElementTouched, ApplySettings);
        Listen(EventManager.GamePlayEvents.OnSagaMapCanvasActivated, OnSagaMapCanvasActivated);
        Listen(EventManager.BaseGameEvents.OnStationLoadRequested, OnStationLoadRequested);
        Listen(EventManager.GamePlayEvents.OnSlotOverloadStarted, OnSlotOverloadStarted);
        Listen(EventManager.BaseGameEvents.OnStationLoadRequestedByStuck, OnStationLoadRequestedByStuck);
        Listen(EventManager.GamePlayEvents.OnMultipleUFOCompleted, OnMultipleUFOCompleted);
    }

    protected override void Start() => ApplySettings();

    private static AudioClip? FirstClip(AudioGroup group) => group.audio_clips.Length > 0 ? group.audio_clips[0] : null;

    private void ApplySettings()
    {
        // The player's switch wins over a fade still running, which would otherwise end at the level it started for.
        _musicFade?.Kill();
        _musicFade = null;
        musicAudioSource.Volume = MusicLevel;
        if (IsAlive(sagaMapAmbientSound))
        {
            sagaMapAmbientSound!.Volume = music.currentValue ? audioLibrary.SagaMapAmbientMusic.Get_Vol_Random() : 0f;
        }
    }

    private void PlayDefaultMusic()
    {
        var source = SceneObject.GetComponent<AudioSource>();
        if (source == null || source.Volume == 0f)
        {
            return;
        }

        source.Clip = FirstClip(audioLibrary.DefaultMusic);
        source.Volume = audioLibrary.DefaultMusic.vol_max;
        if (!source.IsPlaying)
        {
            source.Play();
        }
    }

    private void OnSagaMapCanvasActivated(bool isActive, bool isActivatedByMeta)
    {
        if (SaveManager.GetInt(new SaveKey(SaveManager.MusicEntry), 1) == 0)
        {
            return;
        }

        if (!isActive)
        {
            StopAmbient();
            return;
        }

        if (!IsAlive(sagaMapAmbientSound))
        {
            var group = audioLibrary.SagaMapAmbientMusic;
            var clip = group.Get_Clip_Random();
            var pitch = group.Get_Pitch();
            var volume = group.Get_Vol_Random();
            sagaMapAmbientSound = SceneObject.AddComponent<AudioSource>(s =>
            {
                s.PlayOnAwake = false;
                s.Clip = clip;
                s.Loop = true;
                s.Pitch = pitch;
                s.Volume = volume;
            });
        }

        sagaMapAmbientSound!.Play();
    }

    private void OnStationLoadRequested(int index) => StopAmbient();

    private void StopAmbient()
    {
        if (IsAlive(sagaMapAmbientSound))
        {
            sagaMapAmbientSound!.Stop();
        }
    }

    private void OnSlotOverloadStarted(Vector3 position) => FadeMusicTo(0f);

    private void OnStationLoadRequestedByStuck(int index) => FadeMusicTo(MusicLevel);

    private void OnMultipleUFOCompleted() => FadeMusicTo(MusicLevel);

    private void FadeMusicTo(float volume)
    {
        _musicFade?.Kill();
        var source = musicAudioSource;
        _musicFade = Tweens.To(() => source.Volume, v => source.Volume = v, volume, MusicFadeSeconds)
            .SetEase(Ease.Linear)
            .SetLink(SceneObject);
    }
}
