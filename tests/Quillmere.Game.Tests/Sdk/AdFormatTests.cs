/*
 * Checks the app-open and banner ad formats: retry delays, the conditions for a show, one-time
 * prevention, event logging and the banner's custom refresh. The tests take formats from the
 * static CustomSdkManager or build a banner on sdk.Manager, raise the ad service's callbacks or
 * advance the world's time, and then count the recorded service calls. Load counts are compared
 * with a baseline read earlier in the same test, because building a format already asks for loads.
 * AllowAppOpen must run before a test that expects an app-open show, since it opens the level,
 * readiness and remote switch conditions together.
 */
using CustomSDK;
using Quillmere.Services.Ads;
using Quillmere.Services.GameAnalytics;

namespace Quillmere.Game.Tests.Sdk;

public sealed class AdFormatTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so retry counts, recorded
    /// calls and settings start from a new fixture, and Dispose ends it afterwards.
    /// </summary>
    private readonly SdkFixture sdk = new();

    public void Dispose() => sdk.Dispose();

    private AppOpenAdFormat AppOpen => CustomSdkManager.AppOpenAdAd!;

    private string AppOpenUnit => sdk.Settings.Data.AppOpenAdUnitId;

    /// <summary>
    /// The delay is 2 to the power of the attempt, capped at 64: attempt 3 gives 8, attempt 6
    /// reaches 64, and attempt 9 would give 512 but stays at 64.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(3, 8f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(9, 64f)]
    public void RetryDelayDoublesUpToSixtyFourSeconds(int attempt, float seconds) =>
        Assert.Equal(seconds, CustomAdFormatBase.RetryDelaySeconds(attempt));

    /// <summary>
    /// The last failure shows the reset: without the load in between it would be the fourth in a
    /// row and wait 16 seconds instead of 2.
    /// </summary>
    [Fact]
    public void FailedLoadsAreRetriedAfterTwoFourAndEightSecondsAndALoadResetsTheCount()
    {
        // Passed by reference, so each helper call carries on from the count the previous one
        // left.
        var loads = sdk.LoadsOf(AdKind.AppOpen, AppOpenUnit);
        FailLoadAndExpectRetryAfter(2f, ref loads);
        FailLoadAndExpectRetryAfter(4f, ref loads);
        FailLoadAndExpectRetryAfter(8f, ref loads);

        sdk.Ads.AppOpen.RaiseLoaded(AppOpenUnit, SdkFixture.Info(AdKind.AppOpen, AppOpenUnit));
        Assert.Equal(0, AppOpen.RetryAttempt);
        FailLoadAndExpectRetryAfter(2f, ref loads);
        // A failed load is logged under the FailedShow action, with the error text in the argument
        // that otherwise holds the placement.
        Assert.Contains(sdk.Analytics.Calls, c => c.Name == "AddAdEvent" && Equals(c.Arguments[0], AdAction.FailedShow) && Equals(c.Arguments[3], "no fill"));
    }

    /// <summary>
    /// The prevention mark is used up by the first Show it blocks, so the second Show goes through
    /// with nothing else changed.
    /// </summary>
    [Fact]
    public void AppOpenShowIsSwallowedOnceAfterPrevention()
    {
        AllowAppOpen();
        CustomSdkManager.PreventAppOpenAdd();
        AppOpen.Show();
        Assert.Equal(0, sdk.ShowsOf(AdKind.AppOpen));
        AppOpen.Show();
        Assert.Equal(1, sdk.ShowsOf(AdKind.AppOpen));
    }

    [Fact]
    public void AppOpenWithNoAdReadyLoadsInsteadOfShowing()
    {
        AllowAppOpen();
        // Must follow AllowAppOpen, which marks the ad ready. The other conditions stay open, so
        // the missing ad is what turns this Show into a load.
        sdk.Ads.SetReady(AdKind.AppOpen, AppOpenUnit, false);
        var loads = sdk.LoadsOf(AdKind.AppOpen, AppOpenUnit);
        AppOpen.Show();
        Assert.Equal(0, sdk.ShowsOf(AdKind.AppOpen));
        Assert.Equal(loads + 1, sdk.LoadsOf(AdKind.AppOpen, AppOpenUnit));
    }

    /// <summary>
    /// Each blocked row differs from the passing row (0, 5, true) in one value. Ads are turned off
    /// by an isNoAds of exactly 1, as the row with 2 still shows.
    /// </summary>
    [Theory]
    [InlineData(1, 5, true, false)]
    [InlineData(0, 5, true, true)]
    [InlineData(2, 5, true, true)]
    [InlineData(0, 1, true, false)]
    [InlineData(0, 5, false, false)]
    public void AppOpenGates(int isNoAds, int gameLevel, bool remoteSwitch, bool shows)
    {
        AllowAppOpen();
        sdk.World.Settings.SetInt("isNoAds", isNoAds);
        sdk.World.Settings.SetInt("GenericGameLevel", gameLevel);
        // AllowAppOpen has already turned the remote switch on, so just the off case needs another
        // call.
        if (!remoteSwitch)
        {
            CustomSdkManager.RemoteConfigInitialized(false);
        }

        AppOpen.Show();
        Assert.Equal(shows ? 1 : 0, sdk.ShowsOf(AdKind.AppOpen));
    }

    [Fact]
    public void AResumeTriesTheAppOpenAdAndAPauseDoesNothing()
    {
        AllowAppOpen();
        sdk.World.World.NotifyPause(true);
        Assert.Equal(0, sdk.ShowsOf(AdKind.AppOpen));
        sdk.World.World.NotifyPause(false);
        Assert.Equal(1, sdk.ShowsOf(AdKind.AppOpen));
        Assert.True(sdk.World.LogSink.Contains(Quillmere.Engine.Diagnostics.LogLevel.Info, "Initial AppOpen Show by Application Pause"));

        // A resume after a full-screen ad is the one show that prevention swallows.
        CustomSdkManager.PreventAppOpenAdd();
        sdk.World.World.NotifyPause(false);
        Assert.Equal(1, sdk.ShowsOf(AdKind.AppOpen));
        // The ad is still available, so the missing second show comes from the prevention mark and
        // not from a lack of an ad.
        Assert.True(AppOpen.IsAppOpenAppAdAvailable);
    }

    /// <summary>
    /// Without a displayed callback there is no remembered ad to take a placement or duration from,
    /// so the Show entry is left out while the reload and the event still happen.
    /// </summary>
    [Fact]
    public void HiddenWithoutADisplayedAdLogsNoShowButReloadsAndRaises()
    {
        var hidden = 0;
        AppOpen.AdHiddenEvent += () => hidden++;
        var loads = sdk.LoadsOf(AdKind.AppOpen, AppOpenUnit);
        sdk.Ads.AppOpen.RaiseHidden(AppOpenUnit, SdkFixture.Info(AdKind.AppOpen, AppOpenUnit));
        Assert.Equal(1, hidden);
        Assert.Equal(loads + 1, sdk.LoadsOf(AdKind.AppOpen, AppOpenUnit));
        Assert.DoesNotContain(sdk.Analytics.Calls, c => c.Name == "AddAdEvent" && Equals(c.Arguments[0], AdAction.Show));
    }

    [Fact]
    public void ADisplayedThenHiddenAdIsLoggedAsAShowWithItsPlacementAndDuration()
    {
        // The timer result is keyed by the placement, and the same 1234 must come back as the
        // logged duration, which ties the display timer's name to the ad's placement.
        sdk.Analytics.TimerResults["_StuckOffer"] = 1234;
        var info = SdkFixture.Info(AdKind.AppOpen, AppOpenUnit, "_StuckOffer");
        sdk.Ads.AppOpen.RaiseDisplayed(AppOpenUnit, info);
        Assert.Same(info, AppOpen.CurrentAdInfo);
        sdk.Ads.AppOpen.RaiseHidden(AppOpenUnit, info);
        Assert.Null(AppOpen.CurrentAdInfo);
        var show = Assert.Single(sdk.Analytics.CallsTo("AddAdEvent"), c => Equals(c.Arguments[0], AdAction.Show));
        Assert.Equal([AdAction.Show, AdType.AppOpen, CustomAdFormatBase.AdSdkName, "_StuckOffer", 1234L], show.Arguments);
    }

    /// <summary>
    /// IsOpen decides both ways: hiding a closed banner sends no HideBanner call, and showing an
    /// open one raises no second event.
    /// </summary>
    [Fact]
    public void BannerShowsOnceAndHidingAClosedBannerDoesNothing()
    {
        var banner = CustomSdkManager.BannerAd!;
        var showed = 0;
        banner.AdShowedEvent += () => showed++;
        banner.Hide();
        Assert.Equal(0, sdk.Ads.CountOf("HideBanner"));
        banner.Show();
        banner.Show();
        Assert.Equal(1, showed);
        Assert.True(banner.IsOpen);
        banner.Hide();
        Assert.False(banner.IsOpen);
        Assert.Equal(1, sdk.Ads.CountOf("HideBanner"));
    }

    [Fact]
    public void BannerLoadFailureIsLoggedWithoutARetry()
    {
        var banner = CustomSdkManager.BannerAd!;
        var loads = sdk.Ads.CountOf("LoadBanner");
        sdk.Ads.Banner.RaiseLoadFailed(banner.AdUnitId, SdkFixture.Error());
        // 70 seconds is longer than the largest retry delay of 64, so a scheduled retry would have
        // run by now.
        sdk.World.Advance(70f);
        Assert.Equal(loads, sdk.Ads.CountOf("LoadBanner"));
        Assert.Equal(0, banner.RetryAttempt);
    }

    [Fact]
    public void CustomBannerRefreshLoadsEveryPeriodAndStopsWhenAsked()
    {
        var banner = new BannerAdFormat(sdk.Manager, "custom-banner", showAtStart: false, isCustomRefresh: true, refreshTimeSec: 10f);
        // Filters by unit, because the manager's own banner sends its calls to the same recorder.
        int Loads() => sdk.Ads.CallsTo("LoadBanner").Count(c => Equals(c.Arguments[0], "custom-banner"));
        var start = Loads();
        // Slightly more than one period, so rounding in the frame times cannot leave the first
        // refresh just short; the next 10 seconds then end at 20.05, past the second period.
        sdk.World.Advance(10.05f);
        Assert.Equal(start + 1, Loads());
        sdk.World.Advance(10f);
        Assert.Equal(start + 2, Loads());
        banner.StopCustomRefresh();
        sdk.World.Advance(30f);
        Assert.Equal(start + 2, Loads());
        // StartCustomUpdate does not revive a stopped refresh: three more periods pass without a
        // load.
        banner.StartCustomUpdate();
        sdk.World.Advance(30f);
        Assert.Equal(start + 2, Loads());
    }

    [Fact]
    public void TheBannerLoadsThenIsCreatedThenStartsItsOwnRefreshThenShows()
    {
        // Drops the calls made while the fixture was set up, so the list below holds this banner's
        // calls alone.
        sdk.Ads.ClearCalls();
        var banner = new BannerAdFormat(sdk.Manager, "order-banner", showAtStart: true, isCustomRefresh: true, refreshTimeSec: 10f);

        Assert.Equal(
            [
                "StopBannerAutoRefresh", "LoadBanner", "StartBannerAutoRefresh", // the first load, from the base
                "CreateBanner",
                "StopBannerAutoRefresh", "StopBannerAutoRefresh", // the custom refresh and its routine's first step
                "ShowBanner", "StartBannerAutoRefresh",
            ],
            sdk.Ads.CallNames());
        Assert.All(sdk.Ads.Calls, c => Assert.Equal("order-banner", c.Arguments[0]));
        Assert.Equal(BannerPosition.BottomCenter, sdk.Ads.CallsTo("CreateBanner")[0].Arguments[1]);
        Assert.True(banner.IsOpen);
        Assert.True(banner.HasCustomRefresh);
    }

    [Fact]
    public void ABannerWithoutCustomRefreshOrShowAtStartOnlyLoadsAndIsCreated()
    {
        sdk.Ads.ClearCalls();
        var banner = new BannerAdFormat(sdk.Manager, "plain-banner", showAtStart: false, isCustomRefresh: false, refreshTimeSec: 10f);
        Assert.Equal(["StopBannerAutoRefresh", "LoadBanner", "StartBannerAutoRefresh", "CreateBanner"], sdk.Ads.CallNames());
        Assert.False(banner.IsOpen);
        Assert.False(banner.HasCustomRefresh);
    }

    /// <summary>
    /// Sets level 5, a ready ad and the remote switch. It leaves isNoAds alone, so a test may set
    /// that value before or after.
    /// </summary>
    private void AllowAppOpen()
    {
        sdk.World.Settings.SetInt("GenericGameLevel", 5);
        sdk.Ads.SetReady(AdKind.AppOpen, AppOpenUnit);
        CustomSdkManager.RemoteConfigInitialized(true);
    }

    /// <summary>
    /// Brackets the retry: for 2 seconds it sees no load at 1.9 and exactly one more at 2.1. It
    /// raises the caller's count by that load so that calls can be chained.
    /// </summary>
    private void FailLoadAndExpectRetryAfter(float seconds, ref int loads)
    {
        sdk.Ads.AppOpen.RaiseLoadFailed(AppOpenUnit, SdkFixture.Error());
        sdk.World.Advance(seconds - 0.1f);
        Assert.Equal(loads, sdk.LoadsOf(AdKind.AppOpen, AppOpenUnit));
        sdk.World.Advance(0.2f);
        loads++;
        Assert.Equal(loads, sdk.LoadsOf(AdKind.AppOpen, AppOpenUnit));
    }
}
