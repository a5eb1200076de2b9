using Quillmere.Board.Slots;
using Quillmere.Core.Data;

namespace Quillmere.Board.Areas;

/// <summary>The waiting-area variants by slot size class (a data asset).</summary>
[GameAsset(AssetPath)]
public sealed class WaitingAreaData
{
    public const string AssetPath = "board/waiting-area-data.json";

    public List<WaitingAreaSlotData> waitingAreaSlotDatas = new();
}
