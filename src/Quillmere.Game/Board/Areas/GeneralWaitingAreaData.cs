using System.Numerics;

namespace Quillmere.Board.Areas;

/// <summary>One waiting-area variant: its capacity model and the tap box of its slot.</summary>
public sealed class GeneralWaitingAreaData
{
    /// <summary>The name of the variant's visual template; the game's code does not read it.</summary>
    public string areaTemplate = string.Empty;
    public AreaExpansionData areaExpansionData = new();
    public Vector3 areaColliderCenter;
    public Vector3 areaColliderSize;
}
