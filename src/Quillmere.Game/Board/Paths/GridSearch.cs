using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillmere.Board.Paths;

/// <summary>
/// The search of <see cref="AStarPathFinder{TNode}"/> worked on arrays indexed by cell: the same steps, the same heap
/// repairs and so the same path, with each node's cost, traversability, G, parent and heap place held in the
/// arrays while the search runs and written back to the nodes it opened when it ends.
/// </summary>
/// <remarks>
/// PERF: no interface call per neighbour and no hash set. Every cell's heap place reads "not open" between searches:
/// the write-back puts it back for each cell the search opened, so a neighbour's place alone says whether it is
/// new, open or closed, and nothing else is cleared between searches.
/// </remarks>
internal sealed class GridSearch<TNode>
    where TNode : class, IAStarNode
{
    // A cell's place between searches and until the search opens it.
    private const int NotOpen = -1;

    // A closed cell's place: below every heap place and below "not open".
    private const int ClosedPlace = -2;

    // A cell's moves: each move's direction plus one in four bits, the first move lowest, so no bits are left once
    // the last move is read.
    private const int DirectionBits = 4;
    private const int DirectionMask = (1 << DirectionBits) - 1;

    // A direction's entry in the table: its cell offset above these bits, its step distance in them.
    private const int StepBits = 5;
    private const int StepMask = (1 << StepBits) - 1;

    // How many ends' distance tables are kept; the board searches to a few entrances again and again.
    private const int KeptEnds = 32;

    // A cost read carries the epoch it was read in above its lowest bit, which says whether the cell may be entered.
    private const int EpochLimit = 1 << 29;

    private readonly TNode?[] _cells;
    private readonly int _height;
    private readonly int[] _x;
    private readonly int[] _y;
    private readonly bool _diagonal;

    // PERF: what a visit to a cell reads (its heap place, its cost and its G) sits together in 16 bytes, and the
    // parent, written only when a cell is taken, apart.
    private readonly Cell[] _state;
    private readonly int[] _parent;

    // PERF: the open heap's keys and cells in two arrays, so the sift down's comparisons read a dense array of keys.
    private readonly long[] _keys;
    private readonly int[] _heapCells;
    private readonly int[] _touched;

    // PERF: a neighbour is always next to its cell, so a cell's neighbours are one int of directions (_moves) and a
    // direction's cell offset and step distance come from one entry of a table (_directions, entry 0 unused).
    private readonly uint[] _moves;
    private readonly int[] _directions = new int[9];
    private readonly int[][] _neighbourLists;
    private bool _movesBuilt;

    // PERF: every cell's distance to an end (its H in a search to that end), worked out once per end and kept for
    // the last few ends, so a search reads each H instead of working it out.
    private readonly int[]?[] _distanceTables = new int[KeptEnds][];
    private readonly int[] _distanceEnds = new int[KeptEnds];
    private int _nextDistanceTable;

    // PERF: when every cell holds a plain GridNode its values are read and written without an interface call.
    private readonly bool _gridNodes;
    private int _costVersion;
    private int _costEpoch;
    private int _touchedCount;

    public GridSearch(TNode?[,] nodes, bool diagonal)
    {
        var width = nodes.GetLength(0);
        _height = nodes.GetLength(1);
        var cellCount = width * _height;
        _diagonal = diagonal;
        _cells = new TNode?[cellCount];
        _neighbourLists = new int[cellCount][];
        _moves = new uint[cellCount];
        _x = new int[cellCount];
        _y = new int[cellCount];
        _state = new Cell[cellCount];
        _parent = new int[cellCount];
        for (var cell = 0; cell < cellCount; cell++)
        {
            _state[cell].Place = NotOpen;
        }

        // One place beyond the highest count holds a key above every other, so the sift down needs no bounds check.
        _keys = new long[cellCount + 1];
        _heapCells = new int[cellCount + 1];
        _touched = new int[cellCount];
        Array.Fill(_distanceEnds, -1);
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
        _movesBuilt = false;
    }

    /// <summary>The cell of a node of this grid; false for a node elsewhere.</summary>
    public bool TryCellOf(TNode node, out int cell)
    {
        var x = node.IndexX;
        var y = node.IndexY;
        cell = (x * _height) + y;
        return x >= 0 && y >= 0 && y < _height && cell < _cells.Length && ReferenceEquals(_cells[cell], node);
    }

    /// <summary>Searches from one cell to another; the nodes it opened get their search values written back.</summary>
    public bool Run(int start, int end, bool allowUntraversableTarget)
    {
        if (!_movesBuilt)
        {
            BuildMoves();
        }

        // A cell's cost counts while it carries the present epoch. Every change of a GridNode's cost moves
        // GridNode.CostVersion, so on a grid of GridNodes an epoch lasts until the version moves; on other nodes it
        // lasts one search.
        var version = GridNode.CostVersion;
        if (!_gridNodes || version != _costVersion || _costEpoch == 0)
        {
            _costVersion = version;
            if (++_costEpoch == EpochLimit)
            {
                for (var cell = 0; cell < _state.Length; cell++)
                {
                    _state[cell].CostTag = 0;
                }

                _costEpoch = 1;
            }
        }

        var epoch = _costEpoch;
        var distances = DistancesTo(end);
        var allowedEnd = allowUntraversableTarget ? end : -1;

        // PERF: the loop below reads the arrays by reference without bounds checks; every index in it is a cell
        // of the grid (a cell's moves lead only to cells) or a heap place up to the count.
        ref var cells = ref MemoryMarshal.GetArrayDataReference(_state);
        ref var parents = ref MemoryMarshal.GetArrayDataReference(_parent);
        ref var keys = ref MemoryMarshal.GetArrayDataReference(_keys);
        ref var heapCells = ref MemoryMarshal.GetArrayDataReference(_heapCells);
        ref var touched = ref MemoryMarshal.GetArrayDataReference(_touched);
        ref var moveSets = ref MemoryMarshal.GetArrayDataReference(_moves);
        ref var directions = ref MemoryMarshal.GetArrayDataReference(_directions);
        ref var toEnd = ref MemoryMarshal.GetArrayDataReference(distances);

        // The start node's own G is used unchanged, as on the nodes; it adds to every G of the search alike.
        var startNode = _cells[start]!;
        var startG = startNode.G;
        Unsafe.Add(ref cells, start).G = startG;
        Unsafe.Add(ref parents, start) = -1;
        touched = start;
        var touchedCount = 1;
        keys = Key(startG, startNode.H);
        heapCells = start;
        Unsafe.Add(ref keys, 1) = long.MaxValue;
        Unsafe.Add(ref cells, start).Place = 0;
        var count = 1;
        var found = false;
        while (count > 0)
        {
            // The first entry leaves; the last takes its place and sifts down.
            var current = heapCells;
            count--;
            var movedKey = Unsafe.Add(ref keys, count);
            Unsafe.Add(ref keys, count) = long.MaxValue;
            SortDown(ref keys, ref heapCells, ref cells, movedKey, Unsafe.Add(ref heapCells, count), count);
            ref var closing = ref Unsafe.Add(ref cells, current);
            closing.Place = ClosedPlace;
            if (current == end)
            {
                found = true;
                break;
            }

            // A closed cell's G never changes, so it is read once for all its neighbours.
            var currentG = closing.G;
            var moves = Unsafe.Add(ref moveSets, current);
            for (; moves != 0; moves >>= DirectionBits)
            {
                var direction = Unsafe.Add(ref directions, moves & DirectionMask);
                var next = current + (direction >> StepBits);
                ref var n = ref Unsafe.Add(ref cells, next);
                var place = n.Place;
                if (place == ClosedPlace)
                {
                    continue;
                }

                var tag = n.CostTag;
                if ((tag >> 1) != epoch)
                {
                    tag = ReadCost(next, ref n, epoch);
                }

                if ((tag & 1) == 0 && next != allowedEnd)
                {
                    continue;
                }

                var newCost = currentG + (direction & StepMask) + n.Entering;
                if (place < 0)
                {
                    n.G = newCost;
                    Unsafe.Add(ref parents, next) = current;
                    Unsafe.Add(ref touched, touchedCount++) = next;
                    Unsafe.Add(ref keys, count + 1) = long.MaxValue;
                    SortUp(ref keys, ref heapCells, ref cells, Key(newCost, Unsafe.Add(ref toEnd, next)), next, count);
                    count++;
                }
                else if (newCost < n.G)
                {
                    // An open cell keeps its heap place even though its G dropped; only its key follows.
                    n.G = newCost;
                    Unsafe.Add(ref parents, next) = current;
                    Unsafe.Add(ref keys, place) = Key(newCost, Unsafe.Add(ref toEnd, next));
                }
            }
        }

        _touchedCount = touchedCount;
        WriteBack(start, distances);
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

    /// <summary>Every cell's distance to <paramref name="end"/>, from the kept tables or worked out into the oldest one.</summary>
    private int[] DistancesTo(int end)
    {
        for (var i = 0; i < KeptEnds; i++)
        {
            if (_distanceEnds[i] == end)
            {
                return _distanceTables[i]!;
            }
        }

        var slot = _nextDistanceTable;
        _nextDistanceTable = (slot + 1) % KeptEnds;
        var table = _distanceTables[slot] ??= new int[_cells.Length];
        var endX = _x[end];
        var endY = _y[end];
        for (var cell = 0; cell < table.Length; cell++)
        {
            table[cell] = Distance(_x[cell], _y[cell], endX, endY, _diagonal);
        }

        _distanceEnds[slot] = end;
        return table;
    }

    /// <summary>
    /// A cell's neighbours as directions, in their given order: left, right, down, up, then down-left, up-left,
    /// down-right and up-right. Every neighbour the finder gives is next to its cell.
    /// </summary>
    private void BuildMoves()
    {
        for (var direction = 0; direction < 8; direction++)
        {
            var (dx, dy) = Direction(direction);
            _directions[direction + 1] = (((dx * _height) + dy) << StepBits) | Distance(0, 0, dx, dy, _diagonal);
        }

        for (var cell = 0; cell < _neighbourLists.Length; cell++)
        {
            var list = _neighbourLists[cell];
            if (list.Length > 8)
            {
                throw new InvalidOperationException($"Cell {cell} has more than eight neighbours.");
            }

            var moves = 0u;
            for (var i = 0; i < list.Length; i++)
            {
                var next = list[i];
                var direction = DirectionOf(_x[next] - _x[cell], _y[next] - _y[cell]);
                if (direction < 0)
                {
                    throw new InvalidOperationException($"Cell {cell}'s neighbour {next} is not next to it.");
                }

                moves |= (uint)(direction + 1) << (i * DirectionBits);
            }

            _moves[cell] = moves;
        }

        _movesBuilt = true;
    }

    private static (int Dx, int Dy) Direction(int direction) => direction switch
    {
        0 => (-1, 0),
        1 => (1, 0),
        2 => (0, -1),
        3 => (0, 1),
        4 => (-1, -1),
        5 => (-1, 1),
        6 => (1, -1),
        _ => (1, 1),
    };

    private static int DirectionOf(int dx, int dy)
    {
        for (var direction = 0; direction < 8; direction++)
        {
            if (Direction(direction) == (dx, dy))
            {
                return direction;
            }
        }

        return -1;
    }

    /// <summary>Reads the cell's cost from its node for this epoch; returns the cell's new cost tag.</summary>
    private int ReadCost(int cell, ref Cell state, int epoch)
    {
        // PERF: on GridNodes a cost read while the version stood where it stands now is still the node's, so each
        // cell is read from its node once until some cost changes.
        int cost;
        bool traversable;
        if (_gridNodes)
        {
            cost = Unsafe.As<GridNode>(_cells[cell])!.PathNodeCost;
            traversable = cost >= 0;
        }
        else
        {
            var node = _cells[cell]!;
            cost = node.PathNodeCost;
            traversable = node.IsTraversable();
        }

        state.Entering = AStarPathFinder<TNode>.NodesStraightDist * cost;
        state.CostTag = (epoch << 1) | (traversable ? 1 : 0);
        return state.CostTag;
    }

    /// <summary>
    /// Every node opened in this search takes its G, H and parent; each keeps its heap place, 0 once taken. Its cell
    /// reads "not open" again for the next search.
    /// </summary>
    private void WriteBack(int start, int[] distances)
    {
        ref var cells = ref MemoryMarshal.GetArrayDataReference(_state);
        ref var parents = ref MemoryMarshal.GetArrayDataReference(_parent);
        ref var touched = ref MemoryMarshal.GetArrayDataReference(_touched);
        ref var nodes = ref MemoryMarshal.GetArrayDataReference(_cells);
        ref var toEnd = ref MemoryMarshal.GetArrayDataReference(distances);
        var touchedCount = _touchedCount;
        for (var i = 0; i < touchedCount; i++)
        {
            var cell = Unsafe.Add(ref touched, i);
            ref var state = ref Unsafe.Add(ref cells, cell);
            var heapIndex = state.Place == ClosedPlace ? 0 : state.Place;
            state.Place = NotOpen;

            // Every opened cell but the start took the distance to the end as its H.
            var h = Unsafe.Add(ref toEnd, cell);
            if (_gridNodes)
            {
                // PERF: plain GridNode setters, inlined, instead of four interface calls per node; a parent the node
                // already holds (a search repeated over the same ground) is not stored again, which spares the
                // store's write barrier.
                var node = Unsafe.As<GridNode>(Unsafe.Add(ref nodes, cell))!;
                node.HeapIndex = heapIndex;
                if (cell != start)
                {
                    node.G = state.G;
                    node.H = h;
                    var parent = Unsafe.Add(ref nodes, Unsafe.Add(ref parents, cell));
                    if (!ReferenceEquals(node.PathParent, parent))
                    {
                        node.PathParent = parent;
                    }
                }
            }
            else
            {
                var node = Unsafe.Add(ref nodes, cell)!;
                node.HeapIndex = heapIndex;
                if (cell != start)
                {
                    node.G = state.G;
                    node.H = h;
                    node.PathParent = Unsafe.Add(ref nodes, Unsafe.Add(ref parents, cell));
                }
            }
        }
    }

    // PERF: the heap orders by one long key, F in the high half and H in the low half, lower first; a moving entry
    // leaves a hole that the others shift through and lands once, which ends where the same swaps would. Places are
    // native ints, so no index is widened on the way.

    /// <summary>Puts a new entry in at <paramref name="place"/>, the count, and sifts it up.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void SortUp(ref long keys, ref int heapCells, ref Cell cells, long key, int cell, nint place)
    {
        while (place > 0)
        {
            var parentPlace = (place - 1) >> 1;
            var parentKey = Unsafe.Add(ref keys, parentPlace);
            if (key >= parentKey)
            {
                break;
            }

            var parentCell = Unsafe.Add(ref heapCells, parentPlace);
            Unsafe.Add(ref keys, place) = parentKey;
            Unsafe.Add(ref heapCells, place) = parentCell;
            Unsafe.Add(ref cells, parentCell).Place = (int)place;
            place = parentPlace;
        }

        Unsafe.Add(ref keys, place) = key;
        Unsafe.Add(ref heapCells, place) = cell;
        Unsafe.Add(ref cells, cell).Place = (int)place;
    }

    /// <summary>Sifts an entry down from the root of a heap of <paramref name="count"/> entries.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void SortDown(ref long keys, ref int heapCells, ref Cell cells, long key, int cell, nint count)
    {
        // PERF: the place after the last entry holds the highest key, so a right child at the count loses to the
        // left one as a missing child would, and the choice between the two is a select rather than a branch.
        nint place = 0;
        nint child = 1;
        while (child < count)
        {
            var leftKey = Unsafe.Add(ref keys, child);
            var rightKey = Unsafe.Add(ref keys, child + 1);
            var right = leftKey > rightKey;
            child += right ? 1 : 0;
            var bestKey = right ? rightKey : leftKey;
            if (key <= bestKey)
            {
                break;
            }

            var bestCell = Unsafe.Add(ref heapCells, child);
            Unsafe.Add(ref keys, place) = bestKey;
            Unsafe.Add(ref heapCells, place) = bestCell;
            Unsafe.Add(ref cells, bestCell).Place = (int)place;
            place = child;
            child = (child * 2) + 1;
        }

        Unsafe.Add(ref keys, place) = key;
        Unsafe.Add(ref heapCells, place) = cell;
        Unsafe.Add(ref cells, cell).Place = (int)place;
    }

    /// <summary>One cell's values in the running search, what a visit reads held together.</summary>
    private struct Cell
    {
        // The heap place while open, ClosedPlace once taken, NotOpen otherwise.
        public int Place;

        // The epoch of the last cost read, times two, plus one when the cell may be entered.
        public int CostTag;

        // What entering the cell adds to G.
        public int Entering;
        public int G;
    }
}
