/*
 * Drives the engine's scene loading, object teardown, lookup and application notifications through
 * a TestWorld, one frame per Step. Tests register scene builders under build indexes, ask for a
 * load and then step, because a load through Scenes takes effect at the end of a frame. Recorder
 * behaviours write "name.callback" strings into a list chosen by the test, so comparing that list
 * checks which callbacks ran and in what order. TearsDownOnDestroy and Killer destroy another
 * object from inside a callback, to test changes made while a frame or an unload is under way.
 */
using Quillmere.Engine.Storage;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests;

public sealed class SceneTests : IDisposable
{
    private readonly TestWorld world = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this list and the world
    /// start fresh and no test sees another's entries.
    /// </summary>
    private readonly List<string> calls = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void LoadDestroysEverythingButPersistentObjectsInOrderThenBuildsTheNextScene()
    {
        world.RegisterScene(0, "first", _ =>
        {
            // The list has to be in place before Awake runs, or that entry would land in the
            // recorder's default list; "c.Awake" in the expected calls below relies on this.
            world.Create("keep").AddComponent<Recorder>(r => r.Calls = calls);
            world.Create("a").AddComponent<Recorder>(r => r.Calls = calls);
            // Has no recorder of its own, so its teardown shows only through b.child, which must
            // go down with it.
            var b = world.Create("b");
            world.Create("b.child", b.Transform).AddComponent<Recorder>(r => r.Calls = calls);
        });
        world.RegisterScene(1, "second", _ => world.Create("c").AddComponent<Recorder>(r => r.Calls = calls));
        var loaded = new List<int>();
        world.World.Scenes.SceneLoaded += loaded.Add;

        world.LoadScene(0);
        SceneObject.DontDestroyOnLoad(world.World.FindByName("keep")!);
        world.Step();
        // Drops what the first load and step recorded, leaving just the frame of the switch to
        // compare.
        calls.Clear();

        world.World.Scenes.Load(1);
        Assert.True(world.World.Scenes.IsLoadPending);
        // Load only queues the switch: nothing is disabled or destroyed until the frame runs.
        Assert.Empty(calls);
        world.Step();

        // The old scene still gets its Update in the switching frame, then its roots go in order,
        // each object disabled before it is destroyed, and only then is c built. c has no Update
        // entry because the updates of that frame were over, and keep shows nothing but its
        // Update.
        Assert.Equal(
            ["keep.Update", "a.Update", "b.child.Update", "a.OnDisable", "a.OnDestroy", "b.child.OnDisable", "b.child.OnDestroy", "c.Awake", "c.OnEnable"],
            calls);
        Assert.Equal([0, 1], loaded);
        Assert.Equal(1, world.World.Scenes.ActiveSceneIndex);
        Assert.Equal(["keep", "c"], world.World.Roots.Select(r => r.Name));
    }

    /// <summary>
    /// With a kept root both objects outlive the load; with a plain root both go.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AChildTakenOffARootKeepsThatRootsPersistence(bool rootPersists, bool childSurvives)
    {
        // Arrange: a root (kept or not) whose child is later made a root of its own.
        world.RegisterScene(0, "first", _ => { });
        world.RegisterScene(1, "second", _ => { });
        world.LoadScene(0);
        var root = world.Create("root");
        var child = world.Create("child", root.Transform);
        // The mark is set while the child is still below the root, so the child must carry it
        // along when it is detached; nobody marks the child itself.
        if (rootPersists)
        {
            SceneObject.DontDestroyOnLoad(root);
        }

        // Act
        child.Transform.SetParent(null);
        world.World.Scenes.Load(1);
        world.Step();

        // Assert
        Assert.Equal(childSurvives, SceneObject.IsAlive(child));
        Assert.Equal(rootPersists, SceneObject.IsAlive(root));
    }

    [Fact]
    public void APersistentRootPutUnderASceneObjectGoesWithThatScene()
    {
        world.RegisterScene(0, "first", _ => { });
        world.LoadScene(0);
        var kept = world.Create("kept");
        SceneObject.DontDestroyOnLoad(kept);
        var holder = world.Create("holder");

        // Going under a holder that is not persistent costs kept its mark, and coming back to the
        // top does not restore it. It is a root again at the reload, yet it is destroyed.
        kept.Transform.SetParent(holder.Transform);
        kept.Transform.SetParent(null);
        world.World.Scenes.Reload();
        world.Step();

        Assert.False(SceneObject.IsAlive(kept));
    }

