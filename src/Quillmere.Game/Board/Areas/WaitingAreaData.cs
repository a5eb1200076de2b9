using Quillmere.Board.Slots;

namespace Quillmere.Board.Areas;

/// <summary>The waiting-area variants by slot size class (a data asset).</summary>
public sealed class WaitingAreaData
{
    public List<WaitingAreaSlotData> waitingAreaSlotDatas = new();
}
