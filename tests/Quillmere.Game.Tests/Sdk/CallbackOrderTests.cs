/*
 * Checks the order in which ad formats do their work around an event. A listener writes a snapshot
 * of the format's state and of the calls recorded so far, the test triggers the event through a
 * service callback or a Show call, and the snapshot is compared as text. Since it is taken inside
 * the handler, work done after the event would appear as a lower count or another flag. The
 * full-screen kinds share their tests through FormatOf, while the banner is handled apart. One
 * test installs its own service hub, to see how many loads had been asked for when the display
 * timer stopped.
 */
using CustomSDK;
using Quillmere.Services;
using Quillmere.Services.Ads;
using Quillmere.Services.GameAnalytics;
using Quillmere.Services.Testing;

namespace Quillmere.Game.Tests.Sdk;

/// <summary>What a listener of each format's events finds already done when the event reaches it.</summary>
public sealed class CallbackOrderTests : IDisposable
{
    private readonly SdkFixture sdk = new();

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// Banner is left out because FormatOf has no case for it and would return the rewarded format.
    /// </summary>
    public static TheoryData<AdKind> FullScreenKinds => new() { AdKind.AppOpen, AdKind.Interstitial, AdKind.Rewarded };

    [Theory]
    [MemberData(nameof(FullScreenKinds))]
    public void ADisplayedAdIsRememberedAndTimedBeforeItsEventIsRaised(AdKind kind)
    {
        var format = FormatOf(kind);
        var info = SdkFixture.Info(kind, format.AdUnitId, "_Placement");
        var seen = new List<string>();
        // A timer count of 1 inside the handler means StartTimer was called before the event, not
        // merely by the end of the callback.
        format.AdDisplayedEvent += (unit, ad) => seen.Add(
            $"{unit} {ad.Placement} remembered={format.CurrentAdInfo == info} timer={sdk.Analytics.CountOf("StartTimer")}");

        sdk.Ads.CallbacksOf(kind).RaiseDisplayed(format.AdUnitId, info);

        Assert.Equal([$"{format.AdUnitId} _Placement remembered=True timer=1"], seen);
    }

    [Theory]
    [MemberData(nameof(FullScreenKinds))]
    public void AHiddenAdIsLoggedForgottenAndReloadedBeforeItsEventIsRaised(AdKind kind)
    {
        var format = FormatOf(kind);
        var info = SdkFixture.Info(kind, format.AdUnitId, "_Placement");
        // The ad has to be displayed first: a hidden callback without a remembered ad logs no Show
        // entry, and the snapshot would read shows=0.
        sdk.Ads.CallbacksOf(kind).RaiseDisplayed(format.AdUnitId, info);
        // Read after the display and before the hide, so the difference counts just the reload
        // that the hide causes.
        var loadsBefore = sdk.LoadsOf(kind, format.AdUnitId);
        var seen = new List<string>();
        format.AdHiddenEvent += () => seen.Add(
            $"forgotten={format.CurrentAdInfo == null} shows={ShowEvents()} reloads={sdk.LoadsOf(kind, format.AdUnitId) - loadsBefore}");

        sdk.Ads.CallbacksOf(kind).RaiseHidden(format.AdUnitId, info);

        Assert.Equal(["forgotten=True shows=1 reloads=1"], seen);
    }

    [Theory]
    [MemberData(nameof(FullScreenKinds))]
    public void AFailedLoadIsLoggedWithTheMediatedMessageAndCountedBeforeItsEventIsRaised(AdKind kind)
    {
        var format = FormatOf(kind);
        // The two messages differ on purpose: the log must carry the network's text and not the
        // service's.
        var error = new AdErrorInfo(AdErrorCode.NoFill, "service says no fill", "network says no fill");
        var seen = new List<string>();
        // An attempt of 1 inside the handler shows that the failure was counted before listeners
        // heard of it.
        format.AdLoadFailedEvent += e => seen.Add($"{e.MediatedNetworkErrorMessage} attempt={format.RetryAttempt} logged={FailedShowPlacements()}");

        sdk.Ads.CallbacksOf(kind).RaiseLoadFailed(format.AdUnitId, error);

        Assert.Equal(["network says no fill attempt=1 logged=network says no fill"], seen);
    }

