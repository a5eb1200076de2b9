using System.Collections;
using System.Globalization;
using Quillmere.Core.Remote;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Routines;
using Quillmere.Services;
using Quillmere.Services.Ads;
using Quillmere.Services.GameAnalytics;

namespace CustomSDK;

/// <summary>
/// The ad layer's manager in the boot scene; it outlives every scene load. It reads the settings asset, starts the
/// mediation and game analytics services, makes the four ad formats once the mediation service is ready, and offers
/// the rest of the game its static entry points: level progress, the interstitial cooldown, app-open control,
/// periodic reloading and the formats themselves.
/// </summary>
public sealed class CustomSdkManager : Behaviour, IAdRemoteConfigReceiver
{
    private const string DefaultStage = "Default_Stage";

    /// <summary>Raised once the formats exist.</summary>
    public static event Action? InitFinishedEvent;

    /// <summary>Raised by <see cref="LevelCompleted(string, string)"/> and <see cref="LevelFailed(string, string)"/> with the SDK level.</summary>
    public static event Action<int>? LevelEndedEvent;

    public static CustomSdkSettings? SdkSettings { get; private set; }

    public static AppOpenAdFormat? AppOpenAdAd { get; private set; }

    public static InterstitialAdFormat? InterstitialAd { get; private set; }

    public static RewardedAdFormat? RewardedAd { get; private set; }

    public static BannerAdFormat? BannerAd { get; private set; }

    public static bool ShouldAdLoadFrequencyStart { get; private set; }

    public static float RemoteAdLoadFrequency { get; private set; }

    /// <summary>The SDK level: the last level passed to <see cref="LevelStarted"/>.</summary>
    public static int level { get; private set; }

    /// <summary>The remote app-open switch; off until remote configuration sets it.</summary>
    public static bool IsAppOpenActive => _isAppOpenActive;

    /// <summary>The interstitial cooldowns: entry 0 below the delay level, entry 1 from it on.</summary>
    public static IReadOnlyList<float> InterTimer => _interTimer;

    private static List<float> _interTimer = DefaultInterTimer();
    private static bool _isAppOpenActive;

    private float _frequencyTimer;

    /// <summary>Gives the settings, loading the asset when the manager has none yet; false when it is missing.</summary>
    public static bool TryGetSdkSettings(out CustomSdkSettings? settings)
    {
        if (SdkSettings != null)
        {
            settings = SdkSettings;
            return true;
        }

        settings = CustomSdkSettings.Load(DeviceUserId());
        return settings != null;
    }

    public static void LevelStarted(int startedLevel, string stage, string progress)
    {
        level = startedLevel;
        Analytics()?.AddProgressionEvent(ProgressionStatus.Start, LevelText(), stage, progress);
    }

    public static void LevelCompleted(string stage, string progress) => ReportEnd(ProgressionStatus.Complete, null, stage, progress);

    public static void LevelCompleted(int score, string stage, string progress) => ReportEnd(ProgressionStatus.Complete, score, stage, progress);

    public static void LevelFailed(string stage, string progress) => ReportEnd(ProgressionStatus.Fail, null, stage, progress);

    public static void LevelFailed(int score, string stage, string progress) => ReportEnd(ProgressionStatus.Fail, score, stage, progress);

    /// <summary>Sets both interstitial cooldowns to entry 1 of the timer list from the delay level on, else entry 0.</summary>
    public static void SetInterstitialDefaultTime(int interDelayBeyondLevel)
    {
        if (InterstitialAd == null)
        {
            Log.Warning("Interstitial cooldown not set: the interstitial format does not exist yet.");
            return;
        }

        var value = _interTimer[level >= interDelayBeyondLevel ? 1 : 0];
        InterstitialAd.firstCooldown = value;
        InterstitialAd.defaultCooldown = value;
        InterstitialAd.StateMachine.CurrentState?.SetOwnerFirstCooldownAgain(InterstitialAd);
    }

    /// <summary>Replaces the cooldown list; a list of fewer than two entries falls back to the local default.</summary>
    public static void SetRemoteInterTimerValues(List<float> list)
    {
        if (list == null || list.Count < 2)
        {
            _interTimer = DefaultInterTimer();
            Log.Warning($"Remote interstitial timer list has {list?.Count ?? 0} entries; using the default [{string.Join(", ", _interTimer)}].");
            return;
        }

        _interTimer = list;
    }

    public static void RestartInterstitialTimer() => InterstitialAd?.Restart();

    public static void StopInterstitialTimer() => InterstitialAd?.Stop();

