using Quillmere.Board.Areas;

namespace Quillmere.Board.Slots;

/// <summary>The waiting-area variant used by slots of one size class.</summary>
public sealed class WaitingAreaSlotData
{
    public SlotTypes waitingSlotType;
    public GeneralWaitingAreaData waitingAreaData = new();
}
