/*
 * Runs the purchase step for vehicle slot 1 by filling in the hooks of its base class. On enter
 * the base subscribes, looks up the slot and goes straight to idle if it is already unlocked;
 * otherwise it draws the guides. From then on a matching slot unlock ends the step, while a
 * currency change can redraw the guides. Exit drops both subscriptions.
 */
using System.Numerics;
using Quillmere.Board.Slots;
using Quillmere.Engine;
using Quillmere.Progression;
using Quillmere.Scripts.Managers;

namespace Quillmere.Tutorial;

/// <summary>
/// Teaches the first vehicle-slot unlock: pay coins into vehicle slot 1. Each coin change that makes the slot
/// affordable again places the hand, caption and blocker anew.
/// </summary>
public sealed class TutorialVehicleSlotUnlockState : TutorialPurchaseState
{
    public const int SlotIndex = 1;
    public const string CaptionText = "VehicleSlotUnlock";

    private readonly Action<CurrencyType> _onCurrencyChanged;
    private VehicleSlotController? _vehicleSlotController;

    public TutorialVehicleSlotUnlockState(TutorialController owner, TutorialStateType type)
        : base(owner, type) => _onCurrencyChanged = OnCurrencyChangedHandler;

    protected override string CaptionId => CaptionText;

    protected override Vector3 CaptionPosition => new(0f, -85f, 0f);

    protected override Vector3 BlockerOffset => new(0f, 0f, 2f);

    protected override Transform? Target => _vehicleSlotController?.Transform;

    public override void RegisterEvents()
    {
        EventManager.GamePlayEvents.OnCurrencyChanged += _onCurrencyChanged;
        base.RegisterEvents();
    }

    public override void UnregisterEvents()
    {
        EventManager.GamePlayEvents.OnCurrencyChanged -= _onCurrencyChanged;
        base.UnregisterEvents();
    }

    protected override void FindTarget() => _vehicleSlotController = VehicleSlotFinder.First(owner, SlotIndex);

    protected override bool IsAlreadyBought() => _vehicleSlotController is { isUnlocked: true };

    /// <summary>
    /// The index alone does not settle it: (1, true) ends the step, but (1, false) is a slot of the
    /// other kind and leaves it running.
    /// </summary>
    protected override bool IsItsUnlock(int slotIndex, bool isBusSlot) => slotIndex == SlotIndex && isBusSlot;

    private void OnCurrencyChangedHandler(CurrencyType currencyType)
    {
        var slot = _vehicleSlotController;
        // Events are registered before FindTarget runs, so a change can arrive with no slot yet or
        // with a destroyed one from an earlier visit. The null and alive tests must therefore come
        // before the slot's own members are read.
        if (currencyType != CurrencyType.Dollar || slot == null || !Component.IsAlive(slot) || !slot.isDiscovered
            || slot.baseUnlockController is not BaseUnlockController payIn
            || !CurrencyManager.Instance.CheckCurrencyIsEnough(payIn.UnlockCost, CurrencyType.Dollar, false))
        {
            return;
        }

        Execute();
    }
}
