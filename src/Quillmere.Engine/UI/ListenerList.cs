namespace Quillmere.Engine.UI;

/// <summary>
/// The listeners of a UI event and the one way they are called: in the order added, each failure logged while the
/// rest still run, and safe to change or raise again from inside a call.
/// </summary>
internal sealed class ListenerList<TListener>
    where TListener : class
{
    private readonly List<TListener> listeners = new();
    private TListener[] snapshot = new TListener[4];
    private int depth;

    public int Count => listeners.Count;

    public void Add(TListener listener) => listeners.Add(listener);

    public void Remove(TListener listener) => listeners.Remove(listener);

    public void Clear() => listeners.Clear();

    /// <summary>Calls every listener with <paramref name="arg"/> through <paramref name="call"/> (a static lambda).</summary>
    public void Invoke<TArg>(TArg arg, Action<TListener, TArg> call)
    {
        var count = listeners.Count;
        if (count == 0)
        {
            return;
        }

        // PERF: a reused snapshot lets listeners add or remove listeners during the call without allocating; a
        // listener that raises the event again gets a snapshot of its own, so the outer call keeps the rest of its list.
        TListener[] calls;
        if (depth == 0)
        {
            if (snapshot.Length < count)
            {
                snapshot = new TListener[count * 2];
            }

            calls = snapshot;
        }
        else
        {
            calls = new TListener[count];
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
                    call(listener, arg);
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