    /// <summary>Swallows the next app-open show (the resume after a full-screen ad).</summary>
    public static void PreventAppOpenAdd()
    {
        if (AppOpenAdAd != null)
        {
            AppOpenAdAd.IsAppOpenAppAdAvailable = false;
        }
    }

    /// <summary>Stores the remote app-open switch; when on, the first app-open ad is tried 4 real seconds later.</summary>
    public static void RemoteConfigInitialized(bool isAppOpenActive)
    {
        _isAppOpenActive = isAppOpenActive;
        var manager = Instance();
        if (manager == null)
        {
            return;
        }

        manager.StartRoutine(manager.InitialAppOpenShow(isAppOpenActive));
    }

    /// <summary>Turns periodic reloading on with a period in seconds, or off with 0 (a negative period is off too).</summary>
    public static void StartToLoadAdsFrequently(int second)
    {
        ShouldAdLoadFrequencyStart = second > 0;
        RemoteAdLoadFrequency = second;
    }

    /// <summary>Mutes the ads unless the saved "Music" setting is 1.</summary>
    public static void SetMuteStatus()
    {
        var muted = World.Require().Settings.GetInt("Music", 1) != 1;
        ServiceHub.Current?.Ads.SetMuted(muted);
        Log.Warning("AD SOUND MUTED " + (muted ? "True" : "False"));
    }

    /// <summary>Reloads every format now, in the order app-open, banner, rewarded, interstitial.</summary>
    public static void LoadAdsFrequently()
    {
        SetMuteStatus();
        Log.Info("Ads Force Loaded by developer in " + RemoteAdLoadFrequency.ToString(CultureInfo.InvariantCulture) + "second");
        AppOpenAdAd?.LoadAd();
        BannerAd?.LoadAd();
        RewardedAd?.LoadAd();
        InterstitialAd?.LoadAd();
    }

    /// <summary>Forgets every static value; for a fresh run in tests.</summary>
    internal static void ResetStatics()
    {
        InitFinishedEvent = null;
        LevelEndedEvent = null;
        SdkSettings = null;
        AppOpenAdAd = null;
        InterstitialAd = null;
        RewardedAd = null;
        BannerAd = null;
        ShouldAdLoadFrequencyStart = false;
        RemoteAdLoadFrequency = 0f;
        level = 0;
        _interTimer = DefaultInterTimer();
        _isAppOpenActive = false;
    }

    void IAdRemoteConfigReceiver.StartToLoadAdsFrequently(int second) => StartToLoadAdsFrequently(second);

    void IAdRemoteConfigReceiver.SetRemoteInterTimerValues(List<float> interTimer) => SetRemoteInterTimerValues(interTimer);

    void IAdRemoteConfigReceiver.RemoteConfigInitialized(bool isAppOpenActive) => RemoteConfigInitialized(isAppOpenActive);

