using _GameData.Scripts;
using System.Numerics;
using Quillmere.Board.Slots;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Shop.Home;

/// <summary>
/// The board's top bar: coins, gems and the home button (the settings button in the challenge scene). It slides up
/// and away when the first full-screen panel opens and comes back 0.4 s after the last one closes.
/// </summary>
public sealed class TopBarCoreGame : Behaviour
{
    /// <summary>Where the bar's panel sits while a panel is open: above the screen's top edge.</summary>
    public static readonly Vector2 HiddenPosition = new(0f, 300f);

    public const float SlideDuration = 0.15f;

    /// <summary>How long after the last panel closed the bar starts coming back.</summary>
    public const float ReturnDelay = 0.4f;

    public Canvas? canvas;
    public RectTransform? panel;
    public RectTransform? gemIcon;
    public RectTransform? coinIcon;
    public Text? gemText;
    public Text? coinText;
    public Image? settingsImage;
    public SceneObject? homeButton;

    private int _activePanelsCount;
    private Tween? _panelActivationTween;

    /// <summary>The open panels this bar counts.</summary>
    public int ActivePanelsCount => _activePanelsCount;

    protected override void Awake()
    {
        var wallet = CurrencyManager.Instance;
        wallet.totalDiamondRectTransform = gemIcon;
        wallet.totalMoneyRectTransform = coinIcon;
        if (gemText != null)
        {
            wallet.totalDiamondCurrencyTexts.Add(gemText);
        }

        if (coinText != null)
        {
            wallet.totalCurrencyTexts.Add(coinText);
        }

        if (!QuillConstants.IsChallengeLevel)
        {
            SetupRemoteValue();
        }
        else
        {
            settingsImage?.SceneObject.SetActive(true);
            homeButton?.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnShopCanvasActivated, OnShopCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnSagaMapCanvasActivated, OnSagaMapCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnChallengeCanvasActivated, OnChallengeCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnCalendarCanvasActivated, OnCalendarCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnVehicleSlotUpgradePanelOpened, OnVehicleSlotUpgradePanelOpenedHandler);
        Listen(EventManager.GamePlayEvents.OnVehicleSlotUpgraded, OnVehicleSlotUpgradedHandler);
    }

    protected override void OnDestroy() => _panelActivationTween?.Kill();

    /// <summary>Outside the challenge scene the bar carries the home button in the settings button's place.</summary>
    public void SetupRemoteValue()
    {
        settingsImage?.SceneObject.SetActive(false);
        homeButton?.SetActive(true);
    }

    private void OnShopCanvasActivatedHandler(bool isActive, bool isDiamondSectionRequested) => Count(isActive);

    private void OnSagaMapCanvasActivatedHandler(bool isActive, bool isActivatedByMeta) => Count(isActive);

    private void OnChallengeCanvasActivatedHandler(bool isActive, bool isActivatedFromChallengeScene, bool isAutoPlayClick) => Count(isActive);

    private void OnCalendarCanvasActivatedHandler(bool isActive, bool isActivatedFromChallengeScene, bool isCompleted) => Count(isActive);

    private void OnVehicleSlotUpgradePanelOpenedHandler(VehicleSlotController slot) => Count(true);

    private void OnVehicleSlotUpgradedHandler(VehicleSlotController slot, bool isApplied, bool isRewarded) => Count(false);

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
            _panelActivationTween = panel.AnchorPos(HiddenPosition, SlideDuration)
                .SetEase(Ease.OutBack)
                .SetUpdate(true)
                .SetLink(SceneObject)
                .OnComplete(DisableCanvas);
            return;
        }

        if (canvas != null)
        {
            canvas.Enabled = true;
        }

        _panelActivationTween = panel.AnchorPos(Vector2.Zero, SlideDuration)
            .SetDelay(ReturnDelay)
            .SetEase(Ease.OutBack)
            .SetUpdate(true)
            .SetLink(SceneObject);
    }

    private void DisableCanvas()
    {
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
    }
}
