/*
 * Sells the unpaid rest of a slot unlock or vehicle upgrade for gems or a rewarded ad. A popup
 * event goes through Request, which stores the target and cost, SetUp, which prices and lays out
 * the popup, and Open. A successful claim starts the gem flight and then closes the popup; the
 * flight's Finish callback raises the unlock or upgrade event. _isOpen and _isFlowContinue guard
 * this path: a request needs both to be false, and a claim needs an open popup with no flight
 * under way.
 */
using System.Globalization;
using System.Numerics;
using _GameData.Scripts;
using _GameData.Scripts.UI;
using _GameData.Scripts.Utilities;
using Quillmere.Board.Slots;
using Quillmere.Core.Ads;
using Quillmere.Core.Analytics;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Progression;
using Quillmere.Scripts;
using Quillmere.Scripts.Managers;
using Quillmere.Shop.Data;
using Quillmere.Shop.UI;

namespace Quillmere.PowerUps.Offers;

/// <summary>
/// Finishes a slot unlock or upgrade whose coins ran out: the rest for gems (the guide task's gem price times the
/// unpaid fraction) or, while the price is low enough, a capped rewarded ad; with too few gems a gem pack is shown
/// and pulses. After a purchase the gems fly to the slot and then the unlock or the upgrade is asked for, once.
/// </summary>
public class AutoUnlockCanvasController : Behaviour
{
    public const float OpenDuration = 0.3f;
    public const float CloseDuration = 0.3f;
    public const float PackFadeDuration = 0.1f;
    /// <summary>
    /// The pack's pulse has four of these steps, two up and two down, so it lasts 0.6 seconds.
    /// </summary>
    public const float PulseStep = 0.15f;

    /// <summary>The longest a gem flight is waited for before the unlock is asked for anyway.</summary>
    public const float FlightTimeout = 3f;

    /// <summary>
    /// The number of rewarded claims allowed, compared with the saved use count.
    /// </summary>
    public RemoteIntegerSO remoteRwCapAmount = RemoteVariableCatalog.Integer(nameof(remoteRwCapAmount));
    /// <summary>
    /// The highest gem price at which the ad is still offered, that price included.
    /// </summary>
    public RemoteIntegerSO remoteRwDisplayGemCost = RemoteVariableCatalog.Integer(nameof(remoteRwDisplayGemCost));
    public SceneObject? unlockElement;
    public SceneObject? upgradeElement;
    /// <summary>
    /// SetUp hides this on each request; nothing in this class shows it.
    /// </summary>
    public SceneObject? nextStationElement;
    public SceneObject? dim;
    public RectTransform? popup;
    public SceneObject? rwButton;
    public SceneObject? rwUsagePanel;
    public Text? rwUsageText;
    public CanvasGroup? rwCanvasGroup;
    public TweenController? rwTweenController;
    public TweenController? gemTweenController;
    public UiAnimator? notReady;
    public UiAnimator? insufficientGem;
    public Text? unlockCostText;
    public List<Text> coinTexts = new();
    public RectTransform? iapPanel;
    public CanvasGroup? iapPanelCanvasGroup;
    public Transform? diamondIcon;
    public RectTransform? rwDiamondFlowStartPoint;
    public HorizontalLayoutGroup? horizontalLayoutGroup;
    public ShopPackSO? packSo;
    public ShopPanelPackItem? packItem;

    private CurrencyManager? _currencyManager;
    /// <summary>
    /// Holds the slot for unlocks and upgrades alike, while a request fills just one of the two
    /// fields below and sets the other to null.
    /// </summary>
    private BaseSlotController? _targetSlot;
    private BaseSlotController? _currentUnlockableSlot;
    private VehicleSlotController? _currentUpgradableSlot;
    private Transform? _diamondTargetTransform;
    /// <summary>
    /// True from the start of a gem flight until Finish has raised its event; requests and claims
    /// are ignored meanwhile.
    /// </summary>
    private bool _isFlowContinue;
    /// <summary>
    /// The balance as it was when the popup was laid out. It decides the popup's position and
    /// whether the pack shows, but a gem claim checks the wallet again.
    /// </summary>
    private bool _isGemEnough;
    private int _unlockGemCost;
    private int _unlockCoinCost;
    private bool _isUnlockingSlot;
    private bool _isUpgradingVehicle;
    /// <summary>
    /// Tells ClosePopup that a claim, by gems or by ad, caused the close, so that it is not
    /// reported as a skipped offer.
    /// </summary>
    private bool _isClosedAfterGemSpend;
    private bool _isOpen;
    private Tween? _iapPanelTween;
    private Tween? _panelTween;
    private Tween? _flightTimeout;

