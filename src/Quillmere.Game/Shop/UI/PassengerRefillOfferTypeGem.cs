using System.Globalization;
using Quillmere.Core.Analytics;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Shop.Data;
using QuillUtilities = _GameData.Scripts.Utilities.Utilities;

namespace Quillmere.Shop.UI;

/// <summary>
/// The gem refill offer: a bar of passengers for gems, priced from a daily ladder by today's uses. The price is read
/// when the offer is set up and when the out-of-passengers popup is asked to close; an empty or unreadable ladder
/// leaves the offer unavailable.
/// </summary>
public sealed class PassengerRefillOfferTypeGem : Behaviour
{
    public const string InfoText = "1X Passenger Refills";

    public Image? icon;

    public Text? info;

    public Text? gemCost;

    /// <summary>The rectangle carrying the tappable button.</summary>
    public RectTransform? button;

    private bool _isOutOfPassengerMember;
    private ShopPassengerRefillSO.PassengerRefillOfferDetails? _offerData;
    private int _gemCost = -1;
    private Action? _onTapped;

    /// <summary>Today's gem purchases of passengers ("GemPassengerOnShopUseCount").</summary>
    public static int GemPassengerOnShopUseCount
    {
        get => SaveManager.GetInt(SaveManager.GemPassengerOnShopUseCount);
        set => SaveManager.SetInt(SaveManager.GemPassengerOnShopUseCount, value);
    }

    /// <summary>The current price; -1 while the ladder gives none.</summary>
    public int GemCost => _gemCost;

    public void Setup(ShopPassengerRefillSO passengerRefillSo, bool isOutOfPassengerMember)
    {
        _offerData = passengerRefillSo.passengerRefillGemOfferDetail;
        _isOutOfPassengerMember = isOutOfPassengerMember;
        RefillOfferLook.Show(icon, _offerData);
        info?.Value = ShopTexts.Localized(InfoText);
        ReadPrice();
    }

    /// <summary>The price of a day's purchase after <paramref name="uses"/> of them: the ladder's entry there, or its last; -1 for an empty ladder.</summary>
    public static int PriceFor(IReadOnlyList<int> ladder, int uses) =>
        ladder.Count == 0 ? -1 : ladder[Math.Clamp(uses, 0, ladder.Count - 1)];

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnOutOfPassengerCanvasCloseRequested, OnOutOfPassengerCanvasCloseRequestedHandler);
        if (button?.SceneObject.GetComponent<Button>() is { } tap)
        {
            Listen(tap.OnClick, _onTapped ??= Tapped);
        }
    }

    private void OnOutOfPassengerCanvasCloseRequestedHandler(bool isClosedAfterGemOrRwSuccess) => ReadPrice();

    private void ReadPrice()
    {
        if (_offerData == null)
        {
            return;
        }

        var ladder = QuillUtilities.ToIntList(_offerData.GemCosts);
        _gemCost = PriceFor(ladder, GemPassengerOnShopUseCount);
        var available = _gemCost >= 0;
        if (!available)
        {
            Log.Error($"The gem price ladder '{_offerData.remoteGemCosts}' holds no price; the gem refill offer is unavailable.");
        }

        gemCost?.Value = available ? _gemCost.ToString(CultureInfo.InvariantCulture) : "-";
        if (button?.SceneObject.GetComponent<Button>() is { } tap)
        {
            tap.Interactable = available;
        }
    }

    private void Tapped()
    {
        if (_offerData == null || _gemCost < 0)
        {
            return;
        }

        var wallet = CurrencyManager.Instance;
        if (!wallet.CheckCurrencyIsEnough(_gemCost, CurrencyType.Diamond, true))
        {
            return;
        }

        wallet.DecreaseCurrency(CurrencyType.Diamond, _gemCost, QuillAnalytics.TransactionSources.PassengerShopOffer);
        wallet.IncreaseCurrency(CurrencyType.Passenger, _offerData.Amount, string.Empty);
        GemPassengerOnShopUseCount++;
        ShopAttribution.Track(_offerData.iapData.attributionKey);
        EventManager.GamePlayEvents.OnGemSkippedRewarded.Raise();
        EventManager.CustomQuillEvents.OnSomethingOffered.Raise(QuillAnalytics.OfferTypes.PassengerShopOffer, QuillAnalytics.OfferResults.GemSucceed, _gemCost);
        if (_isOutOfPassengerMember)
        {
            EventManager.GamePlayEvents.OnOutOfPassengerCanvasCloseRequested.Raise(true);
        }

        var from = button != null ? button.Transform.Position : Transform.Position;
        EventManager.BaseGameEvents.OnPassengerIncreasedAnimation.Raise(from, !_isOutOfPassengerMember);
    }
}
