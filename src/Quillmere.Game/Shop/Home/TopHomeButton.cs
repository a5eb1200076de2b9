using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Shop.Home;

/// <summary>
/// The home button on the board's top bar: a tap opens the saga map, unless the camera is still on its way back to
/// the board or input is blocked (a guide focus, a power-up, a tutorial step); the last event of each kind decides.
/// </summary>
public sealed class TopHomeButton : Behaviour
{
    public Button? button;

    private bool _isClickable = true;
    private bool _isInputAllowed = true;
    private Action? _onClick;

    public bool IsClickable => _isClickable;

    public bool IsInputAllowed => _isInputAllowed;

    public void OnClick()
    {
        if (!_isInputAllowed || !_isClickable)
        {
            return;
        }

        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, false);
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(false);
    }

    protected override void OnEnable()
    {
        if (button != null)
        {
            Listen(button.OnClick, _onClick ??= OnClick);
        }

        Listen(EventManager.GamePlayEvents.OnGuideFocusUpdated, OnGuideFocusUpdatedHandler);
        Listen(EventManager.GamePlayEvents.OnInputAllowed, OnInputAllowedHandler);
        Listen(EventManager.TutorialEvents.OnTutorialChangedInputAllow, OnTutorialChangedInputAllowHandler);
        Listen(EventManager.GamePlayEvents.OnFocusGameViewCompleted, OnFocusGameViewCompletedHandler);
    }

    private void OnGuideFocusUpdatedHandler(bool isAllowed) => _isInputAllowed = isAllowed;

    private void OnInputAllowedHandler(bool isAllowed) => _isInputAllowed = isAllowed;

    private void OnTutorialChangedInputAllowHandler(bool isAllowed) => _isInputAllowed = isAllowed;

    private void OnFocusGameViewCompletedHandler(bool isCompleted) => _isClickable = isCompleted;
}
