using Quillmere.Scripts.Managers;

namespace Quillmere.Tutorial;

/// <summary>
/// A step of the challenge-transfer phase, which is played on the challenge board. When that board is left before
/// the phase has ended (a station or a challenge scene is requested), the step returns the machine to idle with the
/// phase still unplayed, does not record itself, and gives the board's input back. A new request for the same
/// challenge level starts the phase again from its first step.
/// </summary>
public abstract class TutorialChallengeTransferState : TutorialStepState
{
    private readonly Action<int> _onStationLoadRequested;
    private readonly Action _onChallengeSceneLoadRequested;
    private bool _isLeavingBoard;

    protected TutorialChallengeTransferState(TutorialController owner, TutorialStateType type)
        : base(owner, type)
    {
        _onStationLoadRequested = OnStationLoadRequestedHandler;
        _onChallengeSceneLoadRequested = OnChallengeSceneLoadRequestedHandler;
    }

    /// <summary>True during the exit of a step whose board is being left.</summary>
    protected bool IsLeavingBoard => _isLeavingBoard;

    public override void RegisterEvents()
    {
        EventManager.BaseGameEvents.OnStationLoadRequested += _onStationLoadRequested;
        EventManager.BaseGameEvents.OnChallengeSceneLoadRequested += _onChallengeSceneLoadRequested;
    }

    public override void UnregisterEvents()
    {
        EventManager.BaseGameEvents.OnStationLoadRequested -= _onStationLoadRequested;
        EventManager.BaseGameEvents.OnChallengeSceneLoadRequested -= _onChallengeSceneLoadRequested;
    }

    /// <summary>Records the step, unless its board is being left with the phase unfinished.</summary>
    protected void SavePlayedUnlessLeaving()
    {
        if (!_isLeavingBoard)
        {
            SavePlayed();
        }
    }

    /// <summary>Gives the board's input back when the step ends because its board is being left.</summary>
    protected void ReleaseInputWhenLeaving()
    {
        if (_isLeavingBoard)
        {
            EventManager.TutorialEvents.OnTutorialChangedInputAllow.Raise(true);
        }
    }

    private void LeaveBoard()
    {
        _isLeavingBoard = true;
        try
        {
            // Straight back to idle: the phase keeps its place among the unplayed phases.
            owner.StateMachine.ChangeState(TutorialStateType.Idle);
        }
        finally
        {
            _isLeavingBoard = false;
        }
    }

    private void OnStationLoadRequestedHandler(int station) => LeaveBoard();

    private void OnChallengeSceneLoadRequestedHandler()
    {
        LeaveBoard();
        if (owner.StateMachine.CurrentState is TutorialIdleState idle)
        {
            idle.OnChallengeSceneLoadRequestedHandler();
        }
    }
}
