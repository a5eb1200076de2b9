using System.Numerics;
using _GameData.Scripts;
using _GameData.Scripts.UI;
using Quillmere.Board;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Physics;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression;

/// <summary>
/// The next-station area on the board. It shows itself once (when the onboarding ends, the bar reaches its last
/// level or the guide completes); a tap on it opens the next-station instruction popup. When the guide is finished
/// and the bar is at its last level it completes the station, once per scene, and asks for the next station's unlock.
/// </summary>
public class NextStationAreaController : Behaviour, INextStationArea
{
    public const float ShownScale = 0.8f;

    /// <summary>The challenge levels a first completion of a tier-0 station opens, and the last one there is.</summary>
    public const int ChallengeLevelsPerStation = 60;
    public const int LastChallengeLevel = 239;

    public StationData? stationData;
    public Collider? areaCollider;

    private IStationGuide? _guideManager;
    private ExperienceBarManager? _experienceBarManager;
    private bool _isAreaScalable = true;
    private bool _isCurrencyAreaScalable = true;
    private Tween? _areaScaleUpTween;
    private Tween? _areaScaleUpDelayTween;

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnMaxLevelReached, TryShowNextStationArea);
        Listen(EventManager.GamePlayEvents.OnGuideCompleted, TryShowNextStationArea);
        Listen(EventManager.TutorialEvents.OnOnBoardingStateActive, OnOnBoardingStateActive);
    }

    protected override void OnDestroy()
    {
        _areaScaleUpTween?.Kill();
        _areaScaleUpDelayTween?.Kill();
    }

    /// <summary>Shows the area once, then tries to complete the station.</summary>
    public void TryShowNextStationArea()
    {
        if (_isAreaScalable)
        {
            _isAreaScalable = false;
            if (!(stationData?.IsNextStationUnlocked() ?? true))
            {
                _areaScaleUpTween?.Kill();
                _areaScaleUpTween = Transform.Scale(ShownScale, 0.3f).SetLink(SceneObject).OnComplete(() => SetCollider(true));
            }
        }

        TryShowCurrencyArea();
    }

    /// <summary>Opens the instruction popup; the input service calls this when the area is tapped.</summary>
    public void TapBehaviour() => EventManager.GamePlayEvents.OnNextStationInstructionCanvasRequested.Raise();

    public void Hide()
    {
        _areaScaleUpTween?.Kill();
        SetCollider(false);
        Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Completes the station when the guide is finished and the bar is at its last level; once a scene.</summary>
    public void TryShowCurrencyArea()
    {
        _experienceBarManager ??= ExperienceBarManager.Instance;
        _guideManager ??= FindGuide();

        // A scene built without a station guide counts its guide as done.
        var guideFinished = _guideManager?.isGuideFinished ?? true;
        if (!guideFinished || !_experienceBarManager.IsMaxLevel || !_isCurrencyAreaScalable)
        {
            return;
        }

        _isCurrencyAreaScalable = false;
        Hide();
        if (stationData?.IsNextStationUnlocked() ?? true)
        {
            EventManager.GamePlayEvents.OnSagaMapTutorialActivated.Raise();
            return;
        }

        var resetCount = _experienceBarManager.StationResetCount;
        EventManager.CustomQuillEvents.OnLevelStarted.Raise();
        EventManager.GamePlayEvents.OnStationCompleted.Raise(QuillConstants.CurrentStationIndex, resetCount);
        EventManager.CustomQuillEvents.OnLevelUp.Raise();
        if (resetCount == 0)
        {
            var last = Math.Min(QuillConstants.LastUnlockedChallengeLevelIndex + ChallengeLevelsPerStation, LastChallengeLevel);
            SaveManager.SetInt(SaveManager.LastUnlockedChallengeLevel, last);
            EventManager.GamePlayEvents.OnChallengesCanvasNotified.Raise();
        }

        EventManager.GamePlayEvents.OnStationUnlockRequested.Raise();
    }

    private void OnOnBoardingStateActive(bool isActive)
    {
        _areaScaleUpDelayTween?.Kill();
        if (isActive)
        {
            Hide();
            return;
        }

        _areaScaleUpDelayTween = Tweens.DelayedCall(0.5f, TryShowNextStationArea).SetLink(SceneObject);
    }

    private void SetCollider(bool enabled)
    {
        if (areaCollider != null)
        {
            areaCollider.Enabled = enabled;
        }
    }

    private static IStationGuide? FindGuide()
    {
        foreach (var behaviour in SceneObject.FindAll<Behaviour>())
        {
            if (behaviour is IStationGuide guide)
            {
                return guide;
            }
        }

        return null;
    }
}
