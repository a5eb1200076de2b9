/*
 * Checks how TutorialController turns the saved progression, a string of names each closed by "-",
 * into unplayed phases and a running state. Tests write the string first and build the controller
 * second, because building already acts on it; the controller then waits in Init until
 * OnTutorialRefsLoaded starts the machine. From there the tests raise coin, guide, vehicle and
 * challenge events and watch which state the idle state starts, which checks it queues and which
 * assist flags are turned on. The numbering of the keys and the recording of names are tested
 * directly.
 */
using Quillmere.Board.Slots;
using Quillmere.Core.Save;
using Quillmere.Progression;
using Quillmere.Engine;
using Quillmere.Engine.Testing;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial;
using Quillmere.Tutorial.Hints;

namespace Quillmere.Game.Tests.Tutorial;

/// <summary>
/// Saved values, events and managers are reached statically here, so this class shares the
/// collection that keeps board tests from running in parallel.
/// </summary>
[Collection("Board")]
public sealed class TutorialControllerTests : IDisposable
{
    /// <summary>
    /// Holds the whole onboarding, its closing OnboardingCall included, so a controller built on it
    /// settles in idle instead of starting the onboarding.
    /// </summary>
    private const string Finished = "Onboarding_0-Onboarding_1-Onboarding_2-Onboarding_3-Onboarding_4-OnboardingCall-";

    private readonly TestWorld world;

