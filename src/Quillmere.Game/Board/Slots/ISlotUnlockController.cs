using Quillmere.Progression;

namespace Quillmere.Board.Slots;

/// <summary>A slot's pay-in: a tap pays coins into the slot's price, or offers the automatic unlock when the wallet is empty.</summary>
public interface ISlotUnlockController
{
    void TapBehaviour();

    /// <summary>The slot was named by the guide: the pay-in prices itself and becomes purchasable.</summary>
    void Discover();

    /// <summary>The guide announced a task; a pay-in keeps the task number of its own slot's task.</summary>
    void OnGuideTasksUpdatedHandler(TaskType taskType, int slotIndex, int taskIndex);
}
