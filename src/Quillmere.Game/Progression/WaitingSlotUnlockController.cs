using Quillmere.Core.Save;
using Quillmere.Engine.Tweening;
using Quillmere.Progression.Data;

namespace Quillmere.Progression;

/// <summary>Pays coins into a locked waiting slot; waiting slots 0 to 2 play from the start and are never priced.</summary>
public sealed class WaitingSlotUnlockController : SlotUnlockController
{
    /// <summary>A waiting slot prices itself this long after it is discovered, once the announcement pass is over.</summary>
    public const float DiscoverDelay = 0.05f;

    private Tween? _discoverCall;

    protected override SaveKey CostKeyBase => SaveManager.StationWaitingSlotCurrentUnlockCost;

    public override void Discover()
    {
        _discoverCall?.Kill();
        _discoverCall = Tweens.DelayedCall(DiscoverDelay, PriceAndRegister).SetLink(SceneObject);
    }

    /// <summary>Keeps the number of the waiting-unlock task that names this slot, so two such tasks of a stage keep their own prices.</summary>
    public override void OnGuideTasksUpdatedHandler(TaskType taskType, int slotIndex, int taskIndex)
    {
        if (taskType == TaskType.WaitingSlotUnlock && slotIndex == SlotIndex)
        {
            this.taskIndex = taskIndex;
        }
    }

    public override void LoadUnlockCost()
    {
        if (SlotIndex >= GuideFile.FirstPaidWaitingSlot)
        {
            PriceFromTask();
            return;
        }

        base.LoadUnlockCost();
    }

    public override void SaveUnlockCost() => SaveCost();

    protected override void OnDestroy()
    {
        _discoverCall?.Kill();
        base.OnDestroy();
    }
}
