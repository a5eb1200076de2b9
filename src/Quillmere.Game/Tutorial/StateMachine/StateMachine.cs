namespace Quillmere.FSM;

/// <summary>
/// A finite-state machine of an owner: one state per key number, moved through exit and enter hooks. A
/// transition started inside a hook runs to its end at once; the outer one then goes on with whatever is current.
/// </summary>
public class StateMachine<TOwner, TBaseState, TStateType>
    where TBaseState : BaseState<TOwner, TStateType>
    where TStateType : StateType<TStateType>
{
    private readonly Dictionary<int, TBaseState> _states = new();
    private TBaseState? _currentState;

    public Dictionary<int, TBaseState> States => _states;

    /// <summary>The current state; none until the machine is started.</summary>
    public TBaseState? CurrentState => _currentState;

    /// <summary>Registers the states, then enters the start state.</summary>
    public void Init(TStateType startStateType, params TBaseState[] states)
    {
        AddStates(states);
        InitStartState(startStateType);
    }

    /// <summary>Registers states in order, stopping for good at the first one whose key is already taken.</summary>
    public void AddStates(params TBaseState[] states)
    {
        foreach (var state in states)
        {
            if (!_states.TryAdd(state.type.Index, state))
            {
                return;
            }
        }
    }

    /// <summary>Makes the registered state of the key current and enters it; nothing is exited.</summary>
    public void InitStartState(TStateType startStateType)
    {
        _currentState = _states[startStateType.Index];
        EnterCurrentState();
    }

    /// <summary>Exits the current state and enters the one of the key; an unregistered key changes nothing.</summary>
    public void ChangeState(TStateType type)
    {
        if (!_states.TryGetValue(type.Index, out var next))
        {
            return;
        }

        ExitCurrentState();
        _currentState = next;
        EnterCurrentState();
    }

    public void ExitCurrentState()
    {
        var exiting = _currentState;
        if (exiting == null)
        {
            return;
        }

        exiting.RaiseEvent(StateEventType.PreExit);
        exiting.Exit();

        // The exit hook may have moved the machine on; the state current now is the one that reports.
        _currentState?.RaiseEvent(StateEventType.PostExit);
    }

    public void EnterCurrentState()
    {
        var entering = _currentState;
        if (entering == null)
        {
            return;
        }

        entering.RaiseEvent(StateEventType.PreEnter);
        entering.Enter();
        _currentState?.RaiseEvent(StateEventType.PostEnter);
    }
}
