using System.Numerics;

namespace Quillmere.Engine.UI;

/// <summary>Keeps its element inside the screen's safe area (clear of notches and bars); put it on a canvas's first child.</summary>
public sealed class SafeAreaFitter : Behaviour
{
    /// <summary>Sets the element's anchors to the safe area; called by the layout pass before the element is placed.</summary>
    internal void Fit(RectTransform rect)
    {
        var width = (float)Math.Max(1, Screen.Width);
        var height = (float)Math.Max(1, Screen.Height);
        var (x, y, w, h) = Screen.SafeArea;
        rect.AnchorMin = new Vector2(Math.Clamp(x / width, 0f, 1f), Math.Clamp(y / height, 0f, 1f));
        rect.AnchorMax = new Vector2(Math.Clamp((x + w) / width, 0f, 1f), Math.Clamp((y + h) / height, 0f, 1f));
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }
}