    public TutorialControllerTests()
    {
        EventManager.Destroy();
        world = new TestWorld();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A name counts only once its "-" is there: "Onboarding_0" without it gives the same list as
    /// the empty string, whereas three closed onboarding names move that phase to the end. Stray
    /// names change nothing. Transfer_C4_Complete takes the onboarding off the list although the
    /// flag in the third column stays true.
    /// </summary>
    public static TheoryData<string, string, bool> Progressions => new()
    {
        // progression string, unplayed phases after start-up, onboarding unfinished
        { "", "Onboarding_0 WaitingAreaUnlock VehicleSlotUnlock VehicleSlotUpgrade EnterChallenge_BarButton ChTransfer_A1_Select", true },
        // A phase recorded at its start but not further is played again from its start, and goes to the end.
        { "Onboarding_0-Onboarding_1-Onboarding_2-", "WaitingAreaUnlock VehicleSlotUnlock VehicleSlotUpgrade EnterChallenge_BarButton ChTransfer_A1_Select Onboarding_0", true },
        { "Transfer_C4_Complete-", "WaitingAreaUnlock VehicleSlotUnlock VehicleSlotUpgrade EnterChallenge_BarButton ChTransfer_A1_Select", true },
        { "Onboarding_0", "Onboarding_0 WaitingAreaUnlock VehicleSlotUnlock VehicleSlotUpgrade EnterChallenge_BarButton ChTransfer_A1_Select", true },
        { Finished + "WaitingAreaUnlock-Stray-", "VehicleSlotUnlock VehicleSlotUpgrade EnterChallenge_BarButton ChTransfer_A1_Select", false },        { Finished + "ChTransfer_A1_Select-ChTransfer_A1_Complete-", "WaitingAreaUnlock VehicleSlotUnlock VehicleSlotUpgrade EnterChallenge_BarButton ChTransfer_A1_Select", false },
    };

    [Theory]
    [MemberData(nameof(Progressions))]
    public void TheProgressionStringDecidesTheUnplayedPhases(string progression, string unplayed, bool onboardingUnfinished)
    {
        SaveManager.SetString(SaveManager.TutorialProgression, progression);
        var controller = Build();

        // Read the result as "onboarding unfinished": it is true for the empty string and false
        // once the names in Finished are recorded.
        Assert.Equal(onboardingUnfinished, controller.IsTransferPhaseCompleted());
        EventManager.TutorialEvents.OnTutorialRefsLoaded.Raise();

        // The joined text compares the order as well as the content. Onboarding_0 is still listed
        // although its state has been entered by now, so entering a phase does not take it off the
        // list.
        Assert.Equal(unplayed, string.Join(' ', controller.UnplayedPhases));

        // Entering idle with the onboarding unplayed starts it at once.
        var onboarding = controller.UnplayedPhases.Contains(TutorialStateType.Onboarding_0);
        // Being on the list is enough, whatever the place: in the interrupted row Onboarding_0
        // stands last, behind the purchase tutorials, and still starts first.
        Assert.Equal(onboarding ? TutorialStateType.Onboarding_0 : TutorialStateType.Idle, controller.StateMachine.CurrentState!.type);
        Assert.Equal(!onboarding, controller.isTutorialOnIdle);
    }

    [Fact]
    public void EveryStateRecordedEndsTheOnboardingPhaseCheck()
    {
        // Joins the name of each key but the one with index 0, in the saved format with a closing
        // "-".
        var all = string.Concat(TutorialStateType.All.Skip(1).Select(t => t.Name + "-"));
        SaveManager.SetString(SaveManager.TutorialProgression, all);

        Assert.False(Build().IsTransferPhaseCompleted());
    }

    /// <summary>
    /// Crowds are cleared when the onboarding is neither finished nor covered by
    /// Transfer_C4_Complete. The third row shows that the latter wins even when Onboarding_0 is
    /// recorded after it.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("Onboarding_0-Onboarding_1-", false)]
    [InlineData("Transfer_C4_Complete-Onboarding_0-", true)]
    [InlineData(Finished, true)]
    public void AnInterruptedOnboardingClearsTheStationsCrowds(string progression, bool kept)
    {
        SaveManager.SetString(SaveManager.TutorialProgression, progression);
        SaveManager.SetString(SaveManager.StationWaitingCrowdData, "|SalmonRed-4;", true);
        SaveManager.SetString(SaveManager.StationVehicleCrowdData, "SalmonRed;", true);

        // The clearing happens while the controller is being built; the references are never
        // loaded in this test.
        Build();

        Assert.Equal(kept, SaveManager.HasKey(SaveManager.StationWaitingCrowdData, true));
        Assert.Equal(kept, SaveManager.HasKey(SaveManager.StationVehicleCrowdData, true));
    }

    [Fact]
    public void KeysAreNumberedInTableOrderAndBelongToTheirPhases()
    {
        Assert.Equal(19, TutorialStateType.All.Count);
        // Other tests lean on this: StateMachine.States is looked up by Index, and step reports
        // print it, as in "start 17 Complete". A key inserted earlier in the table shifts those
        // numbers.
        Assert.Equal(Enumerable.Range(0, 19), TutorialStateType.All.Select(t => t.Index));
        Assert.Equal(TutorialStateType.Onboarding_0, TutorialStateType.OnboardingCall.PhaseStart);
        Assert.Equal(TutorialStateType.ChTransfer_A1_Select, TutorialStateType.PowerUpBusActivate.PhaseStart);
        Assert.Equal(TutorialStateType.EnterChallenge_BarButton, TutorialStateType.EnterChallenge_StartButton.PhaseStart);
        Assert.Equal(TutorialStateType.Complete, TutorialStateType.Complete.PhaseStart);
        // Init belongs to no phase, so asking for its start throws; Complete, by contrast, is the
        // start of its own phase.
        Assert.Throws<InvalidOperationException>(() => TutorialStateType.Init.PhaseStart);
    }

    [Fact]
    public void RecordingAppendsOnceAndKeepsUnknownNames()
    {
        // A string cut after its last "-" keeps the fragment as an unknown name; the new name reads back.
        SaveManager.SetString(SaveManager.TutorialProgression, "Onboarding_0");
        // The unclosed fragment does not count as recorded, so the name is appended after it: the
        // fragment gains its "-" and "Onboarding_0-" follows.
        TutorialProgression.Record("Onboarding_0");
        Assert.Equal("Onboarding_0-Onboarding_0-", TutorialProgression.Read());
        Assert.True(TutorialProgression.IsRecorded("Onboarding_0"));
        Assert.Equal(1, world.LogSink.Count(Quillmere.Engine.Diagnostics.LogLevel.Warning));

        SaveManager.SetString(SaveManager.TutorialProgression, "Stray-Onboarding_0-");
        TutorialProgression.Record("Onboarding_0");
        // Names are compared with case, so this one is new and gets appended, while the call
        // before it finds its name and adds nothing.
        TutorialProgression.Record("onboarding_0");
        Assert.Equal("Stray-Onboarding_0-onboarding_0-", TutorialProgression.Read());
    }

    [Fact]
    public void TheMachineStartsOnceAndOnlyOnTheFirstReferencesLoad()
    {
        var controller = Build();
        Assert.Equal(TutorialStateType.Init, controller.StateMachine.CurrentState!.type);
        Assert.False(controller.isTutorialOnIdle);

        EventManager.TutorialEvents.OnTutorialRefsLoaded.Raise();
        // Saved between the two loads: if the second load read the progression again, Onboarding_0
        // would drop off the unplayed list.
        SaveManager.SetString(SaveManager.TutorialProgression, Finished);
        EventManager.TutorialEvents.OnTutorialRefsLoaded.Raise();

        Assert.Contains(TutorialStateType.Onboarding_0, controller.UnplayedPhases);
        Assert.Equal(TutorialStateType.Onboarding_0, controller.StateMachine.CurrentState!.type);
    }

    [Fact]
    public void EnteringIdleTurnsOnTheHintsOfThePlayedTutorials()
    {
        // Covers the onboarding and the last purchase tutorial but no challenge tutorial, which is
        // why the challenge flag alone stays off.
        SaveManager.SetString(SaveManager.TutorialProgression, "Transfer_C4_Complete-VehicleSlotUpgrade-");
        // Cleared before the references load, so that a flag found on afterwards was set by
        // entering idle.
        var assist = AssistManager.Instance;
        (assist.isAssistActive, assist.isPurchasableAssistActive, assist.isChallengeAssistActive) = (false, false, false);
        Build();

        EventManager.TutorialEvents.OnTutorialRefsLoaded.Raise();

        Assert.True(assist.isAssistActive);
        Assert.True(assist.isPurchasableAssistActive);
        Assert.False(assist.isChallengeAssistActive);
    }

    [Fact]
    public void TheChallengeTransferStartsOnlyOnChallengeLevelTwo()
    {
        SaveManager.SetString(SaveManager.TutorialProgression, Finished);
        var controller = Build();
        EventManager.TutorialEvents.OnTutorialRefsLoaded.Raise();
        var assist = AssistManager.Instance;
        // Cleared only after the load, because entering idle with the onboarding played turns the
        // assist on by itself.
        assist.isAssistActive = false;
        assist.isPurchasableAssistActive = false;

        // Levels on both sides of 2, so a comparison such as "2 or higher" would fail here. The
        // level is saved before each raise because the handler reads it at that moment.
        foreach (var level in new[] { 1, 3 })
        {
            SaveManager.SetInt(SaveManager.CurrentChallengeLevelIndex, level);
            EventManager.BaseGameEvents.OnChallengeSceneLoadRequested.Raise();
            Assert.False(assist.isAssistActive);
        }

        SaveManager.SetInt(SaveManager.CurrentChallengeLevelIndex, 2);
        EventManager.BaseGameEvents.OnChallengeSceneLoadRequested.Raise();
        Assert.True(assist.isAssistActive);
        Assert.True(assist.isPurchasableAssistActive);
        Assert.Equal(TutorialStateType.ChTransfer_A1_Select, controller.StateMachine.CurrentState!.type);
    }

    [Fact]
    public void WhileTheGuideMovesTheChecksQueueAndOnlyDollarsCount()
    {
        SaveManager.SetString(SaveManager.TutorialProgression, Finished);
        var controller = Build();
        EventManager.TutorialEvents.OnTutorialRefsLoaded.Raise();
        var idle = (TutorialIdleState)controller.StateMachine.States[TutorialStateType.Idle.Index];
        // Entering idle queues three checks, since the guide has not yet been reported as
        // finished.
        Assert.Equal(3, idle.PendingCheckCount);

        // Each dollar change queues two checks and each arriving vehicle one, so the count goes
        // from 3 to 13 here, stays there for the diamonds and reaches 15 with the two arrivals.
        for (var i = 0; i < 5; i++)
        {
            EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.Dollar);
        }

        EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.Diamond);
        EventManager.GamePlayEvents.OnVehicleArrivedArea.Raise(null!);
        EventManager.GamePlayEvents.OnVehicleArrivedArea.Raise(null!);
        Assert.Equal(15, idle.PendingCheckCount);

