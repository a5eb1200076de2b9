/*
 * Runs the purchase step for waiting slot 3: the base class drives enter and exit, and this class
 * supplies the slot, its bought test and the unlock that ends the step.
 */
using System.Numerics;
using Quillmere.Board.Slots;
using Quillmere.Engine;

namespace Quillmere.Tutorial;

/// <summary>Teaches the first waiting-area unlock: pay coins into waiting slot 3.</summary>
public sealed class TutorialWaitingAreaUnlockState : TutorialPurchaseState
{
    public const int SlotIndex = 3;
    public const string CaptionText = "WaitingAreaUnlock";

    private WaitingSlotController? _waitingSlotController;

    public TutorialWaitingAreaUnlockState(TutorialController owner, TutorialStateType type)
        : base(owner, type)
    {
    }

    protected override string CaptionId => CaptionText;

    protected override Vector3 CaptionPosition => new(0f, 55f, 0f);

    protected override Vector3 BlockerOffset => Vector3.Zero;

    protected override Transform? Target => _waitingSlotController?.Transform;

    protected override void FindTarget()
    {
        // Cleared first so that a slot from an earlier visit does not linger when nothing matches
        // now; Target is then null and Execute draws nothing.
        _waitingSlotController = null;
        foreach (var slot in owner.SceneObject.World.FindAll<WaitingSlotController>())
        {
            if (slot.slotIndex == SlotIndex)
            {
                _waitingSlotController = slot;
                return;
            }
        }
    }

    protected override bool IsAlreadyBought() => _waitingSlotController is { isUnlocked: true };

    /// <summary>
    /// Slot 3 with isBusSlot false ends the step; a bus slot numbered 3 does not.
    /// </summary>
    protected override bool IsItsUnlock(int slotIndex, bool isBusSlot) => slotIndex == SlotIndex && !isBusSlot;
}
