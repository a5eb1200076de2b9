/*
 * Checks that posted work runs on the thread that steps the world, one frame at a time, and that
 * an exception in one behaviour does not stop the others. Work is queued through the world's
 * Dispatcher and runs when the test calls Step.
 */
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests;

public sealed class DispatcherTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void WorkPostedFromAnotherThreadRunsOnTheMainThreadAtTheNextFrame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        var worker = new Thread(() => world.World.Dispatcher.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // Joining guarantees that the post has happened, so the -1 that follows shows work waiting
        // for a frame and not a slow thread.
        worker.Join();
        Assert.Equal(-1, ranOn);
        world.Step();
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void WorkPostedWhileRunningWaitsForTheFollowingFrame()
    {
        var order = new List<int>();
        world.World.Dispatcher.Post(() =>
        {
            order.Add(1);
            // The inner post must not join the batch being run, or work that keeps reposting
            // itself could hold one frame forever.
            world.World.Dispatcher.Post(() => order.Add(2));
        });
        world.Step();
        Assert.Equal([1], order);
        world.Step();
        Assert.Equal([1, 2], order);
    }

    [Fact]
    public void AThrowingBehaviourIsLoggedAndFailsTheTestStepButOthersStillRun()
    {
        var good = world.Create<Counter>("good");
        world.Create<Thrower>("bad");
        var e = Assert.Throws<InvalidOperationException>(() => world.Step());
        Assert.Contains("boom", e.Message, StringComparison.Ordinal);
        Assert.Equal(1, good.Updates);
        Assert.True(world.LogSink.Contains(Diagnostics.LogLevel.Error, "Thrower.Update on 'bad' failed"));

        // With rethrowing off, the same failure no longer reaches the caller of Step, so the loop
        // can go on and the good behaviour reaches its second update.
        world.RethrowExceptions = false;
        world.Step();
        Assert.Equal(2, good.Updates);
    }

    private sealed class Counter : Behaviour
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
