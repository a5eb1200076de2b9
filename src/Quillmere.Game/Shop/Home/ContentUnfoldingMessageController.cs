using _GameData.Scripts;
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Shop.Home;

/// <summary>
/// The unlock toast of a locked bottom-bar tab: the old content fades out, the panel slides in from the left with
/// the tab's icon, its title and "UNLOCKS AT LV n", stays 2 s and slides out to the right while fading. A new toast
/// starts over from the beginning. The canvas stays on after the toast has faded.
/// </summary>
public sealed class ContentUnfoldingMessageController : Behaviour
{
    /// <summary>The localization id of the line before the unlock level ("UNLOCKS AT LV " with the level in white).</summary>
    public const string UnlocksAtId = "UNLOCKS_AT_LV";

    public const float FadeOutDuration = 0.15f;
    public const float FadeInDuration = 0.2f;
    public const float SlideInDuration = 0.2f;
    public const float StayDuration = 2f;
    public const float LeaveDuration = 0.25f;

    /// <summary>How far off the screen the panel starts (left) and leaves to (right).</summary>
    public const float OffScreenX = 2000f;

    public Canvas? canvas;
    public CanvasGroup? canvasGroup;
    public RectTransform? messagePanel;
    public Image? icon;
    public Text? header;
    public Text? message;
    public Image? gradientBg0;
    public Image? gradientBg1;
    public Image? contentBg;
    public string? purpleSpr;
    public string? greenSpr;
    public Color purpleGradient = new(0.55f, 0.3f, 0.85f);
    public Color greenGradient = new(0.3f, 0.75f, 0.4f);

    private Tween? _messageTween;
    private Tween? _alphaTween;
    private Tween? _contentTween;
    private Action? _onFadedOut;
    private Action? _onFadedIn;
    private Action? _startLeaveFade;
    private SpriteDefinition? _pendingIcon;
    private string _pendingHeader = string.Empty;
    private string _pendingMessage = string.Empty;

    /// <summary>Tweens the group's alpha to <paramref name="to"/> after <paramref name="delay"/> seconds; the callback runs at the end.</summary>
    public void SetAlpha(float to, float duration, float delay, Action? callback)
    {
        if (canvasGroup == null)
        {
            callback?.Invoke();
            return;
        }

        var tween = canvasGroup.Fade(to, duration).SetDelay(delay).SetUpdate(true).SetLink(SceneObject);
        if (callback != null)
        {
            tween.OnComplete(callback);
        }

        _alphaTween = tween;
    }

    /// <summary>Shows the toast: <paramref name="headerText"/> (a tab title, shown translated) over "UNLOCKS AT LV" and <paramref name="messageText"/> (the unlock level).</summary>
    public void Show(SpriteDefinition? iconSprite, string headerText, string messageText)
    {
        if (canvas != null)
        {
            canvas.Enabled = true;
        }

        _messageTween?.Kill();
        _alphaTween?.Kill();
        _contentTween?.Kill();
        if (gradientBg0 != null)
        {
            gradientBg0.Color = purpleGradient;
        }

        if (gradientBg1 != null)
        {
            gradientBg1.Color = purpleGradient;
        }

        if (contentBg != null)
        {
            contentBg.SpriteName = purpleSpr;
        }

        _pendingIcon = iconSprite;
        _pendingHeader = headerText ?? string.Empty;
        _pendingMessage = messageText ?? string.Empty;
        SetAlpha(0f, FadeOutDuration, 0f, _onFadedOut ??= OnFadedOut);

        // The new content goes in while the old one is faded out.
        _contentTween = Tweens.DelayedCall(FadeOutDuration, ApplyContent).SetLink(SceneObject);
    }

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnContentUnfoldingMessageShow, Show);

    protected override void OnDestroy()
    {
        _messageTween?.Kill();
        _alphaTween?.Kill();
        _contentTween?.Kill();
    }

    private void OnFadedOut()
    {
        if (messagePanel != null)
        {
            messagePanel.AnchoredPosition = new Vector2(-OffScreenX, 0f);
            messagePanel.Transform.LocalScale = Vector3.One;
        }

        SetAlpha(1f, FadeInDuration, 0f, _onFadedIn ??= OnFadedIn);
    }

    private void OnFadedIn()
    {
        if (messagePanel == null)
        {
            return;
        }

        _messageTween = Tweens.Sequence()
            .Append(messagePanel.AnchorPos(Vector2.Zero, SlideInDuration).SetEase(Ease.OutBack))
            .AppendCallback(_startLeaveFade ??= StartLeaveFade)
            .AppendInterval(StayDuration)
            .Append(messagePanel.AnchorPos(new Vector2(OffScreenX, 0f), LeaveDuration).SetEase(Ease.InBack))
            .SetUpdate(true)
            .SetLink(SceneObject);
    }

    private void StartLeaveFade() => SetAlpha(0f, LeaveDuration, StayDuration, null);

    private void ApplyContent()
    {
        if (icon != null && _pendingIcon != null)
        {
            icon.SpriteName = _pendingIcon.Name;
        }

        if (header != null)
        {
            header.Value = QuillLocalizationManager.Localized(_pendingHeader);
        }

        if (message != null)
        {
            message.Value = QuillLocalizationManager.Localized(UnlocksAtId) + _pendingMessage;
        }
    }
}
