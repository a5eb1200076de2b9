/*
 * Runs the popup that tells the player which level opens the next station. Open fills the texts
 * and picture, shows the dim and grows the popup; when that tween completes, OnOpened turns on the
 * four animations and grows the marks that have been earned. TapToContinue undoes this in reverse
 * and hides the dim last. The two marks depend on flags that events set at any time before
 * opening, and nothing here clears them again.
 */
using System.Globalization;
using System.Numerics;
using _GameData.Scripts;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression;

/// <summary>
/// The next-station instruction popup: the level to reach ("Reach Level " with the number and "!"), the next
/// station's picture, and a mark for the finished guide and one for the reached last level.
/// </summary>
public class NextStationWarningCanvasController : Behaviour
{
    public SceneObject? dim;
    public Transform? popup;
    public Transform? taskCompleted;
    public Transform? maxLevelReached;
    public Text? levelText;
    public Text? maxLevelReachText;
    public Image? nextStationIcon;
    public List<string> newVisualStations = new();
    public TweenController? star;
    public TweenController? task;
    public TweenController? station;
    public TweenController? tapToContinue;

    /// <summary>
    /// One handle serves both opening and closing, so each can stop the other before two tweens
    /// scale the popup at once.
    /// </summary>
    private Tween? _popupScaleTween;
    private bool _isTaskCompleted;
    private bool _isMaxLevelReached;

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnNextStationInstructionCanvasRequested, Open);
        Listen(EventManager.GamePlayEvents.OnGuideCompleted, OnGuideCompleted);
        Listen(EventManager.GamePlayEvents.OnMaxLevelReached, OnMaxLevelReached);
    }

    protected override void OnDestroy() => _popupScaleTween?.Kill();

    public void Open()
    {
        var current = QuillConstants.CurrentStationIndex;
        SetText(levelText, QuillConstants.GenericGameLevel.ToString(CultureInfo.InvariantCulture));
        SetText(maxLevelReachText, "Reach Level " + StationLevels.LastLevel(current).ToString(CultureInfo.InvariantCulture) + "!");
        // The picture is the one after the current station's, wrapping at the end of the list:
        // with 5 names and station 4, (4 + 1) % 5 gives entry 0. The count check also keeps the
        // remainder from dividing by zero.
        if (nextStationIcon != null && newVisualStations.Count > 0)
        {
            nextStationIcon.SpriteName = newVisualStations[(current + 1) % newVisualStations.Count];
        }

        _popupScaleTween?.Kill();
        dim?.SetActive(true);
        // Without a popup only the dim appears, and OnOpened is not reached.
        if (popup == null)
        {
            return;
        }

        _popupScaleTween = popup.Scale(1f, 0.3f).SetEase(Ease.OutBack).SetLink(SceneObject).SetUpdate(true).OnComplete(OnOpened);
    }

    /// <summary>Closes the popup.</summary>
    public void TapToContinue()
    {
        _popupScaleTween?.Kill();
        SetAnimations(false);
        // Both marks go back to zero size so that the next opening can grow them from nothing.
        if (maxLevelReached != null)
        {
            maxLevelReached.LocalScale = Vector3.Zero;
        }

        if (taskCompleted != null)
        {
            taskCompleted.LocalScale = Vector3.Zero;
        }

        // With no popup there is no shrinking to wait for, so the dim goes at once; otherwise it
        // stays until the 0.3 s tween completes.
        if (popup == null)
        {
            dim?.SetActive(false);
            return;
        }

        _popupScaleTween = popup.Scale(0f, 0.3f).SetLink(SceneObject).SetUpdate(true).OnComplete(() => dim?.SetActive(false));
    }

    private void OnOpened()
    {
        SetAnimations(true);
        // The delay starts once the popup is open, so a mark is full-sized about 0.8 s after Open:
        // 0.3 + 0.25 + 0.25.
        if (_isMaxLevelReached)
        {
            maxLevelReached?.Scale(1f, 0.25f).SetDelay(0.25f).SetEase(Ease.OutBounce).SetLink(SceneObject).SetUpdate(true);
        }

        if (_isTaskCompleted)
        {
            taskCompleted?.Scale(1f, 0.25f).SetDelay(0.25f).SetEase(Ease.OutBounce).SetLink(SceneObject).SetUpdate(true);
        }
    }

    private void SetAnimations(bool on)
    {
        foreach (var animation in (ReadOnlySpan<TweenController?>)[star, task, station, tapToContinue])
        {
            if (animation != null)
            {
                animation.Enabled = on;
            }
        }
    }

    private void OnGuideCompleted() => _isTaskCompleted = true;

    private void OnMaxLevelReached() => _isMaxLevelReached = true;

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
