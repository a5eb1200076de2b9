/*
 * Checks what a start of the game does to saved data and which station scene it opens. Each test
 * writes settings through StartUpFixture, calls Start, which loads the loader scene and runs one
 * frame, and then reads back settings, log entries and the active scene. Tests that need a second
 * start use RestartOn, which carries the same settings store into a new fixture at another time.
 * Settings must be written before Start, because the loader acts on them during that call.
 */
using Quillmere.Engine;

namespace Quillmere.Game.Tests.Core.Loading;

public sealed class StationStartUpTests : IDisposable
{
    private readonly StartUpFixture run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void FreshInstallResetsTheOffersLoadsStationZeroAndStampsTheVersion()
    {
        run.Start();

        // Scene 1 is the loader and scene 2 is station 0, as station scenes begin at build index
        // 2.
        Assert.Equal([1, 2], run.Loaded);
        Assert.Equal(Enumerable.Repeat(0, 30), run.OfferCounters());
        Assert.Equal("03/14/2026 9:30:00 AM", run.GetText("LastOfferResetDate"));
        Assert.Equal(247, run.GetInt("AppVersion"));
        Assert.Equal(1, run.GetInt("IsUserPrefsResetToReturnBack108And12Stations"));
        Assert.Equal(["Start 1"], run.Progression);
        Assert.DoesNotContain(run.World.LogSink.Entries, e => e.Message == "USER RESET");
    }

    [Fact]
    public void ReturningPlayerOnAnotherDayGetsTheOffersBackAndKeepsProgress()
    {
        // The last reset lies one calendar day back, so the counters go to 0, while station 5
        // (scene 5 + 2 = 7) and level 9 must survive.
        GivenAReturningPlayer(station: 5, level: 9, lastReset: StartUpFixture.Morning.AddDays(-1));
        run.UseEveryOffer(3);

        run.Start();

        Assert.Equal(Enumerable.Repeat(0, 30), run.OfferCounters());
        Assert.Equal(7, run.ActiveScene);
        Assert.Equal(9, run.GetInt("GenericGameLevel"));
        Assert.Equal(["Start 9"], run.Progression);
    }

    /// <summary>
    /// There are two grounds for a wipe. An install at 246 without the migration mark is wiped with
    /// 2 stored calls but not with 1. An install with the reset-less key saved is wiped when its
    /// IsResetLess value is 0, even at version 247 and with the mark set. A fresh install, with
    /// version 0 and no calls, is left alone.
    /// </summary>
    [Theory]
    [InlineData(246, 2, false, false, false, true)]
    [InlineData(246, 1, false, false, false, false)]
    [InlineData(246, 2, true, false, false, false)]
    [InlineData(247, 5, false, false, false, false)]
    [InlineData(0, 0, false, false, false, false)]
    [InlineData(247, 0, true, true, false, true)]
    [InlineData(247, 0, true, true, true, false)]
    public void TheWipeTakesOldInstallsThatPlayedAndTheResetLessGroupThatLeft(
        int appVersion, int totalCalls, bool migrated, bool resetLessSaved, bool resetLess, bool wiped)
    {
        run.SetInt("AppVersion", appVersion);
        run.SetInt("TotalCallCount", totalCalls);
        if (migrated)
        {
            run.SetInt("IsUserPrefsResetToReturnBack108And12Stations", 1);
        }

        if (resetLessSaved)
        {
            run.SetInt("IsResetLessKeyAlreadySaved", 1);
            run.SetInt("IsResetLess", resetLess ? 1 : 0);
        }

        run.SetInt("CurrentStationIndex", 4);
        run.SetDate("LastOfferResetDate", StartUpFixture.Morning.AddDays(-3));
        run.UseEveryOffer(2);
        var store = (Engine.Storage.MemorySettingsStore)run.World.Settings;

        run.Start();

        Assert.Equal(wiped, run.World.LogSink.Entries.Any(e => e.Message == "USER RESET"));

        // The emptied store is written at once, so a crash right after cannot bring the old data back.
        Assert.Equal(wiped ? 1 : 0, store.SaveCount);
        // A wipe loses the saved station 4, so station 0 opens in scene 2; otherwise station 4
        // opens in scene 6.
        Assert.Equal(wiped ? 2 : 6, run.ActiveScene);
        Assert.Equal(247, run.GetInt("AppVersion"));
        Assert.Equal(1, run.GetInt("IsUserPrefsResetToReturnBack108And12Stations"));

        // A wipe replaces the daily reset: the counters are gone, not zeroed, and no reset day is noted.
        Assert.Equal(wiped ? -1 : 0, run.OfferCounters()[0]);
        Assert.Equal(!wiped, run.Has("LastOfferResetDate"));
    }

    [Fact]
    public void AfterAWipeTheNextStartDoesNotWipeAgain()
    {
        run.SetInt("IsResetLessKeyAlreadySaved", 1);
        run.SetInt("AppVersion", 246);
        run.SetInt("TotalCallCount", 2);
        run.Start();
        // A count of 8 is high enough for a wipe, so what holds the second start back must be the
        // state the first one left, not a low call count.
        run.SetInt("TotalCallCount", 8);

        using var second = RestartOn(run.World.Settings, StartUpFixture.Morning.AddHours(1));

        Assert.Single(run.World.LogSink.Entries, e => e.Message == "USER RESET");
        Assert.DoesNotContain(second.World.LogSink.Entries, e => e.Message == "USER RESET");
    }

