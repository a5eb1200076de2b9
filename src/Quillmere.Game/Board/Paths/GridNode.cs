using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Board.Paths;

/// <summary>One cell of the station's walk grid; its collider on the grid layer lets box queries find it.</summary>
public class GridNode : Behaviour, IAStarNode
{
    private static int _costVersion;
    private int _g;
    private int _h;
    private int _heapIndex;
    private int _pathNodeCost;

    /// <summary>Where on the node a passenger stands, beyond half a unit above it.</summary>
    public Vector3 unitPosOffset;

    public IAStarNode?[] Neighbors { get; set; } = [];

    public IAStarNode? PathParent { get; set; }

    public Vector3 WorldPosition { get; set; }

    public int PathNodeCost
    {
        get => _pathNodeCost;
        set
        {
            if (_pathNodeCost != value)
            {
                _pathNodeCost = value;
                Interlocked.Increment(ref _costVersion);
            }
        }
    }

    public int IndexX { get; set; }

    public int IndexY { get; set; }

    public int G
    {
        get => _g;
        set => _g = value;
    }

    public int H
    {
        get => _h;
        set => _h = value;
    }

    public int HeapIndex
    {
        get => _heapIndex;
        set => _heapIndex = value;
    }

    /// <summary>Changes whenever any node's path cost changes, so a path found before can tell it may be stale.</summary>
    public static int CostVersion => Volatile.Read(ref _costVersion);

    /// <summary>The point at which a passenger stands on the node.</summary>
    public Vector3 UnitPos => WorldPosition + (0.5f * Vector3.UnitY) + unitPosOffset;

    public int F() => _g + _h;

    public bool IsTraversable() => PathNodeCost >= 0;

    public void InitAStarGridProperties(int indexX, int indexY, Vector3 worldPosition)
    {
        IndexX = indexX;
        IndexY = indexY;
        WorldPosition = worldPosition;
    }

    public override string ToString() => $"[{IndexX}, {IndexY}]";
}
