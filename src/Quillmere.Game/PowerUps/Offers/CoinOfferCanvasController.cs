/*
 * Runs the coin gift popup from its open event to its claim. Opening stores the amount and
 * position, writes the text, starts the scrolling pattern and scales the popup in; ClaimClick pays
 * the stored amount, raises the gift events and starts the closing scale, after which Closed hides
 * the rest. Both halves share _isOpen and the stored gift, and _panelTween holds whichever scale
 * is running, so each half stops the other's before starting its own.
 */
using System.Numerics;
using _GameData.Scripts.Utilities;
using _GameData.Scripts.Audio;
using Quillmere.Core.Ads;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts;
using Quillmere.Scripts.Managers;
using Quillmere.Shop.UI;

namespace Quillmere.PowerUps.Offers;

/// <summary>The coin gift of an opened gift box: a lettered amount over a scrolling pattern, paid by one claim.</summary>
public class CoinOfferCanvasController : Behaviour
{
    public const float OpenDuration = 0.3f;
    public const float CloseDuration = 0.2f;
    public const float PatternScrollDuration = 10f;
    public const float InterstitialDelay = 0.5f;

    public SceneObject? dim;
    public SceneObject? pattern;
    public RectTransform? coinOfferPopup;
    public Text? coinAmountText;
    public TweenController? tweenController;
    public ScrollingPattern? patternImage;

    private Tween? _patternAnim;
    private Tween? _panelTween;
    private int _coinAmount;
    private Vector3 _giftPos;
    private CurrencyManager? _currencyManager;
    private bool _isOpen;

    public bool IsOpen => _isOpen;

    /// <summary>
    /// Keeps the last gift's amount after closing; only the next opening replaces it.
    /// </summary>
    public int CoinAmount => _coinAmount;

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnCoinOfferPopupOpen, OnCoinOfferPopupOpenHandler);

    protected override void OnDestroy()
    {
        _patternAnim?.Kill();
        _panelTween?.Kill();
    }

    public void OnCoinOfferPopupOpenHandler(int coins, Vector3 position)
    {
        _coinAmount = coins;
        _giftPos = position;
        _isOpen = true;
        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(true);
        if (coinAmountText != null)
        {
            coinAmountText.Value = "+" + ((long)coins).GetLetteredCurrency(2);
        }

        dim?.SetActive(true);
        pattern?.SetActive(true);
        StartPattern();
        // A closing scale still running would reach Closed and hide the gift just opened.
        _panelTween?.Kill();
        if (coinOfferPopup == null)
        {
            SetAttention(true);
            return;
        }

        coinOfferPopup.Transform.LocalScale = Vector3.Zero;
        _panelTween = coinOfferPopup.Transform.Scale(1f, OpenDuration).SetEase(Ease.OutBack).SetUpdate(true).SetLink(SceneObject).OnComplete(() => SetAttention(true));
    }

    /// <summary>Pays the coins, flies them in, counts the gift and closes; an interstitial may follow half a second later.</summary>
    public void ClaimClick()
    {
        if (!_isOpen)
        {
            return;
        }

        (_currencyManager ??= CurrencyManager.Instance).IncreaseCurrency(CurrencyType.Dollar, _coinAmount, string.Empty);
        EventManager.BaseGameEvents.OnCurrencyIncreasedAnimation.Raise(_coinAmount, 1f, _giftPos, CurrencyType.Dollar);
        EventManager.GamePlayEvents.OnGiftClaimed.Raise();
        ClosePopup();
        // The delay counts from the claim: the popup takes 0.2 s to shrink, so the ad attempt
        // comes about 0.3 s after it is gone.
        Tweens.DelayedCall(InterstitialDelay, () => QuillAdLogicManager.Instance.TryShowInter()).SetLink(SceneObject);
    }

    private void ClosePopup()
    {
        // Cleared before the shrink starts, so a second click during those 0.2 s pays nothing.
        _isOpen = false;
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CloseButton);
        SetAttention(false);
        // An opening scale left running would switch the attention back on when it completes.
        _panelTween?.Kill();
        if (coinOfferPopup == null)
        {
            Closed();
            return;
        }

        _panelTween = coinOfferPopup.Transform.Scale(0f, CloseDuration).SetUpdate(true).SetLink(SceneObject).OnComplete(Closed);
    }

    /// <summary>
    /// Runs when the shrink completes, or directly when there is no popup to shrink; both events
    /// wait until the dim is off.
    /// </summary>
    private void Closed()
    {
        dim?.SetActive(false);
        pattern?.SetActive(false);
        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(false);
        _patternAnim?.Kill();
        patternImage?.SceneObject.SetActive(false);
        EventManager.GamePlayEvents.OnGiftPopupClosed.Raise();
    }

    private void StartPattern()
    {
        if (patternImage == null)
        {
            return;
        }

        var image = patternImage;
        image.SceneObject.SetActive(true);
        image.TextureOffset = Vector2.Zero;
        _patternAnim?.Kill();
        // Y goes from 0 to -1 in 10 s, so it stands at -0.5 after 5 s, then starts over until
        // Closed, a new opening or destruction kills it.
        _patternAnim = Tweens.To(() => image.TextureOffset.Y, v => image.TextureOffset = new Vector2(0f, v), -1f, PatternScrollDuration)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetUpdate(true).SetLink(SceneObject);
    }

    private void SetAttention(bool on)
    {
        if (tweenController != null)
        {
            tweenController.Enabled = on;
        }
    }
}
