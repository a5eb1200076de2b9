/*
 * Fills the bundle offer's popup and keeps its prices current. The shop-build handler replaces the
 * spawned content and points the inherited price label at the new item; opening the popup writes
 * the regular price again. Both paths share WriteRegularPrice, which does nothing until a bundle
 * is set.
 */
using Quillmere.Core.Ads;
using Quillmere.Core.Constants;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Shop.Data;
using Quillmere.Shop.UI;

namespace Quillmere.Shop;

/// <summary>The bundle side offer: its popup holds the bundle's content, spawned afresh at every shop build.</summary>
public sealed class BundleOfferButton : IapOfferButton
{
    public ShopBundleSO? bundleSo;

    /// <summary>The parent of the popup's content.</summary>
    public RectTransform? contentArea;

    /// <summary>Makes the popup's content (the builder's template).</summary>
    public Func<Transform, MainScreenBundleOfferItem>? mainScreenBundleOfferItem;

    private MainScreenBundleOfferItem? _spawned;

    public MainScreenBundleOfferItem? Content => _spawned;

    protected override void ShowPopup()
    {
        base.ShowPopup();
        WriteRegularPrice();
        // Only the luxury offer marks its purchases as coming from the shop; other types leave the
        // pay source as it was.
        if (offerType == BundleOfferType.Luxury && PurchasesListener.Instance is { } bridge)
        {
            bridge.paySource = PurchasesListener.ShopPaySource;
        }
    }

    protected override void OnInitOtherShopItemsOutsideOfShopHandler()
    {
        if (bundleSo == null || contentArea == null || mainScreenBundleOfferItem == null)
        {
            return;
        }

        if (_spawned != null)
        {
            SceneObject.Destroy(_spawned.SceneObject);
        }

        _spawned = mainScreenBundleOfferItem(contentArea.Transform);
        _spawned.Initialize(bundleSo, IsDiscountAvailable);
        // The previous label belonged to the destroyed content, so the field must be repointed
        // before the price is written.
        discountlessPriceText = _spawned.discounlessPriceText;
        discountlessPriceText?.SceneObject.SetActive(IsDiscountAvailable);
        WriteRegularPrice();
    }

    protected override void UpdateDiscountAmountText() => WriteDiscountAmount(bundleSo?.discountedBundleIapData.discountAmount ?? 0);

    private void WriteRegularPrice()
    {
        if (bundleSo != null)
        {
            // The product follows the no-ads state at the moment of writing, so a later call can
            // pick the other product.
            WriteDiscountlessPrice(bundleSo.regularBundleIapData.For(QuillAdLogicManager.IsNoAds).productId);
        }
    }
}
