namespace Quillmere.Engine.UI;

/// <summary>A named set of property tracks played together by an animator state.</summary>
public sealed class UiAnimationClip
{
    public string Name { get; set; } = string.Empty;

    public List<UiAnimationTrack> Tracks { get; set; } = new();

    /// <summary>The time of the clip's last key.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 0; i < Tracks.Count; i++)
            {
                length = MathF.Max(length, Tracks[i].Length);
            }

            return length;
        }
    }

    /// <summary>Adds a track and hands the clip back, for building clips in code.</summary>
    public UiAnimationClip Track(UiTrackProperty property, string path, params UiKeyframe[] keys)
    {
        Tracks.Add(new UiAnimationTrack { Path = path, Property = property, Keys = new List<UiKeyframe>(keys) });
        return this;
    }
}
