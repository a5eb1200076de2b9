/*
 * Raises the game's events and checks what the reporter sends to product analytics and
 * attribution. The reporter takes its values from the stored settings and from its own static
 * totals, so a test first writes the settings, then raises an event or advances the clock, and
 * last reads the fakes. Parameter names and values are compared in order, which makes the layout
 * of an event part of what is checked.
 */
using Quillmere.Core.Analytics;
using Quillmere.Game.Tests.Core.Ads;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Ads;
using Quillmere.Services.ProductAnalytics;
using Quillmere.Services.Testing;

namespace Quillmere.Game.Tests.Core.Analytics;

public sealed class CustomQuillEventsTests : IDisposable
{
    private readonly AdFixture ads = new();
    private readonly CustomQuillEventsController reporter;

    public CustomQuillEventsTests()
    {
        // The totals are static, so they are cleared before the reporter is created; the step
        // afterwards lets it start before a test raises anything.
        CustomQuillEventsController.ResetStatics();
        reporter = ads.World.Create<CustomQuillEventsController>("Reporter");
        ads.World.Step();
    }

    public void Dispose()
    {
        ads.Dispose();
        CustomQuillEventsController.ResetStatics();
    }

    private FakeProductAnalyticsService Analytics => ads.Fakes.ProductAnalytics;

    private static object?[] Values(AnalyticsParameter[] parameters) => parameters.Select(p => p.Value).ToArray();

    private static string[] Names(AnalyticsParameter[] parameters) => parameters.Select(p => p.Name).ToArray();

    /// <summary>
    /// The stored level is 5, so the completed level is 4 in the event, in the user property and in
    /// the token lv0004. Raising the event twice must still track that token once.
    /// </summary>
    [Fact]
    public void LevelUpCarriesTheCompletedLevelItsCountersAndFiresItsMilestoneOnce()
    {
        // The station loader has already counted the next level when the reporter hears the level-up.
        ads.Settings.SetInt("GenericGameLevel", 5);
        ads.Settings.SetInt("LevelBaseMagnetUseCount", 2);
        ads.Settings.SetInt("LevelBaseStuckUseCount", 1);
        ads.Settings.SetString("TotalDiamondCurrency", "40");

        EventManager.CustomQuillEvents.OnLevelUp.Raise();
        EventManager.CustomQuillEvents.OnLevelUp.Raise();

        // The first event is the one to read, because sending it sets the per-level counters back
        // to 0.
        var sent = Analytics.EventsNamed("level_up")[0];
        Assert.Equal(
            ["level_index", "duration", "magnet_count", "vacuum_count", "undo_count", "shuffle_count", "helicopter_count", "gem_amount", "level_id"],
            Names(sent));
        // The stored stuck count of 1 comes out as helicopter_count, and the diamond text "40" as
        // the number 40. The slice leaves out level_id, for which only the kind is checked below.
        Assert.Equal(new object?[] { 4L, 0.0, 2L, 0L, 0L, 0L, 1L, 40L }, Values(sent)[..8]);
        Assert.Equal(AnalyticsValueKind.Long, sent[8].Kind);
        Assert.Equal(["lv0004"], ads.Fakes.Attribution.TrackedEvents.Select(e => e.Token));
        // The default of -1 tells a counter written back as 0 from one that was deleted.
        Assert.Equal(0, ads.Settings.GetInt("LevelBaseMagnetUseCount", -1));
        Assert.Equal("4", Analytics.UserProperties["level_index"]);
    }

    /// <summary>
    /// With level 7 stored, a level_up offer belongs to the level just completed, 7 - 1 = 6, while
    /// another offer keeps 7.
    /// </summary>
    [Theory]
    [InlineData("level_up", 6)]
    [InlineData("golden_bus", 7)]
    public void OfferShownCountsALevelUpOfferAsTheCompletedLevel(string offer, long level)
    {
        ads.Settings.SetInt("GenericGameLevel", 7);

        EventManager.CustomQuillEvents.OnSomethingOffered.Raise(offer, "gem_succeed", 30);

        var sent = Assert.Single(Analytics.EventsNamed("offer_shown"));
        Assert.Equal(["level_index", "offer_name", "offer_result", "offer_gem_amount"], Names(sent));
        Assert.Equal(new object?[] { level, offer, "gem_succeed", 30L }, Values(sent));
    }

