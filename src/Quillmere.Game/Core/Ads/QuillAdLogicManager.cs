using _GameData.Scripts;
using _GameData.Scripts.UI;
using _GameData.Scripts.Utilities;
using CustomSDK;
using Quillmere.Core.Analytics;
using Quillmere.Core.Save;
using Quillmere.Engine.Diagnostics;
using Quillmere.Scripts.Managers;
using Quillmere.Services;
using Quillmere.Services.Ads;
using Quillmere.Services.Attribution;

namespace Quillmere.Core.Ads;

/// <summary>
/// The game's one gate to ads. Offers show a rewarded ad and hear back only when the reward is granted; natural
/// breaks ask for an interstitial, which comes behind the ad-break panel and only when ads were not removed; the
/// banner follows the game's rules. It keeps the no-ads and first-interstitial flags and the lifetime ad counters,
/// and reports their milestones to the attribution service.
/// </summary>
public sealed class QuillAdLogicManager : Singleton<QuillAdLogicManager>, IInterstitialGate
{
    /// <summary>Raised once per install, when the first interstitial is asked for.</summary>
    public static Action? OnFirstInterstitialFinished;

    /// <summary>Rewarded milestones still to report: token → count of granted rewards.</summary>
    public List<KeyValuePair<string, int>> rewardedReportingThresholds = AttributionTokens.RewardedMilestones();

    private Action? _tryShowRewardOnFinished;
    private string? _tryShowEventName;
    private Action? _tryShowRewardOnClosedWithoutReward;
    private ExperienceBarManager? _experienceBarManager;
    private List<KeyValuePair<string, int>> _interReportingThresholds = AttributionTokens.InterstitialMilestones();
    private RewardedAdFormat? _subscribedRewarded;
    private InterstitialAdFormat? _subscribedInterstitial;

    /// <summary>Ads removed by purchase.</summary>
    public static bool IsNoAds
    {
        get => SaveManager.GetBool(SaveManager.isNoAds);
        set => SaveManager.SetBool(SaveManager.isNoAds, value);
    }

    /// <summary>A subscription state the game keeps but does not use.</summary>
    public static bool IsSubscribed
    {
        get => SaveManager.GetBool(SaveManager.isSubscribed);
        set => SaveManager.SetBool(SaveManager.isSubscribed, value);
    }

    /// <summary>The first interstitial of the install has been asked for.</summary>
    public static bool IsFirstInterstitialShown
    {
        get => SaveManager.GetBool(SaveManager.first_inter);
        set => SaveManager.SetBool(SaveManager.first_inter, value);
    }

    /// <summary>Purchases were restored.</summary>
    public static bool IsRestored
    {
        get => SaveManager.GetBool(SaveManager.isRestored);
        set => SaveManager.SetBool(SaveManager.isRestored, value);
    }

    /// <summary>Rewarded ads whose reward was granted, over the install's life.</summary>
    public static int TotalRewarded
    {
        get => SaveManager.GetInt(SaveManager.CustomQuillEventKeys.TotalRewarded);
        set => SaveManager.SetInt(SaveManager.CustomQuillEventKeys.TotalRewarded, value);
    }

    /// <summary>Interstitials asked for behind the ad break, over the install's life.</summary>
    public static int TotalInterstitial
    {
        get => SaveManager.GetInt(SaveManager.CustomQuillEventKeys.TotalInterstitial);
        set => SaveManager.SetInt(SaveManager.CustomQuillEventKeys.TotalInterstitial, value);
    }

    /// <summary>The placement of the last rewarded request.</summary>
    public string? LastRewardedEventName => _tryShowEventName;

    /// <summary>Interstitial milestones still to report.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> InterReportingThresholds => _interReportingThresholds;

