using System.Numerics;
using Quillmere.Core.Ads;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression.Daily;

/// <summary>
/// A side offer button beside the saga map and the popup it opens. The button slides in while the map is shown and
/// out while a popup, the meta-building screen or a map swipe takes the screen; the popup fades in and out. The
/// daily rewards, passenger refill, piggy bank, bundle and no-ads offers build on it.
/// </summary>
public abstract class BaseOfferButton : Behaviour
{
    public Button? offerButton;

    public RectTransform? offerButtonRect;

    /// <summary>The popup's group: alpha 0 and catching no touches while closed.</summary>
    public CanvasGroup? canvasGroup;

    public bool isAnchoredLeft;

    /// <summary>The anchored x the button was authored at, taken when it is created.</summary>
    public float OfferButtonVisiblePositionX;

    protected float _offerButtonHidePositionX = 450f;

    protected float _offerButtonMoveDuration = 0.35f;

    protected bool _isAnyPopupActive;

    protected bool _isSagaMapActive;

    private Tween? _canvasFadeTween;
    private Tween? _offerButtonMoveTween;
    private Action? _onButtonClicked;
    private Action? _onPopupOpened;

    /// <summary>The hidden x: -450 at the left edge, +450 at the right.</summary>
    public float OfferButtonHidePositionX => isAnchoredLeft ? -_offerButtonHidePositionX : _offerButtonHidePositionX;

    /// <summary>Whether the popup is open (faded in or fading in).</summary>
    public bool IsPopupOpen { get; private set; }

    /// <summary>True for the no-ads offers, which are not made at all once ads are removed.</summary>
    protected virtual bool IsHiddenOnceAdsAreRemoved => false;

    /// <summary>Opens the popup when forced, or when no popup is open and the saga map is shown.</summary>
    public void OpenPopup(bool forceToOpen)
    {
        if (forceToOpen || (!_isAnyPopupActive && _isSagaMapActive))
        {
            ShowPopup();
        }
    }

    /// <summary>Closes the popup (its close control, and any purchase).</summary>
    public void ClosePopup()
    {
        // A closed popup stays quiet: a purchase elsewhere would otherwise announce a close that never happened.
        if (!IsPopupOpen)
        {
            return;
        }

        IsPopupOpen = false;
        EventManager.GamePlayEvents.OnBaseOfferShown.Raise(false);
        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(false);
        _canvasFadeTween?.Kill();
        if (canvasGroup != null)
        {
            var group = canvasGroup;
            _canvasFadeTween = Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.2f).SetUpdate(true).SetLink(SceneObject);
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }
    }

    /// <summary>Slides the button to <paramref name="targetPositionX"/>, at once or over the slide time.</summary>
    public void MoveOfferIcon(float targetPositionX, bool isInstant)
    {
        _offerButtonMoveTween?.Kill();
        _offerButtonMoveTween = null;
        if (offerButtonRect == null)
        {
            return;
        }

        var rect = offerButtonRect;
        if (isInstant)
        {
            rect.AnchoredPosition = new Vector2(targetPositionX, rect.AnchoredPosition.Y);
            return;
        }

        _offerButtonMoveTween = Tweens.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y), targetPositionX, _offerButtonMoveDuration)
            .SetUpdate(true)
            .SetLink(SceneObject);
    }

    protected override void Awake()
    {
        if (IsHiddenOnceAdsAreRemoved && QuillAdLogicManager.IsNoAds)
        {
            SceneObject.SetActive(false);
            return;
        }

        OfferButtonVisiblePositionX = offerButtonRect?.AnchoredPosition.X ?? 0f;
        MoveOfferIcon(OfferButtonHidePositionX, true);
        if (offerButton != null)
        {
            offerButton.Interactable = false;
        }

        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 0f;
            canvasGroup.Interactable = false;
            canvasGroup.BlocksRaycasts = false;
        }
    }

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnSagaMapCanvasActivated, OnSagaMapCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnAnyPopupUpdate, OnAnyPopupUpdateHandler);
        Listen(EventManager.GamePlayEvents.OnMetaBuildProcessCompleted, OnMetaBuildProcessCompletedHandler);
        Listen(EventManager.GamePlayEvents.OnSagaMapSwipeActivationChanged, OnSagaMapSwipeActivationChangedHandler);
        Listen(EventManager.GamePlayEvents.OnPurchaseSucceeded, OnPurchaseSucceededHandler);
        if (offerButton != null)
        {
            Listen(offerButton.OnClick, _onButtonClicked ??= () => OpenPopup(false));
        }
    }

    protected override void OnDestroy()
    {
        _offerButtonMoveTween?.Kill();
        _canvasFadeTween?.Kill();
    }

    /// <summary>A purchase anywhere closes the popup.</summary>
    protected virtual void OnPurchaseSucceededHandler() => ClosePopup();

    /// <summary>Opens the popup: the announcements, then the fade in; the popup catches touches at once.</summary>
    protected virtual void ShowPopup()
    {
        IsPopupOpen = true;
        EventManager.GamePlayEvents.OnBaseOfferShown.Raise(true);
        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(true);
        _canvasFadeTween?.Kill();
        if (canvasGroup != null)
        {
            var group = canvasGroup;
            _canvasFadeTween = Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.2f)
                .SetUpdate(true)
                .SetLink(SceneObject)
                .OnComplete(_onPopupOpened ??= OnPopupOpenedAction);
            group.Interactable = true;
            group.BlocksRaycasts = true;
        }
    }

    /// <summary>Runs when the popup has faded in.</summary>
    protected virtual void OnPopupOpenedAction()
    {
    }

    protected virtual void OnSagaMapCanvasActivatedHandler(bool isActive, bool isActivatedByMeta)
    {
        _isSagaMapActive = isActive;
        if (offerButton != null)
        {
            offerButton.Interactable = isActive;
        }

        MoveOfferIcon(isActive && !isActivatedByMeta ? OfferButtonVisiblePositionX : OfferButtonHidePositionX, false);
    }

    private void OnAnyPopupUpdateHandler(bool isActive)
    {
        _isAnyPopupActive = isActive;
        if (_isSagaMapActive)
        {
            MoveOfferIcon(isActive ? OfferButtonHidePositionX : OfferButtonVisiblePositionX, false);
        }
    }

    private void OnMetaBuildProcessCompletedHandler(bool isAllBuildingsCompleted) => MoveOfferIcon(OfferButtonVisiblePositionX, false);

    private void OnSagaMapSwipeActivationChangedHandler(bool isActivated) =>
        MoveOfferIcon(isActivated ? OfferButtonHidePositionX : OfferButtonVisiblePositionX, false);
}
