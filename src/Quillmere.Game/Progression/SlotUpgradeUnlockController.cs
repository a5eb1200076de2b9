using _GameData.Scripts;
using _GameData.Scripts.UI;
using Quillmere.Board.Slots;
using Quillmere.Core.Save;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial.Hints;

namespace Quillmere.Progression;

/// <summary>
/// Pays coins into the next upgrade of a vehicle slot; a full payment asks for the slot's upgrade panel. A priced
/// upgrade costs at least 100, so an upgrade paid in full whose panel was closed by quitting is paid again in part.
/// </summary>
public sealed class SlotUpgradeUnlockController : BaseUnlockController
{
    public const long MinimumUpgradeCost = 100;

    public VehicleSlotController? vehicleSlotController;

    private bool _isDiscovered;

    public override int SlotIndex => vehicleSlotController?.slotIndex ?? 0;

    /// <summary>The guide named this slot's upgrade and it has not been applied since.</summary>
    public bool IsDiscovered => _isDiscovered;

    public override bool IsTagShown => _isDiscovered && vehicleSlotController is { isUnlocked: true };

    protected override SaveKey CostKeyBase => SaveManager.StationSlotUpgradeCurrentUnlockCost;

    public override void Discover()
    {
        _isDiscovered = true;
        LoadUnlockCost();
        AssistManager.Instance.AddToPurchasableList(this);
    }

    /// <summary>Keeps the number of the upgrade task that names this slot.</summary>
    public override void OnGuideTasksUpdatedHandler(TaskType taskType, int slotIndex, int taskIndex)
    {
        if (taskType == TaskType.VehicleSlotUpgrade && slotIndex == SlotIndex)
        {
            this.taskIndex = taskIndex;
        }
    }

    /// <summary>Prices the next upgrade when the slot's table has one; the price is at least 100.</summary>
    public override void LoadUnlockCost()
    {
        if (vehicleSlotController == null || vehicleSlotController.majorUpgradeIndex + 1 >= vehicleSlotController.UpgradeData.vehicleSlotUpgrades.Count)
        {
            base.LoadUnlockCost();
            return;
        }

        InitialUnlockCost = QuillConstants.CurrencyProperties.GetGuideTaskSlotUnlockOrUpgradeCost(ExperienceBarManager.Instance.StationResetCount, taskIndex);
        UnlockCost = Math.Max(TryGetSavedCost(out var saved) ? saved : InitialUnlockCost, MinimumUpgradeCost);
        RefreshAfterPricing();
    }

    public override void ShowAutoUnlockCanvas()
    {
        if (vehicleSlotController == null || InitialUnlockCost <= 0 || UnlockCost <= 0)
        {
            return;
        }

        EventManager.GamePlayEvents.OnSlotUpgradeAutoUnlockPopupRequested.Raise(vehicleSlotController, Transform, UnlockCost / (float)InitialUnlockCost, (int)UnlockCost);
    }

    public override void OnCurrencyConsumed() => ShowAutoUnlockCanvas();

    public override void OnTransferCompleted()
    {
        if (vehicleSlotController != null)
        {
            EventManager.GamePlayEvents.OnVehicleSlotUpgradeRequested.Raise(vehicleSlotController);
        }
    }

    public override void SaveUnlockCost() => SaveCost();

    /// <summary>The slot's upgrade was applied: the next upgrade is priced afresh when the guide names it.</summary>
    public void OnVehicleSlotUpgradedHandler(VehicleSlotController slot, bool isVipUpgrade, bool isRewarded)
    {
        if (!ReferenceEquals(slot, vehicleSlotController))
        {
            return;
        }

        SaveManager.DeleteKey(CostKey, true);
        _isDiscovered = false;
        AssistManager.Instance.RemoveFromPurchasableList(this);
    }

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnVehicleSlotUpgraded, OnVehicleSlotUpgradedHandler);
        base.OnEnable();
    }
}