    [Fact]
    public void AThrowingLoadListenerIsLoggedAndTheOtherListenersStillHearOfTheLoad()
    {
        // Arrange
        world.RethrowExceptions = false;
        world.RegisterScene(0, "first", _ => { });
        world.RegisterScene(1, "second", _ => world.Create("built"));
        world.LoadScene(0);
        // Shared by both events, so the final comparison also fixes that Completed is raised
        // before SceneLoaded.
        var heard = new List<string>();
        // Registered ahead of the recording listener on purpose: a plain delegate call would stop
        // at this throw and the next listener would hear nothing.
        world.World.Scenes.SceneLoaded += _ => throw new InvalidOperationException("listener broke");
        world.World.Scenes.SceneLoaded += i => heard.Add($"loaded {i}");
        var op = world.World.Scenes.Load(1)!;
        op.Completed += _ => throw new InvalidOperationException("completion broke");
        op.Completed += _ => heard.Add("completed");

        // Act: the load happens at the end of the frame, which must not throw.
        world.Step();
        world.Step();

        // Assert
        Assert.Equal(["completed", "loaded 1"], heard);
        Assert.Equal(1, world.World.Scenes.ActiveSceneIndex);
        // One from SceneLoaded and one from Completed; the second frame adds none.
        Assert.Equal(2, world.World.TakeExceptions().Count);
        Assert.True(world.LogSink.Contains(Diagnostics.LogLevel.Error, "listener broke"));
    }

    [Fact]
    public void DisposingATestWorldDisablesAndDestroysEveryObjectPersistentOnesIncluded()
    {
        var own = new List<string>();
        var other = new TestWorld();
        var kept = other.Create<Recorder>("kept", r => r.Calls = own);
        SceneObject.DontDestroyOnLoad(kept.SceneObject);
        other.Create<Recorder>("plain", r => r.Calls = own);
        other.Step();
        own.Clear();

        other.Dispose();
        // Another TestWorld was set up meanwhile, so the test's own world is made current again
        // before its Dispose runs.
        world.World.MakeCurrent();

        // Persistence protects from scene loads only, so kept goes down like plain, and first
        // because it was created first.
        Assert.Equal(["kept.OnDisable", "kept.OnDestroy", "plain.OnDisable", "plain.OnDestroy"], own);
        Assert.True(kept.IsDestroyed);
    }

    [Fact]
    public void DisposingATestWorldEndsEvenWhenADestroyedObjectWasMovedBackToTheTop()
    {
        var other = new TestWorld();
        var parent = other.Create("parent");
        var stale = other.Create("stale", parent.Transform);
        SceneObject.DestroyImmediate(parent);
        // The child went down with its parent and is now put back among the roots although
        // destroyed. A teardown that repeats until no root is left would never finish if it could
        // not get rid of such an entry.
        stale.Transform.SetParent(null);
        // Sits behind the stale root, so it is destroyed only if the teardown gets past that one.
        var live = other.Create<Recorder>("live", r => r.Calls = calls);

        other.Dispose();
        world.World.MakeCurrent();

        Assert.True(live.IsDestroyed);
        Assert.Empty(other.World.Roots);
    }

    [Fact]
    public void ASceneObjectThatRemovesAPersistentOneWhileUnloadingMakesTheLoadSkipNoOther()
    {
        // Arrange: two kept roots ahead of a scene root that tears the first one down at once.
        world.RegisterScene(0, "first", _ => { });
        world.RegisterScene(1, "second", _ => { });
        world.LoadScene(0);
        var keptA = world.Create("keptA");
        var keptB = world.Create("keptB");
        SceneObject.DontDestroyOnLoad(keptA);
        SceneObject.DontDestroyOnLoad(keptB);
        // The roots are keptA, keptB, s1, s2 at 0 to 3. Destroying s1 also removes keptA, which
        // moves s2 from 3 to 1; a walk by index going on from 2 would miss it.
        world.Create<TearsDownOnDestroy>("s1", t => t.Victim = keptA);
        var s2 = world.Create("s2");

        // Act
        world.World.Scenes.Load(1);
        world.Step();

        // Assert
        Assert.False(SceneObject.IsAlive(s2));
        Assert.True(SceneObject.IsAlive(keptB));
        Assert.Equal(["keptB"], world.World.Roots.Select(r => r.Name));
    }

