namespace Quillmere.FSM;

/// <summary>A state of an owner's machine, with its enter and exit hooks and one callback list per transition moment.</summary>
public abstract class BaseState<TOwner, TStateType>
    where TStateType : StateType<TStateType>
{
    protected Action<TOwner>? _preExitEvent;
    protected Action<TOwner>? _postExitEvent;
    protected Action<TOwner>? _preEnterEvent;
    protected Action<TOwner>? _postEnterEvent;

    public readonly TStateType type;

    protected readonly TOwner owner;

    protected BaseState(TOwner owner, TStateType type)
    {
        this.owner = owner;
        this.type = type;
    }

    public abstract void Enter();

    public abstract void Exit();

    /// <summary>Calls the callbacks of one moment with the owner; an unknown moment does nothing.</summary>
    public void RaiseEvent(StateEventType eventType)
    {
        var callbacks = eventType switch
        {
            StateEventType.PreExit => _preExitEvent,
            StateEventType.PostExit => _postExitEvent,
            StateEventType.PreEnter => _preEnterEvent,
            StateEventType.PostEnter => _postEnterEvent,
            _ => null,
        };
        callbacks?.Invoke(owner);
    }
}
