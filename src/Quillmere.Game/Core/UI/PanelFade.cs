using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;

namespace Quillmere.Core.UI;

/// <summary>
/// A full-screen panel's fade: shown, its canvas draws at once and the group fades in, taking input, and a decoration
/// appears once it is in; hidden, the group stops taking input, fades out, and the canvas stops drawing once it is out.
/// </summary>
public static class PanelFade
{
    /// <summary>Starts the fade, killing the previous one; nothing but the canvas when there is no group.</summary>
    public static void Fade(ref Tween? tween, bool isActive, Canvas? canvas, CanvasGroup? group, RectTransform? shownDecoration, float seconds, SceneObject link)
    {
        if (isActive && canvas != null)
        {
            canvas.Enabled = true;
        }

        if (group == null)
        {
            return;
        }

        group.Interactable = isActive;
        group.BlocksRaycasts = isActive;
        tween?.Kill();
        tween = group.Fade(isActive ? 1f : 0f, seconds).SetLink(link).OnComplete(() =>
        {
            if (isActive)
            {
                shownDecoration?.SceneObject.SetActive(true);
            }
            else if (canvas != null)
            {
                canvas.Enabled = false;
            }
        });
    }
}
