using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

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

    // PERF: heap places apart from the other values, so the heap's moves write a small array.
    private readonly int[] _place;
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
    private int _costVersion;
    private int _costEpoch;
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
        _heap = new HeapEntry[cellCount + 1];
        _place = new int[cellCount];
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
            _costEpoch = 0;
        }

        if (_gridNodes)
        {
            var version = GridNode.CostVersion;
            if (version != _costVersion || _costEpoch == 0)
            {
                _costVersion = version;
                if (++_costEpoch == int.MaxValue)
                {
                    // Every cell's cost counts as unread again; the search stamp stays above the cleared zeros.
                    Array.Clear(_state);
                    _costEpoch = 1;
                }
            }
        }

        _count = 0;
        _touchedCount = 0;
        var stamp = _stamp;
        var xs = _x;
        var ys = _y;
        var endX = xs[end];
        var endY = ys[end];
        var diagonal = _diagonal;

        // PERF: the loop below reads the arrays by reference without bounds checks; every index in it is a cell
        // of the grid (neighbour lists hold only cells) or a heap place below the count.
        ref var states = ref MemoryMarshal.GetArrayDataReference(_state);
        ref var places = ref MemoryMarshal.GetArrayDataReference(_place);
        ref var neighbourStart = ref MemoryMarshal.GetArrayDataReference(_neighbourStart);
        ref var neighbourCells = ref MemoryMarshal.GetArrayDataReference(_neighbourCells);
        ref var neighbourSteps = ref MemoryMarshal.GetArrayDataReference(_neighbourSteps);

        // The start node's own G is used unchanged, as on the nodes; it adds to every G of the search alike.
        ref var first = ref Unsafe.Add(ref states, start);
        Touch(start, ref first);
        first.G = _cells[start]!.G;
        first.Parent = -1;
        Add(start, first.G, _cells[start]!.H);
        var found = false;
        while (_count > 0)
        {
            var current = RemoveFirst();
            Unsafe.Add(ref places, current) = ClosedPlace;
            if (current == end)
            {
                found = true;
                break;
            }

            // A closed cell's G never changes, so it is read once for all its neighbours.
            var currentG = Unsafe.Add(ref states, current).G;
            var last = Unsafe.Add(ref neighbourStart, current + 1);
            for (var k = Unsafe.Add(ref neighbourStart, current); k < last; k++)
            {
                var next = Unsafe.Add(ref neighbourCells, k);
                ref var n = ref Unsafe.Add(ref states, next);
                ref var place = ref Unsafe.Add(ref places, next);
                if (n.Seen != stamp)
                {
                    Touch(next, ref n);
                    place = -1;
                }
                else if (place == ClosedPlace)
                {
                    continue;
                }

                if (!n.Traversable && !(allowUntraversableTarget && next == end))
                {
                    continue;
                }

                var newCost = currentG + Unsafe.Add(ref neighbourSteps, k) + (AStarPathFinder<TNode>.NodesStraightDist * n.Cost);
                if (place < 0)
                {
                    n.G = newCost;
                    n.Parent = current;
                    Add(next, newCost, Distance(xs[next], ys[next], endX, endY, diagonal));
                }
                else if (newCost < n.G)
                {
                    // An open cell keeps its heap place even though its G dropped; only its key follows.
                    n.G = newCost;
                    n.Parent = current;
                    _heap[place].Key = Key(newCost, Distance(xs[next], ys[next], endX, endY, diagonal));
                }
            }
        }

        WriteBack(start, endX, endY);
        return found;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long Key(int g, int h) => ((long)(g + h) << 32) | (uint)h;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Touch(int cell, ref Cell state)
    {
        // A cell first seen in this search: its cost read once from its node, no place in the heap yet. The G
        // left by an earlier search is never compared, since a cell not yet open is opened whatever its cost.
        state.Seen = _stamp;
        state.G = int.MaxValue;
        if (_gridNodes)
        {
            // PERF: every change of a GridNode's cost moves GridNode.CostVersion, so a cost read while the version
            // stood where it stands now is still the node's; only other cells are read from their nodes.
            if (state.CostEpoch != _costEpoch)
            {
                var cost = Unsafe.As<GridNode>(_cells[cell])!.PathNodeCost;
                state.Cost = cost;
                state.Traversable = cost >= 0;
                state.CostEpoch = _costEpoch;
            }
        }
        else
        {
            var node = _cells[cell]!;
            state.Cost = node.PathNodeCost;
            state.Traversable = node.IsTraversable();
        }
    }

    /// <summary>Every node opened in this search takes its G, H and parent; each keeps its heap place, 0 once taken.</summary>
    private void WriteBack(int start, int endX, int endY)
    {
        for (var i = 0; i < _touchedCount; i++)
        {
            var cell = _touched[i];
            ref var state = ref _state[cell];
            var place = _place[cell];
            var heapIndex = place == ClosedPlace ? 0 : place;

            // Every opened cell but the start took the distance to the end as its H.
            var h = Distance(_x[cell], _y[cell], endX, endY, _diagonal);
            if (_gridNodes)
            {
                // PERF: plain GridNode setters, inlined, instead of four interface calls per node.
                var node = Unsafe.As<GridNode>(_cells[cell])!;
                node.HeapIndex = heapIndex;
                if (cell != start)
                {
                    node.G = state.G;
                    node.H = h;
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
                    node.H = h;
                    node.PathParent = _cells[state.Parent];
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Add(int cell, int g, int h)
    {
        _touched[_touchedCount++] = cell;
        var place = _count++;
        _heap[place] = new HeapEntry(Key(g, h), cell);
        SortUp(place);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int RemoveFirst()
    {
        var heap = _heap;
        var first = heap[0].Cell;
        _count--;
        heap[0] = heap[_count];
        SortDown();
        return first;
    }

    // PERF: the heap orders by one long key, F in the high half and H in the low half, lower first; a moving entry
    // leaves a hole that the others shift through and lands once, which ends where the same swaps would.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SortUp(int place)
    {
        ref var heap = ref MemoryMarshal.GetArrayDataReference(_heap);
        ref var places = ref MemoryMarshal.GetArrayDataReference(_place);
        var entry = Unsafe.Add(ref heap, place);
        while (place > 0)
        {
            var parentPlace = (place - 1) / 2;
            var parent = Unsafe.Add(ref heap, parentPlace);
            if (entry.Key >= parent.Key)
            {
                break;
            }

            Unsafe.Add(ref heap, place) = parent;
            Unsafe.Add(ref places, parent.Cell) = place;
            place = parentPlace;
        }

        Unsafe.Add(ref heap, place) = entry;
        Unsafe.Add(ref places, entry.Cell) = place;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SortDown()
    {
        ref var heap = ref MemoryMarshal.GetArrayDataReference(_heap);
        ref var places = ref MemoryMarshal.GetArrayDataReference(_place);
        var count = _count;
        var place = 0;
        var entry = heap;

        while (true)
        {
            var left = (place * 2) + 1;
            if (left >= count)
            {
                break;
            }

            var child = left;
            var right = left + 1;
            if (right < count && Unsafe.Add(ref heap, left).Key > Unsafe.Add(ref heap, right).Key)
            {
                child = right;
            }

            var best = Unsafe.Add(ref heap, child);
            if (entry.Key <= best.Key)
            {
                break;
            }

            Unsafe.Add(ref heap, place) = best;
            Unsafe.Add(ref places, best.Cell) = place;
            place = child;
        }

        Unsafe.Add(ref heap, place) = entry;
        Unsafe.Add(ref places, entry.Cell) = place;
    }

    /// <summary>One cell's values in the running search, held together so a visit reads one place.</summary>
    private struct Cell
    {
        public int Seen;
        public int Cost;
        public int G;
        public int Parent;
        public int CostEpoch;
        public bool Traversable;
    }

    /// <summary>One entry of the open heap: the ordering key beside its cell.</summary>
    private struct HeapEntry(long key, int cell)
    {
        public long Key = key;
        public readonly int Cell = cell;
    }
}
