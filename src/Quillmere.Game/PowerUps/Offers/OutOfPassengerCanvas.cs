using System.Globalization;
using System.Numerics;
using Quillmere.Core.Analytics;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Shop.Data;
using Quillmere.Shop.UI;
using Utilities = _GameData.Scripts.Utilities.Utilities;

namespace Quillmere.PowerUps.Offers;

/// <summary>
/// The popup of a call pressed with no callable passengers: it says how many passengers come next and when (the call
/// bar writes the countdown), hosts the shop's passenger-refill item, whose options close it, and the first time a
/// refill is affordable highlights the offer once.
/// </summary>
public class OutOfPassengerCanvas : Behaviour
{
    public const float OpenDuration = 0.5f;
    public const float CloseDuration = 0.2f;
    public const float HighlightFadeDuration = 0.15f;

    public SceneObject? backgroundDim;
    public RectTransform? popup;
    public Text? popupRefillTimeText;
    public Text? info1Text;
    public Text? info2Text;
    public ShopPanelPassengerRefillItem? shopPanelPassengerRefillItem;
    public ShopPassengerRefillSO? shopPassengerRefillSo;

    public CanvasGroup? tutorialHighlight;

    private bool _isClosedAfterGemOrRwSuccess;
    private bool _isOutOfPassengerTutorialShowing;
    private bool _isOpen;
    private Tween? _panelTween;
    private Tween? _highlightTween;

    public bool IsOpen => _isOpen;

    /// <summary>The passengers of the next refill: the call bar's own refill amount, so the text says what really arrives.</summary>
    public static RemoteIntegerSO RemotePassengerRefillAmountDependTime => RemoteVariableCatalog.Integer("remotePassengerBarRefillAmountDependTime");

    /// <summary>The gem refill's own daily ladder, so the price reported is the price the refill item charges.</summary>
    public static RemoteTextSO RemotePassengerRefillCost => RemoteVariableCatalog.Text("remoteGemPassengerRefillCosts");

    public bool IsHighlightShowing => _isOutOfPassengerTutorialShowing;

    /// <summary>The price of the day's next gem refill: the rung of today's gem refills, the last past the end; 0 without a ladder.</summary>
    public int RefillPrice
    {
        get
        {
            var ladder = Utilities.ToIntList(RemotePassengerRefillCost.GetValue());
            if (ladder.Count == 0)
            {
                return 0;
            }

            return ladder[Math.Min(Math.Max(SaveManager.GetInt(SaveManager.GemPassengerOnShopUseCount), 0), ladder.Count - 1)];
        }
    }

