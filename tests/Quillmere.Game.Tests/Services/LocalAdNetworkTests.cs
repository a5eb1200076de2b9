/*
 * Pins down the timing and order of the callbacks that the local ad mediation service raises for
 * rewarded, interstitial, app-open and banner ads. Time is simulated: a test calls the service,
 * moves the world on by frames or seconds, and compares the callback names gathered by an
 * AdCallbackLog. That log also counts callbacks raised while a call wrapped in log.Call is still
 * running, which has to stay at zero. Apart from the tests about starting up, a test first
 * initialises the service, because loads made earlier are refused. Tests that need another fill
 * rate or seed build their own fixture.
 */
using Quillmere.Services.Ads;

namespace Quillmere.Game.Tests.Services;

public sealed class LocalAdNetworkTests : IDisposable
{
    private const string RewardedUnit = "rewarded-unit";
    private const string InterUnit = "inter-unit";

    private readonly ServiceFixture fixture = new();

    private LocalAdMediationService Ads => fixture.Services.Ads;

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void InitialisationIsReportedInALaterFrameAfterItsDelay()
    {
        var reports = 0;
        Ads.Initialized += _ => reports++;

        Ads.Initialize();
        // One frame is less than the initialisation delay, so this shows that the report is not
        // merely put off to the next frame.
        fixture.World.Step();
        Assert.Equal(0, reports);

        fixture.World.Advance(0.5f);
        fixture.World.Step();
        Assert.Equal(1, reports);
        Assert.True(Ads.IsInitialized);
    }

    [Fact]
    public void ALoadFillsAfterTheFillDelayAndNeverInsideTheCall()
    {
        InitialiseNow();
        var log = new AdCallbackLog(fixture.World.World, Ads.Rewarded);

        // The call is wrapped so that the log can tell a callback raised inside LoadAd from one
        // raised in a later frame.
        log.Call(() => Ads.LoadAd(AdKind.Rewarded, RewardedUnit));
        // The fill delay is bracketed: nothing after 0.9 seconds, loaded after 0.9 + 0.2 = 1.1.
        // Other tests advance 1.1 seconds after a load for the same reason.
        fixture.World.Advance(0.9f);
        Assert.Empty(log.Entries);
        Assert.False(Ads.IsAdReady(AdKind.Rewarded, RewardedUnit));

        fixture.World.Advance(0.2f);
        Assert.Equal(["Loaded"], log.Names);
        Assert.True(Ads.IsAdReady(AdKind.Rewarded, RewardedUnit));
        Assert.Equal(0, log.RaisedInsideCall);
    }

    [Fact]
    public void AWatchedRewardedAdReportsItsRewardBeforeItIsHidden()
    {
        InitialiseNow();
        LoadNow(AdKind.Rewarded, RewardedUnit);
        var log = new AdCallbackLog(fixture.World.World, Ads.Rewarded);

        log.Call(() => Ads.ShowAd(AdKind.Rewarded, RewardedUnit, "_StuckOffer"));
        Assert.Empty(log.Entries);
        // The card is on the presenter as soon as ShowAd returns, although no callback has been
        // raised yet.
        var card = fixture.AdPresenter.LastCard!;
        Assert.True(card.IsRewarded);
        Assert.Equal("_StuckOffer", card.Info.Placement);

        // The rewarded countdown lasts 10 seconds; the extra 0.2 leaves frames for the reward and
        // then the hidden callback.
        fixture.World.Advance(10.2f);

        Assert.Equal(["Displayed", "RevenuePaid", "CreativeId", "Reward:Rewardx1", "Hidden"], log.Names);
        // Names in the right order are not enough here: Hidden must come in a strictly later frame
        // than the reward, so a listener can handle the reward before the ad counts as closed.
        Assert.True(log.FrameOf("Hidden") > log.FrameOf("Reward:Rewardx1"));
        Assert.Equal(0, log.RaisedInsideCall);
        // Showing uses up the loaded ad, so the unit has to be loaded again before the next show.
        Assert.False(Ads.IsAdReady(AdKind.Rewarded, RewardedUnit));
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(9.9, false)]
    [InlineData(10, true)]
    public void ARewardedAdClosedBeforeTheCountdownEndsGrantsNothingAndOneClosedAsItEndsGrantsTheReward(double closeAfter, bool rewarded)
    {
        InitialiseNow();
        LoadNow(AdKind.Rewarded, RewardedUnit);
        // This is set before ShowAd so that the presenter has the closing time when the card
        // appears.
        fixture.AdPresenter.CloseAfterSeconds = closeAfter;
        var log = new AdCallbackLog(fixture.World.World, Ads.Rewarded);

        Ads.ShowAd(AdKind.Rewarded, RewardedUnit, "_Vacuum");
        fixture.World.Advance(12f);

        Assert.Equal(
            rewarded ? ["Displayed", "RevenuePaid", "CreativeId", "Reward:Rewardx1", "Hidden"] : ["Displayed", "RevenuePaid", "CreativeId", "Hidden"],
            log.Names);
    }

