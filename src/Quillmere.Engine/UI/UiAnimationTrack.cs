using System.Numerics;

namespace Quillmere.Engine.UI;

/// <summary>One animated property of one object (the animator's own, or a child by path) over keyframes.</summary>
public sealed class UiAnimationTrack
{
    /// <summary>A child path from the animator's object ("Icon/Glow"); empty for the object itself.</summary>
    public string Path { get; set; } = string.Empty;

    public UiTrackProperty Property { get; set; }

    /// <summary>Keys in time order.</summary>
    public List<UiKeyframe> Keys { get; set; } = new();

    /// <summary>The time of the last key.</summary>
    public float Length => Keys.Count == 0 ? 0f : Keys[^1].Time;

    /// <summary>The track's value at a time; before the first key the first value, after the last the last.</summary>
    public Vector4 Evaluate(float time)
    {
        if (Keys.Count == 0)
        {
            return Vector4.Zero;
        }

        var first = Keys[0];
        if (time <= first.Time)
        {
            return ValueOf(first);
        }

        for (var i = 1; i < Keys.Count; i++)
        {
            var b = Keys[i];
            if (time <= b.Time)
            {
                var a = Keys[i - 1];
                var span = b.Time - a.Time;
                var t = span <= 0f ? 1f : (time - a.Time) / span;
                return Vector4.Lerp(ValueOf(a), ValueOf(b), UiEasing.Evaluate(b.Ease, t));
            }
        }

        return ValueOf(Keys[^1]);
    }

    private static Vector4 ValueOf(UiKeyframe k) => new(k.X, k.Y, k.Z, k.W);
}
