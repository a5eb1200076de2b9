/*
 * Builds the scene objects of vehicles in code, from a kind name and the sizes and colours in
 * VehicleData. For wraps the work in a Template and BuildChallenge does it at once; both lead to
 * Build, which lays out the root, the passenger points, the drawn parts and the standing layouts,
 * then adds the controller that fits the kind and form. The mesh methods work in the vehicle's own
 * space, where Z runs along its length and the front is at -Z. Meshes made through Cached are
 * shared between vehicles, so colour and stretch are set on each renderer instead.
 */
using System.Numerics;
using Quillmere.Board.Areas;
using Quillmere.Board.Vehicles.Data;
using Quillmere.Board.Vehicles.Kinds;
using Quillmere.Board.Vehicles.Visuals;
using Quillmere.Engine;
using Quillmere.Engine.Physics;
using Quillmere.Engine.Rendering;

namespace Quillmere.Board.Vehicles;

/// <summary>
/// The vehicle templates of the four kinds, default and golden: an open-topped body the passengers stand in, its
/// windows, wheels (or hull and wings) and trims, all stretching together along the vehicle's length above the
/// take-off load; the doors slide open, and the plane's stairs fold down.
/// </summary>
public static class VehicleTemplates
{
    // The upgrade preview's lift for a board of this size.
    private const float PreviewLift = 0.15f;

    /// <summary>
    /// The top of the floor slab, which starts at y = 0; walls, windows, trims and passengers are
    /// all placed from this height.
    /// </summary>
    private const float FloorHeight = 0.18f;
    private const float WallThickness = 0.08f;

    // PERF: a vehicle is made at every departure; its part meshes are built once per kind and size and shared.
    private static readonly Dictionary<string, Mesh> Meshes = new();
    /// <summary>
    /// Guards Meshes, which is static and so shared by every caller of Cached.
    /// </summary>
    private static readonly Lock MeshGate = new();

    /// <summary>
    /// Nothing is built here: the lambda runs Build when the template makes an instance, so it
    /// reads the data as it stands then.
    /// </summary>
    public static Template For(string kind, bool golden, VehicleData data, int slotLayer) =>
        new($"{kind}{(golden ? "Golden" : string.Empty)}Vehicle", parent => Build(kind, golden, data, slotLayer, parent, false));

    /// <summary>The challenge form of a kind: the same body, carrying the challenge controller and marker.</summary>
    public static SceneObject BuildChallenge(string kind, VehicleData data, int slotLayer, Transform? parent) => Build(kind, false, data, slotLayer, parent, true);

    /// <summary>The standing layouts: 16 in rows of two, then one layout per passenger up to the stretched load.</summary>
    public static AreaExpansionData Expansion(VehicleData data, VehicleKindLook look)
    {
        var expansion = new AreaExpansionData { isVertical = true };
        // The bound is included: a load of 16 with a bound of 20 gives five phases, for 16 to 20
        // passengers, and the phase index is the number of extra passengers. A bound below the
        // load gives none.
        for (var extra = 0; extra <= data.overloadBound - data.takeOffLoad; extra++)
        {
            var count = data.takeOffLoad + extra;
            // Rounded up, so an odd passenger opens a new row: 17 passengers need 9 rows, and 18
            // still need 9.
            var rows = (count + 1) / 2;
            var phase = new ExpansionPhase { rowCount = rows, distanceBetweenRow = look.rowSpacing };

            // The front of a stretched body moves forward by half the added length; the rows follow it.
            var shift = new Vector3(0f, 0f, look.rowSpacing * extra / 4f);
            // Two extra passengers add one row, rowSpacing long, and half of that is rowSpacing ×
            // 2 / 4, hence the division by 4.
            for (var r = 0; r < rows; r++)
            {
                phase.firstPassengerPointOffsets.Add(shift);
                // Only the last row of an odd count holds one passenger: 17 gives eight rows of 2
                // and one of 1.
                phase.columnCountForEachRow.Add(r == rows - 1 && count % 2 == 1 ? 1 : 2);
                phase.distanceBetweenColumn.Add(look.columnSpacing);
            }

            phase.capacityReadonly = phase.capacity;
            expansion.expansionPhases.Add(phase);
        }

        return expansion;
    }

