/*
 * Draws one fixed scene through DesktopHost, then through the bare loop, then through DesktopHost
 * again, and prints the three rates with the engine's average as a share of the bare one. Run
 * registers Build as scene 0 and loads it at once, which creates the objects and hands back the
 * camera. The bare loop takes its renderers from the same world and uses that camera, so both
 * sides draw the same content for the same number of frames.
 */
using System.Globalization;
using System.Numerics;
using Quillmere.Desktop;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;

namespace Quillmere.App;

/// <summary>
/// Measures how fast the window draws a board-sized scene (400 passengers of 4 primitives each, 40 boxes, 3
/// lights) with the frame rate uncapped, against a bare Raylib loop drawing the same meshes in the same run. The
/// first frames of each run are left out of the rates.
/// </summary>
public static class DrawBenchmark
{
    public const int DefaultFrames = 600;

    private const int Passengers = 400;
    private const int Boxes = 40;

    public static int Run(int frames)
    {
        using var world = new World();
        // Assigned by the scene builder during LoadImmediate, which has to run before the bare
        // loop reads it.
        Camera camera = null!;
        world.Scenes.Catalog.Register(0, "Draw benchmark", w => camera = Build());
        world.Scenes.LoadImmediate(0);

        // The engine runs before and after the bare loop, so a slow start of the machine or of the process shows
        // as a difference between its two rates rather than as a false comparison.
        var first = new DesktopHost(new DesktopHostOptions { Uncapped = true, Title = "Quillmere Station - draw benchmark" });
        var result = first.Run(world, frames);
        // Holds 400 * 4 + 40 = 1,640 renderers, the mesh count in the printed line.
        var renderers = RenderScene.Of(world).Renderers;
        var bareFps = BareRaylibLoop.Run(renderers, camera, frames, 540, 960);
        var second = new DesktopHost(new DesktopHostOptions { Uncapped = true, Title = "Quillmere Station - draw benchmark" });
        // Combining with OR keeps a failure from either run: the result is zero only when both
        // are. Codes 1 and 2 would give 3, so only zero or non-zero has a meaning.
        result |= second.Run(world, frames);
        // Engine rates of 300 and 260 against a bare 400 print 280 / 400 = 70%. The 1e-9 floor
        // keeps a bare rate of zero from dividing by zero.
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"draw benchmark: {renderers.Count} meshes, 3 lights, {frames} frames at 540x960 uncapped: engine {first.FramesPerSecond:F1} fps, bare Raylib {bareFps:F1} fps, engine again {second.FramesPerSecond:F1} fps ({(first.FramesPerSecond + second.FramesPerSecond) / 2 / Math.Max(bareFps, 1e-9) * 100:F0}% of bare on average)"));
        return result;
    }

    private static Camera Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 26f, -20f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 1f));
        var camera = cameraObject.AddComponent<Camera>(c => c.FieldOfView = 50f);

        var sun = new SceneObject("Directional Light");
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();
        for (var i = 0; i < 2; i++)
        {
            var spot = new SceneObject("Spot Light");
            spot.Transform.Position = new Vector3(i == 0 ? -6f : 6f, 10f, 0f);
            spot.Transform.LookAt(new Vector3(i == 0 ? -6f : 6f, 0f, 2f));
            spot.AddComponent<Light>(l =>
            {
                l.Type = LightType.Spot;
                l.SpotAngle = 50f;
                l.Range = 20f;
            });
        }

        var palette = new Material[8];
        for (var i = 0; i < palette.Length; i++)
        {
            var hue = i / (float)palette.Length;
            // Three cosines a third of a turn apart spread the eight colours round the hue circle,
            // each channel staying within 0 to 1. Hue 0 gives about (1, 0.26, 0.23), a red.
            palette[i] = new Material($"Crowd {i}") { BaseColor = new Color(0.5f + (0.5f * MathF.Cos(hue * 6.28f)), 0.5f + (0.5f * MathF.Cos((hue - 0.33f) * 6.28f)), 0.5f + (0.5f * MathF.Cos((hue - 0.66f) * 6.28f))) };
        }

        // Each shape is built once and shared by the figures, so the scene has many draws but few
        // distinct meshes.
        var body = PrimitiveMesh.Capsule(0.16f, 0.6f, 12, 8);
        var head = PrimitiveMesh.Sphere(0.13f, 12, 8);
        var leg = PrimitiveMesh.Cylinder(0.05f, 0.35f, 8);
        for (var i = 0; i < Passengers; i++)
        {
            var figure = new SceneObject("Passenger");
            // A 20 by 20 grid, 0.9 apart, centred on the origin and reaching 8.55 each way.
            // Dividing the integers gives the row: i = 45 is column 5, row 2, at x = -4.05, z =
            // -6.75.
            figure.Transform.Position = new Vector3(((i % 20) - 9.5f) * 0.9f, 0f, ((i / 20) - 9.5f) * 0.9f);
            // The colour changes every ten figures, half a row, and the palette repeats after 80.
            var material = palette[(i / 10) % palette.Length];
            Part(figure, body, material, new Vector3(0f, 0.65f, 0f));
            Part(figure, head, material, new Vector3(0f, 1.1f, 0f));
            Part(figure, leg, material, new Vector3(-0.07f, 0.18f, 0f));
            Part(figure, leg, material, new Vector3(0.07f, 0.18f, 0f));
        }

        var boxMaterial = new Material("Slot") { BaseColor = new Color(0.7f, 0.7f, 0.75f) };
        var box = PrimitiveMesh.Box(new Vector3(1.6f, 0.2f, 1.6f));
        for (var i = 0; i < Boxes; i++)
        {
            var slot = new SceneObject("Slot");
            // Four rows of ten, clear of the crowd's 8.55: the first twenty at z = -11 and -13,
            // the rest at 11 and 13.
            slot.Transform.Position = new Vector3(((i % 10) - 4.5f) * 2f, -0.1f, i < 20 ? -11f - (i / 10 * 2f) : 11f + ((i - 20) / 10 * 2f));
            slot.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = box;
                r.SharedMaterial = boxMaterial;
            });
        }

        return camera;
    }

    private static void Part(SceneObject figure, Mesh mesh, Material material, Vector3 offset)
    {
        // Parenting to the figure makes the offset relative to it, so placing the figure places
        // its four parts.
        var part = new SceneObject(mesh.Name, figure.Transform);
        part.Transform.LocalPosition = offset;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
        });
    }
}