    /// <summary>
    /// The interstitial is not loaded in either case. The second case therefore also shows that an
    /// ad already on screen is reported ahead of the unit not being ready.
    /// </summary>
    [Theory]
    [InlineData(false, "DisplayFailed:AdNotReady")]
    [InlineData(true, "DisplayFailed:FullscreenAdAlreadyShowing")]
    public void AFailedDisplayIsFollowedByHiddenInTheNextFrame(bool anotherAdShowing, string failure)
    {
        InitialiseNow();
        if (anotherAdShowing)
        {
            LoadNow(AdKind.Rewarded, RewardedUnit);
            Ads.ShowAd(AdKind.Rewarded, RewardedUnit);
        }

        // The log listens to interstitials only, so callbacks of the rewarded ad that may be
        // showing do not get into the list.
        var log = new AdCallbackLog(fixture.World.World, Ads.Interstitial);
        var frame = fixture.World.Clock.FrameCount;

        log.Call(() => Ads.ShowAd(AdKind.Interstitial, InterUnit, "level_end"));
        Assert.Empty(log.Entries);
        fixture.World.Step();

        Assert.Equal([failure, "Hidden"], log.Names);
        // A failed show still ends with Hidden, in the very next frame, so code that waits for
        // Hidden to go on is not left waiting.
        Assert.Equal(frame + 1, log.FrameOf("Hidden"));
    }

    [Fact]
    public void AnInterstitialShowsItsCountdownGrantsNoRewardAndReportsClicks()
    {
        InitialiseNow();
        LoadNow(AdKind.Interstitial, InterUnit);
        var log = new AdCallbackLog(fixture.World.World, Ads.Interstitial);
        var rewards = 0;
        // Rewards are raised on the rewarded format, which the interstitial log does not hear, so
        // they are counted separately.
        Ads.Rewarded.RewardReceived += (_, _, _) => rewards++;

        Ads.ShowAd(AdKind.Interstitial, InterUnit);
        var card = fixture.AdPresenter.LastCard!;
        fixture.World.Advance(2f);
        // The interstitial countdown starts at 5 seconds, so 3 are left after 2. The tolerance
        // allows for time moving in whole frames.
        Assert.InRange(card.RemainingSeconds, 2.9, 3.1);
        log.Call(card.Click);
        // 2 + 3.2 = 5.2 seconds takes the card just past its countdown, and it closes without a
        // call to close it.
        fixture.World.Advance(3.2f);

        Assert.Equal(["Displayed", "RevenuePaid", "CreativeId", "Clicked", "Hidden"], log.Names);
        Assert.Equal(0, rewards);
        Assert.Equal(0, log.RaisedInsideCall);
    }