    /// <summary>
    /// An unknown type such as refund is still sent as an event but adds to neither total.
    /// </summary>
    [Theory]
    [InlineData("spend", 25L, 0L)]
    [InlineData("gain", 0L, 25L)]
    [InlineData("refund", 0L, 0L)]
    public void AGemTransactionIsSentAndAddedToItsTotal(string type, long spent, long gained)
    {
        EventManager.CustomQuillEvents.OnGemCurrencyTransactionOccured.Raise(type, 25, "level_up");

        var sent = Assert.Single(Analytics.EventsNamed("currency_transaction"));
        Assert.Equal(["level_index", "transaction_type", "amount", "transaction_source"], Names(sent));
        Assert.Equal(new object?[] { 0L, type, 25L, "level_up" }, Values(sent));
        Assert.Equal((spent, gained), (CustomQuillEventsController.TotalGemSpend, CustomQuillEventsController.TotalGemGained));
        Assert.Equal(spent.ToString(System.Globalization.CultureInfo.InvariantCulture), Analytics.UserProperties["total_gems_spent"]);
    }

    [Fact]
    public void EveryUserPropertyGoesInItsOrderAfterAnEvent()
    {
        // One arbitrary event is enough: the whole set of user properties follows it, in a fixed
        // order.
        EventManager.CustomQuillEvents.OnTutorialStepStarted.Raise(2, "Onboarding");

        var names = Analytics.CallsTo("SetUserProperty").Select(c => (string)c.Arguments[0]!).ToArray();
        Assert.Equal(
            [
                "gem_balance", "network_status", "test_user", "level_index", "total_call_count", "total_depart_count",
                "total_calendar_played", "total_stuck_count", "total_rewarded", "total_interstitial", "total_gems_spent",
                "total_gems_gained", "total_purchase_amount", "total_fail_count", "iso_currency_code", "attribution_adid",
            ],
            names);
        Assert.Equal("ReachableViaLocalAreaNetwork", Analytics.UserProperties["network_status"]);
        Assert.Equal("False", Analytics.UserProperties["test_user"]);
    }

    [Fact]
    public void LevelStartedIsSentOncePerLevelEvenAcrossRuns()
    {
        EventManager.CustomQuillEvents.OnLevelStarted.Raise();
        EventManager.CustomQuillEvents.OnLevelStarted.Raise();
        Assert.Single(Analytics.EventsNamed("level_started"));
        Assert.True(reporter.ShouldTimerStart);

        // The test writes no new level itself; raising the level-up is what lets the next start be
        // sent.
        EventManager.CustomQuillEvents.OnLevelUp.Raise();
        EventManager.CustomQuillEvents.OnLevelStarted.Raise();
        Assert.Equal(2, Analytics.EventsNamed("level_started").Count);
    }

