/*
 * Tests SubscriberList directly and through GameAction, against the behaviour of ordinary combined
 * delegates. A raise is driven by hand: BeginRaise hands out the entries and their count, the
 * caller invokes that many, and EndRaise closes it. The tests cover order after random adds and
 * removals, changes made during a raise, and allocation.
 */
using Quillmere.Core;
using Quillmere.Engine.Platform;

namespace Quillmere.Game.Tests.Core.Events;

public sealed class SubscriberListTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AddsAndRemovalsKeepTheOrderACombinedDelegateWouldHave(int seed)
    {
        // A fixed seed makes a failing sequence repeatable.
        var random = new GameRandom(seed);
        var heard = new List<int>();
        var singles = Enumerable.Range(0, 5).Select(n => (Action)(() => heard.Add(n))).ToArray();
        var list = new SubscriberList<Action>();
        Action? combined = null;

        for (var step = 0; step < 400; step++)
        {
            // Now and then a handler made of two, which goes in and out as a run of two entries.
            var handler = random.Range(0, 5) == 0
                ? singles[random.Range(0, 5)] + singles[random.Range(0, 5)]
                : singles[random.Range(0, 5)];
            if (random.Range(0, 2) == 0)
            {
                list.Add(handler);
                combined += handler;
            }
            else
            {
                // Many of these removals find no match. Both sides must then stay unchanged, and a
                // two-part handler goes only if its entries stand next to each other in order.
                list.Remove(handler);
                combined -= handler;
            }

            // One list serves both runs: the delegate's result is copied out before the subscriber
            // list is played.
            heard.Clear();
            combined?.Invoke();
            var expected = heard.ToArray();
            heard.Clear();
            var items = list.BeginRaise(out var count);
            for (var i = 0; i < count; i++)
            {
                items[i]();
            }

            list.EndRaise();
            Assert.Equal(expected, heard.ToArray());
            Assert.Equal(combined?.GetInvocationList().Length ?? 0, list.Count);
        }
    }

    [Fact]
    public void ARaiseUnderWayKeepsItsEntriesThroughRemovalsAndAClear()
    {
        var heard = new List<string>();
        var list = new SubscriberList<Action>();
        Action b = () => heard.Add("b");
        Action c = () => heard.Add("c");
        list.Add(() =>
        {
            heard.Add("a");
            // The list is emptied and given c while its first entry runs. The raise still plays a
            // and b, and afterwards only c is stored.
            list.Remove(b);
            list.Clear();
            list.Add(c);
        });
        list.Add(b);

        var items = list.BeginRaise(out var count);
        for (var i = 0; i < count; i++)
        {
            items[i]();
        }

        list.EndRaise();
        Assert.Equal(["a", "b"], heard);
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void SubscribingAndUnsubscribingAllocateNothingOnceTheListHasRoom()
    {
        var gameEvent = new GameAction<int>("OnProbe");
        // The delegates are made once, up front, because converting a method group inside the
        // measured loop could allocate by itself.
        var handlers = Enumerable.Range(0, 8).Select(_ => new Counter()).Select(c => (Action<int>)c.Heard).ToArray();
        foreach (var handler in handlers)
        {
            gameEvent += handler;
        }

        // Filling and emptying the list once gives it room for eight entries before measuring
        // starts.
        foreach (var handler in handlers)
        {
            gameEvent -= handler;
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 10; round++)
        {
            foreach (var handler in handlers)
            {
                gameEvent += handler;
            }

            gameEvent.Raise(1);
            // Removes handlers 7, 5, 3 and 1, leaving gaps. The loop after it removes all eight,
            // so half of its removals find nothing, and those must not allocate either.
            for (var i = handlers.Length - 1; i >= 0; i -= 2)
            {
                gameEvent -= handlers[i];
            }

            foreach (var handler in handlers)
            {
                gameEvent -= handler;
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, gameEvent.SubscriberCount);
    }

    private sealed class Counter
    {
        public int Calls { get; private set; }

        public void Heard(int amount) => Calls += amount;
    }
}
