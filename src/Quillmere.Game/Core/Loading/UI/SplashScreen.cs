/*
 * Runs the start-up splash as a chain of two tweens: Start fills the slider to 1 over 2 seconds,
 * its completion calls FadeOut, and the fade's completion disables the canvas. The three component
 * fields must be set before Start runs.
 */
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;

namespace Quillmere.Scripts;

/// <summary>The splash shown once at start-up: its loading slider fills, then the whole canvas fades away.</summary>
public sealed class SplashScreen : Behaviour
{
    public const float FillDuration = 2f;
    public const float FadeDuration = 0.5f;

    public Canvas? splashCanvas;
    public CanvasGroup? canvasGroup;
    public Slider? loading;

    protected override void Start()
    {
        // With a field missing no tween starts, so the canvas is disabled right here; otherwise
        // this component would leave it covering the screen.
        if (splashCanvas == null || canvasGroup == null || loading == null)
        {
            Log.Warning("The splash screen lacks its canvas, canvas group or slider; it is taken down at once.");
            if (splashCanvas != null)
            {
                splashCanvas.Enabled = false;
            }

            return;
        }

        var slider = loading;
        Tweens.To(() => slider.Value, v => slider.Value = v, 1f, FillDuration)
            .SetLink(SceneObject)
            .OnComplete(FadeOut);
    }

    private void FadeOut()
    {
        var group = canvasGroup!;
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, FadeDuration)
            .SetLink(SceneObject)
            .OnComplete(() => splashCanvas!.Enabled = false);
    }
}
