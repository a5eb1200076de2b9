using System.Numerics;
using Quillmere.Board.Calls;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Shop.Home;

/// <summary>
/// The panels' top bar: coins, gems and the settings button on one canvas, the callable passengers on another. The
/// currency bar slides in from the left 0.75 s after the first full-screen panel opens and out when the last one
/// closes; the shop and the out-of-passengers popup lift both canvases over themselves, a side offer puts them under
/// its popup.
/// </summary>
public sealed class TopBarPanels : Behaviour
{
    /// <summary>Where the currency bar waits while no panel is open: off the screen's left edge.</summary>
    public static readonly Vector2 HiddenPosition = new(-2000f, 0f);

    public const float SlideDuration = 0.25f;

    /// <summary>How long after the first panel opened the bar starts sliding in.</summary>
    public const float ArrivalDelay = 0.75f;

    public const float SettingsScaleDuration = 0.15f;

    public Canvas? topBarPanelCanvas;
    public Canvas? topBarPanelPassengerCanvas;
    public RectTransform? passengerIcon;
    public RectTransform? panel;
    public RectTransform? coinIcon;
    public RectTransform? diamondIcon;
    public Text? gemText;
    public Text? coinText;
    public Text? passengerText;
    public Transform? settingsButton;

    private int _activePanelsCount;
    private bool _isOutOfPassengerCounted;
    private Tween? _panelActivationTween;
    private Tween? _settingsTween;

    /// <summary>The open panels this bar counts.</summary>
    public int ActivePanelsCount => _activePanelsCount;