    [Fact]
    public void TwoStartsOnOneDayResetTheOffersOnlyOnce()
    {
        run.Start();
        run.UseEveryOffer(4);

        // 9:30 plus 14 hours is 23:30 on the same date, so even a long gap does not bring the
        // offers back.
        using var second = RestartOn(run.World.Settings, StartUpFixture.Morning.AddHours(14));

        Assert.Equal(Enumerable.Repeat(4, 30), second.OfferCounters());
    }

    [Fact]
    public void AStartJustAfterMidnightResetsOffersUsedMinutesBefore()
    {
        // The starts are only three minutes apart but on different dates: the calendar day
        // decides, not the time passed.
        using var lateNight = new StartUpFixture(new DateTime(2026, 3, 14, 23, 58, 0));
        lateNight.Start();
        lateNight.UseEveryOffer(1);

        using var second = RestartOn(lateNight.World.Settings, new DateTime(2026, 3, 15, 0, 1, 0));

        Assert.Equal(Enumerable.Repeat(0, 30), second.OfferCounters());
        Assert.Equal("03/15/2026 12:01:00 AM", second.GetText("LastOfferResetDate"));
    }

    /// <summary>
    /// Stations 0 to 35 go round the twelve scenes 2 to 13, so 35 gives 35 % 12 + 2 = 13. From 36
    /// on, the four scenes 14 to 17 repeat: 47 gives (47 - 36) % 4 + 14 = 17. Station -1 is the
    /// challenge, scene 18.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(11, 13)]
    [InlineData(12, 2)]
    [InlineData(35, 13)]
    [InlineData(36, 14)]
    [InlineData(39, 17)]
    [InlineData(40, 14)]
    [InlineData(47, 17)]
    [InlineData(-1, 18)]
    public void EachStationLoadsItsScene(int station, int scene)
    {
        run.SetInt("CurrentStationIndex", station);

        run.Start();

        Assert.Equal(scene, run.ActiveScene);
        Assert.Equal(station, run.GetInt("CurrentStationIndex"));
    }

    [Fact]
    public void AnUnlockedNextStationIsLoadedButOnlyOneStationAhead()
    {
        run.SetInt("CurrentStationIndex", 3);
        // Stations 4 and 5 are both unlocked, but one start moves from 3 to 4 and stops there,
        // which opens scene 4 + 2 = 6.
        run.SetInt("IsStationUnlocked4", 1);
        run.SetInt("IsStationUnlocked5", 1);

        run.Start();

        Assert.Equal(4, run.GetInt("CurrentStationIndex"));
        Assert.Equal(6, run.ActiveScene);
    }

    [Fact]
    public void TheManagerOutlivesTheSceneItLoadsAndTheFrameRateIsFixedHalfASecondLater()
    {
        // A value other than the expected 60 is set first, so the test can tell that the loader
        // changes it, and only after the half second.
        Application.TargetFrameRate = 30;
        var manager = run.Start();

        Assert.True(SceneObject.IsAlive(manager.SceneObject));
        Assert.Equal(30, Application.TargetFrameRate);
        run.World.Advance(0.5f);
        Assert.Equal(60, Application.TargetFrameRate);
    }

    [Fact]
    public void AbTestsAreFrozenOnTheFirstFrameNotAtCreation()
    {
        run.AbTests = [new _GameData.Scripts.ABTest.ABTestSO { name = "test", abTestKey = "ab_start_test", defaultValue = 2 }];

        // The scene is loaded directly because Start would also run the first frame, and the test
        // needs to look at the settings between the two.
        run.World.LoadScene(1);
        Assert.False(run.Has("ab_start_test_key_already_saved"));
        run.World.Step();

        Assert.Equal(1, run.GetInt("ab_start_test_key_already_saved"));
        Assert.Equal(2, run.GetInt("ab_start_test_key_default_value"));
    }

    /// <summary>
    /// Saves a player whom the start must not wipe: with 40 calls stored, it is the version 247 and
    /// the migration mark that prevent it.
    /// </summary>
    private void GivenAReturningPlayer(int station, int level, DateTime lastReset)
    {
        run.SetInt("AppVersion", 247);
        run.SetInt("IsUserPrefsResetToReturnBack108And12Stations", 1);
        run.SetInt("TotalCallCount", 40);
        run.SetInt("CurrentStationIndex", station);
        run.SetInt("GenericGameLevel", level);
        run.SetDate("LastOfferResetDate", lastReset);
    }

    // A new run of the game on the same saved data, at another time; the first run's loader is torn down first.
    private StartUpFixture RestartOn(Engine.Storage.ISettingsStore store, DateTime now)
    {
        Quillmere.Scripts.Managers.EventManager.Destroy();
        var next = new StartUpFixture(now);
        // The store must be swapped in before Start, or the loader would read the new world's own
        // empty settings. The caller disposes of the returned fixture.
        next.World.World.Settings = store;
        next.Start();
        return next;
    }
}
