using System.Globalization;
using System.Numerics;
using static _GameData.Scripts.QuillConstants;
using _GameData.Scripts.Utilities;
using CustomSDK;
using Quillmere.Board.Slots;
using Quillmere.Core.Analytics;
using Quillmere.Core.Save;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Services;
using Quillmere.Services.Attribution;

namespace _GameData.Scripts.UI;

/// <summary>
/// The station's experience bar: every slot unlock or upgrade adds a point, a full bar raises the station's level
/// (the game's level-up) and carries the overflow into the next level, and the last level of the station's tier
/// stops the bar. The level and experience live in the save store; the widget shows the displayed experience,
/// which follows the earned experience through a short tween.
/// </summary>
public class ExperienceBarManager : Singleton<ExperienceBarManager>
{
    /// <summary>Seconds the bar takes to catch up with a gain.</summary>
    public const float ExperienceTweenDuration = 0.08f;

    /// <summary>The bar's width below the last level and at it.</summary>
    public const float BarWidth = 450f;
    public const float MaxLevelBarWidth = 180f;

    /// <summary>The board point experience stars are said to come from.</summary>
    public static readonly Vector3 StarSourceWorldPoint = new(-35f, 0f, -25f);

    public Slider? experienceBar;
    public RectTransform? experienceBarTransform;
    public Text? experienceBarLevel;
    public Text? progressText;
    public ParticleEmitter? confettiParticle;

    /// <summary>Where flying experience stars land; handed to the wallet on the first frame.</summary>
    public RectTransform? starIcon;

    private float _maxExperience = 10f;
    private int _experienceToTransfer;
    private Tween? _experienceTween;

    // PERF: the bar refreshes on every tween step; its texts are rebuilt only when what they show changes.
    private int _shownLevel = int.MinValue;
    private int _shownProgress = int.MinValue;
    private float _shownMax = float.NaN;
    private bool _reportedBadTier;

    /// <summary>The station's saved bar level.</summary>
    public int CurrentBarLevel
    {
        get => SaveManager.GetInt(SaveManager.StationExperienceBarLevel, 0, true);
        set => SaveManager.SetInt(SaveManager.StationExperienceBarLevel, value, true);
    }

    public int BaseCurrentBarLevel => CurrentBarLevel;

    /// <summary>The station's difficulty tier, 0, 1 or 2.</summary>
    public int StationResetCount => SaveManager.GetInt(SaveManager.StationResetCount, 0, true);

    public int MaxBarLevel => StationResetCount switch
    {
        0 => 5,
        1 => 8,
        _ => 10,
    };

    public bool IsMaxLevel => CurrentBarLevel >= MaxBarLevel;

    /// <summary>The number of levels of the station's tier.</summary>
    public int MaxExpDataCount => ExperienceProperties.GetExpDataCount(Tier);

    /// <summary>Experience earned towards the next level.</summary>
    public float CurrentExperience
    {
        get => SaveManager.GetFloat(SaveManager.StationCurrentExperience, 0f, true);
        set => SaveManager.SetFloat(SaveManager.StationCurrentExperience, value, true);
    }

    /// <summary>The experience the bar shows.</summary>
    public float DisplayedExperience
    {
        get => SaveManager.GetFloat(SaveManager.StationDisplayedExperience, 0f, true);
        set => SaveManager.SetFloat(SaveManager.StationDisplayedExperience, value, true);
    }

    /// <summary>How full the bar looks, 0 to 1.</summary>
    public float GetProgress => DisplayedExperience / _maxExperience;

    /// <summary>The current level's requirement.</summary>
    public float MaxExperience => _maxExperience;

    /// <summary>Experience earned beyond a full bar, waiting for the next level.</summary>
    public int ExperienceToTransfer => _experienceToTransfer;

    // The tables hold three tiers; a saved count outside them reads as the last tier, as the level count does.
    private int Tier
    {
        get
        {
            var count = StationResetCount;
            var tier = count switch
            {
                0 => 0,
                1 => 1,
                _ => 2,
            };
            if (tier != count && !_reportedBadTier)
            {
                _reportedBadTier = true;
                Log.Warning($"Station reset count {count} is outside the tiers 0 to 2; the bar uses tier {tier}.");
            }

            return tier;
        }
    }

    private float BarMaximum => experienceBar?.MaxValue ?? _maxExperience;

    /// <summary>Adds experience; ignored at the last level.</summary>
    public void GainExperience(int amount)
    {
        if (IsMaxLevel)
        {
            return;
        }

        CurrentExperience += amount;
        var requirement = BarMaximum;
        if (CurrentExperience > requirement)
        {
            _experienceToTransfer = (int)MathF.Floor(CurrentExperience - requirement);
        }

        var screenPoint = Camera.Main?.WorldToScreenPoint(StarSourceWorldPoint) ?? Vector3.Zero;
        EventManager.BaseGameEvents.OnCurrencyIncreasedAnimation.Raise(amount, 1f, screenPoint, CurrencyType.Star);
        IncreaseExperience();
    }

    /// <summary>Moves the bar to the earned experience and, once there, tests for a level-up.</summary>
    public void IncreaseExperience()
    {
        _experienceTween?.Kill();
        var shown = DisplayedExperience;
        _experienceTween = Tweens.To(
                () => shown,
                value =>
                {
                    shown = value;
                    DisplayedExperience = value;
                    UpdateBar();
                },
                CurrentExperience,
                ExperienceTweenDuration)
            .SetEase(Ease.Linear)
            .SetLink(SceneObject)
            .OnComplete(OnBarCaughtUp);
    }

