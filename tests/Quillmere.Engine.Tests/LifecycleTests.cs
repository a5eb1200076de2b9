/*
 * Pins down the order in which behaviours receive their lifecycle calls as objects are created,
 * stepped, deactivated and destroyed. Recorder and SelfHider append "name.Call" strings to the
 * test's shared calls list, and TestWorld moves time on by Step or by StepFrame with a chosen
 * length. The expected lists depend on leftover frame time, since physics steps run only once 0.02
 * s has built up. Clearing the list between phases keeps an assertion to the calls made since
 * then.
 */
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> calls = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void CallsArriveInTheDocumentedOrder()
    {
        var obj = world.Create("a");
        // The callback has to run before Awake, or a.Awake would land in the recorder's own
        // default list instead of this one.
        obj.AddComponent<Recorder>(r => r.Calls = calls);
        Assert.Equal(["a.Awake", "a.OnEnable"], calls);

        // A 1/60 s frame is shorter than the 0.02 s physics step, so the first frame runs no physics step.
        world.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], calls);

        calls.Clear();
        // Destroy only marks the object. It still gets the whole next frame and is torn down at
        // the end of it, with OnDisable before OnDestroy.
        SceneObject.Destroy(obj);
        Assert.Empty(calls);
        world.Step();
        // Two frames of 1/60 s add up to about 0.033 s, enough for one 0.02 s physics step, hence
        // the single FixedUpdate.
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], calls);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void ObjectMadeDuringAFrameUpdatesFromTheNextFrame()
    {
        var spawner = world.Create("spawner").AddComponent<Spawner>(s => s.Calls = calls);
        world.Step();
        // Awake and OnEnable run inside the spawner's Update, while Start and the child's own
        // updates wait for the next frame. The spawner records nothing itself.
        Assert.Equal(["child.Awake", "child.OnEnable"], calls);
        calls.Clear();
        world.Step();
        Assert.Equal(["child.Start", "child.FixedUpdate", "child.Update", "child.LateUpdate"], calls);
        Assert.NotNull(spawner.Made);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheSubtreeAndReactivatingEnablesIt()
    {
        var parent = world.Create("p");
        var child = world.Create("c", parent.Transform);
        child.AddComponent<Recorder>(r => r.Calls = calls);
        world.Step();
        calls.Clear();

        parent.SetActive(false);
        Assert.Equal(["c.OnDisable"], calls);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own flag and is untouched by the parent. ActiveInHierarchy is
        // what the parent's state changes.
        Assert.True(child.ActiveSelf);
        world.Step();
        Assert.Equal(["c.OnDisable"], calls);

        parent.SetActive(true);
        // Coming back on repeats OnEnable but not Awake, which belongs to the first activation.
        Assert.Equal(["c.OnDisable", "c.OnEnable"], calls);
    }

    [Fact]
    public void InactiveObjectIsAwokenOnFirstActivation()
    {
        var obj = world.Create("x", active: false);
        obj.AddComponent<Recorder>(r => r.Calls = calls);
        world.Step(3);
        Assert.Empty(calls);
        obj.SetActive(true);
        // The three earlier steps total 0.05 s, which is two physics steps and 0.01 s over. Adding
        // 0.02 s makes 0.03 s, so exactly one FixedUpdate is due.
        world.StepFrame(0.02f);
        Assert.Equal(["x.Awake", "x.OnEnable", "x.Start", "x.FixedUpdate", "x.Update", "x.LateUpdate"], calls);
    }

    [Fact]
    public void FixedStepRunsAsOftenAsTheFrameTimeNeeds()
    {
        var counter = world.Create("f").AddComponent<Recorder>(r => r.Calls = calls);
        world.StepFrame(0.05f);
        // 0.05 s holds two steps of 0.02 s and leaves 0.01 s. The next frame's 0.01 s completes a
        // third step, which shows that the remainder is carried over.
        Assert.Equal(2, calls.Count(c => c == "f.FixedUpdate"));
        world.StepFrame(0.01f);
        Assert.Equal(3, calls.Count(c => c == "f.FixedUpdate"));
        Assert.NotNull(counter);
    }

    [Fact]
    public void ABehaviourThatDeactivatesItsObjectInAwakeIsNeitherEnabledNorStarted()
    {
        var obj = world.Create("hider");
        obj.AddComponent<SelfHider>(h => h.Calls = calls);
        world.Step(2);
        Assert.Equal(["hider.Awake"], calls);
        Assert.False(obj.ActiveSelf);
    }

    private sealed class SelfHider : Behaviour
    {
        public List<string> Calls { get; set; } = new();

        protected override void Awake()
        {
            Calls.Add($"{Name}.Awake");
            // Runs while the object is still being woken, so the engine has to look at the active
            // state again before it goes on to OnEnable.
            SceneObject.SetActive(false);
        }

        protected override void OnEnable() => Calls.Add($"{Name}.OnEnable");

        protected override void Start() => Calls.Add($"{Name}.Start");
    }

    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; set; } = new();

        protected override void Awake() => Calls.Add($"{Name}.Awake");

        protected override void OnEnable() => Calls.Add($"{Name}.OnEnable");

        protected override void Start() => Calls.Add($"{Name}.Start");

        protected override void FixedUpdate() => Calls.Add($"{Name}.FixedUpdate");

        protected override void Update() => Calls.Add($"{Name}.Update");

        protected override void LateUpdate() => Calls.Add($"{Name}.LateUpdate");

        protected override void OnDisable() => Calls.Add($"{Name}.OnDisable");

        protected override void OnDestroy() => Calls.Add($"{Name}.OnDestroy");
    }

    private sealed class Spawner : Behaviour
    {
        public List<string> Calls { get; set; } = new();

        public SceneObject? Made { get; private set; }

        protected override void Update()
        {
            // Limits the spawner to one child, so later frames add no further entries to the list.
            if (Made == null)
            {
                Made = new SceneObject("child");
                Made.AddComponent<Recorder>(r => r.Calls = Calls);
            }
        }
    }
}
