using System.Collections.Concurrent;
using System.Numerics;

namespace Quillmere.Engine.Rendering;

/// <summary>
/// Procedural meshes, centred on the origin, generated once per set of parameters and shared after that.
/// Boxes and spheres are sized by their arguments; the plane lies in X–Z facing up, the quad in X–Y facing −Z
/// (towards a camera that looks along +Z); cylinders, capsules and cones stand along Y.
/// </summary>
public static class PrimitiveMesh
{
    private static readonly ConcurrentDictionary<MeshKey, Mesh> Cache = new();

    /// <summary>A box of the given full size.</summary>
    public static Mesh Box(Vector3 size) => Get(new MeshKey(PrimitiveKind.Box, size.X, size.Y, size.Z, 0, 0, 0), static k => BuildBox(k));

    /// <summary>A unit cube.</summary>
    public static Mesh Box() => Box(Vector3.One);

    /// <summary>A box with edges and corners rounded by <paramref name="radius"/>, each corner in <paramref name="segments"/> steps.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3) =>
        Get(new MeshKey(PrimitiveKind.RoundedBox, size.X, size.Y, size.Z, radius, Math.Clamp(segments, 1, 16), 0), static k => BuildRoundedBox(k));

    /// <summary>A capped cylinder standing along Y.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24) =>
        Get(new MeshKey(PrimitiveKind.Cylinder, radius, height, 0, 0, Math.Clamp(segments, 3, 256), 0), static k => BuildCylinder(k));

    /// <summary>A sphere of <paramref name="segments"/> steps round and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16) =>
        Get(new MeshKey(PrimitiveKind.Sphere, radius, 0, 0, 0, Math.Clamp(segments, 3, 256), Math.Clamp(rings, 2, 128)), static k => BuildCapsule(k, 0f));

    /// <summary>A capsule standing along Y, <paramref name="height"/> tall in all (at least the diameter).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int rings = 16) =>
        Get(new MeshKey(PrimitiveKind.Capsule, radius, MathF.Max(height, 2f * radius), 0, 0, Math.Clamp(segments, 3, 256), Math.Clamp(rings / 2 * 2, 2, 128)), static k => BuildCapsule(k, k.B - (2f * k.A)));

    /// <summary>A cone standing along Y with its base at −height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24) =>
        Get(new MeshKey(PrimitiveKind.Cone, radius, height, 0, 0, Math.Clamp(segments, 3, 256), 0), static k => BuildCone(k));

    /// <summary>A flat plane in X–Z facing +Y, split into <paramref name="divisions"/> squares a side.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int divisions = 1) =>
        Get(new MeshKey(PrimitiveKind.Plane, width, depth, 0, 0, Math.Clamp(divisions, 1, 200), 0), static k => BuildPlane(k));

    /// <summary>A flat quad in X–Y facing −Z.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f) =>
        Get(new MeshKey(PrimitiveKind.Quad, width, height, 0, 0, 0, 0), static k => BuildQuad(k));

    private static Mesh Get(MeshKey key, Func<MeshKey, Mesh> build) => Cache.GetOrAdd(key, build);

    private static Mesh BuildBox(MeshKey k)
    {
        var b = new MeshBuilder();
        var half = new Vector3(k.A, k.B, k.C) * 0.5f;
        foreach (var n in FaceNormals)
        {
            FaceAxes(n, out var u, out var v);
            var c = n * half;
            var hu = u * half;
            var hv = v * half;
            var i0 = b.AddVertex(c - hu - hv, n, new Vector2(0, 0));
            var i1 = b.AddVertex(c + hu - hv, n, new Vector2(1, 0));
            var i2 = b.AddVertex(c + hu + hv, n, new Vector2(1, 1));
            var i3 = b.AddVertex(c - hu + hv, n, new Vector2(0, 1));
            b.AddQuad(i0, i1, i2, i3);
        }

        return b.Build($"Box {k.A}x{k.B}x{k.C}");
    }

