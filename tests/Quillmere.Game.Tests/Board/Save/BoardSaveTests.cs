/*
 * Checks what a station's slots write to the settings file and what a new board reads back from
 * it. Most tests fill a CallBoard, end it by a quit or a plain dispose, then open the same folder
 * again and compare. Crowds and Describe are the two halves of a small text form, so a whole board
 * can be compared as one string. The last test stays on one board and checks what a stage reset
 * erases, with ResettingGuide standing for the stage's tasks.
 */
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Save;
using Quillmere.Board.Slots;
using Quillmere.Core.Save;
using Quillmere.Engine.Storage;
using Quillmere.Game.Tests.Board.Calls;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Board.Save;

/// <summary>The board survives a quit and a restart of the station scene through the real settings file.</summary>
[Collection("Board")]
public sealed class BoardSaveTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder and cannot
    /// read settings another one saved.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillmere-board-save-" + Guid.NewGuid().ToString("N"));

    public BoardSaveTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// The text must be exactly what Describe writes, brackets included. A run is its count and
    /// then its first index: "SalmonRed 8 [3-5]" hides three of eight passengers, those at 5, 6 and
    /// 7.
    /// </summary>
    public static TheoryData<string, string, string, string> Boards => new()
    {
        // per waiting slot "colour count [hidden runs]" joined by "; " and slots by " | "; the vehicle's crowds;
        // then the vehicle slot's saved state: "", "golden" or "gift"
        { " |  | ", "", "", "" },
        { "SalmonRed 4 []; BrightBlue 12 [] |  | KellyGreen 3 []", "SalmonRed 6 []", "", "board" },
        { "SalmonRed 8 [3-5] | BrightBlue 4 [2-0]; KellyGreen 6 [1-0 2-4] | ", "", "", "hidden" },
        { "Golden 4 [] | SalmonRed 16 [] | BrightBlue 2 []", "KellyGreen 4 []; SalmonRed 2 []", "golden", "golden vehicle" },
        { "BrightBlue 5 [] |  | ", "", "gift", "gift box" },
    };

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void AQuitAndARestartBringTheSameBoardBack(string waiting, string vehicle, string vehicleState, string name)
    {
        _ = name;
        // The first board is disposed before the second opens the same folder, as one process ends
        // before the next starts.
        using (var first = new CallBoard(new FileSettingsStore(folder), 3).Start())
        {
            var slots = WaitingSlots(first);
            // An empty board " |  | " splits into three empty parts, one for each slot; a row with
            // fewer parts than slots would fail on the index.
            var parts = waiting.Split(" | ");
            for (var i = 0; i < slots.Length; i++)
            {
                Put(slots[i].currentArea!, parts[i]);
            }

            var vehicleSlot = VehicleSlot(first);
            if (vehicle.Length > 0)
            {
                // Hidden runs are dropped here, so a vehicle crowd in the table must have empty
                // brackets or the comparison below could not match.
                foreach (var (colour, count, _) in Crowds(vehicle))
                {
                    vehicleSlot.currentVehicle!.LoadVehicleData(colour, count, false);
                }
            }

            // Only the flags are set by hand; the second board has to produce the golden vehicle
            // or the gift box from what was saved.
            vehicleSlot.isCurrentVehicleGolden = vehicleState == "golden";
            vehicleSlot.isCurrentVehicleGiftBox = vehicleState == "gift";
            // This test requests no save itself, so the quit alone must get the board into the
            // file.
            first.World.World.NotifyQuit();
        }

        using var second = new CallBoard(new FileSettingsStore(folder), 3).Start();
        // Comparing the whole text covers the order of the crowds as well as colours, counts and
        // hidden runs.
        Assert.Equal(waiting, string.Join(" | ", WaitingSlots(second).Select(s => Describe(s.currentArea!))));
        var restored = VehicleSlot(second);
        switch (vehicleState)
        {
            case "gift":
                Assert.NotNull(restored.currentGiftBox);
                Assert.Null(restored.currentVehicle);
                break;
            case "golden":
                Assert.NotNull(restored.currentVehicle!.SceneObject.GetComponent<Quillmere.Board.Vehicles.GoldenVehicle>());
                Assert.Equal(vehicle, Describe(restored.currentVehicle));
                break;
            default:
                Assert.Equal(vehicle, Describe(restored.currentVehicle!));
                break;
        }
    }

    [Fact]
    public void AKilledProcessLosesOnlyTheMovesSinceTheLastSavePoint()
    {
        using (var first = new CallBoard(new FileSettingsStore(folder), 3).Start())
        {
            Put(WaitingSlots(first)[0].currentArea!, "SalmonRed 4 []");
            EventManager.BaseGameEvents.OnDataSaveRequested.Raise();

            // The settings reach the disk as the autosave writes them; then more play, and the process dies unsaved.
            first.World.World.Settings.Save();
            // Neither a save request nor a quit follows, so these eight passengers exist only in
            // memory and must be missing from the second board.
            Put(WaitingSlots(first)[1].currentArea!, "BrightBlue 8 []");
        }

        using var second = new CallBoard(new FileSettingsStore(folder), 3).Start();
        Assert.Equal("SalmonRed 4 [] |  | ", string.Join(" | ", WaitingSlots(second).Select(s => Describe(s.currentArea!))));
    }

    [Fact]
    public void AQuitBeforeTheSlotsLoadedAndAQuitInTheChallengeSceneLeaveTheSavedBoardAlone()
    {
        using (var first = new CallBoard(new FileSettingsStore(folder), 3).Start())
        {
            Put(WaitingSlots(first)[0].currentArea!, "SalmonRed 4 []");
            first.World.World.NotifyQuit();
        }

        // The raw saved text is the measure for both cases below, so even a rewrite with empty
        // crowds would show.
        var saved = SavedWaitingCrowds();
        using (var early = new CallBoard(new FileSettingsStore(folder), 3))
        {
            // The scene is made but its first frame has not run: the areas are still empty.
            Quillmere.Scenes.GameScenes.Register(early.World.World.Scenes.Catalog, early.Layout, BoardFixture.Colours, BoardFixture.AreaData());
            // Start is not used here, because the test needs the scene loaded with no frame
            // stepped. That is why the scenes are registered by hand first.
            early.World.LoadScene(early.Layout.buildIndex);
            early.World.World.NotifyQuit();
            early.World.World.NotifyFocus(false);
        }

        Assert.Equal(saved, SavedWaitingCrowds());

        // A quit in the challenge scene writes no board either.
        using (var challenge = new CallBoard(new FileSettingsStore(folder), 3))
        {
            // The index has to change before Start, which loads the scene. The assertion after it
            // makes sure the test really runs in the challenge scene.
            challenge.Layout.buildIndex = QuillConstants.ChallengeSceneIndex;
            challenge.Start();
            Assert.True(QuillConstants.IsChallengeLevel);
            // Puts a crowd on the board that the saved text does not have, so a board written by
            // mistake would differ from it.
            WaitingSlots(challenge)[1].currentArea!.LoadWaitingAreaData(ColorType.KellyGreen, 4, []);
            challenge.World.World.NotifyQuit();
        }

        Assert.Equal(saved, SavedWaitingCrowds());
    }

    [Fact]
    public void AStuckRestartLocksTheStagesSlotsAgainAndClearsPassengersExperienceAndVehicleStates()
    {
        using var board = new CallBoard(3).Start();

        // The station's own guide gives way to one whose stage holds two completed tasks.
        Quillmere.Engine.SceneObject.Destroy(board.World.World.FindFirst<Quillmere.Progression.GuideManager>()!.SceneObject);
        board.World.Step(1);
        var guide = new Quillmere.Engine.SceneObject("Guide").AddComponent<ResettingGuide>();
        // From here on the test plants a crowd, flags and saved values, so that the checks for
        // their absence have something to find gone. The indices match ResettingGuide's tasks:
        // waiting slot 2 and vehicle slot 0.
        Put(WaitingSlots(board)[0].currentArea!, "SalmonRed 4 []");
        var vehicleSlot = VehicleSlot(board);
        vehicleSlot.majorUpgradeIndex = 1;
        vehicleSlot.isCurrentVehicleGolden = true;
        vehicleSlot.isCurrentVehicleGiftBox = true;
        SaveManager.SetFloat(SaveManager.StationVehicleSlotTargetPercent + 0, 40f, true);
        SaveManager.SetInt(SaveManager.StationCurrentExperience, 7, true);
        SaveManager.SetInt(SaveManager.StationWaitingSlotCurrentUnlockCost + 2, 90, true);
        // One list takes both events, so the assertion also proves that the slots are reset before
        // the data reset is announced.
        var order = new List<string>();
        EventManager.GamePlayEvents.OnSlotProgressReset += (type, index) => order.Add($"reset {type} {index}");
        EventManager.BaseGameEvents.OnStageProgressDataReset += () => order.Add("data reset");

        EventManager.BaseGameEvents.OnStageProgressResetRequested.Raise();

        Assert.Equal(["reset WaitingSlotUnlock 2", "reset VehicleSlotUpgrade 0", "data reset"], order);
        // Each pair is discovered and then unlocked, so slot 2 is still discovered but locked
        // again, while the other two keep both flags.
        Assert.Equal("1-1|1-1|1-0", SaveManager.GetString(SaveManager.StationWaitingSlotData, "", true));
        Assert.False(Has(board, SaveManager.StationWaitingCrowdData));
        Assert.False(Has(board, SaveManager.StationVehicleCrowdData));
        Assert.False(Has(board, SaveManager.StationHiddenCrowdData));
        Assert.False(Has(board, SaveManager.StationCurrentExperience));
        Assert.False(Has(board, SaveManager.StationWaitingSlotCurrentUnlockCost + 2));
        Assert.False(vehicleSlot.isCurrentVehicleGolden);
        Assert.False(vehicleSlot.isCurrentVehicleGiftBox);
        Assert.False(Has(board, SaveManager.StationVehicleSlotTargetPercent + 0));
        Assert.Equal("0-0-0", SaveManager.GetString(SaveManager.StationVehicleSlotUpgradeData, "", true));
        Assert.True(guide.WasAsked);
    }

    /// <summary>
    /// Station values are stored under the key with the current station's index added. Asking the
    /// settings directly tells a missing value from a default, which a read through SaveManager
    /// would not.
    /// </summary>
    private static bool Has(CallBoard board, SaveKey key) =>
        board.World.World.Settings.HasKey(key.Key + "_SI_" + QuillConstants.CurrentStationIndex);

    /// <summary>
    /// Opens a bare world on the folder and loads no scene, so no board can touch the text. The
    /// fallback "(none)" keeps a missing value apart from an empty one.
    /// </summary>
    private string SavedWaitingCrowds()
    {
        using var world = new Quillmere.Engine.Testing.TestWorld(new FileSettingsStore(folder));
        return SaveManager.GetString(SaveManager.StationWaitingCrowdData, "(none)", true);
    }

    /// <summary>
    /// Sorted by slotIndex, so that the parts of the text match the slots whatever order the search
    /// returns.
    /// </summary>
    private static WaitingSlotController[] WaitingSlots(CallBoard board) =>
        board.World.World.FindAll<WaitingSlotController>().OrderBy(s => s.slotIndex).ToArray();

    private static VehicleSlotController VehicleSlot(CallBoard board) => board.World.World.FindFirst<VehicleSlotController>()!;

    private static IEnumerable<(ColorType Colour, int Count, List<HiddenCrowdIdentity> Hidden)> Crowds(string text)
    {
        foreach (var crowd in text.Split("; ", StringSplitOptions.RemoveEmptyEntries))
        {
            // The limit of 3 keeps all runs in the last part: "KellyGreen 6 [1-0 2-4]" gives the
            // colour, 6 and "[1-0 2-4]", which becomes the runs (1, 0) and (2, 4). A crowd without
            // brackets has no third part and throws.
            var parts = crowd.Split(' ', 3);
            var hidden = parts[2].Trim('[', ']').Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(h => h.Split('-')).Select(h => new HiddenCrowdIdentity(int.Parse(h[0]), int.Parse(h[1]))).ToList();
            yield return (Enum.Parse<ColorType>(parts[0]), int.Parse(parts[1]), hidden);
        }
    }

    /// <summary>
    /// The loaded event is raised once, after the last crowd, and also for empty text, so an empty
    /// area is reported as loaded too.
    /// </summary>
    private static void Put(WaitingAreaController area, string text)
    {
        foreach (var (colour, count, hidden) in Crowds(text))
        {
            area.LoadWaitingAreaData(colour, count, hidden);
        }

        EventManager.GamePlayEvents.OnAllStickmansLoaded.Raise(area);
    }

    /// <summary>
    /// Writes what Crowds reads. The count is the number of passengers really present in the crowd,
    /// so a restore that spawned too few would show.
    /// </summary>
    private static string Describe(PassengerAreaControllerBase area) => string.Join("; ", area.crowdsInArea.Select(c =>
        $"{c.stickmanIdentity.colorType} {c.stickmansInCrowd.Count} [{string.Join(' ', c.hiddenIdentities.Select(h => $"{h.hiddenStickmanCount}-{h.firstHiddenStickmanIndex}"))}]"));

    /// <summary>A guide whose stage holds two completed tasks: waiting slot 2's unlock and vehicle slot 0's upgrade.</summary>
    private sealed class ResettingGuide : Quillmere.Engine.Behaviour, IStageProgressGuide
    {
        public bool WasAsked { get; private set; }

        /// <summary>
        /// Raises both resets before it returns, in the order the test expects to find them in its
        /// list.
        /// </summary>
        public void ResetStageProgress()
        {
            WasAsked = true;
            EventManager.GamePlayEvents.OnSlotProgressReset.Raise(Quillmere.Progression.TaskType.WaitingSlotUnlock, 2);
            EventManager.GamePlayEvents.OnSlotProgressReset.Raise(Quillmere.Progression.TaskType.VehicleSlotUpgrade, 0);
        }
    }
}
