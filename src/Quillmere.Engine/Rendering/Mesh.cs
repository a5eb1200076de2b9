using System.Numerics;

namespace Quillmere.Engine.Rendering;

/// <summary>
/// Triangle geometry in local space: positions, unit normals, texture coordinates and triangles (three vertex
/// indices each). A triangle's front is the side its right-hand cross product (b − a) × (c − a) points to, which
/// is its outside. Meshes are made once and shared; treat their arrays as read-only.
/// </summary>
public sealed class Mesh
{
    /// <summary>Vertex indices must fit 16 bits for the window backend.</summary>
    public const int MaxVertices = 65535;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{name}' needs one normal and one texture coordinate per vertex.");
        }

        if (vertices.Length > MaxVertices || triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}' has {vertices.Length} vertices and {triangles.Length} indices; at most {MaxVertices} vertices and whole triangles are allowed.");
        }

        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Triangles = triangles;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsMin = vertices.Length > 0 ? min : Vector3.Zero;
        BoundsMax = vertices.Length > 0 ? max : Vector3.Zero;
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public int[] Triangles { get; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Triangles.Length / 3;

    /// <summary>The smallest corner of the box around every vertex.</summary>
    public Vector3 BoundsMin { get; }

    /// <summary>The largest corner of the box around every vertex.</summary>
    public Vector3 BoundsMax { get; }

    /// <summary>The window backend's slot for this mesh's uploaded copy (-1 before the first draw).</summary>
    // PERF: a slot number instead of a dictionary look-up for every mesh drawn every frame.
    internal int GpuSlot { get; set; } = -1;

    public override string ToString() => $"Mesh({Name}, {VertexCount} vertices, {TriangleCount} triangles)";
}
