/*
 * Gives path searches an in-memory node to write their costs, parent link and heap place into.
 * Grid turns rows of text into an array indexed [x, y], setting each node's position and cost. It
 * leaves Neighbors empty, so the nodes must be linked before a search, as ReferencePathFinder's
 * constructor does.
 */
using System.Numerics;
using Quillmere.Board.Paths;

namespace Quillmere.Game.Tests.Board.Paths;

/// <summary>A node without a scene object, for path-finder tests.</summary>
internal sealed class PlainNode : IAStarNode
{
    public IAStarNode?[] Neighbors { get; set; } = [];

    public IAStarNode? PathParent { get; set; }

    public Vector3 WorldPosition { get; set; }

    public int PathNodeCost { get; set; }

    public int IndexX { get; set; }

    public int IndexY { get; set; }

    public int G { get; set; }

    public int H { get; set; }

    public int HeapIndex { get; set; }

    public int F() => G + H;

    public bool IsTraversable() => PathNodeCost >= 0;

    public void InitAStarGridProperties(int indexX, int indexY, Vector3 worldPosition)
    {
        IndexX = indexX;
        IndexY = indexY;
        WorldPosition = worldPosition;
    }

    public override string ToString() => $"[{IndexX}, {IndexY}]";

    /// <summary>A grid of nodes; each text row is one grid row from y = 0 down, '.' free, '#' cost 10000, 'x' untraversable.</summary>
    public static PlainNode[,] Grid(params string[] rows)
    {
        // The first row alone sets the width, so a longer later row would index past the array and
        // a shorter one would leave null nodes. Rows "..x" and "#.." give a 3 by 2 array with -1
        // at [2, 0] and 10000 at [0, 1].
        var nodes = new PlainNode[rows[0].Length, rows.Length];
        for (var y = 0; y < rows.Length; y++)
        {
            for (var x = 0; x < rows[y].Length; x++)
            {
                var node = new PlainNode();
                node.InitAStarGridProperties(x, y, new Vector3(x, 0, y));
                node.PathNodeCost = rows[y][x] switch
                {
                    '#' => 10000,
                    'x' => -1,
                    _ => 0,
                };
                nodes[x, y] = node;
            }
        }

        return nodes;
    }
}
