using System.Globalization;
using System.Numerics;
using _GameData.Scripts;
using _GameData.Scripts.Audio;
using Quillmere.Challenge.Data;
using Quillmere.Core.Ads;
using Quillmere.Core.Analytics;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Challenge;

/// <summary>
/// The celebration of a won challenge level: the win is counted and saved at once, the win sound, the dim and the
/// confetti come on and the congratulations grow and drift up; a moment later an interstitial may show and the
/// calendar opens over the scene with the day ticked, the banner hidden; the dim goes with the celebration, so the
/// calendar takes the taps. It grants nothing. Its gem reward popup, which nothing in play opens, pays the level's gems
/// once and opens the level select.
/// </summary>
public class ChallengeWinCanvasController : Behaviour
{
    public const float TextScaleDuration = 1f;
    public const float TextMoveDuration = 6f;
    public const float TextTargetY = 1500f;
    public const float CalendarDelay = 1.5f;
    public const float RewardOpenDuration = 0.3f;
    public const float RewardCloseDuration = 0.3f;

    public ParticleEmitter? confettiParticle;
    public RectTransform? congratulationsText;
    public SceneObject? dim;

    /// <summary>The gem reward popup: the level list for the epic mark, its panel and its gem amount.</summary>
    public ChallengeLevelsData? challengeLevelsData;
    public RectTransform? challengeWinPopup;
    public Text? diamondAmountText;

    /// <summary>The reward popup's claim control, made non-interactable by its claim.</summary>
    public CanvasGroup? rewardOptionsCanvasGroup;

    /// <summary>Scene layout of the reward popup.</summary>
    public SceneObject? gemRewardPanel;

    private Tween? _textScaleTween;
    private Tween? _textMovementTween;
    private Tween? _rewardTween;
    private bool _isWon;
    private bool _isRewardOpen;
    private bool _isRewardClaimed;
    private int _rewardAmount;

    public bool IsWon => _isWon;

    public bool IsRewardOpen => _isRewardOpen;

    /// <summary>The gems the reward popup pays.</summary>
    public int RewardAmount => _rewardAmount;

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnChallengeLevelCompleted, OnChallengeLevelCompletedHandler);

    protected override void Start()
    {
        if (congratulationsText != null && !_isWon)
        {
            congratulationsText.Transform.LocalScale = Vector3.Zero;
        }

        if (challengeWinPopup != null && !_isRewardOpen)
        {
            challengeWinPopup.Transform.LocalScale = Vector3.Zero;
        }
    }

    protected override void OnDestroy()
    {
        _textScaleTween?.Kill();
        _textMovementTween?.Kill();
        _rewardTween?.Kill();
    }

    /// <summary>Opens the gem reward popup with the gems of the level before the current one (an epic level pays more).</summary>
    public void OpenPopup()
    {
        _rewardAmount = IsEpic(QuillConstants.CurrentChallengeLevelIndex - 1)
            ? QuillConstants.ChallengeLevelProperties.EpicGemReward
            : QuillConstants.ChallengeLevelProperties.GemReward;
        if (diamondAmountText != null)
        {
            diamondAmountText.Value = _rewardAmount.ToString(CultureInfo.InvariantCulture) + " GEMS";
        }

        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.ChallengeLevelWin);
        _isRewardOpen = true;
        _isRewardClaimed = false;
        SetRewardInteractable(true);
        dim?.SetActive(true);
        _rewardTween?.Kill();
        if (challengeWinPopup != null)
        {
            challengeWinPopup.Transform.LocalScale = Vector3.Zero;
            _rewardTween = challengeWinPopup.Transform.Scale(1f, RewardOpenDuration).SetEase(Ease.OutBack).SetLink(SceneObject);
        }
    }

    /// <summary>Pays the popup's gems once, then the level select opens over the scene and the popup closes under it.</summary>
    public void ClaimClick()
    {
        if (!_isRewardOpen || _isRewardClaimed)
        {
            return;
        }

        _isRewardClaimed = true;
        SetRewardInteractable(false);
        CurrencyManager.Instance.IncreaseCurrency(CurrencyType.Diamond, _rewardAmount, QuillAnalytics.TransactionSources.PuzzleCalendar);
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.ChallengeLevelClaimAndRestartButtons);
        QuillAdLogicManager.Instance.TryShowInter();
        EventManager.GamePlayEvents.OnChallengeCanvasActivated.Raise(true, true, false);
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(false);
        CloseRewardPopup();
    }

    private void CloseRewardPopup()
    {
        _isRewardOpen = false;
        _rewardTween?.Kill();
        if (challengeWinPopup == null)
        {
            dim?.SetActive(false);
            return;
        }

        _rewardTween = challengeWinPopup.Transform.Scale(0f, RewardCloseDuration).SetLink(SceneObject).OnComplete(() => dim?.SetActive(false));
    }

    // A level index outside the list is no epic level.
    private bool IsEpic(int levelIndex)
    {
        var levels = (challengeLevelsData ?? ChallengeLevelsData.Shared).challengeLevels;
        return levelIndex >= 0 && levelIndex < levels.Count && levels[levelIndex].isExtremelyHard;
    }

    private void SetRewardInteractable(bool on)
    {
        if (rewardOptionsCanvasGroup != null)
        {
            rewardOptionsCanvasGroup.Interactable = on;
        }
    }

    public void OnChallengeLevelCompletedHandler()
    {
        if (_isWon)
        {
            return;
        }

        _isWon = true;
        QuillConstants.TotalCalendarPlayed += 1;
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.ChallengeLevelWin);
        dim?.SetActive(true);
        confettiParticle?.Play();
        if (congratulationsText != null)
        {
            congratulationsText.Transform.LocalScale = Vector3.Zero;
            _textScaleTween = congratulationsText.Transform.Scale(1f, TextScaleDuration).SetEase(Ease.OutBounce).SetLink(SceneObject);
            _textMovementTween = congratulationsText.AnchorPosY(TextTargetY, TextMoveDuration).SetLink(SceneObject);
        }

        Tweens.DelayedCall(CalendarDelay, OpenCalendar).SetLink(SceneObject);
    }

    private void OpenCalendar()
    {
        // The celebration's dim sits over the calendar's layer; it goes so that the calendar's day and close are tapped.
        if (!_isRewardOpen)
        {
            dim?.SetActive(false);
        }

        QuillAdLogicManager.Instance.TryShowInter();
        EventManager.GamePlayEvents.OnCalendarCanvasActivated.Raise(true, true, true);
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(false);
    }
}
