/*
 * Holds a titled list of packs and checks it from the outside in. Validate covers the title and
 * the template name, then hands the list to PackOfferDetails.ValidateList, which walks the packs
 * and builds a path for each field it checks. That method is static and takes the field name as an
 * argument, so another asset that holds the same kind of list can use it too.
 */
using Quillmere.Core.Data;

namespace Quillmere.Shop.Data;

/// <summary>A list of packs sold for money (assets/shop/packs/*.json): the gem packs, the auto-unlock packs.</summary>
[GameAsset(AssetPattern)]
public sealed class ShopPackSO : IValidatedAsset
{
    public const string AssetPattern = "shop/packs/*.json";

    [System.Text.Json.Serialization.JsonIgnore]
    public string name = string.Empty;

    public string title = string.Empty;

    public List<PackOfferDetails> packOfferElements = new();

    public string shopPanelPackItem = ShopItemTemplateNames.PackItem;

    public void Validate(AssetReport report)
    {
        ShopAssetChecks.Text(report, title, "title");
        ShopAssetChecks.Template(report, shopPanelPackItem, ShopItemTemplateNames.PackItem, "shopPanelPackItem");
        PackOfferDetails.ValidateList(report, packOfferElements, "packOfferElements");
    }

    /// <summary>One pack: its product, what it grants, its icon with its scale and the text under it.</summary>
    public sealed class PackOfferDetails
    {
        public IAPData iapData = new();

        public CurrencyType type;

        public string icon = string.Empty;

        public float iconScale = 1f;

        public long amount;

        public string info = string.Empty;

        /// <summary>
        /// The list may be null here: Present is asked first, and a false answer ends the check
        /// before Count is read.
        /// </summary>
        internal static void ValidateList(AssetReport report, List<PackOfferDetails>? list, string field)
        {
            if (!report.Present(list, field))
            {
                return;
            }

            // No return is needed after this, as the loop below makes no rounds when Count is 0.
            if (list!.Count == 0)
            {
                report.Fail($"{field} is empty.");
            }

            for (var i = 0; i < list.Count; i++)
            {
                var element = list[i];
                // The path tells a message which pack it means: for i = 2 the product is checked
                // as "packOfferElements[2].iapData".
                var at = $"{field}[{i}]";
                if (!report.Present(element, at))
                {
                    // Skips only this element, so its fields are not read and the packs after it
                    // are still checked.
                    continue;
                }

                if (report.Present(element.iapData, at + ".iapData"))
                {
                    element.iapData.Validate(report, at + ".iapData");
                }

                ShopAssetChecks.Currency(report, element.type, at + ".type");
                ShopAssetChecks.Icon(report, element.icon, at + ".icon");
                ShopAssetChecks.Scale(report, element.iconScale, at + ".iconScale");
                ShopAssetChecks.Positive(report, element.amount, at + ".amount");
                ShopAssetChecks.Text(report, element.info, at + ".info");
            }
        }
    }
}
