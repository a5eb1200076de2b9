using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Shop.Data;

namespace Quillmere.Shop.UI;

/// <summary>The content of the bundle side offer: the bundle's elements, its purchase button and the undiscounted price.</summary>
public sealed class MainScreenBundleOfferItem : Behaviour
{
    public RectTransform? offerPanel;

    public Text? gemAmountText;

    public Template? bundleOffer;

    /// <summary>The undiscounted price, written by the side offer while its discount runs.</summary>
    public Text? discounlessPriceText;

    public BundlePurchaseButton? purchaseButton;

    public void Initialize(ShopBundleSO bundleSo, bool isDiscountAvailable)
    {
        purchaseButton?.Initialize(bundleSo, isDiscountAvailable);
        BundleOfferElements.Show(bundleSo, gemAmountText, offerPanel?.Transform, bundleOffer, "+ ", " GEMS");
    }
}
