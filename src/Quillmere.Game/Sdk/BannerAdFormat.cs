using System.Collections;
using Quillmere.Engine;
using Quillmere.Engine.Routines;
using Quillmere.Services.Ads;
using Quillmere.Services.GameAnalytics;

namespace CustomSDK;

/// <summary>
/// The banner at the bottom centre of the screen: shown and hidden on request, refreshed by the service and,
/// when asked, by a routine of its own. A failed load is logged and left to the refresh.
/// </summary>
public sealed class BannerAdFormat : CustomAdFormatBase
{
    private readonly bool _isCustomRefresh;
    private readonly float _refreshTimeSec;
    private Routine? _refreshRoutine;
    private readonly bool _showAtStart;

    public BannerAdFormat(Behaviour owner, string adUnitId, bool showAtStart, bool isCustomRefresh, float refreshTimeSec)
        : base(owner, adUnitId)
    {
        _showAtStart = showAtStart;
        _isCustomRefresh = isCustomRefresh;
        _refreshTimeSec = refreshTimeSec;
        Mediation.CreateBanner(adUnitId, BannerPosition.BottomCenter);
        if (_isCustomRefresh)
        {
            StartCustomUpdate();
        }

        if (_showAtStart)
        {
            Show();
        }
    }

    public event Action? AdShowedEvent;

    public event Action<string, AdInfo>? AdRevenuePaidEvent;

    public event Action<string, AdInfo>? AdClickedEvent;

    /// <summary>Ad unit id, ad info.</summary>
    public event Action<string, AdInfo>? AdLoadedEvent;

    public event Action? AdCollapsedEvent;

    public event Action<AdErrorInfo>? AdLoadFailedEvent;

    public event Action? AdExpandedEvent;

    public event Action? AdReviewCreativeIdGeneratedEvent;

    /// <summary>Whether the banner was shown and not hidden since.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>True once the custom refresh routine has been started (it is never forgotten).</summary>
    public bool HasCustomRefresh => _refreshRoutine != null;

    public override void SignUpEvents()
    {
        var callbacks = Mediation.Banner;
        callbacks.RevenuePaid += (unitId, info) => AdRevenuePaidEvent?.Invoke(unitId, info);
        callbacks.Clicked += OnClicked;
        callbacks.Loaded += (unitId, info) => AdLoadedEvent?.Invoke(unitId, info);
        callbacks.Collapsed += (_, _) => AdCollapsedEvent?.Invoke();
        callbacks.LoadFailed += OnLoadFailed;
        callbacks.Expanded += (_, _) => AdExpandedEvent?.Invoke();
        callbacks.ReviewCreativeIdGenerated += (_, _, _) => AdReviewCreativeIdGeneratedEvent?.Invoke();
    }

    public override void LoadAd()
    {
        Mediation.StopBannerAutoRefresh(adUnitId);
        Mediation.LoadBanner(adUnitId);
        Mediation.StartBannerAutoRefresh(adUnitId);
    }

    public override void Show()
    {
        if (IsOpen)
        {
            return;
        }

        IsOpen = true;
        Mediation.ShowBanner(adUnitId);
        Mediation.StartBannerAutoRefresh(adUnitId);
        AdShowedEvent?.Invoke();
    }

    public void Hide()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        Mediation.StopBannerAutoRefresh(adUnitId);
        Mediation.HideBanner(adUnitId);
    }

    /// <summary>Starts the custom refresh routine once; later calls do nothing.</summary>
    public void StartCustomUpdate()
    {
        if (_refreshRoutine != null)
        {
            return;
        }

        Mediation.StopBannerAutoRefresh(adUnitId);
        _refreshRoutine = owner.StartRoutine(RefreshRoutine());
    }

    /// <summary>Hands refreshing back to the service; the handle is kept, so the routine is not started again.</summary>
    public void StopCustomRefresh()
    {
        if (_refreshRoutine == null)
        {
            return;
        }

        Mediation.StartBannerAutoRefresh(adUnitId);
        owner.StopRoutine(_refreshRoutine);
    }

    public void Destroy() => Mediation.DestroyBanner(adUnitId);

    public override void HandleApplicationPause(bool pauseStatus)
    {
    }

    private IEnumerator RefreshRoutine()
    {
        Mediation.StopBannerAutoRefresh(adUnitId);
        while (true)
        {
            yield return new WaitForSeconds(_refreshTimeSec);
            Mediation.LoadBanner(adUnitId);
        }
    }

    private void OnClicked(string unitId, AdInfo info)
    {
        LogClick(AdType.Banner, info);
        AdClickedEvent?.Invoke(unitId, info);
    }

    private void OnLoadFailed(string unitId, AdErrorInfo error)
    {
        LogFailure(AdType.Banner, error);
        AdLoadFailedEvent?.Invoke(error);
    }
}
