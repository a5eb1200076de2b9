namespace CustomSDK;

/// <summary>
/// A state of an owner's machine, with its enter and exit hooks and one callback list per transition moment.
/// Callbacks run synchronously, in the order they were signed up.
/// </summary>
public abstract class BaseState<TOwner, TStateType>
    where TStateType : StateType<TStateType>
{
    private Action<TOwner>? _preExitEvent;
    private Action<TOwner>? _postExitEvent;
    private Action<TOwner>? _preEnterEvent;
    private Action<TOwner>? _postEnterEvent;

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

    /// <summary>Appends a callback to one moment's list (again, if it is already there).</summary>
    public void SignUpEvent(StateEventType eventType, Action<TOwner> callback)
    {
        switch (eventType)
        {
            case StateEventType.PreExit:
                _preExitEvent += callback;
                break;
            case StateEventType.PostExit:
                _postExitEvent += callback;
                break;
            case StateEventType.PreEnter:
                _preEnterEvent += callback;
                break;
            case StateEventType.PostEnter:
                _postEnterEvent += callback;
                break;
        }
    }

    /// <summary>Removes one registration of a callback from one moment's list.</summary>
    public void SignOutEvent(StateEventType eventType, Action<TOwner> callback)
    {
        switch (eventType)
        {
            case StateEventType.PreExit:
                _preExitEvent -= callback;
                break;
            case StateEventType.PostExit:
                _postExitEvent -= callback;
                break;
            case StateEventType.PreEnter:
                _preEnterEvent -= callback;
                break;
            case StateEventType.PostEnter:
                _postEnterEvent -= callback;
                break;
        }
    }
}
