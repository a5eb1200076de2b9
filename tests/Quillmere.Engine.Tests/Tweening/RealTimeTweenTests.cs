/*
 * Checks which clock drives a tween: scaled game time by default, or real time after
 * SetUpdate(unscaled: true). Each test starts tweens or delayed calls, steps frames of a known
 * real length, and compares how far the two kinds got.
 */
using Quillmere.Engine.Testing;
using Quillmere.Engine.Tweening;

namespace Quillmere.Engine.Tests.Tweening;

public sealed class RealTimeTweenTests : IDisposable
{
    private readonly TestWorld world = new();
    /// <summary>
    /// Two probes keep the results apart: scaled for work on game time, real for work on real time.
    /// </summary>
    private readonly Probe scaled = new();
    private readonly Probe real = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void UnscaledTweenRunsWhileTimeScaleIsZeroAndAScaledOneWaits()
    {
        world.Clock.TimeScale = 0f;
        Tweens.To(scaled.Get, scaled.Set, 4f, 1f).SetEase(Ease.Linear);
        Tweens.To(real.Get, real.Set, 4f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);

        // Two frames make 0.5 s of real time, half of the 1 s tween, so the real probe reaches 2
        // of 4.
        world.StepFrame(0.25f);
        world.StepFrame(0.25f);
        Assert.Equal(0f, scaled.Value);
        Assert.Equal(2f, real.Value);
    }

    [Fact]
    public void UnscaledTweenIgnoresTheGameTimeCapOnALongFrame()
    {
        Tweens.To(scaled.Get, scaled.Set, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(real.Get, real.Set, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        world.StepFrame(0.5f);
        // A 0.5 s frame passes on only a third of a second of game time, while the unscaled tween
        // receives it whole.
        Assert.Equal(1f / 3f, scaled.Value, 5);
        Assert.Equal(0.5f, real.Value);
    }

    [Fact]
    public void DelayedCallsRunOnRealTimeUnlessToldOtherwise()
    {
        world.Clock.TimeScale = 0f;
        Tweens.DelayedCall(0.5f, real.Note("real"));
        Tweens.DelayedCall(0.5f, scaled.Note("scaled"), unscaled: false);
        // One second of real time passes, well beyond the 0.5 s delay, but game time stands still.
        for (var i = 0; i < 4; i++)
        {
            world.StepFrame(0.25f);
        }

        Assert.Equal(["real"], real.Calls);
        Assert.Empty(scaled.Calls);
    }

    [Fact]
    public void HalfTimeScaleHalvesAScaledTween()
    {
        world.Clock.TimeScale = 0.5f;
        Tweens.To(scaled.Get, scaled.Set, 1f, 1f).SetEase(Ease.Linear);
        world.StepFrame(0.25f);
        // 0.25 s of real time at half scale is 0.125 s of game time.
        Assert.Equal(0.125f, scaled.Value);
    }
}
