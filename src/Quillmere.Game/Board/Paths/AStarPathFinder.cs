namespace Quillmere.Board.Paths;

/// <summary>
/// A* over a fixed two-dimensional node array. One search runs at a time. A search between two nodes of the array
/// runs on the finder's arrays by cell (<see cref="GridSearch{TNode}"/>) and writes G, H, parent and heap place back
/// to the nodes it touched; one from or to a node outside runs on the nodes themselves. Both walk the neighbour lists
/// this finder assigned, find the same path and leave the same values on the nodes.
/// </summary>
public sealed class AStarPathFinder<TNode>
    where TNode : class, IAStarNode
{
    public const int NodesStraightDist = 10;
    public const int NodesCrossDist = 14;

    private readonly TNode?[,] _nodes;
    private readonly bool _canMoveDiagonal;
    private readonly AStarHeap<TNode> _openSet;

    // PERF: the search on arrays by cell, used whenever both ends are nodes of this grid placed where their
    // indices say; the search on the nodes themselves below stays for any other node.
    private readonly GridSearch<TNode> _cells;
    private bool _cellsMatch;
    private HashSet<TNode>? _closedSet;

    /// <summary>How many nodes the last search over the grid's cells opened, a measure of its work.</summary>
    internal int LastSearchOpened => _cells.LastOpened;

    public AStarPathFinder(TNode?[,] nodes, bool canMoveDiagonal)
    {
        _nodes = nodes;
        _canMoveDiagonal = canMoveDiagonal;
        _openSet = new AStarHeap<TNode>(nodes.GetLength(0) * nodes.GetLength(1));
        _cells = new GridSearch<TNode>(nodes, canMoveDiagonal);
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

    private bool Search(TNode startNode, TNode endNode, bool allowUntraversableTarget)
    {
        if (!allowUntraversableTarget && !endNode.IsTraversable())
        {
            return false;
        }

        if (_cellsMatch && _cells.TryCellOf(startNode, out var startCell) && _cells.TryCellOf(endNode, out var endCell))
        {
            return _cells.Run(startCell, endCell, allowUntraversableTarget);
        }

        // A node outside the grid's cells (only a node whose indices do not name its place): the search on the
        // nodes themselves, with a set of closed nodes.
        _openSet.Clear();
        var closed = _closedSet ??= new HashSet<TNode>(ReferenceEqualityComparer.Instance);
        closed.Clear();

        // Search values left by earlier searches stay on the nodes; the start node's own G is added to every G of
        // this search alike, so it changes no order.
        _openSet.Add(startNode);
        while (_openSet.Count > 0)
        {
            var current = _openSet.RemoveFirst();
            closed.Add(current);
            if (ReferenceEquals(current, endNode))
            {
                return true;
            }

            var neighbours = current.Neighbors;
            for (var i = 0; i < neighbours.Length; i++)
            {
                if (neighbours[i] is TNode neighbour)
                {
                    Relax(current, neighbour, endNode, allowUntraversableTarget, closed);
                }
            }
        }

        return false;
    }

    /// <summary>Step 3.3 to 3.5 of a search for one neighbour of <paramref name="current"/>.</summary>
    private void Relax(TNode current, TNode neighbour, TNode endNode, bool allowUntraversableTarget, HashSet<TNode> closed)
    {
        if (!neighbour.IsTraversable() && !(allowUntraversableTarget && ReferenceEquals(neighbour, endNode)))
        {
            return;
        }

        if (closed.Contains(neighbour))
        {
            return;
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
        _cellsMatch = _cells.Matches();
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

                var neighbours = found.ToArray();
                node.Neighbors = neighbours;
                if (_cellsMatch)
                {
                    _cells.SetNeighbours(x, y, neighbours);
                }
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
