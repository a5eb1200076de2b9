namespace Quillmere.Engine.Tweening;

/// <summary>
/// An authored ease: keys of (time, value) with time from 0 to 1, run straight or smoothly between keys. Before the
/// first key it holds the first value, after the last the last; an empty curve is linear.
/// </summary>
public sealed class EaseCurve
{
    private readonly CurveKey[] keys;

    /// <summary>Makes a curve from keys in any order.</summary>
    public EaseCurve(IEnumerable<CurveKey> keys, CurveInterpolation interpolation = CurveInterpolation.Smooth)
    {
        ArgumentNullException.ThrowIfNull(keys);
        // A stable order, so two keys at one time keep the order they were written in (a step).
        this.keys = keys.OrderBy(static k => k.Time).ToArray();
        Interpolation = interpolation;
    }

    /// <summary>Makes a curve from keys written out in a call.</summary>
    public EaseCurve(CurveInterpolation interpolation, params CurveKey[] keys)
        : this(keys, interpolation)
    {
    }

    /// <summary>A smooth curve from (0, 0) to (1, 1) that starts and ends flat.</summary>
    public static EaseCurve EaseInOut() => new(CurveInterpolation.Smooth, new CurveKey(0f, 0f), new CurveKey(1f, 1f));

    /// <summary>How the curve runs between keys.</summary>
    public CurveInterpolation Interpolation { get; }

    /// <summary>The keys, by time.</summary>
    public IReadOnlyList<CurveKey> Keys => keys;

    /// <summary>The curve's value at <paramref name="t"/>.</summary>
    public float Evaluate(float t)
    {
        if (keys.Length == 0)
        {
            return t;
        }

        if (t <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys.Length - 1;
        if (t >= keys[last].Time)
        {
            return keys[last].Value;
        }

        var i = 0;
        while (keys[i + 1].Time < t)
        {
            i++;
        }

        var a = keys[i];
        var b = keys[i + 1];
        var span = b.Time - a.Time;
        if (span <= 0f)
        {
            return b.Value;
        }

        var u = (t - a.Time) / span;
        if (Interpolation == CurveInterpolation.Linear)
        {
            return a.Value + ((b.Value - a.Value) * u);
        }

        // Cubic Hermite with tangents from the neighbouring keys; the end keys are flat.
        var m0 = Tangent(i) * span;
        var m1 = Tangent(i + 1) * span;
        var u2 = u * u;
        var u3 = u2 * u;
        return (((2f * u3) - (3f * u2) + 1f) * a.Value) + ((u3 - (2f * u2) + u) * m0) + (((-2f * u3) + (3f * u2)) * b.Value) + ((u3 - u2) * m1);
    }

    private float Tangent(int i)
    {
        if (i == 0 || i == keys.Length - 1)
        {
            return 0f;
        }

        var span = keys[i + 1].Time - keys[i - 1].Time;
        return span <= 0f ? 0f : (keys[i + 1].Value - keys[i - 1].Value) / span;
    }
}