    /// <summary>
    /// Assembles one vehicle, with its root created first and switched on last. The golden flag
    /// changes colours, glow and controller but no mesh; BuildChallenge passes it as false.
    /// </summary>
    private static SceneObject Build(string kind, bool golden, VehicleData data, int slotLayer, Transform? parent, bool challenge)
    {
        var look = data.Look(kind);
        // Halved without rounding up, so it matches the first phase of Expansion for an even load:
        // 16 gives 8 rows in both.
        var rows = data.takeOffLoad / 2;
        var length = (rows * look.rowSpacing) + 0.5f;
        // The length gained at the full bound, in whole rows: from 16 to 24 passengers that is 4
        // rows of spacing.
        var added = (data.overloadBound - data.takeOffLoad) / 2 * look.rowSpacing;
        var root = new SceneObject($"{kind} vehicle", parent, false) { Layer = slotLayer };
        // The body is modelled along Z; this turn lays it along the parent's X.
        // VehicleManager.Place replaces it when it has a spawn point.
        root.Transform.LocalRotation = Rotations.Euler(new Vector3(0f, 90f, 0f));
        // The collider reaches 0.1 past the body on each side and end and is sized for the
        // take-off length, without the added stretch.
        root.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, 0.4f, 0f);
            c.Size = new Vector3(look.width + 0.2f, 0.8f, length + 0.2f);
        });

        var shake = new SceneObject("Shake", root.Transform);
        var first = new SceneObject("FirstPassengerPoint", root.Transform);
        // The front row's place: with 8 rows it is 3.5 spacings ahead of the middle, so the
        // unstretched rows are centred on the body. Half a column off the axis leaves room for the
        // second column on the other side.
        first.Transform.LocalPosition = new Vector3(look.columnSpacing * 0.5f, FloorHeight + 0.02f, -((rows - 1) * look.rowSpacing * 0.5f));

        var vehicleParent = new SceneObject("VehicleParent", root.Transform);
        var visual = new SceneObject("Visual", vehicleParent.Transform);
        // Kinds are matched by exact name, and one that matches no arm gets the bus form, here as
        // in the controller choice and BodyMesh.
        VehicleVisualControllerBase controller = kind switch
        {
            "Ship" => visual.AddComponent<YatchVisualController>(v => v.previewLift = PreviewLift),
            "Plane" => visual.AddComponent<PlaneVisualController>(),
            "Train" => visual.AddComponent<TrainVisualController>(),
            _ => visual.AddComponent<BusVisualController>(v => v.previewLift = PreviewLift),
        };
        var bodyColor = golden ? look.goldenColor : look.bodyColor;
        var trimColor = golden ? look.goldenTrimColor : look.trimColor;
        // One stretch is given to every part; a part without it would stay behind when the body
        // grows.
        var stretch = BlendShape.Stretch(Vector3.UnitZ, added);
        // The key must name every value its mesh method reads, or a second size would be handed
        // the first one's mesh. Golden is left out because it only changes the material.
        controller.body = Part(visual.Transform, "Body", Cached($"{kind}/body/{look.width}/{look.wallHeight}/{length}", () => BodyMesh(kind, look, length)), bodyColor, stretch, null, null, golden ? 0.35f : 0f);
        controller.followers.Add(Part(visual.Transform, "Windows", Cached($"{kind}/windows/{look.width}/{look.wallHeight}/{length}", () => WindowsMesh(look, length)), look.windowColor, stretch, null, null, 0.15f));
        controller.followers.Add(Part(visual.Transform, "Trim", Cached($"{kind}/trim/{look.width}/{look.wallHeight}/{length}", () => TrimMesh(kind, look, length)), trimColor, stretch, null, null, 0f));
        // WheelsMesh returns null for a ship alone, so testing the kind first keeps null out of
        // the cache and makes the null-forgiving mark hold.
        var wheels = kind == "Ship" ? null : Cached($"{kind}/wheels/{look.width}/{length}", () => WheelsMesh(kind, look, length)!);
        if (wheels != null)
        {
            controller.followers.Add(Part(visual.Transform, "Wheels", wheels, look.wheelColor, stretch, null, null, 0f));
        }

        // The door panel on the right side slides back along the body as it opens.
        var doorZ = (length * 0.5f) - 0.45f;
        // At -doorZ the panel sits 0.45 in from the front end, and its slide of +0.45 in Z carries
        // it towards the rear. It is built for each vehicle and not through Cached.
        var door = new MeshCombiner().Box(new Vector3(0.04f, look.wallHeight * 0.8f, 0.42f), new Vector3((look.width * 0.5f) + 0.03f, FloorHeight + (look.wallHeight * 0.45f), -doorZ)).Build("Door");
        var doorSlide = BlendShape.Slide(new Vector3(-5f, -5f, -5f), new Vector3(5f, 5f, 5f), new Vector3(0f, 0f, 0.45f));
        controller.followers.Add(Part(visual.Transform, "Door", door, trimColor, stretch, doorSlide, null, 0f));

        if (kind == "Plane")
        {
            // Boarding stairs hinged at the door's sill, folded up against the body until the plane opens them.
            var sill = new Vector3((look.width * 0.5f) + 0.06f, FloorHeight, -doorZ);
            // The box is centred 0.25 out from the sill and is 0.5 wide, so its inner edge lies on
            // the hinge line and stays there as the stairs turn.
            var stairs = new MeshCombiner().Box(new Vector3(0.5f, 0.06f, 0.4f), sill + new Vector3(0.25f, 0f, 0f)).Build("Stairs");
            var fold = BlendShape.Hinge(new Vector3(-5f, -5f, -5f), new Vector3(5f, 5f, 5f), sill, Vector3.UnitZ, 60f);
            controller.followers.Add(Part(visual.Transform, "Stairs", stairs, look.trimColor, stretch, null, fold, 0f));
        }

        var entrance = new SceneObject("EntrancePoint", visual.Transform);
        // Placed 0.15 beyond the +Z end, opposite the windscreen.
        entrance.Transform.LocalPosition = new Vector3(0f, FloorHeight + 0.1f, (length * 0.5f) + 0.15f);
        controller.vehicleEntrancePoints.Add(entrance.Transform);

        var expansion = Expansion(data, look);
        // Arms are tried from the top, so the challenge arms must stay first: below them, a
        // challenge ship would match ("Ship", false, _) and get the default controller. The
        // catch-all challenge arm has to follow the three named kinds.
        VehicleControllerBase vehicle = (kind, golden, challenge) switch
        {
            ("Ship", _, true) => root.AddComponent<Challenge.ChallengeYatchController>(),
            ("Plane", _, true) => root.AddComponent<Challenge.ChallengePlaneController>(),
            ("Train", _, true) => root.AddComponent<Challenge.ChallengeTrainController>(),
            (_, _, true) => root.AddComponent<Challenge.ChallengeBusController>(),
            ("Ship", false, _) => root.AddComponent<DefaultYatchController>(),
            ("Ship", true, _) => root.AddComponent<GoldenYatchController>(),
            ("Plane", false, _) => root.AddComponent<DefaultPlaneController>(),
            ("Plane", true, _) => root.AddComponent<GoldenPlaneController>(),
            ("Train", false, _) => root.AddComponent<DefaultTrainController>(),
            ("Train", true, _) => root.AddComponent<GoldenTrainController>(),
            (_, true, _) => root.AddComponent<GoldenBusController>(),
            _ => root.AddComponent<DefaultBusController>(),
        };
        vehicle.areaExpansionData = expansion;
        vehicle.overloadBound = data.overloadBound;
        vehicle.shakeObject = shake.Transform;
        vehicle.firstPassengerPoint = first.Transform;
        // The vehicle and its visual controller hold the same transform, so a move made by one is
        // seen by the other.
        controller.firstPassengerPoint = first.Transform;
        vehicle.vehicleParent = vehicleParent.Transform;
        vehicle.vehicleSkinnedMeshRenderer = controller.body;
        if (challenge)
        {
            root.AddComponent<Challenge.ChallengeVehicle>();
        }

        if (golden)
        {
            root.AddComponent<GoldenVehicle>();
            var plain = look.bodyColor;
            // The flow exists only if the controller has called BecomeGolden by now; otherwise
            // this step is passed over.
            if (vehicle is VehicleKindBase kindBase && kindBase.GoldenFlow is { } flow)
            {
                // The golden body uses the same cached mesh as the plain one, so with the plain
                // colour this gives the flow the look of an ordinary vehicle of the kind.
                flow.defaultMesh = controller.body.Mesh;
                flow.defaultColor = plain;
            }
        }

        root.AddComponent<ClickableAreaController>(c => c.passengerAreaControllerBase = vehicle);
        // Comes after all wiring, so that code run on activation, such as OnEnable, finds the
        // fields, points and parts in place.
        root.SetActive(true);
        return root;
    }

    private static Mesh Cached(string key, Func<Mesh> build)
    {
        // The lock is held while building, so two callers asking for one key cannot both build it.
        // If the build throws, nothing is stored and the next call tries again.
        lock (MeshGate)
        {
            if (!Meshes.TryGetValue(key, out var mesh))
            {
                mesh = build();
                Meshes[key] = mesh;
            }

            // The caller gets the shared instance; changing its vertices would change every
            // vehicle that uses it.
            return mesh;
        }
    }

    /// <summary>
    /// Makes one drawn part with a material of its own, so recolouring it leaves other vehicles
    /// alone. Emission is a share of the colour: at 0.35 a red of 0.8 glows at 0.28, and at 0 there
    /// is no glow.
    /// </summary>
    private static SkinnedMeshRenderer Part(Transform parent, string name, Mesh mesh, Color color, BlendShape stretch, BlendShape? door, BlendShape? extra, float emission)
    {
        var part = new SceneObject(name, parent);
        return part.AddComponent<SkinnedMeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(name) { BaseColor = color, EmissionColor = new Color(color.R * emission, color.G * emission, color.B * emission) };
            // The indexes come from VehicleControllerBase, so a slot means the same on every part;
            // a part without a door or extra shape gets null there.
            r.SetBlendShape(VehicleControllerBase.BodyBlendShape, stretch);
            r.SetBlendShape(VehicleControllerBase.DoorBlendShape, door);
            r.SetBlendShape(VehicleControllerBase.PlaneBlendShape, extra);
        });
    }

    // An open-topped tub: the floor and four walls; ships get a pointed bow, trains a longer cab.
    private static Mesh BodyMesh(string kind, VehicleKindLook look, float length)
    {
        var w = look.width;
        var h = look.wallHeight;
        // Walls are set in by half their thickness to keep their outer faces flush with the
        // floor's edge: at width 1 a side wall is centred at 0.46 and ends at 0.5.
        var m = new MeshCombiner()
            .RoundedBox(new Vector3(w, FloorHeight, length), 0.06f, new Vector3(0f, FloorHeight * 0.5f, 0f))
            .Box(new Vector3(WallThickness, h, length), new Vector3((w - WallThickness) * 0.5f, FloorHeight + (h * 0.5f), 0f))
            .Box(new Vector3(WallThickness, h, length), new Vector3(-(w - WallThickness) * 0.5f, FloorHeight + (h * 0.5f), 0f))
            .Box(new Vector3(w, h, WallThickness), new Vector3(0f, FloorHeight + (h * 0.5f), (length - WallThickness) * 0.5f))
            .Box(new Vector3(w, h, WallThickness), new Vector3(0f, FloorHeight + (h * 0.5f), -(length - WallThickness) * 0.5f));
        switch (kind)
        {
            case "Ship":
                // The quarter turn about X lays the upright cone down so that its tip points to
                // -Z, the bow.
                m.Add(PrimitiveMesh.Cone(w * 0.5f, 0.9f), new Vector3(0f, FloorHeight + (h * 0.3f), -(length * 0.5f) - 0.4f), Rotations.Euler(new Vector3(-90f, 0f, 0f)));
                m.RoundedBox(new Vector3(w * 0.6f, h * 1.3f, 0.6f), 0.08f, new Vector3(0f, FloorHeight + (h * 0.9f), (length * 0.5f) + 0.25f));
                break;
            case "Plane":
                m.Add(PrimitiveMesh.Sphere(w * 0.5f), new Vector3(0f, FloorHeight + (h * 0.4f), -(length * 0.5f)));
                m.RoundedBox(new Vector3(0.12f, 0.8f, 0.6f), 0.04f, new Vector3(0f, FloorHeight + h + 0.3f, (length * 0.5f) - 0.3f));
                break;
            case "Train":
                m.RoundedBox(new Vector3(w, h * 1.4f, 0.7f), 0.12f, new Vector3(0f, FloorHeight + (h * 0.7f), -(length * 0.5f) - 0.3f));
                break;
            default:
                m.RoundedBox(new Vector3(w, h * 1.2f, 0.45f), 0.1f, new Vector3(0f, FloorHeight + (h * 0.6f), -(length * 0.5f) - 0.15f));
                break;
        }

        return m.Build(kind + "Body");
    }

    // A band of window panes along both sides.
    private static Mesh WindowsMesh(VehicleKindLook look, float length)
    {
        var m = new MeshCombiner();
        // At least three panes, however short the body. A length of 4 gives 8 panes with a step of
        // 0.5, centred from -1.75 to 1.75, each 0.35 wide with gaps of 0.15.
        var panes = Math.Max(3, (int)(length / 0.45f));
        var step = length / panes;
        for (var i = 0; i < panes; i++)
        {
            var z = (-length * 0.5f) + (step * (i + 0.5f));
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // The pane is centred 0.005 outside the wall's face, so it is partly sunk in and
                // its outer face does not coincide with the wall's.
                m.Box(new Vector3(0.02f, look.wallHeight * 0.4f, step * 0.7f), new Vector3(side * ((look.width * 0.5f) + 0.005f), FloorHeight + (look.wallHeight * 0.6f), z));
            }
        }

        // The windscreen at the front.
        m.Box(new Vector3(look.width * 0.8f, look.wallHeight * 0.45f, 0.02f), new Vector3(0f, FloorHeight + (look.wallHeight * 0.7f), -(length * 0.5f) - 0.39f));
        return m.Build("Windows");
    }

    // A stripe along the sides and the wall tops.
    private static Mesh TrimMesh(string kind, VehicleKindLook look, float length)
    {
        var m = new MeshCombiner();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            m.Box(new Vector3(0.03f, 0.08f, length), new Vector3(side * ((look.width * 0.5f) + 0.01f), FloorHeight + (look.wallHeight * 0.2f), 0f));
            // Centred on the wall and 0.04 wider, the cap overhangs it by 0.02 on both sides.
            m.Box(new Vector3(WallThickness + 0.04f, 0.05f, length), new Vector3(side * (look.width - WallThickness) * 0.5f, FloorHeight + look.wallHeight, 0f));
        }

        if (kind == "Plane")
        {
            // The wings are part of the trim mesh and so take the trim colour. They run through
            // the body between heights 0.065 and 0.135, inside the floor slab, and do not show
            // among the passengers.
            m.RoundedBox(new Vector3(look.width * 3.4f, 0.07f, 0.7f), 0.03f, new Vector3(0f, FloorHeight + 0.1f, -0.1f));
            m.RoundedBox(new Vector3(look.width * 1.6f, 0.05f, 0.4f), 0.02f, new Vector3(0f, FloorHeight + look.wallHeight, (length * 0.5f) - 0.2f));
        }

        return m.Build("Trim");
    }

    private static Mesh? WheelsMesh(string kind, VehicleKindLook look, float length)
    {
        if (kind == "Ship")
        {
            return null;
        }

        var m = new MeshCombiner();
        // Turns the cylinder's upright axis to lie along X, as an axle does.
        var turn = Rotations.Euler(new Vector3(0f, 0f, 90f));
        var count = kind == "Train" ? 3 : 2;
        var radius = kind == "Plane" ? 0.12f : 0.18f;
        for (var i = 0; i < count; i++)
        {
            // The first and last pairs stand 0.4 in from the ends and the rest are spread evenly:
            // a train of length 5 has them at -2.1, 0 and 2.1. The division needs a count of at
            // least 2.
            var z = (-length * 0.5f) + 0.4f + ((length - 0.8f) * i / (count - 1));
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                m.Add(PrimitiveMesh.Cylinder(radius, 0.14f, 16), new Vector3(side * ((look.width * 0.5f) - 0.05f), radius * 0.6f, z), turn);
            }
        }

        return m.Build(kind + "Wheels");
    }
}
