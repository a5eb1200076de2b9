using Quillmere.Core.Ads;
using Quillmere.Engine.Diagnostics;
using Quillmere.Shop.Data;

namespace Quillmere.Shop;

/// <summary>Sells the ad removal: its discounted or regular product. The ad break's no-ads button carries one too.</summary>
public sealed class NoAdsPurchaseButton : PurchaseButtonBase, INoAdsPurchaseButton
{
    public ShopNoAdsSO? noAdsSo;

    public void Initialize(ShopNoAdsSO noAds, bool isDiscountAvailable)
    {
        noAdsSo = noAds;
        var product = isDiscountAvailable ? noAds.discountedIapData : noAds.iapData;
        Register(product.productId, product.attributionKey);
    }

    /// <summary>The ad break names the ad removal by its asset; the shipped one is the only one.</summary>
    void INoAdsPurchaseButton.Initialize(string noAdsSo, bool isDiscountAvailable)
    {
        if (ShopCatalog.Default.NoAds is { } noAds)
        {
            Initialize(noAds, isDiscountAvailable);
        }
        else
        {
            Log.Warning($"The ad removal '{noAdsSo}' cannot be read; the ad break's no-ads button sells nothing.");
        }
    }

    public override void OnPurchaseSuccess() => RemoveAds();

    /// <summary>Removes ads unless they are already removed: the no-ads flag and the banner.</summary>
    internal static void RemoveAds()
    {
        if (QuillAdLogicManager.IsNoAds)
        {
            return;
        }

        QuillAdLogicManager.IsNoAds = true;
        QuillAdLogicManager.Instance.HideBanner();
    }
}
