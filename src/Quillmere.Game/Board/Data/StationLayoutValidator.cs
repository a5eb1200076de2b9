/*
 * Checks a StationLayout in two stages and gathers the faults in an AssetReport. Shape runs first:
 * it tests for nulls, counts and grid bounds, and its bool result tells whether the later rules
 * can walk the layout. Validate then turns each entrance box into a grid node, compares those
 * nodes with each other and with the terminal's, and checks indices, slot types, camera data and
 * minimum slot counts. A fault in this second stage does not stop the checks after it, so one run
 * can list several.
 */
using System.Numerics;
using Quillmere.Board.Slots;
using Quillmere.Core.Data;

namespace Quillmere.Board.Data;

/// <summary>
/// Checks a station layout before it is built, naming the file and the field of every fault: fields that may not be
/// null, the bounds of the grid, of every box and of every list (<see cref="Limits"/>), then the rules that tie slots,
/// entrances and camera steps together.
/// </summary>
public static class StationLayoutValidator
{
    public const int ChallengeBuildIndex = 18;
    /// <summary>
    /// Waiting slots store a zero-based group, 0 to 3, while the steps they appear from count 1 to
    /// 4; both ranges come from this constant.
    /// </summary>
    public const int CameraStepCount = 4;
    public const int MinOverloadPoints = 4;
    public const int UnlockedWaitingSlotsAtStart = 3;
    public const int UnlockedVehicleSlotsAtStart = 1;

    /// <summary>The sane bounds of a layout (the scenes README states them too).</summary>
    public static class Limits
    {
        public const int MinGridSide = 2;
        public const int MaxGridSide = 200;
        public const float MaxSpacing = 10f;
        public const float MaxBoxSide = 1000f;
        public const int MinRoads = 3;
        public const int MaxRoads = 16;
        public const int MaxWaitingSlots = 32;
        public const int MaxVehicleSlots = 16;
        /// <summary>
        /// ChallengePoseIndex gives 5 for the 16 vehicle slots allowed at most, so a valid layout
        /// never needs more than six positions and this bound leaves room for them.
        /// </summary>
        public const int MaxChallengePoses = 8;
        public const int MaxProps = 256;
        public const int MaxLanes = 16;
        public const int MaxObstacles = 64;
        public const int MaxExpansions = 16;
        public const int MaxOverloadPoints = 64;
    }

    /// <summary>Every fault of a layout as "source: field reason" lines; none when it can be built.</summary>
    public static List<string> Validate(StationLayout layout, string source)
    {
        var report = new AssetReport(source);
        Validate(layout, report);
        return [.. report.Problems];
    }