    /// <summary>True while the popup is open; the analytics reporter reads it for store purchases made here.</summary>
    public static bool IsAutoUnlockCurrentlyOpened { get; private set; }

    public int UnlockGemCost => _unlockGemCost;

    public bool IsOpen => _isOpen;

    public bool IsFlowContinue => _isFlowContinue;

    /// <summary>The gem price of the unpaid part: the guide's gem price times the fraction, in single precision, rounded up.</summary>
    public static int GemPrice(int baseGems, float unpaidFraction) => (int)MathF.Ceiling(baseGems * unpaidFraction);

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnSlotAutoUnlockPopupRequested, OnSlotAutoUnlockPopupRequestedHandler);
        Listen(EventManager.GamePlayEvents.OnSlotUpgradeAutoUnlockPopupRequested, OnSlotUpgradeAutoUnlockPopupRequestedHandler);
        Listen(EventManager.GamePlayEvents.OnInitOtherShopItemsOutsideOfShop, OnInitOtherShopItemsOutsideOfShopHandler);
    }

    protected override void OnDestroy()
    {
        _iapPanelTween?.Kill();
        _panelTween?.Kill();
        _flightTimeout?.Kill();
        // The flag is static and outlives this object, so it is cleared here in case the popup is
        // destroyed while open.
        IsAutoUnlockCurrentlyOpened = false;
    }

    public void OnSlotAutoUnlockPopupRequestedHandler(BaseSlotController slot, Transform target, float unpaidFraction, int unpaidCoins) =>
        Request(slot, null, target, unpaidFraction, unpaidCoins);

    /// <summary>
    /// The slot is passed twice: the second argument, null for a plain unlock, is what marks the
    /// request as an upgrade.
    /// </summary>
    public void OnSlotUpgradeAutoUnlockPopupRequestedHandler(VehicleSlotController slot, Transform target, float unpaidFraction, int unpaidCoins) =>
        Request(slot, slot, target, unpaidFraction, unpaidCoins);

    public void OnInitOtherShopItemsOutsideOfShopHandler()
    {
        if (packItem == null || packSo == null)
        {
            return;
        }

        // Only the scene objects go in this loop; the list is emptied after it, because it cannot
        // change while it is enumerated. Both happen before Initialize so that a repeated event
        // does not leave old offers beside the new ones.
        foreach (var offer in packItem.createdOffers)
        {
            SceneObject.Destroy(offer.SceneObject);
        }

        packItem.createdOffers.Clear();
        packItem.Initialize(packSo);
    }

    public void DiamondClaimClick()
    {
        // A second tap finds the popup closed or the flight running, so gems are not spent twice
        // for one offer.
        if (!_isOpen || _isFlowContinue)
        {
            return;
        }

        var wallet = _currencyManager ??= CurrencyManager.Instance;
        // Checked anew because the balance may have changed since SetUp, for example through a gem
        // pack bought meanwhile. On failure the popup stays open and nothing is spent or reported.
        if (!wallet.CheckCurrencyIsEnough(_unlockGemCost, CurrencyType.Diamond, false))
        {
            insufficientGem?.SetTrigger(OfferPattern.NotReadyTrigger);
            PulsePack();
            return;
        }

        EventManager.GamePlayEvents.OnGemSkippedRewarded.Raise();
        wallet.DecreaseCurrency(CurrencyType.Diamond, _unlockGemCost, QuillAnalytics.TransactionSources.AutoUnlockTask);
        // Started before the close, so that a request made by a listener of the close event is
        // turned away while the gems fly.
        StartFlight(diamondIcon);
        // Must be set before ClosePopup, which reads it and then clears it.
        _isClosedAfterGemSpend = true;
        ClosePopup();
        SaveManager.SetInt(SaveManager.GemAutoUnlockUseCount, SaveManager.GetInt(SaveManager.GemAutoUnlockUseCount) + 1);
        Report(QuillAnalytics.OfferResults.GemSucceed);
    }

    public void RewardedClaimClick()
    {
        if (!_isOpen || _isFlowContinue)
        {
            return;
        }

        var shown = QuillAdLogicManager.Instance.TryShowRewarded(() =>
        {
            // The ad ends later than the tap, so the state is checked again. If the popup was
            // closed in between, no flight starts and no use is counted.
            if (!_isOpen || _isFlowContinue)
            {
                return;
            }

            // No gems leave the wallet on this path; the flight only leads to Finish, as it does
            // after a gem claim.
            StartFlight(rwDiamondFlowStartPoint?.Transform);
            _isClosedAfterGemSpend = true;
            ClosePopup();
            SaveManager.SetInt(SaveManager.RewardedAutoUnlockUseCount, SaveManager.GetInt(SaveManager.RewardedAutoUnlockUseCount) + 1);
            Report(QuillAnalytics.OfferResults.RewardedSucceed);
        }, QuillAnalytics.RwEvents.AutoUnlockClaim);
        // Without an ad the popup stays open, so the player can try again, pay with gems or close
        // it.
        if (!shown)
        {
            notReady?.SetTrigger(OfferPattern.NotReadyTrigger);
            Report(QuillAnalytics.OfferResults.RewardedFail);
        }
    }

    /// <summary>The close control, and the close after a purchase.</summary>
    public void ClosePopup()
    {
        // Makes a repeated close harmless: the skipped report and the closed event come once per
        // opening.
        if (!_isOpen)
        {
            return;
        }

        // Cleared before the shrink animation, so taps during its 0.3 seconds claim nothing.
        _isOpen = false;
        IsAutoUnlockCurrentlyOpened = false;
        SetAttention(rwTweenController, false);
        SetAttention(gemTweenController, false);
        _panelTween?.Kill();
        if (popup != null)
        {
            _panelTween = popup.Transform.Scale(0f, CloseDuration).SetUpdate(true).SetLink(SceneObject).OnComplete(() => dim?.SetActive(false));
        }
        else
        {
            dim?.SetActive(false);
        }

        // Stops a fade still running, whose completion would make the pack clickable again, and
        // then hides the pack at once.
        _iapPanelTween?.Kill();
        if (iapPanelCanvasGroup != null)
        {
            iapPanelCanvasGroup.Alpha = 0f;
            iapPanelCanvasGroup.Interactable = false;
            iapPanelCanvasGroup.BlocksRaycasts = false;
        }

        if (!_isClosedAfterGemSpend)
        {
            Report(QuillAnalytics.OfferResults.OfferSkipped);
        }

        _isClosedAfterGemSpend = false;
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(true);
        EventManager.GamePlayEvents.AutoUnlockPopupClosed.Raise();
    }

    private void Request(BaseSlotController slot, VehicleSlotController? upgrade, Transform target, float unpaidFraction, int unpaidCoins)
    {
        // A request that comes while the popup is open or gems are flying is dropped, not queued.
        if (_isFlowContinue || _isOpen)
        {
            return;
        }

        _targetSlot = slot;
        _isUpgradingVehicle = upgrade != null;
        _isUnlockingSlot = upgrade == null;
        _currentUnlockableSlot = upgrade == null ? slot : null;
        _currentUpgradableSlot = upgrade;
        _diamondTargetTransform = target;
        _unlockCoinCost = unpaidCoins;
        // At level 1 the target is stored but the popup never opens, so claims stay without
        // effect.
        if (QuillConstants.GenericGameLevel == 1)
        {
            return;
        }

        SetUp(unpaidFraction);
        Open();
    }

    // The task is the one of the pay-in that asked: the slot's own unlock or its upgrade.
    private int TaskIndex()
    {
        var payIn = _isUpgradingVehicle ? _currentUpgradableSlot?.baseUpgradeUnlockController : _targetSlot?.baseUnlockController;
        // Falls back to the slot's own task index when the pay-in is missing or of another type,
        // and to 0 when there is no slot either.
        return payIn is BaseUnlockController controller ? controller.taskIndex : _targetSlot?.taskIndex ?? 0;
    }

    private void SetUp(float unpaidFraction)
    {
        var coins = ((long)_unlockCoinCost).GetLetteredCurrency(2);
        foreach (var text in coinTexts)
        {
            text.Value = coins;
        }

        var resetCount = ExperienceBarManager.Instance.StationResetCount;
        var baseGems = 0;
        // Only an index outside the price table is caught. The base price then stays 0, so the
        // offer goes on at 0 gems.
        try
        {
            baseGems = QuillConstants.CurrencyProperties.GetGuideTaskSlotUnlockOrUpgradeGemCost(resetCount, TaskIndex());
        }
        catch (IndexOutOfRangeException)
        {
            Log.Warning($"The automatic unlock has no gem price for task {TaskIndex()} at reset count {resetCount}; it is offered for 0 gems.");
        }

        // A base of 50 gems with a quarter unpaid gives 12.5, which becomes 13. What follows
        // depends on this price, so it is set first.
        _unlockGemCost = GemPrice(baseGems, unpaidFraction);
        _isGemEnough = (_currencyManager ??= CurrencyManager.Instance).CheckCurrencyIsEnough(_unlockGemCost, CurrencyType.Diamond, false);
        if (unlockCostText != null)
        {
            unlockCostText.Value = _unlockGemCost.ToString(CultureInfo.InvariantCulture);
        }

        if (!_isGemEnough)
        {
            insufficientGem?.SetTrigger(OfferPattern.NotReadyTrigger);
        }

        unlockElement?.SetActive(_isUnlockingSlot);
        upgradeElement?.SetActive(_isUpgradingVehicle);
        nextStationElement?.SetActive(false);
        // The limit is inclusive: with a limit of 30, a price of 30 shows the ad controls and 31
        // hides them. The popup's height and side padding follow the same choice.
        var rewarded = remoteRwDisplayGemCost.GetValue() >= _unlockGemCost;
        rwButton?.SetActive(rewarded);
        rwUsagePanel?.SetActive(rewarded);
        if (popup != null)
        {
            popup.SizeDelta = popup.SizeDelta with { Y = rewarded ? 1150f : 960f };
        }

        if (horizontalLayoutGroup != null)
        {
            var margin = rewarded ? 20 : 100;
            horizontalLayoutGroup.Padding = horizontalLayoutGroup.Padding with { Left = margin, Right = margin };
        }

        var cap = remoteRwCapAmount.GetValue();
        var used = SaveManager.GetInt(SaveManager.RewardedAutoUnlockUseCount);
        if (rwUsageText != null)
        {
            // The lower bound matters when the cap drops below the saved count: a cap of 3 with 5
            // uses shows 0/3.
            rwUsageText.Value = Math.Max(cap - used, 0).ToString(CultureInfo.InvariantCulture) + "/" + cap.ToString(CultureInfo.InvariantCulture);
        }

        // With a cap of 3 the third claim is still allowed and the fourth is not. Running out only
        // dims and blocks the button; whether it is shown was decided by the price above.
        var available = used < cap;
        if (rwCanvasGroup != null)
        {
            rwCanvasGroup.Alpha = available ? 1f : 0.3f;
            rwCanvasGroup.Interactable = available;
            rwCanvasGroup.BlocksRaycasts = available;
        }

        // One of the two buttons draws attention at a time: the ad while uses are left, otherwise
        // the gems.
        SetAttention(rwTweenController, available);
        SetAttention(gemTweenController, !available);
    }

    private void Open()
    {
        // Both flags are set before the events below, so their listeners already see the popup as
        // open.
        _isOpen = true;
        IsAutoUnlockCurrentlyOpened = true;
        EventManager.GamePlayEvents.AutoUnlockPopupOpened.Raise();
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(false);
        dim?.SetActive(true);
        if (popup != null)
        {
            // With too few gems the popup sits 250 off centre, as the pack panel is shown along
            // with it.
            popup.AnchoredPosition = _isGemEnough ? Vector2.Zero : new Vector2(0f, 250f);
            popup.Transform.LocalScale = Vector3.Zero;
            // A closing animation may still be running; its completion would switch the dim off
            // behind the reopened popup.
            _panelTween?.Kill();
            _panelTween = popup.Transform.Scale(1f, OpenDuration).SetEase(Ease.OutBack).SetUpdate(true).SetLink(SceneObject);
        }

        if (!_isGemEnough && iapPanelCanvasGroup != null)
        {
            var group = iapPanelCanvasGroup;
            _iapPanelTween?.Kill();
            // The pack takes input only once it is fully visible.
            _iapPanelTween = group.Fade(1f, PackFadeDuration).SetUpdate(true).SetLink(SceneObject).OnComplete(() =>
            {
                group.Interactable = true;
                group.BlocksRaycasts = true;
            });
        }
    }

    // The gems fly to the slot; the unlock or upgrade is asked for when they land, or after the timeout if the
    // flight never reports, and only once either way.
    private void StartFlight(Transform? from)
    {
        _isFlowContinue = true;
        var done = false;
        // Copied to locals so that Finish acts on the target of this purchase, whatever the fields
        // hold by then.
        var slot = _currentUnlockableSlot;
        var upgrade = _currentUpgradableSlot;
        void Finish()
        {
            // The landing and the timeout both call Finish; whichever comes second stops here.
            if (done)
            {
                return;
            }

            done = true;
            _flightTimeout?.Kill();
            if (upgrade != null)
            {
                EventManager.GamePlayEvents.OnVehicleSlotUpgradeRequested.Raise(upgrade);
            }
            else if (slot != null)
            {
                EventManager.GamePlayEvents.OnSlotUnlockRequested.Raise(slot);
            }

            // Cleared after the event, so a popup request made by one of its listeners is still
            // dropped.
            _isFlowContinue = false;
        }

        _flightTimeout?.Kill();
        // Set up before the flow event is raised, so that a listener calling Finish straight away
        // has a timeout to cancel.
        _flightTimeout = Tweens.DelayedCall(FlightTimeout, Finish).SetLink(SceneObject);
        // Without a start or a target point no flight begins, and the timeout alone asks for the
        // unlock after 3 seconds.
        if (from != null && _diamondTargetTransform != null)
        {
            EventManager.GamePlayEvents.OnDiamondFlowStarted.Raise(from, _diamondTargetTransform, null!, Finish, true);
        }
    }

    private void PulsePack()
    {
        if (iapPanel == null)
        {
            return;
        }

        _iapPanelTween?.Kill();
        var t = iapPanel.Transform;
        // A pulse cut off midway leaves the panel slightly enlarged, so the scale goes back to 1
        // before the next one.
        t.LocalScale = Vector3.One;
        _iapPanelTween = Tweens.Sequence()
            .Append(t.Scale(1.1f, PulseStep)).Append(t.Scale(1f, PulseStep))
            .Append(t.Scale(1.1f, PulseStep)).Append(t.Scale(1f, PulseStep))
            .SetUpdate(true).SetLink(SceneObject);
    }

    /// <summary>
    /// The gem price goes along with each result, also for ad claims and skipped offers, so
    /// _unlockGemCost must still be that of the offer being reported.
    /// </summary>
    private void Report(string result) =>
        EventManager.CustomQuillEvents.OnSomethingOffered.Raise(QuillAnalytics.OfferTypes.AutoUnlockTask, result, _unlockGemCost);

    private static void SetAttention(TweenController? attention, bool on)
    {
        if (attention != null)
        {
            attention.Enabled = on;
        }
    }
}
