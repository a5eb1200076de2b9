using Quillmere.Core.Save;
using Quillmere.Progression.Data;

namespace Quillmere.Progression;

/// <summary>Pays coins into a locked vehicle slot; vehicle slot 0 plays from the start and is never priced.</summary>
public sealed class VehicleSlotUnlockController : SlotUnlockController
{
    protected override SaveKey CostKeyBase => SaveManager.StationVehicleSlotCurrentUnlockCost;

    public override void Discover() => PriceAndRegister();

    /// <summary>Keeps the number of the vehicle-unlock task that names this slot.</summary>
    public override void OnGuideTasksUpdatedHandler(TaskType taskType, int slotIndex, int taskIndex)
    {
        if (taskType == TaskType.VehicleSlotUnlock && slotIndex == SlotIndex)
        {
            this.taskIndex = taskIndex;
        }
    }

    public override void LoadUnlockCost()
    {
        if (SlotIndex >= GuideFile.FirstPaidVehicleSlot)
        {
            PriceFromTask();
            return;
        }

        base.LoadUnlockCost();
    }

    public override void SaveUnlockCost() => SaveCost();
}
