/*
 * Builds a small fixed scene entirely in code, with no saved state or game logic. Register hands
 * Build to the world's scene catalogue as a callback, so nothing is created until that callback
 * runs. Build then sets up the camera and lights, places the solids through the Shape helper, and
 * finishes with a blend-shape body and a canvas, which need more than Shape offers.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.UI;

namespace Quillmere.App;

/// <summary>
/// A stand-in scene of lit primitives that proves the window draws, used only while the game registers no scenes
/// of its own: a ground plane, boxes, a rounded box stretched by its blend shape, a cylinder, spheres, a capsule,
/// a cone, one directional and one spot light, one camera, and a UI panel with text and sprites.
/// </summary>
public static class SmokeScene
{
    public const string Name = "Smoke";

    /// <summary>Registers the smoke scene as build index 0.</summary>
    public static void Register(World world) => world.Scenes.Catalog.Register(0, Name, Build);

    private static void Build(World world)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Position is set before LookAt because the aim is worked out from where the object
        // stands. From here the view drops 8.5 units over 12.5 of depth, about 34 degrees
        // downward.
        camera.Transform.Position = new Vector3(0f, 9f, -11f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 1.5f));
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.BackgroundColor = new Color(0.55f, 0.72f, 0.9f);
        });

        var sun = new SceneObject("Directional Light");
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        // The light type is not set here, so the sun relies on the component's default, unlike the
        // spot light below.
        sun.AddComponent<Light>(l => l.Intensity = 0.9f);

        var spot = new SceneObject("Spot Light");
        spot.Transform.Position = new Vector3(2.5f, 6f, 2f);
        // Aims at the ground point under the near-white sphere at x 2.5, z 3, where the warm tint
        // shows well. The distance is about 6.1, well inside the range of 12.
        spot.Transform.LookAt(new Vector3(2.5f, 0f, 3f));
        spot.AddComponent<Light>(l =>
        {
            l.Type = LightType.Spot;
            l.Color = new Color(1f, 0.85f, 0.5f);
            l.Intensity = 2f;
            l.SpotAngle = 40f;
            l.Range = 12f;
        });

        Shape("Ground", PrimitiveMesh.Plane(24f, 24f), new Vector3(0, 0, 2), new Color(0.45f, 0.6f, 0.42f));
        // Each solid's Y is half its height, so it rests on the ground at Y 0: this box is 1.5
        // high and sits at 0.75, the cylinder is 2.2 high and sits at 1.1. Change both numbers
        // together.
        Shape("Red Box", PrimitiveMesh.Box(new Vector3(1.5f, 1.5f, 1.5f)), new Vector3(-3f, 0.75f, 0f), new Color(0.86f, 0.25f, 0.22f), yaw: 25f);
        Shape("Blue Box", PrimitiveMesh.Box(new Vector3(1f, 2f, 1f)), new Vector3(-1f, 1f, 3.5f), new Color(0.25f, 0.45f, 0.9f), yaw: -15f);
        var yellow = Shape("Yellow Box", PrimitiveMesh.Box(), new Vector3(0.6f, 0.5f, -1.5f), new Color(0.95f, 0.8f, 0.2f), yaw: 45f);
        // Shape has no outline option, so the renderer it returns is adjusted here.
        yellow.OutlineEnabled = true;
        yellow.OutlineColor = Color.White;
        Shape("Cylinder", PrimitiveMesh.Cylinder(0.6f, 2.2f), new Vector3(-3.5f, 1.1f, 3.5f), new Color(0.6f, 0.35f, 0.8f));
        Shape("Sphere", PrimitiveMesh.Sphere(0.8f), new Vector3(2.5f, 0.8f, 3f), new Color(0.95f, 0.95f, 0.95f));
        Shape("Small Sphere", PrimitiveMesh.Sphere(0.45f), new Vector3(3.6f, 0.45f, -0.5f), new Color(0.2f, 0.8f, 0.75f));
        Shape("Capsule", PrimitiveMesh.Capsule(0.35f, 1.6f), new Vector3(1f, 0.8f, 1.5f), new Color(0.95f, 0.5f, 0.7f));
        Shape("Cone", PrimitiveMesh.Cone(0.6f, 1.4f), new Vector3(-1.5f, 0.7f, -2.5f), new Color(1f, 0.55f, 0.15f));

        var bodyObject = new SceneObject("Stretched Body");
        bodyObject.Transform.Position = new Vector3(2.2f, 0.55f, 6.5f);
        var body = bodyObject.AddComponent<SkinnedMeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.RoundedBox(new Vector3(1.6f, 1.1f, 1.1f), 0.25f, 3);
            r.SharedMaterial = new Material("Body") { BaseColor = new Color(0.2f, 0.7f, 0.35f), EmissionColor = new Color(0.05f, 0.1f, 0.05f) };
            r.SetBlendShape(0, BlendShape.Stretch(Vector3.UnitX, 2f));
        });
        // Index 0 is the blend shape set in the callback above; the weight is applied once the
        // component has been configured.
        body.SetBlendShapeWeight(0, 100f);

        // A UI panel over the 3D pass shows that canvases, sprites and text draw too.
        var canvas = UiFactory.Canvas("Smoke Canvas", 0);
        var panel = UiFactory.Image("Panel", canvas.Transform, SpriteNames.Panel, new Color(0.13f, 0.15f, 0.2f, 0.9f), new Vector2(0.5f, 0f), new Vector2(1000f, 420f), new Vector2(0f, 120f));
        UiFactory.Text("Title", panel.Transform, "Quillmere Station", 90f, Color.White, new Vector2(0.5f, 1f), new Vector2(900f, 130f), new Vector2(0f, -40f));
        // The three sprites sit at a quarter, half and three quarters of the panel's 1000 width,
        // so their centres are 250 apart and, at 140 wide each, 110 stays free between neighbours.
        UiFactory.Image("Coin", panel.Transform, SpriteNames.Coin, Color.White, new Vector2(0.25f, 0.35f), new Vector2(140f, 140f));
        UiFactory.Image("Gem", panel.Transform, SpriteNames.Gem, Color.White, new Vector2(0.5f, 0.35f), new Vector2(140f, 140f));
        UiFactory.Image("Star", panel.Transform, SpriteNames.Star, Color.White, new Vector2(0.75f, 0.35f), new Vector2(140f, 140f));
    }

    /// <summary>
    /// Makes one object with its own mesh renderer and material, so recolouring one solid leaves
    /// the others alone. The yaw, in degrees, turns it about the vertical axis only, which keeps
    /// its base flat on the ground.
    /// </summary>
    private static MeshRenderer Shape(string name, Mesh mesh, Vector3 position, Color color, float yaw = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        return obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = new Material(name) { BaseColor = color };
        });
    }
}
