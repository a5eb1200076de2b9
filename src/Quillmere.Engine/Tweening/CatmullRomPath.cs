using System.Numerics;

namespace Quillmere.Engine.Tweening;

/// <summary>
/// A Catmull-Rom spline through a list of points, travelled at an even speed: each segment is sampled a
/// given number of times and the samples' lengths map a fraction of the whole length onto the curve. The ends are
/// held by repeating the first and last points. Evaluating allocates nothing.
/// </summary>
public sealed class CatmullRomPath
{
    private readonly Vector3[] points;
    private readonly float[] lengths;
    private readonly int resolution;

    public CatmullRomPath(IReadOnlyList<Vector3> waypoints, int samplesPerSegment = 10)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Count == 0)
        {
            throw new ArgumentException("A path needs at least one point.", nameof(waypoints));
        }

        points = new Vector3[waypoints.Count];
        for (var i = 0; i < waypoints.Count; i++)
        {
            points[i] = waypoints[i];
        }

        resolution = Math.Max(1, samplesPerSegment);
        var segments = Math.Max(1, points.Length - 1);
        lengths = new float[(segments * resolution) + 1];
        var previous = OnSegment(0, 0f);
        for (var s = 1; s < lengths.Length; s++)
        {
            var segment = Math.Min((s - 1) / resolution, segments - 1);
            var local = (s - (segment * resolution)) / (float)resolution;
            var point = OnSegment(segment, local);
            lengths[s] = lengths[s - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    /// <summary>The curve's length as sampled.</summary>
    public float Length => lengths[^1];

    public int PointCount => points.Length;

    /// <summary>The point a fraction <paramref name="t"/> (0 to 1) of the length along the curve.</summary>
    public Vector3 Evaluate(float t)
    {
        if (points.Length == 1)
        {
            return points[0];
        }

        t = Math.Clamp(t, 0f, 1f);
        var total = Length;
        if (total <= 0f)
        {
            return points[0];
        }

        var target = t * total;
        var lo = 0;
        var hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (lengths[mid] < target)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var span = lengths[hi] - lengths[lo];
        var f = span > 0f ? (target - lengths[lo]) / span : 0f;
        var sample = lo + f;
        var segments = points.Length - 1;
        var segment = Math.Min((int)(sample / resolution), segments - 1);
        var local = (sample - (segment * resolution)) / resolution;
        return OnSegment(segment, local);
    }

    /// <summary>The uniform Catmull-Rom point of segment <paramref name="i"/> at <paramref name="t"/>.</summary>
    public Vector3 OnSegment(int i, float t)
    {
        var last = points.Length - 1;
        if (last == 0)
        {
            return points[0];
        }

        var p0 = points[Math.Max(i - 1, 0)];
        var p1 = points[i];
        var p2 = points[Math.Min(i + 1, last)];
        var p3 = points[Math.Min(i + 2, last)];
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }
}
