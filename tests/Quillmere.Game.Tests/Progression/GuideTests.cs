/*
 * Checks the station guide: tasks grouped in stages, announced stage by stage, completed by board
 * events and saved as flags, together with their tie to the experience bar and to station
 * completion. Some tests load a station through LoadFirstStation so that board, wallet and bar
 * take part; others run the small guide from NewGuide with no station loaded, or check the shipped
 * data. Each test makes its BoardFixture first. Saved values must be written before the guide or
 * scene that reads them starts, and a handler that should see the first announcements must be
 * added before that too.
 */
using _GameData.Scripts;
using _GameData.Scripts.UI;
using Quillmere.Board.Areas;
using Quillmere.Board.Data;
using Quillmere.Board.Slots;
using Quillmere.Core.Ads;
using Quillmere.Core.Data;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Game.Tests.Board;
using Quillmere.Progression;
using Quillmere.Progression.Data;
using Quillmere.Scenes;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial.Hints;
using Quillmere.Game.Tests.Tutorial;

namespace Quillmere.Game.Tests.Progression;

/// <summary>
/// xUnit does not run the classes of one collection in parallel, which matters here because the
/// managers, events and save are static.
/// </summary>
[Collection("Board")]
public sealed class GuideTests
{
    /// <summary>
    /// Expected tuples below read as task kind, slot index and task index.
    /// </summary>
    private const TaskType W = TaskType.WaitingSlotUnlock;
    private const TaskType V = TaskType.VehicleSlotUnlock;
    private const TaskType U = TaskType.VehicleSlotUpgrade;

    [Fact]
    public void AFreshFirstStationAnnouncesItsFirstTaskAndCoinsPaidIntoTheSlotUnlockItFillTheBarAndOpenTheNextStage()
    {
        using var board = new BoardFixture();
        var announced = new List<(TaskType, int, int)>();
        EventManager.GamePlayEvents.OnGuideTasksUpdated += (type, slot, task) => announced.Add((type, slot, task));
        LoadFirstStation(board);
        board.World.Advance(1.5f);

        Assert.Equal([(W, 3, 0)], announced);
        Assert.Equal(0, GuideManager.CurrentStageIndex);
        var slot = SlotManager.Instance.waitingSlots[3];
        var payIn = slot.SceneObject.GetComponent<WaitingSlotUnlockController>()!;
        // The price depends on the reset count and the task index, not on the slot: here tier 0,
        // task 0.
        var price = QuillConstants.CurrencyProperties.GetGuideTaskSlotUnlockOrUpgradeCost(0, 0);
        Assert.True(slot.isDiscovered);
        Assert.Equal(price, payIn.InitialUnlockCost);
        Assert.Equal(price, payIn.UnlockCost);
        // The cost still to be paid is saved under a key ending in the slot index. Before any
        // payment it equals the full price.
        Assert.Equal(price, SaveManager.GetLong(SaveManager.StationWaitingSlotCurrentUnlockCost + 3, 0, true));
        Assert.Contains(payIn, AssistManager.Instance.PurchasableList);

        var wallet = CurrencyManager.Instance;
        // More than the price, so one tap can pay it all; the exact remainder checked below shows
        // that nothing beyond the price is taken.
        wallet.totalCurrency = 5000;
        payIn.TapBehaviour();
        // Coins are paid in over time. The wait covers the payment, the unlock and the experience
        // point that follows from it.
        board.World.Advance(2.5f);

        Assert.True(slot.isUnlocked);
        Assert.Equal(5000 - price, wallet.totalCurrency);
        Assert.Equal(1f, ExperienceBarManager.Instance.CurrentExperience);
        Assert.DoesNotContain(payIn, AssistManager.Instance.PurchasableList);
        // The first stage holds one task, so finishing it opens the second stage, whose two tasks
        // are announced together.
        Assert.Equal([(W, 3, 0), (W, 4, 1), (W, 5, 2)], announced);
        Assert.Equal(1, GuideManager.CurrentStageIndex);
        // Stages are separated by "|" and the tasks of a stage by "-", with 1 for done. The text
        // reads: first stage done, two tasks open in the second, one in the third.
        Assert.StartsWith("1|0-0|0|", SaveManager.GetString(SaveManager.StationTaskComplete, string.Empty, true), StringComparison.Ordinal);
        // A paid slot leaves no remaining cost behind in the save.
        Assert.False(SaveManager.HasKey(SaveManager.StationWaitingSlotCurrentUnlockCost + 3, true));

        // Two waiting-slot tasks of one stage keep their own prices.
        var fourth = SlotManager.Instance.waitingSlots[4].SceneObject.GetComponent<WaitingSlotUnlockController>()!;
        var fifth = SlotManager.Instance.waitingSlots[5].SceneObject.GetComponent<WaitingSlotUnlockController>()!;
        Assert.Equal(QuillConstants.CurrencyProperties.GetGuideTaskSlotUnlockOrUpgradeCost(0, 1), fourth.UnlockCost);
        Assert.Equal(QuillConstants.CurrencyProperties.GetGuideTaskSlotUnlockOrUpgradeCost(0, 2), fifth.UnlockCost);
    }

