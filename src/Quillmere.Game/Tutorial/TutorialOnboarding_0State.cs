using System.Numerics;
using Quillmere.Board.Areas;
using Quillmere.Board.Vehicles;
using Quillmere.Engine.Diagnostics;
using Quillmere.Scripts.Managers;

namespace Quillmere.Tutorial;

/// <summary>
/// The first onboarding step: the bus is loaded with a scripted crowd, the first call comes in, and the hand shows
/// the player to pick a crowd and then the bus; the step ends when a vehicle starts moving.
/// </summary>
public sealed class TutorialOnboarding_0State : TutorialOnboardingState
{
    /// <summary>The scripted vehicle load: vehicle slot 0 holds 8 Turquoise passengers, slots 1 to 3 none.</summary>
    public const string ScriptedVehicleLoad = "Turquoise-8;|||";

    public const float FirstPointDelay = 0.1f;

    // The scripted load and the call press run once per entry, however many vehicles report their placing.
    private bool _isLoaded;

    public TutorialOnboarding_0State(TutorialController owner, TutorialStateType type)
        : base(owner, type)
    {
    }

    public override void Enter()
    {
        _isLoaded = false;
        RegisterEvents();
        owner.OnTutorialStepStartedEventRaiser();
        EventManager.TutorialEvents.OnTutorialActivated.Raise();
        EventManager.TutorialEvents.OnOnBoardingStateActive.Raise(true);
        var refs = Refs;
        if (refs == null)
        {
            return;
        }

        foreach (var decoration in refs.onboardHideTransforms)
        {
            if (decoration != null && !decoration.SceneObject.IsDestroyed)
            {
                decoration.LocalScale = Vector3.Zero;
            }
        }

        if (refs.camera != null && !refs.camera.SceneObject.IsDestroyed)
        {
            refs.camera.LocalPosition = Layout.OnboardingCameraRigPosition;
        }
    }

    public override void Execute()
    {
        if (_isLoaded)
        {
            return;
        }

        _isLoaded = true;
        owner.savePrefsData.ParseVehicleCrowdData(ScriptedVehicleLoad);
        var slot = VehicleSlot(0);
        slot?.TutorialLoad();
        slot?.ScaleUpFillBar();
        PressCallButton();
        var caption = Refs?.onboardingText;
        if (caption != null && !caption.IsDestroyed)
        {
            caption.SceneObject.SetActive(true);
            caption.SetText(Localized("TutorialState_0"));
        }

        DelayedCall(FirstPointDelay, PointAtCrowd);
    }

    public override void Exit()
    {
        ShrinkCaption();
        UnregisterEvents();
        owner.OnTutorialStepCompletedEventRaiser();
        StopRoutines();
        SavePlayed();
    }

    public override void RegisterEvents()
    {
        EventManager.GamePlayEvents.OnVehicleStartMoving += OnVehicleStartMovingHandler;
        EventManager.GamePlayEvents.OnTutorialVehicleSpawned += Execute;
        EventManager.TutorialEvents.OnCrowdSelected += OnCrowdSelectedHandler;
        EventManager.GamePlayEvents.OnCrowdSelectionCancelled += OnCrowdSelectionCancelledHandler;
    }

    public override void UnregisterEvents()
    {
        EventManager.GamePlayEvents.OnVehicleStartMoving -= OnVehicleStartMovingHandler;
        EventManager.GamePlayEvents.OnTutorialVehicleSpawned -= Execute;
        EventManager.TutorialEvents.OnCrowdSelected -= OnCrowdSelectedHandler;
        EventManager.GamePlayEvents.OnCrowdSelectionCancelled -= OnCrowdSelectionCancelledHandler;
    }

    /// <summary>Points at the first waiting area that holds a crowd.</summary>
    public void PointAtCrowd()
    {
        var areas = WaitingAreasWithCrowds();
        if (areas.Count == 0)
        {
            Log.Info("returned");
            return;
        }

        PointAt(areas[0]);
    }

    private void OnCrowdSelectedHandler(StickmanIdentity identity, PassengerAreaControllerBase area)
    {
        HideHand();
        StopRoutines();
        DelayRoutine(PointDelay, PointAtVehicle);
    }

    private void OnCrowdSelectionCancelledHandler(StickmanIdentity identity, PassengerAreaControllerBase area)
    {
        HideHand();
        StopRoutines();
        DelayRoutine(PointDelay, PointAtCrowd);
    }

    private void PointAtVehicle() => PointAt(FirstUnlockedVehicleSlot());

    private void OnVehicleStartMovingHandler(VehicleControllerBase vehicle)
    {
        HideHand();
        owner.StateMachine.ChangeState(TutorialStateType.Onboarding_1);
    }
}
