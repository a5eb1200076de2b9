using Quillmere.Board.Areas;
using Quillmere.Board.Vehicles;
using Quillmere.Core.Analytics;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;
using Quillmere.Services;
using Quillmere.Services.Attribution;

namespace Quillmere.Tutorial;

/// <summary>
/// The fifth onboarding step: a mixed call comes in and the hand helps the player sort it into the bus; the step ends
/// when a vehicle starts moving after the step's bus has arrived. Its exit ends the scripted board: the decorations
/// grow back, the camera rig moves to its place, the call generator leaves its tutorial mode and the finished
/// onboarding is reported to the attribution service.
/// </summary>
public sealed class TutorialOnboarding_4State : TutorialOnboardingState
{
    public const float FirstPointDelay = 1f;
    public const float CancelDelay = 0.1f;
    public const float EndTweenSeconds = 1f;

    /// <summary>A single crowd of another colour than the bus's of at least this many passengers is put back.</summary>
    public const int PutBackCrowdSize = 10;

    /// <summary>Waiting areas whose first crowd has fewer passengers than this are where matching crowds wait.</summary>
    public const int MatchedCrowdSize = 9;

    private bool _isExecuted;
    private VehicleControllerBase? _vehicle;
    private Tween? _delayTween;

    public TutorialOnboarding_4State(TutorialController owner, TutorialStateType type)
        : base(owner, type)
    {
    }

    public VehicleControllerBase? Vehicle => _vehicle;

    public override void Enter()
    {
        RegisterEvents();
        owner.OnTutorialStepStartedEventRaiser();
    }

    public override void Execute()
    {
        _isExecuted = true;
        GrowCaption(owner.onboardTextAnimDuration, "TutorialState_4");
        PressCallButton();
        SaveManager.DeleteKey(SaveManager.StationVehicleCrowdData, true);
        VehicleSlot(0)?.ScaleUpFillBar();
        _vehicle = FirstUnlockedVehicleSlot()?.currentVehicle;
        DelayedCall(FirstPointDelay, () => PointAt(GetInitialHandTarget()));
    }

    public override void Exit()
    {
        UnregisterEvents();
        owner.OnTutorialStepCompletedEventRaiser();
        StopRoutines();
        HideHand();
        var refs = Refs;
        if (refs != null)
        {
            foreach (var decoration in refs.onboardHideTransforms)
            {
                if (decoration != null && !decoration.SceneObject.IsDestroyed)
                {
                    decoration.Scale(1f, EndTweenSeconds).SetLink(decoration.SceneObject);
                }
            }

            if (refs.camera != null && !refs.camera.SceneObject.IsDestroyed)
            {
                refs.camera.LocalMove(Layout.FinalCameraRigPosition, EndTweenSeconds).SetEase(Ease.InSine).SetLink(refs.camera.SceneObject);
            }
        }

        var shrink = ShrinkCaption();
        var caption = refs?.onboardingText;
        shrink?.OnComplete(() =>
        {
            if (caption != null && !caption.IsDestroyed)
            {
                caption.SceneObject.SetActive(false);
                caption.SetText(string.Empty);
            }
        });
        EventManager.TutorialEvents.OnTransferTutorialsCompleted.Raise();
        TrackOnboardingCompleted();
        SavePlayed();
    }

    public override void RegisterEvents()
    {
        EventManager.GamePlayEvents.OnVehicleStartMoving += OnVehicleStartMovingHandler;
        EventManager.GamePlayEvents.OnVehicleArrivedArea += OnVehicleArrivedAreaHandler;
        EventManager.TutorialEvents.OnCrowdSelected += OnCrowdSelectedHandler;
        EventManager.GamePlayEvents.OnCrowdSelectionCancelled += OnCrowdSelectionCancelledHandler;
    }

    public override void UnregisterEvents()
    {
        EventManager.GamePlayEvents.OnVehicleStartMoving -= OnVehicleStartMovingHandler;
        EventManager.GamePlayEvents.OnVehicleArrivedArea -= OnVehicleArrivedAreaHandler;
        EventManager.TutorialEvents.OnCrowdSelected -= OnCrowdSelectedHandler;
        EventManager.GamePlayEvents.OnCrowdSelectionCancelled -= OnCrowdSelectionCancelledHandler;
    }

    /// <summary>The first waiting area holding at least one crowd.</summary>
    public static WaitingAreaController? GetInitialHandTarget() => First(WaitingAreasWithCrowds());

