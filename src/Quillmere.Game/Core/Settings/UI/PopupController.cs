using System.Numerics;
using _GameData.Scripts.Audio;
using Quillmere.Core.Ads;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Controllers;

/// <summary>
/// Opens and closes a popup panel the same way everywhere: it grows from nothing when opened and shrinks and fades
/// when closed, then its canvas is switched off. The settings popup also announces both and asks for an
/// interstitial once it is closed.
/// </summary>
public sealed class PopupController : Behaviour
{
    /// <summary>Seconds of the open and the close animation.</summary>
    public const float AnimationSeconds = 0.4f;

    public PopupType type = PopupType.Ordinary;
    public Canvas? enclosingCanvas;

    /// <summary>The privacy-policy page the settings popup's link opens.</summary>
    public string privacyPolicyUrl = string.Empty;

    private RectTransform? _rectTransform;
    private CanvasGroup? _canvasGroup;
    private Tween? _tween;
    private bool _isSetUp;

    /// <summary>The canvas group added to the panel's parent, which the close animation fades.</summary>
    public CanvasGroup? FadeGroup => _canvasGroup;

    public void OpenPopup()
    {
        SetUp();
        if (enclosingCanvas != null)
        {
            enclosingCanvas.Enabled = true;
        }

        // Opening over an unfinished close stops that close, which would otherwise leave the panel half faded.
        _tween?.Kill();
        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = 1f;
        }

        _tween = Transform.Scale(1f, AnimationSeconds).SetEase(Ease.OutExpo).SetLink(SceneObject);
        if (type == PopupType.Settings)
        {
            AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.Tab);
            EventManager.BaseGameEvents.OnSettingsPopupOpened.Raise();
        }
    }

    public void ClosePopup()
    {
        SetUp();
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CloseButton);
        _tween?.Kill();
        _tween = Tweens.To(() => 1f, Shrink, 0f, AnimationSeconds)
            .SetEase(Ease.OutExpo)
            .SetLink(SceneObject)
            .OnComplete(OnClosed);
    }

    /// <summary>Opens the privacy-policy page in the browser.</summary>
    public void PrivacyPolicy()
    {
        if (!UrlOpener.Open(privacyPolicyUrl))
        {
            Log.Warning("The privacy-policy page could not be opened.");
        }
    }

    protected override void Start()
    {
        var opened = _isSetUp;
        SetUp();
        if (!opened)
        {
            Transform.LocalScale = Vector3.Zero;
        }
    }

    // The panel may be opened in the frame it was made, before its first frame.
    private void SetUp()
    {
        if (_isSetUp)
        {
            return;
        }

        _isSetUp = true;
        _rectTransform = SceneObject.GetComponent<RectTransform>();
        var parent = Transform.Parent;
        if (parent != null)
        {
            _canvasGroup = parent.SceneObject.AddComponent<CanvasGroup>();
        }
    }

    private void Shrink(float value)
    {
        Transform.LocalScale = new Vector3(value);
        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = value;
        }
    }

    private void OnClosed()
    {
        if (enclosingCanvas != null)
        {
            enclosingCanvas.Enabled = false;
        }

        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = 1f;
        }

        if (type == PopupType.Settings)
        {
            EventManager.BaseGameEvents.OnSettingsPopupClosed.Raise();
            SceneObject.World.FindFirst<IInterstitialGate>()?.TryShowInter();
        }
    }
}
