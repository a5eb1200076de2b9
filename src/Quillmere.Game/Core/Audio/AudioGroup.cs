using Quillmere.Engine;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Platform;

namespace _GameData.Scripts.Audio;

/// <summary>
/// A sound group: interchangeable clips with a volume range and a pitch rule. Its rising-pitch state lives on the
/// group itself, so every player of the group shares one climb for the whole run.
/// </summary>
public sealed class AudioGroup
{
    public AudioClip[] audio_clips = [];
    public float pitch_min = 1f;
    public float pitch_max = 1f;
    public float vol_min = 1f;
    public float vol_max = 1f;

    /// <summary>0 or 1: a random pitch in the range; 2 or more: quick repeats climb the range in this many steps.</summary>
    public int incrementalPitchSteps;

    /// <summary>Seconds within which the next play must follow to climb one step.</summary>
    public float incrementalPitchCountdown;

    /// <summary>Game time of the last rising-pitch choice.</summary>
    public float _lastPlaytime;

    /// <summary>The current step of the climb.</summary>
    public int playCount;

    /// <summary>The group's name in the library, for log lines.</summary>
    public string name = string.Empty;

    /// <summary>Where the group draws its random clips, volumes and pitches; the game's shared source unless a test fixes one.</summary>
    public GameRandom random = GameRandom.Shared;

    /// <summary>A clip chosen uniformly, or null when the group has none.</summary>
    public AudioClip? Get_Clip_Random() => audio_clips.Length == 0 ? null : random.Pick(audio_clips);

    public float Get_Vol_Random() => random.Range(vol_min, vol_max);

    /// <summary>A random pitch, or the next step of the climb when the group rises.</summary>
    public float Get_Pitch()
    {
        if (incrementalPitchSteps < 2)
        {
            return random.Range(pitch_min, pitch_max);
        }

        var now = Time.TimeSinceStart;
        if (now - _lastPlaytime < incrementalPitchCountdown)
        {
            playCount = Math.Min(incrementalPitchSteps, playCount + 1);
            _lastPlaytime = now;
            return pitch_min + ((pitch_max - pitch_min) / incrementalPitchSteps * playCount);
        }

        playCount = 0;
        _lastPlaytime = now;
        return pitch_min;
    }

    public override string ToString() => name;
}
