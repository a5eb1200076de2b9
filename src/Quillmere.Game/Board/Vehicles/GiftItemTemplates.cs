/*
 * Builds two object trees out of primitive meshes and hands the parts that move or change to their
 * controllers. Each template wraps a build function that takes the parent transform and returns
 * the root it made. BuildForklift calls BuildGiftBox to hang a complete gift box, with its own
 * controller, under the forks, so a change to the box also shows on the forklift. Part makes the
 * coloured pieces and Shadow the flat disc below them, while the bare SceneObjects between root
 * and pieces are pivots that the AddComponent callbacks pass on.
 */
using System.Numerics;
using Quillmere.Board.Slots;
using Quillmere.Board.View;
using Quillmere.Engine;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Rendering;

namespace Quillmere.Board.Vehicles;

/// <summary>
/// The procedural forklift (a yellow truck with a mast and forks facing its back, carrying a gift box) and the gift box
/// alone (a wrapped box with a ribbon and bow, a soft glow and a bobbing marker that invites a press).
/// </summary>
public static class GiftItemTemplates
{
    private static readonly Color Paint = new(1f, 0.78f, 0.15f);
    private static readonly Color Dark = new(0.18f, 0.18f, 0.2f);
    private static readonly Color Steel = new(0.55f, 0.57f, 0.6f);
    private static readonly Color Wrap = new(0.9f, 0.25f, 0.35f);
    private static readonly Color Ribbon = new(1f, 0.86f, 0.25f);
    private static readonly Color Glow = new(1f, 0.9f, 0.4f, 0.28f);
    private static readonly Color Marker = new(1f, 1f, 1f);
    private static readonly Color ShadowColor = new(0f, 0f, 0.05f, 0.3f);

    public static Template Forklift { get; } = new("Forklift", BuildForklift);

    public static Template GiftBox { get; } = new("Giftbox", parent => BuildGiftBox(parent));

