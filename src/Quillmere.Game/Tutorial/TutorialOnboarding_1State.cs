/*
 * Runs one scripted merge through board events rather than by polling. Entering subscribes the
 * handlers and turns the board's input off; a vehicle arrival then calls Execute, which turns
 * input back on, shows the caption and remembers two waiting areas that hold crowds. Selecting or
 * cancelling a crowd re-aims the hand between those two areas after a delay, and a merge hands
 * control to Onboarding_2.
 */
using Quillmere.Board.Areas;
using Quillmere.Board.Vehicles;
using Quillmere.Core.Save;
using Quillmere.Scripts.Managers;

namespace Quillmere.Tutorial;

/// <summary>
/// The second onboarding step: once the next bus has arrived, the hand shows the player to move one crowd onto
/// another waiting area of its colour; the step ends when two crowds merge. The board's input is off until then.
/// </summary>
public sealed class TutorialOnboarding_1State : TutorialOnboardingState
{
    /// <summary>
    /// Both areas are captured again on each Execute and stay null until then, or when too few
    /// areas hold a crowd. The selection handler compares against them by reference.
    /// </summary>
    private WaitingAreaController? _firstWaitingArea;
    private WaitingAreaController? _secondWaitingArea;

    public TutorialOnboarding_1State(TutorialController owner, TutorialStateType type)
        : base(owner, type)
    {
    }

    public WaitingAreaController? FirstWaitingArea => _firstWaitingArea;

    public WaitingAreaController? SecondWaitingArea => _secondWaitingArea;

    public override void Enter()
    {
        RegisterEvents();
        owner.OnTutorialStepStartedEventRaiser();
        EventManager.TutorialEvents.OnTutorialChangedInputAllow.Raise(false);
    }

    /// <summary>
    /// Runs from the arrival handler, so an arrival while the handlers are subscribed repeats all
    /// of it, including the choice of the two areas. The saved station crowds are deleted under the
    /// same key in the later onboarding steps too.
    /// </summary>
    public override void Execute()
    {
        EventManager.TutorialEvents.OnTutorialChangedInputAllow.Raise(true);
        GrowCaption(owner.onboardTextAnimDuration, "TutorialState_1");
        SaveManager.DeleteKey(SaveManager.StationVehicleCrowdData, true);
        var slot = VehicleSlot(0);
        slot?.TutorialLoad();
        slot?.ScaleUpFillBar();
        // With one occupied area only the first field is set and the second is null; with three or
        // more, the rest are ignored.
        var areas = WaitingAreasWithCrowds();
        _firstWaitingArea = areas.Count > 0 ? areas[0] : null;
        _secondWaitingArea = areas.Count > 1 ? areas[1] : null;
        PointAt(_secondWaitingArea);
    }

    public override void Exit()
    {
        EndStep();
    }

    public override void RegisterEvents()
    {
        EventManager.GamePlayEvents.OnCrowdsMerged += OnCrowdsMergedHandler;
        EventManager.GamePlayEvents.OnVehicleArrivedArea += OnVehicleArrivedAreaHandler;
        EventManager.TutorialEvents.OnCrowdSelected += OnCrowdSelectedHandler;
        EventManager.GamePlayEvents.OnCrowdSelectionCancelled += OnCrowdSelectionCancelledHandler;
    }

    public override void UnregisterEvents()
    {
        EventManager.GamePlayEvents.OnCrowdsMerged -= OnCrowdsMergedHandler;
        EventManager.GamePlayEvents.OnVehicleArrivedArea -= OnVehicleArrivedAreaHandler;
        EventManager.TutorialEvents.OnCrowdSelected -= OnCrowdSelectedHandler;
        EventManager.GamePlayEvents.OnCrowdSelectionCancelled -= OnCrowdSelectionCancelledHandler;
    }

    private void OnVehicleArrivedAreaHandler(VehicleControllerBase vehicle) => Execute();

    /// <summary>
    /// Aims at where the selected crowd should go: picking the first area points at the second and
    /// the reverse, while picking from a vehicle points at the first unlocked vehicle slot. A crowd
    /// from a third waiting area leaves the hand hidden.
    /// </summary>
    private void OnCrowdSelectedHandler(StickmanIdentity identity, PassengerAreaControllerBase area)
    {
        HideHand();
        // Pending pointing is stopped before a new one is queued, so quick reselection can't bring
        // the hand back to an outdated target.
        StopRoutines();
        if (area is VehicleControllerBase)
        {
            DelayRoutine(PointDelay, PointAtVehicle);
        }
        else if (ReferenceEquals(area, _firstWaitingArea))
        {
            DelayRoutine(PointDelay, PointAtSecond);
        }
        else if (ReferenceEquals(area, _secondWaitingArea))
        {
            DelayRoutine(PointDelay, PointAtFirst);
        }
    }

    private void OnCrowdSelectionCancelledHandler(StickmanIdentity identity, PassengerAreaControllerBase area)
    {
        HideHand();
        StopRoutines();
        DelayRoutine(PointDelay, PointAtSecond);
    }

    private void PointAtVehicle() => PointAt(FirstUnlockedVehicleSlot());

    private void PointAtFirst() => PointAt(_firstWaitingArea);

    private void PointAtSecond() => PointAt(_secondWaitingArea);

    private void OnCrowdsMergedHandler(CrowdController incoming, CrowdController top, PassengerAreaControllerBase area)
    {
        HideHand();
        owner.StateMachine.ChangeState(TutorialStateType.Onboarding_2);
    }
}