    /// <summary>
    /// Nine interstitials at 0.01 and one rewarded ad at 0.02 make ten full-screen ads worth 0.09 +
    /// 0.02 = 0.11.
    /// </summary>
    [Fact]
    public void AnAdRevenueIsReportedForwardedAndTheTenthFullScreenOneSendsTheSum()
    {
        var inter = ads.Interstitial.AdUnitId;
        for (var i = 0; i < 9; i++)
        {
            ads.Ads.Interstitial.RaiseRevenuePaid(inter, FakeAdMediationService.Info(AdKind.Interstitial, inter, "break", 0.01));
        }

        // The banner's 0.5 may enter neither the count nor the sum, or the event would fire here,
        // one ad early.
        ads.Ads.Banner.RaiseRevenuePaid("banner", FakeAdMediationService.Info(AdKind.Banner, "banner", "strip", 0.5));
        Assert.Empty(Analytics.EventsNamed("watch_ten_ads"));

        var rewarded = ads.Rewarded.AdUnitId;
        ads.Ads.Rewarded.RaiseRevenuePaid(rewarded, FakeAdMediationService.Info(AdKind.Rewarded, rewarded, "claim", 0.02, "Net"));

        // The last entry belongs to the rewarded ad raised just above; its network name "Net"
        // becomes ad_source.
        var impression = Analytics.EventsNamed("ad_impression")[^1];
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], Names(impression));
        Assert.Equal(new object?[] { "quillmere_local_mediation", "Net", rewarded, "REWARDED", 0.02, "USD" }, Values(impression));
        var revenue = ads.Fakes.Attribution.AdRevenues[^1];
        Assert.Equal(("quillmere_local_mediation", 0.02, "USD", "Net", rewarded, "claim"), (revenue.Source, revenue.Revenue, revenue.Currency, revenue.NetworkName, revenue.AdUnitId, revenue.Placement));

        var ten = Assert.Single(Analytics.EventsNamed("watch_ten_ads"));
        Assert.Equal(["value", "currency"], Names(ten));
        // Compared to six decimals, since adding 0.01 repeatedly in binary floating point is not
        // exact.
        Assert.Equal(0.11, (double)ten[0].Value!, 6);
        // The counter is back at 0 after the tenth ad, so the next ten start afresh.
        Assert.Equal(0L, CustomQuillEventsController.TotalWatchTenAdsCount);
    }

    [Fact]
    public void TheTenthPlayMinuteReportsItsMilestoneOnce()
    {
        for (var i = 0; i < 10; i++)
        {
            // Slightly more than a minute each time, so that each pass crosses one minute mark:
            // ten passes make 601 seconds and a total of 10.
            ads.World.Advance(60.1f);
        }

        Assert.Equal(10, CustomQuillEventsController.TotalInGameDuration);
        Assert.Equal(["pm0010"], ads.Fakes.Attribution.TrackedEvents.Select(e => e.Token));
    }

    [Fact]
    public void TheLevelTimersStopOnTheShopAndRestartWhenItCloses()
    {
        EventManager.CustomQuillEvents.OnLevelStarted.Raise();
        ads.World.Advance(5f);
        EventManager.GamePlayEvents.OnShopCanvasActivated.Raise(true, false);
        // These five seconds pass with the shop open and must not be counted, so the duration
        // stays near 5.
        ads.World.Advance(5f);
        var duration = reporter.CachedDurationBetweenLevels;
        Assert.InRange(duration, 4.9f, 5.1f);

        EventManager.GamePlayEvents.OnShopCanvasActivated.Raise(false, false);
        ads.World.Advance(6f);
        // 5 seconds before the shop and 6 after it give 11; a timer that ran on would show about
        // 16.
        Assert.InRange(reporter.CachedDurationBetweenLevels, 10.9f, 11.1f);
        // The static value has a wider lower bound, as it may trail the cached one by up to a
        // second.
        Assert.InRange(CustomQuillEventsController.durationBetweenLevels, 10.0f, 11.1f);
    }

    [Fact]
    public void APerStationListReadsAndWritesTheCurrentStationsEntry()
    {
        // The accessors find their entry through this setting, so it is written before either of
        // them is called.
        ads.Settings.SetInt("CurrentStationIndex", 47);
        CustomQuillEventsController.SetStationCallCount(9);

        Assert.Equal(9, CustomQuillEventsController.GetStationCallCount());
        var entries = ads.Settings.GetString("StationCallCount", string.Empty).Split(' ');
        // The list is stored as text separated by spaces and reaches station index 47, which takes
        // 48 entries.
        Assert.Equal(48, entries.Length);
        Assert.Equal("9", entries[47]);
    }
}
