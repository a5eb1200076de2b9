using Quillmere.Engine.Physics;

namespace Quillmere.Board;

/// <summary>The physics layers of a station board.</summary>
public static class BoardLayers
{
    /// <summary>The walk grid's node colliders.</summary>
    public const int Grid = 8;

    /// <summary>The tap boxes of the slots.</summary>
    public const int Slot = 9;

    public static LayerMask GridMask => LayerMask.FromLayer(Grid);

    /// <summary>What a tap can hit: slots, waiting areas and vehicles.</summary>
    public static LayerMask SlotMask => LayerMask.FromLayer(Slot);

    /// <summary>Names the layers once, so masks can be asked for by name.</summary>
    public static void Name()
    {
        LayerMask.SetLayerName(Grid, "Grid");
        LayerMask.SetLayerName(Slot, "Slot");
    }
}
