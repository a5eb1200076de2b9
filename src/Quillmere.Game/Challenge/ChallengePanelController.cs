using System.Collections;
using System.Numerics;
using _GameData.Scripts;
using _GameData.Scripts.Audio;
using Quillmere.Challenge.Data;
using Quillmere.Core.Ads;
using Quillmere.Core.Save;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Shop.UI;

namespace Quillmere.Challenge;

/// <summary>
/// The challenge level-select panel: a full-screen column of numbered tiles around the current level, with up to
/// ten played levels above it and the coming ones below, locked where they are not open yet, and the extremely hard
/// levels on a tile of their own. Play asks for the entry popup of the current level; close leaves. It opens and
/// closes on <see cref="EventManager.GamePlayEvents.OnChallengeCanvasActivated"/> and rebuilds its tiles every time.
/// </summary>
public class ChallengePanelController : Behaviour
{
    /// <summary>How many played levels the column shows above the current one at most.</summary>
    public const int MaxPlayedTiles = 10;

    /// <summary>How many tiles the unlock marking counts on.</summary>
    public const int TileCount = 60;

    /// <summary>The screen height over this is one tile's step of the scroll.</summary>
    public const float ScrollStepDivisor = 6.33f;

    public const float FadeDuration = 0.25f;
    public const float ScrollDuration = 1f;
    public const float PlayButtonDelay = 0.4f;
    public const float CloseButtonDelay = 1f;
    public const float ButtonSlideDuration = 0.15f;
    public const float PatternCycle = 10f;

    public static readonly Vector2 PlayButtonHidden = new(0f, -500f);
    public static readonly Vector2 PlayButtonShown = new(0f, 255f);
    public static readonly Vector2 CloseButtonHidden = new(-120f, 300f);
    public static readonly Vector2 CloseButtonShown = new(-120f, -170f);

    /// <summary>The tile looks: the current level, a played one, an open one, a locked one, an extremely hard one.</summary>
    public string currentSpr = SpriteNames.Circle;
    public string playedSpr = SpriteNames.Circle;
    public string unlockedUnplayedSpr = SpriteNames.Circle;
    public string lockedUnplayedSpr = SpriteNames.Circle;
    public string extHardSpr = SpriteNames.Circle;

    public Canvas? canvas;
    public CanvasGroup? canvasGroup;
    public RectTransform? playButton;
    public RectTransform? closeButton;

    /// <summary>The drifting background pattern; it is moved by up to one tile of itself, so it looks endless.</summary>
    public RectTransform? patternImage;
    public float patternTileSize = 240f;

    /// <summary>The scrolled content that holds the tiles.</summary>
    public RectTransform? contentRect;
    public ChallengeLevelsData? levelsData;

    /// <summary>The tiles from the top of the column down.</summary>
    public List<ChallengeUiElementController> uiElements = new();
    public Button? playBtn;

    /// <summary>The scroll view the player drags the column in; its coasting stops while the panel scrolls it.</summary>
    public ScrollRect? scrollRect;

    private Routine? _patternAnimationRoutine;
    private bool _isActivatedFromChallengeScene;
    private int _screenHeight;
    private Vector2 _patternOffset;
    private float _scroll;
    private Tween? _fadeTween;
    private Tween? _scrollTween;
    private Tween? _buttonsCall;
    private Tween? _closeCall;

    /// <summary>The level the panel is built around (zero-based).</summary>
    public static int challengeLevelIndex => QuillConstants.CurrentChallengeLevelIndex;

    /// <summary>Whether the current level is extremely hard; an index outside the level list is not.</summary>
    public bool isCurrentLevelEpic => IsEpic(challengeLevelIndex);

    public bool IsOpen { get; private set; }

    public bool IsActivatedFromChallengeScene => _isActivatedFromChallengeScene;

    /// <summary>How many played tiles the last build showed.</summary>
    public int PlayedTileCount { get; private set; }

    /// <summary>Where the last build scrolls the content to, in screen pixels (negative: the column moves up by that much).</summary>
    public float ScrollTarget { get; private set; }

    /// <summary>The content's scroll now, in screen pixels.</summary>
    public float Scroll => _scroll;

    public Vector2 PatternOffset => _patternOffset;

    public int ScreenHeight => _screenHeight;

