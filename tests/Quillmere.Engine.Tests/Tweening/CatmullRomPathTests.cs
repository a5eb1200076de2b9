/*
 * Checks the path curve in two ways, directly through Evaluate and OnSegment, and through the
 * transform tween that follows it. Evaluate takes a share of the whole length, while OnSegment
 * takes a segment index and a position within that segment.
 */
using System.Numerics;
using Quillmere.Engine.Testing;
using Quillmere.Engine.Tweening;

namespace Quillmere.Engine.Tests.Tweening;

public sealed class CatmullRomPathTests
{
    /// <summary>
    /// The segments are 1 and 3 long, so t must measure distance: 0.25 of length 4 is x = 1. Giving
    /// both segments equal time would put t = 0.5 at x = 1 instead of 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 4f)]
    public void AStraightPathIsTravelledAtAnEvenSpeed(float t, float x)
    {
        var path = new CatmullRomPath([Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(4f, 0f, 0f)], 10);

        Assert.Equal(4f, path.Length, 3);
        Assert.Equal(x, path.Evaluate(t).X, 2);
    }

    [Fact]
    public void TheCurvePassesThroughEveryPoint()
    {
        var points = new[] { Vector3.Zero, new Vector3(1f, 0f, 1f), new Vector3(2f, 1f, 0f), new Vector3(3f, 0f, -1f) };
        var path = new CatmullRomPath(points, 10);

        // Four points make three segments, and the ends are compared exactly so that neighbouring
        // segments meet without a gap.
        for (var i = 0; i < points.Length - 1; i++)
        {
            Assert.Equal(points[i], path.OnSegment(i, 0f));
            Assert.Equal(points[i + 1], path.OnSegment(i, 1f));
        }

        Assert.Equal(points[^1], path.Evaluate(1f));
        Assert.Equal(points[0], path.Evaluate(0f));
    }

    [Fact]
    public void TheTweenStartsWhereTheTransformStandsAndEndsOnTheLastPoint()
    {
        using var world = new TestWorld();
        var mover = new SceneObject("Mover");
        mover.Transform.Position = new Vector3(0f, 2f, 0f);
        // The mover's position (0, 2, 0) becomes the first point, giving a length of 4 and X = 2
        // at half time. The two advances total 1.1 s, past the 1 s duration.
        mover.Transform.CatmullRomPath([new Vector3(2f, 2f, 0f), new Vector3(4f, 2f, 0f)], 1f).SetEase(Ease.Linear);

        world.Advance(0.5f);
        Assert.Equal(2f, mover.Transform.Position.X, 1);
        world.Advance(0.6f);
        Assert.Equal(new Vector3(4f, 2f, 0f), mover.Transform.Position);
    }
}
