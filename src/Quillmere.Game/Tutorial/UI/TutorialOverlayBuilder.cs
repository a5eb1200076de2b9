using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Tutorial.Data;

namespace Quillmere.Tutorial.UI;

/// <summary>
/// Makes the one tutorial controller of the run with its overlays: the hand with the step caption on a canvas of
/// its own, and the blocker (a dim with an opening that lets taps through) on a canvas under it. The controller
/// marks itself to outlive scene loads, and its overlays go with it; each scene brings its own references.
/// </summary>
public static class TutorialOverlayBuilder
{
    public const string RootName = nameof(TutorialController);

    // The dim pieces reach this far past the opening, beyond any screen.
    private const float DimReach = 12000f;

    public static TutorialController Build(Transform? parent = null, TutorialLayout? layout = null)
    {
        layout ??= GameAssets.Load<TutorialLayout>(TutorialLayout.AssetPath);
        var root = new SceneObject(RootName, parent, false);
        var blocker = BuildBlocker(root.Transform, layout);
        var (hand, caption) = BuildHand(root.Transform, layout);
        var controller = root.AddComponent<TutorialController>(c =>
        {
            c.handController = hand;
            c.textController = caption;
            c.preventController = blocker;
        });
        root.SetActive(true);
        return controller;
    }

    private static (TutorialHandController Hand, TutorialTextController Caption) BuildHand(Transform parent, TutorialLayout layout)
    {
        var canvas = UiFactory.Canvas("TutorialHandCanvas", UiLayers.TutorialHand, parent);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();

        var background = UiFactory.Image("StepCaptionBackground", canvas.Transform, SpriteNames.Panel, layout.StepCaptionBackgroundColor, new Vector2(0.5f, 0.5f), layout.StepCaptionBackgroundSize, layout.StepCaptionPosition);
        background.RaycastTarget = false;
        background.SceneObject.SetActive(false);
        var text = UiFactory.Text("StepCaption", canvas.Transform, string.Empty, layout.StepCaptionFontSize, layout.StepCaptionColor, new Vector2(0.5f, 0.5f), layout.StepCaptionSize, layout.StepCaptionPosition);
        text.RaycastTarget = false;
        var caption = text.SceneObject.AddComponent<TutorialTextController>(c => c.textBg = background.SceneObject);
        text.SceneObject.SetActive(false);

        // The hand's own point is its fingertip; the picture hangs off it and bobs towards it.
        var handRect = UiFactory.Rect("Hand", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(8f, 8f));
        var bob = UiFactory.Rect("Bob", handRect.Transform, new Vector2(0.5f, 0.5f), new Vector2(8f, 8f));
        var image = UiFactory.Image("HandImage", bob.Transform, SpriteNames.Hand, Color.White, new Vector2(0.5f, 0.5f), layout.HandSize, layout.HandImageOffset);
        image.RaycastTarget = false;
        var towards = -Vector2.Normalize(layout.HandImageOffset == Vector2.Zero ? Vector2.UnitY : layout.HandImageOffset) * layout.HandBobDistance;
        bob.AnchorPos(towards, layout.HandBobSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetLink(bob.SceneObject);
        handRect.SceneObject.SetActive(false);

        var hand = canvas.SceneObject.AddComponent<TutorialHandController>(h =>
        {
            h.clickHandRectTransform = handRect;
            h.handObj = handRect.SceneObject;
            h.textObj = text.SceneObject;
            h.textBg = background.SceneObject;
            h._canvasGroup = group;
            h.canvas = canvas;
        });
        return (hand, caption);
    }

    // Blocker > Highlight (the opening, moved to the target) > the catcher over the whole screen that lets taps inside
    // the opening through, and four dim pieces around the opening.
    private static TutorialPreventController BuildBlocker(Transform parent, TutorialLayout layout)
    {
        var canvas = UiFactory.Canvas("TutorialBlockerCanvas", UiLayers.TutorialBlocker, parent);
        var highlight = UiFactory.Rect("Highlight", canvas.Transform, new Vector2(0.5f, 0.5f), layout.OpeningSize);
        highlight.SceneObject.AddComponent<CanvasGroup>();
        var catcher = UiFactory.Image("Catcher", highlight.Transform, null, new Color(0f, 0f, 0f, 0f), new Vector2(0.5f, 0.5f), new Vector2(DimReach * 2f));
        catcher.SceneObject.AddComponent<TutorialPreventOpening>(o => o.opening = highlight);
        Dim(highlight.Transform, "DimTop", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(DimReach * 2f, DimReach), new Vector2(0f, DimReach * 0.5f), layout.DimColor);
        Dim(highlight.Transform, "DimBottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(DimReach * 2f, DimReach), new Vector2(0f, -DimReach * 0.5f), layout.DimColor);
        Dim(highlight.Transform, "DimLeft", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(DimReach, 0f), new Vector2(-DimReach * 0.5f, 0f), layout.DimColor);
        Dim(highlight.Transform, "DimRight", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(DimReach, 0f), new Vector2(DimReach * 0.5f, 0f), layout.DimColor);
        highlight.SceneObject.SetActive(false);
        return canvas.SceneObject.AddComponent<TutorialPreventController>(b =>
        {
            b.preventImg = catcher;
            b.canvas = canvas;
        });
    }

    private static void Dim(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 position, Color color)
    {
        var image = UiFactory.AreaImage(name, parent, null, color, anchorMin, anchorMax);
        image.RectTransform.SizeDelta = sizeDelta;
        image.RectTransform.AnchoredPosition = position;
        image.RaycastTarget = false;
    }
}
