using Quillmere.Core.Data;
using Quillmere.Core.Remote;

namespace Quillmere.Shop.Data;

/// <summary>
/// The passenger refills (assets/shop/passenger-refill.json): the free, gem and rewarded-ad offers, the refill packs
/// sold for money, and the passengers a pack bought away from the free offer brings.
/// </summary>
[GameAsset(AssetPath)]
public sealed class ShopPassengerRefillSO : IValidatedAsset
{
    public const string AssetPath = "shop/passenger-refill.json";

    [System.Text.Json.Serialization.JsonIgnore]
    public string name = string.Empty;

    public string title = string.Empty;

    public PassengerRefillOfferDetails passengerRefillFreeOfferDetail = new();

    public PassengerRefillOfferDetails passengerRefillGemOfferDetail = new();

    public PassengerRefillOfferDetails passengerRefillRwOfferDetail = new();

    public string shopPanelPassengerRefillItem = ShopItemTemplateNames.PassengerRefillItem;

    /// <summary>The name of the remote integer of passengers a refill pack brings where no free offer stands beside it.</summary>
    public string remotePassengerBarCapAmount = "remotePassengerBarCapValue";

    public List<ShopPackSO.PackOfferDetails> packOfferElements = new();

    /// <summary>The passengers a refill pack brings where no free offer stands beside it.</summary>
    public int PassengerBarCapAmount => RemoteVariableCatalog.Integer(remotePassengerBarCapAmount).GetValue();

    public void Validate(AssetReport report)
    {
        ShopAssetChecks.Text(report, title, "title");
        ShopAssetChecks.Template(report, shopPanelPassengerRefillItem, ShopItemTemplateNames.PassengerRefillItem, "shopPanelPassengerRefillItem");
        ShopAssetChecks.Remote(report, remotePassengerBarCapAmount, "remotePassengerBarCapAmount");
        Offer(report, passengerRefillFreeOfferDetail, "passengerRefillFreeOfferDetail", needsLadder: false);
        Offer(report, passengerRefillGemOfferDetail, "passengerRefillGemOfferDetail", needsLadder: true);
        Offer(report, passengerRefillRwOfferDetail, "passengerRefillRwOfferDetail", needsLadder: false);
        ShopPackSO.PackOfferDetails.ValidateList(report, packOfferElements, "packOfferElements");
    }

    private static void Offer(AssetReport report, PassengerRefillOfferDetails? offer, string field, bool needsLadder)
    {
        if (!report.Present(offer, field))
        {
            return;
        }

        if (report.Present(offer!.iapData, field + ".iapData"))
        {
            offer.iapData.Validate(report, field + ".iapData", requiresProduct: false);
        }

        ShopAssetChecks.Currency(report, offer.type, field + ".type");
        ShopAssetChecks.Icon(report, offer.icon, field + ".icon");
        ShopAssetChecks.Scale(report, offer.iconScale, field + ".iconScale");
        ShopAssetChecks.Remote(report, offer.remoteAmounts, field + ".remoteAmounts");
        if (needsLadder)
        {
            ShopAssetChecks.Remote(report, offer.remoteGemCosts, field + ".remoteGemCosts");
        }
    }

    /// <summary>One refill offer: its attribution token, what it grants, its icon, and the remote amount and gem ladder.</summary>
    public sealed class PassengerRefillOfferDetails
    {
        /// <summary>Only the attribution token is used.</summary>
        public IAPData iapData = new();

        public CurrencyType type;

        public string icon = string.Empty;

        public float iconScale = 1f;

        /// <summary>The name of the remote integer of passengers the offer grants.</summary>
        public string remoteAmounts = string.Empty;

        /// <summary>The name of the remote text of the offer's gem price ladder.</summary>
        public string remoteGemCosts = string.Empty;

        public int Amount => RemoteVariableCatalog.Integer(remoteAmounts).GetValue();

        public string GemCosts => string.IsNullOrEmpty(remoteGemCosts) ? string.Empty : RemoteVariableCatalog.Text(remoteGemCosts).GetValue();
    }
}
