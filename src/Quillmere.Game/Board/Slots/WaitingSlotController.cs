/*
 * Keeps one waiting slot's floor marking, tap target and area in step with its unlocked flag. Load
 * restores the flag and the crowds from the parsed board, while UnlockAction opens the slot during
 * play and announces it through events. The marking is hidden and shown by scale alone: zero while
 * a discovered slot is locked, one once it is unlocked. Enabling and disabling the component also
 * attaches and detaches the handlers of the full-slot pulse, which reads the passenger counts of
 * the same area.
 */
using System.Numerics;
using Quillmere.Board.Areas;
using Quillmere.Core.Save;
using Quillmere.Progression;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Slots;

/// <summary>The slot that holds one waiting area.</summary>
public partial class WaitingSlotController : BaseSlotController
{
    /// <summary>The tap target of the slot's area; disabled while the slot is locked.</summary>
    public ClickableAreaController? clickableAreaController;

    /// <summary>The slot's floor marking, shown while the slot is unlocked.</summary>
    public Transform? slotVisual;

    /// <summary>The slot's waiting area.</summary>
    public WaitingAreaController? currentArea;

    protected override TaskType UnlockTask => TaskType.WaitingSlotUnlock;

    /// <summary>Takes the saved unlocked flag and crowds of this slot, when the parsed board has them, and shows the area.</summary>
    public override void Load()
    {
        // Without a record the slot keeps the unlocked flag it already had, and no crowds are
        // loaded.
        var record = SavedBoard.Find(this);
        if (record != null)
        {
            isUnlocked = record.slotData.isUnlocked;
        }

        if (!isUnlocked)
        {
            // A locked slot stops here, so its saved crowds are not loaded, no loaded event is
            // raised and no pulse starts.
            SetClickableAreaAvailability(false);
            return;
        }

        SetClickableAreaAvailability(true);
        if (record != null && currentArea != null)
        {
            foreach (var crowd in record.crowds)
            {
                currentArea.LoadWaitingAreaData(crowd.colorType, crowd.stickManCount, crowd.hiddenCrowds);
            }
        }

        if (slotVisual != null)
        {
            slotVisual.LocalScale = Vector3.One;
        }

        if (currentArea != null)
        {
            EventManager.GamePlayEvents.OnAllStickmansLoaded.Raise(currentArea);
        }

        // Must follow the crowd loading, because the pulse starts only if the passenger count has
        // reached the maximum: 10 of 10 pulses, 9 of 10 does not.
        TryStartPulse();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SubscribePulse();
    }

    /// <summary>
    /// Mirrors OnEnable; without the detach, enabling again would add each pulse handler a second
    /// time.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        UnsubscribePulse();
    }

    public override void UpdateSlotVisual(bool isAnimated)
    {
        base.UpdateSlotVisual(isAnimated);
        // An undiscovered slot keeps the marking scale it has.
        if (slotVisual != null && isDiscovered && !isUnlocked)
        {
            slotVisual.LocalScale = Vector3.Zero;
        }

        if (isUnlocked)
        {
            if (slotVisual != null)
            {
                slotVisual.LocalScale = Vector3.One;
            }

            EventManager.GamePlayEvents.OnWaitingSlotObstacleUpdated.Raise(this);
        }
    }

    public override void Discover(float delay)
    {
        // A repeated call ends here, so the discover animation is not replayed.
        if (isDiscovered)
        {
            return;
        }

        slotVisual?.Scale(Vector3.Zero, slotAnimationTime).SetLink(SceneObject);
        isDiscovered = true;
        PlayDiscoverAnimation(delay);
    }

    protected override void UnlockAction()
    {
        EventManager.GamePlayEvents.OnSlotUnlocked.Raise(this, false, slotIndex);
        EventManager.CustomQuillEvents.OnWaitingSlotUnlocked.Raise(slotIndex);
        SetClickableAreaAvailability(true);
        // The key ends in the slot index, so the stored costs of other slots stay.
        SaveManager.DeleteKey(SaveManager.StationWaitingSlotCurrentUnlockCost + slotIndex, true);
        slotVisual?.Scale(Vector3.One, 0.5f).SetLink(SceneObject);
        EventManager.GamePlayEvents.OnWaitingSlotObstacleUpdated.Raise(this);
    }

    public void SetClickableAreaAvailability(bool isAvailable)
    {
        if (clickableAreaController != null)
        {
            clickableAreaController.Enabled = isAvailable;
        }
    }
}
