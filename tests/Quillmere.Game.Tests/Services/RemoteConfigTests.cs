/*
 * Drives the local remote config service through a JSON file in the fixture's data folder and a
 * clock that moves only when a test advances it. A fetch reads the file after a delay, and a
 * separate activation moves what was fetched into AllValues, so tests check the two steps apart.
 * Operations stay pending until the world is advanced, which lets a test look at the state before
 * and after completion.
 */
using Quillmere.Engine.Diagnostics;
using Quillmere.Services.ProductAnalytics;

namespace Quillmere.Game.Tests.Services;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly ServiceFixture fixture = new();

    private LocalRemoteConfigService RemoteConfig => fixture.Services.RemoteConfig;

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void AFetchReadsTheDataFolderFileAfterItsDelayAndActivationMakesTheValuesActive()
    {
        // The properties cover the conversions to text: booleans and numbers become their JSON
        // spelling, an object keeps its raw text with its spacing, and a null property is left out
        // of the active values.
        WriteConfig("""
            {
              "remoteIsAppOpenActive": true,
              "remoteInterTimer": "90 45",
              "remoteAdLoadFrequency": 30,
              "remoteTaskCoinCostMultiplier": 1.5,
              "remotePref": { "a": [1, 2] },
              "gone": null
            }
            """);

        var fetch = RemoteConfig.FetchAsync(TimeSpan.Zero);
        // 0.9 seconds leaves the fetch pending and 1.1 seconds in total completes it, so the delay
        // must end between the two.
        fixture.World.Advance(0.9f);
        Assert.False(fetch.IsCompleted);
        fixture.World.Advance(0.2f);

        Assert.True(fetch.IsCompleted);
        Assert.Equal(LastFetchStatus.Success, fetch.Result!.Status);
        Assert.Equal(LastFetchStatus.Success, RemoteConfig.Info.LastFetchStatus);
        // A successful fetch alone publishes nothing; the values wait for the activation below.
        Assert.Empty(RemoteConfig.AllValues);

        var activate = RemoteConfig.ActivateAsync();
        fixture.World.Advance(0.2f);

        Assert.True(activate.Result);
        Assert.Equal(
            new Dictionary<string, string>
            {
                ["remoteIsAppOpenActive"] = "true",
                ["remoteInterTimer"] = "90 45",
                ["remoteAdLoadFrequency"] = "30",
                ["remoteTaskCoinCostMultiplier"] = "1.5",
                ["remotePref"] = """{ "a": [1, 2] }""",
            },
            RemoteConfig.AllValues);
    }

    [Fact]
    public void WithNoFileTheFetchFailsAsWhenOffline()
    {
        var fetch = RemoteConfig.FetchAsync(TimeSpan.Zero);
        // Activation is requested while the fetch is still pending, and it must answer false
        // because the fetch brings no values.
        var activated = RemoteConfig.ActivateAsync();
        fixture.World.Advance(1.2f);

        // A missing file is an ordinary result with a failure status, not a faulted operation, so
        // callers read Status and Error.
        Assert.False(fetch.IsFaulted);
        Assert.Equal(LastFetchStatus.Failure, fetch.Result!.Status);
        Assert.Contains("offline", fetch.Result.Error);
        Assert.Equal(LastFetchStatus.Failure, RemoteConfig.Info.LastFetchStatus);
        Assert.False(activated.Result);
        Assert.Empty(RemoteConfig.AllValues);
    }

    /// <summary>
    /// The rows are a cut-off object, an array as root, plain text, and a lone surrogate escape in
    /// a key and then in a value. The last two look like well-formed JSON but cannot be turned into
    /// valid text.
    /// </summary>
    [Theory]
    [InlineData("{ \"remoteFirstInterLevel\": 3, ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("not json at all")]
    [InlineData("{ \"key\\ud800\": 1 }")]
    [InlineData("{ \"remoteFirstInterLevel\": \"3\\ud800\" }")]
    public void AMalformedFileIsOneClearErrorAndNoValues(string text)
    {
        WriteConfig(text);

        var fetch = RemoteConfig.FetchAsync(TimeSpan.Zero);
        fixture.World.Advance(1.2f);
        RemoteConfig.ActivateAsync();
        fixture.World.Advance(0.2f);

        Assert.Equal(LastFetchStatus.Failure, fetch.Result!.Status);
        Assert.Empty(RemoteConfig.AllValues);
        // The count is taken after both fetch and activation, so activating after a failed fetch
        // must not log a second error.
        Assert.Equal(1, fixture.World.LogSink.Count(LogLevel.Error));
        Assert.True(fixture.World.LogSink.Contains(LogLevel.Error, "remote-config.json is malformed"));
    }

    [Fact]
    public void AContinuationRunsOnTheMainLoopInALaterFrameEvenWhenAddedAfterCompletion()
    {
        WriteConfig("{}");
        var fetch = RemoteConfig.FetchAsync(TimeSpan.Zero);
        fixture.World.Advance(1.2f);
        Assert.True(fetch.IsCompleted);
        // No frame has the number -1, so it marks a continuation that has not run yet.
        var ranInFrame = -1;

        fetch.Then(_ => ranInFrame = fixture.World.Clock.FrameCount);
        // Read before the step, so frame + 1 is exactly the next frame; the check for -1 shows
        // that Then did not call back inline.
        var frame = fixture.World.Clock.FrameCount;
        Assert.Equal(-1, ranInFrame);
        fixture.World.Step();

        Assert.Equal(frame + 1, ranInFrame);
    }

    private void WriteConfig(string text) => File.WriteAllText(Path.Combine(fixture.DataFolder, RemoteConfigFile.FileName), text);
}
