namespace Quillmere.Core;

/// <summary>
/// The handlers of one game event in subscription order. A raise walks the list as it stood when the raise began:
/// a handler added meanwhile lands past the end the raise walks to, and a removal or clear while any raise runs
/// moves the list to a new array, leaving the running raise its own.
/// </summary>
/// <remarks>
/// PERF: outside a raise the list changes in place, so subscribing and unsubscribing allocate nothing once the
/// array has room, where a combined delegate was rebuilt on every change.
/// </remarks>
public sealed class SubscriberList<THandler>
    where THandler : Delegate
{
    private THandler[] _items = [];
    private int _count;
    private int _raising;

    // A raise under way may be walking the present array.
    private bool _inUse;

    /// <summary>The number of entries; a handler subscribed twice counts twice.</summary>
    public int Count => _count;

    /// <summary>Starts a raise: the array and count to walk. Pair with <see cref="EndRaise"/> in a finally block.</summary>
    public THandler[] BeginRaise(out int count)
    {
        _raising++;
        _inUse = true;
        count = _count;
        return _items;
    }

    public void EndRaise()
    {
        if (--_raising == 0)
        {
            _inUse = false;
        }
    }

    /// <summary>Appends the handler's entries at the end (a combined handler adds each of its own, in order).</summary>
    public void Add(THandler handler)
    {
        if (handler.HasSingleTarget)
        {
            Append(handler);
            return;
        }

        foreach (var single in Delegate.EnumerateInvocationList(handler))
        {
            Append(single);
        }
    }

    /// <summary>Removes the last run of entries equal to the handler's (one entry for a plain handler); nothing when there is none.</summary>
    public void Remove(THandler handler)
    {
        var length = handler.HasSingleTarget ? 1 : handler.GetInvocationList().Length;
        var at = FindLast(handler, length);
        if (at < 0)
        {
            return;
        }

        Own();
        Array.Copy(_items, at + length, _items, at, _count - at - length);
        _count -= length;
        Array.Clear(_items, _count, length);
    }

    /// <summary>Drops every entry.</summary>
    public void Clear()
    {
        if (_inUse)
        {
            _items = [];
            _inUse = false;
        }
        else
        {
            Array.Clear(_items, 0, _count);
        }

        _count = 0;
    }

    private void Append(THandler handler)
    {
        if (_count == _items.Length)
        {
            // A new array: a raise walking the old one keeps it.
            var grown = new THandler[Math.Max(4, _items.Length * 2)];
            Array.Copy(_items, grown, _count);
            _items = grown;
            _inUse = false;
        }

        // In place even during a raise: the place lies past the end of every raise walking this array.
        _items[_count++] = handler;
    }

    /// <summary>Before a removal: a raise walking the present array keeps it, and the list moves to a copy.</summary>
    private void Own()
    {
        if (!_inUse)
        {
            return;
        }

        var copy = new THandler[_items.Length];
        Array.Copy(_items, copy, _count);
        _items = copy;
        _inUse = false;
    }

    private int FindLast(THandler handler, int length)
    {
        if (length == 1)
        {
            for (var i = _count - 1; i >= 0; i--)
            {
                if (_items[i].Equals(handler))
                {
                    return i;
                }
            }

            return -1;
        }

        var entries = handler.GetInvocationList();
        for (var i = _count - length; i >= 0; i--)
        {
            var match = true;
            for (var k = 0; k < length && match; k++)
            {
                match = _items[i + k].Equals(entries[k]);
            }

            if (match)
            {
                return i;
            }
        }

        return -1;
    }
}
