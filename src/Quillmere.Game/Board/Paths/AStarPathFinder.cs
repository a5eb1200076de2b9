namespace Quillmere.Board.Paths;

/// <summary>
/// A* over a fixed two-dimensional node array. One search runs at a time: the open set and the nodes' search values
/// (with the closed mark in their heap place) belong to this finder and are reused by every search.
/// </summary>
public sealed class AStarPathFinder<TNode>
    where TNode : class, IAStarNode
{
    public const int NodesStraightDist = 10;
    public const int NodesCrossDist = 14;

    // The closed mark of the last search, handed out from one count so that no two searches share one.
    private static int _lastClosedMark = -1;

    private readonly TNode?[,] _nodes;
    private readonly bool _canMoveDiagonal;
    private readonly AStarHeap<TNode> _openSet;

    public AStarPathFinder(TNode?[,] nodes, bool canMoveDiagonal)
    {
        _nodes = nodes;
        _canMoveDiagonal = canMoveDiagonal;
        _openSet = new AStarHeap<TNode>(nodes.GetLength(0) * nodes.GetLength(1));
        AssignNodesNeighbours();
    }

    /// <summary>
    /// Finds a path; on success the stack's top is the first node to walk to and its bottom the end node (the start
    /// node is not in it). An untraversable end fails at once unless <paramref name="allowUntraversableTarget"/>.
    /// </summary>
    public bool TryFindPath(TNode startNode, TNode endNode, out Stack<TNode>? pathNodes, bool allowUntraversableTarget)
    {
        if (!Search(startNode, endNode, allowUntraversableTarget))
        {
            pathNodes = null;
            return false;
        }

        pathNodes = RetracePath(startNode, endNode);
        return true;
    }

    /// <summary>
    /// The same search, its path written into <paramref name="walkOrder"/> (emptied first) from the first node to
    /// walk to, at index 0, to the end node; on failure the list is left empty. Allocates nothing once the list has
    /// room for the path.
    /// </summary>
    public bool TryFindPath(TNode startNode, TNode endNode, List<TNode> walkOrder, bool allowUntraversableTarget)
    {
        walkOrder.Clear();
        if (!Search(startNode, endNode, allowUntraversableTarget))
        {
            return false;
        }

        for (IAStarNode? node = endNode; node != null && !ReferenceEquals(node, startNode); node = node.PathParent)
        {
            walkOrder.Add((TNode)node);
        }

        walkOrder.Reverse();
        return true;
    }

    private static int NextClosedMark()
    {
        // Marks are negative, so no heap place is ever taken for one; after two billion searches they start again.
        var mark = Interlocked.Decrement(ref _lastClosedMark);
        if (mark >= -1)
        {
            Interlocked.Exchange(ref _lastClosedMark, -2);
            mark = Interlocked.Decrement(ref _lastClosedMark);
        }

        return mark;
    }

    private bool Search(TNode startNode, TNode endNode, bool allowUntraversableTarget)
    {
        if (!allowUntraversableTarget && !endNode.IsTraversable())
        {
            return false;
        }

        _openSet.Clear();

        // PERF: the closed set is a mark on the nodes, new for every search: a node taken from the open set gets this
        // search's mark as its heap place. The mark is negative, so the heap never finds the node, and a mark left
        // by an earlier search differs from this one.
        var closed = NextClosedMark();

        // Search values left by earlier searches stay on the nodes; the start node's own G is added to every G of
        // this search alike, so it changes no order.
        _openSet.Add(startNode);
        while (_openSet.Count > 0)
        {
            var current = _openSet.RemoveFirst();
            current.HeapIndex = closed;
            if (ReferenceEquals(current, endNode))
            {
                return true;
            }

            var neighbours = current.Neighbors;
            for (var i = 0; i < neighbours.Length; i++)
            {
                if (neighbours[i] is not TNode neighbour)
                {
                    continue;
                }

                if (!neighbour.IsTraversable() && !(allowUntraversableTarget && ReferenceEquals(neighbour, endNode)))
                {
                    continue;
                }

                if (neighbour.HeapIndex == closed)
                {
                    continue;
                }

                var newCost = current.G + GetNodeDistance(current, neighbour) + (NodesStraightDist * neighbour.PathNodeCost);
                var isOpen = _openSet.Contains(neighbour);
                if (newCost < neighbour.G || !isOpen)
                {
                    neighbour.G = newCost;
                    neighbour.H = GetNodeDistance(neighbour, endNode);
                    neighbour.PathParent = current;

                    // A node already open keeps its heap place even though its G dropped.
                    if (!isOpen)
                    {
                        _openSet.Add(neighbour);
                    }
                }
            }
        }

        return false;
    }

    /// <summary>The nodes from the end back to (not including) the start, the end at the bottom.</summary>
    public Stack<TNode> RetracePath(TNode startNode, TNode endNode)
    {
        // PERF: count the path first so the result is one stack sized exactly, the only allocation of a search.
        var length = 0;
        for (IAStarNode? node = endNode; node != null && !ReferenceEquals(node, startNode); node = node.PathParent)
        {
            length++;
        }

        var path = new Stack<TNode>(length);
        for (IAStarNode? node = endNode; node != null && !ReferenceEquals(node, startNode); node = node.PathParent)
        {
            path.Push((TNode)node);
        }

        return path;
    }

    /// <summary>Step cost between two cells: 14 per diagonal and 10 per straight step, or 10 per step without diagonals.</summary>
    public int GetNodeDistance(IAStarNode firstNode, IAStarNode secondNode)
    {
        var dx = Math.Abs(firstNode.IndexX - secondNode.IndexX);
        var dy = Math.Abs(firstNode.IndexY - secondNode.IndexY);
        if (_canMoveDiagonal)
        {
            return (NodesCrossDist * Math.Min(dx, dy)) + (NodesStraightDist * Math.Abs(dx - dy));
        }

        return NodesStraightDist * (dx + dy);
    }

    /// <summary>Fills every node's neighbour array once: left, right, down, up, then the four diagonals.</summary>
    public void AssignNodesNeighbours()
    {
        var width = _nodes.GetLength(0);
        var height = _nodes.GetLength(1);
        var found = new List<IAStarNode?>(8);
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                var node = _nodes[x, y];
                if (node == null)
                {
                    continue;
                }

                found.Clear();
                AddIfInside(found, x - 1, y);
                AddIfInside(found, x + 1, y);
                AddIfInside(found, x, y - 1);
                AddIfInside(found, x, y + 1);
                if (_canMoveDiagonal)
                {
                    AddIfInside(found, x - 1, y - 1);
                    AddIfInside(found, x - 1, y + 1);
                    AddIfInside(found, x + 1, y - 1);
                    AddIfInside(found, x + 1, y + 1);
                }

                node.Neighbors = found.ToArray();
            }
        }
    }

    public bool TryGetNeighbour(int neighbourX, int neighbourY, out TNode? neighbour)
    {
        if (neighbourX >= 0 && neighbourX < _nodes.GetLength(0) && neighbourY >= 0 && neighbourY < _nodes.GetLength(1))
        {
            neighbour = _nodes[neighbourX, neighbourY];
            return true;
        }

        neighbour = null;
        return false;
    }

    private void AddIfInside(List<IAStarNode?> found, int x, int y)
    {
        // An empty cell inside the array still takes its place; the search skips empty entries.
        if (TryGetNeighbour(x, y, out var neighbour))
        {
            found.Add(neighbour);
        }
    }
}
