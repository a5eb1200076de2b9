using Quillmere.Engine;
using Quillmere.Services.Ads;
using Quillmere.Services.GameAnalytics;

namespace CustomSDK;

/// <summary>
/// The callback rules the app-open, interstitial and rewarded formats share: load, retry, display, hide,
/// display failure, click and revenue, passed on as the format's own events.
/// </summary>
public abstract class FullScreenAdFormat : CustomAdFormatBase
{
    protected FullScreenAdFormat(Behaviour owner, string adUnitId)
        : base(owner, adUnitId)
    {
    }

    public event Action? AdShowedEvent;

    public event Action<string, AdInfo>? AdRevenuePaidEvent;

    public event Action<string, AdInfo>? AdClickedEvent;

    public event Action<string, AdInfo>? AdDisplayedEvent;

    public event Action? AdHiddenEvent;

    public event Action? AdLoadedEvent;

    /// <summary>Ad info, then error info.</summary>
    public event Action<AdInfo, AdErrorInfo>? AdDisplayFailedEvent;

    public event Action<AdErrorInfo>? AdLoadFailedEvent;

    /// <summary>The kind of ad this format asks the service for.</summary>
    protected abstract AdKind Kind { get; }

    /// <summary>The ad type this format reports to game analytics.</summary>
    protected abstract AdType AnalyticsType { get; }

    /// <summary>False for the rewarded format, which does not log clicks.</summary>
    protected virtual bool LogsClicks => true;

    /// <summary>True when the hidden handler reloads before it forgets the ad (the rewarded order).</summary>
    protected virtual bool ReloadsBeforeForgettingAd => false;

    public override void SignUpEvents()
    {
        var callbacks = Mediation.CallbacksOf(Kind);
        callbacks.RevenuePaid += OnRevenuePaid;
        callbacks.Clicked += OnClicked;
        callbacks.Displayed += OnDisplayed;
        callbacks.Hidden += OnHidden;
        callbacks.Loaded += OnLoaded;
        callbacks.DisplayFailed += OnDisplayFailed;
        callbacks.LoadFailed += OnLoadFailed;
        SignUpExtraEvents(callbacks);
    }

    public override void LoadAd() => Mediation.LoadAd(Kind, adUnitId);

    /// <summary>Whether the service has an ad of this unit ready.</summary>
    public bool IsAdReady() => Mediation.IsAdReady(Kind, adUnitId);

    /// <summary>Subscribes the callbacks only some formats hear.</summary>
    protected virtual void SignUpExtraEvents(AdCallbacks callbacks)
    {
    }

    /// <summary>Asks the service to show the ad and raises <see cref="AdShowedEvent"/>.</summary>
    protected void ShowThroughService()
    {
        Mediation.ShowAd(Kind, adUnitId);
        AdShowedEvent?.Invoke();
    }

    private void OnLoaded(string unitId, AdInfo info)
    {
        retryAttempt = 0;
        AdLoadedEvent?.Invoke();
    }

    private void OnLoadFailed(string unitId, AdErrorInfo error)
    {
        LogFailureAndRetry(AnalyticsType, error);
        AdLoadFailedEvent?.Invoke(error);
    }

    private void OnDisplayed(string unitId, AdInfo info)
    {
        BeginDisplay(info);
        AdDisplayedEvent?.Invoke(unitId, info);
    }

    private void OnHidden(string unitId, AdInfo info)
    {
        // The show is logged first either way; only when the ad is forgotten differs.
        LogShowOfDisplayedAd(AnalyticsType);
        if (ReloadsBeforeForgettingAd)
        {
            LoadAd();
            CurrentAdInfo = null;
        }
        else
        {
            CurrentAdInfo = null;
            LoadAd();
        }

        AdHiddenEvent?.Invoke();
    }

    private void OnDisplayFailed(string unitId, AdInfo info, AdErrorInfo error)
    {
        LoadAd();
        AdDisplayFailedEvent?.Invoke(info, error);
    }

    private void OnClicked(string unitId, AdInfo info)
    {
        if (LogsClicks)
        {
            LogClick(AnalyticsType, info);
        }

        AdClickedEvent?.Invoke(unitId, info);
    }

    private void OnRevenuePaid(string unitId, AdInfo info) => AdRevenuePaidEvent?.Invoke(unitId, info);
}
