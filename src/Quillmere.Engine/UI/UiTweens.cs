using System.Numerics;
using Quillmere.Engine.Tweening;

namespace Quillmere.Engine.UI;

/// <summary>Tweens of UI rectangles, graphic colours and canvas-group fades, targeted at the element so they can be killed by it.</summary>
public static class UiTweens
{
    /// <summary>Moves the anchored position to <paramref name="to"/>.</summary>
    public static Tweener<Vector2> AnchorPos(this RectTransform rect, Vector2 to, float duration) =>
        Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, duration).SetTarget(rect).SetLink(rect.SceneObject);

    /// <summary>Moves the anchored position's X to <paramref name="to"/>.</summary>
    public static Tweener<float> AnchorPosX(this RectTransform rect, float to, float duration) =>
        Tweens.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, to, duration).SetTarget(rect).SetLink(rect.SceneObject);

    /// <summary>Moves the anchored position's Y to <paramref name="to"/>.</summary>
    public static Tweener<float> AnchorPosY(this RectTransform rect, float to, float duration) =>
        Tweens.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, to, duration).SetTarget(rect).SetLink(rect.SceneObject);

    /// <summary>Resizes the size delta to <paramref name="to"/>.</summary>
    public static Tweener<Vector2> SizeDeltaTo(this RectTransform rect, Vector2 to, float duration) =>
        Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, to, duration).SetTarget(rect).SetLink(rect.SceneObject);

    /// <summary>Blends the graphic's colour to <paramref name="to"/>.</summary>
    public static Tweener<Color> ColorTo(this Graphic graphic, Color to, float duration) =>
        Tweens.To(() => graphic.Color, v => graphic.Color = v, to, duration).SetTarget(graphic).SetLink(graphic.SceneObject);

    /// <summary>Fades the graphic's alpha to <paramref name="to"/>.</summary>
    public static Tweener<float> Fade(this Graphic graphic, float to, float duration) =>
        Tweens.ToAlpha(() => graphic.Color, v => graphic.Color = v, to, duration).SetTarget(graphic).SetLink(graphic.SceneObject);

    /// <summary>Fades the group's alpha to <paramref name="to"/>.</summary>
    public static Tweener<float> Fade(this CanvasGroup group, float to, float duration) =>
        Tweens.To(() => group.Alpha, v => group.Alpha = v, to, duration).SetTarget(group).SetLink(group.SceneObject);

    /// <summary>Runs the image's fill amount to <paramref name="to"/>.</summary>
    public static Tweener<float> FillTo(this Image image, float to, float duration) =>
        Tweens.To(() => image.FillAmount, v => image.FillAmount = v, to, duration).SetTarget(image).SetLink(image.SceneObject);
}
