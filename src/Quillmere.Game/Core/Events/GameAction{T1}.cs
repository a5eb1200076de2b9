using Quillmere.Engine;

namespace Quillmere.Core;

/// <summary>A game event with 1 argument: handlers run in subscription order, synchronously, in every raise.</summary>
public class GameAction<T1> : GameActionBase, ISubscribable<Action<T1>>
{
    private readonly SubscriberList<Action<T1>> _action = new();

    public GameAction(string name, ref Action? destroyEvent)
        : base(name, ref destroyEvent)
    {
    }

    public GameAction(string name, Action? onRaise, RaiseType raiseType, ref Action? destroyEvent)
        : base(name, onRaise, raiseType, ref destroyEvent)
    {
    }

    public GameAction(string name, Action? onPreRaise, Action? onPostRaise, ref Action? destroyEvent)
        : base(name, onPreRaise, onPostRaise, ref destroyEvent)
    {
    }

    public GameAction(string name)
        : base(name)
    {
    }

    public GameAction(string name, Action? onRaise, RaiseType raiseType)
        : base(name, onRaise, raiseType)
    {
    }

    public GameAction(string name, Action? onPreRaise, Action? onPostRaise)
        : base(name, onPreRaise, onPostRaise)
    {
    }

    public GameAction()
    {
    }

    public GameAction(Action? onPreRaise, Action? onPostRaise)
        : base(onPreRaise, onPostRaise)
    {
    }

    public GameAction(Action? onRaise, RaiseType raiseType)
        : base(onRaise, raiseType)
    {
    }

    public GameAction(ref Action? destroyEvent)
        : base(ref destroyEvent)
    {
    }

    public GameAction(Action? onPreRaise, Action? onPostRaise, ref Action? destroyEvent)
        : base(onPreRaise, onPostRaise, ref destroyEvent)
    {
    }

    public GameAction(Action? onRaise, RaiseType raiseType, ref Action? destroyEvent)
        : base(onRaise, raiseType, ref destroyEvent)
    {
    }

    /// <summary>Appends the handler (again, if it is already there) and hands back the same event.</summary>
    public static GameAction<T1> operator +(GameAction<T1> gameAction, Action<T1>? handler)
    {
        gameAction.Subscribe(gameAction._action, handler);
        return gameAction;
    }

    /// <summary>Removes the last entry equal to the handler (same target, same method) and hands back the same event.</summary>
    public static GameAction<T1> operator -(GameAction<T1> gameAction, Action<T1>? handler)
    {
        gameAction.Unsubscribe(gameAction._action, handler);
        return gameAction;
    }

    /// <summary>Runs the pre-raise action, every handler in subscription order, then the post-raise action.</summary>
    public void Raise(T1 arg1)
    {
        if (isLogged)
        {
            RecordEvent();
        }

        preRaiseAction?.Invoke();
        var handlers = _action.BeginRaise(out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                handlers[i](arg1);
            }
        }
        finally
        {
            _action.EndRaise();
        }

        postRaiseAction?.Invoke();
    }

    public override int SubscriberCount => _action.Count;

    public override void DestroyEvent() => _action.Clear();

    void ISubscribable<Action<T1>>.Subscribe(Action<T1> handler) => Subscribe(_action, handler);

    void ISubscribable<Action<T1>>.Unsubscribe(Action<T1> handler) => Unsubscribe(_action, handler);
}