    protected override void Awake()
    {
        var wallet = CurrencyManager.Instance;
        if (gemText != null)
        {
            wallet.totalDiamondCurrencyTexts.Add(gemText);
        }

        if (coinText != null)
        {
            wallet.totalCurrencyTexts.Add(coinText);
        }

        wallet.topPassengerRectTransform = passengerIcon;
        wallet.totalMoneySagaMapRectTransform = coinIcon;
        wallet.totalDiamondSagaMapRectTransform = diamondIcon;

        settingsButton?.SceneObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnShopCanvasActivated, OnShopCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnOutOfPassengerCanvasRequested, OnOutOfPassengerCanvasRequestedHandler);
        Listen(EventManager.GamePlayEvents.OnOutOfPassengerCanvasCloseRequested, OnOutOfPassengerCanvasCloseRequestedHandler);
        Listen(EventManager.GamePlayEvents.OnSagaMapCanvasActivated, OnSagaMapCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnChallengeCanvasActivated, OnChallengeCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnCalendarCanvasActivated, OnCalendarCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnSagaMapSwipeActivationChanged, OnSagaMapSwipeActivationChangedHandler);
        Listen(EventManager.GamePlayEvents.OnMetaBuildProcessCompleted, OnMetaBuildProcessCompletedHandler);
        Listen(EventManager.GamePlayEvents.OnBaseOfferShown, OnBaseOfferShownHandler);
    }

    // The call bar writes its count here from now on; it may be made after this bar, so it is looked for on the first
    // frame. A scene without a board has no call bar to ask.
    protected override void Start()
    {
        var callBars = SceneObject.FindAll<CallManager>();
        if (callBars.Count > 0)
        {
            callBars[0].callablePassengerCountTopBarText = passengerText;
            callBars[0].UpdateCallablePassengerCount();
        }
    }

    protected override void OnDestroy()
    {
        _panelActivationTween?.Kill();
        _settingsTween?.Kill();
    }

    private void OnShopCanvasActivatedHandler(bool isActive, bool isDiamondSectionRequested)
    {
        SetOrders(isActive ? UiLayers.TopBarsOverShop : UiLayers.TopBarPassenger, isActive ? UiLayers.TopBarsOverShop : UiLayers.TopBarCurrency);
        ScaleSettings(!isActive);
        Count(isActive);
    }

    // The popup is one panel however often it is asked for: a call press and the automatic call of a board just
    // emptied can both ask for it while it is open, and it closes once.
    private void OnOutOfPassengerCanvasRequestedHandler()
    {
        SetOrders(UiLayers.TopBarsOverShop, UiLayers.TopBarsOverShop);
        ScaleSettings(false);
        if (!_isOutOfPassengerCounted)
        {
            _isOutOfPassengerCounted = true;
            Count(true);
        }
    }

    // The passenger counter stays over everything after this popup closes (the shop's close puts it back).
    private void OnOutOfPassengerCanvasCloseRequestedHandler(bool isClosedAfterGemOrRwSuccess)
    {
        SetOrders(UiLayers.TopBarsOverShop, UiLayers.TopBarCurrency);
        ScaleSettings(true);
        if (_isOutOfPassengerCounted)
        {
            _isOutOfPassengerCounted = false;
            Count(false);
        }
    }

    // A saga map opened for its meta-building screen is not counted; its closing is.
    private void OnSagaMapCanvasActivatedHandler(bool isActive, bool isActivatedByMeta)
    {
        if (!isActive)
        {
            Count(false);
        }
        else if (!isActivatedByMeta)
        {
            Count(true);
        }
    }

    private void OnChallengeCanvasActivatedHandler(bool isActive, bool isActivatedFromChallengeScene, bool isAutoPlayClick) => Count(isActive);

    private void OnCalendarCanvasActivatedHandler(bool isActive, bool isActivatedFromChallengeScene, bool isCompleted)
    {
        ScaleSettings(!isActive);
        Count(isActive);
    }

    private void OnSagaMapSwipeActivationChangedHandler(bool isActivated) => Count(!isActivated);

    private void OnMetaBuildProcessCompletedHandler(bool isAllBuildingsCompleted) => Count(true);

    private void OnBaseOfferShownHandler(bool isActive) =>
        SetOrders(isActive ? UiLayers.TopBarsUnderOffer : UiLayers.TopBarPassenger, isActive ? UiLayers.TopBarsUnderOffer : UiLayers.TopBarCurrency);

    private void SetOrders(int passengerOrder, int currencyOrder)
    {
        if (topBarPanelPassengerCanvas != null)
        {
            topBarPanelPassengerCanvas.SortOrder = passengerOrder;
        }

        if (topBarPanelCanvas != null)
        {
            topBarPanelCanvas.SortOrder = currencyOrder;
        }
    }

    private void ScaleSettings(bool isShown)
    {
        if (settingsButton == null)
        {
            return;
        }

        _settingsTween?.Kill();
        _settingsTween = settingsButton.Scale(isShown ? 1f : 0f, SettingsScaleDuration).SetUpdate(true).SetLink(SceneObject);
    }

    private void Count(bool isOpening)
    {
        if (isOpening ? OpenPanelCounter.Open(ref _activePanelsCount) : OpenPanelCounter.Close(ref _activePanelsCount))
        {
            Slide(isOpening);
        }
    }

    private void Slide(bool isPanelOpen)
    {
        _panelActivationTween?.Kill();
        if (panel == null)
        {
            return;
        }

        if (isPanelOpen)
        {
            if (topBarPanelCanvas != null)
            {
                topBarPanelCanvas.Enabled = true;
            }

            _panelActivationTween = panel.AnchorPos(Vector2.Zero, SlideDuration)
                .SetDelay(ArrivalDelay)
                .SetEase(Ease.OutBack)
                .SetUpdate(true)
                .SetLink(SceneObject);
            return;
        }

        _panelActivationTween = panel.AnchorPos(HiddenPosition, SlideDuration)
            .SetEase(Ease.OutBack)
            .SetUpdate(true)
            .SetLink(SceneObject)
            .OnComplete(DisableCanvas);
    }

    private void DisableCanvas()
    {
        if (topBarPanelCanvas != null)
        {
            topBarPanelCanvas.Enabled = false;
        }
    }
}
