/*
 * Restores fuzzed save strings into the real station scene and checks what the board makes of
 * them. Each input is split into lines, line by line into the saved strings listed in Keys, before
 * the scene is loaded and stepped three frames. The setup callback must run before the check
 * callback, because it creates the world, registers the scene and records the build index that the
 * check reads through captured variables.
 */
using Quillmere.Board.Areas;
using Quillmere.Board.Data;
using Quillmere.Board.Slots;
using Quillmere.Core.Data;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Progression;
using Quillmere.Scenes;

namespace Quillmere.Fuzz;

/// <summary>
/// The board strings of the first station, its slot upgrades and its guide's tasks, restored into its real scene: whatever they hold, the scene loads and
/// plays a few frames without an exception, every area's count is the sum of its crowds, every crowd keeps its
/// passengers, and loading alone leaves the saved strings as they were.
/// </summary>
public static class StationBoardTarget
{
    /// <summary>
    /// The order is the input format: line i of an input is saved under Keys[i]. Moving or
    /// inserting a key changes what every example line means.
    /// </summary>
    private static readonly SaveKey[] Keys =
    [
        SaveManager.StationWaitingSlotData,
        SaveManager.StationVehicleSlotData,
        SaveManager.StationWaitingCrowdData,
        SaveManager.StationVehicleCrowdData,
        SaveManager.StationHiddenCrowdData,
        SaveManager.StationVehicleSlotUpgradeData,
        SaveManager.StationTaskComplete,
    ];

    public static FuzzTarget Create()
    {
        // Each example splits into seven lines, one per key, and blank lines count: the third
        // example ends in a newline so that its task string is empty.
        string[] examples =
        [
            "1-1|1-1|1-0\n1-1|0-0\nSalmonRed-4;BrightBlue-12;|KellyGreen-3;|\nBrightBlue-4;\n|2-1,1-3;|\n1-2-1|0-0-0\n1-1|0-0-0|0-0",
            "1-1|1-1|1-1\n1-1\nSalmonRed-16;|Golden-3;|\n\n\n2-0-0\n1-1|1-1-1|1-1",
            "1-1|1-1|1-1|1-1\n1-1|1-1\nKellyGreen-1;KellyGreen-2;SalmonRed-20;|BrightBlue-5;||\nSalmonRed-8;|\n3-0;1-0;\n3-4-2|1-0-0\n",
        ];
        FuzzWorld? world = null;
        var buildIndex = 0;
        return new FuzzTarget(
            "board restored into a station",
            FuzzInputs.Text(examples, "-|;,\n0123456789" + "SalmonRedBrightBlueKellyGreenGolden"),
            c =>
            {
                var settings = world!.World.Settings;
                // Settings outlive a single input, so they are wiped first; otherwise a result
                // could depend on the input before it.
                settings.DeleteAll();
                var lines = c.Input.Split('\n');
                // An input with too few lines leaves the remaining keys empty, and lines past the
                // seventh are not saved.
                for (var i = 0; i < Keys.Length; i++)
                {
                    SaveManager.SetString(Keys[i], i < lines.Length ? lines[i] : string.Empty, true);
                }

                world.World.LoadScene(buildIndex);
                world.World.Step(3);
                foreach (var area in SceneObject.FindAll<PassengerAreaControllerBase>())
                {
                    // The sum is taken from the crowds themselves, so it is independent of the
                    // counter the area keeps.
                    var sum = 0;
                    foreach (var crowd in area.crowdsInArea)
                    {
                        c.Require(crowd.stickmansInCrowd.Count > 0, $"{area.SceneObject.Name} holds an empty crowd");
                        sum += crowd.stickmansInCrowd.Count;
                    }

                    c.Require(area.currentPassengerCount == sum, $"{area.SceneObject.Name} counts {area.currentPassengerCount} passengers but its crowds hold {sum}");
                }

                c.Require(SlotManager.Instance.waitingSlots.Count > 0 && SceneObject.FindFirst<VehicleSlotController>() != null, "the restored station has no slots");
                for (var i = 0; i < Keys.Length; i++)
                {
                    // The expected value uses the same empty fallback as the write above, so short
                    // inputs compare equal.
                    c.Require(SaveManager.GetString(Keys[i], string.Empty, true) == (i < lines.Length ? lines[i] : string.Empty), $"loading the station rewrote '{Keys[i].Key}'");
                }

                // The board reports each saved piece it leaves out; a string damaged all through logs a line a piece.
                var pieces = 0;
                // Empty pieces count too: "|2-1,1-3;|" splits into five, and a blank line into
                // one.
                foreach (var line in lines)
                {
                    pieces += line.Split('|', ';', ',').Length;
                }

                c.Require(c.LinesLogged <= FuzzLogSink.MostLinesPerInput + pieces, $"one board logged {c.LinesLogged} lines for {pieces} pieces");
            },
            () =>
            {
                world = new FuzzWorld();
                if (!GameAssets.TryLoad<StationLayout>("scenes/station-02-bus.json", out var layout, out _))
                {
                    throw new InvalidOperationException("the first station's layout does not load");
                }

                buildIndex = layout.buildIndex;
                GameScenes.Register(world.World.World.Scenes.Catalog, layout, GameAssets.Load<StickmanData>(StickmanData.AssetPath), GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath), StationData.Load());
                return world;
            },
            isSlow: true);
    }
}
