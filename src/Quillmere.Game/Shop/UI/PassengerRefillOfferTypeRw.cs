/*
 * Gives passengers for a watched ad and limits this by comparing a saved use count with a remote
 * cap. Setup stores the offer and calls CheckAvailability, which writes the counter and dims or
 * enables the tile. A tap only asks the ad manager to show an ad; the passengers, the count and
 * the success event wait for the Rewarded callback. If the ad manager declines, the tile plays its
 * not-ready animation and reports a failed offer instead.
 */
using System.Globalization;
using Quillmere.Core.Ads;
using Quillmere.Core.Analytics;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Shop.Data;

namespace Quillmere.Shop.UI;

/// <summary>The rewarded refill offer: passengers for a rewarded ad, a capped number of times a day.</summary>
public sealed class PassengerRefillOfferTypeRw : Behaviour
{
    public const string NotReadyTrigger = "NotReady";

    public Image? icon;

    public Text? info;

    public Text? rwUsageCounterText;

    public UiAnimator? rewardNotReadyAnimator;

    public CanvasGroup? canvasGroup;

    /// <summary>
    /// The field's own name is the key handed to the catalog, so renaming the field changes which
    /// remote value is asked for.
    /// </summary>
    public RemoteIntegerSO remotePassengerRefillRewardedCap = RemoteVariableCatalog.Integer(nameof(remotePassengerRefillRewardedCap));

    /// <summary>The rectangle carrying the tappable button.</summary>
    public RectTransform? button;

    private bool _isOutOfPassengerMember;
    private ShopPassengerRefillSO.PassengerRefillOfferDetails? _offerData;
    private Action? _onTapped;
    /// <summary>
    /// Created on the first tap and handed to the ad manager again on later ones.
    /// </summary>
    private Action? _onRewarded;

    /// <summary>Today's passenger rewards from ads ("RewardedPassengerOnShopUseCount").</summary>
    public static int RewardedPassengerOnShopUseCount
    {
        get => SaveManager.GetInt(SaveManager.RewardedPassengerOnShopUseCount);
        set => SaveManager.SetInt(SaveManager.RewardedPassengerOnShopUseCount, value);
    }

    public void Setup(ShopPassengerRefillSO passengerRefillSo, bool isOutOfPassengerMember)
    {
        _offerData = passengerRefillSo.passengerRefillRwOfferDetail;
        _isOutOfPassengerMember = isOutOfPassengerMember;
        RefillOfferLook.Show(icon, _offerData);
        info?.Value = _offerData.Amount.ToString(CultureInfo.InvariantCulture) + " Passengers";
        CheckAvailability();
    }

    /// <summary>The counter text: the uses left, never below 0, over the cap.</summary>
    public static string CounterText(int cap, int uses) =>
        Math.Max(cap - uses, 0).ToString(CultureInfo.InvariantCulture) + "/" + cap.ToString(CultureInfo.InvariantCulture);

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnOutOfPassengerCanvasCloseRequested, OnOutOfPassengerCanvasCloseRequestedHandler);
        if (button?.SceneObject.GetComponent<Button>() is { } tap)
        {
            Listen(tap.OnClick, _onTapped ??= Tapped);
        }
    }

    /// <summary>
    /// The flag is ignored: the uses may have changed however the popup was closed, so the tile is
    /// refreshed either way.
    /// </summary>
    private void OnOutOfPassengerCanvasCloseRequestedHandler(bool isClosedAfterGemOrRwSuccess) => CheckAvailability();

    private void CheckAvailability()
    {
        var cap = remotePassengerRefillRewardedCap.GetValue();
        var uses = RewardedPassengerOnShopUseCount;
        rwUsageCounterText?.Value = CounterText(cap, uses);
        // With a cap of 3, uses 0 to 2 leave the offer open and the third use closes it, showing
        // 0/3. A cap of 0 keeps it closed.
        var available = uses < cap;
        if (canvasGroup != null)
        {
            // Without a canvas group the counter is still written, but the tile is neither dimmed
            // nor blocked.
            canvasGroup.Alpha = available ? 1f : 0.3f;
            canvasGroup.Interactable = available;
            canvasGroup.BlocksRaycasts = available;
        }
    }

    private void Tapped()
    {
        if (_offerData == null)
        {
            return;
        }

        // A false result means no ad was started, so nothing is granted or counted on this path.
        if (!QuillAdLogicManager.Instance.TryShowRewarded(_onRewarded ??= Rewarded, QuillAnalytics.RwEvents.ShopFreePassenger))
        {
            rewardNotReadyAnimator?.SetTrigger(NotReadyTrigger);
            EventManager.CustomQuillEvents.OnSomethingOffered.Raise(QuillAnalytics.OfferTypes.PassengerShopOffer, QuillAnalytics.OfferResults.RewardedFail, _offerData.Amount);
        }
    }

    private void Rewarded()
    {
        if (_offerData == null)
        {
            return;
        }

        CurrencyManager.Instance.IncreaseCurrency(_offerData.type, _offerData.Amount, string.Empty);
        ShopAttribution.Track(_offerData.iapData.attributionKey);
        // Counted before the close request below, because that event makes CheckAvailability read
        // this number. Raised earlier, the event would refresh the tile with the old count.
        RewardedPassengerOnShopUseCount++;
        if (_isOutOfPassengerMember)
        {
            EventManager.GamePlayEvents.OnOutOfPassengerCanvasCloseRequested.Raise(true);
        }

        EventManager.CustomQuillEvents.OnSomethingOffered.Raise(QuillAnalytics.OfferTypes.PassengerShopOffer, QuillAnalytics.OfferResults.RewardedSucceed, _offerData.Amount);
        var from = button != null ? button.Transform.Position : Transform.Position;
        EventManager.BaseGameEvents.OnPassengerIncreasedAnimation.Raise(from, !_isOutOfPassengerMember);
        // Outside the out-of-passengers popup no close request is raised, so this call is what
        // updates the counter after a reward.
        CheckAvailability();
    }
}
