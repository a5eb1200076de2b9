/*
 * Checks when tweens start, which value they show at a given instant and where they land, for
 * floats, vectors, colours and rotations. Tests set up a tween through Tweens or a transform, move
 * time on with StepQuarter or Advance, and compare with values computed by hand. Intermediate
 * values often allow a small tolerance, while most end values are compared exactly, since a
 * finished tween must write its end and not something near it.
 */
using System.Numerics;
using Quillmere.Engine.Testing;
using Quillmere.Engine.Tweening;

namespace Quillmere.Engine.Tests.Tweening;

/// <summary>
/// Timing rule under test: a tween made outside a frame, or during frame N, first advances in the tween phase of the
/// next frame, by that frame's whole delta. Frames of 0.25 s keep every instant exact.
/// </summary>
public sealed class TweenTimingTests : IDisposable
{
    private const float Quarter = 0.25f;
    private readonly TestWorld world = new();
    private readonly Probe probe = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(Ease.Linear, 2.5f, 5f, 7.5f)]
    [InlineData(Ease.InQuad, 0.625f, 2.5f, 5.625f)]
    [InlineData(Ease.OutQuad, 4.375f, 7.5f, 9.375f)]
    [InlineData(Ease.InOutCubic, 0.625f, 5f, 9.375f)]
    [InlineData(Ease.OutBounce, 4.7265625f, 7.65625f, 9.7265625f)]
    public void ValueFollowsItsEaseAtQuarterInstants(Ease ease, float atQuarter, float atHalf, float atThreeQuarters)
    {
        // The expected figures are the ease times 10. InOutCubic at 0.25 gives 4 × 0.25³ = 0.0625,
        // so 0.625; OutBounce at 0.25 gives 7.5625 × 0.25² = 0.47265625, so 4.7265625.
        Tweens.To(probe.Get, probe.Set, 10f, 1f).SetEase(ease);

        StepQuarter();
        Assert.Equal(atQuarter, probe.Value, 5);
        StepQuarter();
        Assert.Equal(atHalf, probe.Value, 5);
        StepQuarter();
        Assert.Equal(atThreeQuarters, probe.Value, 5);
        StepQuarter();
        Assert.Equal(10f, probe.Value);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        var tween = Tweens.To(probe.Get, probe.Set, 1f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        StepQuarter();
        StepQuarter();
        // OutQuad half way is 1 − (1 − 0.5)² = 0.75, where a linear ease would give 0.5.
        Assert.Equal(0.75f, probe.Value);
    }

    [Fact]
    public void TweenMadeDuringAFrameFirstMovesInTheNextFrame()
    {
        var maker = world.Create<TweenMaker>("maker", m => m.Probe = probe);
        world.StepFrame(Quarter);       // the first Update makes the tween; this frame's tween phase leaves it alone
        Assert.NotNull(maker.Made);
        // Counting writes is stricter than reading the value, because writing the start value of 0
        // again would go unseen.
        Assert.Equal(0, probe.Writes);
        Assert.False(maker.Made!.IsStarted);

        world.StepFrame(Quarter);
        Assert.Equal(2.5f, probe.Value);
    }

    [Fact]
    public void DelayHoldsTheStartUntilItIsOverAndTheStartValueIsTakenThen()
    {
        // The 0.5 s delay takes two steps. The second one ends it exactly, so OnStart fires there
        // with no time left over to move the value.
        Tweens.To(probe.Get, probe.Set, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(probe.Note("start"));

        StepQuarter();
        probe.Value = 2f; // changed during the delay: the tween starts from here
        StepQuarter();
        Assert.Equal(["start"], probe.Calls);
        Assert.Equal(2f, probe.Value);

        StepQuarter();
        // The way from 2 to 10 is 8, and a quarter of it gives 2 + 2 = 4. A start value taken at
        // creation would have given 2.5.
        Assert.Equal(4f, probe.Value);
        Advance(0.75f);
        Assert.Equal(10f, probe.Value);
    }

    [Fact]
    public void RelativeTweenEndsAtStartPlusItsValue()
    {
        probe.Value = 3f;
        // The 2 is a distance here: from 3 the tween passes 3 + 1 = 4 half way and ends at 5. Read
        // as a target, it would bring the value down to 2.
        Tweens.To(probe.Get, probe.Set, 2f, 1f).SetEase(Ease.Linear).SetRelative();
        StepQuarter();
        StepQuarter();
        Assert.Equal(4f, probe.Value);
        Advance(0.5f);
        Assert.Equal(5f, probe.Value);
    }

    [Fact]
    public void FromShowsTheGivenValueAtOnceAndPlaysToTheCurrentOne()
    {
        probe.Value = 1f;
        // From swaps the direction: the value held at this call, 1, becomes the end and 0 the
        // start. The end value handed to To no longer decides where the tween lands.
        var tween = Tweens.To(probe.Get, probe.Set, 0f, 1f).SetEase(Ease.Linear).From(0f);
        Assert.Equal(0f, probe.Value);
        StepQuarter();
        StepQuarter();
        Assert.Equal(0.5f, probe.Value);
        Advance(0.5f);
        Assert.Equal(1f, probe.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void PerAxisMoveLeavesTheOtherAxesAlone()
    {
        var obj = world.Create("mover");
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        obj.Transform.MoveY(6f, 1f).SetEase(Ease.Linear);

        StepQuarter();
        StepQuarter();
        // X changes from outside while the tween runs. MoveY therefore has to read the current
        // position on each write and replace only Y; writing back a whole stored vector would
        // reset X to 1. Y is at 2 + 4 × 0.75 = 5 by then.
        obj.Transform.Position = obj.Transform.Position with { X = 9f };
        StepQuarter();
        Assert.Equal(new Vector3(9f, 5f, 3f), obj.Transform.Position);
    }

    [Fact]
    public void LocalMoveScaleAndColourReachTheirEnds()
    {
        var parent = world.Create("parent");
        // The parent's offset separates local from world space: a local end of (0, 4, 0) must show
        // as (10, 4, 0) in the world.
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var child = world.Create("child", parent.Transform);
        var colour = Color.White;
        child.Transform.LocalMove(new Vector3(0f, 4f, 0f), 0.5f);
        child.Transform.Scale(2f, 0.5f);
        Tweens.ToAlpha(() => colour, c => colour = c, 0f, 0.5f).SetEase(Ease.Linear);

        StepQuarter();
        // Alpha has gone half way from 1 to 0, while the red channel must stay as it was.
        Assert.Equal(0.5f, colour.A);
        Assert.Equal(1f, colour.R);
        StepQuarter();
        Assert.Equal(new Vector3(0f, 4f, 0f), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(10f, 4f, 0f), child.Transform.Position);
        Assert.Equal(new Vector3(2f), child.Transform.LocalScale);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), colour);
    }

    [Fact]
    public void ShortestRotationTakesTheNearWayAndBeyond360CountsWholeTurns()
    {
        var near = world.Create("near").Transform;
        near.LocalRotation = Rotations.Euler(0f, 0f, 350f);
        // From 350° to 10° the near way is 20° through 0°, so half way lies at 0°. Interpolating
        // the plain numbers would pass 180° instead.
        near.LocalRotate(new Vector3(0f, 0f, 10f), 1f).SetEase(Ease.Linear);

        var spinByMode = world.Create("wheel").Transform;
        // 810° is two whole turns and 90°. Half way is 405°, which looks like 45°, and the end
        // looks like 90°. Taking the shortest way would show 45° and 90° as well only by going
        // straight there, without the turns.
        spinByMode.LocalRotate(new Vector3(0f, 0f, 810f), 1f, RotateMode.Beyond360).SetEase(Ease.Linear);

        StepQuarter();
        StepQuarter();
        Assert.True(Rotations.Angle(near.LocalRotation, Rotations.Euler(0f, 0f, 0f)) < 0.01f);
        Assert.True(Rotations.Angle(spinByMode.LocalRotation, Rotations.Euler(0f, 0f, 405f)) < 0.01f);
        Advance(0.5f);
        Assert.True(Rotations.Angle(near.LocalRotation, Rotations.Euler(0f, 0f, 10f)) < 0.01f);
        Assert.True(Rotations.Angle(spinByMode.LocalRotation, Rotations.Euler(0f, 0f, 90f)) < 0.01f);
    }

    [Fact]
    public void QuaternionAndVector2TweensFollowTheirPaths()
    {
        var turn = Quaternion.Identity;
        var quarterTurn = Rotations.Euler(0f, 0f, 90f);
        Tweens.To(() => turn, q => turn = q, quarterTurn, 1f).SetEase(Ease.Linear);
        var size = Vector2.Zero;
        Tweens.To(() => size, v => size = v, new Vector2(4f, 8f), 1f).SetEase(Ease.Linear);

        StepQuarter();
        StepQuarter();
        Assert.True(Rotations.Angle(turn, Rotations.Euler(0f, 0f, 45f)) < 0.01f);
        Assert.Equal(new Vector2(2f, 4f), size);
        Advance(0.5f);
        // Exact on purpose: the last write must be the given end rotation, free of interpolation
        // error.
        Assert.Equal(quarterTurn, turn);
        Assert.Equal(new Vector2(4f, 8f), size);
    }

    [Fact]
    public void CompletedIncrementalTurnLandsOnItsLastLoopAtOnce()
    {
        // 90° a loop, int.MaxValue loops: 4 × 536,870,911 whole turns plus three quarters, so 270°.
        var turn = Quaternion.Identity;
        // Multiplying in float would fail here: 90 × 2147483647 is about 1.9 × 10¹¹, where
        // neighbouring floats lie 16384 apart, so the angle within a turn would be lost.
        var tween = Tweens.To(() => turn, q => turn = q, Rotations.Euler(0f, 0f, 90f), 1f).SetLoops(int.MaxValue, LoopType.Incremental);
        StepQuarter();

        tween.Complete();
        Assert.True(Rotations.Angle(turn, Rotations.Euler(0f, 0f, 270f)) < 0.05f);
    }

    private void StepQuarter() => world.StepFrame(Quarter);

    private void Advance(float seconds)
    {
        // Steps whole quarters until the time is covered, so a length between two quarters is
        // rounded up: 0.6 gives three frames. The small margin keeps rounding from adding one
        // frame too many.
        for (var t = 0f; t < seconds - 1e-4f; t += Quarter)
        {
            StepQuarter();
        }
    }

    private sealed class TweenMaker : Behaviour
    {
        /// <summary>
        /// Has to be set in the callback given to Create, before the first Update uses it.
        /// </summary>
        public Probe Probe = null!;

        public Tween? Made;

        protected override void Update()
        {
            // Update runs each frame, and ??= keeps it from making a second tween that would write
            // to the same probe.
            Made ??= Tweens.To(Probe.Get, Probe.Set, 10f, 1f).SetEase(Ease.Linear);
        }
    }
}
