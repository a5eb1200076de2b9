/*
 * Follows the analytics start-up from the dependency check to the one prediction request of a
 * first session. Start creates the controller, ServicesAnswer completes the dependency check and
 * then the pseudo id, and SendAndAnswer lets the delay pass and brings the answer back. Tests call
 * them in that order, changing settings or the scripted answer before the step that uses them.
 * Outcomes are read from the fakes, the stored first-session flag and the captured log lines.
 */
using System.Net;
using Quillmere.Core.Analytics;
using Quillmere.Core.Remote;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Testing;
using Quillmere.Scripts.Managers;
using Quillmere.Services;
using Quillmere.Services.ProductAnalytics;
using Quillmere.Services.Testing;

namespace Quillmere.Game.Tests.Core.Analytics;

public sealed class AnalyticsServicesTests : IDisposable
{
    private const string ApiKey = "Ab3dEf6hIj9kLm2nOp5qRs8tUv1wXy4z";
    private const string AppId = "1:123456789012:android:0123456789abcdef012345";

    private readonly TestWorld world = new();
    private readonly FakeServices fakes;
    private readonly FakePredictionService prediction = new();
    private readonly HttpRequests http;
    private int initialized;
    private AnalyticsServicesController controller = null!;

    public AnalyticsServicesTests()
    {
        AnalyticsServicesController.ResetStatics();
        // The settings override is static, so it is set before a controller exists and cleared
        // again in Dispose.
        AnalyticsSettings.Override = new AnalyticsSettings { PredictionHost = "predict.example.test", AnalyticsAppId = AppId, PushAppId = "3f2a9c4e-8b1d-4e6f-a7c2-5d9e0b1f3a68" };
        fakes = FakeServices.Install(world.World);
        var masker = new SecretMasker();
        var secrets = ServiceSecrets.FromValues(new Dictionary<string, string> { [ServiceSecrets.PredictionApiKey] = ApiKey }, masker);
        // The hub gets the same fakes that the tests drive, together with the secrets and the
        // masker that was given the key. That shared masker is what lets the log show "***" in
        // place of the key.
        new ServiceHub(fakes.Ads, fakes.GameAnalytics, fakes.ProductAnalytics, fakes.Attribution, fakes.Store, fakes.Push, fakes.Review, fakes.Haptics, fakes.DebugConsole, secrets, masker).Install(world.World);
        // Built on the world's dispatcher, so a completed request waits for a world step, and on
        // the fake handler, so nothing reaches a network.
        http = new HttpRequests(world.World.Dispatcher, prediction);
        world.World.Services.Set(http);
        EventManager.GamePlayEvents.OnAnalyticsServicesInitialized += () => initialized++;
    }

    public void Dispose()
    {
        EventManager.Destroy();
        http.Dispose();
        prediction.Dispose();
        world.Dispose();
        AnalyticsSettings.Override = null;
        AnalyticsServicesController.ResetStatics();
    }

    private List<string> Lines(LogLevel level) => world.LogSink.Entries.Where(e => e.Level == level).Select(e => e.Message).ToList();

    private List<string> ApiLines() => world.LogSink.Entries.Where(e => e.Message.StartsWith("[API_CALL]", StringComparison.Ordinal)).Select(e => e.Message).ToList();

    private void Start()
    {
        // Created inactive, so attribution stays off until the controller switches the object on
        // after a good dependency check.
        var attribution = world.Create("Attribution", active: false);
        attribution.AddComponent<AttributionActivator>();
        controller = world.Create<AnalyticsServicesController>("Services", c => c.attributionObject = attribution);
        world.Step();
    }

    /// <summary>
    /// The dependency check has to complete before the instance id, with a step after each so that
    /// its continuation runs before the next answer is given.
    /// </summary>
    private void ServicesAnswer(string pseudoId = "pseudo-1")
    {
        fakes.ProductAnalytics.CompleteDependencyCheck(DependencyStatus.Available);
        world.Step();
        fakes.ProductAnalytics.CompleteInstanceId(pseudoId);
        world.Step();
    }

