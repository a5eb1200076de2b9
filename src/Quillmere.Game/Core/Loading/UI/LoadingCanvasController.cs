using Quillmere.Core.Analytics;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Services;
using Quillmere.Services.Attribution;

namespace Quillmere.Scripts;

/// <summary>
/// The loading overlay of a scene: shown with a filling bar when the scene starts and whenever a scene load is asked
/// for, hidden when the scene says it is ready. The first overlay of an install also reports the first open.
/// </summary>
public sealed class LoadingCanvasController : Behaviour
{
    /// <summary>Seconds the bar takes to fill when the scene starts.</summary>
    public const float SceneStartFillDuration = 6f;

    /// <summary>Seconds the bar takes to fill when a load is asked for.</summary>
    public const float LoadRequestFillDuration = 3f;

    public const float FinishFillDuration = 0.25f;
    public const float FadeDuration = 0.1f;

    public CanvasGroup? canvasGroup;
    public Image? fillImage;

    /// <summary>Shapes the fill over its duration; linear when none.</summary>
    public EaseCurve? ease;

    public TweenController? iconTweenController;
    public TweenController? loadingTweenController;
    public SceneObject? iconArea;

    private Tween? _loadingTween;
    private Tween? _alphaTween;

    /// <summary>The running fill tween, if any.</summary>
    public Tween? LoadingTween => _loadingTween;

    /// <summary>Covers the screen and fills the bar from empty over <paramref name="duration"/> seconds.</summary>
    /// <param name="from">Kept for callers; the fill always starts from empty.</param>
    public void ShowLoading(float from, float duration)
    {
        SetAttention(true);
        KillTweens();
        if (canvasGroup != null)
        {
            canvasGroup.Interactable = true;
            canvasGroup.BlocksRaycasts = true;
            canvasGroup.Alpha = 1f;
        }

        if (fillImage == null)
        {
            return;
        }

        var fill = fillImage;
        fill.FillAmount = 0f;
        var tween = Tweens.To(() => fill.FillAmount, v => fill.FillAmount = v, 1f, duration).SetLink(SceneObject);
        _loadingTween = ease != null ? tween.SetEase(ease) : tween.SetEase(Ease.Linear);
    }

    /// <summary>Finishes the fill quickly, fades the overlay out and lets taps through.</summary>
    public void HideLoading()
    {
        KillTweens();
        if (fillImage == null)
        {
            FadeOut();
            return;
        }

        var fill = fillImage;
        _loadingTween = Tweens.To(() => fill.FillAmount, v => fill.FillAmount = v, 1f, FinishFillDuration)
            .SetLink(SceneObject)
            .OnComplete(FadeOut);
    }

    protected override void Awake() => ShowLoading(canvasGroup?.Alpha ?? 1f, SceneStartFillDuration);

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnLoadingCanvasHidden, OnLoadingCanvasHiddenHandler);
        Listen(EventManager.GamePlayEvents.OnLoadingCanvasShowed, OnLoadingCanvasShowedHandler);
    }

    protected override void Start()
    {
        if (SaveManager.GetBool(SaveManager.IsFirstOpen))
        {
            return;
        }

        var services = ServiceHub.Current;
        if (services == null)
        {
            Log.Warning("No attribution service; the first open is reported by a later start.");
            return;
        }

        // The analytics pseudo id goes as it stands now: null until the analytics service has answered.
        services.Attribution.TrackEvent(new AttributionEvent(AttributionTokens.FirstOpen)
            .AddPartnerParameter(AttributionTokens.AnalyticsPseudoIdParameter, AnalyticsServicesController.AnalyticsPseudoId));
        SaveManager.SetBool(SaveManager.IsFirstOpen, true);
    }

    private void OnLoadingCanvasHiddenHandler() => HideLoading();

    private void OnLoadingCanvasShowedHandler() => ShowLoading(canvasGroup?.Alpha ?? 1f, LoadRequestFillDuration);

    private void FadeOut()
    {
        if (canvasGroup == null)
        {
            Hidden();
            return;
        }

        var group = canvasGroup;
        _alphaTween = Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, FadeDuration)
            .SetLink(SceneObject)
            .OnComplete(Hidden);
    }

    private void Hidden()
    {
        if (canvasGroup != null)
        {
            canvasGroup.Interactable = false;
            canvasGroup.BlocksRaycasts = false;
        }

        SetAttention(false);
        iconArea?.SetActive(false);
    }

    private void SetAttention(bool on)
    {
        if (iconTweenController != null)
        {
            iconTweenController.Enabled = on;
        }

        if (loadingTweenController != null)
        {
            loadingTweenController.Enabled = on;
        }
    }

    private void KillTweens()
    {
        _alphaTween?.Kill();
        _alphaTween = null;
        _loadingTween?.Kill();
        _loadingTween = null;
    }
}