    /// <summary>
    /// Adds the faults to the caller's report instead of returning them. When Shape fails, only its
    /// own faults are listed, so more may appear once those are mended.
    /// </summary>
    public static void Validate(StationLayout layout, AssetReport report)
    {
        // The shape first: the rules below walk every list, so a null or an oversized part ends the check here.
        if (!Shape(layout, report))
        {
            return;
        }

        Action<string> fail = report.Fail;
        var grid = layout.grid;
        // The length test must come first, because the index reads after it would throw on a
        // shorter array. On a 10 x 8 grid, [9, 7] is the last valid node and [10, 0] fails.
        if (grid.defaultNode.Length != 2 || !Inside(grid, grid.defaultNode[0], grid.defaultNode[1]))
        {
            fail($"grid.defaultNode [{string.Join(", ", grid.defaultNode)}] is not a node of the {grid.width} x {grid.height} grid.");
        }

        if (layout.buildIndex is < 2 or > ChallengeBuildIndex)
        {
            fail($"buildIndex {layout.buildIndex} is not a station scene index (2 to 17) or the challenge scene ({ChallengeBuildIndex}).");
        }

        var isChallenge = layout.buildIndex == ChallengeBuildIndex;

        CheckIndices(layout.waitingSlots.Select(s => s.slotIndex).ToList(), "waitingSlots", fail);
        CheckIndices(layout.vehicleSlots.Select(s => s.slotIndex).ToList(), "vehicleSlots", fail);

        // Null when the terminal's entrance is itself at fault; AddEntrance then skips the
        // comparison with the spawn node and still checks the slots against each other.
        var spawn = EntranceNode(grid, layout.terminal.position, layout.terminal.entrance, "terminal.entrance", fail);
        // Shared by both loops below, so a vehicle slot that takes a waiting slot's node is
        // reported too.
        var entrances = new Dictionary<(int, int), string>();
        for (var i = 0; i < layout.waitingSlots.Count; i++)
        {
            var slot = layout.waitingSlots[i];
            var where = $"waitingSlots[{i}]";
            // Enum.TryParse also accepts numeric text such as "3", so the int test refuses
            // numbers. Names must match in their exact case.
            if (!Enum.TryParse<SlotTypes>(slot.slotType, false, out _) || int.TryParse(slot.slotType, out _))
            {
                fail($"{where}.slotType '{slot.slotType}' is not one of {string.Join(", ", Enum.GetNames<SlotTypes>())}.");
            }

            if (slot.cameraStep < 0 || slot.cameraStep >= CameraStepCount)
            {
                fail($"{where}.cameraStep {slot.cameraStep} is not a camera group (0 to {CameraStepCount - 1}).");
            }

            // Shape lets this list hold 0 to 64 points, so a short one reaches this rule and is
            // reported without ending the check.
            if (slot.overloadPoints.Count < MinOverloadPoints)
            {
                fail($"{where}.overloadPoints has {slot.overloadPoints.Count} points; a waiting area needs at least {MinOverloadPoints}.");
            }

            AddEntrance(EntranceNode(grid, slot.position, slot.entrance, where + ".entrance", fail), where, entrances, spawn, fail);
        }

        for (var i = 0; i < layout.vehicleSlots.Count; i++)
        {
            var slot = layout.vehicleSlots[i];
            var where = $"vehicleSlots[{i}]";
            AddEntrance(EntranceNode(grid, slot.position, slot.entrance, where + ".entrance", fail), where, entrances, spawn, fail);
        }

        CheckCamera(layout, isChallenge, fail);
        // Shape already demands one waiting slot; this raises the demand to three without cutting
        // the other rules short.
        if (layout.waitingSlots.Count < UnlockedWaitingSlotsAtStart)
        {
            fail($"waitingSlots has {layout.waitingSlots.Count} slots; {UnlockedWaitingSlotsAtStart} are unlocked at start.");
        }

        if (layout.vehicleSlots.Count < UnlockedVehicleSlotsAtStart)
        {
            fail("vehicleSlots is empty; one is unlocked at start.");
        }

        if (layout.terminal.expansions.Count < 2)
        {
            fail($"terminal.expansions has {layout.terminal.expansions.Count} parts; there must be one for each reset count 1 and 2.");
        }
    }

    /// <summary>The challenge camera position a level of this many vehicles takes.</summary>
    public static int ChallengePoseIndex(int vehicleCount) => vehicleCount <= 4 ? 0 : (int)MathF.Ceiling(vehicleCount / 3f) - 1;

    private static void CheckCamera(StationLayout layout, bool isChallenge, Action<string> fail)
    {
        var camera = layout.camera;
        if (isChallenge)
        {
            // The index is zero-based, hence the + 1. Up to 4 slots give index 0 and need 1
            // position; 5 slots give ceil(5 / 3) - 1 = 1 and need 2; 7 slots need 3 and 10 slots
            // need 4.
            var needed = ChallengePoseIndex(layout.vehicleSlots.Count) + 1;
            if (camera.challengePoses.Count < needed)
            {
                fail($"camera.challengePoses has {camera.challengePoses.Count} positions; {layout.vehicleSlots.Count} vehicle slots need {needed}.");
            }

            // A challenge layout leaves here, so it may have no camera steps and may have groups
            // without a waiting slot.
            return;
        }

        if (camera.steps.Count != CameraStepCount)
        {
            fail($"camera.steps has {camera.steps.Count} positions; there must be one for each camera step 1 to {CameraStepCount}.");
        }

        // Each step shows one more group of waiting slots, so every group needs a slot.
        for (var group = 0; group < CameraStepCount; group++)
        {
            if (!layout.waitingSlots.Any(s => s.cameraStep == group))
            {
                fail($"camera group {group} (shown from step {group + 1}) has no waiting slot.");
            }
        }
    }

