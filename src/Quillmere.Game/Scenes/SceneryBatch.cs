using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;

namespace Quillmere.Scenes;

/// <summary>
/// Gathers the copies of still scenery meshes by look and makes one renderer per look, so a scene's trees, lamps and
/// islands cost a handful of draws instead of one each.
/// </summary>
public sealed class SceneryBatch
{
    private readonly Dictionary<(Color Base, Color Emission), Group> _groups = new();
    private readonly List<(Color Base, Color Emission)> _order = new();

    /// <summary>Adds a copy of <paramref name="mesh"/> placed by <paramref name="transform"/> in the look given.</summary>
    public void Add(Mesh mesh, Matrix4x4 transform, Color color, Color emission = default)
    {
        var key = (color, emission);
        if (!_groups.TryGetValue(key, out var group))
        {
            group = new Group();
            _groups[key] = group;
            _order.Add(key);
        }

        group.Add(mesh, transform);
    }

    /// <summary>Makes the renderers under <paramref name="parent"/>, in the order the looks first came.</summary>
    public void Build(Transform parent, string name)
    {
        for (var i = 0; i < _order.Count; i++)
        {
            var key = _order[i];
            var meshes = _groups[key].Build($"{name} {i}");
            foreach (var mesh in meshes)
            {
                var part = new SceneObject($"{name} {i}", parent);
                part.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = mesh;
                    r.Material = new Material(mesh.Name) { BaseColor = key.Base, EmissionColor = key.Emission };
                });
            }
        }
    }

    private sealed class Group
    {
        private readonly List<List<Vector3>> _vertices = [new()];
        private readonly List<List<Vector3>> _normals = [new()];
        private readonly List<List<Vector2>> _uvs = [new()];
        private readonly List<List<int>> _triangles = [new()];

        public void Add(Mesh mesh, Matrix4x4 transform)
        {
            // A mesh holds at most 65535 vertices; a full one starts the next.
            if (_vertices[^1].Count + mesh.VertexCount > Mesh.MaxVertices)
            {
                _vertices.Add(new());
                _normals.Add(new());
                _uvs.Add(new());
                _triangles.Add(new());
            }

            var vertices = _vertices[^1];
            var normals = _normals[^1];
            var uvs = _uvs[^1];
            var triangles = _triangles[^1];
            var start = vertices.Count;
            Matrix4x4.Invert(transform, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (var v = 0; v < mesh.VertexCount; v++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[v], transform));
                var normal = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
                normals.Add(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
                uvs.Add(mesh.Uvs[v]);
            }

            foreach (var index in mesh.Triangles)
            {
                triangles.Add(start + index);
            }
        }

        public List<Mesh> Build(string name)
        {
            var meshes = new List<Mesh>();
            for (var i = 0; i < _vertices.Count; i++)
            {
                if (_vertices[i].Count > 0)
                {
                    meshes.Add(new Mesh(name, _vertices[i].ToArray(), _normals[i].ToArray(), _uvs[i].ToArray(), _triangles[i].ToArray()));
                }
            }

            return meshes;
        }
    }
}
