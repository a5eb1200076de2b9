using Quillmere.Core.Ads;
using Quillmere.Core.Analytics;
using Quillmere.Scripts.Managers;
using Quillmere.Shop.Data;

namespace Quillmere.Shop;

/// <summary>Sells a bundle: its discounted or regular product, with or without the ad removal by the no-ads state at registration.</summary>
public sealed class BundlePurchaseButton : PurchaseButtonBase
{
    public const string ReviewSource = "BoughtBundle";

    public ShopBundleSO? bundleSo;

    public void Initialize(ShopBundleSO bundle, bool isDiscountAvailable)
    {
        bundleSo = bundle;
        var isNoAds = QuillAdLogicManager.IsNoAds;
        var product = isDiscountAvailable ? bundle.discountedBundleIapData.For(isNoAds) : bundle.regularBundleIapData.For(isNoAds);
        Register(product.productId, product.attributionKey);
    }

    public override void OnPurchaseSuccess()
    {
        if (bundleSo == null)
        {
            return;
        }

        foreach (var element in bundleSo.bundleOfferElements)
        {
            if (element.type == CurrencyType.NoAds)
            {
                NoAdsPurchaseButton.RemoveAds();
                continue;
            }

            CurrencyManager.Instance.IncreaseCurrency(element.type, element.amount, QuillAnalytics.TransactionSources.Purchase);
        }

        // Compared as authored: a translated or retyped title asks for no review.
        if (bundleSo.title == ShopBundleSO.StarterBundleTitle || bundleSo.title == ShopBundleSO.LuxuryBundleTitle)
        {
            EventManager.GamePlayEvents.OnReviewRequested.Raise(ReviewSource);
        }
    }
}