    /// <summary>
    /// Unlike a hidden callback, a failed display does not clear CurrentAdInfo, so the ad displayed
    /// earlier stays remembered after the reload.
    /// </summary>
    [Theory]
    [MemberData(nameof(FullScreenKinds))]
    public void AFailedDisplayReloadsBeforePassingTheAdAndTheErrorOnAndKeepsTheAdOnScreenRemembered(AdKind kind)
    {
        var format = FormatOf(kind);
        var info = SdkFixture.Info(kind, format.AdUnitId, "_Placement");
        var error = SdkFixture.Error("display failed");
        sdk.Ads.CallbacksOf(kind).RaiseDisplayed(format.AdUnitId, info);
        var loadsBefore = sdk.LoadsOf(kind, format.AdUnitId);
        var seen = new List<string>();
        format.AdDisplayFailedEvent += (ad, e) => seen.Add($"{ad.Placement} {e.Message} reloads={sdk.LoadsOf(kind, format.AdUnitId) - loadsBefore}");

        sdk.Ads.CallbacksOf(kind).RaiseDisplayFailed(format.AdUnitId, info, error);

        Assert.Equal(["_Placement display failed reloads=1"], seen);
        Assert.Same(info, format.CurrentAdInfo);
    }

    [Theory]
    [MemberData(nameof(FullScreenKinds))]
    public void TheShowIsLoggedBeforeTheFormatReloads(AdKind kind)
    {
        // Step 1: a hub whose game analytics notes how many loads of the unit were asked for when a timer stops.
        var unit = $"order-{kind}";
        // Wraps the fixture's analytics, so calls are still recorded there. The unit has a name of
        // its own, such as order-Rewarded, which keeps loads of the manager's formats out of the
        // count.
        var watcher = new LoadWatchingAnalytics(sdk.Analytics, () => sdk.LoadsOf(kind, unit));
        var f = sdk.Fakes;
        // Installed before the format is built, so the format finds the watcher whether it looks
        // up its analytics on creation or on use.
        new ServiceHub(f.Ads, watcher, f.ProductAnalytics, f.Attribution, f.Store, f.Push, f.Review, f.Haptics, f.DebugConsole).Install(sdk.World.World);
        var format = Make(kind, unit);
        // Building a format may already ask for a load, so the reload is measured from here.
        var loadsAfterCreation = sdk.LoadsOf(kind, unit);

        // Step 2: an ad is displayed and hidden.
        var info = SdkFixture.Info(kind, unit, "_Placement");
        sdk.Ads.CallbacksOf(kind).RaiseDisplayed(unit, info);
        sdk.Ads.CallbacksOf(kind).RaiseHidden(unit, info);

        // Step 3: the display timer stopped before the reload, and the reload followed.
        Assert.Equal([loadsAfterCreation], watcher.LoadsWhenTimerStopped);
        // The count at the timer's stop equals the count after creation, and it is one higher now,
        // which puts the reload after the logging step.
        Assert.Equal(loadsAfterCreation + 1, sdk.LoadsOf(kind, unit));
        Assert.Null(format.CurrentAdInfo);
    }

