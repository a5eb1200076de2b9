/*
 * Compares transforms, which keep their world values between reads, with reference transforms put
 * through the same changes. The main test makes random changes to twelve pairs and reads some of
 * them after each change; Change applies one change to both sides of a pair and AssertSame
 * compares them exactly. Array index i ties a transform to its reference, so the two arrays must
 * stay in step. Two further tests cover a destroyed parent and the version number.
 */
using System.Numerics;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests;

/// <summary>The kept world values of transforms equal values worked out from scratch, whatever moved and whenever it is read.</summary>
public sealed class TransformCacheTests : IDisposable
{
    private const int Count = 12;
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each seed gives its own run of changes, and a failing run can be repeated from its seed.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EveryReadAfterAnySequenceOfChangesEqualsTheUncachedValue(int seed)
    {
        var random = new GameRandom(seed);
        var nodes = new Transform[Count];
        var references = new ReferenceTransform[Count];
        for (var i = 0; i < Count; i++)
        {
            nodes[i] = world.Create("n" + i).Transform;
            references[i] = new ReferenceTransform();
        }

        // Long enough for deep trees to form, break up and form again among the twelve nodes.
        for (var step = 0; step < 2000; step++)
        {
            var i = random.Range(0, Count);
            Change(random, nodes, references, i);

            // Reads of a few transforms only, so that some keep stale values over several changes.
            for (var r = random.Range(0, 4); r > 0; r--)
            {
                var k = random.Range(0, Count);
                AssertSame(references[k], nodes[k], random, random.Range(1, 8));
            }
        }

        // A last full comparison catches a stale value on nodes that the random reads happened to
        // pass over.
        for (var k = 0; k < Count; k++)
        {
            AssertSame(references[k], nodes[k], random, 7);
        }
    }

    [Fact]
    public void AChildOfADestroyedObjectStillFollowsTheParentItKeeps()
    {
        var parent = world.Create("p");
        var child = world.Create("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var grandchild = world.Create("g", child.Transform);
        grandchild.Transform.LocalPosition = new Vector3(0, 1, 0);
        // Read once before the move, so that there is a kept world value that could wrongly
        // survive it.
        _ = grandchild.Transform.Position;

        SceneObject.Destroy(child);
        world.Step();
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);

        // 5 from the parent plus 1 from the destroyed child gives x = 6, and the grandchild's own
        // offset gives y = 1.
        Assert.Equal(new Vector3(6, 1, 0), grandchild.Transform.Position);
    }

    [Fact]
    public void TheVersionChangesAfterEveryMoveAboveThatFollowsARead()
    {
        var parent = world.Create("p");
        var child = world.Create("c", parent.Transform);

        var first = child.Transform.Version;
        parent.Transform.LocalPosition = Vector3.One;
        var second = child.Transform.Version;
        // Two moves with no read between them: the version has to differ from the last one read,
        // however many moves lie in between.
        parent.Transform.LocalPosition = Vector3.UnitX;
        parent.Transform.LocalPosition = Vector3.UnitY;
        var third = child.Transform.Version;

        Assert.NotEqual(first, second);
        Assert.NotEqual(second, third);
        // Reading the version again without a move must not change it.
        Assert.Equal(third, child.Transform.Version);
    }

