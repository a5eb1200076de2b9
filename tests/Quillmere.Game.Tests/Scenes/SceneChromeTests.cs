using System.Numerics;
using Quillmere.Board;
using Quillmere.Engine;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Testing;
using Quillmere.Manager;
using Quillmere.Scenes;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Testing;

namespace Quillmere.Game.Tests.Scenes;

public sealed class SceneChromeTests : IDisposable
{
    private readonly TestWorld world = new();

    public SceneChromeTests()
    {
        AudioSystem.Install(world.World, new SilentAudioBackend());
        FakeServices.Install(world.World);
        SceneChrome.Build(new SceneObject("Station").Transform);
        world.Step();
    }

    public void Dispose()
    {
        world.Dispose();
        EventManager.Destroy();
        VibrationHelper.Reset();
    }

    [Fact]
    public void APassengerDroppingOffTheBoardPuffsAboveWhereItFellAndThePuffIsReused()
    {
        var first = Drop(new Vector3(2f, 0f, 3f));
        Assert.Equal(new Vector3(2f, 4f, 3f), first.Transform.Position);

        world.Advance(3f);
        var second = Drop(new Vector3(-1f, 0f, 0f));

        Assert.Same(first, second);
    }

    private ParticleEmitter Drop(Vector3 at)
    {
        var stickman = world.Create<StickmanController>("Passenger");
        stickman.Transform.Position = at;
        EventManager.GamePlayEvents.OnStickmanDropped.Raise(stickman);
        return Assert.Single(world.World.FindAll<ParticleEmitter>(), e => e.IsPlaying);
    }
}
