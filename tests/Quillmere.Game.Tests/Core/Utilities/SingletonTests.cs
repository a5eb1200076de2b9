/*
 * Pins down how a singleton behaviour finds, creates, keeps and replaces its shared instance
 * inside a test world. Each test places managers in the scene or leaves it empty, reads Instance,
 * and then looks at the world's objects and its log. The instance is reached through a static
 * property, so the world is disposed after each test.
 */
using _GameData.Scripts.Utilities;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Testing;

namespace Quillmere.Game.Tests.Core.Utilities;

public sealed class SingletonTests : IDisposable
{
    private const string DuplicateError = "[Singleton] There is more than one instance of SceneManagerLike in the scene.";

    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void FindsTheManagerPlacedInTheScene()
    {
        var placed = world.Create<SceneManagerLike>("Managers");

        Assert.Same(placed, SceneManagerLike.Instance);
        Assert.Equal(0, world.LogSink.Count(LogLevel.Error));
    }

    [Fact]
    public void CreatesOneManagerWhenTheSceneHasNoneAndKeepsHandingItOut()
    {
        var created = SceneManagerLike.Instance;

        Assert.Same(created, SceneManagerLike.Instance);
        // Frames pass between two reads to show that the created manager stays the shared one and
        // wakes only once.
        world.Step(3);
        Assert.Same(created, SceneManagerLike.Instance);
        Assert.Single(world.World.FindAll<SceneManagerLike>());
        Assert.Equal(1, created.AwakeCount);
    }

    /// <summary>
    /// Awake reads Instance while the first read is still creating the object. The instance must
    /// already be known by then, or the nested read would create a second manager.
    /// </summary>
    [Fact]
    public void ACreatedManagerCanReachItselfFromItsOwnAwake()
    {
        var created = SelfReaching.Instance;

        Assert.Same(created, created.SeenInAwake);
        Assert.Single(world.World.FindAll<SelfReaching>());
    }

    [Fact]
    public void ADestroyedManagerIsNotKeptAliveByTheSharedInstance()
    {
        var gone = CreateAndDestroy();
        world.Step(1);

        // The first collection queues finalizable objects, the wait lets their finalizers run, and
        // the second collection reclaims what those had kept alive.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.IsAlive);
    }

    [Fact]
    public void ReportsDuplicatesAndGoesOnWithTheFirst()
    {
        var first = world.Create<SceneManagerLike>("First");
        world.Create<SceneManagerLike>("Second");

        Assert.Same(first, SceneManagerLike.Instance);
        Assert.True(world.LogSink.Contains(LogLevel.Error, DuplicateError));

        // Once found, the instance is handed out without a new search.
        Assert.Same(first, SceneManagerLike.Instance);
        // The count is still one after two reads; a repeated search would have logged the
        // duplicate again.
        Assert.Equal(1, world.LogSink.Count(LogLevel.Error));
    }

    [Fact]
    public void ADestroyedManagerIsReplacedByTheNextOneFound()
    {
        var first = world.Create<SceneManagerLike>("First");
        Assert.Same(first, SceneManagerLike.Instance);

        SceneObject.Destroy(first.SceneObject);
        world.Step();
        var next = world.Create<SceneManagerLike>("Next scene's manager");

        Assert.Same(next, SceneManagerLike.Instance);
    }

    [Fact]
    public void InactiveObjectsAreNotFound()
    {
        var hidden = world.Create("Hidden", active: false);
        hidden.AddComponent<SceneManagerLike>();

        var instance = SceneManagerLike.Instance;

        // The hidden manager is passed over, so a new object is created, and it carries the type's
        // name.
        Assert.NotSame(hidden, instance.SceneObject);
        Assert.Equal("SceneManagerLike", instance.SceneObject.Name);
    }

    private sealed class SceneManagerLike : Singleton<SceneManagerLike>
    {
        public int AwakeCount { get; private set; }

        protected override void Awake() => AwakeCount++;
    }

    private sealed class SelfReaching : Singleton<SelfReaching>
    {
        public SelfReaching? SeenInAwake { get; private set; }

        /// <summary>
        /// Keeps what Instance gave during Awake, so the test can compare it with the finished
        /// object.
        /// </summary>
        protected override void Awake() => SeenInAwake = Instance;
    }

    // Kept out of line so no local of the test method holds the manager.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference CreateAndDestroy()
    {
        var manager = SceneManagerLike.Instance;
        SceneObject.Destroy(manager.SceneObject);
        return new WeakReference(manager);
    }
}
