using System.Numerics;
using Quillmere.Board.Areas;
using Quillmere.Board.Slots;
using Quillmere.Board.Vehicles;
using Quillmere.Challenge;
using Quillmere.Engine.Diagnostics;
using Quillmere.Scripts.Managers;

namespace Quillmere.Tutorial;

/// <summary>
/// The third challenge-transfer step: the board's input is off and, after every crowd arrival, the hand points at
/// the plus icon of the locked power-up vehicle in slot 5 until the player taps it. A board without that vehicle
/// ends the phase at once with a warning and gives the input back, since nothing could be tapped.
/// </summary>
public sealed class TutorialPowerUpBusClickState : TutorialChTransferPointingState
{
    public const int SlotIndex = 5;
    public const string CaptionText = "TutorialPowerUpBusClick";

    private readonly Action<VehicleControllerBase> _onPlusClicked;
    private readonly Action<CrowdController, PassengerAreaControllerBase> _onCrowdArrived;

    public TutorialPowerUpBusClickState(TutorialController owner, TutorialStateType type)
        : base(owner, type)
    {
        _onPlusClicked = OnChallengeVehiclePowerUpOpenPopUpClickedHandler;
        _onCrowdArrived = OnCrowdArrivedTargetHandler;
    }

    public VehicleSlotController? PowerUpSlot => PointedSlot;

    protected override int VehicleSlotIndex => SlotIndex;

    protected override Vector3 HandOffset => new(0.5f, 0f, 2f);

    protected override Vector3 BlockerOffset => new(0f, 0f, 2f);

    protected override string CaptionId => CaptionText;

    protected override Vector3 CaptionPosition => new(0f, 670f, 0f);

    protected override bool HighlightsSlot => false;

    public override void Enter()
    {
        BeginVisit();
        RegisterEvents();
        owner.OnTutorialStepStartedEventRaiser();
        EventManager.TutorialEvents.OnTutorialChangedInputAllow.Raise(false);
        PointedSlot = VehicleSlotFinder.ChallengeVehicleSlot(owner, SlotIndex);
        if (!HasLockedPowerUpVehicle(PointedSlot))
        {
            Log.Warning("[Tutorial] No locked power-up vehicle in challenge slot " + SlotIndex + "; the power-up vehicle tutorial is skipped.");
            EventManager.TutorialEvents.OnTutorialChangedInputAllow.Raise(true);
            owner.ChangeToIdle(TutorialStateType.ChTransfer_A1_Select);
        }
    }

    public override void RegisterEvents()
    {
        base.RegisterEvents();
        EventManager.GamePlayEvents.OnChallengeVehiclePowerUpOpenPopUpClicked += _onPlusClicked;
        EventManager.GamePlayEvents.OnCrowdArrivedTarget += _onCrowdArrived;
    }

    public override void UnregisterEvents()
    {
        base.UnregisterEvents();
        EventManager.GamePlayEvents.OnChallengeVehiclePowerUpOpenPopUpClicked -= _onPlusClicked;
        EventManager.GamePlayEvents.OnCrowdArrivedTarget -= _onCrowdArrived;
    }

    // The vehicle still waiting to be bought carries its power-up canvas, whose plus icon opens the popup.
    private static bool HasLockedPowerUpVehicle(VehicleSlotController? slot)
    {
        if (slot == null)
        {
            return false;
        }

        foreach (var marker in slot.SceneObject.World.FindAll<ChallengeVehicle>())
        {
            var vehicle = marker.SceneObject.GetComponent<VehicleControllerBase>();
            if (vehicle != null && ReferenceEquals(vehicle.vehicleSlotController, slot)
                && vehicle.SceneObject.GetComponentInChildren<ChallengePowerUpVehicleCanvas>() != null)
            {
                return true;
            }
        }

        return false;
    }

    private void OnCrowdArrivedTargetHandler(CrowdController crowd, PassengerAreaControllerBase area) => Execute();

    private void OnChallengeVehiclePowerUpOpenPopUpClickedHandler(VehicleControllerBase vehicle) =>
        owner.StateMachine.ChangeState(TutorialStateType.PowerUpBusActivate);
}
