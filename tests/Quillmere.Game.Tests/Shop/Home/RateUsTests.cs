/*
 * Checks when the review prompt opens, which source it reports and what each answer does to the
 * store flow. A visit is simulated by destroying the current RateUs and building a new one, while
 * the visit counters live in SaveManager and so carry over from one visit to the next. Two kinds
 * of time are involved: the manual clock dates the visits, and world.Advance runs out the delays
 * before a prompt or store request. Answers arrive through a static event and are collected in
 * `answers`, and the fake review service holds its request and launch until a test completes them.
 */
using System.Globalization;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Testing;
using Quillmere.Game.Tests.Core.Loading;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Review;
using Quillmere.Services.Testing;
using Quillmere.Shop.Home;
using Quillmere.Shop.Home.UI;

namespace Quillmere.Game.Tests.Shop.Home;

public sealed class RateUsTests : IDisposable
{
    // A Wednesday; under the invariant culture weeks start on Sunday.
    private static readonly DateTime Wednesday = new(2027, 3, 10, 9, 0, 0);

    private readonly TestWorld world = new();
    private readonly FakeServices services;
    /// <summary>
    /// Tests date a visit by moving this clock before they call Visit. Moving it does not run out a
    /// prompt's delay, which takes world.Advance.
    /// </summary>
    private readonly ManualTimeProvider clock = new(Wednesday);
    private readonly List<(string Source, int Result)> answers = new();
    private readonly Action<string, int> onAnswer;
    private RateUs? rateUs;

    public RateUsTests()
    {
        EventManager.Destroy();
        services = FakeServices.Install(world.World);
        // The clock and the culture are registered before any RateUs is built, so the first visit
        // already uses them. A fixed culture also keeps the week boundary the same on every
        // machine.
        world.World.Services.Set<TimeProvider>(clock);
        world.World.Services.Set(new DeviceInfo(Path.GetTempPath(), CultureInfo.InvariantCulture));
        onAnswer = (source, result) => answers.Add((source, result));
        EventManager.CustomQuillEvents.OnCustomReviewPopupShown += onAnswer;
    }

    public void Dispose()
    {
        EventManager.CustomQuillEvents.OnCustomReviewPopupShown -= onAnswer;
        world.Dispose();
        EventManager.Destroy();
    }

    [Fact]
    public void TheFirstStartCountsOneVisitAndOneDayAndAsksNothing()
    {
        Visit();
        // Nine seconds outlast the eight-second delay of a visit prompt, so a closed prompt here
        // means that none was scheduled.
        world.Advance(9f);

        Assert.Equal(1, Saved(SaveManager.DailyVisitCount));
        Assert.Equal(1, Saved(SaveManager.WeeklyVisitCount));
        Assert.Equal(1, Saved(SaveManager.ConsecutivePlayDaysVisitCount));
        Assert.False(rateUs!.IsPromptOpen);
        Assert.Equal(Wednesday, SaveManager.GetDate(SaveManager.LastVisitDate, default));
    }

    [Fact]
    public void TheSecondVisitOfADayAsksEightSecondsLaterAndLaterVisitsOfTheDayDoNot()
    {
        Visit();
        clock.Move(TimeSpan.FromHours(1));
        Visit();
        // The checks at 7.5 s and 8.5 s bracket the eight-second delay.
        world.Advance(7.5f);
        Assert.False(rateUs!.IsPromptOpen);
        world.Advance(1f);
        Assert.True(rateUs.IsPromptOpen);
        Assert.Equal(RateUs.PlayedTwoTimesInADay, rateUs.Source);

        // The third visit of the day is the third of the week; the fourth asks nothing.
        rateUs.NotNow();
        // NotNow leaves the custom prompt allowed, which is why the next visit can still ask.
        clock.Move(TimeSpan.FromHours(1));
        Visit();
        world.Advance(9f);
        Assert.Equal(RateUs.PlayedThreePlusInAWeek, rateUs.Source);
        rateUs.NotNow();
        clock.Move(TimeSpan.FromHours(1));
        Visit();
        world.Advance(9f);
        Assert.False(rateUs.IsPromptOpen);
        // Visits go on being counted even when they no longer ask.
        Assert.Equal(4, Saved(SaveManager.DailyVisitCount));
    }

