using System.Numerics;
using _GameData.Scripts;
using Quillmere.Core.Loading.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts;

namespace Quillmere.Core.Loading.UI;

/// <summary>Makes a scene's loading overlay: a full-screen cover with the game's name, a pulsing icon and a filling bar.</summary>
public static class LoadingCanvasBuilder
{
    public const string Name = "LoadingCanvas";

    public static LoadingCanvasController Build(LoaderSceneLayout layout, Transform? parent = null)
    {
        var canvas = UiFactory.Canvas(Name, UiLayers.LoadingOverlay, parent);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();

        // The cover takes every tap while the overlay is shown; the group lets them through once it is hidden.
        UiFactory.Stretched("Background", canvas.Transform).SceneObject.AddComponent<Image>(i =>
        {
            i.SpriteName = SpriteNames.Square;
            i.Color = layout.loadingBackground;
        });
        UiFactory.Text("Title", canvas.Transform, layout.title, 110f, layout.textColor, new Vector2(0.5f, 0.62f), new Vector2(1000f, 160f));

        var iconArea = UiFactory.Rect("IconArea", canvas.Transform, new Vector2(0.5f, 0.45f), new Vector2(260f, 260f));
        var icon = UiFactory.Image("Icon", iconArea.Transform, SpriteNames.Passenger, layout.iconColor, new Vector2(0.5f, 0.5f), new Vector2(240f, 240f));
        icon.RaycastTarget = false;
        var iconTween = AddAttention(icon.SceneObject, layout.iconAttention);

        var frame = UiFactory.Image("LoadingBar", canvas.Transform, SpriteNames.BarFrame, layout.barFrameColor, new Vector2(0.5f, 0.3f), new Vector2(820f, 70f));
        frame.RaycastTarget = false;
        var fill = UiFactory.Stretched("Fill", frame.Transform);
        fill.OffsetMin = new Vector2(SliderWidget.FillInset, SliderWidget.FillInset);
        fill.OffsetMax = new Vector2(-SliderWidget.FillInset, -SliderWidget.FillInset);
        var fillImage = fill.SceneObject.AddComponent<Image>(i =>
        {
            i.SpriteName = SpriteNames.BarFill;
            i.Color = layout.barFillColor;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillOrigin = FillOrigin.Left;
            i.RaycastTarget = false;
        });

        var label = UiFactory.Text("LoadingText", canvas.Transform, layout.loadingText, 56f, layout.textColor, new Vector2(0.5f, 0.24f), new Vector2(800f, 90f));

        // The line is shown in the player's language; its English text is its id in the translation table.
        label.SceneObject.AddComponent<LocalizationIdentifier>(l => l.id = layout.loadingText);
        var loadingTween = AddAttention(label.SceneObject, layout.loadingAttention);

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

    private static TweenController AddAttention(SceneObject target, LoaderSceneLayout.AttentionLayout attention) =>
        target.AddComponent<TweenController>(t =>
        {
            t.type = attention.type;
            t.strength = attention.strength;
            t.tweenInterval = attention.interval;
        });
}
