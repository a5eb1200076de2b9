/*
 * Holds the data of the ad removal offer and checks it in one pass. Validate hands each field,
 * with its name for the messages, to the shared shop checks, and looks inside a product only after
 * Present has returned true for it.
 */
using Quillmere.Core.Data;

namespace Quillmere.Shop.Data;

/// <summary>The ad removal (assets/shop/no-ads.json): its regular and discounted products, the discount, title and icon.</summary>
[GameAsset(AssetPath)]
public sealed class ShopNoAdsSO : IValidatedAsset
{
    public const string AssetPath = "shop/no-ads.json";

    [System.Text.Json.Serialization.JsonIgnore]
    public string name = string.Empty;

    public IAPData iapData = new();

    public IAPData discountedIapData = new();

    public int discountAmount;

    public string title = string.Empty;

    public string icon = string.Empty;

    /// <summary>
    /// Starts as the same constant that Validate hands to the template check, so change both
    /// together.
    /// </summary>
    public string shopPanelNoAdsItem = ShopItemTemplateNames.NoAdsItem;

    public void Validate(AssetReport report)
    {
        if (report.Present(iapData, "iapData"))
        {
            iapData.Validate(report, "iapData");
        }

        if (report.Present(discountedIapData, "discountedIapData"))
        {
            discountedIapData.Validate(report, "discountedIapData");
        }

        ShopAssetChecks.Percent(report, discountAmount, "discountAmount");
        ShopAssetChecks.Text(report, title, "title");
        ShopAssetChecks.Icon(report, icon, "icon");
        ShopAssetChecks.Template(report, shopPanelNoAdsItem, ShopItemTemplateNames.NoAdsItem, "shopPanelNoAdsItem");
    }
}