    // The request goes on a worker; its completion is posted back and runs in the next frame.
    private void SendAndAnswer(float delay = 10.1f)
    {
        world.Advance(delay);
        // Blocking here removes the race with the worker thread. The request is null in tests
        // where none was started, and then only time passes.
        controller.PendingRequest?.GetAwaiter().GetResult();
        world.Step();
    }

    [Fact]
    public void AFreshInstallSendsOneRequestWithItsBodyInOrderAndRemembersTheSuccess()
    {
        Start();
        ServicesAnswer();

        // The default delay lies between 9.8 and 10.1 seconds: nothing may be sent yet, and the
        // further 0.3 seconds must bring the request.
        world.Advance(9.8f);
        Assert.Empty(prediction.Sent);
        SendAndAnswer(0.3f);

        var (method, uri, body, contentType) = Assert.Single(prediction.Sent);
        Assert.Equal(HttpMethod.Post, method);
        Assert.Equal("https://predict.example.test/v2/realtimeprediction", uri.ToString());
        Assert.StartsWith("application/json", contentType, StringComparison.Ordinal);
        // The body is compared as text, so renaming or reordering a field, or turning a boolean
        // into a string, fails here.
        Assert.Equal(
            "{\"user_pseudo_id\":\"pseudo-1\",\"x-api-key\":\"" + ApiKey + "\",\"app_instance_id\":\"" + AppId +
            "\",\"platform\":\"android\",\"conversion_value\":false,\"firstSession\":true,\"prediction_id\":\"1\"}",
            body);
        Assert.Equal(1, world.Settings.GetInt(AnalyticsServicesController.FirstSessionFlag));
        var lines = ApiLines();
        Assert.StartsWith("[API_CALL] Sending data: {\"user_pseudo_id\":\"pseudo-1\",\"x-api-key\":\"***", lines[0], StringComparison.Ordinal);
        Assert.Equal("[API_CALL] Success - Response: {\"prediction\":0.4}", lines[1]);
        Assert.DoesNotContain(world.LogSink.Entries, e => e.Message.Contains(ApiKey, StringComparison.Ordinal));

        // A later run that reaches the send again skips it.
        controller.SendFirstSessionData();
        // The flag stored by the first success stops this call before it sends, so Sent still
        // holds one request.
        Assert.Equal("[API_CALL] Already made, skipping", ApiLines()[^1]);
        Assert.Single(prediction.Sent);
    }

    [Fact]
    public void AnErrorStatusWithABodyLogsThreeErrorsAndLeavesTheFlagUnset()
    {
        // The answer is looked up when a request is sent, so replacing it before Start is early
        // enough.
        prediction.Answer = _ => new HttpResponseMessage(HttpStatusCode.InternalServerError) { Content = new StringContent("busy") };
        Start();
        ServicesAnswer();
        SendAndAnswer();

        var errors = Lines(LogLevel.Error).Where(l => l.StartsWith("[API_CALL]", StringComparison.Ordinal)).ToList();
        Assert.Equal("[API_CALL] Failed - Status Code: 500", errors[0]);
        Assert.StartsWith("[API_CALL] Error: ", errors[1], StringComparison.Ordinal);
        Assert.Equal("[API_CALL] Response: busy", errors[2]);
        Assert.Equal(3, errors.Count);
        // With the flag left unset, the success guard does not hold back a later attempt.
        Assert.False(world.Settings.HasKey(AnalyticsServicesController.FirstSessionFlag));
    }

    [Fact]
    public void ARequestWithoutAnAnswerInTimeFailsWithoutTheFlag()
    {
        // HttpClient reports its own timeout as this pair of exceptions, so the case is played
        // without waiting ten seconds. No response exists, which is why status code 0 is logged.
        prediction.Answer = _ => throw new TaskCanceledException("The operation was canceled.", new TimeoutException());
        Start();
        ServicesAnswer();
        SendAndAnswer();

        var errors = Lines(LogLevel.Error);
        Assert.Contains("[API_CALL] Failed - Status Code: 0", errors);
        Assert.Contains("[API_CALL] Error: no answer within 10 seconds", errors);
        Assert.False(world.Settings.HasKey(AnalyticsServicesController.FirstSessionFlag));
    }

