/*
 * Builds the button with its gem and plus images from a layout, loaded when none is passed, and
 * returns the controller that turns its taps into shop requests.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Shop.Data;

namespace Quillmere.Shop.UI;

/// <summary>Makes the HUD button that opens the shop, from assets/ui/shop-button.json.</summary>
public static class ShopButtonBuilder
{
    public const string Name = "ShopButton";

    public static ShopButtonController Build(Transform parent, ShopButtonLayout? layout = null)
    {
        layout ??= GameAssets.Load<ShopButtonLayout>(ShopButtonLayout.AssetPath);
        var button = UiFactory.Button(Name, parent, string.Empty, layout.Color, layout.Anchor, new Vector2(layout.Size), layout.Position);
        // Neither image takes touches, so a tap on them still counts for the button.
        UiFactory.Image("Icon", button.Transform, SpriteNames.Gem, Color.White, new Vector2(0.5f, 0.5f), new Vector2(layout.IconSize)).RaycastTarget = false;
        // The plus scales with the button: a size of 200 gives 70, set 20 in from the lower right
        // corner.
        UiFactory.Image("Plus", button.Transform, SpriteNames.Plus, Color.White, new Vector2(1f, 0f), new Vector2(layout.Size * 0.35f), new Vector2(-20f, 20f)).RaycastTarget = false;
        return button.SceneObject.AddComponent<ShopButtonController>(c => c.button = button);
    }
}
