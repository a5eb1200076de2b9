using System.Numerics;
using Quillmere.Board.Data;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Rendering;

namespace Quillmere.Scenes;

/// <summary>
/// The dressing of a station board: the ground, the plaza the slots stand on, the vehicles' lanes and the props of
/// the station's kind (trees and lamps, palms and buoys, cones and windsocks, signals and platform canopies), each with
/// a soft blob shadow.
/// </summary>
public static class StationScenery
{
    public static readonly string[] PropKinds =
    [
        "Tree", "Pine", "Palm", "Bush", "Flowers", "Lamp", "Bench", "Crate", "Barrel", "Cone", "Bollard", "Buoy",
        "Lighthouse", "WindSock", "Tower", "Signal", "Canopy", "Container", "Rock", "Sign",
    ];

    private static readonly Color Trunk = new(0.5f, 0.33f, 0.2f);
    private static readonly Color Leaves = new(0.3f, 0.66f, 0.3f);
    private static readonly Color DarkLeaves = new(0.2f, 0.5f, 0.3f);
    private static readonly Color PalmLeaves = new(0.35f, 0.75f, 0.35f);
    private static readonly Color Metal = new(0.35f, 0.37f, 0.42f);
    private static readonly Color LampGlow = new(1f, 0.93f, 0.65f);
    private static readonly Color Wood = new(0.72f, 0.5f, 0.3f);
    private static readonly Color Red = new(0.9f, 0.3f, 0.25f);
    private static readonly Color White = new(0.97f, 0.97f, 0.97f);
    private static readonly Color Orange = new(1f, 0.55f, 0.15f);
    private static readonly Color Yellow = new(1f, 0.85f, 0.25f);
    private static readonly Color Blue = new(0.25f, 0.5f, 0.85f);
    private static readonly Color Green = new(0.3f, 0.8f, 0.4f);
    private static readonly Color Stone = new(0.6f, 0.6f, 0.62f);
    private static readonly Color Pink = new(0.95f, 0.5f, 0.7f);
    private static readonly Color Shadow = new(0f, 0f, 0.05f, 0.28f);

    /// <summary>Lays the ground, the plaza and the lanes.</summary>
    public static void BuildGround(Transform parent, StationLayout layout)
    {
        var palette = layout.palette;
        Block(parent, "Ground", layout.ground, palette.ground);
        if (layout.plaza.size.X > 0f)
        {
            Block(parent, "Plaza", layout.plaza, palette.plaza);
        }

        for (var i = 0; i < layout.lanes.Count; i++)
        {
            Block(parent, $"Lane {i}", layout.lanes[i], palette.lane);
        }
    }

    /// <summary>Places every prop of the layout; an unknown kind is logged and left out.</summary>
    public static void BuildProps(Transform parent, StationLayout layout)
    {
        var props = new SceneObject("Props", parent);
        foreach (var prop in layout.props)
        {
            var root = new SceneObject(prop.kind, props.Transform);
            root.Transform.SetPositionAndRotation(prop.position, Rotations.Euler(new Vector3(0f, prop.rotationY, 0f)));
            root.Transform.LocalScale = new Vector3(prop.scale);
            if (!BuildProp(root.Transform, prop.kind))
            {
                Log.Error($"{layout.name}: the prop kind '{prop.kind}' is unknown; it is left out.");
                SceneObject.Destroy(root);
            }
        }
    }

