/*
 * Builds the vehicle that VacuumPowerUpManager drives in, animates and destroys. The body shapes
 * are merged into one skinned mesh, which the manager finds by searching the children and deforms
 * through blend shape weights from 0 to 100. The tank band and wheels are plain meshes beside it,
 * so they keep their shape while the body swells and pulses.
 */
using System.Numerics;
using Quillmere.Board.Vehicles;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;

namespace Quillmere.PowerUps;

/// <summary>
/// The vacuum vehicle, made from primitives: a cab and a round tank on a chassis with a suction nozzle. Its body is
/// one skinned mesh: blend shape 0 swells it as it fills, blend shape 1 pulses it while it sucks.
/// </summary>
public static class VacuumVehicleTemplate
{
    private static readonly Color Body = new(0.95f, 0.45f, 0.2f);
    private static readonly Color Tank = new(0.98f, 0.85f, 0.3f);
    private static readonly Color Dark = new(0.18f, 0.18f, 0.22f);

    public static Template Make(float scale) => new("VacuumVehicle", parent => Build(parent, scale));

    private static SceneObject Build(Transform? parent, float scale)
    {
        var root = new SceneObject("VacuumVehicle", parent);
        var model = new SceneObject("Model", root.Transform);
        // Scaling the model rather than the root leaves the root's transform to the manager, which
        // sets its position and rotation and moves it.
        model.Transform.LocalScale = new Vector3(scale);
        // Merged parts share one material and deform together, so anything meant to swell belongs
        // in this chain.
        var body = new MeshCombiner()
            .RoundedBox(new Vector3(2.4f, 0.35f, 1.2f), 0.08f, new Vector3(0f, 0.45f, 0f))
            .RoundedBox(new Vector3(0.8f, 0.8f, 1.1f), 0.12f, new Vector3(0.85f, 1.0f, 0f))
            .Add(PrimitiveMesh.Sphere(0.62f), new Vector3(-0.35f, 1.15f, 0f))
            .Add(PrimitiveMesh.Cylinder(0.16f, 0.7f, 12), new Vector3(-0.35f, 1.1f, -0.7f), Rotations.Euler(new Vector3(90f, 0f, 0f)))
            .Build("VacuumBody");
        new SceneObject("Body", model.Transform).AddComponent<SkinnedMeshRenderer>(r =>
        {
            r.Mesh = body;
            r.Material = new Material("VacuumBody") { BaseColor = Body };
            // The indices come from the manager's constants, so both sides address the same shape:
            // swelling stretches along Y, pulsing along X.
            r.SetBlendShape(VacuumPowerUpManager.SwellShape, BlendShape.Stretch(Vector3.UnitY, 0.45f));
            r.SetBlendShape(VacuumPowerUpManager.PulseShape, BlendShape.Stretch(Vector3.UnitX, 0.2f));
        });
        var tank = new SceneObject("TankBand", model.Transform);
        tank.Transform.LocalPosition = new Vector3(-0.35f, 1.15f, 0f);
        tank.AddComponent<MeshRenderer>(r =>
        {
            // Shares the tank sphere's centre and is slightly wider, 0.64 against 0.62, so it
            // shows around it.
            r.Mesh = PrimitiveMesh.Cylinder(0.64f, 0.12f, 20);
            r.Material = new Material("VacuumTank") { BaseColor = Tank };
        });
        for (var i = 0; i < 4; i++)
        {
            // The first two wheels take x = -0.75 and the last two 0.8, while even and odd i pick
            // the side: i = 2 lands at (0.8, -0.58).
            var x = i < 2 ? -0.75f : 0.8f;
            var z = i % 2 == 0 ? -0.58f : 0.58f;
            var wheel = new SceneObject("Wheel", model.Transform);
            wheel.Transform.LocalPosition = new Vector3(x, 0.26f, z);
            // A quarter turn about X lays the cylinder's axis along Z, across the vehicle, so the
            // wheel stands upright.
            wheel.Transform.LocalRotation = Rotations.Euler(new Vector3(90f, 0f, 0f));
            wheel.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = PrimitiveMesh.Cylinder(0.26f, 0.16f, 14);
                r.Material = new Material("Wheel") { BaseColor = Dark };
            });
        }

        return root;
    }
}
