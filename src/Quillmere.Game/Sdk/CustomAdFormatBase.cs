using System.Collections;
using Quillmere.Engine;
using Quillmere.Engine.Routines;
using Quillmere.Services;
using Quillmere.Services.Ads;
using Quillmere.Services.GameAnalytics;

namespace CustomSDK;

/// <summary>
/// One ad unit of the mediation service: subscribes to the service's callbacks for its kind, loads and shows ads,
/// passes the callbacks on as its own events and logs ad events to game analytics. Made once, after the mediation
/// service is initialised, and kept for the whole run.
/// </summary>
public abstract class CustomAdFormatBase
{
    /// <summary>The mediation service's name as game analytics reports it.</summary>
    public const string AdSdkName = "QuillmereLocalMediation";

    /// <summary>The component that runs this format's timed routines and delayed calls (the SDK manager).</summary>
    protected readonly Behaviour owner;

    /// <summary>The format's ad unit in the mediation service.</summary>
    protected readonly string adUnitId;

    /// <summary>Consecutive load failures; 0 after a successful load.</summary>
    protected int retryAttempt;

    /// <summary>Stores the owner and the unit, then subscribes to the service and starts the first load.</summary>
    protected CustomAdFormatBase(Behaviour owner, string adUnitId)
    {
        var hub = ServiceHub.Require();
        Mediation = hub.Ads;
        Analytics = hub.GameAnalytics;
        this.owner = owner;
        this.adUnitId = adUnitId;
        SignUpEvents();
        LoadAd();
    }

    /// <summary>The ad on screen, from its display until it is hidden; null otherwise.</summary>
    public AdInfo? CurrentAdInfo { get; protected set; }

    /// <summary>Consecutive load failures so far.</summary>
    public int RetryAttempt => retryAttempt;

    public string AdUnitId => adUnitId;

    protected IAdMediationService Mediation { get; }

    protected IGameAnalyticsService Analytics { get; }

    /// <summary>Subscribes the format's handlers to the service's callbacks of its kind (never removed).</summary>
    public abstract void SignUpEvents();

    public abstract void LoadAd();

    public abstract void Show();

    public abstract void HandleApplicationPause(bool pauseStatus);

    /// <summary>Subscribes and loads once more.</summary>
    public void Load()
    {
        SignUpEvents();
        LoadAd();
    }

    /// <summary>The target of the load retry.</summary>
    public void LoadAdAgain() => LoadAd();

    /// <summary>The wait before the next load after <paramref name="attempt"/> consecutive failures: 2, 4, … 64 seconds.</summary>
    public static float RetryDelaySeconds(int attempt) => MathF.Pow(2f, Math.Min(6, attempt));

    /// <summary>Logs the failed load, counts it and schedules the next load with the capped doubling delay.</summary>
    protected void LogFailureAndRetry(AdType adType, AdErrorInfo error)
    {
        Analytics.AddAdEvent(AdAction.FailedShow, adType, AdSdkName, error.MediatedNetworkErrorMessage);
        retryAttempt++;
        owner.StartRoutine(DelayedLoad(RetryDelaySeconds(retryAttempt)));
    }

    /// <summary>Logs a failed banner load without a retry.</summary>
    protected void LogFailure(AdType adType, AdErrorInfo error) =>
        Analytics.AddAdEvent(AdAction.FailedShow, adType, AdSdkName, error.MediatedNetworkErrorMessage);

    /// <summary>Remembers the ad on screen and starts the display timer named by its placement.</summary>
    protected void BeginDisplay(AdInfo info)
    {
        CurrentAdInfo = info;
        Analytics.StartTimer(info.Placement);
    }

    /// <summary>Stops the display timer and logs the show with its duration, when an ad was displayed.</summary>
    protected void LogShowOfDisplayedAd(AdType adType)
    {
        if (CurrentAdInfo == null)
        {
            return;
        }

        var placement = CurrentAdInfo.Placement;
        var duration = Analytics.StopTimer(placement);
        Analytics.AddAdEvent(AdAction.Show, adType, AdSdkName, placement, duration);
    }

    protected void LogClick(AdType adType, AdInfo info) =>
        Analytics.AddAdEvent(AdAction.Clicked, adType, AdSdkName, info.Placement);

    private IEnumerator DelayedLoad(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        LoadAdAgain();
    }
}
