/*
 * Exercises the smaller services: attribution, push messaging, analytics, review, push tags and
 * the debug console, plus the recording fakes. Most tests use the local services of the fixture,
 * start a request, assert that it is pending, advance the world and then assert the answer. The
 * others call FakeServices.Install on the same world, after which ServiceHub hands out fakes that
 * record calls and complete operations when the test says so. The fixture's own Services property
 * still reaches the local services after such a swap.
 */
using Quillmere.Engine.Diagnostics;
using Quillmere.Services;
using Quillmere.Services.Ads;
using Quillmere.Services.Attribution;
using Quillmere.Services.GameAnalytics;
using Quillmere.Services.ProductAnalytics;
using Quillmere.Services.Review;
using Quillmere.Services.Testing;

namespace Quillmere.Game.Tests.Services;

public sealed class SmallServiceTests : IDisposable
{
    private readonly ServiceFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void TheAdvertisingIdIsAnsweredNullLaterOnTheMainLoop()
    {
        string? answer = null;

        fixture.Services.Attribution.RequestAdvertisingId(id => answer = id);
        // The answer is still missing at 1.9 seconds and present at 2.1, so the callback must run
        // between them.
        fixture.World.Advance(1.9f);
        Assert.Null(answer);
        fixture.World.Advance(0.2f);

        // The answer is the four-letter text "null", not a null reference, so the earlier null
        // check really shows that the callback had not run.
        Assert.Equal("null", answer);
    }

    [Fact]
    public void TheAttributionDeviceIdExistsOnceStartedAndLastsAcrossRuns()
    {
        var attribution = fixture.Services.Attribution;
        Assert.Null(attribution.GetAdid());

        attribution.Start();
        var adid = attribution.GetAdid();

        Assert.Matches("^[0-9a-f]{32}$", adid);
        // Loading the ids again from the same folder stands in for a second run: the id must come
        // back from disk unchanged.
        Assert.Equal(adid, InstallIds.LoadOrCreate(fixture.DataFolder).AttributionAdid);
    }

    /// <summary>
    /// The rows are too short, upper case, too long and empty. By contrast, abc123, six lower-case
    /// letters and digits, is used as a good token further down.
    /// </summary>
    [Theory]
    [InlineData("abc12")]
    [InlineData("ABC123")]
    [InlineData("abc1234")]
    [InlineData("")]
    public void AnAttributionEventWithABadTokenIsRefusedWithAWarning(string token)
    {
        fixture.Services.Attribution.TrackEvent(new AttributionEvent(token));

        // A refused event must leave no trace in the events file, only the warning.
        Assert.Empty(fixture.ReadEvents());
        Assert.True(fixture.World.LogSink.Contains(LogLevel.Warning, "Attribution event refused"));
    }

    [Fact]
    public void ThePushTokenArrivesAfterTheFirstSubscriptionAndALateHandlerStillHearsIt()
    {
        var messaging = fixture.Services.Messaging;
        var heard = new List<string>();

        messaging.TokenReceived += (_, e) => heard.Add("first:" + e.Token);
        fixture.World.Advance(1.6f);
        // This handler joins after the token has already been delivered. Adding it must not call
        // it inline, which the single entry shows; it hears the token in the next frame.
        messaging.TokenReceived += (_, e) => heard.Add("late:" + e.Token);
        Assert.Single(heard);
        fixture.World.Step();

        Assert.Equal(["first:" + messaging.Token, "late:" + messaging.Token], heard);
        // Replaying the token to the late handler must not log the receipt a second time.
        Assert.Single(fixture.EventsNamed(LocalProductAnalyticsService.ServiceName, "push_token_received"));
    }

    [Fact]
    public void TheDependencyCheckAndInstanceIdAnswerLater()
    {
        var analytics = fixture.Services.ProductAnalytics;

        var check = analytics.CheckAndFixDependenciesAsync();
        var id = analytics.GetAnalyticsInstanceIdAsync();
        // Fails if either operation has completed at once; both must wait for the clock.
        Assert.False(check.IsCompleted || id.IsCompleted);
        fixture.World.Advance(0.4f);

        Assert.Equal(DependencyStatus.Available, check.Result);
        Assert.Equal(fixture.Services.Ids.AnalyticsInstanceId, id.Result);
    }