    /// <summary>The first waiting area holding two or more crowds.</summary>
    public static WaitingAreaController? GetMixedSlotHandTarget() => First(WaitingAreasWithCrowds(2));

    /// <summary>The first waiting area holding exactly one crowd.</summary>
    public static WaitingAreaController? GetSingleSlotHandTarget()
    {
        foreach (var area in World.Require().FindAll<WaitingAreaController>())
        {
            if (area.crowdsInArea.Count == 1)
            {
                return area;
            }
        }

        return null;
    }

    /// <summary>The first front waiting slot whose area's crowd list is empty.</summary>
    public static Component? GetEmptySlotHandTarget() => FirstFrontWaitingSlot(static s => HoldsNoCrowd(s.currentArea) && s.currentArea != null);

    /// <summary>The first waiting area whose first crowd has fewer than nine passengers.</summary>
    public static WaitingAreaController? GetMatchedCrowdSlotHandTarget() => FirstAreaByFirstCrowd(static n => n < MatchedCrowdSize);

    /// <summary>The first unlocked vehicle slot.</summary>
    public static Component? GetVehicleHandTarget() => FirstUnlockedVehicleSlot();

    private static WaitingAreaController? First(List<WaitingAreaController> areas) => areas.Count > 0 ? areas[0] : null;

    private static void TrackOnboardingCompleted()
    {
        var services = ServiceHub.Current;
        if (services == null)
        {
            Log.Warning("No attribution service; the finished onboarding is not reported.");
            return;
        }

        services.Attribution.TrackEvent(new AttributionEvent(AttributionTokens.OnboardingCompleted)
            .AddPartnerParameter(AttributionTokens.AnalyticsPseudoIdParameter, AnalyticsServicesController.AnalyticsPseudoId));
    }

    private void OnVehicleArrivedAreaHandler(VehicleControllerBase vehicle)
    {
        if (!_isExecuted)
        {
            Execute();
        }
    }

    private void OnCrowdSelectedHandler(StickmanIdentity identity, PassengerAreaControllerBase area)
    {
        HideHand();
        StopRoutines();
        var target = ChooseTarget(area);
        if (target != null)
        {
            DelayRoutine(PointDelay, () => PointAt(target));
        }
    }

    // Chosen at selection time; pointed at after the delay.
    private Component? ChooseTarget(PassengerAreaControllerBase area)
    {
        if (HoldsNoCrowd(_vehicle))
        {
            return GetVehicleHandTarget();
        }

        if (area is VehicleControllerBase && area.crowdsInArea.Count > 0)
        {
            return GetVehicleHandTarget();
        }

        if (area.crowdsInArea.Count >= 2)
        {
            return (Component?)GetSingleSlotHandTarget() ?? GetEmptySlotHandTarget();
        }

        if (area.crowdsInArea.Count == 1)
        {
            var crowd = area.crowdsInArea[0];
            if (crowd.stickmanIdentity.colorType != _vehicle!.crowdsInArea[0].stickmanIdentity.colorType)
            {
                return crowd.stickmansInCrowd.Count >= PutBackCrowdSize ? area : GetSingleSlotHandTarget();
            }

            return GetVehicleHandTarget();
        }

        return null;
    }

    private void OnCrowdSelectionCancelledHandler(StickmanIdentity identity, PassengerAreaControllerBase area)
    {
        HideHand();
        StopRoutines();
        _delayTween?.Kill();
        _delayTween = DelayedCall(CancelDelay, PointAfterCancel);
    }

    private void PointAfterCancel()
    {
        var mixed = WaitingAreasWithCrowds(2).Count;
        if (HoldsNoCrowd(_vehicle))
        {
            DelayRoutine(PointDelay, () => PointAt(GetInitialHandTarget()));
        }
        else if (mixed == 0)
        {
            Log.Info("mixed slot count 0");
            DelayRoutine(PointDelay, () => PointAt(GetMatchedCrowdSlotHandTarget()));
        }
        else if (mixed == 1)
        {
            DelayRoutine(PointDelay, () => PointAt(GetMixedSlotHandTarget()));
        }
    }

    private void OnVehicleStartMovingHandler(VehicleControllerBase vehicle)
    {
        if (_isExecuted)
        {
            owner.StateMachine.ChangeState(TutorialStateType.OnboardingCall);
        }
    }
}
