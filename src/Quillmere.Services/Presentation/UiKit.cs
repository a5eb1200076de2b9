using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Services.Presentation;

/// <summary>Builds the few UI pieces the services' own screens are made of, in canvas units of the reference screen.</summary>
internal static class UiKit
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.7f);
    public static readonly Color PanelColor = new(0.13f, 0.15f, 0.2f);
    public static readonly Color Ink = Color.White;
    public static readonly Color Muted = new(0.72f, 0.75f, 0.8f);
    public static readonly Color Accent = new(0.2f, 0.62f, 0.36f);
    public static readonly Color Neutral = new(0.35f, 0.38f, 0.45f);
    public static readonly Color Warning = new(0.75f, 0.3f, 0.25f);

    /// <summary>A root canvas that outlives scene loads, drawn above the game's own canvases.</summary>
    public static Canvas Canvas(string name, int sortOrder)
    {
        var root = new SceneObject(name);
        SceneObject.DontDestroyOnLoad(root);
        return root.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>An empty element spanning the given fractions of its parent.</summary>
    public static RectTransform Area(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax) =>
        UiFactory.Area(name, parent.Transform, anchorMin, anchorMax);

    public static Image Panel(Component parent, string name, Color color, Vector2 anchorMin, Vector2 anchorMax, string sprite = SpriteNames.Panel) =>
        UiFactory.AddImage(Area(parent, name, anchorMin, anchorMax), sprite, color);

    public static Text Label(Component parent, string name, string value, float size, Vector2 anchorMin, Vector2 anchorMax, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UiFactory.AddText(Area(parent, name, anchorMin, anchorMax), value, size, color ?? Ink, alignment);

    public static Button Button(Component parent, string name, string label, Color color, Vector2 anchorMin, Vector2 anchorMax, Action onClick, float fontSize = 56) =>
        UiFactory.AddButton(Area(parent, name, anchorMin, anchorMax), label, fontSize, color, onClick);

    /// <summary>A full-window dim that takes every tap, so nothing under the dialog can be touched.</summary>
    public static Image Blocker(Component canvas) => Panel(canvas, "Dim", Dim, Vector2.Zero, Vector2.One, SpriteNames.Square);
}