    private static Mesh BuildRoundedBox(MeshKey k)
    {
        var b = new MeshBuilder();
        var half = new Vector3(k.A, k.B, k.C) * 0.5f;
        var r = Math.Clamp(k.D, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vector3(r);
        var n = k.S1;

        // Each corner span covers 45° of the rounding on this face; the neighbouring face covers the rest.
        var steps = new float[n + 1];
        for (var i = 0; i <= n; i++)
        {
            steps[i] = r * MathF.Tan(i * MathF.PI / 4f / n);
        }

        var coordinates = new float[2 * (n + 1)];
        foreach (var face in FaceNormals)
        {
            FaceAxes(face, out var u, out var v);
            var hu = MathF.Abs(Vector3.Dot(u, inner));
            var hv = MathF.Abs(Vector3.Dot(v, inner));
            var first = b.VertexCount;
            var count = coordinates.Length;
            for (var j = 0; j < count; j++)
            {
                var gv = Coordinate(j, n, hv, steps);
                for (var i = 0; i < count; i++)
                {
                    var gu = Coordinate(i, n, hu, steps);
                    var grid = (face * MathF.Abs(Vector3.Dot(face, half))) + (u * gu) + (v * gv);
                    var clamped = Vector3.Clamp(grid, -inner, inner);
                    var normal = grid - clamped;
                    normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : face;
                    var position = clamped + (normal * r);
                    b.AddVertex(position, normal, new Vector2(i / (float)(count - 1), j / (float)(count - 1)));
                }
            }

            for (var j = 0; j < count - 1; j++)
            {
                for (var i = 0; i < count - 1; i++)
                {
                    var a = first + (j * count) + i;
                    b.AddQuad(a, a + 1, a + count + 1, a + count);
                }
            }
        }

        return b.Build($"RoundedBox {k.A}x{k.B}x{k.C} r{r}");
    }

    /// <summary>Grid coordinate i of 2(n + 1) across a face whose flat half-width is <paramref name="flat"/>.</summary>
    private static float Coordinate(int i, int n, float flat, float[] steps) =>
        i <= n ? -(flat + steps[n - i]) : flat + steps[i - n - 1];

    private static Mesh BuildCylinder(MeshKey k)
    {
        var b = new MeshBuilder();
        var r = k.A;
        var h = k.B * 0.5f;
        var s = k.S1;
        for (var i = 0; i <= s; i++)
        {
            var a = i * 2f * MathF.PI / s;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var u = i / (float)s;
            b.AddVertex((dir * r) - new Vector3(0, h, 0), dir, new Vector2(u, 0));
            b.AddVertex((dir * r) + new Vector3(0, h, 0), dir, new Vector2(u, 1));
        }

        for (var i = 0; i < s; i++)
        {
            var a = i * 2;
            b.AddQuad(a, a + 2, a + 3, a + 1);
        }

        AddCap(b, r, h, s, Vector3.UnitY);
        AddCap(b, r, -h, s, -Vector3.UnitY);
        return b.Build($"Cylinder r{k.A} h{k.B}");
    }

    private static void AddCap(MeshBuilder b, float r, float y, int s, Vector3 normal)
    {
        var centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = b.VertexCount;
        for (var i = 0; i <= s; i++)
        {
            var a = i * 2f * MathF.PI / s;
            var x = MathF.Cos(a);
            var z = MathF.Sin(a);
            b.AddVertex(new Vector3(x * r, y, z * r), normal, new Vector2(0.5f + (x * 0.5f), 0.5f + (z * 0.5f)));
        }

        for (var i = 0; i < s; i++)
        {
            b.AddTriangle(centre, first + i, first + i + 1);
        }
    }

    /// <summary>A sphere (middle 0) or a capsule: two hemispheres pushed apart by <paramref name="middle"/>.</summary>
    private static Mesh BuildCapsule(MeshKey k, float middle)
    {
        var b = new MeshBuilder();
        var r = k.A;
        var s = k.S1;
        var rings = k.S2;
        var offset = middle * 0.5f;
        var total = (2f * r) + middle;

        // A capsule repeats its equator ring so the straight middle has its own band of quads.
        var rows = middle > 0f ? rings + 2 : rings + 1;
        for (var row = 0; row < rows; row++)
        {
            var ring = middle > 0f && row > rings / 2 ? row - 1 : row;
            var polar = ring * MathF.PI / rings;
            var y = MathF.Cos(polar);
            var ringRadius = MathF.Sin(polar);
            var shift = middle > 0f ? (row <= rings / 2 ? offset : -offset) : 0f;
            for (var i = 0; i <= s; i++)
            {
                var a = i * 2f * MathF.PI / s;
                var normal = new Vector3(MathF.Cos(a) * ringRadius, y, MathF.Sin(a) * ringRadius);
                var position = (normal * r) + new Vector3(0, shift, 0);
                b.AddVertex(position, normal, new Vector2(i / (float)s, total > 0f ? 0.5f + (position.Y / total) : 0.5f));
            }
        }

        var stride = s + 1;
        for (var row = 0; row < rows - 1; row++)
        {
            for (var i = 0; i < s; i++)
            {
                var a = (row * stride) + i;
                b.AddQuad(a, a + 1, a + stride + 1, a + stride);
            }
        }

        return b.Build(middle > 0f ? $"Capsule r{k.A} h{k.B}" : $"Sphere r{k.A}");
    }

    private static Mesh BuildCone(MeshKey k)
    {
        var b = new MeshBuilder();
        var r = k.A;
        var h = k.B * 0.5f;
        var s = k.S1;
        var slant = MathF.Sqrt((r * r) + (k.B * k.B));
        var ny = slant > 0f ? r / slant : 0f;
        var nr = slant > 0f ? k.B / slant : 1f;
        for (var i = 0; i <= s; i++)
        {
            var a = i * 2f * MathF.PI / s;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var normal = (dir * nr) + new Vector3(0, ny, 0);
            var mid = (i + 0.5f) * 2f * MathF.PI / s;
            var tipNormal = (new Vector3(MathF.Cos(mid), 0f, MathF.Sin(mid)) * nr) + new Vector3(0, ny, 0);
            b.AddVertex((dir * r) - new Vector3(0, h, 0), normal, new Vector2(i / (float)s, 0));
            b.AddVertex(new Vector3(0, h, 0), tipNormal, new Vector2(i / (float)s, 1));
        }

        for (var i = 0; i < s; i++)
        {
            var a = i * 2;
            b.AddTriangle(a, a + 2, a + 1);
        }

        AddCap(b, r, -h, s, -Vector3.UnitY);
        return b.Build($"Cone r{k.A} h{k.B}");
    }

    private static Mesh BuildPlane(MeshKey k)
    {
        var b = new MeshBuilder();
        var d = k.S1;
        for (var j = 0; j <= d; j++)
        {
            for (var i = 0; i <= d; i++)
            {
                var u = i / (float)d;
                var v = j / (float)d;
                b.AddVertex(new Vector3((u - 0.5f) * k.A, 0f, (v - 0.5f) * k.B), Vector3.UnitY, new Vector2(u, v));
            }
        }

        var stride = d + 1;
        for (var j = 0; j < d; j++)
        {
            for (var i = 0; i < d; i++)
            {
                var a = (j * stride) + i;
                b.AddQuad(a, a + 1, a + stride + 1, a + stride);
            }
        }

        return b.Build($"Plane {k.A}x{k.B}");
    }

    private static Mesh BuildQuad(MeshKey k)
    {
        var b = new MeshBuilder();
        var hx = k.A * 0.5f;
        var hy = k.B * 0.5f;
        var n = -Vector3.UnitZ;
        var i0 = b.AddVertex(new Vector3(-hx, -hy, 0), n, new Vector2(0, 0));
        var i1 = b.AddVertex(new Vector3(hx, -hy, 0), n, new Vector2(1, 0));
        var i2 = b.AddVertex(new Vector3(hx, hy, 0), n, new Vector2(1, 1));
        var i3 = b.AddVertex(new Vector3(-hx, hy, 0), n, new Vector2(0, 1));
        b.AddQuad(i0, i1, i2, i3);
        return b.Build($"Quad {k.A}x{k.B}");
    }

    private static readonly Vector3[] FaceNormals =
    [
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    ];

    /// <summary>Two unit axes across a face with u × v = n, so corners taken u then v run round the face's front.</summary>
    private static void FaceAxes(Vector3 n, out Vector3 u, out Vector3 v)
    {
        u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        v = Vector3.Cross(n, u);
        u = Vector3.Cross(v, n);
    }

    private enum PrimitiveKind
    {
        Box,
        RoundedBox,
        Cylinder,
        Sphere,
        Capsule,
        Cone,
        Plane,
        Quad,
    }

    private readonly record struct MeshKey(PrimitiveKind Kind, float A, float B, float C, float D, int S1, int S2);
}
