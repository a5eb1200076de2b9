/*
 * Runs the purchase step for the upgrade of vehicle slot 0 on the enter and exit path of its base
 * class. The slot is looked up first, then the upgrade pay-in beneath it: the slot tells whether
 * an upgrade was already bought, and the pay-in is where the hand and blocker go. An upgrade
 * request for slot 0 sends the machine to idle.
 */
using System.Numerics;
using Quillmere.Board.Slots;
using Quillmere.Engine;
using Quillmere.Progression;
using Quillmere.Scripts.Managers;

namespace Quillmere.Tutorial;

/// <summary>
/// Teaches the first vehicle-slot upgrade: pay coins into vehicle slot 0's next upgrade. Its end also ends the
/// purchase tutorials, which lets the pay-in hints start.
/// </summary>
public sealed class TutorialVehicleSlotUpgradeState : TutorialPurchaseState
{
    public const int SlotIndex = 0;
    public const string CaptionText = "VehicleSlotUpgrade";

    private readonly Action<VehicleSlotController> _onUpgradeRequested;
    private VehicleSlotController? _vehicleSlotController;
    private SlotUpgradeUnlockController? _slotUpgradeUnlockController;

    public TutorialVehicleSlotUpgradeState(TutorialController owner, TutorialStateType type)
        : base(owner, type) => _onUpgradeRequested = OnVehicleSlotUpgradeRequestedHandler;

    protected override string CaptionId => CaptionText;

    protected override Vector3 CaptionPosition => new(0f, -85f, 0f);

    protected override Vector3 BlockerOffset => new(0f, 0f, 2f);

    protected override Transform? Target => _slotUpgradeUnlockController?.Transform;

    /// <summary>
    /// Replaces the base subscription instead of adding to it, so slot unlocks do not reach this
    /// step; UnregisterEvents must mirror it.
    /// </summary>
    public override void RegisterEvents() => EventManager.GamePlayEvents.OnVehicleSlotUpgradeRequested += _onUpgradeRequested;

    public override void UnregisterEvents() => EventManager.GamePlayEvents.OnVehicleSlotUpgradeRequested -= _onUpgradeRequested;

    protected override void FindTarget()
    {
        _vehicleSlotController = VehicleSlotFinder.First(owner, SlotIndex);
        _slotUpgradeUnlockController = _vehicleSlotController?.SceneObject.GetComponentInChildren<SlotUpgradeUnlockController>(true);
    }

    /// <summary>
    /// Index 0 keeps the step and 1 or more skips it. A missing slot fails the pattern, so the step
    /// stays current without guides.
    /// </summary>
    protected override bool IsAlreadyBought() => _vehicleSlotController is { majorUpgradeIndex: > 0 };

    protected override void OnRecorded() => EventManager.TutorialEvents.OnPurchaseTutorialsCompleted.Raise();

    private void OnVehicleSlotUpgradeRequestedHandler(VehicleSlotController slot)
    {
        if (slot != null && slot.slotIndex == SlotIndex)
        {
            owner.ChangeToIdle(type);
        }
    }
}