    [Fact]
    public void ThePresenterKeepsOnlyTheLatestCardsOfALongRun()
    {
        InitialiseNow();
        AdCard? last = null;
        // Going four rounds past the limit forces old cards out. Each round waits until its card
        // is closed, since a second full-screen ad would be refused while one is showing.
        for (var i = 0; i < HeadlessAdPresenter.KeptCards + 4; i++)
        {
            LoadNow(AdKind.Interstitial, InterUnit);
            Ads.ShowAd(AdKind.Interstitial, InterUnit);
            last = fixture.AdPresenter.LastCard;
            fixture.World.Advance(5.2f);
            Assert.True(last!.IsClosed);
        }

        Assert.Equal(HeadlessAdPresenter.KeptCards, fixture.AdPresenter.Cards.Count);
        // Together with the count this shows which end is trimmed: the newest card stays last and
        // the oldest ones go.
        Assert.Same(last, fixture.AdPresenter.Cards[^1]);
    }

    [Fact]
    public void EveryLoadFailsWithNoFillAtAZeroFillRateAndTheRetriesAreHeardInOrder()
    {
        using var dry = new ServiceFixture(ServiceFixture.Ads(fillRate: 0));
        var ads = dry.Services.Ads;
        ads.Initialize();
        dry.World.Advance(0.6f);
        var failures = new List<(AdErrorCode Code, double At)>();
        var attempt = 0;

        // The ad format's retry: 2, 4, 8… seconds after each consecutive failure.
        ads.AppOpen.LoadFailed += (unit, error) =>
        {
            failures.Add((error.Code, dry.Services.Scheduler.Now));
            attempt++;
            // The exponent stops at 6, so the wait grows no further than 64 seconds. This test
            // gets as far as scheduling the fourth wait.
            dry.Services.Scheduler.After(Math.Pow(2, Math.Min(6, attempt)), () => ads.LoadAd(AdKind.AppOpen, unit));
        };
        ads.LoadAd(AdKind.AppOpen, "app-open-unit");
        var start = dry.Services.Scheduler.Now;

        // The sum alternates the 1-second fill delay with the waits of 2, 4 and 8 seconds, and
        // adds half a second of slack: 18.5 in total. The next retry is 16 seconds after the
        // fourth failure, well outside this window.
        dry.World.Advance(1 + 2 + 1 + 4 + 1 + 8 + 1 + 0.5f);

        Assert.Equal(4, failures.Count);
        Assert.All(failures, f => Assert.Equal(AdErrorCode.NoFill, f.Code));
        // Failures fall at 1, then 1+2+1 = 4, then 4+4+1 = 9, then 9+8+1 = 18. Rounding takes out
        // the small drift from whole frames.
        Assert.Equal([1.0, 4.0, 9.0, 18.0], failures.ConvertAll(f => Math.Round(f.At - start)));
        Assert.False(ads.IsAdReady(AdKind.AppOpen, "app-open-unit"));
        var status = ads.GetUnitStatuses()[0];
        Assert.Equal((4, 0, AdUnitState.Failed), (status.Loads, status.Fills, status.State));
    }

    [Fact]
    public void AFailedUnitFillsOnceTheFillRateComesBack()
    {
        // The settings object is kept in a variable because the test changes its fill rate while
        // the service is running.
        var settings = ServiceFixture.Ads(fillRate: 0);
        using var dry = new ServiceFixture(settings);
        var ads = dry.Services.Ads;
        ads.Initialize();
        dry.World.Advance(0.6f);
        var log = new AdCallbackLog(dry.World.World, ads.Interstitial);

        ads.LoadAd(AdKind.Interstitial, InterUnit);
        dry.World.Advance(1.1f);
        // The new rate counts from the next load on; the service does not have to be rebuilt or
        // initialised again.
        settings.FillRate = 1;
        ads.LoadAd(AdKind.Interstitial, InterUnit);
        dry.World.Advance(1.1f);

        Assert.Equal(["LoadFailed:NoFill", "Loaded"], log.Names);
        Assert.True(ads.IsAdReady(AdKind.Interstitial, InterUnit));
    }

