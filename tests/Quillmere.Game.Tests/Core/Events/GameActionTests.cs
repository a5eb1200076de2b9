/*
 * Pins down the contract of GameAction in its forms from zero to seven arguments: call order,
 * subscription, removal, changes during a raise, exceptions, destruction and allocation. Most
 * tests subscribe handlers that append a label to the calls list, raise the event, and compare the
 * whole list, so a missing, extra or misplaced call fails. Removal depends on delegate equality,
 * which is why tests that unsubscribe use the Listener helper instead of lambdas they could not
 * name again. The rule behind the reentrancy tests is that a raise works through the handlers
 * present when it began, whatever they do to the list meanwhile.
 */
using Quillmere.Core;

namespace Quillmere.Game.Tests.Core.Events;

public sealed class GameActionTests
{
    private readonly List<string> calls = new();

    [Fact]
    public void RaiseRunsPreActionThenHandlersInSubscriptionOrderThenPostAction()
    {
        var action = new GameAction<int>("OnTest", () => calls.Add("pre"), () => calls.Add("post"));
        action += n => calls.Add($"first {n}");
        action += n => calls.Add($"second {n}");

        action.Raise(7);

        Assert.Equal(["pre", "first 7", "second 7", "post"], calls);
    }

    /// <summary>
    /// Pre puts the action before the handlers, Post after them, and All on both sides. The cast
    /// value 3 checks that a type matching none of these runs the handlers alone and does not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(GameActionBase.RaiseType.Pre, new[] { "action", "handler" })]
    [InlineData(GameActionBase.RaiseType.Post, new[] { "handler", "action" })]
    [InlineData(GameActionBase.RaiseType.All, new[] { "action", "handler", "action" })]
    [InlineData((GameActionBase.RaiseType)3, new[] { "handler" })]
    public void ASingleRaiseActionGoesWhereItsRaiseTypeSays(GameActionBase.RaiseType raiseType, string[] expected)
    {
        var action = new GameAction("OnTest", () => calls.Add("action"), raiseType);
        action += () => calls.Add("handler");

        action.Raise();

        Assert.Equal(expected, calls);
    }

    /// <summary>
    /// The += and -= operators assign their result back to the variable. That result must be the
    /// same object, or other holders of the event would go on raising one that new subscribers
    /// never joined.
    /// </summary>
    [Fact]
    public void SubscribingReturnsTheSameEventObject()
    {
        var action = new GameAction<bool>();
        var held = action;

        action += _ => { };
        action -= _ => { };

        Assert.Same(held, action);
    }

    /// <summary>
    /// Subscriptions are not merged: two equal entries mean two calls, and each removal must be
    /// matched to one earlier add.
    /// </summary>
    [Fact]
    public void AHandlerSubscribedTwiceRunsTwiceAndOneRemovalLeavesOneCall()
    {
        var action = new GameAction();
        var listener = new Listener("a", calls);
        action += listener.Heard;
        action += listener.Heard;

        action.Raise();
        Assert.Equal(["a", "a"], calls);

        calls.Clear();
        action -= listener.Heard;
        action.Raise();
        Assert.Equal(["a"], calls);
    }

    /// <summary>
    /// Each string is the number of arguments of the form that the Form method builds.
    /// </summary>
    public static TheoryData<string> EveryForm => ["0", "1", "2", "3", "4", "5", "6", "7"];

    [Theory]
    [MemberData(nameof(EveryForm))]
    public void EveryFormAppendsAgainAndRemovesOneEntryAtATime(string form)
    {
        // Each form builds its lists through the shared helpers; a swapped add or remove shows here.
        var counter = new FormCounter();
        var (subscribe, unsubscribe, raise) = Form(form, counter);

        subscribe();
        subscribe();
        raise();
        // The counter is not reset between stages. Two entries bring it to 2, and after one
        // removal a single call brings it to 3.
        Assert.Equal(2, counter.Calls);

        unsubscribe();
        raise();
        Assert.Equal(3, counter.Calls);

        unsubscribe();
        // One entry is left at this point, so the second of these removals finds nothing and must
        // do no harm; the count stays at 3.
        unsubscribe();
        raise();
        Assert.Equal(3, counter.Calls);
    }

