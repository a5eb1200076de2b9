/*
 * Stands in for ad mediation by writing each service call to the inherited record and changing
 * only simple state. Load, show and banner calls have no effect beyond that record, so the test
 * drives every outcome. SetReady decides what IsAdReady answers, CompleteInitialization raises
 * Initialized, and the AdCallbacks of a kind are raised by the test directly.
 */
using Quillmere.Services.Ads;

namespace Quillmere.Services.Testing;

/// <summary>
/// A recording ad mediation service: nothing loads by itself. A test marks units ready, completes initialisation and
/// raises any callback through the kind's <see cref="AdCallbacks"/> (for example <c>fake.Rewarded.RaiseHidden</c>).
/// </summary>
public sealed class FakeAdMediationService : RecordingFake, IAdMediationService
{
    /// <summary>
    /// Keyed by kind and unit id together, so one id marked ready as Rewarded is still not ready as
    /// Interstitial. Ids compare case-sensitively.
    /// </summary>
    private readonly HashSet<(AdKind, string)> ready = new();

    public event Action<AdSdkConfiguration>? Initialized;

    /// <summary>
    /// Set by CompleteInitialization, not by Initialize, so a test can observe the time between the
    /// two.
    /// </summary>
    public bool IsInitialized { get; private set; }

    public bool IsMuted { get; private set; }

    public AdCallbacks AppOpen { get; } = new(AdKind.AppOpen);

    public AdCallbacks Interstitial { get; } = new(AdKind.Interstitial);

    public AdCallbacks Rewarded { get; } = new(AdKind.Rewarded);

    public AdCallbacks Banner { get; } = new(AdKind.Banner);

    public AdCallbacks MRec { get; } = new(AdKind.MRec);

    public string? SdkKey { get; private set; }

    public string? UserId { get; private set; }

    /// <summary>What <see cref="GetBannerHeight"/> answers.</summary>
    public float BannerHeight { get; set; } = 150;

    /// <summary>
    /// The test fills this list; GetUnitStatuses hands out the same instance, so a later change
    /// shows through a result already returned.
    /// </summary>
    public List<AdUnitStatus> Statuses { get; } = new();

    /// <summary>
    /// The last arm catches MRec and any value without an arm of its own, so a new AdKind needs its
    /// own arm or it would share the MRec callbacks.
    /// </summary>
    public AdCallbacks CallbacksOf(AdKind kind) => kind switch
    {
        AdKind.AppOpen => AppOpen,
        AdKind.Interstitial => Interstitial,
        AdKind.Rewarded => Rewarded,
        AdKind.Banner => Banner,
        _ => MRec,
    };

    /// <summary>Makes <see cref="IsAdReady"/> answer the given value for the unit.</summary>
    public void SetReady(AdKind kind, string adUnitId, bool isReady = true)
    {
        // The set makes repeated calls harmless: marking a ready unit again, or clearing one that
        // was never ready, changes nothing. Neither path is recorded, since this is the test's own
        // control.
        if (isReady)
        {
            ready.Add((kind, adUnitId));
        }
        else
        {
            ready.Remove((kind, adUnitId));
        }
    }

    /// <summary>Finishes initialisation now and raises <see cref="Initialized"/>.</summary>
    public void CompleteInitialization()
    {
        // Set before the event is raised, so a handler that reads IsInitialized already sees true.
        // Calling this twice raises the event twice.
        IsInitialized = true;
        Initialized?.Invoke(new AdSdkConfiguration(true, "ZZ"));
    }

    public void SetSdkKey(string sdkKey)
    {
        SdkKey = sdkKey;
        Record(nameof(SetSdkKey), sdkKey);
    }

    public void SetUserId(string userId)
    {
        UserId = userId;
        Record(nameof(SetUserId), userId);
    }

    /// <summary>When set, <see cref="Initialize"/> throws it, as a mediation library that breaks on start would.</summary>
    public Exception? InitializeFailure { get; set; }

    public void Initialize()
    {
        // Recorded before the possible throw, so a test can still see that a failing start was
        // attempted.
        Record(nameof(Initialize));
        if (InitializeFailure != null)
        {
            throw InitializeFailure;
        }
    }

    public void SetMuted(bool muted)
    {
        IsMuted = muted;
        Record(nameof(SetMuted), muted);
    }

    public void LoadAd(AdKind kind, string adUnitId) => Record(nameof(LoadAd), kind, adUnitId);

    public bool IsAdReady(AdKind kind, string adUnitId)
    {
        // The question is recorded as well as the answer given, so code that polls for readiness
        // adds one entry per poll.
        Record(nameof(IsAdReady), kind, adUnitId);
        return ready.Contains((kind, adUnitId));
    }

    /// <summary>
    /// Showing does not use up the ad: the unit stays ready until the test calls SetReady with
    /// false.
    /// </summary>
    public void ShowAd(AdKind kind, string adUnitId, string? placement = null) => Record(nameof(ShowAd), kind, adUnitId, placement);

    public void CreateBanner(string adUnitId, BannerPosition position) => Record(nameof(CreateBanner), adUnitId, position);

    public void LoadBanner(string adUnitId) => Record(nameof(LoadBanner), adUnitId);

    public void ShowBanner(string adUnitId) => Record(nameof(ShowBanner), adUnitId);

    public void HideBanner(string adUnitId) => Record(nameof(HideBanner), adUnitId);

    public void DestroyBanner(string adUnitId) => Record(nameof(DestroyBanner), adUnitId);

    public void StartBannerAutoRefresh(string adUnitId) => Record(nameof(StartBannerAutoRefresh), adUnitId);

    public void StopBannerAutoRefresh(string adUnitId) => Record(nameof(StopBannerAutoRefresh), adUnitId);

    /// <summary>
    /// Answers the same height for every unit id, whether or not a banner was created.
    /// </summary>
    public float GetBannerHeight(string adUnitId)
    {
        Record(nameof(GetBannerHeight), adUnitId);
        return BannerHeight;
    }

    public void ShowMediationDebugger() => Record(nameof(ShowMediationDebugger));

    public IReadOnlyList<AdUnitStatus> GetUnitStatuses()
    {
        Record(nameof(GetUnitStatuses));
        return Statuses;
    }

    /// <summary>An ad info for a test, with the kind's format label.</summary>
    public static AdInfo Info(AdKind kind, string adUnitId, string placement = "", double revenue = 0.01, string network = "Fake Network") =>
        new(adUnitId, AdFormats.Of(kind), network, "fake-placement", placement, "fake-creative", revenue);
}
