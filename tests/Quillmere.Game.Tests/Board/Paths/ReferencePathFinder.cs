/*
 * Runs an A* search over a PlainNode grid. The constructor links each node to its neighbours, and
 * TryFindPath then takes the best open node from a binary heap until it reaches the target or the
 * heap is empty. Costs, parents and heap places live in the nodes themselves, so one grid can
 * serve one search at a time. The order of neighbours and the tie rules of the heap decide which
 * of several equally cheap paths is returned.
 */
using Quillmere.Board.Paths;

namespace Quillmere.Game.Tests.Board.Paths;

/// <summary>
/// The search as it first stood, kept whole as the measure of the faster one: a hash set of closed nodes, a heap that
/// empties every place before each search, and a new stack for every path. Works on its own copy of a grid.
/// </summary>
internal sealed class ReferencePathFinder
{
    private readonly PlainNode[,] grid;
    private readonly bool diagonalMoves;
    private readonly PlainNode?[] heap;
    private readonly HashSet<PlainNode> closedSet = new(ReferenceEqualityComparer.Instance);
    private int count;

    public ReferencePathFinder(PlainNode[,] nodes, bool canMoveDiagonal)
    {
        grid = nodes;
        diagonalMoves = canMoveDiagonal;
        // One place per node is enough: a node is added only while it is neither open nor closed,
        // so it enters at most once per search.
        heap = new PlainNode?[nodes.GetLength(0) * nodes.GetLength(1)];
        var width = nodes.GetLength(0);
        var height = nodes.GetLength(1);
        var found = new List<IAStarNode?>(8);
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                found.Clear();
                // The order left, right, lower y, higher y, then diagonals is part of the result,
                // because it decides which of two equal nodes enters the heap first.
                AddIfInside(found, x - 1, y);
                AddIfInside(found, x + 1, y);
                AddIfInside(found, x, y - 1);
                AddIfInside(found, x, y + 1);
                if (canMoveDiagonal)
                {
                    AddIfInside(found, x - 1, y - 1);
                    AddIfInside(found, x - 1, y + 1);
                    AddIfInside(found, x + 1, y - 1);
                    AddIfInside(found, x + 1, y + 1);
                }

                nodes[x, y].Neighbors = found.ToArray();
            }
        }
    }

    public bool TryFindPath(PlainNode startNode, PlainNode endNode, out Stack<PlainNode>? pathNodes, bool allowUntraversableTarget)
    {
        pathNodes = null;
        if (!allowUntraversableTarget && !endNode.IsTraversable())
        {
            return false;
        }

        count = 0;
        // Nodes keep their HeapIndex between searches. Without this clearing, a node left in the
        // heap by a search that ended early would still pass Contains and never be added again.
        Array.Clear(heap);
        closedSet.Clear();
        // The start keeps the G it had before. That amount is carried into every cost reached from
        // it, so it shifts them equally and does not change which path wins.
        Add(startNode);
        while (count > 0)
        {
            var current = RemoveFirst();
            closedSet.Add(current);
            if (ReferenceEquals(current, endNode))
            {
                pathNodes = new Stack<PlainNode>();
                // Walking back from the target and pushing makes the first step come off the stack
                // first. The start is left out, so a search from a node to itself succeeds with an
                // empty stack.
                for (IAStarNode? node = endNode; node != null && !ReferenceEquals(node, startNode); node = node.PathParent)
                {
                    pathNodes.Push((PlainNode)node);
                }

                return true;
            }

            foreach (var entry in current.Neighbors)
            {
                if (entry is not PlainNode neighbour)
                {
                    continue;
                }

                if ((!neighbour.IsTraversable() && !(allowUntraversableTarget && ReferenceEquals(neighbour, endNode))) || closedSet.Contains(neighbour))
                {
                    continue;
                }

                // A straight step onto a free node costs 10, and onto one of cost 10000 it costs
                // 10 + 100000 = 100010, so such a node is crossed only when no cheaper way round
                // exists.
                var newCost = current.G + Distance(current, neighbour) + (10 * neighbour.PathNodeCost);
                var isOpen = Contains(neighbour);
                // For a node that is not open, G is a leftover from an earlier search or the
                // default 0, so it must be overwritten whatever it holds.
                if (newCost < neighbour.G || !isOpen)
                {
                    neighbour.G = newCost;
                    neighbour.H = Distance(neighbour, endNode);
                    neighbour.PathParent = current;
                    if (!isOpen)
                    {
                        Add(neighbour);
                    }
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Returns 1 when a should leave the heap before b, the reverse of the usual sense. Lower F
    /// wins, so F 20 against 30 gives 1; on equal F the lower H, nearer the target, wins.
    /// </summary>
    private static int Compare(PlainNode a, PlainNode b)
    {
        if (a.F() != b.F())
        {
            return a.F() < b.F() ? 1 : -1;
        }

        return a.H == b.H ? 0 : a.H < b.H ? 1 : -1;
    }

    /// <summary>
    /// With diagonals, 3 across and 1 down is one diagonal and two straight steps, 14 + 20 = 34;
    /// without them it is 10 * 4 = 40. It serves both as step cost and as estimate.
    /// </summary>
    private int Distance(PlainNode a, PlainNode b)
    {
        var dx = Math.Abs(a.IndexX - b.IndexX);
        var dy = Math.Abs(a.IndexY - b.IndexY);
        return diagonalMoves ? (14 * Math.Min(dx, dy)) + (10 * Math.Abs(dx - dy)) : 10 * (dx + dy);
    }

    private void AddIfInside(List<IAStarNode?> found, int x, int y)
    {
        if (x >= 0 && x < grid.GetLength(0) && y >= 0 && y < grid.GetLength(1))
        {
            found.Add(grid[x, y]);
        }
    }

    /// <summary>
    /// HeapIndex alone proves nothing, since it may be stale or the default 0; the node is open
    /// only if the heap holds that very node at that place.
    /// </summary>
    private bool Contains(PlainNode item) =>
        item.HeapIndex >= 0 && item.HeapIndex < heap.Length && ReferenceEquals(heap[item.HeapIndex], item);

    private void Add(PlainNode item)
    {
        item.HeapIndex = count;
        heap[count] = item;
        while (true)
        {
            // At the top, (0 - 1) / 2 rounds toward zero and gives 0, so the item is compared with
            // itself, the result is 0 and the loop ends.
            var parent = heap[(item.HeapIndex - 1) / 2]!;
            if (Compare(item, parent) <= 0)
            {
                break;
            }

            Swap(item, parent);
        }

        count++;
    }

    private PlainNode RemoveFirst()
    {
        // Needs at least one open node. With exactly one, last is the same node as first, and the
        // loop ends at once because left is 1 and count is 0.
        var first = heap[0]!;
        count--;
        var last = heap[count]!;
        heap[0] = last;
        last.HeapIndex = 0;
        while (true)
        {
            var left = (last.HeapIndex * 2) + 1;
            if (left >= count)
            {
                break;
            }

            var child = heap[left]!;
            if (left + 1 < count && Compare(child, heap[left + 1]!) < 0)
            {
                child = heap[left + 1]!;
            }

            if (Compare(last, child) >= 0)
            {
                break;
            }

            Swap(last, child);
        }

        return first;
    }

    private void Swap(PlainNode a, PlainNode b)
    {
        // Both array places are written while the nodes still hold their old indices; swapping the
        // indices first would put each node back where it was.
        heap[a.HeapIndex] = b;
        heap[b.HeapIndex] = a;
        (a.HeapIndex, b.HeapIndex) = (b.HeapIndex, a.HeapIndex);
    }
}
