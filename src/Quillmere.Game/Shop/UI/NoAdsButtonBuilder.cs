/*
 * Assembles a captioned button with an icon, gives it a purchase component, then adds the
 * controller that ties the no-ads offer to that component and is returned to the caller.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Shop.Data;

namespace Quillmere.Shop.UI;

/// <summary>Makes the in-game no-ads button on the HUD, under the settings button.</summary>
public static class NoAdsButtonBuilder
{
    public const string Name = "NoAdsIngameButton";

    public static NoadsIngameButtonController Build(Transform hud, ShopNoAdsSO? noAds, SideOffersLayout layout)
    {
        var (button, label) = ShopUi.LabelButton(Name, hud, "NO ADS", layout.CaptionFontSize, layout.BadgeColor, new Vector2(0f, 1f), new Vector2(130f), new Vector2(40f, -330f));
        ShopUi.Localized(label, "NO ADS");
        // Lowers the label's top edge by 78 to keep the caption beneath the icon, which starts 12
        // below the button's top and is 68 high.
        label.RectTransform.OffsetMax = new Vector2(0f, -78f);
        UiFactory.Image("Icon", button.Transform, SpriteNames.Ad, Color.White, ShopUi.Top, new Vector2(68f), new Vector2(0f, -12f)).RaycastTarget = false;
        // Added before the controller, whose setup callback stores this reference.
        var purchase = button.SceneObject.AddComponent<NoAdsPurchaseButton>(p => p.purchaseButton = button);
        return button.SceneObject.AddComponent<NoadsIngameButtonController>(c =>
        {
            c.noAdsSo = noAds;
            c.noAdsPurchaseButton = purchase;
        });
    }
}
