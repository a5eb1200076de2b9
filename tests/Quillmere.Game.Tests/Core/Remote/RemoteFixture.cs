using Quillmere.Core.Remote;
using Quillmere.Engine.Testing;
using Quillmere.Services.Testing;

namespace Quillmere.Game.Tests.Core.Remote;

/// <summary>Steps that bring remote values into a test world through the recording services.</summary>
internal static class RemoteFixture
{
    /// <summary>Installs fresh recording services in the world and starts a remote configuration manager on them.</summary>
    public static (RemoteConfigManager Manager, FakeServices Services) StartRemote(this TestWorld world)
    {
        var services = FakeServices.Install(world.World);
        var manager = world.Create<RemoteConfigManager>("RemoteConfig");
        return (manager, services);
    }

    /// <summary>Starts a manager, lets its fetch bring the values and their activation complete.</summary>
    public static RemoteConfigManager ActivateRemote(this TestWorld world, params (string Key, string Text)[] values)
    {
        var (manager, services) = world.StartRemote();
        services.RemoteConfig.CompleteFetch(values.ToDictionary(v => v.Key, v => v.Text));
        world.Step();
        services.RemoteConfig.CompleteActivation();
        world.Step();
        Assert.True(manager.IsActivated, "the remote values were not activated");
        return manager;
    }
}