    [Fact]
    public void RemovalTakesTheLastEqualEntry()
    {
        // The list is a, b, a; removing a must leave a, b (not b, a).
        var action = new GameAction();
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);
        action += a.Heard;
        action += b.Heard;
        action += a.Heard;

        action -= a.Heard;
        action.Raise();

        Assert.Equal(["a", "b"], calls);
    }

    /// <summary>
    /// Both delegates use the same method, so only their target objects tell them apart. Matching
    /// by method alone could remove the wrong listener.
    /// </summary>
    [Fact]
    public void TwoObjectsOfOneClassAreTwoHandlersAndRemovingOneLeavesTheOther()
    {
        var action = new GameAction();
        var first = new Listener("first", calls);
        var second = new Listener("second", calls);
        action += first.Heard;
        action += second.Heard;

        action -= first.Heard;
        action.Raise();

        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void RemovingAHandlerThatIsNotSubscribedChangesNothing()
    {
        var action = new GameAction();
        var a = new Listener("a", calls);
        action += a.Heard;

        // This listener has the same class and method as the subscribed one but is another object,
        // so its delegate equals no entry.
        action -= new Listener("stranger", calls).Heard;
        action.Raise();

        Assert.Equal(["a"], calls);
    }

    [Fact]
    public void AHandlerRemovedByAnEarlierOneStillRunsInThisRaiseButNotTheNext()
    {
        var action = new GameAction();
        var b = new Listener("b", calls);
        action += () =>
        {
            calls.Add("a");
            // The lambda captures the variable, and the removal takes effect at once on the list,
            // yet the raise under way still reaches b. Only the next raise leaves it out.
            action -= b.Heard;
        };
        action += b.Heard;

        action.Raise();
        Assert.Equal(["a", "b"], calls);

        calls.Clear();
        action.Raise();
        Assert.Equal(["a"], calls);
    }

    [Fact]
    public void AHandlerAddedDuringARaiseRunsFromTheNextRaise()
    {
        var action = new GameAction();
        var late = new Listener("late", calls);
        var added = false;
        action += () =>
        {
            calls.Add("adder");
            // Without this flag the adder would append one more late handler on each raise.
            if (!added)
            {
                added = true;
                action += late.Heard;
            }
        };

        action.Raise();
        Assert.Equal(["adder"], calls);

        calls.Clear();
        action.Raise();
        Assert.Equal(["adder", "late"], calls);
    }

    [Fact]
    public void ANestedRaiseRunsToItsEndBeforeTheOuterRaiseGoesOn()
    {
        var outer = new GameAction();
        var inner = new GameAction<string>();
        inner += s => calls.Add($"inner {s}");
        outer += () =>
        {
            calls.Add("outer first");
            inner.Raise("x");
        };
        // This handler was due next when the first one raised inner. Its place at the end of the
        // expected list shows that the nested raise is synchronous, not queued.
        outer += () => calls.Add("outer second");

        outer.Raise();

        Assert.Equal(["outer first", "inner x", "outer second"], calls);
    }

    [Fact]
    public void AHandlerThatRemovesItselfAndRaisesAgainIsLeftOutOfTheNestedRaiseOnly()
    {
        // The challenge lock's pattern: step out, raise the same event, step back in.
        var availability = new GameAction<bool>();
        var lockFeature = new LockLikeHandler(availability, calls);
        availability += lockFeature.Heard;
        availability += value => calls.Add($"vehicle {value}");

        // The list starts as lock, vehicle. The lock removes itself, raises false to the vehicle
        // alone, then joins again at the end; the outer raise goes on with its own entries and
        // gives the vehicle true. Reading the changed list instead would find the lock in second
        // place.
        availability.Raise(true);
        Assert.Equal(["lock True", "vehicle False", "vehicle True"], calls);

        calls.Clear();
        // Nesting is switched off so this raise only shows the new order: the lock now comes after
        // the vehicle because it was appended again.
        lockFeature.Nest = false;
        availability.Raise(true);
        Assert.Equal(["vehicle True", "lock True"], calls);
    }

    /// <summary>
    /// The exception is neither caught nor wrapped. The handlers that follow and the post action
    /// are skipped, so a post action cannot be relied on for clean-up when a handler throws.
    /// </summary>
    [Fact]
    public void AThrowingHandlerEndsTheRaiseAndReachesTheRaiser()
    {
        var action = new GameAction<int>("OnTest", () => calls.Add("pre"), () => calls.Add("post"));
        action += _ => calls.Add("before");
        action += _ => throw new InvalidOperationException("broken handler");
        action += _ => calls.Add("after");

        var thrown = Assert.Throws<InvalidOperationException>(() => action.Raise(1));

        Assert.Equal("broken handler", thrown.Message);
        Assert.Equal(["pre", "before"], calls);
    }

    /// <summary>
    /// Destroying an event empties its handler list only. The object stays usable, and the actions
    /// given to the constructor still surround later raises.
    /// </summary>
    [Fact]
    public void DestroyEventDropsSubscribersAndKeepsTheRaiseActions()
    {
        var action = new GameAction("OnTest", () => calls.Add("pre"), () => calls.Add("post"));
        action += () => calls.Add("handler");

        action.DestroyEvent();
        action.Raise();
        Assert.Equal(["pre", "post"], calls);

        calls.Clear();
        action += () => calls.Add("new");
        action.Raise();
        Assert.Equal(["pre", "new", "post"], calls);
    }

    [Fact]
    public void RegisteredEventsAddTheirDestroyToTheSharedListInOrder()
    {
        Action? destroyAll = null;
        // Passed by ref because delegates are immutable: adding an entry makes a new delegate,
        // which the constructor must store in the caller's variable. The variable may start as
        // null.
        var first = new GameAction<int>("OnFirst", ref destroyAll);
        var second = new GameAction(ref destroyAll);
        var unregistered = new GameAction("OnThird");
        first += n => calls.Add($"first {n}");
        second += () => calls.Add("second");
        unregistered += () => calls.Add("third");

        destroyAll!.Invoke();
        first.Raise(1);
        second.Raise();
        unregistered.Raise();

        Assert.Equal(["third"], calls);
        // Two events registered and the third did not, hence two entries. Invoking the list does
        // not use it up, so it can be invoked again.
        Assert.Equal(2, destroyAll.GetInvocationList().Length);
    }

    [Fact]
    public void OnlyNamedEventsAreLogged()
    {
        Assert.True(new GameAction<int, int>("OnNamed").isLogged);
        Assert.False(new GameAction<int, int>().isLogged);
    }

    [Fact]
    public void TheSevenArgumentFormPassesEveryArgumentInOrder()
    {
        var action = new GameAction<int, long, float, bool, string, char, double>("OnSeven");
        // The seven types all differ and so do the values, which exposes a swapped argument.
        // Invariant formatting keeps 3.5 and 7.25 written with a point under any culture.
        action += (a, b, c, d, e, f, g) => calls.Add(FormattableString.Invariant($"{a} {b} {c} {d} {e} {f} {g}"));

        action.Raise(1, 2L, 3.5f, true, "five", 'x', 7.25);

        Assert.Equal(["1 2 3.5 True five x 7.25"], calls);
    }

    [Fact]
    public void TheNoArgumentRaiseCanBeHandedOutAsACallback()
    {
        var action = new GameAction();
        action += () => calls.Add("raised");
        Action callback = action.Raise;

        callback();

        Assert.Equal(["raised"], calls);
    }

    [Fact]
    public void ARaiseAllocatesNothing()
    {
        var action = new GameAction<int, bool>("OnBusy");
        var counter = new Counter();
        for (var i = 0; i < 50; i++)
        {
            action += counter.Heard;
        }

        // One raise runs before measuring, so that work done only on a first call does not count
        // as allocation.
        action.Raise(1, true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            action.Raise(1, true);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // The warm-up counts too: 101 raises times 50 handlers, each adding 1, make 5050. This
        // proves the measured raises really called the handlers.
        Assert.Equal(5050, counter.Total);
    }

    /// <summary>
    /// Gives back three closures over one event, so a single test can drive forms that have
    /// different types. The type of each event selects the matching Heard overload. In case "0" the
    /// Raise method is bound to the object at once, which works because += and -= keep that object.
    /// </summary>
    private static (Action Subscribe, Action Unsubscribe, Action Raise) Form(string form, FormCounter c)
    {
        switch (form)
        {
            case "0":
                var e0 = new GameAction("OnForm");
                return (() => e0 += c.Heard, () => e0 -= c.Heard, e0.Raise);
            case "1":
                var e1 = new GameAction<int>("OnForm");
                return (() => e1 += c.Heard, () => e1 -= c.Heard, () => e1.Raise(1));
            case "2":
                var e2 = new GameAction<int, int>("OnForm");
                return (() => e2 += c.Heard, () => e2 -= c.Heard, () => e2.Raise(1, 2));
            case "3":
                var e3 = new GameAction<int, int, int>("OnForm");
                return (() => e3 += c.Heard, () => e3 -= c.Heard, () => e3.Raise(1, 2, 3));
            case "4":
                var e4 = new GameAction<int, int, int, int>("OnForm");
                return (() => e4 += c.Heard, () => e4 -= c.Heard, () => e4.Raise(1, 2, 3, 4));
            case "5":
                var e5 = new GameAction<int, int, int, int, int>("OnForm");
                return (() => e5 += c.Heard, () => e5 -= c.Heard, () => e5.Raise(1, 2, 3, 4, 5));
            case "6":
                var e6 = new GameAction<int, int, int, int, int, int>("OnForm");
                return (() => e6 += c.Heard, () => e6 -= c.Heard, () => e6.Raise(1, 2, 3, 4, 5, 6));
            // Takes "7", and any other string as well, so a new form needs its own case above.
            default:
                var e7 = new GameAction<int, int, int, int, int, int, int>();
                return (() => e7 += c.Heard, () => e7 -= c.Heard, () => e7.Raise(1, 2, 3, 4, 5, 6, 7));
        }
    }

    /// <summary>
    /// One overload for each argument count, all feeding the same counter, which lets the test
    /// ignore the arguments.
    /// </summary>
    private sealed class FormCounter
    {
        public int Calls { get; private set; }

        public void Heard() => Calls++;

        public void Heard(int a) => Calls++;

        public void Heard(int a, int b) => Calls++;

        public void Heard(int a, int b, int c) => Calls++;

        public void Heard(int a, int b, int c, int d) => Calls++;

        public void Heard(int a, int b, int c, int d, int e) => Calls++;

        public void Heard(int a, int b, int c, int d, int e, int f) => Calls++;

        public void Heard(int a, int b, int c, int d, int e, int f, int g) => Calls++;
    }

    private sealed class Listener(string label, List<string> calls)
    {
        public void Heard() => calls.Add(label);
    }

    private sealed class Counter
    {
        public int Total { get; private set; }

        /// <summary>
        /// A false flag adds nothing, so the total also shows that the second argument arrived as
        /// true.
        /// </summary>
        public void Heard(int amount, bool flag) => Total += flag ? amount : 0;
    }

    private sealed class LockLikeHandler(GameAction<bool> availability, List<string> calls)
    {
        public bool Nest { get; set; } = true;

        public void Heard(bool value)
        {
            calls.Add($"lock {value}");
            if (!Nest)
            {
                return;
            }

            // The order matters. If the handler were still subscribed, raising here would call it
            // again and recurse without end while Nest is true. Joining again afterwards puts it
            // at the end of the list.
            availability -= Heard;
            availability.Raise(false);
            availability += Heard;
        }
    }
}
