using System.Numerics;

namespace Quillmere.Board.Paths;

/// <summary>
/// A cell the path finder can search over. The search state (G, H, parent, heap place) lives on the node and is
/// reused by every search, so the finder itself needs no per-search tables.
/// </summary>
public interface IAStarNode
{
    /// <summary>The node's neighbours, filled once by the path finder.</summary>
    IAStarNode?[] Neighbors { get; set; }

    /// <summary>The node from which the last search reached this one.</summary>
    IAStarNode? PathParent { get; set; }

    Vector3 WorldPosition { get; set; }

    /// <summary>The extra cost of entering the node; a negative cost makes it untraversable.</summary>
    int PathNodeCost { get; set; }

    int IndexX { get; set; }

    int IndexY { get; set; }

    /// <summary>Cost from the start of the current search.</summary>
    int G { get; set; }

    /// <summary>Estimated cost to the end of the current search.</summary>
    int H { get; set; }

    int F();

    /// <summary>The node's place in the open-set heap.</summary>
    int HeapIndex { get; set; }

    bool IsTraversable();

    /// <summary>Stores the node's grid indices and its current world position.</summary>
    void InitAStarGridProperties(int indexX, int indexY, Vector3 worldPosition);
}
