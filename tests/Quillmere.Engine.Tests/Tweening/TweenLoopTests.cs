/*
 * Checks how repeated tweens and sequences move, count their loops and end, for each loop type and
 * for counts that are endless, huge or applied to a zero duration. A test sets up a looping tween
 * on the probe, steps the world in quarter seconds, and compares the value and the recorded
 * callbacks with figures worked out by hand. Most comparisons are exact, which works because 0.25
 * s has an exact float form.
 */
using Quillmere.Engine.Testing;
using Quillmere.Engine.Tweening;

namespace Quillmere.Engine.Tests.Tweening;

public sealed class TweenLoopTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Probe probe = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void YoyoLoopsGoThereAndBackAndEndWhereTheCountSays()
    {
        var tween = Tweens.To(probe.Get, probe.Set, 4f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo)
            .OnStepComplete(probe.Note("step")).OnComplete(probe.Note("complete"));

        // Quarter-second readings over the three loops: up, down, up.
        float[] expected = [1f, 2f, 3f, 4f, 3f, 2f, 1f, 0f, 1f, 2f, 3f, 4f];
        // Readings are collected first and compared as a whole, so a failure shows the entire
        // course of the value and not just its first wrong step.
        var seen = new List<float>();
        foreach (var _ in expected)
        {
            world.StepFrame(0.25f);
            seen.Add(probe.Value);
        }

        Assert.Equal(expected, seen);
        Assert.Equal(["step", "step", "step", "complete"], probe.Calls);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void YoyoPlaysTheEaseBackwardOnTheWayBack()
    {
        Tweens.To(probe.Get, probe.Set, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        world.StepFrame(0.25f);
        // InQuad squares the progress: 0.25² = 0.0625. On the way back, 0.25 s in, the progress is
        // 0.75 and 0.75² = 0.5625. Easing the return afresh would give 1 − 0.0625 = 0.9375.
        Assert.Equal(0.0625f, probe.Value);
        Step(4);                             // 0.25 s into the way back
        Assert.Equal(0.5625f, probe.Value);
    }

    [Fact]
    public void IncrementalLoopsAddTheChangeEveryLoop()
    {
        probe.Value = 1f;
        // The end value 3 fixes a change of 2 per loop, measured from the starting 1. A loop lasts
        // two steps.
        Tweens.To(probe.Get, probe.Set, 3f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);

        Step(2);
        Assert.Equal(3f, probe.Value);       // first loop: 1 → 3
        Step(1);
        Assert.Equal(4f, probe.Value);       // second loop: 3 → 5
        Step(3);
        Assert.Equal(7f, probe.Value);       // third loop ends at 1 + 3 × 2
    }

    [Fact]
    public void RestartLoopsJumpBackToTheStart()
    {
        // No loop type is given, so this also pins Restart as the default. Five steps in, the
        // second loop is a quarter done and reads 1, where a yoyo would read 3.
        Tweens.To(probe.Get, probe.Set, 4f, 1f).SetEase(Ease.Linear).SetLoops(2);
        Step(3);
        Assert.Equal(3f, probe.Value);
        Step(2);
        Assert.Equal(1f, probe.Value);
        Step(3);
        Assert.Equal(4f, probe.Value);
    }

    [Fact]
    public void EndlessLoopsNeverCompleteAndOneLongFrameCountsEveryLoopPassed()
    {
        var steps = 0;
        var tween = Tweens.To(probe.Get, probe.Set, 1f, 0.1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(probe.Note("complete"));

        world.StepFrame(0.25f);              // two and a half loops in one frame: there, back, half way there
        Assert.Equal(2, steps);
        // Compared to four decimals because 0.1 has no exact float form, so the rest after two
        // loops is not exactly 0.05 s.
        Assert.Equal(0.5f, probe.Value, 4);
        // A further 100 s, about a thousand loops, must neither end the tween nor call OnComplete.
        Step(400);
        Assert.True(tween.IsPlaying);
        Assert.Empty(probe.Calls);
    }

    [Theory]
    [InlineData(3, LoopType.Restart, 2f)]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 2f)]
    [InlineData(3, LoopType.Incremental, 6f)]
    public void LoopsOfNoLengthLandWhereTheLoopCountSays(int loops, LoopType loopType, float end)
    {
        // With a duration of zero, a single frame has to run through the whole count. Two yoyo
        // loops end back at 0, three end at 2, and three incremental ones add up to 3 × 2 = 6.
        var tween = Tweens.To(probe.Get, probe.Set, 2f, 0f).SetLoops(loops, loopType).OnComplete(probe.Note("complete"));
        world.StepFrame(0.25f);
        Assert.Equal(end, probe.Value);
        Assert.Equal(["complete"], probe.Calls);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void CompletingAHugeLoopCountJumpsStraightToTheLastLoopsEnd()
    {
        // The attention animations loop int.MaxValue times; completing one must not play every loop through.
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(probe.Get, probe.Set, 4f, 0.2f).SetEase(Ease.Linear))
            .AppendInterval(0.3f)
            .SetLoops(int.MaxValue, LoopType.Yoyo)
            .OnComplete(probe.Note("complete"));
        // Starts the sequence and leaves it inside the first loop, which lasts 0.2 + 0.3 = 0.5 s.
        Step(1);

        sequence.Complete();
        Assert.Equal(4f, probe.Value);       // an odd count of yoyo loops ends going forward
        Assert.Equal(["complete"], probe.Calls);
        // The count must read as if the loops had been played, although they were skipped.
        Assert.Equal(int.MaxValue, sequence.CompletedLoops);
    }

    private void Step(int quarters)
    {
        for (var i = 0; i < quarters; i++)
        {
            world.StepFrame(0.25f);
        }
    }
}
