using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Shop.Data;

namespace Quillmere.Shop.UI;

/// <summary>The shop's item of one bundle; the continue popup shows the fail-proof bundle with it too.</summary>
public sealed class ShopPanelBundleItem : ShopPanelItemBase
{
    public RectTransform? offerPanel;

    public Text? gemAmountText;

    public Template? bundleOffer;

    public BundlePurchaseButton? purchaseButton;

    public override void Initialize(ShopBundleSO bundleSo)
    {
        base.Initialize(bundleSo);
        purchaseButton?.Initialize(bundleSo, false);
        BundleOfferElements.Show(bundleSo, gemAmountText, offerPanel?.Transform, bundleOffer, string.Empty, string.Empty);
    }
}
