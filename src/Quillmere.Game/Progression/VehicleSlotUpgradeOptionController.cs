/*
 * Handles the clicks on one option of the upgrade panel and, for the VIP option, its prices. The
 * panel manager sets currentSlotController when it opens; each way of taking the option then ends
 * in ApplyUpgrade, which raises the manager's shared guard, upgrades the slot and announces it.
 * The rewarded way gets there later, through the ad's callback. The request event prepares the VIP
 * buttons and the upgraded event stops their tweens. The free flag and both use counts live in the
 * save behind static properties, so all options share them.
 */
using System.Globalization;
using _GameData.Scripts.Utilities;
using Quillmere.Board.Slots;
using Quillmere.Core.Analytics;
using Quillmere.Core.Ads;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression;

/// <summary>
/// One option of the upgrade panel. The basic option upgrades for nothing; the VIP option (index 2, 5% more income)
/// is free the first time ever, afterwards it costs a rewarded ad (capped a day) or gems from a daily ladder.
/// </summary>
public class VehicleSlotUpgradeOptionController : Behaviour
{
    /// <summary>
    /// These indices are compared with optionIndex, which is also the number handed to the slot
    /// when it is previewed or upgraded.
    /// </summary>
    public const int BasicOptionIndex = 0;
    public const int VipOptionIndex = 2;
    public const string OfferName = "vehicle_upgrade";
    public const string RewardedPlacement = "_VehicleSlotUpgrade";
    public static readonly string NotReady = "NotReady";

    public int optionIndex;
    public Image? busSprite;
    public Text? multiplierText;
    public VehicleSlotController? currentSlotController;
    public UiAnimator? rewardNotReadyAnimator;
    public Text? diamondCostText;
    public Image? magnifier;
    public VehicleSlotUpgradeManager? vehicleSlotUpgradeManager;
    public Text? rwCounterText;
    public CanvasGroup? rwCanvasGroup;
    public TweenController? gemTweenController;
    public TweenController? rwTweenController;
    public TweenController? freeTweenController;
    /// <summary>
    /// The field's own name is the catalog key, so renaming the field would look up a different
    /// remote value.
    /// </summary>
    public RemoteTextSO remoteVehicleUpgradeRewardedOfferCost = RemoteVariableCatalog.Text(nameof(remoteVehicleUpgradeRewardedOfferCost));
    public RemoteIntegerSO remoteVehicleUpgradeRewardedOfferCap = RemoteVariableCatalog.Integer(nameof(remoteVehicleUpgradeRewardedOfferCap));
    public SceneObject? getDiaBtn;
    public SceneObject? getRwBtn;
    public SceneObject? getFreeBtn;

    /// <summary>
    /// Filled when the VIP option is requested and no longer free. On the basic option it stays 0,
    /// which is then the cost its reports carry.
    /// </summary>
    private int _diamondCost;
    private Tween? _availabilityTween;
    private Tween? _guardTween;

    public int DiamondCost => _diamondCost;

    /// <summary>The VIP option is still free; cleared by its first free use.</summary>
    public static bool VehicleOptionFreeUses
    {
        get => SaveManager.GetBool(SaveManager.VehicleOptionFreeUses, true);
        set => SaveManager.SetBool(SaveManager.VehicleOptionFreeUses, value);
    }

    /// <summary>
    /// Picks the rung of the gem price ladder. This class only counts it up and holds no reset.
    /// </summary>
    public static int gemVehicleUpgradeUseCount
    {
        get => SaveManager.GetInt(SaveManager.GemVehicleUpgradeUseCount);
        set => SaveManager.SetInt(SaveManager.GemVehicleUpgradeUseCount, value);
    }

    public static int rewardedVehicleUpgradeUseCount
    {
        get => SaveManager.GetInt(SaveManager.RewardedVehicleUpgradeUseCount);
        set => SaveManager.SetInt(SaveManager.RewardedVehicleUpgradeUseCount, value);
    }

