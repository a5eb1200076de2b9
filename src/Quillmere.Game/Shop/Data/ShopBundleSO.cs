/*
 * Describes one bundle as data that the shop shows, sells and grants. ShopCatalog reads it by name
 * and sets that name afterwards; BundlePurchaseButton then picks one of its four products by
 * discount and no-ads state, and on success walks the elements to grant them. Validate reports the
 * faults it finds in one pass.
 */
using Quillmere.Core.Data;

namespace Quillmere.Shop.Data;

/// <summary>A bundle of the shop (assets/shop/bundles/*.json): its products, title and elements in display and grant order.</summary>
[GameAsset(AssetPattern)]
public sealed class ShopBundleSO : IValidatedAsset
{
    /// <summary>
    /// ShopCatalog builds its path from a bundle name in the settings, so renaming a file also
    /// means changing the settings.
    /// </summary>
    public const string AssetPattern = "shop/bundles/*.json";

    /// <summary>The bundles whose purchase asks for the store review.</summary>
    public const string StarterBundleTitle = "STARTER BUNDLE";
    /// <summary>
    /// Matched against the title exactly, so changing the case or wording in either place stops the
    /// review request.
    /// </summary>
    public const string LuxuryBundleTitle = "LUXURY BUNDLE";

    /// <summary>The asset's name (its file name without the extension), given when it is read.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string name = string.Empty;

    public RegularBundleIapData regularBundleIapData = new();

    /// <summary>
    /// Chosen instead of the regular products when the purchase button is initialised with a
    /// discount available; its discountAmount must be 1 to 99.
    /// </summary>
    public DiscountedBundleIapData discountedBundleIapData = new();

    public string title = string.Empty;

    public List<BundleOfferDetails> bundleOfferElements = new();

    public string shopPanelBundleItem = ShopItemTemplateNames.BundleItem;

    public void Validate(AssetReport report)
    {
        ShopAssetChecks.Text(report, title, "title");
        ShopAssetChecks.Template(report, shopPanelBundleItem, ShopItemTemplateNames.BundleItem, "shopPanelBundleItem");
        // Present guards the nested checks, because an explicit null in the asset would replace
        // the default object.
        if (report.Present(regularBundleIapData, "regularBundleIapData"))
        {
            regularBundleIapData.withNoAdsIAPData.Validate(report, "regularBundleIapData.withNoAdsIAPData");
            regularBundleIapData.withoutNoAdsIAPData.Validate(report, "regularBundleIapData.withoutNoAdsIAPData");
        }

        if (report.Present(discountedBundleIapData, "discountedBundleIapData"))
        {
            discountedBundleIapData.withNoAdsIAPData.Validate(report, "discountedBundleIapData.withNoAdsIAPData");
            discountedBundleIapData.withoutNoAdsIAPData.Validate(report, "discountedBundleIapData.withoutNoAdsIAPData");
            ShopAssetChecks.Percent(report, discountedBundleIapData.discountAmount, "discountedBundleIapData.discountAmount");
        }

        if (report.Present(bundleOfferElements, "bundleOfferElements"))
        {
            if (bundleOfferElements.Count == 0)
            {
                report.Fail("bundleOfferElements is empty.");
            }

            for (var i = 0; i < bundleOfferElements.Count; i++)
            {
                // A null entry is reported under its own index, such as bundleOfferElements[2],
                // and the loop goes on to the next one.
                if (report.Present(bundleOfferElements[i], $"bundleOfferElements[{i}]"))
                {
                    bundleOfferElements[i].Validate(report, $"bundleOfferElements[{i}]");
                }
            }
        }
    }

    /// <summary>One element of a bundle: what it grants, its icon and the text under it.</summary>
    public sealed class BundleOfferDetails
    {
        public CurrencyType type;

        public string icon = string.Empty;

        /// <summary>
        /// Granted as currency, except for NoAds, where the purchase removes ads and never reads
        /// the amount.
        /// </summary>
        public long amount;

        /// <summary>
        /// Not validated, so an element may leave its text empty.
        /// </summary>
        public string info = string.Empty;

        internal void Validate(AssetReport report, string field)
        {
            ShopAssetChecks.Currency(report, type, field + ".type");
            ShopAssetChecks.Icon(report, icon, field + ".icon");
            // NoAds is a switch rather than a quantity, so an amount of 0 is accepted for it
            // alone.
            if (type != CurrencyType.NoAds)
            {
                ShopAssetChecks.Positive(report, amount, field + ".amount");
            }
        }
    }
}
