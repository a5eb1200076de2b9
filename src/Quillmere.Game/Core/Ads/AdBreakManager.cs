using System.Numerics;
using _GameData.Scripts.Utilities;
using Quillmere.Core.Ads;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts;
using Quillmere.Scripts.Managers;

namespace _GameData.Scripts.UI;

/// <summary>
/// The panel before every interstitial: it pays a coin gift at once, runs a countdown, offers the no-ads purchase and,
/// after 2.5 seconds, a skip button. When the countdown ends or is skipped it closes and runs its callback (the
/// interstitial). Holding the countdown, or starting the purchase, pauses it; a purchase closes it without the ad.
/// </summary>
public sealed class AdBreakManager : Singleton<AdBreakManager>
{
    public const string NoAdsPaySource = "ad_break_no_ads";

    /// <summary>Seconds before the skip button appears (real time).</summary>
    public const float SkipButtonDelay = 2.5f;

    /// <summary>Where the no-ads panel waits below the screen before it slides in.</summary>
    public static readonly Vector2 NoAdsPanelHiddenPosition = new(0f, -1500f);

    public SceneObject? backgroundDim;

    /// <summary>The touch area over the countdown: pressed, it pauses the countdown.</summary>
    public SceneObject? timerStopper;

    public RectTransform? adBreakPopup;

    /// <summary>The coin gift, "+" and the amount.</summary>
    public Text? adBreakRewardText;

    public TweenController? characterTweenController;

    public TweenController? coinTweenController;

    public CanvasGroup? canvasGroup;

    /// <summary>The countdown bar, filled from 0 to 1.</summary>
    public Image? timerFill;

    public RectTransform? noAdsPanel;

    public RectTransform? skipButton;

    /// <summary>The no-ads product the purchase button is registered for.</summary>
    public string noAdsSo = "ShopNoAdsSO";

    public Button? noAdsPurchaseButton;

    /// <summary>Length of the countdown, in seconds.</summary>
    public float aDBreakVisibleDuration = 3f;

    private int _rewardAmount;
    private Tween? _hideTween;
    private bool _isSagaMapActive;

    // The opening animations, stopped when the panel closes so none of them brings it back on screen.
    private readonly List<Tween> _showTweens = new(4);

    /// <summary>The coin gift of the current break.</summary>
    public int RewardAmount => _rewardAmount;

    /// <summary>The countdown of the open break; null when none runs.</summary>
    public Tween? HideTween => _hideTween is { IsActive: true } ? _hideTween : null;

    /// <summary>Opens the panel and starts the countdown; when it ends the panel closes and <paramref name="callback"/> runs.</summary>
    public void ActivateAdBreak(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);

        // A break opened over a running one takes its place; the older callback must not run as well.
        _hideTween?.Kill();
        ShowAdBreakPanel();
        if (timerFill != null)
        {
            timerFill.FillAmount = 0f;
        }