    /// <summary>After a level-up: the next level starts with the carried experience, or the station is finished.</summary>
    public void CheckEndLevelState()
    {
        if (CurrentBarLevel < MaxBarLevel)
        {
            EventManager.CustomQuillEvents.OnLevelUp.Raise();
            EventManager.GamePlayEvents.OnColorUnlockPopupRequested.Raise();
            DisplayedExperience = 0f;
            CurrentExperience = 0f;
            var carried = _experienceToTransfer;
            _experienceToTransfer = 0;
            GainExperience(carried);
            return;
        }

        // The bar stays full at the last level.
        SetBarWidth();
        EventManager.GamePlayEvents.OnMaxLevelReached.Raise();
    }

    /// <summary>Shows the current level's requirement, the displayed experience and the overall level.</summary>
    public void UpdateBar()
    {
        var levelIndex = Math.Max(0, CurrentBarLevel < MaxBarLevel ? CurrentBarLevel : MaxExpDataCount - 1);
        _maxExperience = ExperienceProperties.GetTotalExpForNextLevel(Tier, levelIndex);
        var displayed = DisplayedExperience;
        if (experienceBar != null)
        {
            experienceBar.MaxValue = _maxExperience;
            experienceBar.Value = displayed;
        }

        var level = GenericGameLevel;
        if (experienceBarLevel != null && level != _shownLevel)
        {
            _shownLevel = level;
            experienceBarLevel.Value = level.ToString(CultureInfo.InvariantCulture);
        }

        var progress = (int)MathF.Floor(displayed);
        if (progressText != null && (progress != _shownProgress || _maxExperience != _shownMax))
        {
            _shownProgress = progress;
            _shownMax = _maxExperience;
            progressText.Value = progress.ToString(CultureInfo.InvariantCulture) + "/" + _maxExperience.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Narrows the bar at the last level, where it shows no progress text.</summary>
    public void SetBarWidth()
    {
        var atMax = IsMaxLevel;
        if (experienceBarTransform != null)
        {
            experienceBarTransform.SizeDelta = new Vector2(atMax ? MaxLevelBarWidth : BarWidth, experienceBarTransform.SizeDelta.Y);
        }

        progressText?.SceneObject.SetActive(!atMax);
    }

    public void Init()
    {
        UpdateBar();
        SetBarWidth();
    }

    public void Load() => UpdateBar();

    protected override void Awake() => EventManager.GamePlayEvents.ExperienceBarManagerInitialized.Raise(this);

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnSlotUnlocked, OnSlotUnlockedHandler);
        Listen(EventManager.GamePlayEvents.OnVehicleSlotUpgraded, OnVehicleSlotUpgradedHandler);
        Listen(EventManager.GamePlayEvents.OnExperienceBarTargetUpdateRequested, OnExperienceBarTargetUpdateRequestedHandler);
        Listen(EventManager.GamePlayEvents.OnExperienceGain, OnExperienceGainHandler);
    }

    protected override void Start()
    {
        UpdateBar();
        SetBarWidth();
        CurrencyManager.Instance.expRectTransform = starIcon;
        CustomSdkManager.SetInterstitialDefaultTime(ContentUnfolding.FirstInterDelayBeyondLevel);
    }

    protected override void OnDestroy() => _experienceTween?.Kill();

    private void OnBarCaughtUp()
    {
        var full = experienceBar != null ? experienceBar.Value >= experienceBar.MaxValue : DisplayedExperience >= _maxExperience;
        if (!full)
        {
            return;
        }

        confettiParticle?.Play();
        CurrentBarLevel += 1;
        var level = CurrentBarLevel;
        EventManager.GamePlayEvents.OnExperienceBarFilled.Raise(level);
        if (CurrentStationIndex == 0 && StationResetCount == 0)
        {
            SendLevelMilestone(level);
        }

        CheckEndLevelState();
        UpdateBar();
    }

    private static void SendLevelMilestone(int level)
    {
        var services = ServiceHub.Current;
        if (services == null)
        {
            Log.Warning($"No attribution service; the level {level} milestone of the first station is not reported.");
            return;
        }

        // The analytics pseudo id goes as it stands now: null until the analytics service has answered.
        services.Attribution.TrackEvent(new AttributionEvent(AttributionTokens.BarLevelMilestone)
            .AddPartnerParameter(AttributionTokens.AnalyticsPseudoIdParameter, AnalyticsServicesController.AnalyticsPseudoId)
            .AddPartnerParameter("level_index", level.ToString(CultureInfo.InvariantCulture)));
    }

    private void OnSlotUnlockedHandler(BaseSlotController slot, bool isBusSlot, int index) =>
        GainExperience(ExperienceProperties.TaskCompleteExperienceAmount);

    private void OnVehicleSlotUpgradedHandler(VehicleSlotController slot, bool isVipUpgrade, bool isRewarded) =>
        GainExperience(ExperienceProperties.TaskCompleteExperienceAmount);

    private void OnExperienceBarTargetUpdateRequestedHandler(float multiplier) => UpdateBar();

    private void OnExperienceGainHandler(int amount) => GainExperience(amount);
}
