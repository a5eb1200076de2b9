/*
 * Reports ad clicks, failed displays and paid revenue to product analytics, and passes revenue on
 * to the attribution service. SubscribeAdFormats attaches the handlers when the controller is
 * enabled and keeps the format objects, so that UnsubscribeAdFormats can detach from those same
 * objects on disable. Each reporting handler refreshes the shared level index, sends its event and
 * then updates the user properties. Revenue from rewarded and interstitial ads also runs through
 * OnWatchTenAds, which keeps a running count and sum between calls.
 */
using CustomSDK;
using Quillmere.Engine.Diagnostics;
using Quillmere.Services;
using Quillmere.Services.Ads;
using Quillmere.Services.Attribution;
using Quillmere.Services.ProductAnalytics;
using QuillConstants = _GameData.Scripts.QuillConstants;

namespace Quillmere.Core.Analytics;

// The ad formats' clicks, failed displays and revenue, the revenue's forwarding and the ten-ads rule.
public sealed partial class CustomQuillEventsController
{
    /// <summary>Rewarded and interstitial ads counted together before "watch_ten_ads" is sent.</summary>
    public const int WatchTenAdsCount = 10;

    /// <summary>
    /// These hold the objects the handlers are attached to; null means the format was not available
    /// or has been unsubscribed.
    /// </summary>
    private AppOpenAdFormat? _appOpen;
    private InterstitialAdFormat? _interstitial;
    private RewardedAdFormat? _rewarded;
    private BannerAdFormat? _banner;
    private AdCallbacks? _mrec;

    /// <summary>Counts a rewarded or interstitial revenue; the tenth sends the summed revenue and starts again.</summary>
    public void OnWatchTenAds(double revenue)
    {
        // The new totals are stored before the threshold check, so a count below ten carries over
        // to the next ad. With 9 ads and 0.09 stored, a revenue of 0.01 makes 10 and 0.10: that
        // sum is sent and both totals return to zero.
        var count = TotalWatchTenAdsCount + 1;
        var sum = TotalWatchTenAdsRevenue + revenue;
        TotalWatchTenAdsCount = count;
        TotalWatchTenAdsRevenue = sum;
        if (count < WatchTenAdsCount)
        {
            return;
        }

        Send("watch_ten_ads", new AnalyticsParameter("value", sum), new AnalyticsParameter("currency", Currency));
        TotalWatchTenAdsCount = 0;
        TotalWatchTenAdsRevenue = 0.0;
    }

    /// <summary>
    /// Needs an UnsubscribeAdFormats before it runs again, since a second pass over the same
    /// objects would attach each handler twice and double the events. A format that is null at this
    /// moment is skipped and stays unheard until the next subscription.
    /// </summary>
    private void SubscribeAdFormats()
    {
        _appOpen = CustomSdkManager.AppOpenAdAd;
        _interstitial = CustomSdkManager.InterstitialAd;
        _rewarded = CustomSdkManager.RewardedAd;
        _banner = CustomSdkManager.BannerAd;
        if (_banner != null)
        {
            _banner.AdClickedEvent += OnAdClickedHandler;
            _banner.AdRevenuePaidEvent += OnAdRevenuePaidHandler;
        }

        if (_interstitial != null)
        {
            _interstitial.AdClickedEvent += OnAdClickedHandler;
            _interstitial.AdDisplayFailedEvent += OnAdDisplayFailedHandler;
            _interstitial.AdRevenuePaidEvent += OnAdRevenuePaidHandler;
        }

        if (_appOpen != null)
        {
            _appOpen.AdClickedEvent += OnAdClickedHandler;
            _appOpen.AdDisplayFailedEvent += OnAdDisplayFailedHandler;
            _appOpen.AdRevenuePaidEvent += OnAdRevenuePaidHandler;
        }

        if (_rewarded != null)
        {
            _rewarded.AdClickedEvent += OnAdClickedHandler;
            _rewarded.AdDisplayFailedEvent += OnAdDisplayFailedHandler;
            _rewarded.AdRevenuePaidEvent += OnAdRevenuePaidHandler;
            _rewarded.AdDisplayedEvent += OnRewardedAdDisplayedHandler;
        }

        // This format comes from the service hub rather than the SDK manager, and only its revenue
        // is heard; without a hub it stays null.
        _mrec = ServiceHub.Current?.Ads.MRec;
        if (_mrec != null)
        {
            _mrec.RevenuePaid += OnAdRevenuePaidHandler;
        }
    }

