using _GameData.Scripts.UI;
using Quillmere.Core.Data;
using Quillmere.Engine;
using Quillmere.Shop;
using Quillmere.Shop.Data;
using Quillmere.Shop.UI;

namespace Quillmere.Scenes;

/// <summary>
/// What every playable scene carries of the shop: the purchase bridge with its overlay, the side offers with the
/// piggy bank and the offer notifications, the shop panel (opened by the home screen's SHOP tab), the HUD's no-ads
/// button, and the ad break's no-ads button wired to the ad removal's purchase.
/// </summary>
public static class ShopChrome
{
    public static void Build(Transform parent, Transform hud, AdBreakManager? adBreak)
    {
        var catalog = ShopCatalog.Default;
        PurchaseOverlayBuilder.Build(parent, catalog);
        var templates = new ShopItemTemplates(GameAssets.Load<ShopPanelLayout>(ShopPanelLayout.AssetPath));
        var sideLayout = GameAssets.Load<SideOffersLayout>(SideOffersLayout.AssetPath);
        var side = SideOffersBuilder.Build(parent, templates, catalog, sideLayout);
        new SceneObject(nameof(BundleOfferNotificationController), parent).AddComponent<BundleOfferNotificationController>();
        ShopPanelBuilder.Build(parent, side.PiggyPurchaseButton, catalog, templates);
        NoAdsButtonBuilder.Build(hud, catalog.NoAds, sideLayout);
        WireAdBreak(adBreak);
    }

    // The ad break sells the ad removal through the shop's purchase button on its own no-ads button.
    private static void WireAdBreak(AdBreakManager? adBreak)
    {
        if (adBreak?.noAdsPurchaseButton is not { } button)
        {
            return;
        }

        button.SceneObject.AddComponent<NoAdsPurchaseButton>(p => p.purchaseButton = button);

        // The ad break switched the button off when it woke, before the purchase behind it was added.
        button.Interactable = true;
    }
}
