/*
 * Runs one tutorial step that leads from the bottom bar to the challenge or calendar canvas. Enter
 * subscribes to both canvases, then skips the phase, starts showing at once, or first waits for
 * the meta canvas to close. StartShowing locks input and schedules Execute, which unlocks it and
 * puts up the hand and the blocker. Either canvas event then moves the machine on to the play
 * button step, and Exit undoes the subscriptions and visuals and records the step as played.
 */
using System.Numerics;
using Quillmere.Core.Save;
using Quillmere.Engine.Diagnostics;
using Quillmere.Progression.SagaMap;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial.Hints;

namespace Quillmere.Tutorial;

/// <summary>
/// The first step into the challenge mode: the hand on the bottom bar's challenge button. A player who has already
/// played a challenge level skips the whole phase; while the meta-building screen is still to close, the step waits.
/// </summary>
public sealed class TutorialEnterChallenge_BarButtonState : TutorialStepState
{
    public const float ExecuteDelay = 1f;
    public const int BlockerSortingOrder = 14;

    public static readonly Vector3 DesignHandOffset = new(45f, 90f, 0f);
    public static readonly Vector3 HandEulerAngles = new(0f, 0f, 75f);

    private readonly Action<bool, bool, bool> _onCanvasActivated;
    private readonly Action<bool, bool> _onSagaMapCanvasActivated;
    /// <summary>
    /// True only while the saga map handler is attached, which happens on just one path through
    /// Enter.
    /// </summary>
    private bool _listensToSagaMap;

    public TutorialEnterChallenge_BarButtonState(TutorialController owner, TutorialStateType type)
        : base(owner, type)
    {
        _onCanvasActivated = OnCanvasActivatedHandler;
        _onSagaMapCanvasActivated = OnSagaMapCanvasActivatedHandler;
    }

    public override void Enter()
    {
        BeginVisit();
        Log.Info("entered");
        RegisterEvents();
        owner.OnTutorialStepStartedEventRaiser();
        if (SaveManager.GetInt(SaveManager.CurrentChallengeLevelIndex) != 0)
        {
            // A challenge level has been played: the phase is over before it shows anything.
            SavePlayed();
            // The two later steps are not entered on this path, so their played marks are written
            // here.
            owner.StateMachine.States[TutorialStateType.EnterChallenge_PlayButton.Index].SavePlayed();
            owner.StateMachine.States[TutorialStateType.EnterChallenge_StartButton.Index].SavePlayed();
            owner.ChangeToIdle(TutorialStateType.EnterChallenge_BarButton);
            return;
        }

        // Input is locked only in StartShowing, so this step leaves it alone while the meta canvas
        // is still open.
        if (!SagaMapController.MetaCanvasWasActive)
        {
            StartShowing();
            return;
        }

        _listensToSagaMap = true;
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated += _onSagaMapCanvasActivated;
    }

    public override void Execute()
    {
        AssistManager.Instance.StopAssist();
        // Ends the lock raised in StartShowing; without it the player could not tap the button.
        EventManager.TutorialEvents.OnTutorialChangedInputAllow.Raise(true);
        var offset = TutorialController.CalculateHandOffset(DesignHandOffset);
        var button = ScreenPointOf(Refs?.challengeBarBtn);
        // With no screen point for the button, neither hand nor blocker appears, but input is
        // already back on.
        if (button is { } point && owner.handController != null)
        {
            owner.StartRoutine(owner.handController.PlayClickAnim(point + offset, HandEulerAngles, false, true));
        }

        ClearCaption();
        if (button is { } opening && owner.preventController != null)
        {
            owner.preventController.Activate(opening);
            owner.preventController.SetSortingOrder(BlockerSortingOrder);
        }
    }

    public override void Exit()
    {
        UnregisterEvents();
        HideHand();
        owner.preventController?.SetSortingOrderToDefault();
        DeactivateBlocker();
        StopRoutines();
        SavePlayed();
        owner.OnTutorialStepCompletedEventRaiser();
    }

    public override void RegisterEvents()
    {
        EventManager.GamePlayEvents.OnChallengeCanvasActivated += _onCanvasActivated;
        EventManager.GamePlayEvents.OnCalendarCanvasActivated += _onCanvasActivated;
    }

    public override void UnregisterEvents()
    {
        EventManager.GamePlayEvents.OnChallengeCanvasActivated -= _onCanvasActivated;
        EventManager.GamePlayEvents.OnCalendarCanvasActivated -= _onCanvasActivated;
        StopListeningToSagaMap();
    }

    private void StartShowing()
    {
        EventManager.TutorialEvents.OnTutorialChangedInputAllow.Raise(false);
        DelayedCall(ExecuteDelay, Execute);
    }

    private void OnSagaMapCanvasActivatedHandler(bool isActive, bool isMeta)
    {
        // Only (false, true), the meta canvas closing, gets through; (true, true) and (false,
        // false) keep the step waiting.
        if (!isMeta || isActive)
        {
            return;
        }

        // Detached first, so a second closing cannot schedule Execute again.
        StopListeningToSagaMap();
        StartShowing();
    }

    /// <summary>
    /// Repeated calls do nothing: the handler detaches itself on closing, and UnregisterEvents
    /// calls this again on Exit.
    /// </summary>
    private void StopListeningToSagaMap()
    {
        if (_listensToSagaMap)
        {
            _listensToSagaMap = false;
            EventManager.GamePlayEvents.OnSagaMapCanvasActivated -= _onSagaMapCanvasActivated;
        }
    }

    private void OnCanvasActivatedHandler(bool first, bool second, bool third) =>
        owner.StateMachine.ChangeState(TutorialStateType.EnterChallenge_PlayButton);
}
