namespace Quillmere.Engine.UI;

/// <summary>A list of parameterless listeners a control calls (a button's click); safe to change while it runs.</summary>
public sealed class UiEvent : ISubscribable<Action>
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = new Action[4];
    private int depth;

    /// <summary>How many listeners are added.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Adds a listener, called after those added before it.</summary>
    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>Removes one listener (the first equal one).</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    void ISubscribable<Action>.Subscribe(Action handler) => AddListener(handler);

    void ISubscribable<Action>.Unsubscribe(Action handler) => RemoveListener(handler);

    /// <summary>Calls every listener in the order added; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        var count = listeners.Count;
        if (count == 0)
        {
            return;
        }

        // PERF: a reused snapshot lets listeners add or remove listeners during the call without allocating; a
        // listener that raises the event again gets a snapshot of its own, so the outer call keeps the rest of its list.
        Action[] calls;
        if (depth == 0)
        {
            if (snapshot.Length < count)
            {
                snapshot = new Action[count * 2];
            }

            calls = snapshot;
        }
        else
        {
            calls = new Action[count];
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
                    listener();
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
