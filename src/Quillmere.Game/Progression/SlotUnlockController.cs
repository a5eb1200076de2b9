using _GameData.Scripts;
using Quillmere.Board.Slots;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial.Hints;

namespace Quillmere.Progression;

/// <summary>Pays coins into a locked slot; a full payment asks the slot to unlock itself.</summary>
public abstract class SlotUnlockController : BaseUnlockController
{
    public BaseSlotController? slotController;

    public override int SlotIndex => slotController?.slotIndex ?? 0;

    public override bool IsTagShown => slotController is { isDiscovered: true, isUnlocked: false };

    /// <summary>Taps count once the slot's animations are done, while it is discovered and still locked.</summary>
    public override void TapBehaviour()
    {
        if (slotController == null || !slotController.IsAnimationsCompleted || !slotController.isDiscovered || slotController.isUnlocked)
        {
            return;
        }

        base.TapBehaviour();
    }

    public override void ShowAutoUnlockCanvas()
    {
        if (slotController == null || InitialUnlockCost <= 0 || UnlockCost <= 0)
        {
            return;
        }

        var target = slotController.lockedArea?.Transform ?? slotController.Transform;
        EventManager.GamePlayEvents.OnSlotAutoUnlockPopupRequested.Raise(slotController, target, UnlockCost / (float)InitialUnlockCost, (int)UnlockCost);
    }

    public override void OnCurrencyConsumed() => ShowAutoUnlockCanvas();

    public override void OnTransferCompleted()
    {
        if (slotController != null)
        {
            EventManager.GamePlayEvents.OnSlotUnlockRequested.Raise(slotController);
        }
    }

    public override void SaveUnlockCost()
    {
    }

    /// <summary>Prices the slot from its task (when the slot is one that is paid for) and registers it as purchasable.</summary>
    protected void PriceAndRegister()
    {
        LoadUnlockCost();
        AssistManager.Instance.AddToPurchasableList(this);
    }

    /// <summary>The task's price, or the slot's saved remaining price; saved at once so the first price sticks.</summary>
    protected void PriceFromTask()
    {
        InitialUnlockCost = QuillConstants.CurrencyProperties.GetGuideTaskSlotUnlockOrUpgradeCost(_GameData.Scripts.UI.ExperienceBarManager.Instance.StationResetCount, taskIndex);
        UnlockCost = TryGetSavedCost(out var saved) ? saved : InitialUnlockCost;
        RefreshAfterPricing();
    }
}