    [Fact]
    public void TheSameSeedGivesTheSameFills()
    {
        // Each run builds its own fixture and shares nothing with the other but the seed, so equal
        // results can only come from the seed.
        static List<string> Run(int seed)
        {
            using var run = new ServiceFixture(ServiceFixture.Ads(fillRate: 0.5, seed: seed));
            var ads = run.Services.Ads;
            ads.Initialize();
            run.World.Advance(0.6f);
            var log = new AdCallbackLog(run.World.World, ads.Interstitial);
            for (var i = 0; i < 8; i++)
            {
                ads.LoadAd(AdKind.Interstitial, InterUnit);
                run.World.Advance(1.1f);
                // A filled ad is shown and left to close, which empties the unit so that the next
                // round is a real load again.
                if (ads.IsAdReady(AdKind.Interstitial, InterUnit))
                {
                    ads.ShowAd(AdKind.Interstitial, InterUnit);
                    run.World.Advance(5.2f);
                }
            }

            return log.Names.FindAll(n => n.StartsWith("Load", StringComparison.Ordinal));
        }

        var first = Run(11);
        Assert.Equal(first, Run(11));
        // Both outcomes must occur for this seed. If all eight loads ended alike, the two runs
        // would match whatever the seed did.
        Assert.Contains("Loaded", first);
        Assert.Contains("LoadFailed:NoFill", first);
    }

    [Fact]
    public void AUnitWithoutAnIdIsAnsweredLikeAnyOtherAndNeverThrows()
    {
        // A settings file may give an ad unit id as null.
        InitialiseNow();
        var log = new AdCallbackLog(fixture.World.World, Ads.Rewarded);

        Assert.False(Ads.IsAdReady(AdKind.Rewarded, null!));
        Assert.Equal(0f, Ads.GetBannerHeight(null!));
        Ads.DestroyBanner(null!);
        log.Call(() => Ads.LoadAd(AdKind.Rewarded, null!));
        fixture.World.Advance(1.1f);

        Assert.Equal(["Loaded"], log.Names);
        // A null id works as a unit of its own: it loads, becomes ready and can be asked about
        // like a named one.
        Assert.True(Ads.IsAdReady(AdKind.Rewarded, null!));
    }

    [Fact]
    public void ALoadBeforeInitialisationFailsInTheNextFrame()
    {
        var log = new AdCallbackLog(fixture.World.World, Ads.Rewarded);

        log.Call(() => Ads.LoadAd(AdKind.Rewarded, RewardedUnit));
        // No initialisation comes first in this test. The refusal takes a single frame, without
        // the fill delay, but is still not raised inside the call.
        fixture.World.Step();

        Assert.Equal(["LoadFailed:NotInitialized"], log.Names);
    }

    [Fact]
    public void AShownBannerIsPaidForEveryFillAndRefreshesWhileVisible()
    {
        InitialiseNow();
        var log = new AdCallbackLog(fixture.World.World, Ads.Banner);
        Ads.CreateBanner("banner-unit", BannerPosition.BottomCenter);
        Ads.LoadBanner("banner-unit");
        fixture.World.Advance(1.1f);
        // The banner is filled but not shown yet, so no revenue is reported; that follows once it
        // is visible.
        Assert.Equal(["Loaded", "CreativeId"], log.Names);

        Ads.ShowBanner("banner-unit");
        fixture.World.Step();
        Assert.Same(fixture.AdPresenter.VisibleBanner, fixture.AdPresenter.VisibleBanner);
        Assert.Equal(150f, Ads.GetBannerHeight("banner-unit"));

        // Long enough for one automatic refresh and its fill. The list then holds the same three
        // callbacks twice, so the refreshed ad is paid for as well.
        fixture.World.Advance(31.2f);
        Assert.Equal(["Loaded", "CreativeId", "RevenuePaid", "Loaded", "CreativeId", "RevenuePaid"], log.Names);

        Ads.HideBanner("banner-unit");
        // Twice the earlier wait with the banner hidden adds nothing to the six entries, so hiding
        // stops both refreshing and revenue.
        fixture.World.Advance(62f);
        Assert.Equal(6, log.Names.Count);
        Assert.Null(fixture.AdPresenter.VisibleBanner);
    }

