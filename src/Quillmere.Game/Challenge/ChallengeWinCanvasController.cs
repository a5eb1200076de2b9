using System.Numerics;
using _GameData.Scripts;
using _GameData.Scripts.Audio;
using Quillmere.Core.Ads;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Challenge;

/// <summary>
/// The celebration of a won challenge level: the win is counted and saved at once, the win sound, the dim and the
/// confetti come on and the congratulations grow and drift up; a moment later an interstitial may show and the
/// calendar opens over the scene with the day ticked, the banner hidden. It grants nothing.
/// </summary>
public class ChallengeWinCanvasController : Behaviour
{
    public const float TextScaleDuration = 1f;
    public const float TextMoveDuration = 6f;
    public const float TextTargetY = 1500f;
    public const float CalendarDelay = 1.5f;

    public ParticleEmitter? confettiParticle;
    public RectTransform? congratulationsText;
    public SceneObject? dim;

    private Tween? _textScaleTween;
    private Tween? _textMovementTween;
    private bool _isWon;

    public bool IsWon => _isWon;

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnChallengeLevelCompleted, OnChallengeLevelCompletedHandler);

    protected override void Start()
    {
        if (congratulationsText != null && !_isWon)
        {
            congratulationsText.Transform.LocalScale = Vector3.Zero;
        }
    }

    protected override void OnDestroy()
    {
        _textScaleTween?.Kill();
        _textMovementTween?.Kill();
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

    private static void OpenCalendar()
    {
        QuillAdLogicManager.Instance.TryShowInter();
        EventManager.GamePlayEvents.OnCalendarCanvasActivated.Raise(true, true, true);
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(false);
    }
}