    protected override void Awake()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        SceneObject.World.Services.Set<IAdRemoteConfigReceiver>(this);
        TryGetSdkSettings(out var settings);
        SdkSettings = settings;
        try
        {
            InitMediationSdk();
        }
        catch (Exception e)
        {
            // The boot scene waits for the ad layer; one that cannot start must not hold the game on a black screen.
            Log.Exception(e, "The ad layer could not start; the game goes on without ads");
            StartRoutine(FinishWithoutAds());
        }
    }

    protected override void Start() => Analytics()?.Initialize();

    protected override void Update()
    {
        if (!ShouldAdLoadFrequencyStart)
        {
            return;
        }

        _frequencyTimer += Quillmere.Engine.Time.DeltaTime;
        if (_frequencyTimer >= RemoteAdLoadFrequency)
        {
            LoadAdsFrequently();
            _frequencyTimer = 0f;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        AppOpenAdAd?.HandleApplicationPause(paused);
        InterstitialAd?.HandleApplicationPause(paused);
        RewardedAd?.HandleApplicationPause(paused);
        BannerAd?.HandleApplicationPause(paused);
    }

    protected override void OnDestroy()
    {
        InitFinishedEvent = null;
        LevelEndedEvent = null;
        if (SceneObject.World.Services.Get<IAdRemoteConfigReceiver>() == this)
        {
            SceneObject.World.Services.Remove<IAdRemoteConfigReceiver>();
        }
    }

    // Both cooldowns are 90 seconds until remote configuration stores its list.
    private static List<float> DefaultInterTimer() => [90f, 90f];

    private static CustomSdkManager? Instance() => World.Current?.FindFirst<CustomSdkManager>();

    private static IGameAnalyticsService? Analytics() => ServiceHub.Current?.GameAnalytics;

    private static string LevelText() => level.ToString(CultureInfo.InvariantCulture);

    private static void ReportEnd(ProgressionStatus status, int? score, string stage, string progress)
    {
        LevelEndedEvent?.Invoke(level);
        Analytics()?.AddProgressionEvent(status, LevelText(), stage, progress, score);
    }

    // The device's install id when the host registered device facts; tests and bare worlds have none. An id that
    // cannot be had is logged with its type and the ad layer goes on without one, so no wake-up fails on it.
    private static string DeviceUserId()
    {
        try
        {
            return World.Current?.Services.Get<DeviceInfo>()?.UniqueId ?? string.Empty;
        }
        catch (Exception e)
        {
            Log.Exception(e, "The device id could not be had for the ad layer; it goes on without one");
            return string.Empty;
        }
    }

    // The listeners of the boot scene subscribe in their own wake-up, after this one; they hear the end a frame later.
    private static IEnumerator FinishWithoutAds()
    {
        yield return null;
        InitFinishedEvent?.Invoke();
    }

    // The key is a secret of the run (environment or the data folder's secrets file), or the asset's own when it says
    // so; either way the log masks it.
    private static string SdkKeyOf(ServiceHub hub, CustomSdkSettings? settings)
    {
        if (settings is { EditSdkKey: true })
        {
            hub.Masker.Register(settings.AssetSdkKey);
            return settings.AssetSdkKey;
        }

        return hub.Secrets.Has(ServiceSecrets.AdSdkKey) ? hub.Secrets.Get(ServiceSecrets.AdSdkKey) ?? string.Empty : settings?.SdkKey ?? string.Empty;
    }

    private void InitMediationSdk()
    {
        var hub = ServiceHub.Current;
        if (hub == null)
        {
            Log.Error("The ad layer found no services; ads stay off.");
            return;
        }

        var mediation = hub.Ads;
        mediation.Initialized += OnMediationSdkInit;
        var key = SdkKeyOf(hub, SdkSettings);
        if (key.Length == 0)
        {
            Log.Warning($"No ad SDK key is configured (set {CustomSdkSettings.SdkKeyVariable} or {ServiceSecrets.AdSdkKey} in {ServiceSecrets.FileName}); the local network does not need one.");
        }

        mediation.SetSdkKey(key);
        mediation.SetUserId(SdkSettings?.UserId ?? string.Empty);
        mediation.Initialize();
    }

    private void OnMediationSdkInit(AdSdkConfiguration configuration)
    {
        ServiceHub.Current!.Ads.Initialized -= OnMediationSdkInit;
        CreateAdFormats();
        InitFinishedEvent?.Invoke();
        Analytics()?.SubscribeAdImpressions(ServiceHub.Current!.Ads);
    }

    private void CreateAdFormats()
    {
        var settings = SdkSettings;
        if (settings == null)
        {
            Log.Error("Ad formats not made: the ad settings asset is missing.");
            return;
        }

        var data = settings.Data;
        SetMuteStatus();
        AppOpenAdAd = new AppOpenAdFormat(this, data.AppOpenAdUnitId, settings.AppOpenStartLevel);
        InterstitialAd = new InterstitialAdFormat(
            this,
            data.InterstitialAdUnitId,
            settings.ShowInterstitialWhenCooldownStops,
            settings.IsInterstitialCooldownMandatory,
            settings.IsInterCountingCooldown,
            settings.InterstitialFirstCooldownSec,
            settings.InterstitialGeneralCooldownSec,
            settings.ShowInterstitialWhenLevelEnds,
            settings.InterstitialStartLevel);
        RewardedAd = new RewardedAdFormat(this, data.RewardedAdUnitId);
        RewardedAd.AdHiddenEvent += () => InterstitialAd?.Restart();
        RewardedAd.AdShowedEvent += () => InterstitialAd?.Stop();
        BannerAd = new BannerAdFormat(this, data.BannerAdUnitId, settings.ShowBannerAtStart, settings.IsCustomRefreshBanner, settings.BannerRefreshTimeSec);
    }

    private IEnumerator InitialAppOpenShow(bool isAppOpenActive)
    {
        yield return new WaitForSecondsRealtime(4f);
        if (!isAppOpenActive)
        {
            yield break;
        }

        if (AppOpenAdAd == null)
        {
            Log.Warning("Initial AppOpen Show skipped: the ad formats do not exist yet.");
            yield break;
        }

        Log.Info("Initial AppOpen Show");
        AppOpenAdAd.Show();
    }
}
