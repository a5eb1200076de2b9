using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Progression;

namespace Quillmere.Scenes;

/// <summary>
/// The world of the saga map beside the board: a sea with one island per station, each painted in the colours of
/// its station's vehicle kind, with its terminal, trees and a dotted way to the next island. Islands of one colour
/// are merged into one mesh, so the whole map is a dozen draws.
/// </summary>
public static class SagaMapScenery
{
    public const string RootName = "SagaMap";

    /// <summary>How far ahead of, and how far below, a station's camera point its island stands.</summary>
    public static readonly Vector3 IslandOffset = new(0f, -24f, 20f);

    private const float IslandRadius = 4.2f;

    // Bus, ship, plane and train stations take turns, as their scenes do.
    private static readonly Color[] KindGround = [new(0.45f, 0.75f, 0.4f), new(0.95f, 0.86f, 0.62f), new(0.62f, 0.78f, 0.55f), new(0.58f, 0.68f, 0.38f)];
    private static readonly Color[] KindRoof = [new(0.9f, 0.35f, 0.3f), new(0.2f, 0.55f, 0.85f), new(0.95f, 0.95f, 0.97f), new(0.55f, 0.3f, 0.6f)];
    private static readonly Color Sea = new(0.25f, 0.6f, 0.85f);
    private static readonly Color Sand = new(0.97f, 0.9f, 0.7f);
    private static readonly Color Wall = new(0.98f, 0.94f, 0.85f);
    private static readonly Color Trunk = new(0.5f, 0.33f, 0.2f);
    private static readonly Color Leaves = new(0.25f, 0.6f, 0.3f);
    private static readonly Color PathDot = new(1f, 0.98f, 0.9f);

    /// <summary>Where the island of station <paramref name="station"/> stands.</summary>
    public static Vector3 IslandCentre(StationProperties station) =>
        new(station.sagaMapPosition.X + ((station.sagaMapPosition.X + 962.5f) * 2.5f), 0f, station.sagaMapPosition.Z + IslandOffset.Z);

    public static SceneObject Build(Transform parent, StationData stationData)
    {
        var root = new SceneObject(RootName, parent);
        var stations = stationData.Stations;
        if (stations.Count == 0)
        {
            return root;
        }

        var first = IslandCentre(stations[0]);
        var last = IslandCentre(stations[^1]);
        var seaCentre = new Vector3(first.X, -0.6f, (first.Z + last.Z) * 0.5f);
        Draw(root.Transform, "Sea", PrimitiveMesh.Box(new Vector3(140f, 0.2f, last.Z - first.Z + 160f)), seaCentre, Sea);

        var grounds = new MeshMerge[KindGround.Length];
        var roofs = new MeshMerge[KindRoof.Length];
        for (var k = 0; k < grounds.Length; k++)
        {
            grounds[k] = new MeshMerge();
            roofs[k] = new MeshMerge();
        }

        var sand = new MeshMerge();
        var walls = new MeshMerge();
        var trunks = new MeshMerge();
        var leaves = new MeshMerge();
        var dots = new MeshMerge();
        for (var i = 0; i < stations.Count; i++)
        {
            var centre = IslandCentre(stations[i]);
            var kind = i % KindGround.Length;
            Append(sand, PrimitiveMesh.Cylinder(IslandRadius + 0.6f, 0.5f, 28), centre + new Vector3(0f, -0.25f, 0f));
            Append(grounds[kind], PrimitiveMesh.Cylinder(IslandRadius, 0.6f, 28), centre);
            Append(walls, PrimitiveMesh.Box(new Vector3(2.6f, 1.4f, 1.8f)), centre + new Vector3(0f, 1f, 0.6f));
            Append(roofs[kind], PrimitiveMesh.Cone(1.9f, 1.1f, 4), centre + new Vector3(0f, 2.25f, 0.6f), Rotations.Euler(new Vector3(0f, 45f, 0f)));
            for (var t = 0; t < 3; t++)
            {
                var spot = centre + new Vector3(-2.6f + (t * 2.6f), 0.3f, -1.9f + ((t % 2) * 0.5f));
                Append(trunks, PrimitiveMesh.Cylinder(0.14f, 0.9f, 8), spot + new Vector3(0f, 0.45f, 0f));
                Append(leaves, PrimitiveMesh.Sphere(0.65f, 10, 6), spot + new Vector3(0f, 1.2f, 0f));
            }

            if (i + 1 < stations.Count)
            {
                var next = IslandCentre(stations[i + 1]);
                for (var d = 1; d < 6; d++)
                {
                    var at = Vector3.Lerp(centre, next, 0.25f + (d * 0.5f / 6f));
                    Append(dots, PrimitiveMesh.Cylinder(0.35f, 0.1f, 10), new Vector3(at.X, -0.45f, at.Z));
                }
            }
        }

        Draw(root.Transform, "Sand", sand.Build("SagaMapSand"), Vector3.Zero, Sand);
        for (var k = 0; k < grounds.Length; k++)
        {
            Draw(root.Transform, $"Islands {k}", grounds[k].Build($"SagaMapIslands{k}"), Vector3.Zero, KindGround[k]);
            Draw(root.Transform, $"Roofs {k}", roofs[k].Build($"SagaMapRoofs{k}"), Vector3.Zero, KindRoof[k]);
        }

        Draw(root.Transform, "Terminals", walls.Build("SagaMapTerminals"), Vector3.Zero, Wall);
        Draw(root.Transform, "Trunks", trunks.Build("SagaMapTrunks"), Vector3.Zero, Trunk);
        Draw(root.Transform, "Trees", leaves.Build("SagaMapTrees"), Vector3.Zero, Leaves);
        Draw(root.Transform, "Way", dots.Build("SagaMapWay"), Vector3.Zero, PathDot);
        return root;
    }

    private static void Append(MeshMerge merge, Mesh mesh, Vector3 offset, Quaternion? rotation = null) => merge.Add(mesh, offset, rotation ?? Quaternion.Identity);

    private static void Draw(Transform parent, string name, Mesh mesh, Vector3 position, Color color)
    {
        var part = new SceneObject(name, parent);
        part.Transform.Position = position;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(name) { BaseColor = color };
        });
    }

    /// <summary>Copies of meshes, turned and moved, gathered into one mesh.</summary>
    private sealed class MeshMerge
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<int> _triangles = new();

        public void Add(Mesh mesh, Vector3 offset, Quaternion turn)
        {
            var start = _vertices.Count;
            for (var v = 0; v < mesh.VertexCount; v++)
            {
                _vertices.Add(Vector3.Transform(mesh.Vertices[v], turn) + offset);
                _normals.Add(Vector3.Transform(mesh.Normals[v], turn));
                _uvs.Add(mesh.Uvs[v]);
            }

            foreach (var index in mesh.Triangles)
            {
                _triangles.Add(start + index);
            }
        }

        public Mesh Build(string name) => new(name, _vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _triangles.ToArray());
    }
}