        EventManager.GamePlayEvents.OnGuideFocusUpdated.Raise(true);
        Assert.Equal(0, idle.PendingCheckCount);

        // Once the guide has finished, a check runs at once, so the queue stays empty.
        EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.Dollar);
        Assert.Equal(0, idle.PendingCheckCount);
    }

    [Fact]
    public void StepsReportTheirStartAndTheirRunningTime()
    {
        SaveManager.SetString(SaveManager.TutorialProgression, Finished);
        var controller = Build();
        var reports = new List<string>();
        // Subscribed before the load, so the expected list also shows that Init and Idle report no
        // step of their own.
        EventManager.CustomQuillEvents.OnTutorialStepStarted += (i, n) => reports.Add($"start {i} {n}");
        EventManager.CustomQuillEvents.OnTutorialStepCompleted += (i, n, d) => reports.Add($"done {i} {n} {d:0.0}");
        EventManager.TutorialEvents.OnTutorialRefsLoaded.Raise();

        controller.StateMachine.ChangeState(TutorialStateType.Complete);
        // The reported time is the world time between entering and leaving the state, hence 1.5.
        world.Advance(1.5f);
        controller.StateMachine.ChangeState(TutorialStateType.Idle);

        Assert.Equal(["start 17 Complete", "done 17 Complete 1.5"], reports);
    }

    [Fact]
    public void TheBoardsFirstPassengerCallLoadsTheReferences()
    {
        SaveManager.SetString(SaveManager.TutorialProgression, Finished);
        // Has to exist before the passenger call is raised, since that call makes the controller
        // load these references; reaching Idle instead of Init proves that the machine was started
        // by it.
        var refs = new SceneObject("Refs").AddComponent<TutorialRefsController>();
        var controller = Build();

        EventManager.GamePlayEvents.StickManSpawnManagerInitialized.Raise();

        Assert.Same(refs, TutorialRefsController.Instance);
        Assert.Equal(TutorialStateType.Idle, controller.StateMachine.CurrentState!.type);
    }

    [Theory]
    [InlineData(true, "WaitingAreaUnlock")]
    [InlineData(false, "VehicleSlotUnlock")]
    public void OnlyTheFirstAffordableCheckStartsItsTutorial(bool guideFinished, string started)
    {
        SaveManager.SetString(SaveManager.TutorialProgression, Finished);
        var waiting = new SceneObject("Waiting3").AddComponent<WaitingSlotController>(w => w.slotIndex = 3);
        waiting.baseUnlockController = waiting.SceneObject.AddComponent<WaitingSlotUnlockController>();
        // Both slots are discovered and still locked, so with zero coins only the money keeps
        // their tutorials from starting.
        waiting.isDiscovered = true;
        var vehicle = new SceneObject("Vehicle1").AddComponent<VehicleSlotController>(v => v.slotIndex = 1);
        vehicle.baseUnlockController = vehicle.SceneObject.AddComponent<VehicleSlotUnlockController>();
        vehicle.isDiscovered = true;
        CurrencyManager.Instance.totalCurrency = 0;
        var controller = new SceneObject("Tutorial").AddComponent<RecordingController>();
        EventManager.TutorialEvents.OnTutorialRefsLoaded.Raise();
        EventManager.GamePlayEvents.OnGuideFocusUpdated.Raise(guideFinished);
        Assert.Empty(controller.Entered);

        // With the guide still moving, the two checks queue and run newest first when it has finished.
        CurrencyManager.Instance.totalCurrency = 1_000_000;
        // One change brings the waiting area check first and the vehicle slot check second. Run at
        // once, the waiting area wins; taken from the queue newest first, the vehicle slot does.
        // The tutorial that starts leaves idle, so the other check starts nothing.
        EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.Dollar);
        if (!guideFinished)
        {
            var idle = (TutorialIdleState)controller.StateMachine.States[TutorialStateType.Idle.Index];
            // Only the two checks of this coin change are pending; whatever entering idle had
            // queued is gone by now.
            Assert.Equal(2, idle.PendingCheckCount);
            EventManager.GamePlayEvents.OnGuideFocusUpdated.Raise(true);
        }

        // Comes before the asserts, so the coins return to zero even if one of them throws.
        CurrencyManager.Instance.totalCurrency = 0;
        Assert.Equal([started], controller.Entered);
        Assert.False(controller.isTutorialOnIdle);
    }

    /// <summary>
    /// The saved values a test needs must be written before this call, because building the
    /// controller already reads the progression and may delete saved crowds. The machine stays in
    /// Init until the references are loaded.
    /// </summary>
    private TutorialController Build()
    {
        var holder = new SceneObject("Tutorial");
        return holder.AddComponent<TutorialController>();
    }

    /// <summary>A controller whose purchase tutorials only record that they were entered.</summary>
    private sealed class RecordingController : TutorialController
    {
        public List<string> Entered { get; } = new();

        /// <summary>
        /// Replaces just the two unlock tutorials; the other keys keep their real states, above all
        /// Idle, whose checks are under test.
        /// </summary>
        protected override TutorialBaseState? CreateState(TutorialStateType key) =>
            key == TutorialStateType.WaitingAreaUnlock || key == TutorialStateType.VehicleSlotUnlock
                ? new Recorder(this, key)
                : base.CreateState(key);

        /// <summary>
        /// Stays entered once started, since it never changes the state itself. A second tutorial
        /// started by the same coin change would therefore show up as a second entry in the list.
        /// </summary>
        private sealed class Recorder(RecordingController recorder, TutorialStateType type) : TutorialBaseState(recorder, type)
        {
            public override void Enter() => recorder.Entered.Add(type.Name);

            /// <summary>
            /// Nothing to undo, because Enter shows nothing and subscribes to nothing.
            /// </summary>
            public override void Exit()
            {
            }
        }
    }
}