    /// <summary>
    /// The first three rows are settings that cannot be used, and each must leave one line naming
    /// the reason. The last row is well formed, yet at level 3 it sends nothing, and no line is
    /// checked for it.
    /// </summary>
    [Theory]
    [InlineData("", "5 10", 1, "No prediction host is configured")]
    [InlineData("predict.example.test/../x", "5 10", 1, "is not a host name")]
    [InlineData("predict.example.test", "12", 1, "holds 1 number(s), two are needed")]
    [InlineData("predict.example.test", "0 12", 3, null)]
    public void TheRequestIsSkippedWithOneLineWhenItCannotGo(string host, string delays, int level, string? line)
    {
        // The with expression changes only the host and keeps the two app ids set by the
        // constructor.
        AnalyticsSettings.Override = AnalyticsSettings.Override! with { PredictionHost = host };
        world.Settings.SetInt("GenericGameLevel", level);
        Start();
        // The controller exists only after Start and the delay runs after ServicesAnswer, so the
        // text is swapped between the two.
        controller.remoteFirstSessionDataDelay = new RemoteTextSO("delay", "test_first_session_delay", delays);
        ServicesAnswer();
        // 13 seconds is longer than any number in the delay texts, so an empty Sent cannot mean
        // that the request was merely not due yet.
        SendAndAnswer(13f);

        Assert.Empty(prediction.Sent);
        if (line != null)
        {
            Assert.Single(world.LogSink.Entries, e => e.Message.Contains(line, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void APushTokenIsHandedOverOnceWhenTheLaterOfItAndTheServicesArrives()
    {
        Start();
        fakes.Messaging.RaiseTokenReceived("token-1");
        // The token came before the services were ready, so it is held back and handed over when
        // the dependency check completes.
        Assert.Null(fakes.Attribution.PushToken);

        fakes.ProductAnalytics.CompleteDependencyCheck(DependencyStatus.Available);
        world.Step();
        Assert.True(fakes.Attribution.IsStarted);
        Assert.Equal("token-1", fakes.Attribution.PushToken);
        Assert.Equal(1, initialized);

        fakes.Messaging.RaiseTokenReceived("token-2");
        // The count stays at 1, so a second token does not cause another hand-over.
        Assert.Equal(1, fakes.Attribution.CountOf("SetPushToken"));
    }

    [Fact]
    public void AFailedDependencyCheckLeavesAttributionOffAndRaisesNothing()
    {
        Start();
        fakes.ProductAnalytics.CompleteDependencyCheck(DependencyStatus.UnavailableMissing);
        world.Step();

        Assert.False(fakes.Attribution.IsStarted);
        Assert.Equal(0, initialized);
        // Collection is enabled even though the check failed; only attribution and the initialized
        // event depend on its result.
        Assert.True(fakes.ProductAnalytics.CollectionEnabled);
        Assert.Single(Lines(LogLevel.Error), l => l.Contains("UnavailableMissing", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedPseudoIdRequestLogsOneErrorAndSendsNothing()
    {
        Start();
        fakes.ProductAnalytics.CompleteDependencyCheck(DependencyStatus.Available);
        world.Step();
        fakes.ProductAnalytics.FailInstanceId("no network");
        world.Step();
        // No pseudo id means no pending request, so this waits well past the delay to show that
        // nothing goes out.
        SendAndAnswer(20f);

        Assert.Null(AnalyticsServicesController.AnalyticsPseudoId);
        // The Turkish text says that an error occurred while getting the pseudo ID. Contains
        // compares whole lines here, so the message must match letter for letter.
        Assert.Contains("Pseudo ID alınırken bir hata oluştu: no network", Lines(LogLevel.Error));
        Assert.Empty(prediction.Sent);
    }

    [Fact]
    public void ThePushUserIsTaggedFiveSecondsIn()
    {
        Start();
        Assert.Equal("3f2a9c4e-8b1d-4e6f-a7c2-5d9e0b1f3a68", fakes.Push.AppId);
        world.Advance(5.1f);

        Assert.Equal("False", fakes.Push.Tags["test_user"]);
    }
}
