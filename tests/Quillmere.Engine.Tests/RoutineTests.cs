/*
 * Checks the life of routines: when they start and resume, what they can wait for, and how they
 * end. StartRoutine runs the body at once up to its first wait, and world.Step then moves it on
 * frame by frame. The iterator helpers at the end write to a shared log or call back, so tests
 * compare order and frame numbers. Those with finally blocks show that stopping a routine also
 * cleans it up.
 */
using System.Collections;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests;

public sealed class RoutineTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> log = new();

    public void Dispose() => world.Dispose();

    private Host MakeHost(string name = "host") => world.Create<Host>(name);

    [Fact]
    public void RunsAtOnceUpToItsFirstWaitThenOncePerFrame()
    {
        var host = MakeHost();
        host.StartRoutine(Frames(3));
        Assert.Equal(["frame 0"], log);
        world.Step();
        Assert.Equal(["frame 0", "frame 1"], log);
        // Three waits need three resumes: "frame 1" and "frame 2" in the first two frames and
        // "done" in the third. The spare steps show that nothing runs after the end.
        world.Step(5);
        Assert.Equal(["frame 0", "frame 1", "frame 2", "done"], log);
        Assert.Equal(0, world.World.Routines.RunningCount);
    }

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0f, 1)]
    public void GameSecondsWaitResumesOnTheFirstFrameAtOrPastTheTime(float seconds, int expectedFrames)
    {
        var host = MakeHost();
        var frames = -1;
        host.StartRoutine(Wait(new WaitForSeconds(seconds), () => frames = world.Clock.FrameCount));
        // Stops one frame short to show that the wait does not end early; for 0 s this steps no
        // frames at all.
        world.Step(expectedFrames - 1);
        Assert.Equal(-1, frames);
        world.Step();
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void RealTimeWaitIgnoresTheTimeScaleAndGameTimeWaitHonoursIt()
    {
        var host = MakeHost();
        var realDone = false;
        var gameDone = false;
        world.Clock.TimeScale = 0f;
        host.StartRoutine(Wait(new WaitForSecondsRealtime(0.25f), () => realDone = true));
        host.StartRoutine(Wait(new WaitForSeconds(0.25f), () => gameDone = true));
        // At time scale 0 a whole real second passes while game time stands still, so only the
        // real-time wait can end.
        world.Advance(1f);
        Assert.True(realDone);
        Assert.False(gameDone);
        world.Clock.TimeScale = 1f;
        // The game wait still needs its full 0.25 s, since none of it was used up while time stood
        // still.
        world.Advance(0.3f);
        Assert.True(gameDone);
    }

    [Fact]
    public void UntilAndWhileAreCheckedOnceAFrame()
    {
        var host = MakeHost();
        var flag = false;
        var until = false;
        var whileDone = false;
        host.StartRoutine(Wait(new WaitUntil(() => flag), () => until = true));
        host.StartRoutine(Wait(new WaitWhile(() => !flag), () => whileDone = true));
        world.Step(10);
        Assert.False(until || whileDone);
        // Setting the flag resumes nothing by itself; the conditions are looked at again in the
        // next frame.
        flag = true;
        world.Step();
        Assert.True(until && whileDone);
    }

    [Fact]
    public void NestedRoutineFinishesBeforeItsParentGoesOn()
    {
        var host = MakeHost();
        host.StartRoutine(Parent());
        world.Step(5);
        // The child starts within the parent's first run, and its two waits hold the parent back
        // until it has ended.
        Assert.Equal(["parent start", "child start", "child end", "parent end"], log);
    }

    [Fact]
    public void WaitingOnAnotherRoutineHandle()
    {
        var host = MakeHost();
        // Must be started before the waiter, as the frame expected below depends on that order.
        var other = host.StartRoutine(Frames(2));
        var resumedAt = -1;
        host.StartRoutine(Wait(other, () => resumedAt = world.Clock.FrameCount));
        world.Step(5);
        Assert.False(other.IsRunning);

        // The other routine ends in frame 2 and the waiter, checked after it in the same pass, goes on then.
        Assert.Equal(2, resumedAt);
    }

    [Fact]
    public void FixedStepAndEndOfFrameWaits()
    {
        var host = MakeHost();
        var fixedAt = -1;
        var endAt = -1;
        host.StartRoutine(Wait(WaitForFixedStep.Instance, () => fixedAt = world.Clock.FixedStepCount));
        host.StartRoutine(Wait(WaitForEndOfFrame.Instance, () => endAt = world.Clock.FrameCount));
        world.Step();
        // The end-of-frame wait is over within the first frame, while the first fixed step falls
        // only in the second.
        Assert.Equal(1, endAt);
        Assert.Equal(-1, fixedAt);
        world.Step();
        Assert.Equal(1, fixedAt);
    }

    [Fact]
    public void EndsWhenItsObjectIsDeactivatedButNotWhenTheBehaviourIsDisabled()
    {
        var host = MakeHost();
        var routine = host.StartRoutine(Frames(100));
        // Disabling the behaviour leaves its routines running; only switching the object off ends
        // them.
        host.Enabled = false;
        world.Step(3);
        Assert.True(routine.IsRunning);
        Assert.Contains("frame 3", log);

        host.SceneObject.SetActive(false);
        // Checked without a step in between, so the routine must end inside SetActive.
        Assert.False(routine.IsRunning);
        var count = log.Count;
        // Switching the object back on must not revive the routine, so the log stays at the same
        // length.
        host.SceneObject.SetActive(true);
        world.Step(3);
        Assert.Equal(count, log.Count);
    }

    [Fact]
    public void EndsWhenItsObjectIsDestroyedAndRunsItsFinallyBlock()
    {
        var host = MakeHost();
        // The start already takes the body into its try block; an iterator that was never entered
        // would have no finally block to run.
        var routine = host.StartRoutine(WithCleanUp());
        SceneObject.Destroy(host.SceneObject);
        world.Step();
        Assert.False(routine.IsRunning);
        Assert.Equal(["cleaned"], log);
    }

    [Fact]
    public void RoutineOnAnInactiveObjectDoesNotStartAndWarns()
    {
        var host = MakeHost();
        host.SceneObject.SetActive(false);
        var routine = host.StartRoutine(Frames(1));
        // A handle comes back even so, already finished, and the body has not run at all, not even
        // to its first wait.
        Assert.False(routine.IsRunning);
        Assert.Empty(log);
        Assert.True(world.LogSink.Contains(Diagnostics.LogLevel.Warning, "inactive"));
    }

    [Fact]
    public void StoppingByHandleAndStoppingAll()
    {
        var host = MakeHost();
        var a = host.StartRoutine(Frames(100));
        var b = host.StartRoutine(Frames(100));
        host.StopRoutine(a);
        Assert.False(a.IsRunning);
        // Stopping one handle must leave its neighbour on the same behaviour running.
        Assert.True(b.IsRunning);
        host.StopAllRoutines();
        Assert.False(b.IsRunning);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARoutineThatEndsItselfRunsOnToItsWaitThenCleansUp(bool bySwitchingItsObjectOff)
    {
        var host = MakeHost();
        // The body stops itself while StartRoutine is still running it, so all three log entries
        // are there when the call returns.
        var routine = host.StartRoutine(EndsItself(host, bySwitchingItsObjectOff));

        // The body goes on to its next wait, as usual, and only then does its finally block run.
        Assert.False(routine.IsRunning);
        Assert.Equal(["body", "after the stop", "cleaned"], log);
        // Further frames must neither resume the body nor clean up a second time.
        world.Step(2);
        Assert.Equal(["body", "after the stop", "cleaned"], log);
    }

    [Fact]
    public void StoppingAParentRoutineStopsTheNestedOneAndRunsBothFinallyBlocks()
    {
        var host = MakeHost();
        var parent = host.StartRoutine(GuardedParent());
        world.Step(2);

        host.StopRoutine(parent);
        world.Step(3);

        Assert.False(parent.IsRunning);
        Assert.Equal(0, world.World.Routines.RunningCount);
        // The inner routine is cleaned up first, as with nested try blocks, and "parent went on"
        // is missing because a stopped child does not resume its parent.
        Assert.Equal(["child cleaned", "parent cleaned"], log);
    }

    [Fact]
    public void AFinallyBlockThatStartsARoutineDuringStopAllIsAllowed()
    {
        var host = MakeHost();
        Routine? followUp = null;
        host.StartRoutine(StartsFollowUpWhenStopped(host, r => followUp = r));
        world.Step();

        // The finally block adds a routine while the others are being stopped; the new one must
        // not be swept up in the same stop.
        host.StopAllRoutines();

        Assert.NotNull(followUp);
        Assert.True(followUp.IsRunning);
        world.Step(2);
        // "frame 0" is logged at the start, so "frame 1" is the proof that the follow-up really
        // went on.
        Assert.Contains("frame 1", log);
    }

    [Fact]
    public void StartSequenceRunsAsARoutineAfterStart()
    {
        // The log is handed over in the creation callback so that it is in place before Start
        // writes to it.
        var seq = world.Create<Sequenced>("s", s => s.Log = log);
        world.Step();
        // Start and the first part of the sequence share a frame, in that order; the rest follows
        // its wait.
        Assert.Equal(["start", "sequence 0"], log);
        world.Step();
        Assert.Equal(["start", "sequence 0", "sequence 1"], log);
        Assert.NotNull(seq);
    }

    /// <summary>
    /// Logs before each wait, so n waits give "frame 0" to "frame n-1", and "done" comes one frame
    /// after the last.
    /// </summary>
    private IEnumerator Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            log.Add($"frame {i}");
            yield return null;
        }

        log.Add("done");
    }

    /// <summary>
    /// Takes an object because a wait can be an instruction or another routine's handle; the
    /// callback runs on the resume and so records the moment the wait ended.
    /// </summary>
    private static IEnumerator Wait(object instruction, Action after)
    {
        yield return instruction;
        after();
    }

    private IEnumerator Parent()
    {
        log.Add("parent start");
        yield return Child();
        log.Add("parent end");
    }

    private IEnumerator Child()
    {
        log.Add("child start");
        yield return null;
        yield return null;
        log.Add("child end");
    }

    private IEnumerator WithCleanUp()
    {
        try
        {
            // Loops without end, so the finally block can be reached only by stopping the routine.
            while (true)
            {
                yield return null;
            }
        }
        finally
        {
            log.Add("cleaned");
        }
    }

    private IEnumerator EndsItself(Host host, bool bySwitchingItsObjectOff)
    {
        try
        {
            log.Add("body");
            if (bySwitchingItsObjectOff)
            {
                host.SceneObject.SetActive(false);
            }
            else
            {
                host.StopAllRoutines();
            }

            log.Add("after the stop");
            yield return null;
            // Reached only if a stopped routine were resumed, which the expected logs rule out.
            log.Add("never");
        }
        finally
        {
            log.Add("cleaned");
        }
    }

    private IEnumerator StartsFollowUpWhenStopped(Host host, Action<Routine> started)
    {
        try
        {
            while (true)
            {
                yield return null;
            }
        }
        finally
        {
            // Runs during the stop itself and passes the new handle out, since the test has no
            // other way to get it.
            started(host.StartRoutine(Frames(3)));
        }
    }

    private IEnumerator GuardedParent()
    {
        try
        {
            yield return GuardedChild();
            log.Add("parent went on");
        }
        finally
        {
            log.Add("parent cleaned");
        }
    }

    private IEnumerator GuardedChild()
    {
        try
        {
            while (true)
            {
                yield return null;
            }
        }
        finally
        {
            log.Add("child cleaned");
        }
    }

    private sealed class Host : Behaviour
    {
    }

    private sealed class Sequenced : Behaviour
    {
        /// <summary>
        /// Starts as a list of its own, so Start and Run can write even when no log is handed in.
        /// </summary>
        public List<string> Log { get; set; } = new();

        protected override void Start() => Log.Add("start");

        protected override IEnumerator? StartSequence() => Run();

        private IEnumerator Run()
        {
            Log.Add("sequence 0");
            yield return null;
            Log.Add("sequence 1");
        }
    }
}