    /// <summary>The two texts laid over each other: one sentence with its last words in red, then N and "more in:".</summary>
    public static (string Info1, string Info2) InfoTexts(int amount)
    {
        var n = amount.ToString(CultureInfo.InvariantCulture);
        return (
            "<alpha=#00>You have run <color=#FF0000>out of passengers!</color>\n<alpha=#00>" + n + " more in:",
            "You have run <alpha=#00>out of passengers!\n<alpha=#ff>" + n + " more in:");
    }

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnOutOfPassengerCanvasRequested, OnOutOfPassengerCanvasRequestedHandler);
        Listen(EventManager.GamePlayEvents.OnOutOfPassengerCanvasCloseRequested, OnOutOfPassengerCanvasCloseRequestedHandler);
        Listen(EventManager.GamePlayEvents.OnInitOtherShopItemsOutsideOfShop, OnInitOtherShopItemsOutsideOfShopHandler);
    }

    // The call bar is told where to write the countdown from the first frame, also before the shop first builds.
    protected override void Start()
    {
        if (popupRefillTimeText != null)
        {
            EventManager.GamePlayEvents.OnOutOfPassengerCanvasInitialized.Raise(popupRefillTimeText);
        }
    }

    protected override void OnDestroy()
    {
        _panelTween?.Kill();
        _highlightTween?.Kill();
    }

    public void OnInitOtherShopItemsOutsideOfShopHandler()
    {
        if (shopPanelPassengerRefillItem != null && shopPassengerRefillSo != null)
        {
            shopPanelPassengerRefillItem.SceneObject.SetActive(true);
            shopPanelPassengerRefillItem.Initialize(shopPassengerRefillSo);
        }

        if (popupRefillTimeText != null)
        {
            EventManager.GamePlayEvents.OnOutOfPassengerCanvasInitialized.Raise(popupRefillTimeText);
        }
    }

    public void OnOutOfPassengerCanvasRequestedHandler()
    {
        _isOpen = true;
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(false);
        backgroundDim?.SetActive(true);
        var (info1, info2) = InfoTexts(RemotePassengerRefillAmountDependTime.GetValue());
        if (info1Text != null)
        {
            info1Text.Value = info1;
        }

        if (info2Text != null)
        {
            info2Text.Value = info2;
        }

        _panelTween?.Kill();
        if (popup == null)
        {
            OnOpened();
            return;
        }

        popup.Transform.LocalScale = Vector3.Zero;
        _panelTween = popup.Transform.Scale(1f, OpenDuration).SetEase(Ease.OutBack).SetUpdate(true).SetLink(SceneObject).OnComplete(OnOpened);
    }

    /// <summary>The close control: the banner comes back and the popup is asked to close.</summary>
    public void Close()
    {
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(true);
        EventManager.GamePlayEvents.OnOutOfPassengerCanvasCloseRequested.Raise(false);
    }

    public void OnOutOfPassengerCanvasCloseRequestedHandler(bool isClosedAfterGemOrRwSuccess)
    {
        if (!_isOpen)
        {
            return;
        }

        _isClosedAfterGemOrRwSuccess = isClosedAfterGemOrRwSuccess;

        // Every close brings the banner back once; the close control has already asked for it.
        if (isClosedAfterGemOrRwSuccess)
        {
            EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(true);
        }

        if (_isOutOfPassengerTutorialShowing && tutorialHighlight != null)
        {
            _isOutOfPassengerTutorialShowing = false;
            var highlight = tutorialHighlight;
            _highlightTween?.Kill();
            highlight.Alpha = 1f;
            _highlightTween = highlight.Fade(0f, HighlightFadeDuration).SetUpdate(true).SetLink(SceneObject).OnComplete(() =>
            {
                highlight.SceneObject.SetActive(false);
                Closing();
            });
            return;
        }

        _isOutOfPassengerTutorialShowing = false;
        Closing();
    }

    private void OnOpened()
    {
        if (SaveManager.GetBool(SaveManager.CustomQuillEventKeys.IsOutOfPassengerTutorialShowed) || tutorialHighlight == null)
        {
            return;
        }

        var wallet = CurrencyManager.Instance;
        if (wallet.totalPassengerRefillAmount <= 0 && wallet.totalDiamondCurrency < RefillPrice)
        {
            return;
        }

        var highlight = tutorialHighlight;
        highlight.SceneObject.SetActive(true);
        highlight.Alpha = 0f;
        _highlightTween?.Kill();
        _highlightTween = highlight.Fade(1f, HighlightFadeDuration).SetUpdate(true).SetLink(SceneObject);
        _isOutOfPassengerTutorialShowing = true;
        SaveManager.SetBool(SaveManager.CustomQuillEventKeys.IsOutOfPassengerTutorialShowed, true);
    }

    private void Closing()
    {
        _isOpen = false;
        var price = RefillPrice;
        var afterSuccess = _isClosedAfterGemOrRwSuccess;
        _isClosedAfterGemOrRwSuccess = false;
        _panelTween?.Kill();
        if (popup == null)
        {
            backgroundDim?.SetActive(false);
        }
        else
        {
            _panelTween = popup.Transform.Scale(0f, CloseDuration).SetUpdate(true).SetLink(SceneObject).OnComplete(() => backgroundDim?.SetActive(false));
        }

        if (!afterSuccess)
        {
            EventManager.CustomQuillEvents.OnSomethingOffered.Raise(QuillAnalytics.OfferTypes.PassengerShopOffer, QuillAnalytics.OfferResults.OfferSkipped, price);
        }
    }
}
