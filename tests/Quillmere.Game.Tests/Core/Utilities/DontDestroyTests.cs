/*
 * Loads two scenes in turn and checks that an object with DontDestroy outlives the second load,
 * while an unmarked one from the same scene does not.
 */
using Quillmere.Engine;
using Quillmere.Engine.Testing;
using Quillmere.Scripts;

namespace Quillmere.Game.Tests.Core.Utilities;

public sealed class DontDestroyTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void AMarkedObjectOutlivesASceneLoadAndItsNeighboursDoNot()
    {
        // Held outside the scene callback so both can still be checked after their scene is gone.
        SceneObject? kept = null;
        SceneObject? plain = null;
        world.RegisterScene(0, "Boot", _ =>
        {
            kept = world.Create("Sdk manager");
            kept.AddComponent<DontDestroy>();
            plain = world.Create("Boot canvas");
        });
        world.RegisterScene(1, "Loader", _ => world.Create("Loader"));

        world.LoadScene(0);
        world.LoadScene(1);
        world.Step();

        Assert.True(SceneObject.IsAlive(kept));
        Assert.False(SceneObject.IsAlive(plain));
    }
}
