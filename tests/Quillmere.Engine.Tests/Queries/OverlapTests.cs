/*
 * Checks the box and sphere overlap queries against colliders placed in a fresh TestWorld. The
 * queries are static and take no world, so each test only builds its scene and then asks Physics.
 * Several tests share a grid made by MakeGrid and one long strip as the query box, turned or
 * unturned. Expected arrays are compared in order, so they also fix that results come in creation
 * order.
 */
using System.Numerics;
using Quillmere.Engine.Physics;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests.Queries;

using Physics = Quillmere.Engine.Physics.Physics;

public sealed class OverlapTests : IDisposable
{
    private readonly TestWorld world = new();
    /// <summary>
    /// Colliders by grid position, filled by MakeGrid; a test that doesn't call it finds this
    /// empty.
    /// </summary>
    private readonly Dictionary<(int X, int Z), BoxCollider> cells = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A 7 × 7 grid of 0.4-wide cells one unit apart at x, z = 0…6. The query box is a thin strip (0.3 wide,
    /// 6 long) laid along the x = z diagonal through (3, 3):
    ///   z 6 . . . . . . .
    ///     5 . . . . . # .
    ///     4 . . . . # . .
    ///     3 . . . # . . .
    ///     2 . . # . . . .
    ///     1 . # . . . . .
    ///     0 . . . . . . .
    ///       0 1 2 3 4 5 6 x
    /// Its ends reach 3 units from the centre, so (0,0) and (6,6), 4.24 away, stay out; the side neighbours of the
    /// diagonal are 0.71 off it, farther than the strip's half-width plus a cell's diagonal reach (0.15 + 0.28).
    /// </summary>
    private void MakeGrid()
    {
        // The x loop is the outer one, so cells are created column by column; the expected arrays
        // list them in that order.
        for (var x = 0; x <= 6; x++)
        {
            for (var z = 0; z <= 6; z++)
            {
                var obj = world.Create($"cell {x},{z}");
                obj.Transform.Position = new Vector3(x, 0, z);
                cells[(x, z)] = obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.4f, 0.4f, 0.4f));
            }
        }
    }

    /// <summary>
    /// Turns the strip's long local Z axis onto the x = z diagonal.
    /// </summary>
    private static readonly Quaternion Diagonal = Rotations.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);

    private static readonly Vector3 StripHalfExtents = new(0.15f, 0.5f, 3f);

    [Fact]
    public void RotatedBoxFindsExactlyTheCoveredCellsOfTheGrid()
    {
        MakeGrid();
        var found = Physics.OverlapBox(new Vector3(3, 0, 3), StripHalfExtents, Diagonal);
        Assert.Equal([cells[(1, 1)], cells[(2, 2)], cells[(3, 3)], cells[(4, 4)], cells[(5, 5)]], found);
    }

    [Fact]
    public void SameBoxUnturnedFindsAColumnInstead()
    {
        MakeGrid();
        var found = Physics.OverlapBox(new Vector3(3, 0, 3), StripHalfExtents, Quaternion.Identity);
        // Unturned, the strip spans x 2.85 to 3.15 and z 0 to 6. Columns 2 and 4 end at 2.2 and
        // start at 3.8, while the end cells reach 0.2 past their centres and so are included.
        Assert.Equal([cells[(3, 0)], cells[(3, 1)], cells[(3, 2)], cells[(3, 3)], cells[(3, 4)], cells[(3, 5)], cells[(3, 6)]], found);
    }

    [Fact]
    public void OverlapSkipsOtherLayersAndSwitchedOffCells()
    {
        MakeGrid();
        // Three of the five diagonal cells drop out, each for a different reason: a layer missing
        // from the mask, a disabled collider, and an inactive object.
        cells[(2, 2)].SceneObject.Layer = 9;
        cells[(4, 4)].Enabled = false;
        cells[(5, 5)].SceneObject.SetActive(false);

        var found = Physics.OverlapBox(new Vector3(3, 0, 3), StripHalfExtents, Diagonal, LayerMask.Everything.Without(9));
        Assert.Equal([cells[(1, 1)], cells[(3, 3)]], found);
    }

    [Fact]
    public void OverlapBoxNonAllocFillsTheCallersBufferInCreationOrder()
    {
        MakeGrid();
        var buffer = new Collider[3];
        var count = Physics.OverlapBoxNonAlloc(new Vector3(3, 0, 3), StripHalfExtents, buffer, Diagonal);
        // Five cells match but the buffer holds three, so the count is what was written, not what
        // was found.
        Assert.Equal(3, count);
        Assert.Equal([cells[(1, 1)], cells[(2, 2)], cells[(3, 3)]], buffer);
    }

    [Theory]
    [InlineData(0.5f, 0.3f, false)] // The cell's face at x = 0.2 and the query's face at x = 0.2 only touch.
    [InlineData(0.5f, 0.35f, true)]
    [InlineData(1.0f, 0.5f, false)]
    public void TouchingFacesDoNotOverlap(float centreX, float halfX, bool expected)
    {
        // The cell spans x -0.2 to 0.2. A query at 0.5 with half-width 0.35 starts at 0.15 and
        // overlaps; one at 1.0 with 0.5 starts at 0.5 and misses.
        world.Create("cell").AddComponent<BoxCollider>(b => b.Size = new Vector3(0.4f, 0.4f, 0.4f));
        var found = Physics.OverlapBox(new Vector3(centreX, 0, 0), new Vector3(halfX, 1, 1), Quaternion.Identity);
        Assert.Equal(expected, found.Length == 1);
    }

    [Theory]
    [InlineData(1.15f, false)] // Apart along the diagonal, although the two boxes' bounds overlap.
    [InlineData(0.8f, true)]
    public void TurnedBoxBesideACornerIsTestedExactly(float offset, bool expected)
    {
        var obj = world.Create("turned");
        obj.Transform.Position = new Vector3(offset, 0, offset);
        obj.Transform.Rotation = Rotations.Euler(0, 45, 0);
        obj.AddComponent<BoxCollider>();

        // Measured along the diagonal, the query's corner lies 0.71 from the origin and the turned
        // box's face at offset × 1.41 - 0.5. Offset 1.15 puts that face at 1.13, apart; 0.8 puts
        // it at 0.63, overlapping.
        var found = Physics.OverlapBox(Vector3.Zero, new Vector3(0.5f), Quaternion.Identity);
        Assert.Equal(expected, found.Length == 1);
    }

    [Fact]
    public void BufferedQueriesAllocateNothing()
    {
        MakeGrid();
        var colliders = new Collider[8];
        var hits = new RaycastHit[8];
        var ray = new Ray(new Vector3(3, 5, 3), -Vector3.UnitY);
        // This first run happens before measuring, so one-time allocations on first use aren't
        // counted.
        var found = RunQueries(colliders, hits, ray);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            found += RunQueries(colliders, hits, ray);
        }

        // The difference is taken before any assertion, since the assertions may allocate
        // themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Eleven runs, the first included, each find 5 diagonal cells, 1 cell in the sphere, 1
        // buffered ray hit and 1 single ray hit: 88 in all.
        Assert.Equal(11 * (5 + 1 + 1 + 1), found);
    }

    private static int RunQueries(Collider[] colliders, RaycastHit[] hits, Ray ray) =>
        Physics.OverlapBoxNonAlloc(new Vector3(3, 0, 3), StripHalfExtents, colliders, Diagonal)
        + Physics.OverlapSphereNonAlloc(new Vector3(3, 0, 3), 0.3f, colliders)
        + Physics.RaycastNonAlloc(ray, hits)
        + (Physics.Raycast(ray, out _) ? 1 : 0);

    [Fact]
    public void OverlapSphereFindsBoxesAndSpheres()
    {
        var box = world.Create("box").AddComponent<BoxCollider>();
        var ballObj = world.Create("ball");
        ballObj.Transform.Position = new Vector3(3, 0, 0);
        var ball = ballObj.AddComponent<SphereCollider>();

        // The sphere reaches down to y = 0.4, below the box's top at 0.5.
        Assert.Equal([box], Physics.OverlapSphere(new Vector3(0, 1.2f, 0), 0.8f));
        // The box's face is 1 unit from this centre, so radius 1.1 reaches it and 0.9 below does
        // not; the ball's surface has to lie between the same two distances.
        Assert.Equal([box, ball], Physics.OverlapSphere(new Vector3(1.5f, 0, 0), 1.1f));
        Assert.Empty(Physics.OverlapSphere(new Vector3(1.5f, 0, 0), 0.9f));

        var buffer = new Collider[1];
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(1.5f, 0, 0), 1.1f, buffer));
        Assert.Same(box, buffer[0]);
    }

    [Fact]
    public void OverlapBoxFindsASphereOnlyWhenItReachesTheBox()
    {
        var obj = world.Create("ball");
        obj.Transform.Position = new Vector3(1, 1, 0);
        obj.AddComponent<SphereCollider>(s => s.Radius = 0.5f);

        // The box's corner at (0.5, 0.5) is 0.71 from the centre: out of reach; a box reaching to 0.7 is in.
        Assert.Empty(Physics.OverlapBox(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), Quaternion.Identity));
        // The corner at (0.7, 0.7) is 0.42 from the ball's centre, inside its radius of 0.5.
        Assert.Single(Physics.OverlapBox(Vector3.Zero, new Vector3(0.7f, 0.7f, 0.5f), Quaternion.Identity));
    }
}
