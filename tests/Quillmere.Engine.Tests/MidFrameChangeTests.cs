/*
 * Exercises re-entrant changes: the small behaviours at the end reparent, destroy, switch or start
 * things from within their own callbacks, while the engine is still walking the objects or systems
 * concerned. Most tests build a tree in a TestWorld, step it once so that everything is running,
 * trigger one change and then check the end state or the recorded call order. Recorder writes to
 * the shared calls list, which is cleared after the set-up where earlier calls would get in the
 * way. NamedSystem plays the same part for frame systems, with a tick list local to its test.
 */
using System.Collections;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests;

/// <summary>Behaviours that change the tree, their own state or the frame systems from inside engine calls.</summary>
public sealed class MidFrameChangeTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> calls = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void ChildrenThatReturnToAPoolWhenDisabledAreAllDisabledWithTheirParent()
    {
        // Arrange: three pooled children that move themselves under the pool from their disable call.
        var pool = world.Create("pool");
        var parent = world.Create("row");
        var kids = new List<PooledChild>();
        for (var i = 0; i < 3; i++)
        {
            kids.Add(world.Create("c" + i, parent.Transform).AddComponent<PooledChild>(k => k.Pool = pool.Transform));
        }

        // The children must be running first, or the parent's deactivation would have no OnDisable
        // to deliver.
        world.Step();

        // Act
        parent.SetActive(false);

        // Assert: none skipped, none left running under an inactive object.
        Assert.All(kids, k => Assert.False(k.IsActiveAndEnabled));
        // Each child leaves the parent's list in the middle of the walk. A walk by live index
        // would step over c1 once c0 had gone and c1 had slid into its place.
        Assert.All(kids, k => Assert.Same(pool.Transform, k.Transform.Parent));
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void AChildThatMovesUnderAnActiveObjectWhenDisabledEndsWhollyActiveThere()
    {
        // Arrange: a child with a grandchild that moves itself to an active shelf when disabled.
        var shelf = world.Create("shelf");
        var parent = world.Create("row");
        var child = world.Create("child", parent.Transform);
        var mover = child.AddComponent<MovesWhenDisabled>(m => m.Shelf = shelf.Transform);
        // Added after the mover, so this behaviour may still be waiting for its own disable call
        // when the child changes parent. It must not end up disabled under an active shelf.
        var after = child.AddComponent<Recorder>(r => r.Calls = calls);
        // Sits one level deeper to show that the new active state reaches the moved child's whole
        // subtree, not just its own behaviours.
        var grandchild = world.Create("grandchild", child.Transform).AddComponent<Recorder>(r => r.Calls = calls);
        world.Step();

        // Act
        parent.SetActive(false);

        // Assert: the moved child and everything under it run on the shelf.
        Assert.Same(shelf.Transform, child.Transform.Parent);
        Assert.True(child.ActiveInHierarchy);
        Assert.True(mover.IsActiveAndEnabled);
        Assert.True(after.IsActiveAndEnabled);
        Assert.True(grandchild.IsActiveAndEnabled);
        Assert.True(grandchild.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void PooledChildrenAreAllEnabledWhenTheirParentIsActivated()
    {
        var shelf = world.Create("shelf");
        var parent = world.Create("row", active: false);
        var kids = new List<LeavesOnEnable>();
        for (var i = 0; i < 3; i++)
        {
            // Under an inactive parent these behaviours are not enabled yet, so no child moves
            // until the parent is switched on.
            kids.Add(world.Create("c" + i, parent.Transform).AddComponent<LeavesOnEnable>(k => k.Shelf = shelf.Transform));
        }

        parent.SetActive(true);

        // The shelf is active, so a child that leaves in its OnEnable has to stay enabled there,
        // and its leaving must not make the walk miss the next child.
        Assert.All(kids, k => Assert.True(k.IsActiveAndEnabled));
        Assert.All(kids, k => Assert.Same(shelf.Transform, k.Transform.Parent));
    }

    [Fact]
    public void DestroyingASiblingAtOnceFromADisableCallSkipsNoOtherChild()
    {
        // Arrange: the middle child destroys the first one at once while their parent goes off.
        var parent = world.Create("p");
        var first = world.Create("c0", parent.Transform);
        first.AddComponent<Recorder>(r => r.Calls = calls);
        // By the time c1 is disabled, c0 has had its own OnDisable. Destroying c0 therefore adds
        // only OnDestroy, and removes an entry the walk has already passed.
        world.Create("c1", parent.Transform).AddComponent<DestroysAtOnce>(d => d.Victim = first);
        var last = world.Create("c2", parent.Transform).AddComponent<Recorder>(r => r.Calls = calls);
        world.Step();
        calls.Clear();

        // Act
        parent.SetActive(false);

        // Assert
        Assert.True(first.IsDestroyed);
        Assert.False(last.IsActiveAndEnabled);
        // c0.OnDestroy comes before c2.OnDisable because the destruction happens within the walk,
        // not at the end of a frame. The c1 behaviour records nothing.
        Assert.Equal(["c0.OnDisable", "c0.OnDestroy", "c2.OnDisable"], calls);
    }

    [Fact]
    public void AnObjectThatDestroysItselfWhenDisabledGetsItsDestroyCallOnceAtTheFramesEnd()
    {
        var obj = world.Create("a");
        obj.AddComponent<Recorder>(r => r.Calls = calls);
        obj.AddComponent<DestroysSelfWhenDisabled>();
        world.Step();
        calls.Clear();

        // Called between frames, so the Destroy made from OnDisable stays pending until the next
        // Step reaches its end.
        obj.SetActive(false);
        Assert.Equal(["a.OnDisable"], calls);
        Assert.False(obj.IsDestroyed);
        world.Step();

        Assert.True(obj.IsDestroyed);
        // The object is already off when it is torn down, so OnDisable is not repeated, but
        // OnDestroy still arrives.
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], calls);
    }

    [Fact]
    public void SwitchingOtherObjectsDuringUpdateTakesEffectInThatSameWalk()
    {
        // Arrange: the switcher runs first, then a running object it turns off and a fresh one it turns on.
        var switcher = world.Create<Switcher>("switcher");
        var running = world.Create("running");
        running.AddComponent<Recorder>(r => r.Calls = calls);
        var waiting = world.Create("waiting", active: false);
        waiting.AddComponent<Recorder>(r => r.Calls = calls);
        switcher.Off = running;
        switcher.On = waiting;
        // The switcher is not armed yet, so this step only brings the running object past its
        // first Start and Update.
        world.Step();
        calls.Clear();

        // Act
        switcher.Armed = true;
        world.Step();

        // Assert: the one turned off skips its update at once; the one turned on starts next frame.
        Assert.Equal(["running.OnDisable", "waiting.Awake", "waiting.OnEnable"], calls);
        world.Step();
        Assert.Equal(["running.OnDisable", "waiting.Awake", "waiting.OnEnable", "waiting.Start", "waiting.Update"], calls);
    }

    [Fact]
    public void EnabledFlippedInTheSetUpStillGivesAwakeBeforeOnEnable()
    {
        // The callback runs before Awake, so flipping Enabled there must only set the state.
        // Reacting to it at once would put OnEnable ahead of Awake or deliver it twice.
        world.Create("a").AddComponent<Recorder>(r =>
        {
            r.Calls = calls;
            r.Enabled = false;
            r.Enabled = true;
        });

        Assert.Equal(["a.Awake", "a.OnEnable"], calls);
    }

    [Fact]
    public void SwitchingAnObjectBackOnFromItsOwnDeactivationIsRefusedAndLogged()
    {
        // Arrange: a child that tries to switch its parent back on while the parent goes off.
        var parent = world.Create("p");
        // Its OnDisable calls SetActive(true) on the parent that is in the middle of going off.
        // Obeying would leave the tree partly on, with c2 still to be handled.
        var stubborn = world.Create("c1", parent.Transform).AddComponent<Reactivator>(r => r.Target = parent);
        var sibling = world.Create("c2", parent.Transform).AddComponent<Recorder>(r => r.Calls = calls);
        world.Step();

        // Act
        parent.SetActive(false);
        // A further frame would bring out an activation that had been put off rather than refused.
        world.Step();

        // Assert: the tree is consistently off.
        Assert.False(parent.ActiveSelf);
        Assert.False(stubborn.IsActiveAndEnabled);
        Assert.False(sibling.IsActiveAndEnabled);
        // The entry names the object and the refused call, which lets a maintainer find the
        // behaviour that made it.
        Assert.True(world.LogSink.Contains(LogLevel.Error, "'p' is being deactivated; SetActive(true)"));
    }

    [Fact]
    public void AnObjectMaySwitchItselfOffFromItsOwnActivation()
    {
        // Arrange: an inactive object whose first behaviour hides it again when enabled.
        var obj = world.Create("shy", active: false);
        // Added before the recorder, so the object is off again before the recorder is woken. That
        // is why calls stays empty, without even an Awake.
        obj.AddComponent<HidesWhenEnabled>();
        var later = obj.AddComponent<Recorder>(r => r.Calls = calls);
        var child = world.Create("child", obj.Transform).AddComponent<Recorder>(r => r.Calls = calls);

        // Act
        obj.SetActive(true);
        world.Step();

        // Assert: it ends off, and nothing below it was left running.
        Assert.False(obj.ActiveSelf);
        Assert.False(obj.ActiveInHierarchy);
        Assert.False(later.IsActiveAndEnabled);
        Assert.False(child.IsActiveAndEnabled);
        Assert.Empty(calls);
        // Switching off during activation is allowed and logs no error, unlike switching on during
        // deactivation.
        Assert.Equal(0, world.LogSink.Count(LogLevel.Error));

        // The next activation wakes the rest, and the hider (woken once already) lets it stay on.
        obj.GetComponent<HidesWhenEnabled>()!.Enabled = false;
        obj.SetActive(true);
        // The parent's recorder is woken and enabled before the child's. Start is absent because
        // no frame has run since.
        Assert.Equal(["shy.Awake", "shy.OnEnable", "child.Awake", "child.OnEnable"], calls);
    }

    /// <summary>
    /// The true case starts the routine from OnDisable and the false case from OnDestroy, the later
    /// of the two calls, when routines stopped earlier in the teardown would not include it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARoutineStartedWhileItsComponentIsDestroyedDoesNotOutliveIt(bool fromOnDisable)
    {
        var obj = world.Create("a");
        var starter = obj.AddComponent<StartsWhileDying>(s => s.FromOnDisable = fromOnDisable);
        world.Step();

        // Only the component is destroyed and its object stays active, so the routine has to end
        // with the component rather than with the object.
        Component.Destroy(starter);
        world.Step();

        Assert.True(starter.IsDestroyed);
        Assert.True(obj.ActiveInHierarchy);
        Assert.Equal(0, world.World.Routines.RunningCount);
    }

    [Fact]
    public void ASystemRemovedDuringATickDoesNotMakeTheNextOneSkipItsTurn()
    {
        var ticks = new List<string>();
        var first = new NamedSystem("first", ticks);
        var second = new NamedSystem("second", ticks);
        // The first system removes itself during its own tick. In a live list the second would
        // slide into the freed slot and lose its turn in that frame.
        first.OnTick = w => w.RemoveSystem(first);
        world.World.AddSystem(first, FramePhase.FrameStart);
        world.World.AddSystem(second, FramePhase.FrameStart);

        world.Step(2);

        // Frame one ticks both systems in the order they were added; frame two ticks just the one
        // that is left.
        Assert.Equal(["first", "second", "second"], ticks);
    }

    [Fact]
    public void ASystemRemovedByAnEarlierOneInTheSamePassIsNotTicked()
    {
        var ticks = new List<string>();
        var second = new NamedSystem("second", ticks);
        // Here the removed system is still waiting for its turn, so a pass over a plain snapshot
        // of the list would wrongly tick it.
        var first = new NamedSystem("first", ticks) { OnTick = w => w.RemoveSystem(second) };
        world.World.AddSystem(first, FramePhase.FrameStart);
        world.World.AddSystem(second, FramePhase.FrameStart);

        world.Step();

        Assert.Equal(["first"], ticks);
    }

    private sealed class NamedSystem(string name, List<string> ticks) : IFrameSystem
    {
        public Action<World>? OnTick { get; set; }

        public void Tick(World world, FramePhase phase)
        {
            // Runs after the name is added, so a system that removes itself still leaves a record
            // of that tick.
            ticks.Add(name);
            OnTick?.Invoke(world);
        }
    }

    private sealed class PooledChild : Behaviour
    {
        public Transform? Pool { get; set; }

        protected override void Update()
        {
        }

        protected override void OnDisable()
        {
            // Has to come before the move. The pool is active, so a child whose own flag was still
            // on would be running again once it got there.
            SceneObject.SetActive(false);
            Transform.SetParent(Pool!);
        }
    }

    private sealed class MovesWhenDisabled : Behaviour
    {
        public Transform? Shelf { get; set; }

        protected override void OnDisable()
        {
            // Once the child is on the shelf, a later disable leaves it where it is.
            if (Transform.Parent != Shelf)
            {
                Transform.SetParent(Shelf!);
            }
        }
    }

    private sealed class LeavesOnEnable : Behaviour
    {
        public Transform? Shelf { get; set; }

        /// <summary>
        /// Changes the parent's child list while the parent's activation is still going through it.
        /// </summary>
        protected override void OnEnable() => Transform.SetParent(Shelf!);
    }

    private sealed class DestroysAtOnce : Behaviour
    {
        public SceneObject? Victim { get; set; }

        /// <summary>
        /// Tears the victim down within this call, where Destroy would wait for the end of a frame.
        /// </summary>
        protected override void OnDisable() => SceneObject.DestroyImmediate(Victim!);
    }

    private sealed class Reactivator : Behaviour
    {
        public SceneObject? Target { get; set; }

        protected override void OnDisable() => Target!.SetActive(true);
    }

    private sealed class StartsWhileDying : Behaviour
    {
        public bool FromOnDisable { get; set; }

        protected override void OnDisable()
        {
            if (FromOnDisable)
            {
                StartRoutine(Forever());
            }
        }

        protected override void OnDestroy()
        {
            if (!FromOnDisable)
            {
                StartRoutine(Forever());
            }
        }

        /// <summary>
        /// Never finishes by itself, so a routine that outlived its component would still show in
        /// RunningCount.
        /// </summary>
        private static IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    private sealed class HidesWhenEnabled : Behaviour
    {
        protected override void OnEnable() => SceneObject.SetActive(false);
    }

    private sealed class DestroysSelfWhenDisabled : Behaviour
    {
        protected override void OnDisable() => SceneObject.Destroy(SceneObject);
    }

    private sealed class Switcher : Behaviour
    {
        public SceneObject? Off { get; set; }

        public SceneObject? On { get; set; }

        public bool Armed { get; set; }

        protected override void Update()
        {
            if (Armed)
            {
                // Disarmed before the switching, so one arming gives one switch and the following
                // frames leave both objects alone.
                Armed = false;
                Off!.SetActive(false);
                On!.SetActive(true);
            }
        }
    }

    /// <summary>
    /// Overrides neither FixedUpdate nor LateUpdate, so the expected lists here leave those calls
    /// out even in frames where they are due.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; set; } = new();

        protected override void Awake() => Calls.Add($"{Name}.Awake");

        protected override void OnEnable() => Calls.Add($"{Name}.OnEnable");

        protected override void Start() => Calls.Add($"{Name}.Start");

        protected override void Update() => Calls.Add($"{Name}.Update");

        protected override void OnDisable() => Calls.Add($"{Name}.OnDisable");

        protected override void OnDestroy() => Calls.Add($"{Name}.OnDestroy");
    }
}