    [Fact]
    public void GameAnalyticsTimersCountRealTimeAndLeaveOutPauses()
    {
        var analytics = fixture.Services.GameAnalytics;

        analytics.StartTimer("_Vacuum");
        // Two running seconds, five paused and one more running make 3000 ms. Counting the pause
        // would give about 8000, and the range only leaves room for frame rounding.
        fixture.World.Advance(2f);
        analytics.PauseTimer("_Vacuum");
        fixture.World.Advance(5f);
        analytics.ResumeTimer("_Vacuum");
        fixture.World.Advance(1f);

        Assert.InRange(analytics.StopTimer("_Vacuum"), 2990, 3040);
        // Stopping a timer also forgets it, so a second stop answers 0 instead of throwing or
        // repeating the time.
        Assert.Equal(0, analytics.StopTimer("_Vacuum"));
    }

    [Fact]
    public void AReviewFlowIsRequestedLaunchedAsADialogAndEndsWithoutError()
    {
        var review = fixture.Services.Review;
        var presenter = (HeadlessReviewPresenter)fixture.Services.ReviewPresenter;
        // The headless presenter answers the dialog by itself with this number, so it is set
        // before the launch.
        presenter.StarsToGive = 5;

        var request = review.RequestReviewFlow();
        fixture.World.Advance(0.6f);
        var info = request.Result!.Info!;
        var launch = review.LaunchReviewFlow(info);
        fixture.World.Step(3);

        Assert.Equal(ReviewErrorCode.NoError, launch.Result);
        Assert.Equal(5, presenter.Dialogs[0].Stars);

        // A review info is good for one launch; using it again ends in InvalidRequest and not in
        // an exception.
        var again = review.LaunchReviewFlow(info);
        fixture.World.Step();
        Assert.Equal(ReviewErrorCode.InvalidRequest, again.Result);
    }

    [Fact]
    public void PushTagsAreKeptAndRemoved()
    {
        var push = fixture.Services.Push;
        push.Initialize("0f8fad5b-d9cb-469f-a165-70867728950e");

        push.AddTag("only_first_station_completed", "true");
        push.RemoveTag("only_first_station_completed");

        // Removing the tag takes out its key altogether, and neither the initialisation nor the
        // tag calls may log a warning.
        Assert.Empty(push.Tags);
        Assert.NotNull(push.UserServiceId);
        Assert.Equal(0, fixture.World.LogSink.Count(LogLevel.Warning));
    }

    [Fact]
    public void TheDebugConsoleKeepsTheLatestLinesAndShowsAndHides()
    {
        var console = fixture.Services.DebugConsole;
        // 250 lines against a limit of 200 push out the oldest. They are logged while the console
        // is hidden, so it must collect lines before it is shown.
        for (var i = 0; i < 250; i++)
        {
            Log.Info("line " + i);
        }

        console.Show();

        Assert.True(console.IsVisible);
        Assert.Equal(200, console.Lines.Count);
        Assert.Equal("line 249", console.Lines[^1].Message);
        console.Hide();
        Assert.False(console.IsVisible);
    }

    [Fact]
    public void AnUnmakeableDataFolderIsReportedAndPlayGoesOn()
    {
        var parent = ServiceFixture.NewDataFolder();
        // A file stands where a parent folder would have to be, so creating the data folder below
        // it fails.
        var blocker = Path.Combine(parent, "not-a-folder");
        File.WriteAllText(blocker, "a file where the folder should be");
        using var run = new ServiceFixture(dataFolder: Path.Combine(blocker, "data"));

        run.Services.Attribution.TrackEvent(new AttributionEvent("abc123"));
        // The second event is what proves that the write failure is reported once and not for
        // every event, as the single log entry below requires.
        run.Services.Attribution.TrackEvent(new AttributionEvent("def456"));
        run.Services.Ads.Initialize();
        // Just past the 0.5 second initialisation delay of the test ad settings.
        run.World.Advance(0.6f);

        Assert.True(run.Services.Ads.IsInitialized);
        Assert.True(run.World.LogSink.Contains(LogLevel.Error, "cannot be made"));
        Assert.Single(run.World.LogSink.Entries, e => e.Message.StartsWith("Events cannot be written", StringComparison.Ordinal));
        // The fixture's Dispose runs after this, at the end of the method, and accepts that its
        // folder is missing.
        Directory.Delete(parent, true);
    }

