using System.Numerics;
using Quillmere.Desktop.UI;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Rendering;
using Raylib_cs;

namespace Quillmere.Desktop.Particles;

/// <summary>
/// Draws the board's particle emitters over the 3D pass as round sprites facing the main camera, sized by their
/// distance, before the UI canvases. Particles behind the camera are skipped.
/// </summary>
public sealed class ParticleDrawPass : IDrawPass
{
    /// <summary>After the 3D pass, under the canvases (100).</summary>
    public int Order { get; init; } = 50;

    public void Draw(World world, int width, int height)
    {
        var registry = world.Services.Get<ParticleRegistry>();
        var camera = Camera.Main;
        if (registry == null || camera == null)
        {
            return;
        }

        var up = camera.Transform.Up;
        var emitters = registry.Emitters;
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (emitter.IsDestroyed || !emitter.IsActiveAndEnabled || emitter.ParticleCount == 0)
            {
                continue;
            }

            var particles = emitter.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var color = Shapes.ToRaylib(p.Color);
                if (color.A == 0 || p.Size <= 0f)
                {
                    continue;
                }

                var world3 = emitter.WorldPosition(p);
                var centre = camera.WorldToScreenPoint(world3);
                if (centre.Z <= camera.NearClipPlane)
                {
                    continue;
                }

                var edge = camera.WorldToScreenPoint(world3 + (up * (p.Size * 0.5f)));
                var radius = MathF.Max(1f, Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(edge.X, edge.Y)));
                Raylib.DrawCircleV(new Vector2(centre.X, height - centre.Y), radius, color);
            }
        }
    }
}
