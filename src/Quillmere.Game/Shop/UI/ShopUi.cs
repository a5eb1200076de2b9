/*
 * Wraps the UI factory with the slicing, text fitting and localization that the shop's screens
 * share. Panel and Label are the base pieces, Localized tags a text with its id, and Badge
 * combines the three. Nothing is cached: a building call makes new objects under the given parent,
 * and the caller keeps the returned reference to change them later.
 */
using System.Numerics;
using _GameData.Scripts;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Shop.UI;

/// <summary>The small pieces the shop's screens share: panels, texts, localized labels, price buttons and badges.</summary>
internal static class ShopUi
{
    /// <summary>
    /// Anchors are fractions of the parent, with x running from left to right and y from bottom to
    /// top, so (0.5, 1) is the middle of the top edge.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    public static Image Panel(string name, Transform parent, Color color, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var image = UiFactory.Image(name, parent, SpriteNames.Panel, color, anchor, size, position);
        image.Type = ImageType.Sliced;
        return image;
    }

    public static Text Label(string name, Transform parent, string value, float fontSize, Color color, Vector2 anchor, Vector2 size, Vector2 position = default, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiFactory.Text(name, parent, value, fontSize, color, anchor, size, position);
        text.Alignment = alignment;
        // The requested size is the upper limit and half of it the lower one: a label asked for at
        // 64 may shrink to 32 to fit its box.
        text.AutoSize = true;
        text.MaxSize = fontSize;
        text.MinSize = fontSize * 0.5f;
        return text;
    }

    /// <summary>
    /// Returns the same text it was given, so a call can wrap Label directly.
    /// </summary>
    public static Text Localized(Text text, string id)
    {
        text.SceneObject.AddComponent<LocalizationIdentifier>(l => l.id = id);
        return text;
    }

    /// <summary>A button with a label; the label is handed back as the text a price or a caption goes in.</summary>
    public static (Button Button, Text Label) LabelButton(string name, Transform parent, string label, float fontSize, Color color, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var rect = UiFactory.Rect(name, parent, anchor, size, position);
        var button = UiFactory.AddButton(rect, label, fontSize, color);
        // Relies on AddButton having put an Image on the rect; without one this line throws.
        rect.SceneObject.GetComponent<Image>()!.Type = ImageType.Sliced;
        var text = rect.SceneObject.GetComponentInChildren<Text>(true)!;
        text.AutoSize = true;
        text.MaxSize = fontSize;
        text.MinSize = fontSize * 0.5f;
        return (button, text);
    }

    /// <summary>A ribbon in a tile's top-right corner, hidden until its tile is marked.</summary>
    public static SceneObject Badge(Transform parent, string textId, Color color, float fontSize)
    {
        var badge = Panel("Badge", parent, color, Vector2.One, new Vector2(190f, 60f), new Vector2(15f, 15f));
        badge.Transform.LocalRotation = Rotations.Euler(0f, 0f, -12f);
        // Keeps the ribbon's image from catching taps meant for the tile beneath it.
        badge.RaycastTarget = false;
        Localized(Label("Text", badge.Transform, textId, fontSize * 0.6f, Color.White, Centre, new Vector2(180f, 50f)), textId);
        badge.SceneObject.SetActive(false);
        return badge.SceneObject;
    }
}
