using _GameData.Scripts.UI;
using Quillmere.Engine;
using Quillmere.Shop;
using Quillmere.Shop.UI;

namespace Quillmere.Scenes;

/// <summary>
/// What every playable scene carries of the shop: the purchase bridge with its overlay, the shop panel, the HUD's
/// shop button, and the ad break's no-ads button wired to the ad removal's purchase.
/// </summary>
public static class ShopChrome
{
    public static void Build(Transform parent, Transform hud, AdBreakManager? adBreak)
    {
        PurchaseOverlayBuilder.Build(parent);
        ShopPanelBuilder.Build(parent, null);
        ShopButtonBuilder.Build(hud);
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
