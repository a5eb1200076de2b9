using System.Numerics;

namespace Quillmere.Engine.UI;

/// <summary>
/// Makes common UI objects in code: canvases, elements placed by one anchor with a size and offset (<see cref="Rect"/>)
/// or spanning a region of their parent (<see cref="Area"/>), and the images, texts and buttons put on them. It is the
/// one factory of every screen, the game's and the services' own.
/// </summary>
public static class UiFactory
{
    /// <summary>A root canvas over the whole screen at the designers' reference resolution.</summary>
    public static Canvas Canvas(string name, int sortOrder, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>(r => r.StretchToParent());
        return obj.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>A root canvas that outlives scene loads (the services' screens, drawn over the game's).</summary>
    public static Canvas PersistentCanvas(string name, int sortOrder)
    {
        var canvas = Canvas(name, sortOrder);
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        return canvas;
    }

    /// <summary>An empty element placed at one anchor of its parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>(r => r.SetAnchor(anchor, size, position));
    }

    /// <summary>An empty element spanning the given fractions of its parent.</summary>
    public static RectTransform Area(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = anchorMin;
            r.AnchorMax = anchorMax;
            r.AnchoredPosition = Vector2.Zero;
            r.SizeDelta = Vector2.Zero;
        });
    }

    /// <summary>An element stretched over its whole parent.</summary>
    public static RectTransform Stretched(string name, Transform parent) => Area(name, parent, Vector2.Zero, Vector2.One);

    /// <summary>An image stretched over its whole parent (a dimmed backdrop, a switch's on look).</summary>
    public static Image StretchedImage(string name, Transform parent, string? sprite, Color color) =>
        AddImage(Stretched(name, parent), sprite, color);

    public static Image Image(string name, Transform parent, string? sprite, Color color, Vector2 anchor, Vector2 size, Vector2 position = default) =>
        AddImage(Rect(name, parent, anchor, size, position), sprite, color);

    public static Text Text(string name, Transform parent, string value, float fontSize, Color color, Vector2 anchor, Vector2 size, Vector2 position = default) =>
        AddText(Rect(name, parent, anchor, size, position), value, fontSize, color);

    /// <summary>An image spanning the given fractions of its parent.</summary>
    public static Image AreaImage(string name, Transform parent, string? sprite, Color color, Vector2 anchorMin, Vector2 anchorMax) =>
        AddImage(Area(name, parent, anchorMin, anchorMax), sprite, color);

    /// <summary>A text spanning the given fractions of its parent.</summary>
    public static Text AreaText(string name, Transform parent, string value, float fontSize, Color color, Vector2 anchorMin, Vector2 anchorMax, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        AddText(Area(name, parent, anchorMin, anchorMax), value, fontSize, color, alignment);

    /// <summary>A button spanning the given fractions of its parent.</summary>
    public static Button AreaButton(string name, Transform parent, string label, float fontSize, Color color, Vector2 anchorMin, Vector2 anchorMax, Action? onClick = null) =>
        AddButton(Area(name, parent, anchorMin, anchorMax), label, fontSize, color, onClick);

    /// <summary>A button with a background image and a centred label; <paramref name="onClick"/> is added as a listener.</summary>
    public static Button Button(string name, Transform parent, string label, Color color, Vector2 anchor, Vector2 size, Vector2 position = default, Action? onClick = null) =>
        AddButton(Rect(name, parent, anchor, size, position), label, size.Y * 0.4f, color, onClick);

    /// <summary>Puts an image on an element.</summary>
    public static Image AddImage(RectTransform rect, string? sprite, Color color) =>
        rect.SceneObject.AddComponent<Image>(i =>
        {
            i.SpriteName = sprite;
            i.Color = color;
        });

    /// <summary>Puts a text that lets taps through on an element.</summary>
    public static Text AddText(RectTransform rect, string value, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        rect.SceneObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = color;
            t.Alignment = alignment;
            t.RaycastTarget = false;
        });

    /// <summary>Makes an element a button: a background image and a label stretched over it.</summary>
    public static Button AddButton(RectTransform rect, string label, float fontSize, Color color, Action? onClick = null)
    {
        AddImage(rect, SpriteNames.Button, color);
        var button = rect.SceneObject.AddComponent<Button>();
        AddText(Stretched("Label", rect.Transform), label, fontSize, Color.White);
        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }
}
