using Quillmere.Core;
using Quillmere.Engine.Testing;

namespace Quillmere.Game.Tests.Core;

/// <summary>Steps that bring remote values into a test world.</summary>
internal static class RemoteFixture
{
    /// <summary>Starts a remote configuration manager over the fake and runs frames until its values are active.</summary>
    public static RemoteConfigManager ActivateRemote(this TestWorld world, FakeRemoteConfigService service)
    {
        var manager = world.Create<RemoteConfigManager>("RemoteConfig", m => m.remoteConfigService = service);
        Assert.True(world.StepUntil(() => manager.IsActivated, 10), "the remote values were not activated");
        return manager;
    }

    public static RemoteConfigManager ActivateRemote(this TestWorld world, params (string Key, string Text)[] values)
    {
        var service = new FakeRemoteConfigService();
        foreach (var (key, text) in values)
        {
            service.Values[key] = text;
        }

        return world.ActivateRemote(service);
    }
}
