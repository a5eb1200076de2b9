/*
 * Checks the calls that steer a running tween, such as Complete, Kill, Pause, Rewind and Restart,
 * and the order in which its callbacks arrive. The probe holds both the tweened number and the
 * list of callbacks, which Watched fills with a name for each event. Several tests steer a tween
 * from within its own callback, where the manager is still in the middle of updating it. Others
 * select tweens by target or id, or end all of them at once.
 */
using Quillmere.Engine.Testing;
using Quillmere.Engine.Tweening;

namespace Quillmere.Engine.Tests.Tweening;

public sealed class TweenControlTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Probe probe = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void CallbacksOfAPlainRunArriveInOrderAndEachOnce()
    {
        Watched(Tweens.To(probe.Get, probe.Set, 1f, 0.5f));
        world.StepFrame(0.25f);
        world.StepFrame(0.25f);
        // The tween is done after two frames; the third shows that no callback comes again.
        world.StepFrame(0.25f);
        Assert.Equal(["start", "update", "update", "step", "complete", "kill"], probe.Calls);
    }

    [Fact]
    public void CompleteJumpsToTheEndAndFiresCompleteOnceThenTheTweenIsGone()
    {
        // After 0.25 s the 5 s delay is still running and no callback has fired. Complete skips
        // the rest of the delay, yet still sends start and one update before the end.
        var tween = Watched(Tweens.To(probe.Get, probe.Set, 8f, 1f).SetDelay(5f));
        world.StepFrame(0.25f);

        tween.Complete();
        Assert.Equal(8f, probe.Value);
        Assert.Equal(["start", "update", "step", "complete", "kill"], probe.Calls);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);

        // Completing a finished tween does nothing, so "complete" stays in the list exactly once.
        tween.Complete();
        world.StepFrame(0.25f);
        Assert.Single(probe.Calls, "complete");
    }

    [Fact]
    public void KillStopsWhereItIsWithoutCompleting()
    {
        var tween = Watched(Tweens.To(probe.Get, probe.Set, 4f, 1f).SetEase(Ease.Linear));
        world.StepFrame(0.25f);
        tween.Kill();
        world.StepFrame(0.25f);

        // A quarter of the way to 4 is 1, and the value stays there. The missing "step" and
        // "complete" set a plain kill apart from a completed one.
        Assert.Equal(1f, probe.Value);
        Assert.Equal(["start", "update", "kill"], probe.Calls);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void KillWithCompleteFiresCompleteBeforeKill()
    {
        var tween = Watched(Tweens.To(probe.Get, probe.Set, 4f, 1f));
        // No frame has run yet, so this one call must take the tween through its whole life, from
        // start to kill.
        tween.Kill(complete: true);
        Assert.Equal(4f, probe.Value);
        Assert.Equal(["start", "update", "step", "complete", "kill"], probe.Calls);
    }

    /// <summary>
    /// An endless tween has no final end, so Complete finishes the current loop. The second yoyo
    /// loop runs back from 2, so it ends at 0.
    /// </summary>
    [Fact]
    public void CompletingAnEndlessTweenEndsItsRunningLoop()
    {
        var tween = Tweens.To(probe.Get, probe.Set, 2f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        world.StepFrame(0.25f);
        world.StepFrame(0.25f);
        world.StepFrame(0.25f);
        world.StepFrame(0.25f);
        world.StepFrame(0.25f);            // 0.25 s into the second loop, on the way back
        tween.Complete();
        Assert.Equal(0f, probe.Value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void PauseHoldsTheValueAndPlayGoesOnFromThere()
    {
        var tween = Tweens.To(probe.Get, probe.Set, 4f, 1f).SetEase(Ease.Linear);
        world.StepFrame(0.25f);
        tween.Pause();
        world.StepFrame(0.25f);
        Assert.Equal(1f, probe.Value);
        Assert.False(tween.IsPlaying);

        // Time spent paused is not caught up: the next quarter second moves the value from 1 to 2,
        // not to 3.
        tween.Play();
        world.StepFrame(0.25f);
        Assert.Equal(2f, probe.Value);
    }

    [Fact]
    public void RewindShowsTheStartAndWaitsAndRestartPlaysAgainWithItsDelay()
    {
        probe.Value = 1f;
        var tween = Tweens.To(probe.Get, probe.Set, 5f, 1f).SetEase(Ease.Linear).SetDelay(0.25f).OnStart(probe.Note("start"));
        // The first frame uses up the delay, and the next two bring the value halfway from 1 to 5,
        // which is 3.
        world.StepFrame(0.25f);
        world.StepFrame(0.25f);
        world.StepFrame(0.25f);
        Assert.Equal(3f, probe.Value);

        tween.Rewind();
        Assert.Equal(1f, probe.Value);
        // A rewound tween does not play on by itself, so this frame changes nothing.
        world.StepFrame(0.25f);
        Assert.Equal(1f, probe.Value);

        tween.Restart();
        world.StepFrame(0.25f);              // the delay again
        Assert.Equal(1f, probe.Value);
        world.StepFrame(0.25f);
        Assert.Equal(2f, probe.Value);
        // Restart begins a new run, so OnStart fires a second time.
        Assert.Equal(["start", "start"], probe.Calls);
    }

    [Fact]
    public void ATweenKilledInsideItsOwnUpdateStopsAtOnce()
    {
        // Declared before it is assigned so that the callback can capture the variable; it is set
        // by the time a frame invokes the callback.
        Tweener<float>? tween = null;
        tween = Tweens.To(probe.Get, probe.Set, 4f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() =>
            {
                probe.Calls.Add("update");
                if (probe.Value >= 2f)
                {
                    tween!.Kill();
                }
            })
            .OnComplete(probe.Note("complete"))
            .OnKill(probe.Note("kill"));

        // The value reaches 2 in the second frame, where the tween kills itself. The remaining six
        // frames must bring neither an update nor a completion.
        for (var i = 0; i < 8; i++)
        {
            world.StepFrame(0.25f);
        }

        Assert.Equal(2f, probe.Value);
        Assert.Equal(["update", "update", "kill"], probe.Calls);
        Assert.Equal(0, Tweens.Manager.ActiveCount);
    }

    /// <summary>
    /// OnComplete asks for another completion and a kill while the tween is already finishing.
    /// Neither may run twice, or the callback would call itself again or "kill" would be noted two
    /// times.
    /// </summary>
    [Fact]
    public void ATweenThatKillsItselfWhenItCompletesFiresKillOnce()
    {
        Tweener<float>? tween = null;
        tween = Tweens.To(probe.Get, probe.Set, 1f, 0.25f).OnComplete(() => tween!.Kill(complete: true)).OnKill(probe.Note("kill"));
        world.StepFrame(0.25f);
        Assert.Equal(["kill"], probe.Calls);
    }

    [Fact]
    public void ATweenRestartedInsideItsCompleteCallbackPlaysAgain()
    {
        var runs = 0;
        Tweener<float>? tween = null;
        tween = Tweens.To(probe.Get, probe.Set, 2f, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (++runs < 2)
            {
                tween!.Restart();
            }
        });

        world.StepFrame(0.25f);
        world.StepFrame(0.25f);
        // The restart happened while the tween was finishing, so the usual removal at the end must
        // be skipped. The value is back at 0 and the second run takes two more frames.
        Assert.True(tween.IsPlaying);
        Assert.Equal(0f, probe.Value);
        world.StepFrame(0.25f);
        Assert.Equal(1f, probe.Value);
        world.StepFrame(0.25f);
        Assert.Equal(2, runs);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// The callback sits at the end of the 0.5 s sequence and restarts it after the first and
    /// second pass. Three passes take six quarter frames, and the third is left to finish.
    /// </summary>
    [Fact]
    public void ASequenceRestartedByItsOwnCallbackStartsOver()
    {
        var loops = 0;
        Sequence? sequence = null;
        sequence = Tweens.Sequence()
            .Append(Tweens.To(probe.Get, probe.Set, 2f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() =>
            {
                if (++loops < 3)
                {
                    sequence!.Restart();
                }
            });

        for (var i = 0; i < 6; i++)
        {
            world.StepFrame(0.25f);
        }

        Assert.Equal(3, loops);
        Assert.Equal(2f, probe.Value);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void KillByTargetFindsTargetsAndIdsAndLeavesTheRest()
    {
        var box = world.Create("box").Transform;
        var other = new Probe();
        // The transform itself is the target of its scale tween, so it can be looked up without an
        // id.
        var byTarget = box.Scale(3f, 1f);
        var byId = Tweens.To(probe.Get, probe.Set, 1f, 1f).SetId("bar");
        var untouched = Tweens.To(other.Get, other.Set, 1f, 1f).SetEase(Ease.Linear);

        Assert.True(Tweens.IsTweening(box));
        // Kill returns how many tweens it ended. With complete: true the scale is taken to its end
        // value first.
        Assert.Equal(1, Tweens.Kill(box, complete: true));
        Assert.Equal(new System.Numerics.Vector3(3f), box.LocalScale);
        Assert.Equal(1, Tweens.Kill("bar"));
        Assert.False(byId.IsActive);
        Assert.False(byTarget.IsActive);
        Assert.False(Tweens.IsTweening(box));

        world.StepFrame(0.25f);
        // The tween with the id was killed before a frame ran, so its value never moved.
        Assert.Equal(0f, probe.Value);
        Assert.Equal(0.25f, other.Value);
        Assert.True(untouched.IsActive);
    }

    [Fact]
    public void KillAllEndsEveryTweenOfTheWorld()
    {
        Tweens.To(probe.Get, probe.Set, 1f, 1f);
        Tweens.DelayedCall(0.1f, probe.Note("late"));
        // The pending delayed call counts as a tween too, so two are ended and "late" is never
        // noted.
        Assert.Equal(2, Tweens.KillAll());
        world.StepFrame(0.25f);
        Assert.Equal(0f, probe.Value);
        Assert.Empty(probe.Calls);
    }

    [Fact]
    public void AFailingCallbackIsReportedAndTheTweenStillFinishes()
    {
        // With rethrowing off, the exception is collected and logged instead of failing the step,
        // and the tween still reaches its end value.
        world.RethrowExceptions = false;
        Tweens.To(probe.Get, probe.Set, 1f, 0.25f).OnStart(() => throw new InvalidOperationException("boom"));
        world.StepFrame(0.25f);
        Assert.Equal(1f, probe.Value);
        Assert.Single(world.World.TakeExceptions());
        Assert.Contains(world.LogSink.Entries, e => e.Message.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// Hooks up the five events and returns the tween, so a test can wrap its creation in one
    /// expression. It replaces no values or timing, only records names in the probe's list.
    /// </summary>
    private Tweener<float> Watched(Tweener<float> tween) => tween
        .OnStart(probe.Note("start"))
        .OnUpdate(probe.Note("update"))
        .OnStepComplete(probe.Note("step"))
        .OnComplete(probe.Note("complete"))
        .OnKill(probe.Note("kill"));
}
