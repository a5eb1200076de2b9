using System.Numerics;
using Quillmere.Board.Slots;
using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Tutorial;

/// <summary>
/// A purchase tutorial: the hand and the blocker's opening on a slot to pay into, with a caption, until the slot is
/// bought. A slot already bought passes the step through at once; the step records itself and reports on exit.
/// </summary>
public abstract class TutorialPurchaseState : TutorialStepState
{
    public static readonly Vector3 HandOffset = new(3f, 0f, 2f);

    private readonly Action<BaseSlotController, bool, int> _onSlotUnlocked;

    protected TutorialPurchaseState(TutorialController owner, TutorialStateType type)
        : base(owner, type) => _onSlotUnlocked = OnSlotUnlockedHandler;

    /// <summary>The caption's id.</summary>
    protected abstract string CaptionId { get; }

    /// <summary>The caption's local position.</summary>
    protected abstract Vector3 CaptionPosition { get; }

    /// <summary>The blocker's offset from the target.</summary>
    protected abstract Vector3 BlockerOffset { get; }

    /// <summary>What the hand and the blocker stand on, once found; none when the board lacks it.</summary>
    protected abstract Transform? Target { get; }

    public override void Enter()
    {
        BeginVisit();
        RegisterEvents();
        owner.OnTutorialStepStartedEventRaiser();
        FindTarget();
        if (IsAlreadyBought())
        {
            owner.ChangeToIdle(type);
            return;
        }

        Execute();
    }

    public override void Execute()
    {
        var target = Target;
        if (target == null || target.SceneObject.IsDestroyed)
        {
            return;
        }

        PointAt(target.Position, HandOffset);
        ShowCaption(CaptionId, CaptionPosition);
        BlockAround(target.Position, BlockerOffset);
    }

    public override void Exit()
    {
        UnregisterEvents();
        HideCaptionBackground();
        HideHand();
        DeactivateBlocker();
        StopRoutines();
        SavePlayed();
        OnRecorded();
        owner.OnTutorialStepCompletedEventRaiser();
    }

    public override void RegisterEvents() => EventManager.GamePlayEvents.OnSlotUnlocked += _onSlotUnlocked;

    public override void UnregisterEvents() => EventManager.GamePlayEvents.OnSlotUnlocked -= _onSlotUnlocked;

    /// <summary>Finds the slot (and pay-in) the step is about.</summary>
    protected abstract void FindTarget();

    /// <summary>True when the slot is already unlocked or its upgrade already bought.</summary>
    protected abstract bool IsAlreadyBought();

    /// <summary>Whether an unlock ends this step.</summary>
    protected virtual bool IsItsUnlock(int slotIndex, bool isBusSlot) => false;

    /// <summary>Runs after the step has recorded itself, before its completion report.</summary>
    protected virtual void OnRecorded()
    {
    }

    private void OnSlotUnlockedHandler(BaseSlotController slot, bool isBusSlot, int slotIndex)
    {
        if (IsItsUnlock(slotIndex, isBusSlot))
        {
            owner.ChangeToIdle(type);
        }
    }
}