    /// <summary>
    /// Without a manager there is no guard to read, and the option counts as not yet used.
    /// </summary>
    private bool IsAlreadyUpgraded => vehicleSlotUpgradeManager?.isAlreadyUpgraded ?? false;

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnVehicleSlotUpgradeRequested, OnVehicleSlotUpgradeRequested);
        Listen(EventManager.GamePlayEvents.OnVehicleSlotUpgraded, OnVehicleSlotUpgraded);
        Listen(EventManager.GamePlayEvents.OnVehicleSlotUpgradeForceQuitRequested, OnForceQuitRequested);
    }

    protected override void OnDestroy()
    {
        _availabilityTween?.Kill();
        _guardTween?.Kill();
    }

    public void OnGetBasicClicked()
    {
        if (IsAlreadyUpgraded)
        {
            return;
        }

        ApplyUpgrade(false, false);
        Report(QuillAnalytics.OfferResults.OfferSkipped);
    }

    public void OnGetFreeClicked()
    {
        // The flag is cleared before the upgrade is announced, so handlers of that event already
        // find the free use spent.
        VehicleOptionFreeUses = false;
        ApplyUpgrade(true, false);
    }

    public void OnGetRewardedClicked()
    {
        if (IsAlreadyUpgraded)
        {
            return;
        }

        // Nothing is counted or applied at this point: the upgrade waits for OnRewardGranted. A
        // false result means that no ad was shown, so the option plays its not-ready animation and
        // reports the failure.
        if (!QuillAdLogicManager.Instance.TryShowRewarded(OnRewardGranted, RewardedPlacement))
        {
            rewardNotReadyAnimator?.SetTrigger(NotReady);
            Report(QuillAnalytics.OfferResults.RewardedFail);
        }
    }

    public void OnGetDiamondClicked()
    {
        if (IsAlreadyUpgraded)
        {
            return;
        }

        var wallet = CurrencyManager.Instance;
        // Too few gems end the click before the use count, the wallet or the slot is touched.
        if (!wallet.CheckCurrencyIsEnough(_diamondCost, CurrencyType.Diamond, true))
        {
            return;
        }

        // Raising the count does not change _diamondCost, which is worked out at the next request,
        // so this purchase still pays the price on display.
        gemVehicleUpgradeUseCount += 1;
        EventManager.GamePlayEvents.OnGemSkippedRewarded.Raise();
        wallet.DecreaseCurrency(CurrencyType.Diamond, _diamondCost, OfferName);
        ApplyUpgrade(true, false);
        Report(QuillAnalytics.OfferResults.GemSucceed);
    }

    /// <summary>Shows this option's variant of the next level on the slot's vehicle.</summary>
    public void OnPreviewClicked()
    {
        currentSlotController?.PreviewSlotUpgrade(optionIndex, false);
        EventManager.GamePlayEvents.OnPreviewed.Raise();
    }

    /// <summary>Applies this option to the slot once; the guard keeps the panel's other choices off for 0.5 s.</summary>
    public void ApplyUpgrade(bool isVipUpgrade, bool isRewarded)
    {
        // The guard goes up before the event is raised, so a guarded click made while handlers run
        // is already refused. It sits on the manager because the options share it.
        if (vehicleSlotUpgradeManager != null)
        {
            vehicleSlotUpgradeManager.isAlreadyUpgraded = true;
        }

        var slot = currentSlotController;
        if (slot != null)
        {
            // The slot changes first, so listeners of the event see the new level. Without a slot
            // neither happens, yet the guard still runs its half second.
            slot.ApplySlotUpgrade(optionIndex);
            EventManager.GamePlayEvents.OnVehicleSlotUpgraded.Raise(slot, isVipUpgrade, isRewarded);
            currentSlotController = null;
        }

        // A timer left from an earlier upgrade would lower the new guard too early.
        _guardTween?.Kill();
        _guardTween = Tweens.DelayedCall(0.5f, () =>
        {
            if (vehicleSlotUpgradeManager != null)
            {
                vehicleSlotUpgradeManager.isAlreadyUpgraded = false;
            }
        }).SetLink(SceneObject);
    }

    /// <summary>Shows the rewarded purchases left today and dims the rewarded option at the cap.</summary>
    public void CheckRewardedAvailability()
    {
        var cap = remoteVehicleUpgradeRewardedOfferCap.value;
        var used = rewardedVehicleUpgradeUseCount;
        if (rwCounterText != null)
        {
            // With a cap of 3 and one use this reads "2 / 3"; five uses, possible after the cap
            // was lowered, read "0 / 3" and not a negative number.
            rwCounterText.Value = Math.Max(cap - used, 0).ToString(CultureInfo.InvariantCulture) + " / " + cap.ToString(CultureInfo.InvariantCulture);
        }

        var available = used < cap;
        // One of the two tweens runs at a time: the rewarded one below the cap, the gem one from
        // the cap on.
        SetTween(rwTweenController, available);
        SetTween(gemTweenController, !available);
        if (rwCanvasGroup != null)
        {
            // At the cap the group is half transparent and also stops taking clicks.
            rwCanvasGroup.Alpha = available ? 1f : 0.5f;
            rwCanvasGroup.Interactable = available;
            rwCanvasGroup.BlocksRaycasts = available;
        }
    }

    private void OnVehicleSlotUpgradeRequested(VehicleSlotController slot)
    {
        if (optionIndex != VipOptionIndex)
        {
            return;
        }

        // The free state returns before the ladder is read and before the availability check is
        // scheduled, so neither price nor counter is refreshed.
        if (VehicleOptionFreeUses)
        {
            getFreeBtn?.SetActive(true);
            getRwBtn?.SetActive(false);
            getDiaBtn?.SetActive(false);
            SetTween(freeTweenController, true);
            return;
        }

        getFreeBtn?.SetActive(false);
        SetTween(freeTweenController, false);
        getRwBtn?.SetActive(true);
        getDiaBtn?.SetActive(true);
        var ladder = Utilities.ToIntList(remoteVehicleUpgradeRewardedOfferCost.value);
        if (ladder.Count == 0)
        {
            // An empty ladder has no rung to price: the gem choice is off.
            getDiaBtn?.SetActive(false);
            _diamondCost = 0;
            Log.Warning("The vehicle upgrade gem price ladder is empty; the gem choice is off.");
        }
        else
        {
            // On a ladder of 10, 20, 30 the first purchase costs 10 and the third 30; a count of 7
            // is held to the last rung and still costs 30.
            _diamondCost = ladder[Math.Min(gemVehicleUpgradeUseCount, ladder.Count - 1)];
            if (diamondCostText != null)
            {
                diamondCostText.Value = _diamondCost.ToString(CultureInfo.InvariantCulture);
            }
        }

        // A repeated request replaces the pending check. The half second equals the time the
        // manager's panel takes to scale in.
        _availabilityTween?.Kill();
        _availabilityTween = Tweens.DelayedCall(0.5f, CheckRewardedAvailability).SetLink(SceneObject);
    }

    private void OnVehicleSlotUpgraded(VehicleSlotController slot, bool isVipUpgrade, bool isRewarded)
    {
        if (optionIndex != VipOptionIndex)
        {
            return;
        }

        SetTween(freeTweenController, false);
        SetTween(rwTweenController, false);
        SetTween(gemTweenController, false);
    }

    private void OnForceQuitRequested(VehicleSlotController slot)
    {
        // One option answers the forced exit, so the slot is upgraded once. The upgrade goes to
        // currentSlotController, not to the slot passed in.
        if (optionIndex == BasicOptionIndex)
        {
            OnGetBasicClicked();
        }
    }

    private void OnRewardGranted()
    {
        // The use is counted before the upgrade is announced, so handlers read the new count.
        rewardedVehicleUpgradeUseCount += 1;
        ApplyUpgrade(true, true);
        Report(QuillAnalytics.OfferResults.RewardedSucceed);
    }

    /// <summary>
    /// The gem cost is sent with every result, including skipped and rewarded ones.
    /// </summary>
    private void Report(string result) => EventManager.CustomQuillEvents.OnSomethingOffered.Raise(OfferName, result, _diamondCost);

    /// <summary>
    /// Buttons without a tween are allowed and simply skipped.
    /// </summary>
    private static void SetTween(TweenController? tween, bool on)
    {
        if (tween != null)
        {
            tween.Enabled = on;
        }
    }
}
