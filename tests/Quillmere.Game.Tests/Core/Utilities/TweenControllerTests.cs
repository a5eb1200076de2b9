/*
 * Plays the attention animations of a tween controller in a simulated world and measures scale and
 * rotation frame by frame. Attention builds a configured controller and runs its first frame;
 * Extremes then steps the world and keeps the lowest and highest value read. Time moves only when
 * a test advances the world, so the durations in each test are positions within the play and pause
 * cycle.
 */
using System.Numerics;
using Quillmere.Engine.Testing;
using Quillmere.Scripts;

namespace Quillmere.Game.Tests.Core.Utilities;

public sealed class TweenControllerTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void APulseGrowsToAQuarterOfItsStrengthAndComesBack()
    {
        var pulse = Attention(SequenceType.Scaling, strength: 4.4f, interval: 1f);

        var peak = Extremes(0.3f, () => pulse.Transform.LocalScale.X).Max;
        // The peak scale is a quarter of the strength: 4.4 / 4 = 1.1.
        Assert.Equal(1.1f, peak, 0.005f);

        // Together with the 0.3 s already sampled this makes 0.5 s, past the 0.4 s play and inside
        // the pause.
        world.Advance(0.2f);
        AssertScale(1f, pulse);
    }

    [Fact]
    public void AWiggleTurnsBothWaysAndBack()
    {
        var wiggle = Attention(SequenceType.Rotating, strength: 15f, interval: 1f);

        var (lowest, highest) = Extremes(0.65f, () => NormalisedZ(wiggle));

        Assert.Equal(15f, highest, 0.1f);
        Assert.Equal(-15f, lowest, 0.1f);
        Assert.Equal(0f, NormalisedZ(wiggle), 0.1f);
    }

    [Fact]
    public void TheAnimationPlaysAgainAfterItsPause()
    {
        // One play lasts 0.4 s, then a pause of 0.9 to 1.1 s; at 1.7 s the second play is at its peak.
        var pulse = Attention(SequenceType.Scaling, strength: 4.4f, interval: 1f);

        // One second falls in the first pause, since the second play starts after 1.3 s at the
        // earliest (0.4 + 0.9).
        world.Advance(1.0f);
        AssertScale(1f, pulse);

        world.StepUntil(() => pulse.Transform.LocalScale.X > 1.05f, maxFrames: 60);
        Assert.True(pulse.Transform.LocalScale.X > 1.05f);
    }

    [Fact]
    public void DisablingRewindsToTheStartAndEnablingPlaysAFreshSequence()
    {
        var bubble = Attention(SequenceType.Bubble, strength: 6f, interval: 0.5f);
        world.Advance(0.3f);
        Assert.NotEqual(1f, bubble.Transform.LocalScale.X);

        bubble.Enabled = false;
        world.Step();
        AssertScale(1f, bubble);
        // More time passes while disabled, to show that the scale stays at rest and was not just
        // reset for one frame.
        world.Advance(0.3f);
        AssertScale(1f, bubble);

        bubble.Enabled = true;
        // The expected peak is again strength / 4, here 6 / 4 = 1.5, with a wide tolerance for the
        // bubble.
        Assert.Equal(1.5f, Extremes(0.6f, () => bubble.Transform.LocalScale.X).Max, 0.3f);
    }

    [Fact]
    public void PauseHoldsTheStartAndResumePlaysFromIt()
    {
        var pulse = Attention(SequenceType.Scaling, strength: 4.4f, interval: 1f);
        // Stops in the middle of the growth, so that the scale of 1 seen later proves a rewind.
        world.Advance(0.1f);

        pulse.PauseTween();
        world.Advance(0.3f);
        AssertScale(1f, pulse);

        pulse.ResumeTween();
        Assert.Equal(1.1f, Extremes(0.3f, () => pulse.Transform.LocalScale.X).Max, 0.005f);
    }

    [Fact]
    public void AnUnknownTypeFailsTheBuild()
    {
        var failed = Assert.ThrowsAny<Exception>(() => Attention((SequenceType)3, strength: 1f, interval: 1f));

        // The exception may arrive wrapped by whatever ran the build, so the inner one is looked
        // at first.
        Assert.IsType<ArgumentOutOfRangeException>(failed.InnerException ?? failed);
    }

    private TweenController Attention(SequenceType type, float strength, float interval)
    {
        var controller = world.Create<TweenController>("Attention", c =>
        {
            c.type = type;
            c.strength = strength;
            c.tweenInterval = interval;
        });
        world.Step();
        return controller;
    }

    /// <summary>
    /// Reads after each step, so the value before the first step is not part of the result.
    /// </summary>
    private (float Min, float Max) Extremes(float seconds, Func<float> read)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var t = 0f; t < seconds; t += TestWorld.FrameSeconds)
        {
            world.Step();
            min = MathF.Min(min, read());
            max = MathF.Max(max, read());
        }

        return (min, max);
    }

    /// <summary>
    /// Maps angles above 180 to negative ones, so a turn reported as 345 degrees counts as -15.
    /// </summary>
    private static float NormalisedZ(TweenController controller)
    {
        var z = controller.Transform.EulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    /// <summary>
    /// The distance covers all three axes, so a scale that is off on one axis alone fails too.
    /// </summary>
    private static void AssertScale(float expected, TweenController controller) =>
        Assert.True(Vector3.Distance(new Vector3(expected), controller.Transform.LocalScale) < 0.02f, $"scale {controller.Transform.LocalScale}, expected {expected}");
}
