using System.Numerics;
using Quillmere.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Quillmere.Engine.Rendering.Camera;

namespace Quillmere.Desktop;

/// <summary>
/// The baseline of the draw benchmark: the same meshes at the same places drawn by a plain Raylib loop with
/// Raylib's default shader, no engine frame, no lighting and no sorting.
/// </summary>
public static class BareRaylibLoop
{
    /// <summary>Draws a snapshot of the renderers from the camera for <paramref name="frames"/> uncapped frames; answers frames per second after the warm-up frames.</summary>
    public static unsafe double Run(IReadOnlyList<MeshRenderer> renderers, EngineCamera camera, int frames, int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeHeap.KeepFreedMemory();
        Raylib.InitWindow(width, height, "Quillmere Station - bare Raylib loop");
        Raylib.SetTargetFPS(0);
        var cache = new GpuMeshCache();
        var count = renderers.Count;
        var meshes = new Raylib_cs.Mesh[count];
        var matrices = new Matrix4x4[count];
        var colors = new Raylib_cs.Color[count];
        var n = 0;
        foreach (var r in renderers)
        {
            if (!r.IsVisible)
            {
                continue;
            }

            var c = r.SharedMaterial?.BaseColor ?? Quillmere.Engine.Color.White;
            meshes[n] = cache.Get(r.Mesh!);
            matrices[n] = GlMatrices.Model(r.WorldMatrix);
            colors[n] = new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);
            n++;
        }

        var material = Raylib.LoadMaterialDefault();
        var t = camera.Transform;
        var view = new Camera3D(
            GlMatrices.Point(t.Position),
            GlMatrices.Point(t.Position + t.Forward),
            GlMatrices.Point(t.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);

        var meter = new FrameRateMeter(frames);
        var drawn = 0;
        while (drawn < frames && !Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.BeginMode3D(view);
            for (var i = 0; i < n; i++)
            {
                material.Maps[0].Color = colors[i];
                Raylib.DrawMesh(meshes[i], material, matrices[i]);
            }

            Raylib.EndMode3D();
            Raylib.EndDrawing();
            drawn++;
            meter.FrameDone();
        }

        cache.Dispose();
        Raylib.CloseWindow();
        return meter.FramesPerSecond;
    }
}