    [Fact]
    public async Task AnOperationSeenAsATaskEndsWithItsResultOrItsError()
    {
        var dependencyCheck = fixture.Services.ProductAnalytics.CheckAndFixDependenciesAsync().AsTask();
        // A bare operation from the scheduler, which the test itself fails, covers the error path
        // without needing a service that breaks.
        var failed = fixture.Services.Scheduler.Operation<string>();
        var failedTask = failed.AsTask();
        Assert.False(dependencyCheck.IsCompleted);

        fixture.World.Advance(0.3f);
        failed.Fail("no network");

        // Completion is asserted before the await, because nothing would advance the world while
        // the test waits.
        Assert.True(dependencyCheck.IsCompletedSuccessfully);
        Assert.Equal(DependencyStatus.Available, await dependencyCheck);
        // No frame is stepped after Fail, so the task must end right away, with the operation's
        // error text as the exception message.
        var error = await Assert.ThrowsAsync<ServiceException>(() => failedTask);
        Assert.Equal("no network", error.Message);
    }

    [Fact]
    public async Task ADependencyCheckContinuedOnAWorkerTakesTheDefaultInstance()
    {
        var fakes = FakeServices.Install(fixture.World.World);
        var analytics = ServiceHub.Require().ProductAnalytics;
        // The default task scheduler runs the continuation on a pool thread, so DefaultInstance is
        // read away from the main loop.
        var check = analytics.CheckAndFixDependenciesAsync().AsTask()
            .ContinueWith(t => t.Result == DependencyStatus.Available ? analytics.DefaultInstance : null, TaskScheduler.Default);

        fakes.ProductAnalytics.CompleteDependencyCheck(DependencyStatus.Available);
        // The world is not stepped here; a task that waited for the next frame would hang the
        // test.
        var app = await check;

        Assert.Equal(ProductAnalyticsApp.DefaultName, app!.Name);
        Assert.Equal(["CheckAndFixDependenciesAsync", "DefaultInstance"], fakes.ProductAnalytics.CallNames());
        // The local service must agree with the fake on the default name.
        Assert.Equal(ProductAnalyticsApp.DefaultName, fixture.Services.ProductAnalytics.DefaultInstance.Name);
    }

    [Fact]
    public void TestsSwapInTheRecordingFakesThroughTheHub()
    {
        var fakes = FakeServices.Install(fixture.World.World);
        ServiceHub.Require().GameAnalytics.AddProgressionEvent(ProgressionStatus.Start, "1", "Default_Stage", "Default_Level_Progress");

        // Installing the fakes replaces the current hub, so code that asks ServiceHub reaches them
        // without being handed anything.
        Assert.Same(fakes.Hub, ServiceHub.Current);
        var call = Assert.Single(fakes.GameAnalytics.CallsTo("AddProgressionEvent"));
        Assert.Equal(ProgressionStatus.Start, call[0]);
    }

    [Fact]
    public void TheAdFakeRecordsTheQuestionsTheGameAsksToo()
    {
        var fakes = FakeServices.Install(fixture.World.World);
        // The fake answers from what the test sets, so the unit is marked ready before the
        // question is asked.
        fakes.Ads.SetReady(AdKind.Rewarded, "rewarded-unit");

        var ready = ServiceHub.Require().Ads.IsAdReady(AdKind.Rewarded, "rewarded-unit");
        // The height is ignored; only the fact that the call is recorded matters.
        ServiceHub.Require().Ads.GetBannerHeight("banner-unit");

        Assert.True(ready);
        Assert.Equal(["IsAdReady", "GetBannerHeight"], fakes.Ads.CallNames());
        // The first index picks the call and the second its argument, so [0][1] is the unit id of
        // the first call.
        Assert.Equal("rewarded-unit", fakes.Ads.CallsTo("IsAdReady")[0][1]);
    }

    [Fact]
    public void AFakeOperationCompletedByATestIsDeliveredInTheNextFrame()
    {
        var fakes = FakeServices.Install(fixture.World.World);
        LastFetchStatus? status = null;
        fakes.RemoteConfig.FetchAsync(TimeSpan.Zero).Then(op => status = op.Result!.Status);

        fakes.RemoteConfig.CompleteFetch(new Dictionary<string, string> { ["k"] = "v" });
        // Completing the operation must not run the continuation inline; it is delivered by the
        // step that follows.
        Assert.Null(status);
        fixture.World.Step();

        Assert.Equal(LastFetchStatus.Success, status);
    }
}
