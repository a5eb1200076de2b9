/*
 * Builds the UFO's object tree whenever the returned Template runs Build. The root carries three
 * branches: a scaled Model holding the solid parts, a Beam that starts collapsed, and a particle
 * emitter that starts idle. Part makes each visible piece, while the UfoVehicleController on the
 * root gets the beam and emitter, so it can open the one and start the other. Only Model inherits
 * the scale, so beam and particle sizes multiply by it themselves.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Rendering;

namespace Quillmere.PowerUps;

/// <summary>The UFO, made from primitives: a saucer with a glass dome and lights, a see-through beam below it and suction particles rising up the beam.</summary>
public static class UfoTemplate
{
    private static readonly Color Hull = new(0.7f, 0.74f, 0.82f);
    private static readonly Color Dome = new(0.45f, 0.85f, 0.95f, 0.75f);
    private static readonly Color Lamp = new(1f, 0.9f, 0.3f);
    private static readonly Color BeamColor = new(0.6f, 1f, 0.7f, 0.35f);

    public static Template Make(float scale, float beamLength) => new("Ufo", parent => Build(parent, scale, beamLength));

    private static SceneObject Build(Transform? parent, float scale, float beamLength)
    {
        var root = new SceneObject("Ufo", parent);
        var model = new SceneObject("Model", root.Transform);
        model.Transform.LocalScale = new Vector3(scale);
        Part(model.Transform, "Saucer", PrimitiveMesh.Sphere(1f, 24, 12), Hull, Vector3.Zero, new Vector3(3.2f, 0.7f, 3.2f));
        Part(model.Transform, "Rim", PrimitiveMesh.Cylinder(1.75f, 0.12f, 28), new Color(0.35f, 0.38f, 0.48f), Vector3.Zero, Vector3.One);
        Part(model.Transform, "Dome", PrimitiveMesh.Sphere(0.7f, 20, 12), Dome, new Vector3(0f, 0.35f, 0f), Vector3.One);
        for (var i = 0; i < 8; i++)
        {
            // Eight lamps sit 45 degrees apart on a circle of radius 1.45; i = 2 gives 90 degrees,
            // so x is about 0 and z is 1.45.
            var a = i * MathF.PI / 4f;
            Part(model.Transform, "Lamp", PrimitiveMesh.Sphere(0.12f, 10, 6), Lamp, new Vector3(MathF.Cos(a) * 1.45f, -0.05f, MathF.Sin(a) * 1.45f), Vector3.One, 1.2f);
        }

        // The beam hangs from the saucer's belly; its pivot sits at the top so scaling grows it downwards.
        var beam = new SceneObject("Beam", root.Transform);
        // Starts closed: SetBeamActivity tweens this scale to 1 or back to 0, and the cone's
        // offset below shrinks with it.
        beam.Transform.LocalScale = Vector3.Zero;
        Part(beam.Transform, "Cone", PrimitiveMesh.Cone(1.2f * scale, beamLength), BeamColor, new Vector3(0f, -beamLength, 0f), Vector3.One, 0.6f);

        var particles = new SceneObject("VacuumParticle", root.Transform);
        particles.Transform.LocalPosition = new Vector3(0f, -beamLength, 0f);
        var emitter = particles.AddComponent<ParticleEmitter>(p =>
        {
            // The controller calls Play once the beam has had BeamTime to open.
            p.PlayOnStart = false;
            p.Looping = true;
            p.Duration = 1f;
            p.RateOverTime = 40f;
            p.LifetimeMin = 0.6f;
            p.LifetimeMax = 0.9f;
            // Speed follows the beam's length so the rise fits it: the slowest, shortest-lived
            // particle covers 0.9 * 0.6 = 0.54 of the beam, the fastest, longest-lived 1.3 * 0.9 =
            // 1.17.
            p.SpeedMin = beamLength * 0.9f;
            p.SpeedMax = beamLength * 1.3f;
            p.SizeMin = 0.08f * scale * 4f;
            p.SizeMax = 0.14f * scale * 4f;
            p.StartColorMin = new Color(0.7f, 1f, 0.75f, 0.9f);
            p.StartColorMax = Color.White;
            p.Gravity = Vector3.Zero;
            p.Shape = EmitterShape.Cone;
            p.Radius = 0.8f * scale;
            p.ConeAngle = 8f;
            p.SizeAtDeath = 0.3f;
        });
        root.AddComponent<UfoVehicleController>(c =>
        {
            c.vacuumParticle = emitter;
            // This is the pivot object, not the cone under it, so scaling keeps the top in place.
            c.beam = beam;
        });
        return root;
    }

    private static void Part(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale, float emission = 0f)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            // Emission is the base colour times the factor: the default 0 gives black, so no glow,
            // and the lamps' 1.2 turns red 1 into 1.2.
            r.Material = new Material(name) { BaseColor = color, EmissionColor = new Color(color.R * emission, color.G * emission, color.B * emission) };
            // Only the dome (0.75) and the beam (0.35) get here; opaque parts keep the material's
            // own alpha.
            if (color.A < 1f)
            {
                r.Material.Alpha = color.A;
            }
        });
    }
}
