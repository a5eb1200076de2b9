using System.Numerics;

namespace Quillmere.Engine.Physics;

/// <summary>
/// Exact intersection tests between rays, oriented boxes and spheres. Shapes that only touch do not overlap:
/// an overlap needs a depth of more than <see cref="TouchTolerance"/> on every separating axis, so a query
/// box laid exactly over a row of cells does not also pick their neighbours.
/// </summary>
public static class ShapeTests
{
    /// <summary>Depth below which touching shapes count as apart.</summary>
    public const float TouchTolerance = 1e-4f;

    /// <summary>The entry distance and surface normal of a ray into a box; false when it misses or starts inside.</summary>
    public static bool RayBox(in Ray ray, in OrientedBox box, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var toOrigin = ray.Origin - box.Centre;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var entryAxis = -1;
        var entrySign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var axis = box.Axis(i);
            var half = i == 0 ? box.HalfExtents.X : i == 1 ? box.HalfExtents.Y : box.HalfExtents.Z;
            var o = Vector3.Dot(toOrigin, axis);
            var v = Vector3.Dot(ray.Direction, axis);
            if (MathF.Abs(v) < 1e-9f)
            {
                if (MathF.Abs(o) > half)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-half - o) / v;
            var t2 = (half - o) / v;
            var sign = -MathF.Sign(v);
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > tMin)
            {
                tMin = t1;
                entryAxis = i;
                entrySign = sign;
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        // A ray that starts inside (or on) the box does not hit it: it has no entry point.
        if (entryAxis < 0 || tMin <= 0f)
        {
            return false;
        }

        distance = tMin;
        normal = box.Axis(entryAxis) * entrySign;
        return true;
    }

    /// <summary>The entry distance and surface normal of a ray into a sphere; false when it misses or starts inside.</summary>
    public static bool RaySphere(in Ray ray, Vector3 centre, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var m = ray.Origin - centre;
        var c = Vector3.Dot(m, m) - (radius * radius);
        if (c <= 0f)
        {
            return false;
        }

        var b = Vector3.Dot(m, ray.Direction);
        if (b > 0f)
        {
            return false;
        }

        var disc = (b * b) - c;
        if (disc < 0f)
        {
            return false;
        }

        distance = -b - MathF.Sqrt(disc);
        var point = ray.GetPoint(distance);
        normal = radius > 0f ? Vector3.Normalize(point - centre) : -ray.Direction;
        return true;
    }

    /// <summary>Separating-axis test of two boxes: their 6 face axes and the 9 cross products of their edges.</summary>
    public static bool BoxBox(in OrientedBox a, in OrientedBox b)
    {
        var t = b.Centre - a.Centre;
        for (var i = 0; i < 3; i++)
        {
            if (Separated(a, b, t, a.Axis(i)) || Separated(a, b, t, b.Axis(i)))
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                var length = axis.Length();

                // Parallel edges give no new axis; the face axes already cover that case.
                if (length < 1e-5f)
                {
                    continue;
                }

                if (Separated(a, b, t, axis / length))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>True when a box and a sphere overlap.</summary>
    public static bool BoxSphere(in OrientedBox box, Vector3 centre, float radius)
    {
        var closest = box.ClosestPoint(centre);
        var d = Vector3.Distance(closest, centre);
        if (d > 0f)
        {
            return d < radius - TouchTolerance;
        }

        // The centre lies inside the box: always an overlap, unless the sphere is a point on the surface.
        var local = centre - box.Centre;
        var depth = MathF.Min(
            MathF.Min(box.HalfExtents.X - MathF.Abs(Vector3.Dot(local, box.AxisX)), box.HalfExtents.Y - MathF.Abs(Vector3.Dot(local, box.AxisY))),
            box.HalfExtents.Z - MathF.Abs(Vector3.Dot(local, box.AxisZ)));
        return depth + radius > TouchTolerance;
    }

    /// <summary>True when two spheres overlap.</summary>
    public static bool SphereSphere(Vector3 a, float radiusA, Vector3 b, float radiusB) =>
        Vector3.Distance(a, b) < radiusA + radiusB - TouchTolerance;

    private static bool Separated(in OrientedBox a, in OrientedBox b, Vector3 t, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(t, axis)) >= a.ProjectedRadius(axis) + b.ProjectedRadius(axis) - TouchTolerance;
}
