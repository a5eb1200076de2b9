namespace Quillmere.Engine.UI;

/// <summary>A list of listeners that receive a value (a slider's new value, a toggle's state).</summary>
public sealed class UiValueEvent<T> : ISubscribable<Action<T>>
{
    private readonly ListenerList<Action<T>> listeners = new();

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
    public void Invoke(T value) => listeners.Invoke(value, static (listener, v) => listener(v));
}
