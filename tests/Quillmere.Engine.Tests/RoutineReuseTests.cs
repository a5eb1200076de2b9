/*
 * Checks what happens when StartRoutine is handed an earlier handle: it is reused if it has
 * finished and belongs to the same behaviour, and otherwise a new one is returned. Frames logs
 * only after each wait, so starting a routine adds nothing and the log shows the order in which a
 * frame resumes them.
 */
using System.Collections;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests;

/// <summary>A finished routine's handle given back to its behaviour runs the next routine as a new handle would.</summary>
public sealed class RoutineReuseTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> log = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void AReusedHandleRunsItsRoutineOnceAFrameAfterTheOthers()
    {
        var host = world.Create<Host>("host");
        var handle = host.StartRoutine(Frames("a", 1));
        world.Step(3);

        host.StartRoutine(Frames("b", 3));
        var reused = host.StartRoutine(Frames("c", 3), handle);
        log.Clear();
        world.Step();

        Assert.Same(handle, reused);
        Assert.True(reused.IsRunning);
        // "c" must come after "b" although its handle is the older one: the place in the order
        // goes by the latest start.
        Assert.Equal(["b 1", "c 1"], log);
        world.Step(5);
        Assert.False(reused.IsRunning);
        Assert.Equal(0, world.World.Routines.RunningCount);
    }

    [Fact]
    public void AHandleReusedInTheFrameItEndedIsWalkedOnceAndLast()
    {
        var host = world.Create<Host>("host");
        var handle = host.StartRoutine(Frames("a", 1));
        host.StartRoutine(Frames("b", 3));
        host.StartRoutine(ReuseAfterAFrame(host, handle));

        // In the same pass: "a" ends, then the third routine hands its handle to "c" before the list is cleaned.
        world.Step();
        log.Clear();
        // The handle's old place was ahead of "b". Were it still walked there, "c" would run
        // before "b" or twice in this frame.
        world.Step();

        Assert.Equal(["b 2", "c 1"], log);
        world.Step(5);
        // Sorted, because the point here is that each step ran exactly once, with no repeats.
        Assert.Equal(["b 2", "b 3", "c 1", "c 2", "c 3"], log.Order().ToArray());
        Assert.Equal(0, world.World.Routines.RunningCount);
    }

    private IEnumerator ReuseAfterAFrame(Host host, Routine handle)
    {
        // The wait puts the reuse in the same frame as the end of "a", after "a" has been resumed.
        yield return null;
        Assert.Same(handle, host.StartRoutine(Frames("c", 3), handle));
    }

    [Fact]
    public void AHandleStillRunningOrOfAnotherBehaviourIsNotReused()
    {
        var host = world.Create<Host>("host");
        var other = world.Create<Host>("other");
        var running = host.StartRoutine(Frames("a", 5));
        // With a count of 0 there is no wait, so this routine has finished before StartRoutine
        // returns; only its owner stands in the way of reuse.
        var finishedElsewhere = other.StartRoutine(Frames("b", 0));

        Assert.NotSame(running, host.StartRoutine(Frames("c", 1), running));
        Assert.NotSame(finishedElsewhere, host.StartRoutine(Frames("d", 1), finishedElsewhere));
        Assert.True(running.IsRunning);
    }

    private IEnumerator Frames(string name, int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return null;
            log.Add($"{name} {i + 1}");
        }
    }

    private sealed class Host : Behaviour
    {
    }
}
