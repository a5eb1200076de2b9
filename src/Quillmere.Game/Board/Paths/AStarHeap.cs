namespace Quillmere.Board.Paths;

/// <summary>
/// The open set of a search: a binary heap of fixed capacity whose items keep their own place in
/// <see cref="IAStarNode.HeapIndex"/>, so membership is one array read.
/// </summary>
public sealed class AStarHeap<T>
    where T : class, IAStarNode
{
    private readonly T?[] _items;
    private int _currentItemCount;

    // PERF: the places above the highest count since the last clear were never written, so a clear empties only
    // the places below it instead of the whole array.
    private int _highWater;

    public AStarHeap(int maxHeapSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxHeapSize);
        _items = new T?[maxHeapSize];
    }

    public int Count => _currentItemCount;

    /// <summary>Empties the heap and every place, so stale heap places left on nodes match nothing.</summary>
    public void Clear()
    {
        _currentItemCount = 0;
        Array.Clear(_items, 0, _highWater);
        _highWater = 0;
    }

    public void Add(T item)
    {
        item.HeapIndex = _currentItemCount;
        _items[_currentItemCount] = item;
        SortUp(item);
        _currentItemCount++;
        if (_currentItemCount > _highWater)
        {
            _highWater = _currentItemCount;
        }
    }

    /// <summary>Takes the best item; it keeps heap place 0 although another item now sits there.</summary>
    public T RemoveFirst()
    {
        var first = _items[0]!;
        _currentItemCount--;
        var last = _items[_currentItemCount]!;
        _items[0] = last;
        last.HeapIndex = 0;
        SortDown(last);
        return first;
    }

    public bool Contains(T item)
    {
        var index = item.HeapIndex;
        return index >= 0 && index < _items.Length && ReferenceEquals(_items[index], item);
    }

    /// <summary>Positive when <paramref name="node1"/> ranks before <paramref name="node2"/>: lower F first, then lower H.</summary>
    public static int Compare(T node1, T node2)
    {
        var f1 = node1.F();
        var f2 = node2.F();
        if (f1 != f2)
        {
            return f1 < f2 ? 1 : -1;
        }

        var h1 = node1.H;
        var h2 = node2.H;
        if (h1 != h2)
        {
            return h1 < h2 ? 1 : -1;
        }

        return 0;
    }

    public void Swap(T itemA, T itemB)
    {
        _items[itemA.HeapIndex] = itemB;
        _items[itemB.HeapIndex] = itemA;
        (itemA.HeapIndex, itemB.HeapIndex) = (itemB.HeapIndex, itemA.HeapIndex);
    }

    private void SortUp(T item)
    {
        while (true)
        {
            // The root's parent place is (0 - 1) / 2 = 0, itself, which compares as 0 and stops the climb.
            var parent = _items[(item.HeapIndex - 1) / 2]!;
            if (Compare(item, parent) > 0)
            {
                Swap(item, parent);
            }
            else
            {
                return;
            }
        }
    }

    private void SortDown(T item)
    {
        while (true)
        {
            var left = (item.HeapIndex * 2) + 1;
            if (left >= _currentItemCount)
            {
                return;
            }

            var child = _items[left]!;
            var right = left + 1;
            if (right < _currentItemCount && Compare(child, _items[right]!) < 0)
            {
                child = _items[right]!;
            }

            if (Compare(item, child) >= 0)
            {
                return;
            }

            Swap(item, child);
        }
    }
}
