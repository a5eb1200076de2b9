/*
 * Shows the ad-removal offer: the base sets name and title, then Initialize sets the icon and
 * hands the asset to the purchase button.
 */
using Quillmere.Engine.UI;
using Quillmere.Shop.Data;

namespace Quillmere.Shop.UI;

/// <summary>The shop's ad-removal item.</summary>
public sealed class ShopPanelNoAdsItem : ShopPanelItemBase
{
    public Image? icon;

    public NoAdsPurchaseButton? purchaseButton;

    public override void Initialize(ShopNoAdsSO noAdsSo)
    {
        base.Initialize(noAdsSo);
        if (icon != null)
        {
            icon.SpriteName = noAdsSo.icon;
        }

        purchaseButton?.Initialize(noAdsSo, false);
    }
}