    /// <summary>
    /// Shows a rewarded ad when one is ready and answers whether it was. <paramref name="onFinished"/> runs only when
    /// the reward is granted; <paramref name="onClosedWithoutReward"/> runs when the ad closes first, so the caller
    /// can offer its choice again. When no ad is ready nothing happens: the caller shows its own feedback, and an ad
    /// already on screen keeps its own caller's callbacks.
    /// </summary>
    public bool TryShowRewarded(Action? onFinished, string eventName, Action? onClosedWithoutReward = null)
    {
        _tryShowEventName = eventName;
        var rewarded = CustomSdkManager.RewardedAd;
        var ready = rewarded != null && rewarded.IsAdReady();
        if (ready)
        {
            // The callbacks are kept only for a show that starts: a refused request made while an ad is showing
            // (the network answers not ready then) must not take the reward away from the one on screen.
            _tryShowRewardOnFinished = onFinished;
            _tryShowRewardOnClosedWithoutReward = onClosedWithoutReward;
            ShowRewarded();
        }

        return ready;
    }

    /// <summary>Listens for the reward and the close, keeps the app-open ad away from the return, and shows the ad.</summary>
    public void ShowRewarded()
    {
        var rewarded = CustomSdkManager.RewardedAd;
        if (rewarded == null)
        {
            return;
        }

        RemoveRewardedHandlers();
        _subscribedRewarded = rewarded;
        rewarded.AdReceivedRewardEvent += RewardedRewardHandler;
        rewarded.AdHiddenEvent += RewardedHiddenHandler;
        CustomSdkManager.PreventAppOpenAdd();
        rewarded.Show();
    }

    /// <summary>Asks for an interstitial at a natural break; the ad break opens when every rule allows one.</summary>
    public void TryShowInter()
    {
        if (QuillConstants.CurrentStationIndex <= 0 && BarLevel() < QuillConstants.ContentUnfolding.FirstInterstitialLevel)
        {
            return;
        }

        var interstitial = CustomSdkManager.InterstitialAd;
        if (!IsNoAds && interstitial != null && interstitial.CheckReadyToShow())
        {
            AdBreakManager.Instance.ActivateAdBreak(ShowInter);
        }
    }

    /// <summary>The ad break's end: counts and reports, then shows the interstitial.</summary>
    public void ShowInter()
    {
        TotalInterstitial += 1;
        ReportMilestones(_interReportingThresholds, TotalInterstitial);
        var interstitial = CustomSdkManager.InterstitialAd;
        if (interstitial != null)
        {
            if (_subscribedInterstitial == null)
            {
                _subscribedInterstitial = interstitial;
                interstitial.AdHiddenEvent += InterstitialHiddenHandler;
            }

            CustomSdkManager.PreventAppOpenAdd();
            interstitial.Show();
        }

        if (!IsFirstInterstitialShown)
        {
            IsFirstInterstitialShown = true;
            OnFirstInterstitialFinished?.Invoke();
        }
    }

    /// <summary>Shows the banner and its strip, unless ads were removed or the first station is not far enough.</summary>
    public void ShowBanner()
    {
        if (QuillConstants.CurrentStationIndex <= 0 && BarLevel() < QuillConstants.ContentUnfolding.FirstBannerLevel)
        {
            return;
        }

        if (IsNoAds)
        {
            return;
        }

        var banner = CustomSdkManager.BannerAd;
        if (banner == null)
        {
            return;
        }

        banner.Show();
        SetBannerCanvas(true);
    }

    /// <summary>Hides the banner and its strip.</summary>
    public void HideBanner()
    {
        CustomSdkManager.BannerAd?.Hide();
        SetBannerCanvas(false);
    }

    /// <summary>Hides the banner when ads were removed, otherwise shows it.</summary>
    public void CheckIsNoAds()
    {
        if (IsNoAds)
        {
            HideBanner();
        }
        else
        {
            ShowBanner();
        }
    }