    [Fact]
    public void ActivationCanBeHeldBack()
    {
        world.RegisterScene(0, "first", _ => world.Create("a"));
        world.RegisterScene(1, "second", _ => world.Create("b"));
        world.LoadScene(0);
        var op = world.World.Scenes.LoadAsync(1, allowActivation: false)!;
        // Several frames pass to show that the load waits for the flag and not for time; Progress
        // stays at 0.9 meanwhile.
        world.Step(3);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress);
        op.AllowSceneActivation = true;
        world.Step();
        Assert.True(op.IsDone);
        // Single also fails if "a" outlived the switch.
        Assert.Equal("b", world.World.Roots.Single().Name);
    }

    [Fact]
    public void LoadingAnUnknownSceneLogsAnErrorAndKeepsTheCurrentOne()
    {
        world.RegisterScene(0, "first", _ => world.Create("a"));
        world.LoadScene(0);
        // An index without a registered scene gives no operation, and the step after it shows that
        // nothing was queued either.
        Assert.Null(world.World.Scenes.Load(7));
        world.Step();
        Assert.Equal(0, world.World.Scenes.ActiveSceneIndex);
        Assert.True(world.LogSink.Contains(Diagnostics.LogLevel.Error, "build index 7"));
    }

    [Fact]
    public void ReloadBuildsTheActiveSceneAgain()
    {
        var builds = 0;
        // Uses index 3 so that Reload has to go by the active scene, not by the first index.
        world.RegisterScene(3, "station", _ =>
        {
            builds++;
            world.Create("board");
        });
        world.LoadScene(3);
        world.World.Scenes.Reload();
        world.Step();
        // Once for LoadScene and once for the reload; the single root below shows the first board
        // was destroyed.
        Assert.Equal(2, builds);
        Assert.Single(world.World.Roots);
    }

    [Fact]
    public void DestroyAskedDuringAFrameHappensAtItsEndAndObjectsStayFindableUntilThen()
    {
        var victim = world.Create<Recorder>("victim", r => r.Calls = calls);
        // Killer makes the checks that belong inside the frame, in its own Update; the lines after
        // Step check the state once the frame has ended.
        world.Create<Killer>("killer", k => k.Victim = victim.SceneObject);
        world.Step();
        Assert.True(victim.SceneObject.IsDestroyed);
        Assert.Contains("victim.OnDestroy", calls);
        Assert.Null(world.World.FindFirst<Recorder>());
    }

    [Fact]
    public void PauseFocusLossAndQuitReachBehavioursAndSaveTheSettings()
    {
        var store = new MemorySettingsStore();
        using var w = new TestWorld(store);
        var r = w.Create<Recorder>("r", x => x.Calls = calls);
        w.Step();
        // A new value before each notification gives it something to save, so the count must rise
        // by one each time.
        store.SetInt("k", 1);
        w.World.NotifyPause(true);
        Assert.Equal(1, store.SaveCount);
        store.SetInt("k", 2);
        w.World.NotifyFocus(false);
        Assert.Equal(2, store.SaveCount);
        store.SetInt("k", 3);
        w.World.NotifyQuit();
        Assert.Equal(3, store.SaveCount);
        // Leaves out the frame callbacks that Step recorded. The world is disposed at the end of
        // the method, so no OnDisable or OnDestroy entry can get in.
        Assert.Equal(["r.Pause True", "r.Focus False", "r.Quit"], calls.Where(c => !c.EndsWith("Update", StringComparison.Ordinal) && !c.EndsWith("Awake", StringComparison.Ordinal) && !c.EndsWith("OnEnable", StringComparison.Ordinal)));
        Assert.NotNull(r);
    }

    [Fact]
    public void FindsComponentsInHierarchyOrderAndSkipsInactiveOnes()
    {
        var root = world.Create("root");
        var a = world.Create("a", root.Transform);
        var b = world.Create("b", root.Transform);
        var b1 = world.Create("b1", b.Transform);
        // Added before the recorder on a, so a search in order of creation would find b1 first and
        // fail the next check.
        b1.AddComponent<Recorder>();
        a.AddComponent<Recorder>();
        Assert.Equal("a", world.World.FindFirst<Recorder>()!.Name);
        a.SetActive(false);
        Assert.Equal("b1", world.World.FindFirst<Recorder>()!.Name);
        Assert.Equal(["b1"], world.World.FindAll<Recorder>().Select(x => x.Name));
        Assert.Equal(["a", "b1"], world.World.FindAll<Recorder>(includeInactive: true).Select(x => x.Name));
        Assert.Equal("b1", root.GetComponentInChildren<Recorder>()!.Name);
        Assert.Equal("b1", root.Transform.Find("b/b1")!.SceneObject.Name);
    }

    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; set; } = new();

        protected override void Awake() => Calls.Add($"{Name}.Awake");

        protected override void OnEnable() => Calls.Add($"{Name}.OnEnable");

        protected override void Update() => Calls.Add($"{Name}.Update");

        protected override void OnDisable() => Calls.Add($"{Name}.OnDisable");

        protected override void OnDestroy() => Calls.Add($"{Name}.OnDestroy");

        /// <summary>
        /// A bool is formatted as "True" or "False", which is why the expected entries carry a
        /// capital letter.
        /// </summary>
        protected override void OnApplicationPause(bool paused) => Calls.Add($"{Name}.Pause {paused}");

        protected override void OnApplicationFocus(bool focused) => Calls.Add($"{Name}.Focus {focused}");

        protected override void OnApplicationQuit() => Calls.Add($"{Name}.Quit");
    }

    private sealed class TearsDownOnDestroy : Behaviour
    {
        public SceneObject? Victim { get; set; }

        /// <summary>
        /// Takes effect within the call, in the middle of the unload. Victim must be set before
        /// this object is destroyed.
        /// </summary>
        protected override void OnDestroy() => SceneObject.DestroyImmediate(Victim!);
    }

    private sealed class Killer : Behaviour
    {
        public SceneObject? Victim { get; set; }

        protected override void Update()
        {
            if (Victim != null)
            {
                // Destroy only queues the request, so within the same Update the victim must still
                // be undestroyed and findable.
                SceneObject.Destroy(Victim);
                Assert.False(Victim.IsDestroyed);
                Assert.NotNull(World.Require().FindFirst<Recorder>());
                // Without this the next frame would ask again and the checks above would meet a
                // destroyed victim.
                Victim = null;
            }
        }
    }
}
