/*
 * Builds the unlock toast on its own canvas and returns the controller that runs it. A fixed slot
 * marks where the toast rests, and the panel inside it starts off to the side, so the slide is a
 * move of the panel within the slot. The texts start empty and the icon is a lock until the
 * controller is given something to show. Colours and sizes come from UnlockToastLayout, loaded
 * when the caller passes none.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Shop.Home.Data;

namespace Quillmere.Shop.Home.UI;

/// <summary>Makes the unlock toast: a panel with two gradient bands, the tab's icon, its title and the unlock level; it lets taps through.</summary>
public static class UnlockToastBuilder
{
    public const string CanvasName = "ContentUnfoldingMessageCanvas";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static ContentUnfoldingMessageController Build(Transform parent, UnlockToastLayout? layout = null)
    {
        layout ??= GameAssets.Load<UnlockToastLayout>(UnlockToastLayout.AssetPath);
        HomeSprites.Register();
        var canvas = UiFactory.Canvas(CanvasName, UiLayers.UnlockToast, parent);
        // The group starts fully transparent and takes no input, so the toast does not block the
        // board below it, even while its canvas is on.
        var group = canvas.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
            g.Interactable = false;
        });

        var slot = UiFactory.Rect("MessageSlot", canvas.Transform, layout.Anchor, layout.Size, layout.Position);
        // The offset is relative to the slot, so X = 0 is the resting place and the start lies
        // OffScreenX to the left. Changing the layout's Position moves the slot without touching
        // the slide.
        var panel = UiFactory.Rect("MessagePanel", slot.Transform, Centre, layout.Size, new Vector2(-ContentUnfoldingMessageController.OffScreenX, 0f));
        // Being 24 larger than the panel in both directions, the band shows as a rim of 12 on each
        // side of the content.
        var band0 = UiFactory.Image("GradientBg0", panel.Transform, SpriteNames.Panel, layout.PurpleGradient, Centre, layout.Size + new Vector2(24f, 24f));
        var band1 = UiFactory.Image("GradientBg1", panel.Transform, SpriteNames.Panel, layout.PurpleGradient, new Vector2(0.5f, 1f), new Vector2(layout.Size.X + 24f, layout.Size.Y * 0.5f), new Vector2(0f, 12f));
        band1.Color = layout.PurpleGradient;
        var content = UiFactory.Image("ContentBg", panel.Transform, SpriteNames.Panel, layout.ContentColor, Centre, layout.Size);
        var iconBack = UiFactory.Image("IconBack", content.Transform, SpriteNames.Circle, new Color(1f, 1f, 1f, 0.18f), new Vector2(0f, 0.5f), new Vector2(layout.IconSize + 30f), new Vector2(30f, 0f));
        var icon = UiFactory.Image("Icon", iconBack.Transform, SpriteNames.Lock, Color.White, Centre, new Vector2(layout.IconSize));
        // Adds up the left inset of 30, the icon's back (IconSize + 30) and a gap of 30. With an
        // IconSize of 100 the text starts at 190, and a panel 800 wide leaves it 800 - 190 - 30 =
        // 580.
        var textLeft = layout.IconSize + 90f;
        var textWidth = layout.Size.X - textLeft - 30f;
        // Header and message share the same left edge and width; offsets of plus and minus 20% of
        // the height put one above the middle and the other below.
        var header = UiFactory.Text("Header", content.Transform, string.Empty, layout.HeaderFontSize, layout.HeaderColor, new Vector2(0f, 0.5f), new Vector2(textWidth, layout.Size.Y * 0.45f), new Vector2(textLeft, layout.Size.Y * 0.2f));
        header.Alignment = TextAnchor.MiddleLeft;
        var message = UiFactory.Text("Message", content.Transform, string.Empty, layout.MessageFontSize, layout.MessageColor, new Vector2(0f, 0.5f), new Vector2(textWidth, layout.Size.Y * 0.4f), new Vector2(textLeft, -layout.Size.Y * 0.2f));
        message.Alignment = TextAnchor.MiddleLeft;
        foreach (var graphic in new Graphic[] { band0, band1, content, iconBack, icon })
        {
            graphic.RaycastTarget = false;
        }

        return canvas.SceneObject.AddComponent<ContentUnfoldingMessageController>(c =>
        {
            c.canvas = canvas;
            c.canvasGroup = group;
            c.messagePanel = panel;
            c.icon = icon;
            c.header = header;
            c.message = message;
            c.gradientBg0 = band0;
            c.gradientBg1 = band1;
            c.contentBg = content;
            // Both variants use the same sprite, so the purple and green looks differ here by
            // gradient colour alone.
            c.purpleSpr = SpriteNames.Panel;
            c.greenSpr = SpriteNames.Panel;
            c.purpleGradient = layout.PurpleGradient;
            c.greenGradient = layout.GreenGradient;
        });
    }
}
