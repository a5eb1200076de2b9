namespace Quillmere.Board.Paths;

/// <summary>
/// The search of <see cref="AStarPathFinder{TNode}"/> worked on arrays indexed by cell: the same steps, the same heap
/// repairs and so the same path, with each node's cost, traversability, G, H, parent and heap place held in the
/// arrays while the search runs and written back to the nodes it touched when it ends.
/// </summary>
/// <remarks>
/// PERF: no interface call per neighbour and no hash set. A cell's values count for the running search only when
/// the cell carries that search's stamp, so nothing is cleared between searches; the closed set is a stamp per cell.
/// The heap keeps places only up to the highest count of the search.
/// </remarks>
internal sealed class GridSearch<TNode>
    where TNode : class, IAStarNode
{
    private readonly TNode?[] _cells;
    private readonly int _height;
    private readonly int[][] _neighbours;
    private readonly int[] _x;
    private readonly int[] _y;
    private readonly bool _diagonal;
    private readonly Cell[] _state;
    private readonly int[] _heap;
    private readonly int[] _touched;
    private int _stamp;
    private int _count;
    private int _touchedCount;

    public GridSearch(TNode?[,] nodes, bool diagonal)
    {
        var width = nodes.GetLength(0);
        _height = nodes.GetLength(1);
        var cellCount = width * _height;
        _diagonal = diagonal;
        _cells = new TNode?[cellCount];
        _neighbours = new int[cellCount][];
        _x = new int[cellCount];
        _y = new int[cellCount];
        _state = new Cell[cellCount];
        _heap = new int[cellCount];
        _touched = new int[cellCount];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < _height; y++)
            {
                var cell = (x * _height) + y;
                _cells[cell] = nodes[x, y];
                _x[cell] = x;
                _y[cell] = y;
                _neighbours[cell] = [];
            }
        }
    }

    /// <summary>How many nodes the last search opened, a measure of its work.</summary>
    public int LastOpened => _touchedCount;

    /// <summary>
    /// True when every node sits at the place its indices name, so distances read from the cells equal those read
    /// from the nodes. The finder searches on the nodes themselves otherwise.
    /// </summary>
    public bool Matches()
    {
        for (var cell = 0; cell < _cells.Length; cell++)
        {
            var node = _cells[cell];
            if (node != null && (node.IndexX != _x[cell] || node.IndexY != _y[cell]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Takes the cell's neighbours in the order given to the node, empty cells left out.</summary>
    public void SetNeighbours(int x, int y, IAStarNode?[] given)
    {
        var list = new List<int>(given.Length);
        foreach (var entry in given)
        {
            if (entry is TNode node && TryCellOf(node, out var cell))
            {
                list.Add(cell);
            }
        }

        _neighbours[(x * _height) + y] = list.ToArray();
    }

    /// <summary>The cell of a node of this grid; false for a node elsewhere.</summary>
    public bool TryCellOf(TNode node, out int cell)
    {
        var x = node.IndexX;
        var y = node.IndexY;
        cell = (x * _height) + y;
        return x >= 0 && y >= 0 && y < _height && cell < _cells.Length && ReferenceEquals(_cells[cell], node);
    }

    /// <summary>Searches from one cell to another; the nodes it touched get their search values written back.</summary>
    public bool Run(int start, int end, bool allowUntraversableTarget)
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_state);
            _stamp = 1;
        }

        _count = 0;
        _touchedCount = 0;

        // The start node's own G is used unchanged, as on the nodes; it adds to every G of the search alike.
        Touch(start);
        _state[start].G = _cells[start]!.G;
        _state[start].H = _cells[start]!.H;
        _state[start].Parent = -1;
        Add(start);
        var found = false;
        while (_count > 0)
        {
            var current = RemoveFirst();
            _state[current].Closed = _stamp;
            if (current == end)
            {
                found = true;
                break;
            }

            var neighbours = _neighbours[current];
            for (var i = 0; i < neighbours.Length; i++)
            {
                var next = neighbours[i];
                ref var n = ref _state[next];
                if (n.Seen != _stamp)
                {
                    Touch(next);
                }
                else if (n.Closed == _stamp)
                {
                    continue;
                }

                if (!n.Traversable && !(allowUntraversableTarget && next == end))
                {
                    continue;
                }

                var newCost = _state[current].G + Distance(current, next) + (AStarPathFinder<TNode>.NodesStraightDist * n.Cost);
                var isOpen = n.Place >= 0;
                if (newCost < n.G || !isOpen)
                {
                    n.G = newCost;
                    n.H = Distance(next, end);
                    n.Parent = current;
                    if (!isOpen)
                    {
                        Add(next);
                    }
                }
            }
        }

        WriteBack(start);
        return found;
    }

    private void Touch(int cell)
    {
        // A cell first seen in this search: its cost read once from its node, no place in the heap yet. The G
        // left by an earlier search is never compared, since a cell not yet open is opened whatever its cost.
        var node = _cells[cell]!;
        ref var state = ref _state[cell];
        state.Seen = _stamp;
        state.Cost = node.PathNodeCost;
        state.Traversable = node.IsTraversable();
        state.Place = -1;
        state.G = int.MaxValue;
    }

    /// <summary>Every node opened in this search takes its G, H and parent; each keeps its heap place, 0 once taken.</summary>
    private void WriteBack(int start)
    {
        for (var i = 0; i < _touchedCount; i++)
        {
            var cell = _touched[i];
            var node = _cells[cell]!;
            ref var state = ref _state[cell];
            node.HeapIndex = state.Closed == _stamp ? 0 : state.Place;
            if (cell == start)
            {
                continue;
            }

            node.G = state.G;
            node.H = state.H;
            node.PathParent = _cells[state.Parent];
        }
    }

    private int Distance(int a, int b)
    {
        var dx = Math.Abs(_x[a] - _x[b]);
        var dy = Math.Abs(_y[a] - _y[b]);
        if (_diagonal)
        {
            return (AStarPathFinder<TNode>.NodesCrossDist * Math.Min(dx, dy)) + (AStarPathFinder<TNode>.NodesStraightDist * Math.Abs(dx - dy));
        }

        return AStarPathFinder<TNode>.NodesStraightDist * (dx + dy);
    }

    /// <summary>Positive when cell a ranks before cell b: lower F first, then lower H (as the node heap compares).</summary>
    private int Compare(int a, int b)
    {
        ref var sa = ref _state[a];
        ref var sb = ref _state[b];
        var f1 = sa.G + sa.H;
        var f2 = sb.G + sb.H;
        if (f1 != f2)
        {
            return f1 < f2 ? 1 : -1;
        }

        var h1 = sa.H;
        var h2 = sb.H;
        if (h1 != h2)
        {
            return h1 < h2 ? 1 : -1;
        }

        return 0;
    }

    private void Add(int cell)
    {
        _touched[_touchedCount++] = cell;
        _state[cell].Place = _count;
        _heap[_count] = cell;
        SortUp(cell);
        _count++;
    }

    private int RemoveFirst()
    {
        var first = _heap[0];
        _count--;
        var last = _heap[_count];
        _heap[0] = last;
        _state[last].Place = 0;
        SortDown(last);
        return first;
    }

    private void Swap(int a, int b)
    {
        ref var pa = ref _state[a].Place;
        ref var pb = ref _state[b].Place;
        _heap[pa] = b;
        _heap[pb] = a;
        (pa, pb) = (pb, pa);
    }

    private void SortUp(int cell)
    {
        while (true)
        {
            var parent = _heap[(_state[cell].Place - 1) / 2];
            if (Compare(cell, parent) > 0)
            {
                Swap(cell, parent);
            }
            else
            {
                return;
            }
        }
    }

    private void SortDown(int cell)
    {
        while (true)
        {
            var left = (_state[cell].Place * 2) + 1;
            if (left >= _count)
            {
                return;
            }

            var child = _heap[left];
            var right = left + 1;
            if (right < _count && Compare(child, _heap[right]) < 0)
            {
                child = _heap[right];
            }

            if (Compare(cell, child) >= 0)
            {
                return;
            }

            Swap(cell, child);
        }
    }

    /// <summary>One cell's values in the running search, held together so a visit reads one place.</summary>
    private struct Cell
    {
        public int Seen;
        public int Closed;
        public int Cost;
        public int G;
        public int H;
        public int Parent;
        public int Place;
        public bool Traversable;
    }
}
