using System.Numerics;
using Quillmere.Scripts.Managers;

namespace Quillmere.Tutorial;

/// <summary>
/// The second step into the challenge mode: the hand on the calendar's play button, over a dim. Starting a level
/// from the calendar directly ends the phase here.
/// </summary>
public sealed class TutorialEnterChallenge_PlayButtonState : TutorialStepState
{
    public const float ExecuteDelay = 0.75f;
    public const int SortingOrder = 16;
    public const string CaptionText = "CalendarPlayButton";

    public static readonly Vector3 DesignHandOffset = new(230f, -5f, 0f);
    public static readonly Vector3 CaptionPosition = new(0f, -670f, 0f);

    private readonly Action<bool> _onChallengePopupRequested;
    private readonly Action _onCalendarPlayClicked;

    public TutorialEnterChallenge_PlayButtonState(TutorialController owner, TutorialStateType type)
        : base(owner, type)
    {
        _onChallengePopupRequested = OnChallengePopupRequestedHandler;
        _onCalendarPlayClicked = OnCalendarPlayClickedForTutorialHandler;
    }

    public override void Enter()
    {
        BeginVisit();
        RegisterEvents();
        DelayedCall(ExecuteDelay, Execute);
        owner.OnTutorialStepStartedEventRaiser();
    }

    public override void Execute()
    {
        var refs = Refs;
        refs?.calendarChallengeDim?.SetActive(true);
        PointAtButton(refs?.calendarChallengePlayBtn, DesignHandOffset, SortingOrder);
        ShowCaption(CaptionText, CaptionPosition);
    }

    public override void Exit()
    {
        UnregisterEvents();
        Refs?.calendarChallengeDim?.SetActive(false);
        HideCaptionBackground();
        EndButtonStep();
    }

    public override void RegisterEvents()
    {
        EventManager.GamePlayEvents.OnChallengePopupRequested += _onChallengePopupRequested;
        EventManager.GamePlayEvents.OnCalendarPlayClickedForTutorial += _onCalendarPlayClicked;
    }

    public override void UnregisterEvents()
    {
        EventManager.GamePlayEvents.OnChallengePopupRequested -= _onChallengePopupRequested;
        EventManager.GamePlayEvents.OnCalendarPlayClickedForTutorial -= _onCalendarPlayClicked;
    }

    private void OnChallengePopupRequestedHandler(bool isEpic) =>
        owner.StateMachine.ChangeState(TutorialStateType.EnterChallenge_StartButton);

    // The phase ends without its last step; a later start of the machine sees the level played and skips it.
    private void OnCalendarPlayClickedForTutorialHandler() => owner.ChangeToIdle(TutorialStateType.EnterChallenge_BarButton);
}
