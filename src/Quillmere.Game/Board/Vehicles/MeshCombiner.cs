using System.Numerics;
using Quillmere.Engine.Rendering;

namespace Quillmere.Board.Vehicles;

/// <summary>Joins placed copies of meshes into one mesh, so a vehicle part of many pieces stretches as one body.</summary>
public sealed class MeshCombiner
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _triangles = new();

    public bool IsEmpty => _vertices.Count == 0;

    /// <summary>Adds a copy of the mesh turned by <paramref name="rotation"/> and moved to <paramref name="offset"/>.</summary>
    public MeshCombiner Add(Mesh mesh, Vector3 offset, Quaternion? rotation = null)
    {
        var turn = rotation ?? Quaternion.Identity;
        var start = _vertices.Count;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            _vertices.Add(Vector3.Transform(mesh.Vertices[i], turn) + offset);
            _normals.Add(Vector3.Transform(mesh.Normals[i], turn));
            _uvs.Add(mesh.Uvs[i]);
        }

        foreach (var index in mesh.Triangles)
        {
            _triangles.Add(start + index);
        }

        return this;
    }

    public MeshCombiner Box(Vector3 size, Vector3 offset) => Add(PrimitiveMesh.Box(size), offset);

    public MeshCombiner RoundedBox(Vector3 size, float radius, Vector3 offset) => Add(PrimitiveMesh.RoundedBox(size, radius), offset);

    public Mesh Build(string name) => new(name, _vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _triangles.ToArray());
}
