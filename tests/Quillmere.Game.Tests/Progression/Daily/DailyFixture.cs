using Quillmere.Engine.Testing;
using Quillmere.Game.Tests.Core.Loading;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Testing;

namespace Quillmere.Game.Tests.Progression.Daily;

/// <summary>A headless world with fake services and a device clock that stands still until a test moves it.</summary>
public class DailyFixture : IDisposable
{
    public static readonly DateTime Morning = new(2027, 3, 10, 9, 0, 0);

    public DailyFixture()
    {
        EventManager.Destroy();
        Services = FakeServices.Install(World.World);
        Clock = new ManualTimeProvider(Morning);
        World.World.Services.Set<TimeProvider>(Clock);
    }

    public TestWorld World { get; } = new();

    public FakeServices Services { get; }

    internal ManualTimeProvider Clock { get; }

    public virtual void Dispose()
    {
        World.Dispose();
        EventManager.Destroy();
        GC.SuppressFinalize(this);
    }
}