    /// <summary>A soft dark disc on the floor under something.</summary>
    public static void BlobShadow(Transform parent, float radiusX, float radiusZ, Vector3 localCentre = default)
    {
        var shadow = new SceneObject("Shadow", parent);
        shadow.Transform.LocalPosition = localCentre + new Vector3(0f, 0.015f, 0f);
        shadow.Transform.LocalScale = new Vector3(radiusX * 2f, 1f, radiusZ * 2f);
        shadow.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Cylinder(0.5f, 0.01f, 20);
            r.SharedMaterial = SharedMaterial("Shadow", Shadow);
        });
    }

    private static bool BuildProp(Transform root, string kind)
    {
        switch (kind)
        {
            case "Tree":
                Part(root, PrimitiveMesh.Cylinder(0.09f, 0.7f, 8), new Vector3(0f, 0.35f, 0f), Trunk);
                Part(root, PrimitiveMesh.Sphere(0.5f, 12, 8), new Vector3(0f, 1.0f, 0f), Leaves);
                Part(root, PrimitiveMesh.Sphere(0.32f, 10, 6), new Vector3(0.18f, 1.35f, 0.05f), Leaves);
                BlobShadow(root, 0.55f, 0.55f);
                return true;
            case "Pine":
                Part(root, PrimitiveMesh.Cylinder(0.08f, 0.5f, 8), new Vector3(0f, 0.25f, 0f), Trunk);
                Part(root, PrimitiveMesh.Cone(0.5f, 0.9f, 12), new Vector3(0f, 0.8f, 0f), DarkLeaves);
                Part(root, PrimitiveMesh.Cone(0.36f, 0.7f, 12), new Vector3(0f, 1.25f, 0f), DarkLeaves);
                BlobShadow(root, 0.5f, 0.5f);
                return true;
            case "Palm":
                Part(root, PrimitiveMesh.Cylinder(0.07f, 1.4f, 8), new Vector3(0f, 0.7f, 0f), Trunk, new Vector3(0f, 0f, 6f));
                for (var i = 0; i < 5; i++)
                {
                    var leaf = Part(root, PrimitiveMesh.Box(new Vector3(0.16f, 0.04f, 0.8f)), new Vector3(0.07f, 1.42f, 0f), PalmLeaves, new Vector3(-20f, i * 72f, 0f));
                    leaf.Transform.LocalPosition += Vector3.Transform(new Vector3(0f, 0f, 0.3f), leaf.Transform.LocalRotation);
                }

                BlobShadow(root, 0.5f, 0.5f);
                return true;
            case "Bush":
                Part(root, PrimitiveMesh.Sphere(0.3f, 10, 6), new Vector3(0f, 0.22f, 0f), Leaves);
                Part(root, PrimitiveMesh.Sphere(0.22f, 10, 6), new Vector3(0.25f, 0.16f, 0.05f), DarkLeaves);
                BlobShadow(root, 0.45f, 0.35f);
                return true;
            case "Flowers":
                Part(root, PrimitiveMesh.Box(new Vector3(1.2f, 0.2f, 0.5f)), new Vector3(0f, 0.1f, 0f), Wood);
                for (var i = 0; i < 4; i++)
                {
                    Part(root, PrimitiveMesh.Sphere(0.12f, 8, 6), new Vector3(-0.42f + (i * 0.28f), 0.28f, 0f), i % 2 == 0 ? Pink : Yellow);
                }

                return true;
            case "Lamp":
                Part(root, PrimitiveMesh.Cylinder(0.04f, 1.6f, 8), new Vector3(0f, 0.8f, 0f), Metal);
                Part(root, PrimitiveMesh.Sphere(0.13f, 10, 6), new Vector3(0f, 1.65f, 0f), LampGlow, emission: new Color(0.6f, 0.55f, 0.3f));
                BlobShadow(root, 0.18f, 0.18f);
                return true;
            case "Bench":
                Part(root, PrimitiveMesh.Box(new Vector3(1f, 0.08f, 0.32f)), new Vector3(0f, 0.3f, 0f), Wood);
                Part(root, PrimitiveMesh.Box(new Vector3(1f, 0.3f, 0.06f)), new Vector3(0f, 0.5f, 0.14f), Wood);
                Part(root, PrimitiveMesh.Box(new Vector3(0.06f, 0.3f, 0.3f)), new Vector3(-0.42f, 0.15f, 0f), Metal);
                Part(root, PrimitiveMesh.Box(new Vector3(0.06f, 0.3f, 0.3f)), new Vector3(0.42f, 0.15f, 0f), Metal);
                BlobShadow(root, 0.55f, 0.22f);
                return true;
            case "Crate":
                Part(root, PrimitiveMesh.RoundedBox(new Vector3(0.5f, 0.5f, 0.5f), 0.04f), new Vector3(0f, 0.25f, 0f), Wood);
                Part(root, PrimitiveMesh.RoundedBox(new Vector3(0.4f, 0.4f, 0.4f), 0.04f), new Vector3(0.05f, 0.7f, 0f), Wood, new Vector3(0f, 20f, 0f));
                BlobShadow(root, 0.35f, 0.35f);
                return true;
            case "Barrel":
                Part(root, PrimitiveMesh.Cylinder(0.2f, 0.55f, 12), new Vector3(0f, 0.275f, 0f), Blue);
                Part(root, PrimitiveMesh.Cylinder(0.2f, 0.55f, 12), new Vector3(0.42f, 0.275f, 0.1f), Red);
                BlobShadow(root, 0.45f, 0.3f, new Vector3(0.2f, 0f, 0.05f));
                return true;
            case "Cone":
                Part(root, PrimitiveMesh.Box(new Vector3(0.32f, 0.04f, 0.32f)), new Vector3(0f, 0.02f, 0f), Orange);
                Part(root, PrimitiveMesh.Cone(0.13f, 0.45f, 12), new Vector3(0f, 0.26f, 0f), Orange);
                Part(root, PrimitiveMesh.Cylinder(0.09f, 0.06f, 12), new Vector3(0f, 0.25f, 0f), White);
                return true;
            case "Bollard":
                Part(root, PrimitiveMesh.Cylinder(0.1f, 0.4f, 10), new Vector3(0f, 0.2f, 0f), Metal);
                Part(root, PrimitiveMesh.Sphere(0.12f, 10, 6), new Vector3(0f, 0.42f, 0f), Metal);
                return true;
            case "Buoy":
                Part(root, PrimitiveMesh.Cylinder(0.22f, 0.3f, 12), new Vector3(0f, 0.1f, 0f), Red);
                Part(root, PrimitiveMesh.Cylinder(0.16f, 0.2f, 12), new Vector3(0f, 0.35f, 0f), White);
                Part(root, PrimitiveMesh.Cone(0.12f, 0.3f, 10), new Vector3(0f, 0.6f, 0f), Red);
                return true;
            case "Lighthouse":
                Part(root, PrimitiveMesh.Cylinder(0.7f, 0.4f, 16), new Vector3(0f, 0.2f, 0f), Stone);
                Part(root, PrimitiveMesh.Cylinder(0.4f, 1.0f, 16), new Vector3(0f, 0.9f, 0f), White);
                Part(root, PrimitiveMesh.Cylinder(0.38f, 0.6f, 16), new Vector3(0f, 1.7f, 0f), Red);
                Part(root, PrimitiveMesh.Cylinder(0.36f, 0.8f, 16), new Vector3(0f, 2.4f, 0f), White);
                Part(root, PrimitiveMesh.Sphere(0.3f, 12, 8), new Vector3(0f, 3.0f, 0f), LampGlow, emission: new Color(0.8f, 0.7f, 0.3f));
                Part(root, PrimitiveMesh.Cone(0.38f, 0.4f, 16), new Vector3(0f, 3.4f, 0f), Red);
                return true;
            case "WindSock":
                Part(root, PrimitiveMesh.Cylinder(0.035f, 1.6f, 8), new Vector3(0f, 0.8f, 0f), White);
                Part(root, PrimitiveMesh.Cone(0.14f, 0.7f, 10), new Vector3(0.35f, 1.5f, 0f), Orange, new Vector3(0f, 0f, 95f));
                BlobShadow(root, 0.2f, 0.2f);
                return true;
            case "Tower":
                Part(root, PrimitiveMesh.Cylinder(0.35f, 2.6f, 14), new Vector3(0f, 1.3f, 0f), White);
                Part(root, PrimitiveMesh.Cylinder(0.7f, 0.6f, 14), new Vector3(0f, 2.9f, 0f), new Color(0.35f, 0.6f, 0.85f), emission: new Color(0.1f, 0.15f, 0.2f));
                Part(root, PrimitiveMesh.Cylinder(0.78f, 0.1f, 14), new Vector3(0f, 3.25f, 0f), Metal);
                BlobShadow(root, 0.8f, 0.8f);
                return true;
            case "Signal":
                Part(root, PrimitiveMesh.Cylinder(0.04f, 1.5f, 8), new Vector3(0f, 0.75f, 0f), Metal);
                Part(root, PrimitiveMesh.RoundedBox(new Vector3(0.22f, 0.5f, 0.14f), 0.04f), new Vector3(0f, 1.55f, 0f), new Color(0.12f, 0.12f, 0.14f));
                Part(root, PrimitiveMesh.Sphere(0.06f, 8, 6), new Vector3(0f, 1.68f, -0.07f), Red, emission: new Color(0.6f, 0.1f, 0.1f));
                Part(root, PrimitiveMesh.Sphere(0.06f, 8, 6), new Vector3(0f, 1.45f, -0.07f), Green, emission: new Color(0.1f, 0.5f, 0.15f));
                BlobShadow(root, 0.15f, 0.15f);
                return true;
            case "Canopy":
                Part(root, PrimitiveMesh.Cylinder(0.05f, 1.5f, 8), new Vector3(-1.2f, 0.75f, 0f), Metal);
                Part(root, PrimitiveMesh.Cylinder(0.05f, 1.5f, 8), new Vector3(1.2f, 0.75f, 0f), Metal);
                Part(root, PrimitiveMesh.RoundedBox(new Vector3(3f, 0.1f, 1f), 0.04f), new Vector3(0f, 1.55f, 0f), Red);
                BlobShadow(root, 1.5f, 0.55f);
                return true;
            case "Container":
                Part(root, PrimitiveMesh.Box(new Vector3(1.8f, 0.8f, 0.8f)), new Vector3(0f, 0.4f, 0f), Blue);
                Part(root, PrimitiveMesh.Box(new Vector3(1.8f, 0.8f, 0.8f)), new Vector3(0.1f, 1.2f, 0f), Orange);
                BlobShadow(root, 1f, 0.5f);
                return true;
            case "Rock":
                Part(root, PrimitiveMesh.Sphere(0.4f, 8, 6), new Vector3(0f, 0.15f, 0f), Stone, scale: new Vector3(1.2f, 0.7f, 1f));
                Part(root, PrimitiveMesh.Sphere(0.25f, 8, 6), new Vector3(0.4f, 0.1f, 0.15f), Stone, scale: new Vector3(1f, 0.7f, 1f));
                return true;
            case "Sign":
                Part(root, PrimitiveMesh.Cylinder(0.04f, 1.2f, 8), new Vector3(0f, 0.6f, 0f), Metal);
                Part(root, PrimitiveMesh.RoundedBox(new Vector3(0.6f, 0.4f, 0.06f), 0.05f), new Vector3(0f, 1.3f, 0f), Blue, emission: new Color(0.05f, 0.1f, 0.2f));
                BlobShadow(root, 0.15f, 0.15f);
                return true;
            default:
                return false;
        }
    }

    private static SceneObject Block(Transform parent, string name, LayoutBox box, Color color)
    {
        var block = new SceneObject(name, parent);
        block.Transform.SetPositionAndRotation(box.center, Rotations.Euler(new Vector3(0f, box.rotationY, 0f)));
        block.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Box(box.size);
            r.Material = new Material(name) { BaseColor = color };
        });
        return block;
    }

    private static SceneObject Part(Transform root, Mesh mesh, Vector3 position, Color color, Vector3 euler = default, Color? emission = null, Vector3? scale = null)
    {
        var part = new SceneObject(mesh.Name, root);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = Rotations.Euler(euler);
        if (scale != null)
        {
            part.Transform.LocalScale = scale.Value;
        }

        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = SharedMaterial(color.ToString() + (emission?.ToString() ?? string.Empty), color, emission ?? Color.Black);
        });
        return part;
    }

    // Props of one colour share one material, so a scene makes a handful of them.
    private static readonly Dictionary<string, Material> Materials = new();

    private static Material SharedMaterial(string key, Color color, Color emission = default)
    {
        lock (Materials)
        {
            if (!Materials.TryGetValue(key, out var material))
            {
                material = new Material("Prop " + key) { BaseColor = color, EmissionColor = emission };
                Materials[key] = material;
            }

            return material;
        }
    }
}
