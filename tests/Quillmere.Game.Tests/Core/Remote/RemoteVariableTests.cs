/*
 * Checks how a remote variable picks its value and how the manager brings remote values in. A read
 * gives the frozen value if the settings mark one, otherwise the activated remote text if it
 * parses, otherwise the local default. The parsing cases activate a single text and read it back,
 * while the others drive the fake service through fetch and activation separately, or make the
 * fetch fail. The last case follows the settings that the manager hands to the ad layer once the
 * values are active.
 */
using Quillmere.Core.Remote;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Testing;
using Quillmere.Game.Tests.Core.Utilities;

namespace Quillmere.Game.Tests.Core.Remote;

public sealed class RemoteVariableTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// In the invariant culture the comma is a group separator, so "1,5" reads as 15, and
    /// parentheses mean a negative number, so "(3)" reads as -3. Unreadable and empty texts give
    /// 0.75.
    /// </summary>
    [Theory]
    [InlineData("1,5", 15f)]
    [InlineData("1.5", 1.5f)]
    [InlineData(" -2.5e1 ", -25f)]
    [InlineData("(3)", -3f)]
    [InlineData("abc", 0.75f)]
    [InlineData("", 0.75f)]
    public void FloatsReadTheInvariantCultureWithEveryStyle(string remote, float expected)
    {
        var variable = new RemoteFloatSO("f", "f_key", 0.75f);
        world.ActivateRemote(("f_key", remote));

        // Turkish swaps the roles of comma and point, so a read that used the current culture
        // would turn "1.5" into 15. The scope has to cover the read of value below.
        using var turkish = new CultureScope("tr-TR");
        Assert.Equal(expected, variable.value);
    }

    /// <summary>
    /// "2.0" is refused although it equals a whole number, and 99999999999 does not fit into an
    /// int; both give the default 9. Surrounding spaces and a leading minus sign are accepted.
    /// </summary>
    [Theory]
    [InlineData("2.0", 9)]
    [InlineData("7", 7)]
    [InlineData(" 7 ", 7)]
    [InlineData("-12", -12)]
    [InlineData("99999999999", 9)]
    [InlineData("seven", 9)]
    public void IntegersReadWholeNumbersOnly(string remote, int expected)
    {
        var variable = new RemoteIntegerSO("i", "i_key", 9);
        world.ActivateRemote(("i_key", remote));

        Assert.Equal(expected, variable.value);
    }

    /// <summary>
    /// For "1", "0" and "yes" the local default is the opposite of what a looser reading would
    /// give, so treating "1" or "yes" as true, or "0" as false, would fail the case.
    /// </summary>
    [Theory]
    [InlineData("true", false, true)]
    [InlineData("  TRUE  ", false, true)]
    [InlineData("False", true, false)]
    [InlineData("1", false, false)]
    [InlineData("0", true, true)]
    [InlineData("yes", false, false)]
    public void BooleansReadTrueOrFalseInAnyCase(string remote, bool localDefault, bool expected)
    {
        var variable = new RemoteBoolSO("b", "b_key", localDefault);
        world.ActivateRemote(("b_key", remote));

        Assert.Equal(expected, variable.value);
    }

    [Fact]
    public void TextsAndJsonTakeTheRemoteTextAsItIs()
    {
        var text = new RemoteTextSO("t", "t_key", "90 90");
        var json = new RemoteJsonSO("j", "j_key", "{}");
        // Its key is left out of the activated values, which shows that one missing key falls back
        // alone while the others take their remote texts.
        var plain = new RemoteStringSO("s", "s_key", "local");

        world.ActivateRemote(("t_key", "30 60"), ("j_key", "{\"a\":1}"));

        Assert.Equal("30 60", text.value);
        Assert.Equal("{\"a\":1}", json.value);
        Assert.Equal("local", plain.value);
    }

    [Fact]
    public void LocalDefaultUntilActivatedThenRemoteThenFrozen()
    {
        var gems = new RemoteIntegerSO("gems", "gems_key", 50);
        var (_, services) = world.StartRemote();
        services.RemoteConfig.CompleteFetch(new Dictionary<string, string> { ["gems_key"] = "80" });
        world.Step();

        // The fetch has delivered 80 by now, but fetched values do not count until they are
        // activated.
        Assert.Equal(50, gems.value);

        services.RemoteConfig.CompleteActivation();
        world.Step();
        Assert.Equal(80, gems.value);

        // Freezes the variable by hand, writing the value and then the flag. 65 must win even
        // though the remote value 80 is still active.
        world.Settings.SetInt("gems_key_key_default_value", 65);
        world.Settings.SetInt("gems_key_key_already_saved", 1);
        Assert.Equal(65, gems.value);
    }

    [Fact]
    public void AFrozenFlagReadsTheFrozenValueWithTheTypesZeroDefault()
    {
        var rate = new RemoteFloatSO("rate", "rate_key", 2.5f);
        // Sets the flag without storing a value. The read then gives 0 and not the local default
        // 2.5, so code that freezes a variable must write its value as well as the flag.
        world.Settings.SetInt("rate_key_key_already_saved", 1);

        Assert.Equal(0f, rate.value);
    }

    [Fact]
    public void OneFetchWithZeroCacheExpirationAndTheActivatedValuesAreKept()
    {
        var manager = world.ActivateRemote(("k", "1"));
        var service = (Quillmere.Services.Testing.FakeRemoteConfigService)manager.remoteConfigService!;
        // Extra frames give the manager the chance to fetch or activate again; the call list below
        // must still hold one of each.
        world.Step(5);

        Assert.Equal(["FetchAsync", "ActivateAsync"], service.CallNames());
        // Takes the first argument of the first fetch, the cache expiration; zero asks for fresh
        // values instead of cached ones.
        Assert.Equal(TimeSpan.Zero, service.CallsTo("FetchAsync")[0][0]);
        Assert.Contains(world.LogSink.Entries, e => e.Message == "Fetching data...");
        Assert.Contains(world.LogSink.Entries, e => e.Message == "Remote data loaded and ready for use. Last fetch time 01/01/2026 12:00:00.");
        Assert.Equal("1", RemoteConfigManager.GetString("k"));
    }

    [Fact]
    public void AFailedFetchLogsItsStatusAndLeavesTheDefaults()
    {
        var gems = new RemoteIntegerSO("gems", "gems_key", 50);
        var (manager, services) = world.StartRemote();

        // This fetch ends with a failure status, so the manager logs that status and never goes on
        // to ActivateAsync.
        services.RemoteConfig.FailFetch();
        world.Step(3);

        Assert.False(manager.IsActivated);
        Assert.Equal(0, services.RemoteConfig.CountOf("ActivateAsync"));
        Assert.Equal(50, gems.value);
        Assert.Contains(world.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message == "FetchComplete was unsuccessful\nLastFetchStatus: Failure");
    }

    [Fact]
    public void AFetchThatNeverFinishedIsReportedAsSuch()
    {
        var (manager, services) = world.StartRemote();

        // A faulted fetch takes another path than a failed one: it is logged as unfinished,
        // without a fetch status.
        services.RemoteConfig.FaultFetch();
        world.Step(3);

        Assert.False(manager.IsActivated);
        Assert.Contains(world.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message == "Retrieval hasn't finished.");
    }

    [Fact]
    public void WithoutARemoteServiceTheDefaultsStay()
    {
        // Creates the manager directly, without StartRemote, so no recording services are
        // installed and it finds no remote service to fetch from.
        var manager = world.Create<RemoteConfigManager>("RemoteConfig");
        world.Step(3);

        Assert.False(manager.IsActivated);
        Assert.Contains(world.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("No remote configuration service", StringComparison.Ordinal));
    }

    [Fact]
    public void ReadsWithoutAManagerGiveTheDefaultAndCreateNone()
    {
        // The static getters return the fallback passed in, or null for a text without one. The
        // last assert makes sure that reading did not create a manager as a side effect.
        Assert.Null(RemoteConfigManager.GetString("anything"));
        Assert.Equal(4.5, RemoteConfigManager.GetDouble("anything", 4.5));
        Assert.Equal(7L, RemoteConfigManager.GetLong("anything", 7));
        Assert.Null(world.World.FindFirst<RemoteConfigManager>());
    }

    [Fact]
    public void ValuesOfADestroyedManagerAreGone()
    {
        var manager = world.ActivateRemote(("k", "3"));

        Quillmere.Engine.SceneObject.Destroy(manager.SceneObject);
        world.Step();

        // The key held "3" while the manager lived; 0 shows that the static getters keep no copy
        // of its values.
        Assert.Equal(0, RemoteConfigManager.GetInt("k"));
    }

    [Fact]
    public void TheAdLayerGetsItsSettingsInOrderOnceActive()
    {
        var receiver = new RecordingAdReceiver();
        world.World.Services.Set<IAdRemoteConfigReceiver>(receiver);

        // The keys are looked up in the catalogue, so the case keeps working when an authored
        // remote key changes.
        var manager = world.ActivateRemote((RemoteVariableCatalog.Integer("remoteAdLoadFrequency").remoteKey, "45"), (RemoteVariableCatalog.Text("remoteInterTimer").remoteKey, "60 120"));

        // The list fixes both content and order: the load period, then "60 120" split into two
        // numbers, and the ready call last, when the other settings have already arrived.
        Assert.Equal(["load 45", "timers 60,120", $"ready {manager.remoteIsAppOpenActive.value}"], receiver.Calls);
    }

    private sealed class RecordingAdReceiver : IAdRemoteConfigReceiver
    {
        public List<string> Calls { get; } = new();

        public void StartToLoadAdsFrequently(int second) => Calls.Add($"load {second}");

        public void SetRemoteInterTimerValues(List<float> interTimer) => Calls.Add("timers " + string.Join(",", interTimer));

        public void RemoteConfigInitialized(bool isAppOpenActive) => Calls.Add($"ready {isAppOpenActive}");
    }
}
