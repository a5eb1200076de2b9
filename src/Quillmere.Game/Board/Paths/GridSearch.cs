using System.Runtime.CompilerServices;

namespace Quillmere.Board.Paths;

/// <summary>
/// The search of <see cref="AStarPathFinder{TNode}"/> worked on arrays indexed by cell: the same steps, the same heap
/// repairs and so the same path, with each node's cost, traversability, G, H, parent and heap place held in the
/// arrays while the search runs and written back to the nodes it touched when it ends.
/// </summary>
/// <remarks>
/// PERF: no interface call per neighbour and no hash set. A cell's values count for the running search only when
/// the cell carries that search's stamp, so nothing is cleared between searches; a closed cell is marked by its heap place.
/// The heap keeps places only up to the highest count of the search.
/// </remarks>
internal sealed class GridSearch<TNode>
    where TNode : class, IAStarNode
{
    // A closed cell's place: below every heap place and below "not open" (-1).
    private const int ClosedPlace = -2;

    private readonly TNode?[] _cells;
    private readonly int _height;
    private readonly int[] _x;
    private readonly int[] _y;
    private readonly bool _diagonal;
    private readonly Cell[] _state;
    private readonly HeapEntry[] _heap;
    private readonly int[] _touched;

    // PERF: every cell's neighbours in one flat array, cell c's from _neighbourStart[c] to _neighbourStart[c + 1],
    // each with its step distance worked out once.
    private readonly int[] _neighbourStart;
    private int[] _neighbourCells = [];
    private int[] _neighbourSteps = [];
    private readonly int[][] _neighbourLists;
    private bool _neighboursFlat;

    // PERF: when every cell holds a plain GridNode its values are read and written without an interface call.
    private readonly bool _gridNodes;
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
        _neighbourLists = new int[cellCount][];
        _neighbourStart = new int[cellCount + 1];
        _x = new int[cellCount];
        _y = new int[cellCount];
        _state = new Cell[cellCount];
        _heap = new HeapEntry[cellCount];
        _touched = new int[cellCount];
        var gridNodes = true;
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < _height; y++)
            {
                var cell = (x * _height) + y;
                var node = nodes[x, y];
                _cells[cell] = node;
                _x[cell] = x;
                _y[cell] = y;
                _neighbourLists[cell] = [];
                gridNodes &= node == null || node.GetType() == typeof(GridNode);
            }
        }

        _gridNodes = gridNodes;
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

        _neighbourLists[(x * _height) + y] = list.ToArray();
        _neighboursFlat = false;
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
        if (!_neighboursFlat)
        {
            Flatten();
        }

        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_state);
            _stamp = 1;
        }

        _count = 0;
        _touchedCount = 0;
        var stamp = _stamp;
        var state = _state;
        var xs = _x;
        var ys = _y;
        var neighbourStart = _neighbourStart;
        var neighbourCells = _neighbourCells;
        var neighbourSteps = _neighbourSteps;
        var endX = xs[end];
        var endY = ys[end];
        var diagonal = _diagonal;

        // The start node's own G is used unchanged, as on the nodes; it adds to every G of the search alike.
        ref var first = ref state[start];
        Touch(start, ref first);
        first.G = _cells[start]!.G;
        first.H = _cells[start]!.H;
        first.Parent = -1;
        Add(start, ref first);
        var found = false;
        while (_count > 0)
        {
            var current = RemoveFirst();
            ref var c = ref state[current];
            c.Place = ClosedPlace;
            if (current == end)
            {
                found = true;
                break;
            }

            // A closed cell's G never changes, so it is read once for all its neighbours.
            var currentG = c.G;
            var last = neighbourStart[current + 1];
            for (var k = neighbourStart[current]; k < last; k++)
            {
                var next = neighbourCells[k];
                ref var n = ref state[next];
                if (n.Seen != stamp)
                {
                    Touch(next, ref n);
                }
                else if (n.Place == ClosedPlace)
                {
                    continue;
                }

                if (!n.Traversable && !(allowUntraversableTarget && next == end))
                {
                    continue;
                }

                var newCost = currentG + neighbourSteps[k] + (AStarPathFinder<TNode>.NodesStraightDist * n.Cost);
                var place = n.Place;
                if (place < 0)
                {
                    n.G = newCost;
                    n.H = Distance(xs[next], ys[next], endX, endY, diagonal);
                    n.Parent = current;
                    Add(next, ref n);
                }
                else if (newCost < n.G)
                {
                    // An open cell keeps its heap place even though its G dropped; only its key follows.
                    n.G = newCost;
                    n.H = Distance(xs[next], ys[next], endX, endY, diagonal);
                    n.Parent = current;
                    _heap[place].Key = Key(n.G, n.H);
                }
            }
        }

        WriteBack(start);
        return found;
    }

    private static long Key(int g, int h) => ((long)(g + h) << 32) | (uint)h;

    private static int Distance(int ax, int ay, int bx, int by, bool diagonal)
    {
        var dx = Math.Abs(ax - bx);
        var dy = Math.Abs(ay - by);
        if (diagonal)
        {
            return (AStarPathFinder<TNode>.NodesCrossDist * Math.Min(dx, dy)) + (AStarPathFinder<TNode>.NodesStraightDist * Math.Abs(dx - dy));
        }

        return AStarPathFinder<TNode>.NodesStraightDist * (dx + dy);
    }

    private void Flatten()
    {
        var total = 0;
        foreach (var list in _neighbourLists)
        {
            total += list.Length;
        }

        _neighbourCells = new int[total];
        _neighbourSteps = new int[total];
        var at = 0;
        for (var cell = 0; cell < _neighbourLists.Length; cell++)
        {
            _neighbourStart[cell] = at;
            foreach (var next in _neighbourLists[cell])
            {
                _neighbourCells[at] = next;
                _neighbourSteps[at] = Distance(_x[cell], _y[cell], _x[next], _y[next], _diagonal);
                at++;
            }
        }

        _neighbourStart[_neighbourLists.Length] = at;
        _neighboursFlat = true;
    }

    private void Touch(int cell, ref Cell state)
    {
        // A cell first seen in this search: its cost read once from its node, no place in the heap yet. The G
        // left by an earlier search is never compared, since a cell not yet open is opened whatever its cost.
        state.Seen = _stamp;
        if (_gridNodes)
        {
            // PERF: a direct read of the GridNode, whose traversability is a cost not below zero.
            var cost = Unsafe.As<GridNode>(_cells[cell])!.PathNodeCost;
            state.Cost = cost;
            state.Traversable = cost >= 0;
        }
        else
        {
            var node = _cells[cell]!;
            state.Cost = node.PathNodeCost;
            state.Traversable = node.IsTraversable();
        }

        state.Place = -1;
        state.G = int.MaxValue;
    }

    /// <summary>Every node opened in this search takes its G, H and parent; each keeps its heap place, 0 once taken.</summary>
    private void WriteBack(int start)
    {
        for (var i = 0; i < _touchedCount; i++)
        {
            var cell = _touched[i];
            ref var state = ref _state[cell];
            var heapIndex = state.Place == ClosedPlace ? 0 : state.Place;
            if (_gridNodes)
            {
                // PERF: plain GridNode setters, inlined, instead of four interface calls per node.
                var node = Unsafe.As<GridNode>(_cells[cell])!;
                node.HeapIndex = heapIndex;
                if (cell != start)
                {
                    node.G = state.G;
                    node.H = state.H;
                    node.PathParent = _cells[state.Parent];
                }
            }
            else
            {
                var node = _cells[cell]!;
                node.HeapIndex = heapIndex;
                if (cell != start)
                {
                    node.G = state.G;
                    node.H = state.H;
                    node.PathParent = _cells[state.Parent];
                }
            }
        }
    }

    private void Add(int cell, ref Cell state)
    {
        _touched[_touchedCount++] = cell;
        var place = _count++;
        _heap[place] = new HeapEntry(Key(state.G, state.H), cell);
        state.Place = place;
        SortUp(place);
    }

    private int RemoveFirst()
    {
        var heap = _heap;
        var first = heap[0].Cell;
        _count--;
        heap[0] = heap[_count];
        _state[heap[0].Cell].Place = 0;
        SortDown();
        return first;
    }

    // PERF: the heap orders by one long key, F in the high half and H in the low half, lower first; a moving entry
    // leaves a hole that the others shift through and lands once, which ends where the same swaps would.
    private void SortUp(int place)
    {
        var heap = _heap;
        var state = _state;
        var entry = heap[place];
        while (place > 0)
        {
            var parentPlace = (place - 1) / 2;
            var parent = heap[parentPlace];
            if (entry.Key >= parent.Key)
            {
                break;
            }

            heap[place] = parent;
            state[parent.Cell].Place = place;
            place = parentPlace;
        }

        heap[place] = entry;
        state[entry.Cell].Place = place;
    }

    private void SortDown()
    {
        var heap = _heap;
        var state = _state;
        var count = _count;
        var place = 0;
        var entry = heap[0];
        while (true)
        {
            var left = (place * 2) + 1;
            if (left >= count)
            {
                break;
            }

            var child = left;
            var right = left + 1;
            if (right < count && heap[left].Key > heap[right].Key)
            {
                child = right;
            }

            var best = heap[child];
            if (entry.Key <= best.Key)
            {
                break;
            }

            heap[place] = best;
            state[best.Cell].Place = place;
            place = child;
        }

        heap[place] = entry;
        state[entry.Cell].Place = place;
    }

    /// <summary>One cell's values in the running search, held together so a visit reads one place.</summary>
    private struct Cell
    {
        public int Seen;
        public int Cost;
        public int G;
        public int H;
        public int Parent;
        public int Place;
        public bool Traversable;
    }

    /// <summary>One entry of the open heap: the ordering key beside its cell.</summary>
    private struct HeapEntry(long key, int cell)
    {
        public long Key = key;
        public readonly int Cell = cell;
    }
}