    [Fact]
    public void ThreeDaysInARowAcrossAWeekStartAskWithTheConsecutiveDays()
    {
        // Saturday, Sunday (a new week), Monday.
        clock.Set(new DateTime(2027, 3, 13, 20, 0, 0));
        Visit();
        clock.Set(new DateTime(2027, 3, 14, 10, 0, 0));
        // Only 14 hours separate this visit from Saturday's, yet it continues the run, so days are
        // told apart by date and not by 24-hour spans.
        Visit();
        clock.Set(new DateTime(2027, 3, 15, 10, 0, 0));
        Visit();
        world.Advance(8.5f);

        Assert.Equal(RateUs.PlayedThreeDaysInARow, rateUs!.Source);
        Assert.Equal(3, Saved(SaveManager.ConsecutivePlayDaysVisitCount));
        // Saturday belongs to the week before. Sunday starts the weekly count again at 1 and
        // Monday makes it 2, which is below the three that would ask with the weekly source.
        Assert.Equal(2, Saved(SaveManager.WeeklyVisitCount));
    }

    [Fact]
    public void TheThirdVisitOfAWeekAsksBeforeTheConsecutiveDays()
    {
        Visit();
        clock.Move(TimeSpan.FromDays(1));
        Visit();
        clock.Move(TimeSpan.FromDays(1));
        Visit();
        world.Advance(8.5f);

        // Wednesday, Thursday and Friday bring both the weekly count and the run of days to 3 on
        // the same visit. Only one source can be reported, and the weekly one wins.
        Assert.Equal(RateUs.PlayedThreePlusInAWeek, rateUs!.Source);
        Assert.Equal(3, Saved(SaveManager.ConsecutivePlayDaysVisitCount));
    }

    [Fact]
    public void AClockSetBackLeavesTheDayAndStartsTheWeekAndTheRunOver()
    {
        Visit();
        clock.Move(TimeSpan.FromDays(1));
        Visit();
        // Goes from Thursday 09:00 back to Tuesday 21:00, before both earlier visits. The weekly
        // count and the run, both at 2 after Thursday, must drop to 1.
        clock.Move(TimeSpan.FromDays(-1.5));
        Visit();

        Assert.Equal(1, Saved(SaveManager.DailyVisitCount));
        Assert.Equal(1, Saved(SaveManager.WeeklyVisitCount));
        Assert.Equal(1, Saved(SaveManager.ConsecutivePlayDaysVisitCount));
    }

    [Fact]
    public void AnUnreadableLastVisitIsReadAsYesterdayWithOneWarning()
    {
        // The text is written straight into the settings, past SaveManager's typed date access, so
        // that reading it back fails to parse. The visit must still be counted, with exactly one
        // warning that names the key.
        world.Settings.SetString("LastVisitDate", "not a date");
        Visit();

        Assert.Equal(1, Saved(SaveManager.ConsecutivePlayDaysVisitCount));
        Assert.Single(world.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("LastVisitDate", StringComparison.Ordinal));
    }

    [Fact]
    public void ClosingTheMapAtLevelTwoAsksOnceAndNotAtLevelThree()
    {
        Visit();
        // Level 3 is tried first because the prompt at level 2 saves a flag that stops later ones,
        // and a closed prompt at level 3 would then prove nothing.
        SaveManager.SetInt(SaveManager.GenericGameLevel, 3);
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(false, false);
        Assert.False(rateUs!.IsPromptOpen);

        SaveManager.SetInt(SaveManager.GenericGameLevel, 2);
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, false);
        Assert.False(rateUs.IsPromptOpen);
        // Opening the map at level 2 asks nothing. The prompt belongs to the close event, whose
        // first argument is false.
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(false, false);
        Assert.True(rateUs.IsPromptOpen);
        Assert.Equal(RateUs.FirstStoreRatingLevel, rateUs.Source);
        Assert.True(SaveManager.GetBool(SaveManager.IsRateUsOpenForFirstStoreRating));

