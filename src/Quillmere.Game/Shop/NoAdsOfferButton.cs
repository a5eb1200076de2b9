/*
 * Adapts the timed offer to ad removal: it supplies the product and percent from noAdsSo, while
 * the base class runs the period and countdown. Without noAdsSo no button is registered and no old
 * price is written.
 */
using Quillmere.Core.Ads;
using Quillmere.Engine.Tweening;
using Quillmere.Shop.Data;

namespace Quillmere.Shop;

/// <summary>The ad-removal side offer: not made at all once ads are removed, and gone 0.25 s after they are bought.</summary>
public sealed class NoAdsOfferButton : IapOfferButton
{
    public ShopNoAdsSO? noAdsSo;

    public NoAdsPurchaseButton? noAdsPurchaseButton;

    protected override bool IsHiddenOnceAdsAreRemoved => true;

    protected override void OnPurchaseSucceededHandler()
    {
        base.OnPurchaseSucceededHandler();
        // Checked after the base handler, so the offer goes away only if ads are really removed by
        // then.
        if (QuillAdLogicManager.IsNoAds)
        {
            Tweens.DelayedCall(0.25f, () => SceneObject.SetActive(false)).SetLink(SceneObject);
        }
    }

    protected override void ShowPopup()
    {
        // Set before the popup opens, so a purchase made from it carries the home source.
        if (PurchasesListener.Instance is { } bridge)
        {
            bridge.paySource = PurchasesListener.HomePaySource;
        }

        base.ShowPopup();
        if (noAdsSo != null)
        {
            WriteDiscountlessPrice(noAdsSo.iapData.productId);
        }
    }

    protected override void OnInitOtherShopItemsOutsideOfShopHandler()
    {
        if (!QuillAdLogicManager.IsNoAds && noAdsSo != null)
        {
            noAdsPurchaseButton?.Initialize(noAdsSo, IsDiscountAvailable);
        }
    }

    /// <summary>
    /// Without noAdsSo the percent falls back to 0, which reads "0%" over "OFF".
    /// </summary>
    protected override void UpdateDiscountAmountText() => WriteDiscountAmount(noAdsSo?.discountAmount ?? 0);
}