    /// <summary>Forgets the static callback (tests start many runs in one process).</summary>
    internal static void ResetStatics() => OnFirstInterstitialFinished = null;

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnBannerAdVisibilityChanged, OnBannerAdVisibilityChangedHandler);
        Listen(EventManager.GamePlayEvents.ExperienceBarManagerInitialized, ExperienceBarManagerInitializedHandler);
        Listen(EventManager.GamePlayEvents.OnExperienceBarFilled, OnExperienceBarFilledHandler);
        Listen(EventManager.GamePlayEvents.OnGemSkippedRewarded, OnGemSkippedRewardedHandler);
    }

    protected override void Start()
    {
        HideBanner();
        if (IsAlive(_experienceBarManager))
        {
            CheckIsNoAds();
        }
    }

    protected override void OnDestroy()
    {
        // The formats outlive this scene; handlers of a gone manager must not stay on them.
        RemoveRewardedHandlers();
        if (_subscribedInterstitial != null)
        {
            _subscribedInterstitial.AdHiddenEvent -= InterstitialHiddenHandler;
            _subscribedInterstitial = null;
        }
    }

    private static void ReportMilestones(List<KeyValuePair<string, int>> thresholds, int count)
    {
        for (var i = thresholds.Count - 1; i >= 0; i--)
        {
            if (thresholds[i].Value != count)
            {
                continue;
            }

            ReportToAttribution(thresholds[i].Key);
            thresholds.RemoveAt(i);
        }
    }

    private static void ReportToAttribution(string token)
    {
        var services = ServiceHub.Current;
        if (services == null)
        {
            Log.Warning($"No attribution service; the ad milestone '{token}' is not reported.");
            return;
        }

        services.Attribution.TrackEvent(new AttributionEvent(token)
            .AddPartnerParameter(QuillAnalytics.EventParams.AnalyticsPseudoId, AnalyticsServicesController.AnalyticsPseudoId));
    }

    private void SetBannerCanvas(bool enabled)
    {
        var strip = SceneObject.World.FindFirst<BannerCanvas>();
        if (strip?.canvas != null)
        {
            strip.canvas.Enabled = enabled;
        }
    }

    // Before the station's bar announces itself (station 0's first frame, the challenge scene) its saved level stands in.
    private int BarLevel() =>
        IsAlive(_experienceBarManager) ? _experienceBarManager!.CurrentBarLevel : SaveManager.GetInt(SaveManager.StationExperienceBarLevel, 0, true);

    private void RewardedRewardHandler(AdReward reward)
    {
        TotalRewarded += 1;
        ReportMilestones(rewardedReportingThresholds, TotalRewarded);
        _tryShowRewardOnFinished?.Invoke();
        RemoveRewardedHandlers();
    }

    private void RewardedHiddenHandler()
    {
        RemoveRewardedHandlers();
        var closed = _tryShowRewardOnClosedWithoutReward;
        _tryShowRewardOnClosedWithoutReward = null;
        closed?.Invoke();
    }

    private void RemoveRewardedHandlers()
    {
        if (_subscribedRewarded == null)
        {
            return;
        }

        _subscribedRewarded.AdReceivedRewardEvent -= RewardedRewardHandler;
        _subscribedRewarded.AdHiddenEvent -= RewardedHiddenHandler;
        _subscribedRewarded = null;
    }

    private void InterstitialHiddenHandler()
    {
        if (_subscribedInterstitial != null)
        {
            _subscribedInterstitial.AdHiddenEvent -= InterstitialHiddenHandler;
            _subscribedInterstitial = null;
        }

        CustomSdkManager.RestartInterstitialTimer();
    }

    private void OnBannerAdVisibilityChangedHandler(bool isShow)
    {
        if (isShow)
        {
            ShowBanner();
        }
        else
        {
            HideBanner();
        }
    }

    private void ExperienceBarManagerInitializedHandler(ExperienceBarManager manager)
    {
        CustomSdkManager.SetInterstitialDefaultTime(QuillConstants.ContentUnfolding.FirstInterDelayBeyondLevel);
        _experienceBarManager = manager;
        CheckIsNoAds();
    }

    private void OnExperienceBarFilledHandler(int level)
    {
        CustomSdkManager.SetInterstitialDefaultTime(QuillConstants.ContentUnfolding.FirstInterDelayBeyondLevel);
        CheckIsNoAds();
    }

    private void OnGemSkippedRewardedHandler() => CustomSdkManager.RestartInterstitialTimer();
}
