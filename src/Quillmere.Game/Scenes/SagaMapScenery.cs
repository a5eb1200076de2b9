using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Progression;

namespace Quillmere.Scenes;

/// <summary>
/// The world of the saga map beside the board: a sea with one island per station, each painted in the colours of
/// its station's vehicle kind, with its terminal, trees and a dotted way to the next island. Islands of one colour
/// are merged by look, so the whole map is a dozen draws.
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
    private static readonly Color Ripple = new(0.55f, 0.8f, 0.95f);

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

        var batch = new SceneryBatch();
        for (var i = 0; i < stations.Count; i++)
        {
            var centre = IslandCentre(stations[i]);
            var kind = i % KindGround.Length;
            Add(batch, PrimitiveMesh.Cylinder(IslandRadius + 0.6f, 0.5f, 28), centre + new Vector3(0f, -0.25f, 0f), Sand);
            Add(batch, PrimitiveMesh.Cylinder(IslandRadius, 0.6f, 28), centre, KindGround[kind]);
            Add(batch, PrimitiveMesh.Box(new Vector3(2.6f, 1.4f, 1.8f)), centre + new Vector3(0f, 1f, 0.6f), Wall);
            Add(batch, PrimitiveMesh.Cone(1.9f, 1.1f, 4), centre + new Vector3(0f, 2.25f, 0.6f), KindRoof[kind], 45f);
            for (var t = 0; t < 3; t++)
            {
                var spot = centre + new Vector3(-2.6f + (t * 2.6f), 0.3f, -1.9f + ((t % 2) * 0.5f));
                Add(batch, PrimitiveMesh.Cylinder(0.14f, 0.9f, 8), spot + new Vector3(0f, 0.45f, 0f), Trunk);
                Add(batch, PrimitiveMesh.Sphere(0.65f, 10, 6), spot + new Vector3(0f, 1.2f, 0f), Leaves);
            }

            if (i + 1 < stations.Count)
            {
                var next = IslandCentre(stations[i + 1]);
                for (var d = 1; d < 6; d++)
                {
                    var at = Vector3.Lerp(centre, next, 0.25f + (d * 0.5f / 6f));
                    Add(batch, PrimitiveMesh.Cylinder(0.35f, 0.1f, 10), new Vector3(at.X, -0.45f, at.Z), PathDot);
                }
            }
        }

        // Ripples scattered over the sea, placed by a fixed hash so every scene shows the same map.
        var ripples = (int)((last.Z - first.Z + 80f) / 3f);
        for (var k = 0; k < ripples; k++)
        {
            var h = (uint)(k + 1) * 2654435761u;
            var x = seaCentre.X + ((((h >> 8) & 0xFFFF) / 65535f) - 0.5f) * 56f;
            var z = first.Z - 40f + (k * 3f) + ((h & 0xFF) / 255f * 2f);
            if (IsNearAnIsland(stations, x, z))
            {
                continue;
            }

            batch.Add(PrimitiveMesh.Cylinder(0.5f, 0.02f, 10), Matrix4x4.CreateScale(1.6f, 1f, 0.22f) * Matrix4x4.CreateTranslation(x, -0.48f, z), Ripple);
        }

        batch.Build(root.Transform, "Islands");
        return root;
    }

    private static bool IsNearAnIsland(List<StationProperties> stations, float x, float z)
    {
        foreach (var station in stations)
        {
            var centre = IslandCentre(station);
            if (MathF.Abs(centre.Z - z) < IslandRadius + 1.5f && MathF.Abs(centre.X - x) < IslandRadius + 2.5f)
            {
                return true;
            }
        }

        return false;
    }

    private static void Add(SceneryBatch batch, Mesh mesh, Vector3 position, Color color, float turnY = 0f) =>
        batch.Add(mesh, Matrix4x4.CreateRotationY(turnY * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position), color);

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
}
