/*
 * Checks that a remote value which is unreadable or outside min to max gives way to the local
 * default, and that the refusal is logged as an error. Most cases build a variable, push a text
 * through ActivateRemote and read value, which is where the fallback shows. The others cover the
 * ad layer, which receives the already filtered number, and the authored catalogue, whose Parse
 * must reject entries with a missing, reversed or misplaced range.
 */
using CustomSDK;
using Quillmere.Core.Data;
using Quillmere.Core.Remote;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Testing;

namespace Quillmere.Game.Tests.Core.Remote;

public sealed class RemoteRangeTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Columns are the remote text, the value expected from a range of 0 to 86400 with default 30,
    /// and whether an error is logged. 0 is accepted, so the lower bound is inclusive, while 86401
    /// is one too many and falls back to 30.
    /// </summary>
    public static TheoryData<string, string, string> Integers => new()
    {
        { "-1", "30", "logged" },
        { "0", "0", "quiet" },
        { "45", "45", "quiet" },
        { "86401", "30", "logged" },
    };

    [Theory]
    [MemberData(nameof(Integers))]
    public void AnIntegerOutsideItsRangeGivesTheLocalDefault(string remote, string expected, string log)
    {
        var period = new RemoteIntegerSO("period", "period_key", 30) { min = 0, max = 86400 };
        world.ActivateRemote(("period_key", remote));

        Assert.Equal(int.Parse(expected), period.value);
        Assert.Equal(log == "logged" ? 1 : 0, world.LogSink.Count(LogLevel.Error));
        world.LogSink.Clear();
    }

    [Fact]
    public void ATextThatDoesNotReadAsItsTypeGivesTheLocalDefaultWithOneErrorLine()
    {
        var cap = new RemoteIntegerSO("cap", "cap_key", 3) { min = 0, max = 1000 };
        var multiplier = new RemoteFloatSO("m", "m_key", 1.5f);
        var flag = new RemoteBoolSO("f", "f_key", true);
        world.ActivateRemote(("cap_key", "10 20 30"), ("m_key", "one and a half"), ("f_key", "yes"));

        Assert.Equal((3, 1.5f, true), (cap.value, multiplier.value, flag.value));
        // The second read is deliberate: with three variables read twice, the count of 3 errors
        // below holds only if a refusal is logged once per variable and not once per read.
        Assert.Equal((3, 1.5f, true), (cap.value, multiplier.value, flag.value));

        Assert.Equal(3, world.LogSink.Count(LogLevel.Error));
        Assert.True(world.LogSink.Contains(LogLevel.Error, "The remote value '10 20 30' of 'cap_key' is not a whole number; the local default 3 is used."));
        world.LogSink.Clear();
    }

    /// <summary>
    /// With a range of 0.1 to 10, "0" and "-3" are too low and "11" too high. "NaN" can be parsed
    /// as a float but lies in no range, so it must be refused as well.
    /// </summary>
    [Theory]
    [InlineData("0", 1f)]
    [InlineData("NaN", 1f)]
    [InlineData("-3", 1f)]
    [InlineData("2.5", 2.5f)]
    [InlineData("11", 1f)]
    public void AMultiplierOutsideItsRangeGivesTheLocalDefault(string remote, float expected)
    {
        var multiplier = new RemoteFloatSO("m", "m_key", 1f) { min = 0.1, max = 10 };
        world.ActivateRemote(("m_key", remote));

        Assert.Equal(expected, multiplier.value);
        world.LogSink.Clear();
    }

    [Theory]
    [InlineData("60 120", "60 120")]
    [InlineData("60 -5", "90 90")]
    [InlineData("60 99999", "90 90")]
    public void AListOfTimersWithOneOutsideItsRangeGivesTheLocalDefault(string remote, string expected)
    {
        // For a text the range applies to each number in the list, and one bad number refuses the
        // whole text: "60 -5" gives "90 90", not a mixture such as "60 90".
        var timers = new RemoteTextSO("t", "t_key", "90 90") { min = 0, max = 3600 };
        world.ActivateRemote(("t_key", remote));

        Assert.Equal(expected, timers.value);
        world.LogSink.Clear();
    }

    [Fact]
    public void ARefusedValueIsLoggedOnceHoweverOftenItIsRead()
    {
        var period = new RemoteIntegerSO("period", "period_key", 30) { min = 0, max = 86400 };
        world.ActivateRemote(("period_key", "-1"));

        // Reads the value as often as per-frame code would in 120 frames; the Single below fails
        // if any read after the first logs again.
        for (var frame = 0; frame < 120; frame++)
        {
            Assert.Equal(30, period.value);
        }

        var line = Assert.Single(world.LogSink.Entries, e => e.Level == LogLevel.Error).Message;
        Assert.Equal("The remote value -1 of 'period_key' is outside its range 0 to 86400; the local default 30 is used.", line);
        world.LogSink.Clear();
    }

    [Theory]
    [InlineData("-1")]
    [InlineData("0")]
    public void ANegativeOrZeroAdReloadPeriodNeverReloadsEveryFrame(string remote)
    {
        var receiver = new PeriodReceiver();
        // The receiver is registered before activation because the period is handed to it when the
        // remote values become active.
        world.World.Services.Set<IAdRemoteConfigReceiver>(receiver);

        world.ActivateRemote((RemoteVariableCatalog.Integer("remoteAdLoadFrequency").remoteKey, remote));

        // 0 lies inside the authored range and is passed on unchanged, while -1 is refused and
        // arrives as the local default 30.
        Assert.Equal(remote == "0" ? 0 : 30, receiver.Period);
        // Calls the SDK manager directly, past the range check, to show that it also declines to
        // start periodic loading for -1 and for 0.
        CustomSdkManager.StartToLoadAdsFrequently(-1);
        Assert.False(CustomSdkManager.ShouldAdLoadFrequencyStart);
        CustomSdkManager.StartToLoadAdsFrequently(0);
        Assert.False(CustomSdkManager.ShouldAdLoadFrequencyStart);
        world.LogSink.Clear();
    }

    [Fact]
    public void EveryAuthoredNumberHasARangeHoldingItsDefault()
    {
        // Only integer and float variables are checked here; their bounds must be finite and must
        // contain the default, since the default is what a refused remote value falls back to.
        // Other forms pass through the switch untouched.
        foreach (var variable in RemoteVariableCatalog.Variables.Values)
        {
            switch (variable)
            {
                case RemoteIntegerSO integer:
                    Assert.True(double.IsFinite(integer.min) && double.IsFinite(integer.max), integer.name);
                    Assert.True(integer.InRange(integer._defaultValue), integer.name);
                    break;
                case RemoteFloatSO number:
                    Assert.True(double.IsFinite(number.min) && double.IsFinite(number.max), number.name);
                    Assert.True(number.InRange(number._defaultValue), number.name);
                    break;
            }
        }

        Assert.True(RemoteVariableCatalog.Text("remoteInterTimer").HasRange);
    }

    /// <summary>
    /// Each row pairs one catalogue entry with the end of its problem message; the test adds the
    /// file name, index and variable name in front. The rows cover no range, min 5 above max 2, a
    /// default of 50 above max 10, a list "5 50" with one number too high, and a range on a bool.
    /// </summary>
    public static TheoryData<string, string> BadRanges => new()
    {
        { """{ "name": "a", "form": "integer", "remoteKey": "a", "default": 1 }""", "'min' and 'max' must be numbers with min ≤ max; every number variable has a range." },
        { """{ "name": "a", "form": "float", "remoteKey": "a", "default": 1, "min": 5, "max": 2 }""", "'min' and 'max' must be numbers with min ≤ max; every number variable has a range." },
        { """{ "name": "a", "form": "integer", "remoteKey": "a", "default": 50, "min": 0, "max": 10 }""", "'default' lies outside 'min' to 'max'." },
        { """{ "name": "a", "form": "text", "remoteKey": "a", "default": "5 50", "min": 0, "max": 10 }""", "'default' lies outside 'min' to 'max'." },
        { """{ "name": "a", "form": "bool", "remoteKey": "a", "default": true, "min": 0, "max": 1 }""", "only integer, float and text variables take 'min' and 'max'." },
    };

    [Theory]
    [MemberData(nameof(BadRanges))]
    public void ABadRangeIsReportedAndTheEntryLeftOut(string entry, string expected)
    {
        // The doubled dollar sign makes single braces plain JSON text, so only the doubled braces
        // around entry are filled in.
        var (variables, _, problems) = RemoteVariableCatalog.Parse($$"""{ "variables": [ {{entry}} ] }""", GameAssets.ReadText);

        Assert.Empty(variables);
        Assert.Equal([$"remote/defaults.json: variables[0] 'a': {expected}"], problems);
    }

    private sealed class PeriodReceiver : IAdRemoteConfigReceiver
    {
        /// <summary>
        /// Starts at a number no case expects, so a call that never arrives cannot pass for a
        /// period of 0 or 30.
        /// </summary>
        public int Period { get; private set; } = int.MinValue;

        public void StartToLoadAdsFrequently(int second) => Period = second;

        public void SetRemoteInterTimerValues(List<float> interTimer)
        {
        }

        public void RemoteConfigInitialized(bool isAppOpenActive)
        {
        }
    }
}
