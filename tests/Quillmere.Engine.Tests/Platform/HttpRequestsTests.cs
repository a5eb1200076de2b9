using System.Net;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests.Platform;

public sealed class HttpRequestsTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly FakeHttpHandler server = new();
    private readonly HttpRequests http;
    private readonly List<(HttpResult Result, int Thread)> completions = new();

    public HttpRequestsTests() => http = new HttpRequests(world.World.Dispatcher, server);

    public void Dispose()
    {
        http.Dispose();
        server.Dispose();
        world.Dispose();
    }

    [Fact]
    public void APostCompletesOnTheMainThreadAtTheNextFrame()
    {
        server.Answer = _ => new HttpResponseMessage(HttpStatusCode.Created) { Content = new StringContent("{\"ok\":true}") };

        var sending = http.PostJson(
            "https://predict.example.com/v2/realtimeprediction",
            "{\"firstSession\":true}",
            Record,
            [new("Content-Type", "application/json"), new("X-Trace", "abc")]);
        WaitForWorker(sending);

        // The worker is done, but nothing has run the completion yet.
        Assert.Empty(completions);

        world.Step();

        var (result, thread) = Assert.Single(completions);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(new HttpResult(true, 201, "{\"ok\":true}", null), result);
        var sent = Assert.Single(server.Sent);
        Assert.Equal(HttpMethod.Post, sent.Method);
        Assert.Equal("{\"firstSession\":true}", sent.Body);
        Assert.Equal("application/json", sent.ContentType);
        Assert.Contains("X-Trace: abc", sent.Headers, StringComparison.Ordinal);
    }

    [Fact]
    public void AGetCarriesItsHeadersAndAnswersTheBody()
    {
        WaitForWorker(http.Get("http://config.example.com/remote", Record, [new("Accept", "text/plain")]));
        world.Step();

        Assert.Equal("ok", Assert.Single(completions).Result.Text);
        var sent = Assert.Single(server.Sent);
        Assert.Equal(HttpMethod.Get, sent.Method);
        Assert.Null(sent.Body);
        Assert.Contains("Accept: text/plain", sent.Headers, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("status", 404, "missing", "404")]
    [InlineData("network", 0, "", "no route")]
    [InlineData("timeout", 0, "", "no answer within 30 seconds")]
    public void FailuresArriveAsResultsNotExceptions(string failure, int status, string text, string error)
    {
        server.Answer = failure switch
        {
            "status" => _ => new HttpResponseMessage(HttpStatusCode.NotFound) { Content = new StringContent("missing") },
            "network" => _ => throw new HttpRequestException("no route to host"),
            _ => _ => throw new TaskCanceledException("The request was canceled due to the configured HttpClient.Timeout.", new TimeoutException()),
        };

        WaitForWorker(http.Get("https://example.com/", Record));
        world.Step();

        var result = Assert.Single(completions).Result;
        Assert.False(result.IsSuccess);
        Assert.Equal(status, result.StatusCode);
        Assert.Equal(text, result.Text);
        Assert.Contains(error, result.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("ftp://example.com/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    public void AnAddressThatIsNotWebIsNeverSent(string url)
    {
        WaitForWorker(http.Get(url, Record));
        Assert.Empty(completions);
        world.Step();

        Assert.False(Assert.Single(completions).Result.IsSuccess);
        Assert.Empty(server.Sent);
    }

    private static void WaitForWorker(Task sending) => Assert.True(sending.Wait(TimeSpan.FromSeconds(30)), "the worker never finished");

    private void Record(HttpResult result) => completions.Add((result, Environment.CurrentManagedThreadId));
}
