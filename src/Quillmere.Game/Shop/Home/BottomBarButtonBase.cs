using _GameData.Scripts;
using System.Globalization;
using System.Numerics;
using _GameData.Scripts.Audio;
using _GameData.Scripts.UI;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Shop.Home;

/// <summary>
/// A tab of the saga map's bottom bar. At the first station it is locked until the station's bar reaches the tab's
/// level: it shows "LV n" under a lock, and a tap shows the unlock toast. The lock is checked on the first frame and
/// 3 s after a saga map opened for the meta-building screen closes; the first check that finds the bar exactly at the
/// tab's level (not on the first frame) plays the unlock animation.
/// </summary>
public abstract class BottomBarButtonBase : Behaviour
{
    /// <summary>How long after a meta-opened saga map closes the lock is checked again.</summary>
    public const float RecheckDelay = 3f;

    public const float RiseHeight = 80f;
    public const float RiseDuration = 0.2f;
    public const float LockFadeDuration = 0.2f;
    public const float HoldDuration = 0.5f;

    /// <summary>The text before the unlock level on a locked tab.</summary>
    public const string LevelPrefix = "LV ";

    public SceneObject? notification;
    public CanvasGroup? lockCanvasGroup;
    public Image? icon;
    public Text? title;
    public bool isMainScreenButton = true;
    public bool isLocked;
    public ExperienceBarManager? ExperienceBarManager;
    public RectTransform? Rect;
    public Button? button;

    private Tween? _unlockTween;
    private Action? _onClick;
    private Action? _recheck;

    /// <summary>The first station's bar level from which the tab is open.</summary>
    public abstract int ContentLevel { get; }

    /// <summary>The tab's title once open, as the localization table knows it.</summary>
    public abstract string TitleText { get; }

    public abstract void OnClick();

    /// <summary>Locks or unlocks the tab by the station and its bar level; a later check that reaches the level plays the unlock animation.</summary>
    public virtual void CheckLocked(bool isStart)
    {
        var barLevel = BarLevel;
        if (QuillConstants.CurrentStationIndex <= 0)
        {
            isLocked = barLevel < ContentLevel;
            if (isLocked)
            {
                if (lockCanvasGroup != null)
                {
                    lockCanvasGroup.Alpha = 1f;
                }

                SetTitle(LevelPrefix + (ContentLevel + 1).ToString(CultureInfo.InvariantCulture), false);
                OnLockedShown();
                return;
            }
        }
        else
        {
            isLocked = false;
        }

        SetTitle(TitleText, true);
        if (isStart || QuillConstants.CurrentStationIndex > 0 || barLevel != ContentLevel)
        {
            if (lockCanvasGroup != null)
            {
                lockCanvasGroup.Alpha = 0f;
            }

            return;
        }

        PlayUnlockAnimation();
    }

    protected int BarLevel => ExperienceBarManager != null ? ExperienceBarManager.CurrentBarLevel : SaveManager.GetInt(SaveManager.StationExperienceBarLevel, 0, true);

    protected static AudioLibrary Sounds => AudioReactor.Instance.audioLibrary;

    /// <summary>What a subclass adds while the tab is shown locked.</summary>
    protected virtual void OnLockedShown()
    {
    }

    /// <summary>What a subclass adds when the unlock animation's rise ends.</summary>
    protected virtual void OnUnlockRiseEnded()
    {
    }

    protected void SetNotification(bool isShown) => notification?.SetActive(isShown);

    /// <summary>The unlock toast of this tab: its icon, its title and the unlock level.</summary>
    protected void ShowUnlockToast() =>
        EventManager.GamePlayEvents.OnContentUnfoldingMessageShow.Raise(icon?.Sprite!, TitleText, (ContentLevel + 1).ToString(CultureInfo.InvariantCulture));

    protected override void Awake()
    {
        if (!isMainScreenButton)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        if (button != null)
        {
            Listen(button.OnClick, _onClick ??= OnClick);
        }

        Listen(EventManager.GamePlayEvents.OnSagaMapCanvasActivated, OnSagaMapCanvasActivatedHandler);
    }

    protected override void Start()
    {
        var bars = SceneObject.FindAll<ExperienceBarManager>();
        ExperienceBarManager = bars.Count > 0 ? bars[0] : null;
        CheckLocked(true);
    }

    protected override void OnDestroy() => _unlockTween?.Kill();

    private void OnSagaMapCanvasActivatedHandler(bool isActive, bool isActivatedByMeta)
    {
        if (!isActive && isActivatedByMeta)
        {
            Tweens.DelayedCall(RecheckDelay, _recheck ??= Recheck).SetLink(SceneObject);
        }
    }

    private void Recheck() => CheckLocked(false);

    private void SetTitle(string text, bool isLocalized)
    {
        if (title != null)
        {
            title.Value = isLocalized ? QuillLocalizationManager.Localized(text) : text;
        }
    }

    private void PlayUnlockAnimation()
    {
        AudioReactor.PlaySfx(Sounds.TabUnlock);
        if (Rect == null)
        {
            return;
        }

        var rect = Rect;
        var start = rect.AnchoredPosition;
        var raised = start + new Vector2(0f, RiseHeight);
        var sequence = Tweens.Sequence().SetUpdate(true).SetLink(SceneObject)
            .Append(rect.AnchorPos(raised, RiseDuration))
            .AppendCallback(OnRiseEnded);
        if (lockCanvasGroup != null)
        {
            sequence.Append(lockCanvasGroup.Fade(0f, LockFadeDuration));
        }

        sequence.Insert(RiseDuration + HoldDuration, rect.AnchorPos(start, RiseDuration));
        _unlockTween?.Kill();
        _unlockTween = sequence;
    }

    private void OnRiseEnded() => OnUnlockRiseEnded();
}
