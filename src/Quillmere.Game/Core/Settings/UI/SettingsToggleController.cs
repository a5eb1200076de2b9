using System.Numerics;
using Quillmere.Core.Settings;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Controllers;

/// <summary>
/// A switch of the settings popup: shows its setting with the on look and the knob's place, flips it when touched
/// (the audio and the haptics follow at once) and saves it when the popup closes.
/// </summary>
public sealed class SettingsToggleController : Behaviour
{
    /// <summary>Seconds the knob and the on look take to follow a touch.</summary>
    public const float SwitchSeconds = 0.15f;

    /// <summary>The knob's anchored place when the setting is on; off is (0, 0).</summary>
    public static readonly Vector2 OnKnobPosition = new(160f, 0f);

    public SettingsBoolElement element = null!;
    public RectTransform toggle = null!;
    public CanvasGroup onCanvasGroup = null!;

    private Tween? _fadeTween;
    private Tween? _knobTween;
    private bool _isSubscribed;

    public void CheckToggleState()
    {
        onCanvasGroup.Alpha = element.currentValue ? 1f : 0f;
        toggle.AnchoredPosition = element.currentValue ? OnKnobPosition : Vector2.Zero;
        element.SendCurrentEvent();
    }

    /// <summary>The switch's button: animate towards the other side and flip the setting.</summary>
    public void OnTouchOccured()
    {
        var isOn = element.currentValue;
        _fadeTween?.Kill();
        _knobTween?.Kill();
        _fadeTween = onCanvasGroup.Fade(isOn ? 0f : 1f, SwitchSeconds).SetLink(SceneObject);
        _knobTween = toggle.AnchorPos(isOn ? Vector2.Zero : OnKnobPosition, SwitchSeconds).SetLink(SceneObject);
        element.currentValue = !isOn;
        element.SendCurrentEvent();
        EventManager.BaseGameEvents.OnSettingsElementTouched.Raise();
    }

    public void OnSettingsPopupClosedHandler() => element.PersistValue();

    protected override void Start()
    {
        CheckToggleState();

        // Kept while the popup is hidden, so a switch on a closed popup still saves; removed only when it goes.
        EventManager.BaseGameEvents.OnSettingsPopupClosed += OnSettingsPopupClosedHandler;
        _isSubscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_isSubscribed)
        {
            EventManager.BaseGameEvents.OnSettingsPopupClosed -= OnSettingsPopupClosedHandler;
            _isSubscribed = false;
        }
    }
}
