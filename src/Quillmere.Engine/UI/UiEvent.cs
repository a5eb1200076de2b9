namespace Quillmere.Engine.UI;

/// <summary>A list of parameterless listeners a control calls (a button's click); safe to change while it runs.</summary>
public sealed class UiEvent : ISubscribable<Action>
{
    private readonly ListenerList<Action> listeners = new();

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
    public void Invoke() => listeners.Invoke(0, static (listener, _) => listener());
}