    /// <summary>
    /// Works from the stored references instead of asking the manager again, because a handler can
    /// only be removed from the object it was added to. Clearing them at the end makes a repeated
    /// call do nothing.
    /// </summary>
    private void UnsubscribeAdFormats()
    {
        if (_banner != null)
        {
            _banner.AdClickedEvent -= OnAdClickedHandler;
            _banner.AdRevenuePaidEvent -= OnAdRevenuePaidHandler;
        }

        if (_interstitial != null)
        {
            _interstitial.AdClickedEvent -= OnAdClickedHandler;
            _interstitial.AdDisplayFailedEvent -= OnAdDisplayFailedHandler;
            _interstitial.AdRevenuePaidEvent -= OnAdRevenuePaidHandler;
        }

        if (_appOpen != null)
        {
            _appOpen.AdClickedEvent -= OnAdClickedHandler;
            _appOpen.AdDisplayFailedEvent -= OnAdDisplayFailedHandler;
            _appOpen.AdRevenuePaidEvent -= OnAdRevenuePaidHandler;
        }

        if (_rewarded != null)
        {
            _rewarded.AdClickedEvent -= OnAdClickedHandler;
            _rewarded.AdDisplayFailedEvent -= OnAdDisplayFailedHandler;
            _rewarded.AdRevenuePaidEvent -= OnAdRevenuePaidHandler;
            _rewarded.AdDisplayedEvent -= OnRewardedAdDisplayedHandler;
        }

        if (_mrec != null)
        {
            _mrec.RevenuePaid -= OnAdRevenuePaidHandler;
        }

        _appOpen = null;
        _interstitial = null;
        _rewarded = null;
        _banner = null;
        _mrec = null;
    }

    private void OnAdClickedHandler(string adUnitId, AdInfo info)
    {
        _levelIndex = QuillConstants.GenericGameLevel;
        Send("ad_click", AdParameters(adUnitId, info));
        SetUserProperties();
    }

    /// <summary>
    /// This callback brings no ad unit id, so the event builds its own parameters, with the
    /// network's error message as the reason, instead of using AdParameters.
    /// </summary>
    private void OnAdDisplayFailedHandler(AdInfo info, AdErrorInfo error)
    {
        _levelIndex = QuillConstants.GenericGameLevel;
        Send(
            "ad_fail",
            new AnalyticsParameter("ad_platform", AnalyticsSettings.Active.AdPlatform),
            new AnalyticsParameter("ad_format", info.AdFormat),
            new AnalyticsParameter("ad_source", info.NetworkName),
            new AnalyticsParameter("reason", error.MediatedNetworkErrorMessage),
            new AnalyticsParameter("value", info.Revenue),
            new AnalyticsParameter("currency", Currency));
        SetUserProperties();
    }

    /// <summary>
    /// Analytics gets the event first, then attribution, then the ten-ads count. Without a service
    /// hub only the attribution step drops out. The two receivers name the source from separate
    /// settings: AdPlatform for analytics and AdRevenueSource for attribution.
    /// </summary>
    private void OnAdRevenuePaidHandler(string adUnitId, AdInfo info)
    {
        _levelIndex = QuillConstants.GenericGameLevel;
        Send("ad_impression", AdParameters(adUnitId, info));
        Log.Warning($"Ad revenue {info.Revenue} {Currency} from {info.NetworkName} ({info.AdFormat}) goes to attribution.");
        ServiceHub.Current?.Attribution.TrackAdRevenue(new AttributionAdRevenue(
            AnalyticsSettings.Active.AdRevenueSource,
            info.Revenue,
            Currency,
            info.NetworkName,
            adUnitId,
            info.Placement));
        SetUserProperties();
        // The match is exact and case-sensitive; revenue of any other format is reported above but
        // does not move the ten-ads count.
        if (info.AdFormat is "REWARDED" or "INTER")
        {
            OnWatchTenAds(info.Revenue);
        }
    }

    private void OnRewardedAdDisplayedHandler(string adUnitId, AdInfo info)
    {
    }

    /// <summary>
    /// Clicks and impressions share this list, so a change here alters both events. The settings
    /// are read on each call, so an override put in place later takes effect.
    /// </summary>
    private static AnalyticsParameter[] AdParameters(string adUnitId, AdInfo info) =>
    [
        new AnalyticsParameter("ad_platform", AnalyticsSettings.Active.AdPlatform),
        new AnalyticsParameter("ad_source", info.NetworkName),
        new AnalyticsParameter("ad_unit_name", adUnitId),
        new AnalyticsParameter("ad_format", info.AdFormat),
        new AnalyticsParameter("value", info.Revenue),
        new AnalyticsParameter("currency", Currency),
    ];
}