    [Theory]
    [InlineData(AdKind.AppOpen)]
    [InlineData(AdKind.Rewarded)]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.Banner)]
    public void EveryFormatRaisesAdShowedOnlyAfterAskingTheServiceToShow(AdKind kind)
    {
        // Each listener stores the number of show calls the service has had so far; a 0 would mean
        // the event came before the request.
        var showCalls = new List<int>();
        // One set-up serves all the cases: the setting and the remote switch let the app-open ad
        // through, and LevelStarted gives the level that interstitials compare with their start
        // level.
        sdk.World.Settings.SetInt("GenericGameLevel", 5);
        CustomSdkManager.RemoteConfigInitialized(true);
        CustomSdkManager.LevelStarted(5, "s", "p");
        switch (kind)
        {
            case AdKind.AppOpen:
                var appOpen = CustomSdkManager.AppOpenAdAd!;
                sdk.Ads.SetReady(kind, appOpen.AdUnitId);
                appOpen.AdShowedEvent += () => showCalls.Add(sdk.ShowsOf(kind));
                appOpen.Show();
                break;
            case AdKind.Rewarded:
                var rewarded = CustomSdkManager.RewardedAd!;
                sdk.Ads.SetReady(kind, rewarded.AdUnitId);
                rewarded.AdShowedEvent += () => showCalls.Add(sdk.ShowsOf(kind));
                rewarded.Show();
                // The overload with a custom reward must raise the event too, after its own
                // service call, which is why the rewarded case expects 1 and then 2.
                rewarded.Show(new RewardedAdFormat.CustomReward(1, "Gem", "1"));
                break;
            case AdKind.Interstitial:
                // Built with no mandatory cooldown, zero cooldown times and start level 0, so Show
                // is not held back.
                var inter = new InterstitialAdFormat(sdk.Manager, "order-inter", false, false, false, 0f, 0f, false, 0);
                sdk.Ads.SetReady(kind, "order-inter");
                inter.AdShowedEvent += () => showCalls.Add(sdk.ShowsOf(kind));
                inter.Show();
                break;
            default:
                var banner = CustomSdkManager.BannerAd!;
                // Banners are shown through a separate service call, so they are counted by that
                // call's name.
                banner.AdShowedEvent += () => showCalls.Add(sdk.Ads.CountOf("ShowBanner"));
                banner.Show();
                break;
        }

        Assert.Equal(kind == AdKind.Rewarded ? [1, 2] : [1], showCalls);
    }

    /// <summary>
    /// The listener gets the custom reward given to Show, 4 Gem, and not the 5 Coins the service
    /// reports. DidCustomCall stays true while listeners run, so they can tell the two kinds of
    /// reward apart, and is false once the callback returns.
    /// </summary>
    [Fact]
    public void AGrantedRewardIsLoggedBeforeItIsPassedOnAndTheCustomMarkClearsAfterward()
    {
        var rewarded = CustomSdkManager.RewardedAd!;
        sdk.Ads.SetReady(AdKind.Rewarded, rewarded.AdUnitId);
        var seen = new List<string>();
        rewarded.AdReceivedCustomRewardEvent += r => seen.Add($"{r} logged={RewardEvents()} mark={rewarded.DidCustomCall}");
        rewarded.Show(new RewardedAdFormat.CustomReward(3, "Gem", "4"));

        sdk.Ads.Rewarded.RaiseRewardReceived(rewarded.AdUnitId, new AdReward("Coins", 5), SdkFixture.Info(AdKind.Rewarded, rewarded.AdUnitId, "_Spin"));

        Assert.Equal(["Reward: 4 Gem logged=1 mark=True"], seen);
        Assert.False(rewarded.DidCustomCall);
        // Single also proves that showing the ad logged nothing by itself; the reward is the one
        // ad event here.
        var logged = Assert.Single(sdk.Analytics.CallsTo("AddAdEvent"));
        Assert.Equal([AdAction.RewardReceived, AdType.RewardedVideo, CustomAdFormatBase.AdSdkName, "_Spin", null], logged.Arguments);
    }

    [Theory]
    [InlineData(AdKind.AppOpen, AdType.AppOpen)]
    [InlineData(AdKind.Interstitial, AdType.Interstitial)]
    [InlineData(AdKind.Banner, AdType.Banner)]
    public void AClickIsLoggedWithTheFormatsTypeBeforeItIsPassedOn(AdKind kind, AdType type)
    {
        var unit = kind switch
        {
            AdKind.AppOpen => CustomSdkManager.AppOpenAdAd!.AdUnitId,
            AdKind.Interstitial => CustomSdkManager.InterstitialAd!.AdUnitId,
            _ => CustomSdkManager.BannerAd!.AdUnitId,
        };
        var seen = new List<string>();
        // A local function, so the same listener fits both the banner's event and the full-screen
        // formats' event.
        void Heard(string u, AdInfo ad) => seen.Add($"{u} {ad.Placement} logged={sdk.Analytics.CountOf("AddAdEvent")}");
        if (kind == AdKind.Banner)
        {
            CustomSdkManager.BannerAd!.AdClickedEvent += Heard;
        }
        else
        {
            FormatOf(kind).AdClickedEvent += Heard;
        }

        sdk.Ads.CallbacksOf(kind).RaiseClicked(unit, SdkFixture.Info(kind, unit, "_Tap"));

        Assert.Equal([$"{unit} _Tap logged=1"], seen);
        // The placement comes from the ad info in the callback, and the duration is null because a
        // click is not timed.
        var logged = Assert.Single(sdk.Analytics.CallsTo("AddAdEvent"));
        Assert.Equal([AdAction.Clicked, type, CustomAdFormatBase.AdSdkName, "_Tap", null], logged.Arguments);
    }

    /// <summary>
    /// The last case catches every other kind, so a caller must pass a full-screen kind: Banner
    /// would quietly give the rewarded format.
    /// </summary>
    private static FullScreenAdFormat FormatOf(AdKind kind) => kind switch
    {
        AdKind.AppOpen => CustomSdkManager.AppOpenAdAd!,
        AdKind.Interstitial => CustomSdkManager.InterstitialAd!,
        _ => CustomSdkManager.RewardedAd!,
    };

    /// <summary>
    /// The interstitial's cooldown settings have no effect on the test that uses this, because it
    /// raises the display callbacks directly instead of calling Show.
    /// </summary>
    private FullScreenAdFormat Make(AdKind kind, string unit) => kind switch
    {
        AdKind.AppOpen => new AppOpenAdFormat(sdk.Manager, unit, 1),
        AdKind.Interstitial => new InterstitialAdFormat(sdk.Manager, unit, false, true, true, 90f, 30f, false, 3),
        _ => new RewardedAdFormat(sdk.Manager, unit),
    };

    /// <summary>
    /// Filters by action, because clicks, rewards and failed loads are recorded under the same
    /// AddAdEvent name.
    /// </summary>
    private int ShowEvents() => sdk.Analytics.CallsTo("AddAdEvent").Count(c => Equals(c.Arguments[0], AdAction.Show));

    private int RewardEvents() => sdk.Analytics.CallsTo("AddAdEvent").Count(c => Equals(c.Arguments[0], AdAction.RewardReceived));

    /// <summary>
    /// Joins the texts with commas, so a failure logged twice would appear as a longer string and
    /// not match.
    /// </summary>
    private string FailedShowPlacements() =>
        string.Join(",", sdk.Analytics.CallsTo("AddAdEvent").Where(c => Equals(c.Arguments[0], AdAction.FailedShow)).Select(c => c.Arguments[3]));

    /// <summary>Game analytics that passes every call on and notes the loads asked for so far whenever a timer stops.</summary>
    private sealed class LoadWatchingAnalytics(FakeGameAnalyticsService inner, Func<int> loadsSoFar) : IGameAnalyticsService
    {
        public List<int> LoadsWhenTimerStopped { get; } = new();

        public bool IsInitialized => inner.IsInitialized;

        public void Initialize() => inner.Initialize();

        public void AddProgressionEvent(ProgressionStatus status, string level, string stage, string progress, int? score = null) =>
            inner.AddProgressionEvent(status, level, stage, progress, score);

        public void AddAdEvent(AdAction action, AdType adType, string adSdkName, string placement, long? durationMs = null) =>
            inner.AddAdEvent(action, adType, adSdkName, placement, durationMs);

        public void StartTimer(string name) => inner.StartTimer(name);

        public void PauseTimer(string name) => inner.PauseTimer(name);

        public void ResumeTimer(string name) => inner.ResumeTimer(name);

        public long StopTimer(string name)
        {
            // Read before control returns to the format, so a load that the format asks for after
            // stopping the timer is not included.
            LoadsWhenTimerStopped.Add(loadsSoFar());
            return inner.StopTimer(name);
        }

        public void SubscribeAdImpressions(IAdMediationService mediation) => inner.SubscribeAdImpressions(mediation);
    }
}
