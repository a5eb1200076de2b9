using System.Numerics;
using _GameData.Scripts;
using Quillmere.Core.Data;
using Quillmere.Core.Loading.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts;

namespace Quillmere.Core.Loading.UI;

/// <summary>
/// Makes a scene's loading overlay from assets/ui/loading-overlay.json: a full-screen cover with the game's name, a
/// pulsing icon and a filling bar.
/// </summary>
public static class LoadingCanvasBuilder
{
    public const string Name = "LoadingCanvas";

    /// <summary>Builds the overlay under <paramref name="parent"/> (or at the scene's root) and hands back its controller.</summary>
    public static LoadingCanvasController Build(Transform? parent = null, LoadingOverlayLayout? layout = null)
    {
        layout ??= GameAssets.Load<LoadingOverlayLayout>(LoadingOverlayLayout.AssetPath);
        var canvas = UiFactory.Canvas(Name, UiLayers.LoadingOverlay, parent);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();

        // The cover takes every tap while the overlay is shown; the group lets them through once it is hidden.
        UiFactory.StretchedImage("Background", canvas.Transform, SpriteNames.Square, layout.Background);
        UiFactory.Text("Title", canvas.Transform, layout.Title, layout.TitleFontSize, layout.TextColor, new Vector2(0.5f, 0.62f), new Vector2(1000f, 160f));

        var iconArea = UiFactory.Rect("IconArea", canvas.Transform, new Vector2(0.5f, 0.45f), new Vector2(layout.IconSize + 20f));
        var icon = UiFactory.Image("Icon", iconArea.Transform, SpriteNames.Passenger, layout.IconColor, new Vector2(0.5f, 0.5f), new Vector2(layout.IconSize));
        icon.RaycastTarget = false;
        var iconTween = AddAttention(icon.SceneObject, layout.IconAttention);

        var frame = UiFactory.Image("LoadingBar", canvas.Transform, SpriteNames.BarFrame, layout.BarFrameColor, new Vector2(0.5f, 0.3f), layout.BarSize);
        frame.RaycastTarget = false;
        var fill = UiFactory.Stretched("Fill", frame.Transform);
        fill.OffsetMin = new Vector2(SliderWidget.FillInset, SliderWidget.FillInset);
        fill.OffsetMax = new Vector2(-SliderWidget.FillInset, -SliderWidget.FillInset);
        var fillImage = fill.SceneObject.AddComponent<Image>(i =>
        {
            i.SpriteName = SpriteNames.BarFill;
            i.Color = layout.BarFillColor;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillOrigin = FillOrigin.Left;
            i.RaycastTarget = false;
        });

        var label = UiFactory.Text("LoadingText", canvas.Transform, layout.LoadingText, layout.LoadingFontSize, layout.TextColor, new Vector2(0.5f, 0.24f), new Vector2(800f, 90f));

        // The line is shown in the player's language; its English text is its id in the translation table.
        label.SceneObject.AddComponent<LocalizationIdentifier>(l => l.id = layout.LoadingText);
        var loadingTween = AddAttention(label.SceneObject, layout.LoadingAttention);

        return canvas.SceneObject.AddComponent<LoadingCanvasController>(c =>
        {
            c.canvasGroup = group;
            c.fillImage = fillImage;
            c.ease = layout.FillEaseCurve();
            c.iconTweenController = iconTween;
            c.loadingTweenController = loadingTween;
            c.iconArea = iconArea.SceneObject;
        });
    }

    private static TweenController AddAttention(SceneObject target, LoadingOverlayLayout.AttentionLook attention) =>
        target.AddComponent<TweenController>(t =>
        {
            t.type = attention.Type;
            t.strength = attention.Strength;
            t.tweenInterval = attention.Interval;
        });
}