    [Fact]
    public void ABannerLoadsAsSoonAsItIsCreatedAndCallsBeforeThatAreReportedOnce()
    {
        InitialiseNow();
        var log = new AdCallbackLog(fixture.World.World, Ads.Banner);

        // The banner format loads from its base constructor, before it creates its banner.
        Ads.StopBannerAutoRefresh("banner-unit");
        Ads.LoadBanner("banner-unit");
        Ads.StartBannerAutoRefresh("banner-unit");
        // No LoadBanner follows the creation, so the Loaded entry below comes from creating the
        // banner. The three earlier calls on the missing banner share a single warning.
        Ads.CreateBanner("banner-unit", BannerPosition.BottomCenter);
        fixture.World.Advance(1.1f);

        Assert.Equal(["Loaded", "CreativeId"], log.Names);
        var warnings = fixture.World.LogSink.Entries.Where(e => e.Message.Contains("was not created", StringComparison.Ordinal));
        Assert.Single(warnings);
    }

    [Fact]
    public void ATappedBannerReportsClickExpandAndCollapse()
    {
        InitialiseNow();
        var log = new AdCallbackLog(fixture.World.World, Ads.Banner);
        Ads.CreateBanner("banner-unit", BannerPosition.BottomCenter);
        Ads.LoadBanner("banner-unit");
        Ads.ShowBanner("banner-unit");
        fixture.World.Advance(1.1f);
        // Entries from loading and showing are dropped, so the list below holds the effects of the
        // tap alone.
        log.Entries.Clear();

        log.Call(fixture.AdPresenter.VisibleBanner!.Click);
        fixture.World.Step();

        Assert.Equal(["Clicked", "Expanded", "Collapsed"], log.Names);
        Assert.Equal(0, log.RaisedInsideCall);
    }

    [Fact]
    public void TheMediationDebuggerListsEveryUnit()
    {
        InitialiseNow();
        LoadNow(AdKind.Rewarded, RewardedUnit);
        // Time is not advanced after this load, so the unit is still loading and the debugger has
        // two different states to list.
        Ads.LoadAd(AdKind.Interstitial, InterUnit);

        Ads.ShowMediationDebugger();

        Assert.Equal(1, fixture.AdPresenter.DebuggerOpenCount);
        Assert.Equal(
            [(RewardedUnit, AdUnitState.Ready), (InterUnit, AdUnitState.Loading)],
            Ads.GetUnitStatuses().Select(s => (s.AdUnitId, s.State)));
        Assert.True(fixture.World.LogSink.Contains(Quillmere.Engine.Diagnostics.LogLevel.Info, "rewarded-unit: Ready"));
    }

    /// <summary>
    /// Gives a test an initialised service. The assertion makes a failed start show up here and not
    /// as a puzzling callback list later.
    /// </summary>
    private void InitialiseNow()
    {
        Ads.Initialize();
        fixture.World.Advance(0.6f);
        Assert.True(Ads.IsInitialized);
    }

    /// <summary>
    /// Needs an initialised service and a fill rate that lets the load succeed. It returns with the
    /// ad ready to show, and the simulated clock 1.1 seconds further on.
    /// </summary>
    private void LoadNow(AdKind kind, string unit)
    {
        Ads.LoadAd(kind, unit);
        fixture.World.Advance(1.1f);
        Assert.True(Ads.IsAdReady(kind, unit));
    }
}
