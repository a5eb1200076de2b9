/*
 * Checks punches and shakes, which swing a transform around its starting state and bring it back.
 * Some tests read the planned Path straight after creation, without stepping a frame; others step
 * the world and watch the transform itself. Shakes draw random numbers, so these tests hand in
 * seeded generators or seed the manager's own to get repeatable runs.
 */
using System.Numerics;
using Quillmere.Engine.Testing;
using Quillmere.Engine.Tweening;

namespace Quillmere.Engine.Tests.Tweening;

public sealed class VibrationTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void PunchSwingsOutBackPastTheStartAndLandsExactlyOnIt()
    {
        var text = world.Create("text").Transform;
        var punch = text.PunchScale(new Vector3(0.15f), 0.3f, vibrato: 10, elasticity: 1f);

        // 10 swings a second over 0.3 s: out by the punch, back past the start by two thirds of it, home.
        Assert.Equal([Vector3.Zero, new Vector3(0.15f), new Vector3(-0.1f), Vector3.Zero], punch.Path.Select(Round));
        // The first values lie outside what the scale can reach, so the first frame replaces both.
        var largest = 0f;
        var smallest = 2f;
        for (var i = 0; i < 30; i++)
        {
            world.StepFrame(0.01f);
            largest = MathF.Max(largest, text.LocalScale.X);
            smallest = MathF.Min(smallest, text.LocalScale.X);
        }

        world.StepFrame(0.01f);              // thirty steps of 0.01 s fall a hair short of 0.3 s in float

        Assert.Equal(Vector3.One, text.LocalScale);
        // Sampling each 0.01 s can miss the exact peaks, so the test asks only that the swing
        // comes near 1.15 and 0.9 and does not pass them by more than rounding.
        Assert.InRange(largest, 1.1f, 1.15f + 1e-4f);
        Assert.InRange(smallest, 0.9f - 1e-4f, 0.95f);
        Assert.False(punch.IsActive);
    }

    [Fact]
    public void ElasticityZeroNeverGoesPastTheStart()
    {
        var path = world.Create("a").Transform.PunchPosition(new Vector3(0f, 1f, 0f), 1f, vibrato: 6, elasticity: 0f).Path;
        // Without elasticity the swings back stop at the start, so no point of the path may lie on
        // the far side of the punch.
        Assert.All(path, p => Assert.True(p.Y >= 0f));
    }

    [Fact]
    public void ShakeWithTheSameSeedRepeatsAndEndsOnTheStart()
    {
        var first = world.Create("first").Transform;
        var second = world.Create("second").Transform;
        first.LocalPosition = second.LocalPosition = new Vector3(2f, 0f, 0f);
        // Each shake gets its own generator with the same seed. Sharing one would give the second
        // shake the numbers that follow the first one's, and the paths would differ.
        var a = first.ShakePosition(0.25f, 0.5f, vibrato: 20, randomness: 90f, random: new Random(7));
        var b = second.ShakePosition(0.25f, 0.5f, vibrato: 20, randomness: 90f, random: new Random(7));

        Assert.Equal(a.Path, b.Path);
        // The starting point counts as an entry too, which makes six out of five swings.
        Assert.Equal(6, a.Path.Count);       // 5 swings: 20 a second over 0.25 s
        Assert.All(a.Path, p => Assert.True(MathF.Abs(p.X) <= 0.5f + 1e-5f && MathF.Abs(p.Y) <= 0.5f + 1e-5f));
        world.StepFrame(0.1f);
        Assert.NotEqual(new Vector3(2f, 0f, 0f), first.LocalPosition);
        Assert.Equal(first.LocalPosition, second.LocalPosition);
        world.StepFrame(0.15f);
        Assert.Equal(new Vector3(2f, 0f, 0f), first.LocalPosition);
    }

    [Fact]
    public void ShakeFadesOutAndTurnsAwayFromItsLastDirection()
    {
        var a = world.Create("a").Transform.ShakePosition(1f, 1f, vibrato: 10, randomness: 90f, random: new Random(3));
        var path = a.Path;
        // Begins at 2 because the point before it must be a real swing, and entry 0 is the start.
        // The last entry is left out since it is the return home.
        for (var i = 2; i < path.Count - 1; i++)
        {
            Assert.True(path[i].Length() < path[i - 1].Length() + 1e-5f);
            // A dot product of zero or less means a turn of at least 90° from the last swing.
            Assert.True(Vector3.Dot(path[i], path[i - 1]) <= 1e-4f);
        }
    }

    [Fact]
    public void ManagerSeedMakesShakesRepeatable()
    {
        var box = world.Create("box").Transform;
        Tweens.Manager.ShakeRandom = new Random(11);
        var first = box.ShakeRotation(0.5f).Path.ToArray();
        // Seeding again is needed because the first shake has used up numbers from the generator.
        // ShakeRotation is given none of its own here and so draws from the manager's.
        Tweens.Manager.ShakeRandom = new Random(11);
        var second = box.ShakeRotation(0.5f).Path.ToArray();
        Assert.Equal(first, second);
    }

    [Fact]
    public void PunchRotationReturnsToTheStartingRotation()
    {
        var arrow = world.Create("arrow").Transform;
        // A start other than the identity shows that the punch is applied on top of the present
        // rotation and returns to it, not to zero.
        arrow.LocalRotation = Rotations.Euler(0f, 90f, 0f);
        var start = arrow.LocalRotation;
        arrow.PunchRotation(new Vector3(0f, 0f, 20f), 0.5f);
        world.StepFrame(0.2f);
        Assert.True(Rotations.Angle(arrow.LocalRotation, start) > 1f);
        world.StepFrame(0.3f);
        Assert.Equal(start, arrow.LocalRotation);
    }

    /// <summary>
    /// Rounds away float noise so that path points can be compared with short decimals such as
    /// −0.1.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
