using System.Numerics;

namespace Quillmere.Engine.UI;

/// <summary>Makes common UI objects in code: canvases, panels, images, texts and buttons, placed by anchor, size and offset.</summary>
public static class UiFactory
{
    /// <summary>A root canvas over the whole screen at the designers' reference resolution.</summary>
    public static Canvas Canvas(string name, int sortOrder, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>(r => r.StretchToParent());
        return obj.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>An empty element placed at one anchor of its parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>(r => r.SetAnchor(anchor, size, position));
    }

    /// <summary>An element stretched over its whole parent.</summary>
    public static RectTransform Stretched(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>(r => r.StretchToParent());
    }

    public static Image Image(string name, Transform parent, string? sprite, Color color, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var rect = Rect(name, parent, anchor, size, position);
        return rect.SceneObject.AddComponent<Image>(i =>
        {
            i.SpriteName = sprite;
            i.Color = color;
        });
    }

    public static Text Text(string name, Transform parent, string value, float fontSize, Color color, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var rect = Rect(name, parent, anchor, size, position);
        return rect.SceneObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = color;
            t.RaycastTarget = false;
        });
    }

    /// <summary>A button with a background image and a centred label; <paramref name="onClick"/> is added as a listener.</summary>
    public static Button Button(string name, Transform parent, string label, Color color, Vector2 anchor, Vector2 size, Vector2 position = default, Action? onClick = null)
    {
        var image = Image(name, parent, SpriteNames.Button, color, anchor, size, position);
        var button = image.SceneObject.AddComponent<Button>();
        var text = Text("Label", image.Transform, label, size.Y * 0.4f, Color.White, new Vector2(0.5f, 0.5f), size);
        text.RectTransform.StretchToParent();
        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }
}