    /// <summary>
    /// Columns are the saved text, the tasks announced and whether the text fits NewGuide's shape
    /// of two tasks and then three. In "1-x|1" the x reads as open, so the first stage is still
    /// current with task 1. In "1-1" the second stage is missing, so its three tasks are open. An
    /// empty text is a fresh start and not a mismatch.
    /// </summary>
    public static TheoryData<string, (TaskType, int, int)[], bool> SavedStrings => new()
    {
        { string.Empty, [(W, 3, 0), (W, 4, 1)], true },
        { "1-1|1-0-0", [(V, 1, 3), (U, 0, 4)], true },
        { "1-x|1", [(W, 4, 1)], false },
        { "1-1", [(W, 5, 2), (V, 1, 3), (U, 0, 4)], false },
    };

    [Theory]
    [MemberData(nameof(SavedStrings))]
    public void TheStageIsDerivedFromTheSavedFlagsAndAStringOfAnotherShapeReadsItsMissingTasksAsOpen(string saved, (TaskType, int, int)[] expected, bool matches)
    {
        using var board = new BoardFixture();
        SaveManager.SetString(SaveManager.StationTaskComplete, saved, true);
        var announced = new List<(TaskType, int, int)>();
        EventManager.GamePlayEvents.OnGuideTasksUpdated += (type, slot, task) => announced.Add((type, slot, task));

        var guide = NewGuide();
        guide.StartGuideSystem();

        Assert.Equal(expected, announced);
        // A mismatch shows up as a log entry; the guide still starts with whatever flags could be
        // read.
        Assert.Equal(matches, !board.World.LogSink.Entries.Any(e => e.Message.Contains("does not match", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFinishedGuideStartsFinishedAndAnnouncesNothing()
    {
        using var board = new BoardFixture();
        SaveManager.SetString(SaveManager.StationTaskComplete, "1-1|1-1-1", true);
        var events = new List<string>();
        EventManager.GamePlayEvents.OnCameraStepChanged += step => events.Add("step " + step);
        EventManager.GamePlayEvents.OnGuideFocusUpdated += allowed => events.Add("focus " + allowed);
        EventManager.GamePlayEvents.OnGuideCompleted += () => events.Add("completed");
        EventManager.GamePlayEvents.OnGuideTasksUpdated += (_, _, _) => events.Add("task");

        var guide = NewGuide();
        guide.StartGuideSystem();

        // The camera is put at the guide's own step, 2, before focus is allowed and the completion
        // is announced. No "task" entry may appear among them.
        Assert.Equal(["step 2", "focus True", "completed"], events);
        Assert.True(guide.isGuideFinished);
    }

    [Fact]
    public void CompletionsMatchTheirKindAreSavedAtOnceAndTheLastOfAStageOpensTheNextWithoutAnInterstitial()
    {
        using var board = new BoardFixture();
        var gate = new SceneObject("Ads").AddComponent<CountingGate>();
        var guide = NewGuide();
        guide.StartGuideSystem();
        // Added after the start on purpose, so the first stage's two announcements stay out of the
        // list.
        var announced = new List<(TaskType, int, int)>();
        var completed = new List<int>();
        EventManager.GamePlayEvents.OnGuideTasksUpdated += (type, slot, task) => announced.Add((type, slot, task));
        EventManager.GamePlayEvents.OnTaskCompleted += completed.Add;

        // Slot 4 is the right number but the wrong kind: the flag says vehicle slot, while task 1
        // asks for a waiting slot.
        EventManager.GamePlayEvents.OnSlotUnlocked.Raise(null!, true, 4);
        Assert.Empty(completed);

        // Tasks of one stage may be done in any order: task 1 is completed while task 0 is still
        // open.
        EventManager.GamePlayEvents.OnSlotUnlocked.Raise(null!, false, 4);
        Assert.Equal([1], completed);
        Assert.Equal(1, gate.Calls);
        // Saved straight after the completion, with the open stage after it written out as zeros.
        Assert.Equal("0-1|0-0-0", SaveManager.GetString(SaveManager.StationTaskComplete, string.Empty, true));

        EventManager.GamePlayEvents.OnSlotUnlocked.Raise(null!, false, 3);
        Assert.Equal([1, 0], completed);
        // Still one call: a completion inside a stage asks for an interstitial, the one that opens
        // the next stage does not.
        Assert.Equal(1, gate.Calls);
        Assert.Equal([(W, 5, 2), (V, 1, 3), (U, 0, 4)], announced);
        Assert.Equal(1, GuideManager.CurrentStageIndex);
    }

    [Fact]
    public void AStuckRestartUndoesTheCurrentStageUnlessTheBarIsAtItsLastLevel()
    {
        using var board = new BoardFixture();
        SaveManager.SetString(SaveManager.StationTaskComplete, "1-1|1-0-1", true);
        // Set by hand because this guide is not started, and starting is what derives the stage
        // from the saved flags.
        GuideManager.CurrentStageIndex = 1;
        var reset = new List<(TaskType, int)>();
        EventManager.GamePlayEvents.OnSlotProgressReset += (type, slot) => reset.Add((type, slot));
        var guide = NewGuide();

        // The first tier has five levels, so a saved level of 5 means the bar is finished. The
        // reset must then leave the flags alone.
        SaveManager.SetInt(SaveManager.StationExperienceBarLevel, 5, true);
        guide.ResetStageProgress();
        Assert.Empty(reset);
        Assert.Equal("1-1|1-0-1", SaveManager.GetString(SaveManager.StationTaskComplete, string.Empty, true));

        // The board save's stuck-restart reset reaches the guide.
        SaveManager.SetInt(SaveManager.StationExperienceBarLevel, 2, true);
        new SceneObject("Save").AddComponent<Quillmere.Board.Save.StationSaveManager>().ResetProgress();
        // The two finished tasks of the current stage are reported, waiting slot 5 and the upgrade
        // of vehicle slot 0. Vehicle slot 1 was still open, so there is nothing to undo, and the
        // first stage keeps its flags.
        Assert.Equal([(W, 5), (U, 0)], reset);
        Assert.Equal("1-1|0-0-0", SaveManager.GetString(SaveManager.StationTaskComplete, string.Empty, true));
    }

    [Fact]
    public void EveryShippedGuideNamesPricedTasksAndTheFirstTierFillsTheBar()
    {
        using var board = new BoardFixture();
        var guides = GuideManager.LoadGuides();
        Assert.Equal(3, guides.Count);
        for (var reset = 0; reset < guides.Count; reset++)
        {
            foreach (var stage in guides[reset].stages)
            {
                foreach (var task in stage.tasks)
                {
                    // Prices are looked up by tier and task index, so a task added to a guide
                    // needs a price above zero in that tier.
                    Assert.True(QuillConstants.CurrencyProperties.GetGuideTaskSlotUnlockOrUpgradeCost(reset, task.taskIndex) > 0);
                }
            }
        }

        var experience = 0;
        for (var level = 0; level < QuillConstants.ExperienceProperties.GetExpDataCount(0); level++)
        {
            experience += QuillConstants.ExperienceProperties.GetTotalExpForNextLevel(0, level);
        }

        // Each task gives one point, so the first tier's task count must equal the sum of its
        // level requirements exactly. A change to either the guide or the level table has to be
        // matched in the other.
        Assert.Equal(experience, guides[0].stages.Sum(s => s.tasks.Count));
    }

    /// <summary>
    /// On every station board each tier's guide gives enough tasks to fill that tier's bar: a task counts only when the
    /// board has its slot, a vehicle slot's upgrades follow its unlock one stage at a time, and no slot is upgraded past
    /// the upgrade table's last level.
    /// </summary>
    [Fact]
    public void OnEveryStationBoardEveryGuideTierGivesTheTasksItsBarNeeds()
    {
        using var board = new BoardFixture();
        var guides = GuideManager.LoadGuides();
        var upgradeLevels = VehicleSlotUpgradeData.Normal.vehicleSlotUpgrades.Count;
        var layouts = GameAssets.List(StationLayout.Folder)
            .Select(path => GameAssets.Load<StationLayout>(path))
            .Where(layout => layout.buildIndex != QuillConstants.ChallengeSceneIndex)
            .ToList();
        // Guards the loops below: with no layouts found they would check nothing and still pass.
        Assert.Equal(16, layouts.Count);

        foreach (var layout in layouts)
        {
            var waitingSlots = layout.waitingSlots.Select(w => w.slotIndex).ToHashSet();
            var vehicleSlots = layout.vehicleSlots.Select(v => v.slotIndex).ToHashSet();
            for (var reset = 0; reset < guides.Count; reset++)
            {
                var needed = 0;
                for (var level = 0; level < QuillConstants.ExperienceProperties.GetExpDataCount(reset); level++)
                {
                    needed += QuillConstants.ExperienceProperties.GetTotalExpForNextLevel(reset, level);
                }

                // Waiting slots 0 to 2 and vehicle slot 0 count as open from the start, so a task
                // to unlock one of them fails the check.
                var unlockedWaiting = new HashSet<int> { 0, 1, 2 };
                var unlockedVehicles = new HashSet<int> { 0 };
                var upgrades = new Dictionary<int, int>();
                var given = 0;
                foreach (var stage in guides[reset].stages)
                {
                    // A copy taken before the stage's tasks. A vehicle slot unlocked in this stage
                    // is missing from it, so its upgrade has to wait for a later stage.
                    var unlockedBefore = new HashSet<int>(unlockedVehicles);
                    // Allows one upgrade per slot and stage, since the tasks of a stage are open
                    // at the same time.
                    var upgradedHere = new HashSet<int>();
                    foreach (var task in stage.tasks)
                    {
                        var slot = task.slotIndex;
                        // Add checks and records in one go: it returns false for a slot already
                        // open, and it runs after the board check, so unknown slots are not
                        // recorded. For upgrades the next level must stay inside the table: with 4
                        // levels a slot at 2 may go to 3, but one at 3 may go no further.
                        var gives = task.taskType switch
                        {
                            TaskType.WaitingSlotUnlock => waitingSlots.Contains(slot) && unlockedWaiting.Add(slot),
                            TaskType.VehicleSlotUnlock => vehicleSlots.Contains(slot) && unlockedVehicles.Add(slot),
                            _ => unlockedBefore.Contains(slot) && upgradedHere.Add(slot) && upgrades.GetValueOrDefault(slot) + 1 < upgradeLevels,
                        };
                        // The switch compares the upgrade count without changing it, so it is
                        // raised here, once the task is known to be possible.
                        if (gives && task.taskType == TaskType.VehicleSlotUpgrade)
                        {
                            upgrades[slot] = upgrades.GetValueOrDefault(slot) + 1;
                        }

                        Assert.True(gives, $"{layout.name}, guide {reset}: task {task.taskIndex} ({task.taskType} of slot {slot}) cannot be done");
                        given++;
                    }
                }

                // Spare tasks are allowed here, too few are not: the bar could then never reach
                // its last level.
                Assert.True(given >= needed, $"{layout.name}, guide {reset}: {given} tasks for a bar of {needed} points");
            }
        }
    }

    [Fact]
    public void AStationOnItsThirdTierPlayedThroughItsWholeGuideReachesItsBarsLastLevel()
    {
        using var board = new BoardFixture();
        SaveManager.SetInt(SaveManager.CurrentStationIndex, 12);
        SaveManager.SetInt(SaveManager.StationResetCount, 2, true);
        var open = new List<(TaskType Type, int Slot)>();
        // Serves as a queue of tasks to do. It is filled before and during the loop below, as each
        // finished stage announces the next one.
        EventManager.GamePlayEvents.OnGuideTasksUpdated += (type, slot, _) => open.Add((type, slot));
        LoadFirstStation(board);
        board.World.Advance(1f);
        // If loading alone has announced nothing, this event tells the guide that the station
        // opened without the map.
        if (open.Count == 0)
        {
            EventManager.GamePlayEvents.OnStationLoadedWithoutSagaMap.Raise();
        }

        // Each announced task is done as the board does it: the slot unlocks or the vehicle slot takes its upgrade.
        var done = 0;
        // The limit of 100 ends the loop should tasks keep coming; the exact count is checked
        // afterwards.
        while (open.Count > 0 && done < 100)
        {
            var (type, index) = open[0];
            open.RemoveAt(0);
            if (type == V || type == W)
            {
                // The two arrays hold different slot types, so the variable is declared with their
                // common base.
                BaseSlotController slot = type == V ? SlotManager.Instance.busSlots[index] : SlotManager.Instance.waitingSlots[index];
                EventManager.GamePlayEvents.OnSlotUnlocked.Raise(slot, type == V, index);
            }
            else
            {
                var vehicleSlot = SlotManager.Instance.busSlots[index];
                // The upgrade is applied before the event is raised, so listeners find the slot at
                // its new level.
                vehicleSlot.ApplySlotUpgrade(0);
                EventManager.GamePlayEvents.OnVehicleSlotUpgraded.Raise(vehicleSlot, false, false);
            }

            done++;
            // Gives the bar and the guide time to react, so that the next stage is in the queue
            // before its length is tested again.
            board.World.Advance(0.1f);
        }

        Assert.Equal(36, done);
        Assert.True(GuideManager.Instance.isGuideFinished);
        Assert.Equal(QuillConstants.ExperienceProperties.GetExpDataCount(2), ExperienceBarManager.Instance.CurrentBarLevel);
        Assert.True(ExperienceBarManager.Instance.IsMaxLevel);
        Assert.Equal(6, SlotManager.Instance.busSlots[0].majorUpgradeIndex);
    }

    /// <summary>
    /// The station completes when both the guide and the bar are finished. With true the bar gets
    /// there first; with false the last unlock supplies both the final point and the final task.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLastStationCompletesOnceWhicheverComesSecondTheGuidesFinishOrTheBarsLastLevel(bool isBarFirst)
    {
        using var board = new BoardFixture();
        TutorialSaves.MarkOnboardingPlayed();
        SaveManager.SetInt(SaveManager.CurrentStationIndex, 47);
        var guide = GuideManager.LoadGuides()[0];
        foreach (var stage in guide.stages)
        {
            // Marks every task as done except the unlock of waiting slot 14, so one event can
            // finish the guide.
            stage.tasks.ForEach(t => t.isCompleted = t.slotIndex != 14 || t.taskType != W);
        }

        // Turns the flags set above into the saved text, so the loaded station finds the guide one
        // task short.
        SaveManager.SetString(SaveManager.StationTaskComplete, guide.BuildSaveString(), true);
        // Level index 4 is the last of the first tier's five, and 3 of its 4 points are there, so
        // one more point fills the bar.
        SaveManager.SetInt(SaveManager.StationExperienceBarLevel, 4, true);
        SaveManager.SetFloat(SaveManager.StationCurrentExperience, 3f, true);
        var completed = new List<(int, int)>();
        EventManager.GamePlayEvents.OnStationCompleted += (station, resets) => completed.Add((station, resets));
        LoadFirstStation(board);
        board.World.Advance(1f);

        if (isBarFirst)
        {
            EventManager.GamePlayEvents.OnExperienceGain.Raise(1);
            board.World.Advance(1f);
            Assert.True(ExperienceBarManager.Instance.IsMaxLevel);
            // A full bar alone does not complete the station while a task is open.
            Assert.Empty(completed);
        }

        EventManager.GamePlayEvents.OnSlotUnlocked.Raise(null!, false, 14);
        board.World.Advance(1f);
        Assert.True(GuideManager.Instance.isGuideFinished);
        Assert.Equal([(47, 0)], completed);

        // Raised again after the completion, to show that the station is not completed a second
        // time.
        EventManager.GamePlayEvents.OnMaxLevelReached.Raise();
        Assert.Equal([(47, 0)], completed);
    }

    /// <summary>
    /// Two tasks are finished in each row: 5 + 2 reaches the seventh and recommends the rebuild, 4
    /// + 2 stops at 6. On station 2 nothing is counted, so the 5 stays as it was.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 7, true)]
    [InlineData(1, 4, 6, false)]
    [InlineData(2, 5, 5, false)]
    public void OnStation1sFirstPlayTheSeventhTaskRecommendsARebuildAtTheNextFocus(int station, int countBefore, int countAfter, bool isRecommended)
    {
        using var board = new BoardFixture();
        SaveManager.SetInt(SaveManager.CurrentStationIndex, station);
        GuideManager.Station1CompletedTaskCount = countBefore;
        var requests = 0;
        EventManager.GamePlayEvents.OnReconstructionRequested += () => requests++;
        var guide = NewGuide();
        guide.StartGuideSystem();

        EventManager.GamePlayEvents.OnSlotUnlocked.Raise(null!, false, 3);
        EventManager.GamePlayEvents.OnSlotUnlocked.Raise(null!, false, 4);
        // The seventh task just prepares the request. Losing focus must not send it; the first
        // focus given sends it, and the second must not repeat it.
        EventManager.GamePlayEvents.OnGuideFocusUpdated.Raise(false);
        Assert.Equal(0, requests);
        EventManager.GamePlayEvents.OnGuideFocusUpdated.Raise(true);
        EventManager.GamePlayEvents.OnGuideFocusUpdated.Raise(true);

        Assert.Equal(countAfter, GuideManager.Station1CompletedTaskCount);
        Assert.Equal(isRecommended ? 1 : 0, requests);
    }

    // Two stages: unlock waiting slots 3 and 4; then waiting slot 5, vehicle slot 1 and the upgrade of vehicle slot 0.
    private static GuideManager NewGuide()
    {
        var data = new GuideData
        {
            cameraStep = 2,
            stages =
            {
                new GuideData.Stage { tasks = { Task(0, W, 3), Task(1, W, 4) } },
                new GuideData.Stage { tasks = { Task(2, W, 5), Task(3, V, 1), Task(4, U, 0) } },
            },
        };
        // The guide list is set in the callback, while the component is being added, so it is
        // there before any test starts the guide. With one entry it serves reset count 0.
        return new SceneObject("Guide").AddComponent<GuideManager>(g => g.resetBasedGuideDatas = [data]);
    }

    /// <summary>
    /// The task index runs on through the stages (0 and 1, then 2 to 4). It is what completions and
    /// prices refer to, so it must be unique within a guide.
    /// </summary>
    private static GuideData.Task Task(int index, TaskType type, int slot) => new() { taskIndex = index, taskType = type, slotIndex = slot };

    // The guide starts once the onboarding is played, as for a returning player.
    private static void LoadFirstStation(BoardFixture board)
    {
        TutorialSaves.MarkOnboardingPlayed();
        Assert.True(GameAssets.TryLoad<StationLayout>("scenes/station-02-bus.json", out var layout, out _));
        // The scene has to be in the catalog before it can be loaded by its build index. The same
        // layout is used whatever station index a test has saved, so stations 12 and 47 are played
        // on it too.
        GameScenes.Register(board.World.World.Scenes.Catalog, layout, BoardFixture.Colours, GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath), stationData: StationData.Load());
        board.World.LoadScene(layout.buildIndex);
        // Lets the objects of the new scene start before a test reaches for their managers.
        board.World.Step(2);
    }

    /// <summary>
    /// Counts requests instead of showing an ad. It is a Behaviour so that it can sit on a scene
    /// object like other components.
    /// </summary>
    private sealed class CountingGate : Behaviour, IInterstitialGate
    {
        public int Calls { get; private set; }

        public void TryShowInter() => Calls++;
    }
}
