namespace Quillmere.Engine.UI;

/// <summary>A list of listeners that receive a value (a slider's new value, a toggle's state).</summary>
public sealed class UiValueEvent<T> : ISubscribable<Action<T>>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = new Action<T>[4];
    private int depth;

    /// <summary>How many listeners are added.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Adds a listener, called after those added before it.</summary>
    public void AddListener(Action<T> listener) => listeners.Add(listener);

    /// <summary>Removes one listener (the first equal one).</summary>
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    void ISubscribable<Action<T>>.Subscribe(Action<T> handler) => AddListener(handler);

    void ISubscribable<Action<T>>.Unsubscribe(Action<T> handler) => RemoveListener(handler);

    /// <summary>Calls every listener in the order added; one that throws is logged and the rest still run.</summary>
    public void Invoke(T value)
    {
        var count = listeners.Count;
        if (count == 0)
        {
            return;
        }

        // PERF: a reused snapshot lets listeners add or remove listeners during the call without allocating; a
        // listener that raises the event again gets a snapshot of its own, so the outer call keeps the rest of its list.
        Action<T>[] calls;
        if (depth == 0)
        {
            if (snapshot.Length < count)
            {
                snapshot = new Action<T>[count * 2];
            }

            calls = snapshot;
        }
        else
        {
            calls = new Action<T>[count];
        }

        listeners.CopyTo(calls);
        depth++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var listener = calls[i];
                calls[i] = null!;
                try
                {
                    listener(value);
                }
                catch (Exception e)
                {
                    Diagnostics.Log.Exception(e, "UI listener failed");
                }
            }
        }
        finally
        {
            depth--;
        }
    }
}