    private static SceneObject BuildForklift(Transform? parent)
    {
        var root = new SceneObject("Forklift", parent);
        var body = new SceneObject("Body", root.Transform);
        Part(body.Transform, PrimitiveMesh.RoundedBox(new Vector3(0.7f, 0.35f, 0.9f), 0.06f), new Vector3(0f, 0.3f, 0.1f), Paint);
        // The four roof posts are 0.5 high around y 0.72, so they run from 0.47 to 0.97. That
        // sinks them slightly into the chassis, whose top is at 0.475, and into the roof, whose
        // underside is at 0.95, and leaves no gap at either end.
        Part(body.Transform, PrimitiveMesh.Box(new Vector3(0.05f, 0.5f, 0.05f)), new Vector3(-0.3f, 0.72f, 0.4f), Dark);
        Part(body.Transform, PrimitiveMesh.Box(new Vector3(0.05f, 0.5f, 0.05f)), new Vector3(0.3f, 0.72f, 0.4f), Dark);
        Part(body.Transform, PrimitiveMesh.Box(new Vector3(0.05f, 0.5f, 0.05f)), new Vector3(-0.3f, 0.72f, -0.15f), Dark);
        Part(body.Transform, PrimitiveMesh.Box(new Vector3(0.05f, 0.5f, 0.05f)), new Vector3(0.3f, 0.72f, -0.15f), Dark);
        Part(body.Transform, PrimitiveMesh.RoundedBox(new Vector3(0.7f, 0.06f, 0.65f), 0.03f), new Vector3(0f, 0.98f, 0.13f), Paint);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-0.36f, 0.38f), (0.36f, 0.38f), (-0.36f, -0.22f), (0.36f, -0.22f)])
        {
            // The 90 degree turn about Z lays the cylinder's axis along X, like an axle. A wheel
            // of radius 0.13 centred at y 0.13 just touches the ground, so both numbers must
            // change together.
            Part(body.Transform, PrimitiveMesh.Cylinder(0.13f, 0.1f, 12), new Vector3(x, 0.13f, z), Dark, new Vector3(0f, 0f, 90f));
        }

        // The mast at the back, the forks in front of it.
        Part(body.Transform, PrimitiveMesh.Box(new Vector3(0.06f, 1.1f, 0.06f)), new Vector3(-0.22f, 0.6f, -0.42f), Steel);
        Part(body.Transform, PrimitiveMesh.Box(new Vector3(0.06f, 1.1f, 0.06f)), new Vector3(0.22f, 0.6f, -0.42f), Steel);
        var forks = new SceneObject("Forks", root.Transform);
        // The forks hang on a pivot of their own rather than on the body, so the controller can
        // move them through forkTransform and the box on them moves along.
        forks.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        Part(forks.Transform, PrimitiveMesh.Box(new Vector3(0.07f, 0.04f, 0.6f)), new Vector3(-0.16f, 0.05f, -0.75f), Steel);
        Part(forks.Transform, PrimitiveMesh.Box(new Vector3(0.07f, 0.04f, 0.6f)), new Vector3(0.16f, 0.05f, -0.75f), Steel);
        Shadow(root.Transform, 0.5f, 0.7f);

        // The box comes with its own glow, marker and shadow.
        var boxObject = BuildGiftBox(forks.Transform);
        // The fork bars are 0.04 thick around y 0.05, so their top is at 0.07, which is where the
        // base of the box rests.
        boxObject.Transform.LocalPosition = new Vector3(0f, 0.07f, -0.8f);
        // Added before the controller, whose callback looks it up with GetComponent.
        root.AddComponent<AudioSource>();
        root.AddComponent<ForkliftController>(f =>
        {
            f.forkTransform = forks.Transform;
            f.giftBox = boxObject.GetComponent<GiftBoxController>();
            f.vehicleAudioSource = root.GetComponent<AudioSource>();

            // Distances of a board of this size: the forklift stops 1.6 past the parking point, backs off 0.3 more.
            f.slotPlacementOffsetX = 1.6f;
            f.forkliftBackOffDistance = 0.3f;
            f.giftBoxPlacementOffset = Vector3.Zero;
        });
        return root;
    }

    private static SceneObject BuildGiftBox(Transform? parent)
    {
        var root = new SceneObject("Giftbox", parent);
        var visual = new SceneObject("Visual", root.Transform);
        // Enlarges only the box, ribbon and bow: the 0.6 by 0.5 by 0.6 box comes out 0.96 by 0.8
        // by 0.96. Glow, marker and shadow hang on the root side and are sized in unscaled units.
        visual.Transform.LocalScale = new Vector3(1.6f);
        var box = Part(visual.Transform, PrimitiveMesh.RoundedBox(new Vector3(0.6f, 0.5f, 0.6f), 0.05f), new Vector3(0f, 0.25f, 0f), Wrap);
        box.AddComponent<DirectionalLightVisualController>(l => l.isVehicle = true);
        // Both bands are a little larger than the box, 0.64 against 0.6 across and 0.52 against
        // 0.5 in height, so they stand out from its faces instead of lying in the same plane and
        // flickering.
        Part(visual.Transform, PrimitiveMesh.Box(new Vector3(0.64f, 0.52f, 0.12f)), new Vector3(0f, 0.25f, 0f), Ribbon);
        Part(visual.Transform, PrimitiveMesh.Box(new Vector3(0.12f, 0.52f, 0.64f)), new Vector3(0f, 0.25f, 0f), Ribbon);
        Part(visual.Transform, PrimitiveMesh.Sphere(0.1f, 10, 6), new Vector3(-0.08f, 0.55f, 0f), Ribbon);
        Part(visual.Transform, PrimitiveMesh.Sphere(0.1f, 10, 6), new Vector3(0.08f, 0.55f, 0f), Ribbon);
        var glow = Part(root.Transform, PrimitiveMesh.Sphere(0.85f, 14, 8), new Vector3(0f, 0.45f, 0f), Glow);
        var canvas = new SceneObject("Label", root.Transform);
        var label = new SceneObject("ReadyMarker", canvas.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 1.55f, 0f);
        // At zero scale the marker can't be seen; it stays hidden until its scale is raised
        // through giftBoxReadyText.
        label.Transform.LocalScale = Vector3.Zero;
        // The half turn about X sets the cone upside down, and the ball goes just above it.
        Part(label.Transform, PrimitiveMesh.Cone(0.14f, 0.3f, 12), Vector3.Zero, Marker, new Vector3(180f, 0f, 0f), new Color(0.4f, 0.4f, 0.4f));
        Part(label.Transform, PrimitiveMesh.Sphere(0.1f, 10, 6), new Vector3(0f, 0.26f, 0f), Marker, emission: new Color(0.4f, 0.4f, 0.4f));
        // Left empty here; the controller receives it as the parent for a vehicle preview.
        var preview = new SceneObject("PreviewParent", root.Transform);
        Shadow(root.Transform, 0.6f, 0.6f);
        root.AddComponent<GiftBoxController>(g =>
        {
            g.giftBoxVisual = visual;
            g.giftBoxGlowObj = glow;
            g.giftBoxCanvas = canvas;
            g.giftBoxReadyText = label.Transform;
            g.vehiclePreviewVisualParent = preview.Transform;
        });
        return root;
    }

    /// <summary>
    /// Angles are in degrees. Each call makes a new Material, so recolouring one piece leaves the
    /// others alone, and a missing emission becomes black, which adds no light.
    /// </summary>
    private static SceneObject Part(Transform parent, Mesh mesh, Vector3 position, Color color, Vector3 euler = default, Color? emission = null)
    {
        var part = new SceneObject(mesh.Name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = Rotations.Euler(euler);
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(mesh.Name) { BaseColor = color, EmissionColor = emission ?? Color.Black };
        });
        return part;
    }

    /// <summary>
    /// The disc has radius 0.5 and so is 1 wide, which makes the scale equal to the full width:
    /// radii 0.5 and 0.7 give an oval 1.0 by 1.4. The lift of 0.015 keeps it off a floor at height
    /// zero.
    /// </summary>
    private static void Shadow(Transform parent, float radiusX, float radiusZ)
    {
        var shadow = new SceneObject("Shadow", parent);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.015f, 0f);
        shadow.Transform.LocalScale = new Vector3(radiusX * 2f, 1f, radiusZ * 2f);
        shadow.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Cylinder(0.5f, 0.01f, 20);
            r.Material = new Material("Shadow") { BaseColor = ShadowColor };
        });
    }
}
