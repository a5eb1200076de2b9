using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Vehicles;
using Quillmere.Core.Save;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Tutorial;

/// <summary>
/// The fourth onboarding step: the hand shows the player to fill the bus with the big crowd; the step ends when a
/// vehicle starts moving.
/// </summary>
public sealed class TutorialOnboarding_3State : TutorialOnboardingState
{
    /// <summary>A waiting area's first crowd of at least this many passengers is the big crowd to load.</summary>
    public const int BigCrowdSize = 10;

    /// <summary>A waiting area's first crowd of at most this many passengers is one of the other crowds.</summary>
    public const int OtherCrowdSize = 8;

    public const float CancelDelay = 0.1f;

    private Tween? _delayTween;

    public TutorialOnboarding_3State(TutorialController owner, TutorialStateType type)
        : base(owner, type)
    {
    }

    public override void Enter()
    {
        RegisterEvents();
        owner.OnTutorialStepStartedEventRaiser();
    }

    public override void Execute()
    {
        MarkExecuted();
        GrowCaption(owner.onboardTextAnimDuration, "TutorialState_3");
        VehicleSlot(0)?.ScaleUpFillBar();
        SaveManager.DeleteKey(SaveManager.StationVehicleCrowdData, true);
        ActivateHandOnTargetCrowdSlot();
    }

    public override void Exit()
    {
        EndStep();
    }

    public override void RegisterEvents()
    {
        EventManager.GamePlayEvents.OnVehicleStartMoving += OnVehicleStartMovingHandler;
        EventManager.GamePlayEvents.OnCrowdArrivedTarget += OnCrowdArrivedTargetHandler;
        EventManager.TutorialEvents.OnCrowdSelected += OnCrowdSelectedHandler;
        EventManager.GamePlayEvents.OnCrowdSelectionCancelled += OnCrowdSelectionCancelledHandler;
    }

    public override void UnregisterEvents()
    {
        EventManager.GamePlayEvents.OnVehicleStartMoving -= OnVehicleStartMovingHandler;
        EventManager.GamePlayEvents.OnCrowdArrivedTarget -= OnCrowdArrivedTargetHandler;
        EventManager.TutorialEvents.OnCrowdSelected -= OnCrowdSelectedHandler;
        EventManager.GamePlayEvents.OnCrowdSelectionCancelled -= OnCrowdSelectionCancelledHandler;
    }

    /// <summary>Points at the first waiting area whose first crowd is the big one.</summary>
    public void ActivateHandOnTargetCrowdSlot()
    {
        HideHand();
        StopRoutines();
        PointAt(FirstAreaByFirstCrowd(static n => n >= BigCrowdSize));
    }

    /// <summary>Points at the first waiting area whose first crowd is a small one.</summary>
    public void ActivateHandOnOtherCrowdSlot()
    {
        HideHand();
        StopRoutines();
        PointAt(FirstAreaByFirstCrowd(static n => n <= OtherCrowdSize));
    }

    public void ActivateHandOnVehicle()
    {
        HideHand();
        StopRoutines();
        Log.Info("activate hand on vehicle");
        PointAt(FirstUnlockedVehicleSlot());
    }

    /// <summary>Points at the first front waiting slot without a crowd.</summary>
    public void ActivateHandOnEmptyWaitingArea()
    {
        HideHand();
        StopRoutines();
        PointAt(FirstFrontWaitingSlot(HasNoCrowdChild));
    }

    private static bool IsBusEmpty() => HoldsNoCrowd(FirstUnlockedVehicleSlot()?.currentVehicle);

    private void OnCrowdSelectedHandler(StickmanIdentity identity, PassengerAreaControllerBase area)
    {
        HideHand();
        StopRoutines();
        Action point;
        if (area is VehicleControllerBase)
        {
            point = ActivateHandOnEmptyWaitingArea;
        }
        else if (IsColour(identity, ColorType.ChartreuseGreen))
        {
            point = IsBusEmpty() ? ActivateHandOnVehicle : ActivateHandOnTargetCrowdSlot;
        }
        else
        {
            point = ActivateHandOnOtherCrowdSlot;
        }

        DelayRoutine(PointDelay, point);
    }

    private void OnCrowdSelectionCancelledHandler(StickmanIdentity identity, PassengerAreaControllerBase area)
    {
        HideHand();
        StopRoutines();
        _delayTween?.Kill();
        _delayTween = DelayedCall(CancelDelay, () => DelayRoutine(PointDelay, IsBusEmpty() ? ActivateHandOnTargetCrowdSlot : ActivateHandOnVehicle));
    }

    private void OnVehicleStartMovingHandler(VehicleControllerBase vehicle)
    {
        HideHand();
        owner.StateMachine.ChangeState(TutorialStateType.Onboarding_4);
    }
}
