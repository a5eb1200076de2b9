namespace Quillmere.Services.Ads;

/// <summary>
/// The ad mediation service: set up with an SDK key and a user id, it loads and shows app-open, interstitial,
/// rewarded and banner ads and reports each step through the callbacks of the ad's kind, on the main loop.
/// </summary>
public interface IAdMediationService
{
    /// <summary>Raised once initialisation is done, in a later frame than <see cref="Initialize"/>.</summary>
    event Action<AdSdkConfiguration>? Initialized;

    bool IsInitialized { get; }

    bool IsMuted { get; }

    AdCallbacks AppOpen { get; }

    AdCallbacks Interstitial { get; }

    AdCallbacks Rewarded { get; }

    AdCallbacks Banner { get; }

    AdCallbacks MRec { get; }

    /// <summary>The callbacks of a kind.</summary>
    AdCallbacks CallbacksOf(AdKind kind);

    /// <summary>Sets the SDK key (a secret: never logged in the clear).</summary>
    void SetSdkKey(string sdkKey);

    void SetUserId(string userId);

    /// <summary>Starts initialisation; <see cref="Initialized"/> always follows.</summary>
    void Initialize();

    /// <summary>Mutes or unmutes the sound of full-screen ads.</summary>
    void SetMuted(bool muted);

    /// <summary>Starts loading an app-open, interstitial or rewarded ad of the unit.</summary>
    void LoadAd(AdKind kind, string adUnitId);

    /// <summary>Whether an ad of the unit is loaded and can be shown now.</summary>
    bool IsAdReady(AdKind kind, string adUnitId);

    /// <summary>Shows the loaded app-open, interstitial or rewarded ad of the unit.</summary>
    void ShowAd(AdKind kind, string adUnitId, string? placement = null);

    /// <summary>Makes the banner of the unit at a position, hidden until shown.</summary>
    void CreateBanner(string adUnitId, BannerPosition position);

    void LoadBanner(string adUnitId);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    void DestroyBanner(string adUnitId);

    void StartBannerAutoRefresh(string adUnitId);

    void StopBannerAutoRefresh(string adUnitId);

    /// <summary>The height of the banner strip in reference pixels (0 when there is no banner).</summary>
    float GetBannerHeight(string adUnitId);

    /// <summary>Opens the mediation debugger: a panel listing every unit and its state.</summary>
    void ShowMediationDebugger();

    /// <summary>Every unit the service has heard of and its state, for the debugger.</summary>
    IReadOnlyList<AdUnitStatus> GetUnitStatuses();
}
