using Quillmere.Engine.Tweening;

namespace Quillmere.Engine.UI;

/// <summary>Evaluates the animator's eases on 0–1 with the tween library's curves; only the step is the animator's own.</summary>
public static class UiEasing
{
    public static float Evaluate(UiEase ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            UiEase.InQuad => Easing.Evaluate(Ease.InQuad, t),
            UiEase.OutQuad => Easing.Evaluate(Ease.OutQuad, t),
            UiEase.InOutQuad => Easing.Evaluate(Ease.InOutQuad, t),
            UiEase.OutBack => Easing.Evaluate(Ease.OutBack, t),
            UiEase.Step => t >= 1f ? 1f : 0f,
            _ => t,
        };
    }
}
