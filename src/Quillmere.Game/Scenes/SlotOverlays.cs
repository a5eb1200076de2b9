using System.Numerics;
using Quillmere.Board.Slots;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Rendering;

namespace Quillmere.Scenes;

/// <summary>
/// The board pieces that sit on the slots: the locked overlay (a shaded plate with a padlock and a coin that pulses
/// while the player can pay), the undiscovered plot, and the passenger bar above a vehicle slot's bay.
/// </summary>
public static class SlotOverlays
{
    private static readonly Color Shade = new(0.12f, 0.14f, 0.2f, 0.55f);
    private static readonly Color Plot = new(0.85f, 0.88f, 0.92f, 0.45f);
    private static readonly Color LockBody = new(0.98f, 0.78f, 0.2f);
    private static readonly Color Shackle = new(0.75f, 0.77f, 0.8f);
    private static readonly Color Coin = new(1f, 0.84f, 0.25f);
    private static readonly Color BarBack = new(0.1f, 0.12f, 0.16f);
    private static readonly Color BarFill = new(0.3f, 0.85f, 0.4f);
    private static readonly Color FailRed = new(0.95f, 0.2f, 0.15f, 0.8f);

    /// <summary>Gives the slot its locked overlay and undiscovered plot over a footprint centred on <paramref name="centre"/> (world).</summary>
    public static void AddLockedAreas(BaseSlotController slot, Vector3 centre, Vector2 footprint, float rotationY)
    {
        var locked = new SceneObject("LockedArea", slot.Transform);
        locked.Transform.SetPositionAndRotation(centre + new Vector3(0f, 0.08f, 0f), Rotations.Euler(new Vector3(0f, rotationY, 0f)));
        Part(locked.Transform, "Shade", PrimitiveMesh.RoundedBox(new Vector3(footprint.X, 0.04f, footprint.Y), 0.1f), Vector3.Zero, Shade);
        var pulse = new SceneObject("Padlock", locked.Transform);
        pulse.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);

        // The padlock leans towards the board camera, which looks down from the front; the pulse scales its holder.
        var padlock = new SceneObject("Lean", pulse.Transform);
        padlock.Transform.LocalRotation = Rotations.Euler(new Vector3(50f, 0f, 0f));
        padlock.Transform.LocalScale = new Vector3(1.8f);
        Part(padlock.Transform, "Body", PrimitiveMesh.RoundedBox(new Vector3(0.6f, 0.45f, 0.2f), 0.06f), Vector3.Zero, LockBody);
        Part(padlock.Transform, "ShackleLeft", PrimitiveMesh.Cylinder(0.05f, 0.35f, 10), new Vector3(-0.18f, 0.35f, 0f), Shackle);
        Part(padlock.Transform, "ShackleRight", PrimitiveMesh.Cylinder(0.05f, 0.35f, 10), new Vector3(0.18f, 0.35f, 0f), Shackle);
        Part(padlock.Transform, "ShackleTop", PrimitiveMesh.Box(new Vector3(0.46f, 0.08f, 0.1f)), new Vector3(0f, 0.52f, 0f), Shackle);
        var coin = Part(locked.Transform, "Coin", PrimitiveMesh.Cylinder(0.2f, 0.05f, 20), new Vector3(0f, 0.05f, -(footprint.Y * 0.5f) + 0.35f), Coin);
        locked.AddComponent<SlotLockedAreaController>(c =>
        {
            c.lockedCanvas = locked.Transform;
            c.pulseImage = pulse.Transform;
            c.currencyImageTransform = coin.Transform;
        });

        var plot = new SceneObject("UndiscoveredArea", slot.Transform);
        plot.Transform.SetPositionAndRotation(centre + new Vector3(0f, 0.04f, 0f), Rotations.Euler(new Vector3(0f, rotationY, 0f)));
        Part(plot.Transform, "Plot", PrimitiveMesh.RoundedBox(new Vector3(footprint.X, 0.02f, footprint.Y), 0.1f), Vector3.Zero, Plot);

        // Hidden until the slot's state shows them (the first frame's visual update).
        locked.Transform.LocalScale = Vector3.Zero;
        plot.Transform.LocalScale = Vector3.Zero;
        slot.lockedArea = locked;
        slot.undiscoveredArea = plot;
    }

    /// <summary>Gives a vehicle slot its passenger bar, lying flat over the bay at <paramref name="centre"/> (world), hidden until passengers board.</summary>
    public static void AddFillBar(VehicleSlotController slot, Vector3 centre, float rotationY)
    {
        var canvas = new SceneObject("FillBarCanvas", slot.Transform);
        canvas.Transform.SetPositionAndRotation(centre + new Vector3(0f, 1.9f, 0f), Rotations.Euler(new Vector3(0f, rotationY, 0f)));
        Part(canvas.Transform, "Back", PrimitiveMesh.RoundedBox(new Vector3(1.7f, 0.06f, 0.3f), 0.05f), Vector3.Zero, BarBack);

        // The fill's pivot is the bar's left end, so its X scale fills from the left.
        var pivot = new SceneObject("Fill", canvas.Transform);
        pivot.Transform.LocalPosition = new Vector3(-0.8f, 0.02f, 0f);
        Part(pivot.Transform, "FillBody", PrimitiveMesh.Box(new Vector3(1.6f, 0.06f, 0.22f)), new Vector3(0.8f, 0f, 0f), BarFill, emission: new Color(0.1f, 0.3f, 0.12f));
        pivot.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        canvas.Transform.LocalScale = Vector3.Zero;
        slot.barController = canvas.AddComponent<FillBarController>(b =>
        {
            b.fillBarCanvas = canvas.Transform;
            b.fillBar = pivot.Transform;
        });
    }

    /// <summary>Gives a vehicle slot the red puff that marks a refused selection of its vehicle, over the bay at <paramref name="centre"/> (world).</summary>
    public static void AddSelectionFailParticle(VehicleSlotController slot, Vector3 centre)
    {
        var puff = new SceneObject("SelectionFailParticle", slot.Transform);
        puff.Transform.Position = centre + new Vector3(0f, 1.2f, 0f);
        slot.selectionFailParticle = puff.AddComponent<ParticleEmitter>(p =>
        {
            p.PlayOnStart = false;
            p.Looping = false;
            p.RateOverTime = 0f;
            p.LifetimeMin = 0.5f;
            p.LifetimeMax = 0.5f;
            p.SpeedMin = 0f;
            p.SpeedMax = 0f;
            p.SizeMin = 1.6f;
            p.SizeMax = 1.6f;
            p.StartColorMin = FailRed;
            p.StartColorMax = FailRed;
            p.Gravity = Vector3.Zero;
            p.SizeAtDeath = 1.4f;
        });
    }

    private static SceneObject Part(Transform parent, string name, Mesh mesh, Vector3 position, Color color, Color? emission = null)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(name) { BaseColor = color, EmissionColor = emission ?? Color.Black };
        });
        return part;
    }
}
