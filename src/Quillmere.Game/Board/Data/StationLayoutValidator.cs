using System.Numerics;
using Quillmere.Board.Slots;
using Quillmere.Core.Data;

namespace Quillmere.Board.Data;

/// <summary>Checks a station layout before it is built, naming the file and the field of every fault.</summary>
public static class StationLayoutValidator
{
    /// <summary>Every fault of a layout as "source: field reason" lines; none when it can be built.</summary>
    public static List<string> Validate(StationLayout layout, string source)
    {
        var report = new AssetReport(source);
        Validate(layout, report);
        return [.. report.Problems];
    }

    public static void Validate(StationLayout layout, AssetReport report)
    {
        Action<string> fail = report.Fail;

        var grid = layout.grid;
        if (grid.width < 2 || grid.height < 2)
        {
            fail($"grid is {grid.width} x {grid.height}; it needs at least 2 x 2 nodes.");
            return;
        }

        if (grid.spacing <= 0f)
        {
            fail($"grid.spacing is {grid.spacing}; it must be above 0.");
            return;
        }

        if (grid.defaultNode.Length != 2 || !Inside(grid, grid.defaultNode[0], grid.defaultNode[1]))
        {
            fail($"grid.defaultNode [{string.Join(", ", grid.defaultNode)}] is not a node of the {grid.width} x {grid.height} grid.");
        }

        if (layout.buildIndex is < 2 or > 17)
        {
            fail($"buildIndex {layout.buildIndex} is not a station scene index (2 to 17).");
        }

        CheckIndices(layout.waitingSlots.Select(s => s.slotIndex).ToList(), "waitingSlots", fail);
        CheckIndices(layout.vehicleSlots.Select(s => s.slotIndex).ToList(), "vehicleSlots", fail);
        if (layout.waitingSlots.Count == 0)
        {
            fail("waitingSlots is empty.");
        }

        var spawn = EntranceNode(layout.grid, layout.terminal.position, layout.terminal.entrance, "terminal.entrance", fail);
        var entrances = new Dictionary<(int, int), string>();
        for (var i = 0; i < layout.waitingSlots.Count; i++)
        {
            var slot = layout.waitingSlots[i];
            var where = $"waitingSlots[{i}]";
            if (!Enum.TryParse<SlotTypes>(slot.slotType, false, out _) || int.TryParse(slot.slotType, out _))
            {
                fail($"{where}.slotType '{slot.slotType}' is not one of {string.Join(", ", Enum.GetNames<SlotTypes>())}.");
            }

            if (slot.cameraStep < 0 || slot.cameraStep >= layout.cameraPoints.Count)
            {
                fail($"{where}.cameraStep {slot.cameraStep} has no camera point (the layout has {layout.cameraPoints.Count}).");
            }

            AddEntrance(EntranceNode(grid, slot.position, slot.entrance, where + ".entrance", fail), where, entrances, spawn, fail);
        }

        for (var i = 0; i < layout.vehicleSlots.Count; i++)
        {
            var slot = layout.vehicleSlots[i];
            var where = $"vehicleSlots[{i}]";
            AddEntrance(EntranceNode(grid, slot.position, slot.entrance, where + ".entrance", fail), where, entrances, spawn, fail);
        }

        var steps = layout.cameraPoints.Select(c => c.step).OrderBy(s => s).ToList();
        for (var i = 0; i < steps.Count; i++)
        {
            if (steps[i] != i)
            {
                fail($"cameraPoints steps are [{string.Join(", ", steps)}]; they must run 0, 1, 2 … without gaps.");
                break;
            }
        }

        for (var step = 0; step < layout.cameraPoints.Count; step++)
        {
            if (!layout.waitingSlots.Any(s => s.cameraStep == step))
            {
                fail($"camera step {step} shows no new waiting slot.");
            }
        }

        if (layout.roads.Count < 3)
        {
            fail($"roads has {layout.roads.Count} entries; there must be one for each reset count 0, 1 and 2.");
        }
    }

    /// <summary>The node an entrance box sits on; the box must centre on one node and be smaller than the spacing.</summary>
    public static (int X, int Y)? EntranceNode(GridLayout grid, Vector3 owner, LayoutBox box, string where, Action<string> fail)
    {
        var centre = owner + box.center;
        var local = (centre - grid.origin) / grid.spacing;
        var x = (int)MathF.Round(local.X);
        var y = (int)MathF.Round(local.Z);
        if (!Inside(grid, x, y))
        {
            fail($"{where} at ({centre.X}, {centre.Z}) lies outside the grid.");
            return null;
        }

        var offset = centre - grid.NodePosition(x, y);
        if (MathF.Abs(offset.X) > grid.spacing * 0.1f || MathF.Abs(offset.Z) > grid.spacing * 0.1f)
        {
            fail($"{where} at ({centre.X}, {centre.Z}) is not centred on a node (nearest is [{x}, {y}]).");
            return null;
        }

        if (box.size.X >= grid.spacing || box.size.Z >= grid.spacing)
        {
            fail($"{where} is {box.size.X} x {box.size.Z}; it must be smaller than the grid spacing {grid.spacing} to cover one node.");
            return null;
        }

        return (x, y);
    }

    private static void AddEntrance((int X, int Y)? node, string where, Dictionary<(int, int), string> entrances, (int X, int Y)? spawn, Action<string> fail)
    {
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
