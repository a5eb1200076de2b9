/*
 * Opens and closes a small reward bubble by scaling its panel between 0 and 1. ShowReward toggles
 * it, and opening raises a shared event on which other open bubbles hide. Show and Hide each
 * cancel the running routines, set _isShowing and start Scale; a finished opening starts
 * HideLater, which ends in Hide.
 */
using System.Collections;
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression.Daily;

/// <summary>The bubble of one calendar reward box listing what it pays: a tap shows or hides it, and it hides by itself.</summary>
public sealed class RewardMiniPanelController : Behaviour
{
    public const float ShowSeconds = 0.2f;
    public const float AutoHideSeconds = 3f;

    public RectTransform? defaultRewardPanel;
    public EaseCurve? showCurve;

    private readonly WaitForSeconds _hideWait = new(AutoHideSeconds);
    private bool _isShowing;
    private Routine? _showAnim;
    private Routine? _hideCountdown;

    public bool IsShowing => _isShowing;

    /// <summary>Bound to the box's button.</summary>
    public void ShowReward()
    {
        if (_isShowing)
        {
            Hide();
            return;
        }

        Show();
        EventManager.GamePlayEvents.OnRewardMiniPanelActivated.Raise(this);
    }

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnRewardMiniPanelActivated, OnRewardMiniPanelActivatedHandler);

    protected override void Awake()
    {
        if (defaultRewardPanel != null)
        {
            defaultRewardPanel.Transform.LocalScale = Vector3.Zero;
        }
    }

    private void OnRewardMiniPanelActivatedHandler(RewardMiniPanelController shown)
    {
        // The bubble that raised the event can hear it too and must not close itself.
        if (shown != this && _isShowing)
        {
            Hide();
        }
    }

    private void Show()
    {
        StopBoth();
        _isShowing = true;
        _showAnim = StartRoutine(Scale(1f));
    }

    private void Hide()
    {
        StopBoth();
        _isShowing = false;
        _showAnim = StartRoutine(Scale(0f));
    }

    /// <summary>
    /// A tap can come during the scaling or the countdown, so both are stopped; otherwise an old
    /// countdown could close a reopened bubble early.
    /// </summary>
    private void StopBoth()
    {
        StopRoutine(_showAnim);
        StopRoutine(_hideCountdown);
        _showAnim = null;
        _hideCountdown = null;
    }

    private IEnumerator Scale(float to)
    {
        if (defaultRewardPanel == null)
        {
            yield break;
        }

        // Starting from the present scale lets a bubble interrupted at 0.6 shrink from there
        // without a jump.
        var from = defaultRewardPanel.Transform.LocalScale.X;
        var t = 0f;
        while (t < ShowSeconds)
        {
            t += Time.DeltaTime;
            // Without a curve the scaling is linear. The outer clamp also holds back a curve that
            // overshoots 0 or 1.
            var k = Math.Clamp(showCurve?.Evaluate(Math.Clamp(t / ShowSeconds, 0f, 1f)) ?? (t / ShowSeconds), 0f, 1f);
            defaultRewardPanel.Transform.LocalScale = new Vector3(from + ((to - from) * k));
            yield return null;
        }

        // Sets the exact end, since a curve need not finish at 1.
        defaultRewardPanel.Transform.LocalScale = new Vector3(to);
        if (_isShowing && to >= 1f)
        {
            _hideCountdown = StartRoutine(HideLater());
        }
    }

    private IEnumerator HideLater()
    {
        yield return _hideWait;
        if (_isShowing)
        {
            // Cleared first so that StopBoth, called by Hide, does not try to stop the routine now
            // running.
            _hideCountdown = null;
            Hide();
        }
    }
}
