/*
 * Checks how an A/B test freezes its group and parameters in the settings. Each case builds an
 * ABTestSO through Test, calls CheckAbTestValues before or after ActivateRemote, then reads the
 * group, the parameter values and the stored keys. Whatever is in force at the moment of the check
 * is kept, so the order of those two calls decides whether local or remote values win. The static
 * OnAbStarted event feeds the started list, which shows which tests began and with which group.
 */
using _GameData.Scripts.ABTest;
using Quillmere.Core.Remote;
using Quillmere.Engine.Testing;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Core.Remote;

public sealed class ABTestTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> started = new();

    /// <summary>
    /// OnAbStarted is static and outlives this instance, so Dispose has to remove the same handler.
    /// Otherwise later raises would still reach the list of a finished case.
    /// </summary>
    public ABTestTests() => EventManager.CustomQuillEvents.OnAbStarted += OnAbStartedHandler;

    public void Dispose()
    {
        EventManager.CustomQuillEvents.OnAbStarted -= OnAbStartedHandler;
        world.Dispose();
    }

    [Fact]
    public void BeforeActivationTheLocalGroupAndDefaultsAreFrozenForGood()
    {
        var gems = new RemoteIntegerSO("gems", "gems_key", 50);
        var fail = new RemoteBoolSO("fail", "fail_key", true);
        var test = Test("ab_one", 2, ints: [gems], bools: [fail]);

        // The check runs while no remote value is active, so it stores group 2, 50 and true. The
        // activation on the next line offers 1, 80 and false, and none of them may show through.
        test.CheckAbTestValues();
        world.ActivateRemote(("ab_one", "1"), ("gems_key", "80"), ("fail_key", "false"));

        Assert.Equal(2, test.Value);
        Assert.Equal(50, gems.value);
        Assert.True(fail.value);
        Assert.Equal(["ab_one=2"], started);
    }

    [Fact]
    public void AfterActivationTheRemoteGroupAndValuesAreFrozen()
    {
        var delay = new RemoteTextSO("delay", "delay_key", "5 10");
        var rate = new RemoteFloatSO("rate", "rate_key", 1f);
        var test = Test("ab_two", 0, floats: [rate], texts: [delay]);
        var remote = world.ActivateRemote(("ab_two", "3"), ("rate_key", "1.25"), ("delay_key", "1 2"));

        test.CheckAbTestValues();
        // The first start froze 3, 1.25 and "1 2"; the second start brings 1, 9 and "7 7", so a
        // value that was still live would differ in the asserts.
        RestartWithNewRemoteValues(remote);

        Assert.Equal(3, test.Value);
        Assert.Equal(1.25f, rate.value);
        Assert.Equal("1 2", delay.value);
        // Storage keys are the variable's own key plus a suffix: "rate_key" with
        // "_key_already_saved" gives "rate_key_key_already_saved", hence the doubled "key".
        Assert.Equal(3, world.Settings.GetInt("ab_two_key_default_value"));
        Assert.Equal(1, world.Settings.GetInt("rate_key_key_already_saved"));
    }

    [Fact]
    public void GroupMinusOneFreezesNothingAndRaisesNothing()
    {
        var gems = new RemoteIntegerSO("gems", "gems_key", 50);
        var test = Test("ab_none", ABTestSO.NoGroup, ints: [gems]);

        test.CheckAbTestValues();
        world.ActivateRemote(("gems_key", "80"));

        // The parameter still follows the remote value 80 because a test without a group leaves
        // its variables unfrozen.
        Assert.Equal(80, gems.value);
        Assert.False(world.Settings.HasKey("ab_none_key_already_saved"));
        Assert.Empty(started);
    }

    [Fact]
    public void AFrozenTestIsNotCheckedAgain()
    {
        var test = Test("ab_once", 1);

        test.CheckAbTestValues();
        test.CheckAbTestValues();

        Assert.Equal(["ab_once=1"], started);
    }

    [Fact]
    public void AVariableSharedByTwoTestsKeepsTheFirstTestsValue()
    {
        var shared = new RemoteIntegerSO("shared", "shared_key", 10);
        var first = Test("ab_first", 1, ints: [shared]);
        var second = Test("ab_second", 1, ints: [shared]);

        first.CheckAbTestValues();
        // Replaces the frozen 10 with 11 by hand. If the second check froze the variable again
        // from its default, 10 would come back and the assert on 11 would fail.
        world.Settings.SetInt("shared_key_key_default_value", 11);
        second.CheckAbTestValues();

        Assert.Equal(11, shared.value);
        Assert.Equal(["ab_first=1", "ab_second=1"], started);
    }

    [Fact]
    public void TheEventComesAfterEveryParameterIsFrozen()
    {
        var last = new RemoteTextSO("last", "last_key", "x");
        var test = Test("ab_order", 4, ints: [new RemoteIntegerSO("a", "a_key", 1)], texts: [last]);
        var frozenWhenRaised = false;
        // Samples the last parameter while the event is being raised; looking after
        // CheckAbTestValues returns could not tell which came first.
        void Check(ABTestSO _) => frozenWhenRaised = last.IsFrozen;
        EventManager.CustomQuillEvents.OnAbStarted += Check;
        try
        {
            test.CheckAbTestValues();
        }
        finally
        {
            EventManager.CustomQuillEvents.OnAbStarted -= Check;
        }

        Assert.True(frozenWhenRaised);
    }

    private static ABTestSO Test(
        string key,
        int localGroup,
        List<RemoteIntegerSO>? ints = null,
        List<RemoteFloatSO>? floats = null,
        List<RemoteBoolSO>? bools = null,
        List<RemoteTextSO>? texts = null) => new()
        {
            name = key,
            abTestKey = key,
            info = "test " + key,
            defaultValue = localGroup,
            remoteIntParameters = ints ?? new(),
            remoteFloatParameters = floats ?? new(),
            remoteBoolParameters = bools ?? new(),
            remoteTextParameters = texts ?? new(),
        };

    // A later start: the remote values change, the frozen ones must not.
    private void RestartWithNewRemoteValues(RemoteConfigManager remote)
    {
        // The old manager is destroyed and a frame is run before the next one starts, so the new
        // values come from a fresh manager as they would after a restart.
        Quillmere.Engine.SceneObject.Destroy(remote.SceneObject);
        world.Step();
        world.ActivateRemote(("ab_two", "1"), ("rate_key", "9"), ("delay_key", "7 7"));
    }

    private void OnAbStartedHandler(ABTestSO test) => started.Add($"{test.AbTestKey}={test.Value}");
}
