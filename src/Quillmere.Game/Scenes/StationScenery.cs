/*
 * Turns a station layout into scene objects. BuildGround makes one renderer per box for the
 * ground, the optional plaza and the lanes. BuildProps instead sends each prop through BuildProp,
 * whose switch assembles it from primitive meshes; a Writer places those parts by the prop's
 * matrix and adds them to one SceneryBatch, which is built under a single object once the loop
 * ends. BlobShadow stands apart from both and gives its caller a separate shadow object with a
 * shared material.
 */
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
    /// <summary>
    /// These names must match the case labels in BuildProp exactly, including letter case.
    /// BuildProp does not consult this list, so a new kind has to be added in both places.
    /// </summary>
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
    /// <summary>
    /// Feeds both shadow paths: the material below, used by BlobShadow, and the colour that
    /// Writer.Shadow hands to the batch.
    /// </summary>
    private static readonly Color ShadowColor = new(0f, 0f, 0.05f, 0.28f);
    /// <summary>
    /// Must stay below ShadowColor, because static initialisers run in textual order and it would
    /// otherwise read an unset colour. The one instance serves every BlobShadow renderer, so
    /// changing it changes them all.
    /// </summary>
    private static readonly Material ShadowMaterial = new("Shadow") { BaseColor = ShadowColor };

    /// <summary>Lays the ground, the plaza and the lanes.</summary>
    public static void BuildGround(Transform parent, StationLayout layout)
    {
        var palette = layout.palette;
        Block(parent, "Ground", layout.ground, palette.ground);
        // The X size alone decides whether there is a plaza; zero or less means none is made,
        // whatever the other sizes are.
        if (layout.plaza.size.X > 0f)
        {
            Block(parent, "Plaza", layout.plaza, palette.plaza);
        }

        // Lanes are named by list index, starting at "Lane 0"; an empty list adds nothing.
        for (var i = 0; i < layout.lanes.Count; i++)
        {
            Block(parent, $"Lane {i}", layout.lanes[i], palette.lane);
        }
    }

    /// <summary>Places every prop of the layout, merged by look; an unknown kind is logged and left out.</summary>
    public static void BuildProps(Transform parent, StationLayout layout)
    {
        var props = new SceneObject("Props", parent);
        // Only collects parts; the props reach the scene when Build is called after the loop.
        var batch = new SceneryBatch();
        foreach (var prop in layout.props)
        {
            // System.Numerics matrices apply left to right: scale, turn, then move. With a uniform
            // scale of 2 and a position of (3, 0, 0), a point at (0, 1, 0) goes to (0, 2, 0) and
            // then (3, 2, 0). Moving first would scale and swing the position as well.
            var root = Matrix4x4.CreateScale(prop.scale)
                * Matrix4x4.CreateFromQuaternion(Rotations.Euler(new Vector3(0f, prop.rotationY, 0f)))
                * Matrix4x4.CreateTranslation(prop.position);
            if (!BuildProp(new Writer(batch, root), prop.kind))
            {
                Log.Error($"{layout.name}: the prop kind '{prop.kind}' is unknown; it is left out.");
            }
        }

        batch.Build(props.Transform, "Props");
    }

    /// <summary>A soft dark disc on the floor under something.</summary>
    public static void BlobShadow(Transform parent, float radiusX, float radiusZ, Vector3 localCentre = default)
    {
        var shadow = new SceneObject("Shadow", parent);
        // The disc is 0.01 thick and centred on its origin, so a lift of 0.015 puts it between
        // 0.01 and 0.02 above the floor, where it does not flicker against a surface at height 0.
        shadow.Transform.LocalPosition = localCentre + new Vector3(0f, 0.015f, 0f);
        // The mesh has a radius of 0.5, so doubling the wanted radius gives the right scale: for
        // 0.55, 1.1 × 0.5 = 0.55. Different X and Z radii make an ellipse.
        shadow.Transform.LocalScale = new Vector3(radiusX * 2f, 1f, radiusZ * 2f);
        shadow.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Cylinder(0.5f, 0.01f, 20);
            r.SharedMaterial = ShadowMaterial;
        });
    }

    /// <summary>
    /// Writes the parts of one kind and returns whether the kind is known. Positions are relative
    /// to the prop's origin, with the floor at y = 0. Cylinders, boxes and cones are centred on
    /// their position, so a part resting on the floor sits at half its height, as the 0.7 trunk
    /// does at 0.35. Kinds without a Shadow call, such as Flowers and Buoy, get no shadow.
    /// </summary>
    private static bool BuildProp(Writer root, string kind)
    {
        switch (kind)
        {
            case "Tree":
                root.Part(PrimitiveMesh.Cylinder(0.09f, 0.7f, 8), new Vector3(0f, 0.35f, 0f), Trunk);
                root.Part(PrimitiveMesh.Sphere(0.5f, 12, 8), new Vector3(0f, 1.0f, 0f), Leaves);
                root.Part(PrimitiveMesh.Sphere(0.32f, 10, 6), new Vector3(0.18f, 1.35f, 0.05f), Leaves);
                root.Shadow(0.55f, 0.55f);
                return true;
            case "Pine":
                root.Part(PrimitiveMesh.Cylinder(0.08f, 0.5f, 8), new Vector3(0f, 0.25f, 0f), Trunk);
                root.Part(PrimitiveMesh.Cone(0.5f, 0.9f, 12), new Vector3(0f, 0.8f, 0f), DarkLeaves);
                root.Part(PrimitiveMesh.Cone(0.36f, 0.7f, 12), new Vector3(0f, 1.25f, 0f), DarkLeaves);
                root.Shadow(0.5f, 0.5f);
                return true;
            case "Palm":
                // The trunk tilts 6 degrees about its middle, which shifts its top by about 0.7 ×
                // sin 6° = 0.07, the size of the crown's x offset below.
                root.Part(PrimitiveMesh.Cylinder(0.07f, 1.4f, 8), new Vector3(0f, 0.7f, 0f), Trunk, new Vector3(0f, 0f, 6f));
                for (var i = 0; i < 5; i++)
                {
                    // Five fronds at 72 degree steps, 0 to 288, close the full circle.
                    var turn = new Vector3(-20f, i * 72f, 0f);
                    // The offset is turned by the same angles as the frond, which keeps the frond
                    // on its own axis. Being 0.8 long and centred 0.3 out, it runs from -0.1 to
                    // 0.7, so the inner ends overlap at the crown.
                    root.Part(PrimitiveMesh.Box(new Vector3(0.16f, 0.04f, 0.8f)), new Vector3(0.07f, 1.42f, 0f) + Vector3.Transform(new Vector3(0f, 0f, 0.3f), Rotations.Euler(turn)), PalmLeaves, turn);
                }

                root.Shadow(0.5f, 0.5f);
                return true;
            case "Bush":
                root.Part(PrimitiveMesh.Sphere(0.3f, 10, 6), new Vector3(0f, 0.22f, 0f), Leaves);
                root.Part(PrimitiveMesh.Sphere(0.22f, 10, 6), new Vector3(0.25f, 0.16f, 0.05f), DarkLeaves);
                root.Shadow(0.45f, 0.35f);
                return true;
            case "Flowers":
                root.Part(PrimitiveMesh.Box(new Vector3(1.2f, 0.2f, 0.5f)), new Vector3(0f, 0.1f, 0f), Wood);
                for (var i = 0; i < 4; i++)
                {
                    // Gives x = -0.42, -0.14, 0.14 and 0.42, symmetric over the box, with pink on
                    // even indices and yellow on odd ones.
                    root.Part(PrimitiveMesh.Sphere(0.12f, 8, 6), new Vector3(-0.42f + (i * 0.28f), 0.28f, 0f), i % 2 == 0 ? Pink : Yellow);
                }

                return true;
            case "Lamp":
                root.Part(PrimitiveMesh.Cylinder(0.04f, 1.6f, 8), new Vector3(0f, 0.8f, 0f), Metal);
                root.Part(PrimitiveMesh.Sphere(0.13f, 10, 6), new Vector3(0f, 1.65f, 0f), LampGlow, emission: new Color(0.6f, 0.55f, 0.3f));
                root.Shadow(0.18f, 0.18f);
                return true;
            case "Bench":
                root.Part(PrimitiveMesh.Box(new Vector3(1f, 0.08f, 0.32f)), new Vector3(0f, 0.3f, 0f), Wood);
                root.Part(PrimitiveMesh.Box(new Vector3(1f, 0.3f, 0.06f)), new Vector3(0f, 0.5f, 0.14f), Wood);
                root.Part(PrimitiveMesh.Box(new Vector3(0.06f, 0.3f, 0.3f)), new Vector3(-0.42f, 0.15f, 0f), Metal);
                root.Part(PrimitiveMesh.Box(new Vector3(0.06f, 0.3f, 0.3f)), new Vector3(0.42f, 0.15f, 0f), Metal);
                root.Shadow(0.55f, 0.22f);
                return true;
            case "Crate":
                root.Part(PrimitiveMesh.RoundedBox(new Vector3(0.5f, 0.5f, 0.5f), 0.04f), new Vector3(0f, 0.25f, 0f), Wood);
                // Rests on the lower crate, whose top is at 0.5: a 0.4 cube centred at 0.7 spans
                // 0.5 to 0.9.
                root.Part(PrimitiveMesh.RoundedBox(new Vector3(0.4f, 0.4f, 0.4f), 0.04f), new Vector3(0.05f, 0.7f, 0f), Wood, new Vector3(0f, 20f, 0f));
                root.Shadow(0.35f, 0.35f);
                return true;
            case "Barrel":
                root.Part(PrimitiveMesh.Cylinder(0.2f, 0.55f, 12), new Vector3(0f, 0.275f, 0f), Blue);
                root.Part(PrimitiveMesh.Cylinder(0.2f, 0.55f, 12), new Vector3(0.42f, 0.275f, 0.1f), Red);
                // The centre is moved to lie about midway between the barrels at x = 0 and x =
                // 0.42.
                root.Shadow(0.45f, 0.3f, new Vector3(0.2f, 0f, 0.05f));
                return true;
            case "Cone":
                root.Part(PrimitiveMesh.Box(new Vector3(0.32f, 0.04f, 0.32f)), new Vector3(0f, 0.02f, 0f), Orange);
                root.Part(PrimitiveMesh.Cone(0.13f, 0.45f, 12), new Vector3(0f, 0.26f, 0f), Orange);
                // At this height the cone's radius has narrowed to about 0.07, so a band of 0.09
                // shows as a ring around it.
                root.Part(PrimitiveMesh.Cylinder(0.09f, 0.06f, 12), new Vector3(0f, 0.25f, 0f), White);
                return true;
            case "Bollard":
                root.Part(PrimitiveMesh.Cylinder(0.1f, 0.4f, 10), new Vector3(0f, 0.2f, 0f), Metal);
                root.Part(PrimitiveMesh.Sphere(0.12f, 10, 6), new Vector3(0f, 0.42f, 0f), Metal);
                return true;
            case "Buoy":
                // Spans -0.05 to 0.25, so the hull dips slightly below the prop's origin.
                root.Part(PrimitiveMesh.Cylinder(0.22f, 0.3f, 12), new Vector3(0f, 0.1f, 0f), Red);
                root.Part(PrimitiveMesh.Cylinder(0.16f, 0.2f, 12), new Vector3(0f, 0.35f, 0f), White);
                root.Part(PrimitiveMesh.Cone(0.12f, 0.3f, 10), new Vector3(0f, 0.6f, 0f), Red);
                return true;
            case "Lighthouse":
                // The four cylinders stack without gaps: 0 to 0.4, 1.4, 2.0 and 2.8. Changing one
                // height means moving everything above it.
                root.Part(PrimitiveMesh.Cylinder(0.7f, 0.4f, 16), new Vector3(0f, 0.2f, 0f), Stone);
                root.Part(PrimitiveMesh.Cylinder(0.4f, 1.0f, 16), new Vector3(0f, 0.9f, 0f), White);
                root.Part(PrimitiveMesh.Cylinder(0.38f, 0.6f, 16), new Vector3(0f, 1.7f, 0f), Red);
                root.Part(PrimitiveMesh.Cylinder(0.36f, 0.8f, 16), new Vector3(0f, 2.4f, 0f), White);
                root.Part(PrimitiveMesh.Sphere(0.3f, 12, 8), new Vector3(0f, 3.0f, 0f), LampGlow, emission: new Color(0.8f, 0.7f, 0.3f));
                root.Part(PrimitiveMesh.Cone(0.38f, 0.4f, 16), new Vector3(0f, 3.4f, 0f), Red);
                return true;
            case "WindSock":
                root.Part(PrimitiveMesh.Cylinder(0.035f, 1.6f, 8), new Vector3(0f, 0.8f, 0f), White);
                // Turned 95 degrees, the cone lies almost level; the 0.35 offset is half its
                // length, which brings one end to the pole.
                root.Part(PrimitiveMesh.Cone(0.14f, 0.7f, 10), new Vector3(0.35f, 1.5f, 0f), Orange, new Vector3(0f, 0f, 95f));
                root.Shadow(0.2f, 0.2f);
                return true;
            case "Tower":
                root.Part(PrimitiveMesh.Cylinder(0.35f, 2.6f, 14), new Vector3(0f, 1.3f, 0f), White);
                root.Part(PrimitiveMesh.Cylinder(0.7f, 0.6f, 14), new Vector3(0f, 2.9f, 0f), new Color(0.35f, 0.6f, 0.85f), emission: new Color(0.1f, 0.15f, 0.2f));
                root.Part(PrimitiveMesh.Cylinder(0.78f, 0.1f, 14), new Vector3(0f, 3.25f, 0f), Metal);
                root.Shadow(0.8f, 0.8f);
                return true;
            case "Signal":
                root.Part(PrimitiveMesh.Cylinder(0.04f, 1.5f, 8), new Vector3(0f, 0.75f, 0f), Metal);
                root.Part(PrimitiveMesh.RoundedBox(new Vector3(0.22f, 0.5f, 0.14f), 0.04f), new Vector3(0f, 1.55f, 0f), new Color(0.12f, 0.12f, 0.14f));
                // The housing is 0.14 deep, so z = -0.07 centres both lights on its front face and
                // half of each stands out. An unrotated signal therefore faces -Z.
                root.Part(PrimitiveMesh.Sphere(0.06f, 8, 6), new Vector3(0f, 1.68f, -0.07f), Red, emission: new Color(0.6f, 0.1f, 0.1f));
                root.Part(PrimitiveMesh.Sphere(0.06f, 8, 6), new Vector3(0f, 1.45f, -0.07f), Green, emission: new Color(0.1f, 0.5f, 0.15f));
                root.Shadow(0.15f, 0.15f);
                return true;
            case "Canopy":
                root.Part(PrimitiveMesh.Cylinder(0.05f, 1.5f, 8), new Vector3(-1.2f, 0.75f, 0f), Metal);
                root.Part(PrimitiveMesh.Cylinder(0.05f, 1.5f, 8), new Vector3(1.2f, 0.75f, 0f), Metal);
                root.Part(PrimitiveMesh.RoundedBox(new Vector3(3f, 0.1f, 1f), 0.04f), new Vector3(0f, 1.55f, 0f), Red);
                root.Shadow(1.5f, 0.55f);
                return true;
            case "Container":
                root.Part(PrimitiveMesh.Box(new Vector3(1.8f, 0.8f, 0.8f)), new Vector3(0f, 0.4f, 0f), Blue);
                root.Part(PrimitiveMesh.Box(new Vector3(1.8f, 0.8f, 0.8f)), new Vector3(0.1f, 1.2f, 0f), Orange);
                root.Shadow(1f, 0.5f);
                return true;
            case "Rock":
                root.Part(PrimitiveMesh.Sphere(0.4f, 8, 6), new Vector3(0f, 0.15f, 0f), Stone, scale: new Vector3(1.2f, 0.7f, 1f));
                root.Part(PrimitiveMesh.Sphere(0.25f, 8, 6), new Vector3(0.4f, 0.1f, 0.15f), Stone, scale: new Vector3(1f, 0.7f, 1f));
                return true;
            case "Sign":
                root.Part(PrimitiveMesh.Cylinder(0.04f, 1.2f, 8), new Vector3(0f, 0.6f, 0f), Metal);
                root.Part(PrimitiveMesh.RoundedBox(new Vector3(0.6f, 0.4f, 0.06f), 0.05f), new Vector3(0f, 1.3f, 0f), Blue, emission: new Color(0.05f, 0.1f, 0.2f));
                root.Shadow(0.15f, 0.15f);
                return true;
            // A null or differently cased kind also ends here, before anything has been added to
            // the batch.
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
            // The size goes into the mesh and not into the transform's scale.
            r.Mesh = PrimitiveMesh.Box(box.size);
            // Each block gets a material of its own, so recolouring one lane leaves the others
            // alone.
            r.Material = new Material(name) { BaseColor = color };
        });
        return block;
    }

    // Writes one prop's parts, placed by the prop's own matrix, into the scene's batch.
    private readonly struct Writer(SceneryBatch batch, Matrix4x4 root)
    {
        /// <summary>
        /// The scale is nullable because a default Vector3 is zero and would collapse the part; a
        /// zero euler simply means no turn.
        /// </summary>
        public void Part(Mesh mesh, Vector3 position, Color color, Vector3 euler = default, Color? emission = null, Vector3? scale = null)
        {
            var local = Matrix4x4.CreateScale(scale ?? Vector3.One)
                * Matrix4x4.CreateFromQuaternion(Rotations.Euler(euler))
                * Matrix4x4.CreateTranslation(position);
            // The part's own placement comes first, then the prop's. A part at y = 0.35 in a prop
            // scaled by 2 ends up 0.7 above the prop's position. A part given no emission gets
            // black, which adds no glow.
            batch.Add(mesh, local * root, color, emission ?? Color.Black);
        }

        /// <summary>
        /// Uses the same disc and lift as BlobShadow, but as a batched part, so the radii and the
        /// lift also grow with the prop's scale.
        /// </summary>
        public void Shadow(float radiusX, float radiusZ, Vector3 centre = default) =>
            Part(PrimitiveMesh.Cylinder(0.5f, 0.01f, 20), centre + new Vector3(0f, 0.015f, 0f), ShadowColor, scale: new Vector3(radiusX * 2f, 1f, radiusZ * 2f));
    }
}