    /// <summary>The node an entrance box sits on; the box must centre on one node and be smaller than the spacing.</summary>
    public static (int X, int Y)? EntranceNode(GridLayout grid, Vector3 owner, LayoutBox box, string where, Action<string> fail)
    {
        // The owner's position is added without its rotation, so a box centre is an offset along
        // the grid's axes even for a turned slot.
        var centre = owner + box.center;
        // Dividing by the spacing gives a position in node units: with origin 0 and spacing 0.5, x
        // = 1.04 becomes 2.08. Validate gets here only after Grid has refused a spacing of 0 or
        // less; another caller must see to that itself.
        var local = (centre - grid.origin) / grid.spacing;
        // Filters NaN, infinities and huge values before the casts to int, which could not
        // represent them.
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Z) || MathF.Abs(local.X) > int.MaxValue || MathF.Abs(local.Z) > int.MaxValue)
        {
            fail($"{where} at ({centre.X}, {centre.Z}) lies outside the grid.");
            return null;
        }

        var x = (int)MathF.Round(local.X);
        var y = (int)MathF.Round(local.Z);
        if (!Inside(grid, x, y))
        {
            fail($"{where} at ({centre.X}, {centre.Z}) lies outside the grid.");
            return null;
        }

        var offset = centre - grid.NodePosition(x, y);
        // Allows a tenth of the spacing on each axis. At spacing 0.5 that is 0.05: a centre at x =
        // 1.04 rounds to node 2 at 1.0 and passes with 0.04, while 1.06 is 0.06 off and fails.
        // Height is not compared.
        if (MathF.Abs(offset.X) > grid.spacing * 0.1f || MathF.Abs(offset.Z) > grid.spacing * 0.1f)
        {
            fail($"{where} at ({centre.X}, {centre.Z}) is not centred on a node (nearest is [{x}, {y}]).");
            return null;
        }

        // A side equal to the spacing is refused as well. With half a side under 0.5 spacings and
        // at most 0.1 off centre, an unturned box ends less than 0.6 spacings from its node, short
        // of the neighbours at 1.
        if (box.size.X >= grid.spacing || box.size.Z >= grid.spacing)
        {
            fail($"{where} is {box.size.X} x {box.size.Z}; it must be smaller than the grid spacing {grid.spacing} to cover one node.");
            return null;
        }

        return (x, y);
    }

    // Nulls, sizes and counts; false when the layout cannot be walked any further.
    private static bool Shape(StationLayout layout, AssetReport report)
    {
        // The single & evaluates both sides, unlike &&, so one pass reports faults on either side
        // instead of stopping at the first. The chains below rely on the same.
        var sound = report.Present(layout.name, "name") & report.Present(layout.vehicleKind, "vehicleKind");
        if (report.Present(layout.grid, "grid"))
        {
            sound &= Grid(layout.grid, report);
        }
        else
        {
            sound = false;
        }

        if (report.Present(layout.terminal, "terminal"))
        {
            var terminal = layout.terminal;
            sound &= Box(terminal.entrance, "terminal.entrance", report)
                & Box(terminal.door, "terminal.door", report)
                & Boxes(terminal.obstacles, "terminal.obstacles", Limits.MaxObstacles, report)
                & Boxes(terminal.expansions, "terminal.expansions", Limits.MaxExpansions, report);
        }
        else
        {
            sound = false;
        }

        sound &= Boxes(layout.roads, "roads", Limits.MaxRoads, report);
        // The pattern does not match a null list, which Boxes has just reported. Too few roads is
        // a fault that leaves sound unchanged, because the later rules do not read the roads.
        if (layout.roads is { Count: < Limits.MinRoads })
        {
            report.Fail($"roads has {layout.roads.Count} entries; there must be one for each reset count 0, 1 and 2.");
        }

        sound &= List(layout.waitingSlots, "waitingSlots", 1, Limits.MaxWaitingSlots, report, (slot, where) =>
            Box(slot.entrance, where + ".entrance", report)
            & Boxes(slot.obstacles, where + ".obstacles", Limits.MaxObstacles, report)
            & report.Present(slot.slotType, where + ".slotType")
            & Count(slot.overloadPoints, where + ".overloadPoints", 0, Limits.MaxOverloadPoints, report));
        // Zero vehicle slots pass here; Validate reports the empty list later, so the other rules
        // still run.
        sound &= List(layout.vehicleSlots, "vehicleSlots", 0, Limits.MaxVehicleSlots, report, (slot, where) =>
            Box(slot.entrance, where + ".entrance", report)
            & Box(slot.apron, where + ".apron", report)
            & Boxes(slot.obstacles, where + ".obstacles", Limits.MaxObstacles, report));
        if (report.Present(layout.camera, "camera"))
        {
            sound &= Count(layout.camera.steps, "camera.steps", 0, CameraStepCount, report)
                & Count(layout.camera.challengePoses, "camera.challengePoses", 0, Limits.MaxChallengePoses, report);
        }
        else
        {
            sound = false;
        }

        // The plaza is tested for null alone and not through Box: its default size is zero on
        // every side, which Box would report as a fault.
        sound &= report.Present(layout.palette, "palette")
            & Box(layout.ground, "ground", report)
            & report.Present(layout.plaza, "plaza")
            & Boxes(layout.lanes, "lanes", Limits.MaxLanes, report)
            & List(layout.props, "props", 0, Limits.MaxProps, report, (prop, where) => report.Present(prop.kind, where + ".kind"));
        return sound;
    }

    private static bool Grid(GridLayout grid, AssetReport report)
    {
        if (grid.width is < Limits.MinGridSide or > Limits.MaxGridSide || grid.height is < Limits.MinGridSide or > Limits.MaxGridSide)
        {
            report.Fail($"grid is {grid.width} x {grid.height}; each side must be {Limits.MinGridSide} to {Limits.MaxGridSide} nodes.");
            return false;
        }

        // Written as a negated range so that NaN fails too; testing for too small or too large
        // would let it through.
        if (!(grid.spacing > 0f && grid.spacing <= Limits.MaxSpacing))
        {
            report.Fail($"grid.spacing is {grid.spacing}; it must be above 0 and at most {Limits.MaxSpacing}.");
            return false;
        }

        return report.Present(grid.defaultNode, "grid.defaultNode");
    }

    /// <summary>
    /// The result says whether the box exists, not whether its size is good. A bad size is reported
    /// but still returns true, because the later rules can read such a box and go on to find
    /// further faults.
    /// </summary>
    private static bool Box(LayoutBox? box, string field, AssetReport report)
    {
        if (!report.Present(box, field))
        {
            return false;
        }

        var size = box!.size;
        if (!(Side(size.X) && Side(size.Y) && Side(size.Z)))
        {
            report.Fail($"{field}.size is [{size.X}, {size.Y}, {size.Z}]; each side must be above 0 and at most {Limits.MaxBoxSide}.");
        }

        return true;
    }

    /// <summary>
    /// NaN fails the first comparison and infinity the second, so both are refused along with zero
    /// and negative sides.
    /// </summary>
    private static bool Side(float side) => side > 0f && side <= Limits.MaxBoxSide;

    private static bool Boxes(List<LayoutBox>? boxes, string field, int max, AssetReport report) =>
        List(boxes, field, 0, max, report, (box, where) => Box(box, where, report));

    private static bool Count<T>(List<T>? list, string field, int min, int max, AssetReport report)
    {
        if (!report.Present(list, field))
        {
            return false;
        }

        if (list!.Count < min || list.Count > max)
        {
            report.Fail(min == max
                ? $"{field} has {list.Count} entries; it must have {min}."
                : $"{field} has {list.Count} entries; it must have {min} to {max}.");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Checks the count before touching the items, so an oversized list is never walked. Items are
    /// then checked under their own path, such as waitingSlots[3].
    /// </summary>
    private static bool List<T>(List<T>? list, string field, int min, int max, AssetReport report, Func<T, string, bool> each)
        where T : class
    {
        if (!Count(list, field, min, max, report))
        {
            return false;
        }

        var sound = true;
        for (var i = 0; i < list!.Count; i++)
        {
            var where = $"{field}[{i}]";
            // Here && is needed, since the callback reads fields that a null item does not have.
            // The loop still moves on to the next item after a fault.
            sound &= report.Present(list[i], where) && each(list[i], where);
        }

        return sound;
    }

    /// <summary>
    /// The first slot on a node owns it, and later ones are reported against that owner. If
    /// waitingSlots[0], waitingSlots[2] and vehicleSlots[1] share a node, the last two both name
    /// waitingSlots[0].
    /// </summary>
    private static void AddEntrance((int X, int Y)? node, string where, Dictionary<(int, int), string> entrances, (int X, int Y)? spawn, Action<string> fail)
    {
        // EntranceNode has already reported an entrance that has no node.
        if (node == null)
        {
            return;
        }

        if (spawn != null && node.Value == spawn.Value)
        {
            fail($"{where}.entrance is on the spawn node [{node.Value.X}, {node.Value.Y}].");
        }

        if (entrances.TryGetValue(node.Value, out var other))
        {
            fail($"{where}.entrance shares node [{node.Value.X}, {node.Value.Y}] with {other}.");
        }
        else
        {
            entrances[node.Value] = where;
        }
    }

    private static void CheckIndices(List<int> indices, string where, Action<string> fail)
    {
        // Sorting leaves the file's order free, so [2, 0, 1] passes. Each sorted index must then
        // equal its place, which catches gaps, duplicates and negatives alike: [0, 1, 1] fails at
        // place 2. An empty list passes.
        var sorted = indices.OrderBy(i => i).ToList();
        for (var i = 0; i < sorted.Count; i++)
        {
            if (sorted[i] != i)
            {
                fail($"{where} slot indices are [{string.Join(", ", indices)}]; they must be 0, 1, 2 … without gaps.");
                return;
            }
        }
    }

    private static bool Inside(GridLayout grid, int x, int y) => x >= 0 && y >= 0 && x < grid.width && y < grid.height;
}