    /// <summary>Bound to the play button: asks for the entry popup of the current level.</summary>
    public void OnChallengePlayClicked()
    {
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.ChallengeLevelPlayButton);
        EventManager.GamePlayEvents.OnChallengePopupRequested.Raise(isCurrentLevelEpic);
    }

    /// <summary>Bound to the close button: back to the station from the challenge scene, else the panel hides.</summary>
    public void OnCloseClicked()
    {
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CloseButton);
        AudioReactor.TryPlayDefaultMusic();
        if (_isActivatedFromChallengeScene)
        {
            EventManager.BaseGameEvents.OnStationLoadRequested.Raise(QuillConstants.CurrentStationIndex);
            return;
        }

        EventManager.GamePlayEvents.OnChallengeCanvasActivated.Raise(false, false, false);
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(true);
        QuillAdLogicManager.Instance.TryShowInter();
    }

    /// <summary>Marks every tile for the current level, and scrolls the current tile into view.</summary>
    public void Load()
    {
        var c = challengeLevelIndex;
        if (c < 0)
        {
            Log.Warning($"The saved challenge level index {c} is negative; the level list starts at the first level.");
            c = 0;
        }

        var n = uiElements.Count;
        var p = Math.Min(Math.Min(c, MaxPlayedTiles), n);
        var last = QuillConstants.LastUnlockedChallengeLevelIndex;
        PlayedTileCount = p;

        for (var i = 0; i < p; i++)
        {
            var level = c - p + i;
            uiElements[i].LoadElement(IsEpic(level) ? extHardSpr : playedSpr, level + 1, false);
        }

        for (var k = 1; p + k - 1 < n; k++)
        {
            uiElements[p + k - 1].LoadElement(lockedUnplayedSpr, c + k, true);
        }

        var unlocked = Math.Min(TileCount - p, last - c);
        for (var i = p; i < p + unlocked && i < n; i++)
        {
            uiElements[i].LoadElement(unlockedUnplayedSpr, false);
        }

        var levelCount = levelsData?.challengeLevels.Count ?? 0;
        for (var k = 0; p + k < n && c + k < levelCount; k++)
        {
            if (IsEpic(c + k))
            {
                uiElements[p + k].LoadElement(extHardSpr, k >= unlocked);
            }
        }

        if (p >= n)
        {
            return;
        }

        var current = uiElements[p];
        current.ScaleUp();
        ScrollTo(_screenHeight / -ScrollStepDivisor * p);

        if (last < SaveManager.GetInt(SaveManager.CurrentChallengeLevelIndex))
        {
            SetPlayInteractable(false);
            current.LoadElement(lockedUnplayedSpr, true);
        }
        else
        {
            SetPlayInteractable(true);
            current.LoadElement(isCurrentLevelEpic ? extHardSpr : currentSpr, false);
        }
    }

    protected override void Awake()
    {
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 0f;
            canvasGroup.Interactable = false;
            canvasGroup.BlocksRaycasts = false;
        }

        patternImage?.SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnChallengeCanvasActivated, OnChallengeCanvasActivatedHandler);
        if (canvas != null)
        {
            canvas.Enabled = false;
        }

        _screenHeight = Screen.Height;
    }

    private void OnChallengeCanvasActivatedHandler(bool isActive, bool isActivatedFromChallengeScene, bool isAutoPlayClick)
    {
        _isActivatedFromChallengeScene = isActivatedFromChallengeScene;
        IsOpen = isActive;
        SetCanvasGroup(isActive);
        _buttonsCall?.Kill();
        _closeCall?.Kill();
        if (!isActive)
        {
            StopRoutine(_patternAnimationRoutine);
            _patternAnimationRoutine = null;
            patternImage?.SceneObject.SetActive(false);
            _buttonsCall = Tweens.DelayedCall(FadeDuration, HideButtons).SetLink(SceneObject);
            return;
        }

        _buttonsCall = Tweens.DelayedCall(PlayButtonDelay, ShowPlayButton).SetLink(SceneObject);
        _closeCall = Tweens.DelayedCall(CloseButtonDelay, ShowCloseButton).SetLink(SceneObject);
        _patternOffset = Vector2.Zero;
        ApplyPattern();
        StopRoutine(_patternAnimationRoutine);
        _patternAnimationRoutine = StartRoutine(PatternAnimation());
        Load();
        if (isAutoPlayClick)
        {
            OnChallengePlayClicked();
        }
    }

    private bool IsEpic(int index) =>
        levelsData != null && index >= 0 && index < levelsData.challengeLevels.Count && levelsData.challengeLevels[index].isExtremelyHard;

    private void SetPlayInteractable(bool isInteractable)
    {
        if (playBtn != null)
        {
            playBtn.Interactable = isInteractable;
        }
    }

    private void SetCanvasGroup(bool isActive) => PanelFade.Fade(ref _fadeTween, isActive, canvas, canvasGroup, patternImage, FadeDuration, SceneObject);

    // The column jumps back to its top, then eases down to the current tile over a second.
    private void ScrollTo(float target)
    {
        ScrollTarget = target;
        _scrollTween?.Kill();
        SetScroll(0f);
        _scrollTween = Tweens.To(() => _scroll, SetScroll, target, ScrollDuration).SetEase(Ease.InSine).SetLink(SceneObject);
    }

    private void SetScroll(float pixels)
    {
        _scroll = pixels;
        if (contentRect == null)
        {
            return;
        }

        var scale = canvas?.ComputeScaleFactor(Screen.Width, _screenHeight) ?? 1f;
        contentRect.AnchoredPosition = new Vector2(contentRect.AnchoredPosition.X, -pixels / (scale > 0f ? scale : 1f));
        scrollRect?.StopMovement();
    }

    private void HideButtons()
    {
        if (playButton != null)
        {
            playButton.AnchoredPosition = PlayButtonHidden;
        }

        if (closeButton != null)
        {
            closeButton.AnchoredPosition = CloseButtonHidden;
        }
    }

    private void ShowPlayButton()
    {
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.TabWhoosh);
        playButton?.AnchorPos(PlayButtonShown, ButtonSlideDuration).SetEase(Ease.OutBack).SetLink(SceneObject);
    }

    private void ShowCloseButton() =>
        closeButton?.AnchorPos(CloseButtonShown, ButtonSlideDuration).SetEase(Ease.OutBack).SetLink(SceneObject);

    // Each cycle moves the pattern one of its tiles down and to the left over ten seconds, then starts over from there.
    private IEnumerator PatternAnimation()
    {
        while (true)
        {
            var t0 = Time.TimeSinceStart;
            var x0 = _patternOffset.X;
            var elapsed = 0f;
            while (elapsed < 1f)
            {
                elapsed = Math.Clamp((Time.TimeSinceStart - t0) / PatternCycle, 0f, 1f);
                var x = x0 - elapsed;
                _patternOffset = new Vector2(x, x);
                ApplyPattern();
                yield return null;
            }
        }
    }

    private void ApplyPattern()
    {
        if (patternImage != null)
        {
            patternImage.AnchoredPosition = ScrollingPattern.GridPosition(_patternOffset, patternTileSize);
        }
    }
}
