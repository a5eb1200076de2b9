/*
 * Holds the board's input off from Enter to Exit while the player is led to a single button. Enter
 * announces the step and schedules Execute after a short delay; Execute places the hand and
 * activates the prevent controller at the button's screen point. The extra-move event then sends
 * the owner to idle, and Exit takes down the hand and blocker before giving input back.
 */
using Quillmere.Scripts.Managers;

namespace Quillmere.Tutorial;

/// <summary>
/// The last challenge-transfer step: the power-up vehicle's popup offers its grant for free, and the hand points at
/// that button until the grant adds its moves; then the board's input comes back and the phase ends.
/// </summary>
public sealed class TutorialPowerUpBusActivateState : TutorialChallengeTransferState
{
    public const float ExecuteDelay = 0.25f;

    /// <summary>
    /// One stored delegate is used to subscribe and to unsubscribe, so the removal matches what was
    /// added.
    /// </summary>
    private readonly Action<bool, int> _onExtraMoveAdded;

    public TutorialPowerUpBusActivateState(TutorialController owner, TutorialStateType type)
        : base(owner, type) => _onExtraMoveAdded = OnChallengeExtraMoveAddedHandler;

    public override void Enter()
    {
        BeginVisit();
        RegisterEvents();
        owner.OnTutorialStepStartedEventRaiser();
        EventManager.TutorialEvents.OnTutorialChangedInputAllow.Raise(false);
        EventManager.TutorialEvents.OnTutorialPowerUpBusActivateStateStarted.Raise();
        DelayedCall(ExecuteDelay, Execute);
    }

    /// <summary>
    /// Hand and button have separate reference points, and each is handled only if its screen point
    /// can be found, so a missing one doesn't stop the other.
    /// </summary>
    public override void Execute()
    {
        var refs = Refs;
        if (ScreenPointOf(refs?.powerUpBusBtnHandRef) is { } hand)
        {
            PointAtScreen(hand);
        }

        ClearCaption();
        if (ScreenPointOf(refs?.powerUpBusBtn) is { } button)
        {
            owner.preventController?.Activate(button);
        }
    }

    /// <summary>
    /// Handlers go first, so an extra move added during the cleanup can't request idle again; input
    /// returns only after the hand and blocker are gone.
    /// </summary>
    public override void Exit()
    {
        UnregisterEvents();
        HideHand();
        DeactivateBlocker();
        StopRoutines();
        SavePlayedUnlessLeaving();
        EventManager.TutorialEvents.OnTutorialPowerUpBusActivateStateFinished.Raise();
        EventManager.TutorialEvents.OnTutorialChangedInputAllow.Raise(true);
        owner.OnTutorialStepCompletedEventRaiser();
    }

    public override void RegisterEvents()
    {
        base.RegisterEvents();
        EventManager.GamePlayEvents.OnChallengeExtraMoveAdded += _onExtraMoveAdded;
    }

    public override void UnregisterEvents()
    {
        base.UnregisterEvents();
        EventManager.GamePlayEvents.OnChallengeExtraMoveAdded -= _onExtraMoveAdded;
    }

    /// <summary>
    /// Both arguments are ignored: a grant of any amount, rewarded or not, ends the step.
    /// </summary>
    private void OnChallengeExtraMoveAddedHandler(bool isFromRewarded, int amount) => owner.ChangeToIdle(TutorialStateType.ChTransfer_A1_Select);
}