        var fill = 0f;
        _hideTween = Tweens.To(() => fill, value =>
            {
                fill = value;
                if (timerFill != null)
                {
                    timerFill.FillAmount = value;
                }
            }, 1f, aDBreakVisibleDuration)
            .SetEase(Ease.Linear)
            .SetLink(SceneObject)
            .OnComplete(() =>
            {
                HideAdBreakPanel();
                callback();
            });
    }

    /// <summary>Pays the gift and brings the panel in with its no-ads offer and, later, the skip button.</summary>
    public void ShowAdBreakPanel()
    {
        SetRewardAmount();
        BannerCanvas.SetPaySource(SceneObject.World, NoAdsPaySource);
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(false);
        if (noAdsPanel != null)
        {
            noAdsPanel.AnchoredPosition = NoAdsPanelHiddenPosition;
        }

        if (skipButton != null)
        {
            skipButton.Transform.LocalScale = Vector3.Zero;
        }

        if (canvasGroup != null)
        {
            canvasGroup.BlocksRaycasts = true;
            canvasGroup.Interactable = true;
            canvasGroup.Alpha = 0f;
            _showTweens.Add(canvasGroup.Fade(1f, 0.25f).SetLink(SceneObject));
        }

        backgroundDim?.SetActive(true);
        timerStopper?.SetActive(true);
        if (adBreakPopup != null)
        {
            _showTweens.Add(adBreakPopup.Transform.Scale(1f, 0.5f).SetEase(Ease.OutCubic).SetLink(SceneObject).OnComplete(EnableTweenControllers));
        }

        if (noAdsPanel != null)
        {
            _showTweens.Add(noAdsPanel.AnchorPos(Vector2.Zero, 0.25f).SetDelay(0.25f).SetEase(Ease.OutBack).SetLink(SceneObject));
        }

        _showTweens.Add(Tweens.DelayedCall(SkipButtonDelay, ShowSkipButton).SetLink(SceneObject));
        CurrencyManager.Instance.IncreaseCurrency(CurrencyType.Dollar, _rewardAmount, string.Empty);
        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(true);
    }

    /// <summary>The gift: 2 to the power of the best vehicle slot's upgrade level (1 in the challenge scene) × a passenger's coins × 10.</summary>
    public void SetRewardAmount()
    {
        var multiplier = QuillConstants.IsChallengeLevel ? 1f : MathF.Pow(2f, MostUpgradedSlotIndex());
        _rewardAmount = (int)MathF.Floor(multiplier * QuillConstants.CurrencyProperties.IncomingCoinPerPassenger * 10f);
        if (adBreakRewardText != null)
        {
            adBreakRewardText.Value = "+" + ((long)_rewardAmount).GetLetteredCurrency(1);
        }
    }

    /// <summary>Closes the panel; off the saga map the banner comes back.</summary>
    public void HideAdBreakPanel()
    {
        foreach (var tween in _showTweens)
        {
            tween.Kill();
        }

        _showTweens.Clear();
        if (canvasGroup != null)
        {
            canvasGroup.BlocksRaycasts = false;
            canvasGroup.Interactable = false;
            canvasGroup.Alpha = 0f;
        }

        SetTweenControllers(false);
        backgroundDim?.SetActive(false);
        timerStopper?.SetActive(false);
        if (adBreakPopup != null)
        {
            adBreakPopup.Transform.LocalScale = Vector3.Zero;
        }

        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(false);
        if (!_isSagaMapActive)
        {
            EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(true);
        }
    }

    /// <summary>The skip button: ends the countdown now, which closes the panel and runs the callback.</summary>
    public void Skip()
    {
        var tween = _hideTween;
        if (tween == null)
        {
            return;
        }

        tween.Complete();
        tween.Kill();
    }

    public void OnStopperPointerDown() => _hideTween?.Pause();

    public void OnStopperPointerUp() => _hideTween?.Play();

    /// <summary>The no-ads purchase started: the countdown waits for the purchase window to close.</summary>
    public void PayButtonClicked() => _hideTween?.Pause();

    protected override void Awake()
    {
        // Without the shop's purchase behind it the button could only freeze the countdown.
        if (noAdsPurchaseButton != null)
        {
            noAdsPurchaseButton.Interactable = noAdsPurchaseButton.SceneObject.GetComponent<INoAdsPurchaseButton>() != null;
        }
    }

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnInitOtherShopItemsOutsideOfShop, OnInitOtherShopItemsOutsideOfShopHandler);
        Listen(EventManager.BaseGameEvents.OnIAPCanvasDeactivatedByPaySuccess, OnIAPCanvasDeactivatedByPaySuccessHandler);
        Listen(EventManager.GamePlayEvents.OnSagaMapCanvasActivated, OnSagaMapCanvasActivatedHandler);
        if (noAdsPurchaseButton != null)
        {
            Listen(noAdsPurchaseButton.OnClick, PayButtonClicked);
        }
    }

    protected override void Start() => HideAdBreakPanel();

    private int MostUpgradedSlotIndex() => SceneObject.World.FindFirst<ISlotUpgradeLevels>()?.GetMostUpgradedSlotIndex() ?? 1;

    private void ShowSkipButton()
    {
        if (skipButton != null)
        {
            _showTweens.Add(skipButton.Transform.Scale(1f, 0.25f).SetLink(SceneObject));
        }
    }

    private void EnableTweenControllers() => SetTweenControllers(true);

    private void SetTweenControllers(bool enabled)
    {
        if (characterTweenController != null)
        {
            characterTweenController.Enabled = enabled;
        }

        if (coinTweenController != null)
        {
            coinTweenController.Enabled = enabled;
        }
    }

    private void OnInitOtherShopItemsOutsideOfShopHandler()
    {
        if (QuillAdLogicManager.IsNoAds)
        {
            return;
        }

        noAdsPurchaseButton?.SceneObject.GetComponent<INoAdsPurchaseButton>()?.Initialize(noAdsSo, false);
    }

    private void OnIAPCanvasDeactivatedByPaySuccessHandler(bool bySuccess)
    {
        if (bySuccess)
        {
            _hideTween?.Kill();
            _hideTween = null;
            HideAdBreakPanel();
        }
        else
        {
            _hideTween?.Play();
        }
    }

    private void OnSagaMapCanvasActivatedHandler(bool isActive, bool byMeta) => _isSagaMapActive = isActive;
}
