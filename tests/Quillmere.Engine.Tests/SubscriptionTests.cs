/*
 * Checks that a subscription made through a behaviour's Listen ends when the behaviour stops
 * listening, by whichever route that comes about. Small behaviours listen to one shared UiEvent,
 * the bell; the tests switch them off, destroy them or load another scene, then compare the bell's
 * listener count and the number of rings received. Source has to be set in the AddComponent
 * callback, because Awake and OnEnable already use it.
 */
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;

namespace Quillmere.Engine.Tests;

public sealed class SubscriptionTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly UiEvent bell = new();

    public enum Ending
    {
        BehaviourDisabled,
        ObjectDeactivated,
        ParentDeactivated,
        ObjectDestroyed,
        BehaviourDestroyed,
        SceneLoaded,
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(Ending.BehaviourDisabled)]
    [InlineData(Ending.ObjectDeactivated)]
    [InlineData(Ending.ParentDeactivated)]
    [InlineData(Ending.ObjectDestroyed)]
    [InlineData(Ending.BehaviourDestroyed)]
    [InlineData(Ending.SceneLoaded)]
    public void EverySubscriptionIsUndoneWhenTheBehaviourStopsListening(Ending ending)
    {
        var parent = world.Create("parent");
        var listener = MakeListener("ear", parent.Transform);
        world.Step();
        bell.Invoke();
        // Proves that the listener was subscribed, since otherwise the zero count after the ending
        // would mean nothing.
        Assert.Equal(1, listener.Rings);

        End(listener, ending);

        Assert.Equal(0, bell.ListenerCount);
        bell.Invoke();
        Assert.Equal(1, listener.Rings);
    }

    [Fact]
    public void EnablingAgainSubscribesOnceMore()
    {
        var listener = MakeListener("ear");

        // If disabling left the old subscription in place, three cycles would pile up four of them
        // and one ring would count four times.
        for (var cycle = 0; cycle < 3; cycle++)
        {
            listener.Enabled = false;
            listener.Enabled = true;
        }

        Assert.Equal(1, bell.ListenerCount);
        bell.Invoke();
        Assert.Equal(1, listener.Rings);

        listener.SceneObject.SetActive(false);
        listener.SceneObject.SetActive(true);
        bell.Invoke();
        // One more than before, not two: switching the object off and on also leaves a single
        // subscription.
        Assert.Equal(2, listener.Rings);
    }

    [Fact]
    public void ASubscriptionMadeWhileNotEnabledGoesWithTheBehaviour()
    {
        var obj = world.Create("early");
        // The behaviour is disabled before OnEnable could run, yet Awake still runs and
        // subscribes. No disabling follows later to undo that, so destruction has to.
        var early = obj.AddComponent<EarlyListener>(l =>
        {
            l.Source = bell;
            l.Enabled = false;
        });
        Assert.Equal(1, bell.ListenerCount);

        SceneObject.Destroy(obj);
        world.Step();

        Assert.Equal(0, bell.ListenerCount);
        Assert.False(early.IsActiveAndEnabled);
    }

    [Fact]
    public void AListenerSwitchedOffDuringARaiseLeavesTheRestOfThatRaiseAlone()
    {
        // All three subscribe in this order, so the first hears the bell while the other two are
        // still to come.
        var first = MakeListener("first");
        var second = MakeListener("second");
        var third = MakeListener("third");

        // The first listener switches itself and the second off while the bell rings.
        first.OnRing = () =>
        {
            first.Enabled = false;
            second.SceneObject.SetActive(false);
        };

        bell.Invoke();

        // The ring under way keeps the list it began with; the next ring reaches only the third.
        Assert.Equal([1, 1, 1], new[] { first.Rings, second.Rings, third.Rings });
        bell.Invoke();
        Assert.Equal([1, 1, 2], new[] { first.Rings, second.Rings, third.Rings });
        Assert.Equal(1, bell.ListenerCount);
    }

    [Fact]
    public void AnEnableAndDisableCycleAllocatesNothingOfItsOwn()
    {
        var listener = world.Create("cached").AddComponent<CachedListener>(l => l.Source = bell);
        // One cycle before measuring, so that the cached delegate and any storage for
        // subscriptions already exist.
        listener.Enabled = false;
        listener.Enabled = true;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var cycle = 0; cycle < 10; cycle++)
        {
            listener.Enabled = false;
            listener.Enabled = true;
        }

        // Ten cycles must leave the thread's allocation counter exactly where it was; there is no
        // tolerance.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(1, bell.ListenerCount);
    }

    /// <summary>
    /// The callback sets Source before OnEnable needs it; set after AddComponent returns, it would
    /// come too late.
    /// </summary>
    private Listener MakeListener(string name, Transform? parent = null) =>
        world.Create(name, parent).AddComponent<Listener>(l => l.Source = bell);

    /// <summary>
    /// Brings about one ending. ParentDeactivated needs a listener made with a parent, as it goes
    /// through Transform.Parent without a null check.
    /// </summary>
    private void End(Listener listener, Ending ending)
    {
        switch (ending)
        {
            case Ending.BehaviourDisabled:
                listener.Enabled = false;
                break;
            case Ending.ObjectDeactivated:
                listener.SceneObject.SetActive(false);
                break;
            case Ending.ParentDeactivated:
                listener.Transform.Parent!.SceneObject.SetActive(false);
                break;
            case Ending.ObjectDestroyed:
                SceneObject.Destroy(listener.SceneObject);
                // The step gives the requested destruction its turn before the caller counts
                // listeners.
                world.Step();
                break;
            case Ending.BehaviourDestroyed:
                Component.Destroy(listener);
                world.Step();
                break;
            case Ending.SceneLoaded:
                // The next scene is built empty, so nothing in it subscribes and the count
                // reflects the old listener alone.
                world.RegisterScene(1, "next", static _ => { });
                world.LoadScene(1);
                break;
        }
    }

    private sealed class Listener : Behaviour
    {
        public UiEvent? Source { get; set; }

        public int Rings { get; private set; }

        public Action? OnRing { get; set; }

        protected override void OnEnable() => Listen(Source!, Ring);

        private void Ring()
        {
            // Counted before OnRing runs, so a handler that switches its own listener off still
            // has this ring counted.
            Rings++;
            OnRing?.Invoke();
        }
    }

    private sealed class CachedListener : Behaviour
    {
        /// <summary>
        /// Passing the method name directly would create a new delegate at each enabling, which the
        /// allocation test would notice.
        /// </summary>
        private Action? ring;

        public UiEvent? Source { get; set; }

        // The handler's delegate is made once, so enabling again reuses it.
        protected override void OnEnable() => Listen(Source!, ring ??= Ring);

        private void Ring()
        {
        }
    }

    private sealed class EarlyListener : Behaviour
    {
        public UiEvent? Source { get; set; }

        /// <summary>
        /// Subscribes in Awake and not in OnEnable, so the subscription exists even when the
        /// behaviour starts out disabled.
        /// </summary>
        protected override void Awake() => Listen(Source!, Ring);

        private void Ring()
        {
        }
    }
}