        world.Advance(1f);
        rateUs.NotNow();
        world.Advance(1f);
        // Closes the map again under the same level to show that the saved flag, not the level,
        // now holds the prompt back.
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(false, false);
        Assert.False(rateUs.IsPromptOpen);
    }

    [Fact]
    public void MovingOnToTheSecondStationTagsThePlayerAndAsksAfterTheSwipe()
    {
        Visit();
        // The second argument is the length of the swipe, and the prompt waits for it to end. With
        // 1.5 s it is still closed at 1.3 s and open at 1.7 s, while the player's tag is set at
        // once.
        EventManager.GamePlayEvents.OnSagaMapSwipeRequested.Raise(1, 1.5f);
        Assert.Equal("true", services.Push.Tags[RateUs.FirstStationTag]);
        world.Advance(1.3f);
        Assert.False(rateUs!.IsPromptOpen);
        world.Advance(0.4f);
        Assert.True(rateUs.IsPromptOpen);
        Assert.Equal(RateUs.PassedFirstStation, rateUs.Source);
        rateUs.NotNow();
        world.Advance(1f);

        // The saved station index has not changed since the last swipe, so this one must not ask
        // again.
        EventManager.GamePlayEvents.OnSagaMapSwipeRequested.Raise(1, 0.5f);
        world.Advance(1f);
        Assert.False(rateUs.IsPromptOpen);

        // With index 1 saved, the same swipe counts as passing the second station: the first
        // station's tag is removed at once and a different source is reported.
        SaveManager.SetInt(SaveManager.CurrentStationIndex, 1);
        EventManager.GamePlayEvents.OnSagaMapSwipeRequested.Raise(1, 0.5f);
        Assert.False(services.Push.Tags.ContainsKey(RateUs.FirstStationTag));
        world.Advance(1f);
        Assert.Equal(RateUs.PassedSecondStation, rateUs.Source);
        Assert.True(SaveManager.GetBool(SaveManager.IsRateUsOpenForThirdStoreRating));
    }

    [Fact]
    public void TheThreeAnswersAreReportedAndOnlyReviewNowOpensTheStore()
    {
        Visit();
        Ask(RateUs.BoughtGem);
        rateUs!.NotNow();
        world.Advance(0.5f);
        Assert.False(rateUs.customReviewCanvas!.Enabled);

        // The prompt opens again after NotNow, so that answer does not use up later requests.
        Ask(RateUs.BoughtBundle);
        Assert.True(rateUs.IsPromptOpen);
        rateUs.ReviewNow();
        world.Advance(0.1f);
        // The store is not called while the popup is still closing. No request has been made 0.1 s
        // after the answer, and one has by 0.4 s.
        Assert.Equal(0, services.Review.CountOf(nameof(IReviewService.RequestReviewFlow)));
        world.Advance(0.3f);
        Assert.Equal(1, services.Review.CountOf(nameof(IReviewService.RequestReviewFlow)));

        Assert.Equal([(RateUs.BoughtGem, RateUs.NotNowResult), (RateUs.BoughtBundle, RateUs.ReviewNowResult)], answers);
        Assert.False(RateUs.ShouldCustomReviewPopupBeShown);

        // From now on a trigger goes straight to the store.
        Ask(RateUs.BoughtGem);
        Assert.False(rateUs.IsPromptOpen);
        Assert.Equal(2, services.Review.CountOf(nameof(IReviewService.RequestReviewFlow)));
    }

    [Fact]
    public void AlreadyReviewedStopsThePromptWithoutTheStore()
    {
        Visit();
        Ask(RateUs.BoughtGem);
        rateUs!.AlreadyReviewed();
        world.Advance(0.5f);

        Assert.Equal([(RateUs.BoughtGem, RateUs.AlreadyReviewedResult)], answers);
        Assert.Equal(0, services.Review.CountOf(nameof(IReviewService.RequestReviewFlow)));
        // This answer turns the custom prompt off just as ReviewNow does, but without a store
        // request.
        Assert.False(RateUs.ShouldCustomReviewPopupBeShown);
    }

    /// <summary>
    /// Each row gives the result of the request, the result of the launch and the log line expected
    /// at the end. A null launch result means that the launch must not be reached.
    /// </summary>
    public static TheoryData<ReviewErrorCode, ReviewErrorCode?, string> StoreFlows => new()
    {
        { ReviewErrorCode.PlayStoreNotFound, null, "In-App Review Request failed: PlayStoreNotFound" },
        { ReviewErrorCode.NoError, ReviewErrorCode.ErrorUnknown, "In-App Review Flow failed: ErrorUnknown" },
        { ReviewErrorCode.NoError, ReviewErrorCode.NoError, "In-App Review launched successfully." },
    };

    [Theory]
    [MemberData(nameof(StoreFlows))]
    public void TheStoreFlowLogsEachOutcome(ReviewErrorCode requestError, ReviewErrorCode? launchError, string line)
    {
        // With the custom prompt off, Ask goes straight to the store and no popup has to be
        // answered first.
        RateUs.ShouldCustomReviewPopupBeShown = false;
        Visit();
        Ask(RateUs.BoughtGem);
        Assert.Contains(world.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message == "Store Review Requested");

        // The request stays pending until it is completed here, and the steps after it give the
        // flow frames in which to pick up the result.
        services.Review.CompleteRequest(requestError);
        world.Step(3);
        if (launchError is { } error)
        {
            Assert.Equal(1, services.Review.CountOf(nameof(IReviewService.LaunchReviewFlow)));
            services.Review.CompleteLaunch(error);
            world.Step(3);
        }
        else
        {
            // A failed request ends the flow, so no launch may follow it.
            Assert.Equal(0, services.Review.CountOf(nameof(IReviewService.LaunchReviewFlow)));
        }

        Assert.Contains(world.LogSink.Entries, e => e.Message == line);
    }

    [Fact]
    public void ADelayedPromptDiesWithItsScene()
    {
        Visit();
        clock.Move(TimeSpan.FromHours(1));
        Visit();
        // Two prompts are now pending, one from the second visit of the day and one from this 2 s
        // swipe. Both must die with the object, and the 9 s below outlast both delays.
        EventManager.GamePlayEvents.OnSagaMapSwipeRequested.Raise(1, 2f);
        SceneObject.Destroy(rateUs!.SceneObject);
        world.Advance(9f);

        Assert.Empty(answers);
        // The flag is still unset although the swipe was requested, so a request alone does not
        // use up this prompt.
        Assert.False(SaveManager.GetBool(SaveManager.IsRateUsOpenForSecondStoreRating));
    }

    private static int Saved(SaveKey key) => SaveManager.GetInt(key);

    /// <summary>
    /// The 0.6 s give a prompt time to open, or a direct store request time to be made, before the
    /// caller checks.
    /// </summary>
    private void Ask(string source)
    {
        EventManager.GamePlayEvents.OnReviewRequested.Raise(source);
        world.Advance(0.6f);
    }

    // Each start of the component is a visit: the old one goes with its scene and a new one starts.
    private void Visit()
    {
        // Skips the teardown on the first visit and when a test has already destroyed the scene
        // object itself.
        if (rateUs != null && SceneObject.IsAlive(rateUs.SceneObject))
        {
            SceneObject.Destroy(rateUs.SceneObject);
            // Lets the destruction finish before the next component is built, so that two of them
            // do not answer the same events.
            world.Step();
        }

        rateUs = ReviewPromptBuilder.Build(world.Create("Station").Transform);
        world.Step();
    }
}
