using System.Numerics;
using Quillmere.Scripts.Managers;

namespace Quillmere.Tutorial;

/// <summary>
/// The last step into the challenge mode: only the free start button of the challenge entry popup is shown, and the
/// hand points at it until the challenge scene is requested.
/// </summary>
public sealed class TutorialEnterChallenge_StartButtonState : TutorialStepState
{
    public const float ExecuteDelay = 0.25f;
    public const int SortingOrder = 30;

    public static readonly Vector3 DesignHandOffset = new(220f, 0f, 0f);

    private readonly Action _onChallengeSceneLoadRequested;

    public TutorialEnterChallenge_StartButtonState(TutorialController owner, TutorialStateType type)
        : base(owner, type) => _onChallengeSceneLoadRequested = OnChallengeSceneLoadRequestedHandler;

    public override void Enter()
    {
        BeginVisit();
        RegisterEvents();
        SetButtons(true);
        DelayedCall(ExecuteDelay, Execute);
        owner.OnTutorialStepStartedEventRaiser();
    }

    public override void Execute()
    {
        PointAtButton(Refs?.challengeStartFreeBtn, DesignHandOffset, SortingOrder);
        ClearCaption();
    }

    public override void Exit()
    {
        UnregisterEvents();
        SetButtons(false);
        EndButtonStep();
    }

    public override void RegisterEvents() => EventManager.BaseGameEvents.OnChallengeSceneLoadRequested += _onChallengeSceneLoadRequested;

    public override void UnregisterEvents() => EventManager.BaseGameEvents.OnChallengeSceneLoadRequested -= _onChallengeSceneLoadRequested;

    // While the step runs only the free start is offered; afterwards the popup's usual buttons come back.
    private static void SetButtons(bool isTutorial)
    {
        var refs = Refs;
        if (refs == null)
        {
            return;
        }

        refs.challengeNoThanksBtn?.SetActive(!isTutorial);
        refs.challengeStartFreeBtn?.SceneObject.SetActive(isTutorial);
        refs.challengeStartPaidBtn?.SceneObject.SetActive(!isTutorial);
    }

    private void OnChallengeSceneLoadRequestedHandler() => owner.ChangeToIdle(TutorialStateType.EnterChallenge_BarButton);
}
