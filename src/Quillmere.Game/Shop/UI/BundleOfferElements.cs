/*
 * Routes a bundle's elements in list order: gem amounts go into one text, and the rest become
 * tiles spawned from the given template under the offer panel.
 */
using System.Globalization;
using Quillmere.Core.Ads;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Shop.Data;

namespace Quillmere.Shop.UI;

/// <summary>Shows a bundle's elements: the gem amount as a text, every other element as a tile (no ad-removal tile once ads are removed).</summary>
internal static class BundleOfferElements
{
    public static void Show(ShopBundleSO bundleSo, Text? gemAmountText, Transform? offerPanel, Template? bundleOffer, string gemPrefix, string gemSuffix)
    {
        var elements = bundleSo.bundleOfferElements;
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            if (element.type == CurrencyType.Diamond)
            {
                gemAmountText?.Value = gemPrefix + element.amount.ToString(CultureInfo.InvariantCulture) + gemSuffix;
                continue;
            }

            if (element.type == CurrencyType.NoAds && QuillAdLogicManager.IsNoAds)
            {
                continue;
            }

            // The check sits inside the loop, so a missing panel or template drops the tiles while
            // gem elements still reach the text.
            if (offerPanel == null || bundleOffer == null)
            {
                continue;
            }

            var tile = bundleOffer.Instantiate<BundleOffer>(offerPanel);
            // The index counts skipped elements too: with gems first and two others after, the
            // tiles get 1 and 2 of 3, so the first starts wiggling after 0.2 s.
            tile.Initialize(element.icon, element.info, i, elements.Count);
        }
    }
}