    /// <summary>
    /// Draws one kind of change and its values once, then applies them to the node and to its
    /// reference. Drawing separately for each side would give them different values and make the
    /// comparison meaningless.
    /// </summary>
    private static void Change(GameRandom random, Transform[] nodes, ReferenceTransform[] references, int i)
    {
        var node = nodes[i];
        var reference = references[i];
        switch (random.Range(0, 13))
        {
            case 0:
                var p = Point(random);
                node.LocalPosition = p;
                reference.LocalPosition = p;
                break;
            case 1:
                var q = Turn(random);
                node.LocalRotation = q;
                reference.LocalRotation = q;
                break;
            case 2:
                var s = Scale(random);
                node.LocalScale = s;
                reference.LocalScale = s;
                break;
            case 3:
                var wp = Point(random);
                node.Position = wp;
                reference.Position = wp;
                break;
            case 4:
                var wq = Turn(random);
                node.Rotation = wq;
                reference.Rotation = wq;
                break;
            case 5:
            case 6:
                // -1 stands for no parent. Reparenting has two of the thirteen cases, so it comes
                // up twice as often as a single move.
                var j = random.Range(-1, Count);
                var stays = random.Range(0, 2) == 0;
                if (j < 0)
                {
                    node.SetParent(null, stays);
                    reference.SetParent(null, stays);
                }
                else if (!references[j].IsChildOf(reference))
                {
                    // Reached when the chosen parent does not hang below this node, as that would
                    // close a loop in the tree. Otherwise the step changes nothing.
                    node.SetParent(nodes[j], stays);
                    reference.SetParent(references[j], stays);
                }

                break;
            case 7:
                var d = Point(random);
                node.Translate(d);
                reference.Translate(d);
                break;
            case 8:
                var e = new Vector3(random.Range(-180f, 180f), random.Range(-180f, 180f), random.Range(-180f, 180f));
                node.Rotate(e);
                reference.Rotate(e);
                break;
            case 9:
                var target = Point(random);
                node.LookAt(target);
                reference.LookAt(target);
                break;
            case 10:
                // One pair of values serves both branches, which set it either in world space or
                // relative to the parent.
                var (sp, sq) = (Point(random), Turn(random));
                if (random.Range(0, 2) == 0)
                {
                    node.SetPositionAndRotation(sp, sq);
                    reference.SetPositionAndRotation(sp, sq);
                }
                else
                {
                    node.SetLocalPositionAndRotation(sp, sq);
                    reference.SetLocalPositionAndRotation(sp, sq);
                }

                break;
            case 11:
                var euler = new Vector3(random.Range(-90f, 90f), random.Range(-180f, 180f), random.Range(-180f, 180f));
                node.LocalEulerAngles = euler;
                reference.LocalEulerAngles = euler;
                break;
            default:
                // Detaching flattens the tree, so it is kept rare: 1/13 times 1/4 is about one
                // change in 52, or some 38 in a run of 2000.
                if (random.Range(0, 4) == 0)
                {
                    node.DetachChildren();
                    reference.DetachChildren();
                }

                break;
        }
    }

    /// <summary>
    /// Compares the local values, then as many of the seven kinds of world read as asked for, from
    /// 1 to 7. Equality is exact, so the kept values must come from the same arithmetic as the
    /// reference and not merely land close to it.
    /// </summary>
    private static void AssertSame(ReferenceTransform expected, Transform actual, GameRandom random, int reads)
    {
        Assert.Equal(expected.LocalPosition, actual.LocalPosition);
        Assert.Equal(expected.LocalRotation, actual.LocalRotation);
        Assert.Equal(expected.LocalScale, actual.LocalScale);

        // Some of the world values in a random order, so that any of them may be the one that works the others out.
        var order = new[] { 0, 1, 2, 3, 4, 5, 6 };
        random.Shuffle(order);
        var point = Point(random);
        // Takes the front of the shuffled order: with reads = 2 and an order starting 4, 0, the
        // inverse matrix is read first and then the position.
        foreach (var read in order.AsSpan(0, reads))
        {
            switch (read)
            {
                case 0:
                    Assert.Equal(expected.Position, actual.Position);
                    break;
                case 1:
                    Assert.Equal(expected.Rotation, actual.Rotation);
                    break;
                case 2:
                    Assert.Equal(expected.LossyScale, actual.LossyScale);
                    break;
                case 3:
                    SameMatrix(expected.LocalToWorldMatrix, actual.LocalToWorldMatrix);
                    break;
                case 4:
                    SameMatrix(expected.WorldToLocalMatrix, actual.WorldToLocalMatrix);
                    break;
                case 5:
                    Assert.Equal(expected.TransformPoint(point), actual.TransformPoint(point));
                    Assert.Equal(expected.InverseTransformPoint(point), actual.InverseTransformPoint(point));
                    break;
                default:
                    Assert.Equal(expected.Forward, actual.Forward);
                    break;
            }
        }
    }

    /// <summary>
    /// Goes element by element, so a failure shows the two numbers that differ. Under float
    /// equality here, NaN equals NaN.
    /// </summary>
    private static void SameMatrix(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                Assert.Equal(expected[r, c], actual[r, c]);
            }
        }
    }

    private static Vector3 Point(GameRandom random) => new(random.Range(-10f, 10f), random.Range(-10f, 10f), random.Range(-10f, 10f));

    /// <summary>
    /// The last component is at least 0.1, so the length cannot be zero and normalizing gives a
    /// proper rotation.
    /// </summary>
    private static Quaternion Turn(GameRandom random) =>
        Quaternion.Normalize(new Quaternion(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(0.1f, 1f)));

    /// <summary>
    /// About one scale in ten is flat along x, which leaves the matrix without an inverse. The
    /// others may have a negative z, which mirrors the node, so both awkward cases pass through the
    /// comparison.
    /// </summary>
    private static Vector3 Scale(GameRandom random) => random.Range(0, 10) == 0
        ? new Vector3(0f, random.Range(0.5f, 2f), 1f)
        : new Vector3(random.Range(0.3f, 3f), random.Range(0.3f, 3f), random.Range(-2f, 3f));
}
