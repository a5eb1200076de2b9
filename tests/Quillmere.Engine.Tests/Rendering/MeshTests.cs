/*
 * Checks the generated primitive meshes: vertex and triangle counts, normals, winding, sizes and
 * the reuse of equal meshes. Counts feeds two theories with a name and the expected numbers, and
 * Make turns that name into a mesh, so a new case needs an entry in both.
 */
using System.Numerics;
using Quillmere.Engine.Rendering;

namespace Quillmere.Engine.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<string, int, int> Counts => new()
    {
        { "box", 24, 12 },
        { "quad", 4, 2 },
        { "plane 4", 25, 32 },
        { "cylinder 12", 26 + 13 + 13 + 2, 24 + 24 },
        { "sphere 12x8", 13 * 9, (12 * 8 * 2) - (2 * 12) },
        { "capsule 12x8", 13 * 10, ((12 * 9 * 2) - (2 * 12)) - (12 * 0) },
        { "cone 12", 26 + 13 + 1, 12 + 12 },
        { "rounded box 2", 6 * 36, 6 * 25 * 2 },
    };

    public static Mesh Make(string name) => name switch
    {
        "box" => PrimitiveMesh.Box(new Vector3(1, 2, 3)),
        "quad" => PrimitiveMesh.Quad(2, 1),
        "plane 4" => PrimitiveMesh.Plane(4, 4, 4),
        "cylinder 12" => PrimitiveMesh.Cylinder(0.5f, 2f, 12),
        "sphere 12x8" => PrimitiveMesh.Sphere(0.5f, 12, 8),
        "capsule 12x8" => PrimitiveMesh.Capsule(0.5f, 2f, 12, 8),
        "cone 12" => PrimitiveMesh.Cone(0.5f, 1f, 12),
        "rounded box 2" => PrimitiveMesh.RoundedBox(new Vector3(2, 1, 1), 0.2f, 2),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void PrimitivesHaveTheExpectedVertexAndTriangleCounts(string name, int vertices, int triangles)
    {
        var mesh = Make(name);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
    }

    [Theory]
    [MemberData(nameof(Counts))]
    public void NormalsAreUnitLengthAndTrianglesFaceOutwards(string name, int vertices, int triangles)
    {
        // The counts come along with the shared theory data and are not needed here.
        _ = vertices;
        _ = triangles;
        var mesh = Make(name);
        foreach (var n in mesh.Normals)
        {
            Assert.Equal(1f, n.Length(), 4);
        }

        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            Assert.All(new[] { t[i], t[i + 1], t[i + 2] }, index => Assert.InRange(index, 0, mesh.VertexCount - 1));
            var a = mesh.Vertices[t[i]];
            // The cross product follows the winding order, so a positive dot product with the
            // summed normals means that winding and normals agree.
            var cross = Vector3.Cross(mesh.Vertices[t[i + 1]] - a, mesh.Vertices[t[i + 2]] - a);
            var outward = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(cross, outward) > 0f, $"{name}: triangle {i / 3} faces inwards");

            // Closed convex primitives: the front of every face looks away from the centre too.
            if (name is not "quad" and not "plane 4")
            {
                var centroid = (a + mesh.Vertices[t[i + 1]] + mesh.Vertices[t[i + 2]]) / 3f;
                // The centroid is measured from the origin, so this suits shapes with the origin
                // inside or on the surface. The small negative margin allows for rounding.
                Assert.True(Vector3.Dot(cross, centroid) > -1e-6f, $"{name}: triangle {i / 3} looks at the centre");
            }
        }
    }

    [Fact]
    public void SizesAreThoseAskedFor()
    {
        var box = PrimitiveMesh.Box(new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(-0.5f, -1f, -1.5f), box.BoundsMin);
        Assert.Equal(new Vector3(0.5f, 1f, 1.5f), box.BoundsMax);

        var rounded = PrimitiveMesh.RoundedBox(new Vector3(2, 1, 1), 0.2f, 3);
        AssertNear(new Vector3(1f, 0.5f, 0.5f), rounded.BoundsMax);
        foreach (var v in rounded.Vertices)
        {
            // Every vertex lies on the surface: the inner box grown by the radius.
            var inner = Vector3.Clamp(v, new Vector3(-0.8f, -0.3f, -0.3f), new Vector3(0.8f, 0.3f, 0.3f));
            Assert.Equal(0.2f, Vector3.Distance(v, inner), 4);
        }

        var capsule = PrimitiveMesh.Capsule(0.5f, 3f, 12, 8);
        // The height of 3 includes the round ends, so the top is at 1.5. With 12 segments of 30°
        // vertices fall on both the X and Z axes, so the bounds reach the full radius.
        AssertNear(new Vector3(0.5f, 1.5f, 0.5f), capsule.BoundsMax);
        foreach (var v in PrimitiveMesh.Sphere(2f, 12, 8).Vertices)
        {
            Assert.Equal(2f, v.Length(), 4);
        }
    }

    [Fact]
    public void MeshesAreGeneratedOncePerParameterSet()
    {
        // Equal parameters give the same object, so a change to one caller's mesh would show for
        // the others.
        Assert.Same(PrimitiveMesh.Cylinder(0.3f, 1f, 16), PrimitiveMesh.Cylinder(0.3f, 1f, 16));
        Assert.NotSame(PrimitiveMesh.Cylinder(0.3f, 1f, 16), PrimitiveMesh.Cylinder(0.3f, 1f, 17));
        Assert.Same(PrimitiveMesh.Box(), PrimitiveMesh.Box(Vector3.One));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}");
    }
}
