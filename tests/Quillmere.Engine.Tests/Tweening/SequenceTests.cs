/*
 * Checks how sequences place tweens, intervals and callbacks on one time line, and how looping,
 * nesting, pausing, completing and restarting treat those parts. Tests build parts with Linear,
 * record callbacks with Note, and move time with Quarters, so an expected value can be worked out
 * from the elapsed time. The two probes and the call list belong to one test instance. A sequence
 * has to be fully built before the first frame runs it.
 */
using Quillmere.Engine.Testing;
using Quillmere.Engine.Tweening;

namespace Quillmere.Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Probe a = new();
    private readonly Probe b = new();
    private readonly List<string> calls = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void AppendJoinInsertAndIntervalsLandAtTheirTimes()
    {
        // Time line (seconds):  0 ──── 1 ── 1.5 ──── 2.5
        //   a: 0 → 4             [=====]      [=====]  a: 4 → 0 after a 0.5 s gap
        //   b: 0 → 2             [=====]               joined with a's first move
        //   callback "mid"                 ^ at 1.25
        var sequence = Tweens.Sequence()
            .Append(Linear(a, 4f, 1f))
            .Join(Linear(b, 2f, 1f))
            .AppendInterval(0.5f)
            .Append(Linear(a, 0f, 1f))
            .InsertCallback(1.25f, Note("mid"))
            .OnComplete(Note("complete"));

        // 1 + 0.5 + 1: the joined tween shares the first slot and the callback falls inside the
        // gap, so neither adds time.
        Assert.Equal(2.5f, sequence.Duration);
        Quarters(2);
        Assert.Equal((2f, 1f), (a.Value, b.Value));
        Quarters(2);
        Assert.Equal((4f, 2f), (a.Value, b.Value));
        Quarters(1);
        Assert.Equal(["mid"], calls);
        Quarters(3);
        // At 2 s the second move, which began at 1.5 s, is halfway from 4 back to 0.
        Assert.Equal(2f, a.Value);
        Quarters(2);
        Assert.Equal(0f, a.Value);
        // Runs well past the end, to show that neither callback fires a second time.
        Quarters(4);
        Assert.Equal(["mid", "complete"], calls);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void InsertedTweenRunsAtItsTimeOverTheOthers()
    {
        Tweens.Sequence()
            .Append(Linear(a, 4f, 2f))
            .Insert(0.5f, Linear(b, 1f, 0.5f));

        Quarters(1);
        Assert.Equal(0f, b.Value);
        // Zero writes is stricter than a zero value: the tween must leave its target alone until
        // its slot begins.
        Assert.Equal(0, b.Writes);
        Quarters(2);
        Assert.Equal(0.5f, b.Value);
        // At 0.75 s a has done 0.75 of 2 s, so 4 × 0.375 = 1.5, and b is halfway through its slot
        // from 0.5 to 1 s.
        Assert.Equal(1.5f, a.Value);
        Quarters(1);
        Assert.Equal(1f, b.Value);
    }

    /// <summary>
    /// Each prepend goes in front of what is there, so the last call comes first: the gap runs to
    /// 0.25 s, b to 0.75 s and a to 1.25 s.
    /// </summary>
    [Fact]
    public void PrependAndPrependIntervalMoveEverythingLater()
    {
        Tweens.Sequence()
            .Append(Linear(a, 1f, 0.5f))
            .Prepend(Linear(b, 1f, 0.5f))
            .PrependInterval(0.25f);

        Quarters(1);
        Assert.Equal((0f, 0f), (a.Value, b.Value));
        Quarters(2);
        Assert.Equal((0f, 1f), (a.Value, b.Value));
        Quarters(1);
        Assert.Equal(0.5f, a.Value);
    }

    /// <summary>
    /// The first move uses 0.1 s of the frame, leaving 0.1 s of the second's 0.2 s, so a is halfway
    /// from 4 to 8. Reading the start value when the part was created would give 4 instead.
    /// </summary>
    [Fact]
    public void PartsStartFromWhereTheEarlierPartLeftTheValueEvenWithinOneFrame()
    {
        Tweens.Sequence()
            .Append(Linear(a, 4f, 0.1f))
            .Append(Linear(a, 8f, 0.2f));

        world.StepFrame(0.2f);               // the first move finishes inside this frame; the second starts from 4
        Assert.Equal(6f, a.Value, 4);
    }

    /// <summary>
    /// 0.1 and 0.2 have no exact float form, so their sum may differ slightly from where the last
    /// part ends. The final part must still reach its value and fire its own OnComplete.
    /// </summary>
    [Fact]
    public void PartsWithUnevenLengthsStillFinishExactlyWhenTheSequenceDoes()
    {
        var last = Linear(b, 1f, 0.2f).OnComplete(Note("last part"));
        var sequence = Tweens.Sequence().Append(Linear(a, 1f, 0.1f)).Append(last);
        sequence.Complete();
        Assert.Equal((1f, 1f), (a.Value, b.Value));
        Assert.Equal(["last part"], calls);
    }

    [Fact]
    public void CallbacksAndNestedCallbacksFireOnceEachLoop()
    {
        var nested = Linear(a, 1f, 0.5f).OnStart(Note("nested start")).OnComplete(Note("nested complete"));
        Tweens.Sequence()
            .AppendCallback(Note("first"))
            .Append(nested)
            .AppendCallback(Note("last"))
            .SetLoops(2)
            .OnStepComplete(Note("loop"))
            .OnComplete(Note("complete"));

        // Two loops of 0.5 s need four quarters; the other four show that nothing repeats after
        // the end. The nested tween's start and complete callbacks fire again in the second loop.
        Quarters(8);
        string[] oneLoop = ["first", "nested start", "nested complete", "last", "loop"];
        Assert.Equal([.. oneLoop, .. oneLoop, "complete"], calls);
    }

    /// <summary>
    /// One loop lasts 1 s. At 1.25 s the restarting sequence is again 0.25 s from its start, at 1,
    /// while the yoyo one is 0.25 s back from its end, at 3. After 2 s they finish at opposite
    /// ends, 4 and 0.
    /// </summary>
    [Fact]
    public void RestartLoopsShowTheStartAgainAndYoyoLoopsPlayBackward()
    {
        Tweens.Sequence().Append(Linear(a, 2f, 0.5f)).Append(Linear(a, 4f, 0.5f)).SetLoops(2);
        Tweens.Sequence().Append(Linear(b, 2f, 0.5f)).Append(Linear(b, 4f, 0.5f)).SetLoops(2, LoopType.Yoyo);

        Quarters(3);
        Assert.Equal((3f, 3f), (a.Value, b.Value));
        Quarters(2);
        Assert.Equal((1f, 3f), (a.Value, b.Value));
        Quarters(2);
        Assert.Equal((3f, 1f), (a.Value, b.Value));
        Quarters(1);
        Assert.Equal((4f, 0f), (a.Value, b.Value));
    }

    [Fact]
    public void NestedTweensNoLongerPlayOnTheirOwn()
    {
        var part = Linear(a, 4f, 1f);
        var sequence = Tweens.Sequence().AppendInterval(1f).Append(part);
        Assert.True(part.IsNested);

        // Once nested, the part is controlled by its sequence, so these two calls have no effect:
        // it still plays after the interval and is at 2 when 1.5 s have passed.
        part.Pause();
        part.Kill();
        Quarters(2);
        Assert.Equal(0f, a.Value);           // not played on its own during the interval
        Assert.True(part.IsActive);
        Quarters(4);
        Assert.Equal(2f, a.Value);

        // Ending the sequence ends its parts too, and leaves nothing registered with the manager.
        sequence.Kill();
        Assert.False(part.IsActive);
        Assert.Equal(0, Tweens.Manager.ActiveCount);
    }

    /// <summary>
    /// An endless part would give the sequence no finite length, so it counts as a single 0.5 s
    /// pass and ends at 1.
    /// </summary>
    [Fact]
    public void EndlessTweenInsideASequencePlaysOnce()
    {
        var sequence = Tweens.Sequence().Append(Linear(a, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo));
        Assert.Equal(0.5f, sequence.Duration);
        Quarters(2);
        Assert.Equal(1f, a.Value);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void SequenceCanBePausedCompletedAndRewound()
    {
        // Without SetAutoKill(false) the sequence would end for good on Complete, and the later
        // Rewind and Play would have nothing to act on.
        var sequence = Tweens.Sequence().Append(Linear(a, 2f, 0.5f)).Append(Linear(b, 2f, 0.5f)).SetAutoKill(false);
        Quarters(1);
        sequence.Pause();
        Quarters(4);
        Assert.Equal((1f, 0f), (a.Value, b.Value));

        sequence.Complete();
        Assert.Equal((2f, 2f), (a.Value, b.Value));
        Assert.True(sequence.IsActive);

        sequence.Rewind();
        Assert.Equal((0f, 0f), (a.Value, b.Value));
        // Rewind leaves the sequence waiting, so Play is needed. After 0.75 s, a is done and b is
        // halfway.
        sequence.Play();
        Quarters(3);
        Assert.Equal((2f, 1f), (a.Value, b.Value));
    }

    /// <summary>
    /// The pulse fills 2 × 0.25 s, so the outer sequence lasts 1 s. At 0.75 s the pulse is at its
    /// peak of 1, and its way back brings b to 0 just as "done" fires.
    /// </summary>
    [Fact]
    public void NestedSequencePlaysItsLoopsInsideItsSlot()
    {
        var pulse = Tweens.Sequence().Append(Linear(b, 1f, 0.25f)).SetLoops(2, LoopType.Yoyo);
        var outer = Tweens.Sequence().Append(Linear(a, 1f, 0.5f)).Append(pulse).AppendCallback(Note("done"));
        Assert.Equal(1f, outer.Duration);

        Quarters(3);
        Assert.Equal((1f, 1f), (a.Value, b.Value));
        Quarters(1);
        Assert.Equal(0f, b.Value);
        Assert.Equal(["done"], calls);
    }

    [Fact]
    public void RestartedSequencePlaysItsPartsAndCallbacksAgain()
    {
        var sequence = Tweens.Sequence().Append(Linear(a, 2f, 0.5f)).AppendCallback(Note("end")).SetAutoKill(false);
        Quarters(2);
        Assert.Equal(2f, a.Value);
        sequence.Restart();
        // Restart puts the start value back at once, without waiting for a frame.
        Assert.Equal(0f, a.Value);
        Quarters(1);
        Assert.Equal(1f, a.Value);
        Quarters(1);
        Assert.Equal(["end", "end"], calls);
    }

    [Fact]
    public void DelayedCallRunsOnceAfterItsTimeAndNotWhenKilled()
    {
        Tweens.DelayedCall(0.5f, Note("late"));
        // Due at the same moment as the first call, but killed at 0.25 s, before its time comes.
        var cancelled = Tweens.DelayedCall(0.5f, Note("never"));
        Quarters(1);
        cancelled.Kill();
        Assert.Empty(calls);
        Quarters(1);
        Assert.Equal(["late"], calls);
        Quarters(4);
        Assert.Equal(["late"], calls);
    }

    /// <summary>
    /// NaN, infinity and negative times become zero, so only the 0.5 s move gives the sequence
    /// length. The inserted tween then starts together with it, and both zero-time callbacks fire
    /// in the first frame.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    public void UnusableTimesCountAsZeroSoTheSequenceStillPlaysAndEnds(float seconds)
    {
        Tweens.DelayedCall(seconds, Note("call"));
        var sequence = Tweens.Sequence()
            .AppendInterval(seconds)
            .PrependInterval(seconds)
            .Append(Linear(a, 4f, 0.5f))
            .Insert(seconds, Linear(b, 2f, 0.5f))
            .InsertCallback(seconds, Note("inserted"))
            .OnComplete(Note("complete"));

        Assert.Equal(0.5f, sequence.Duration);
        Quarters(1);
        Assert.Equal(["call", "inserted"], calls);
        Assert.Equal((2f, 1f), (a.Value, b.Value));
        Quarters(1);
        Assert.Equal((4f, 2f), (a.Value, b.Value));
        Assert.Equal(["call", "inserted", "complete"], calls);
    }

    [Fact]
    public void SequenceRefusesPartsOnceStarted()
    {
        world.RethrowExceptions = false;
        var sequence = Tweens.Sequence().Append(Linear(a, 1f, 1f));
        Quarters(1);
        // Adding a part after the first frame does not throw: the count stays at 1 and a warning
        // is logged.
        sequence.Append(Linear(b, 1f, 1f));
        Assert.Equal(1, sequence.Count);
        Assert.True(world.LogSink.Contains(Diagnostics.LogLevel.Warning, "built before it starts"));
    }

    /// <summary>
    /// Linear easing keeps the value in proportion to elapsed time. The start is not given here; it
    /// is read from the probe when the part begins.
    /// </summary>
    private static Tweener<float> Linear(Probe probe, float to, float duration) =>
        Tweens.To(probe.Get, probe.Set, to, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Notes from different tweens and sequences land in one list, so their relative order can be
    /// checked too.
    /// </summary>
    private Action Note(string what) => () => calls.Add(what);

    /// <summary>
    /// Steps separate frames instead of one long jump. 0.25 is exact in binary, so sums of quarters
    /// carry no rounding error, and it stays under the limit on game time per frame.
    /// </summary>
    private void Quarters(int count)
    {
        for (var i = 0; i < count; i++)
        {
            world.StepFrame(0.25f);
        }
    }
}
