using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.UI;

namespace Quillmere.Core.UI;

/// <summary>Where things are on the screen, for effects that fly between the board, the bars and popups.</summary>
public static class UiPlacement
{
    /// <summary>
    /// The screen point of a transform: a UI element's centre, or a board object's position through the camera when
    /// <paramref name="convertToScreenPos"/> is set (otherwise its x and y as they are).
    /// </summary>
    public static Vector2 ScreenPointOf(Transform transform, bool convertToScreenPos, Camera? camera)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var rect = transform.SceneObject.GetComponent<RectTransform>();
        if (rect != null)
        {
            return rect.ScreenCenter;
        }

        if (convertToScreenPos && camera != null)
        {
            var screen = camera.WorldToScreenPoint(transform.Position);
            return new Vector2(screen.X, screen.Y);
        }

        return new Vector2(transform.Position.X, transform.Position.Y);
    }

    /// <summary>Moves a UI element so that its centre (where icons fly from and to) sits on a screen point.</summary>
    public static void MoveCenterTo(RectTransform rect, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var current = rect.ScreenCenter;
        var parent = rect.ParentRect;
        var delta = parent == null ? screenPoint - current : parent.ScreenToLocalPoint(screenPoint) - parent.ScreenToLocalPoint(current);
        rect.AnchoredPosition += delta;
    }

    /// <summary>Plays a flow's authored number of icons from its own centre.</summary>
    public static void PlayFromItself(this Engine.Particles.UiParticleFlow flow, RectTransform? target = null)
    {
        ArgumentNullException.ThrowIfNull(flow);
        var rect = flow.SceneObject.GetComponent<RectTransform>();
        var from = rect != null ? rect.ScreenCenter : new Vector2(flow.Transform.Position.X, flow.Transform.Position.Y);
        flow.Play(from, flow.StartCount, target);
    }
}
