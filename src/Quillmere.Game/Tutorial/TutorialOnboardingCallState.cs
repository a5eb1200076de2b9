using System.Numerics;
using Quillmere.Engine.UI;
using Quillmere.Progression;
using Quillmere.Scripts.Managers;

namespace Quillmere.Tutorial;

/// <summary>
/// The last onboarding step: the hand points at the call button with its caption while the blocker lets only that
/// button be touched; the press ends the onboarding, starts the station guide and reports the level start.
/// </summary>
public sealed class TutorialOnboardingCallState : TutorialOnboardingState
{
    public const float ExecuteDelay = 0.5f;

    /// <summary>The step caption's place (from the screen's centre) while the call step shows it.</summary>
    public static readonly Vector3 CaptionPosition = new(0f, -425f, 0f);

    private RectTransform? _callButton;

    public TutorialOnboardingCallState(TutorialController owner, TutorialStateType type)
        : base(owner, type)
    {
    }

    public override void Enter()
    {
        RegisterEvents();
        _callButton = Refs?.callButton;
        owner.OnTutorialStepStartedEventRaiser();
        EventManager.TutorialEvents.OnOnBoardingStateActive.Raise(false);
        DelayedCall(ExecuteDelay, Execute);
    }

    public override void Execute()
    {
        var handRef = Refs?.callButtonHandRef;
        if (handRef != null && !handRef.IsDestroyed && owner.handController != null)
        {
            var at = handRef.ScreenPosition;
            owner.StartRoutine(owner.handController.PlayClickAnim(new Vector3(at.X, at.Y, 0f), false, true));
        }

        owner.textController?.SetText(Localized("OnBoardingCall"), CaptionPosition);
        owner.textController?.ActivateTextBg(CaptionPosition);
        if (_callButton != null && !_callButton.IsDestroyed)
        {
            var at = _callButton.ScreenCenter;
            owner.preventController?.Activate(new Vector3(at.X, at.Y, 0f));
        }
    }

    public override void Exit()
    {
        UnregisterEvents();
        owner.textController?.DeactivateTextBg();
        HideHand();
        owner.preventController?.Deactivate();
        StopRoutines();
        SavePlayed();
        owner.OnTutorialStepCompletedEventRaiser();
        GuideManager.Instance.StartGuideSystem();
        EventManager.CustomQuillEvents.OnLevelStarted.Raise();
    }

    public override void RegisterEvents() => EventManager.GamePlayEvents.OnCallPressed += OnCallPressedHandler;

    public override void UnregisterEvents() => EventManager.GamePlayEvents.OnCallPressed -= OnCallPressedHandler;

    private void OnCallPressedHandler() => owner.ChangeToIdle(TutorialStateType.Onboarding_0);
}
