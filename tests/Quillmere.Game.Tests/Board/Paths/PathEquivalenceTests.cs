/*
 * Runs AStarPathFinder and ReferencePathFinder side by side and requires the same answers from
 * both; the last test compares two forms of TryFindPath instead. A search writes its values on the
 * nodes, so each finder gets its own grid with the same costs, and a later cost change must be
 * made to both. Nodes of the two grids are different objects, so paths and parents are compared by
 * their text. The random cases come from fixed seeds, and adding or moving a draw changes the
 * cases that follow.
 */
using Quillmere.Board.Areas;
using Quillmere.Board.Data;
using Quillmere.Core.Data;
using Quillmere.Board.Paths;
using Quillmere.Engine.Platform;

namespace Quillmere.Game.Tests.Board.Paths;

/// <summary>The path finder finds exactly the paths of the first search, on random grids and on the station's grids.</summary>
[Collection("Board")]
public sealed class PathEquivalenceTests
{
    [Theory]
    [InlineData(1, 12, 9, true)]
    [InlineData(2, 30, 44, true)]
    [InlineData(3, 64, 64, true)]
    [InlineData(4, 20, 20, false)]
    [InlineData(5, 7, 31, true)]
    public void RandomGridsWithWallsGiveTheSamePaths(int seed, int width, int height, bool diagonal)
    {
        var random = new GameRandom(seed);
        var costs = new int[width, height];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                costs[x, y] = RandomCost(random);
            }
        }

        // Both grids are filled from the one array; drawing costs separately for each would give
        // different walls.
        var fast = Copy(costs);
        var slow = Copy(costs);
        var finder = new AStarPathFinder<PlainNode>(fast, diagonal);
        var reference = new ReferencePathFinder(slow, diagonal);

        // Searches follow on from one another (each often starts where the last one ended), and costs change
        // between some of them, so the values left on the nodes by earlier searches take part as well.
        var start = (X: 0, Y: 0);
        for (var search = 0; search < 300; search++)
        {
            // About one search in four follows a cost change, and the new cost may block a node or
            // open one.
            if (random.Range(0, 4) == 0)
            {
                var (cx, cy) = (random.Range(0, width), random.Range(0, height));
                var cost = RandomCost(random);
                fast[cx, cy].PathNodeCost = cost;
                slow[cx, cy].PathNodeCost = cost;
            }

            var end = (X: random.Range(0, width), Y: random.Range(0, height));
            var allow = random.Range(0, 3) == 0;
            AssertSameSearch(finder, reference, fast, slow, start, end, allow);
            // The start moves on even after a failed search, so the next one may begin at a
            // blocked node.
            start = random.Range(0, 2) == 0 ? end : (random.Range(0, width), random.Range(0, height));
        }
    }

    [Fact]
    public void NodesWhoseIndicesDoNotNameTheirPlaceAreSearchedOnTheNodesWithTheSameResult()
    {
        var random = new GameRandom(11);
        var costs = new int[16, 12];
        for (var x = 0; x < 16; x++)
        {
            for (var y = 0; y < 12; y++)
            {
                costs[x, y] = RandomCost(random);
            }
        }

        var fast = Copy(costs);
        var slow = Copy(costs);
        foreach (var grid in new[] { fast, slow })
        {
            foreach (var node in grid)
            {
                // The node at [0, 0] now calls itself [3, 0], and those from column 13 on name
                // columns past the last, 15, so a lookup by index would miss. The finders are
                // built afterwards and meet the shifted indices from the start. Both grids are
                // shifted alike, which keeps their names comparable.
                node.InitAStarGridProperties(node.IndexX + 3, node.IndexY, node.WorldPosition);
            }
        }

        var finder = new AStarPathFinder<PlainNode>(fast, true);
        var reference = new ReferencePathFinder(slow, true);
        for (var search = 0; search < 100; search++)
        {
            AssertSameSearch(finder, reference, fast, slow, (random.Range(0, 16), random.Range(0, 12)), (random.Range(0, 16), random.Range(0, 12)), false);
        }
    }

    [Fact]
    public void TheStationGridGivesTheSamePathsBetweenEveryPairOfItsPlaces()
    {
        using var board = new BoardFixture();
        GameAssets.TryLoad<StationLayout>("scenes/station-02-bus.json", out var layout, out _);
        // The station is loaded before GridController.Instance is read, since the costs below are
        // copied from its grid.
        board.LoadStation(layout, GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath));
        var grid = GridController.Instance;
        var costs = new int[grid.width, grid.height];
        for (var x = 0; x < grid.width; x++)
        {
            for (var y = 0; y < grid.height; y++)
            {
                costs[x, y] = grid.GetNode(x, y)!.PathNodeCost;
            }
        }

        var slow = Copy(costs);
        var reference = new ReferencePathFinder(slow, true);
        var places = new List<GridNode> { Quillmere.Board.Calls.StickmanSpawnManager.Instance.stickManSpawnGridNode!, grid.DefaultGridNode! };
        places.AddRange(grid.WaitingSlotEntranceNodes.Select(n => n!));
        places.AddRange(grid.VehicleSlotEntranceNodes.Select(n => n!));
        var random = new GameRandom(7);
        for (var i = 0; i < 12; i++)
        {
            places.Add(grid.GetNode(random.Range(0, grid.width), random.Range(0, grid.height))!);
        }

        foreach (var from in places)
        {
            foreach (var to in places)
            {
                // The node's own indices find its twin in the copy. Pairs run in both directions
                // and include a place with itself, which gives an empty path.
                Assert.Equal(grid.pathFinder.TryFindPath(from, to, out var path, false), reference.TryFindPath(slow[from.IndexX, from.IndexY], slow[to.IndexX, to.IndexY], out var expected, false));
                // Neither path is checked for null first, so a pair without a route would fail
                // here; each place must be reachable from the others.
                Assert.Equal(Names(expected!), path!.Select(n => n.ToString()).ToArray());
            }
        }
    }

    [Fact]
    public void GridNodesWhoseCostsChangeBetweenSearchesGiveTheSamePathsAndValues()
    {
        using var board = new BoardFixture();
        var random = new GameRandom(23);
        const int width = 14;
        const int height = 11;
        var holder = new Quillmere.Engine.SceneObject("Grid");
        var fast = new GridNode[width, height];
        var costs = new int[width, height];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                var node = new Quillmere.Engine.SceneObject($"{x},{y}", holder.Transform).AddComponent<GridNode>();
                node.InitAStarGridProperties(x, y, new System.Numerics.Vector3(x, 0, y));
                costs[x, y] = RandomCost(random);
                node.PathNodeCost = costs[x, y];
                fast[x, y] = node;
            }
        }

        var slow = Copy(costs);
        var finder = new AStarPathFinder<GridNode>(fast, true);
        var reference = new ReferencePathFinder(slow, true);
        for (var search = 0; search < 200; search++)
        {
            // Most searches follow a cost change, so costs read by one search are read again after it.
            if (random.Range(0, 3) != 0)
            {
                var (cx, cy) = (random.Range(0, width), random.Range(0, height));
                var cost = RandomCost(random);
                fast[cx, cy].PathNodeCost = cost;
                slow[cx, cy].PathNodeCost = cost;
            }

            var (sx, sy, ex, ey) = (random.Range(0, width), random.Range(0, height), random.Range(0, width), random.Range(0, height));
            var allow = random.Range(0, 3) == 0;
            var found = finder.TryFindPath(fast[sx, sy], fast[ex, ey], out var path, allow);
            Assert.Equal(reference.TryFindPath(slow[sx, sy], slow[ex, ey], out var expected, allow), found);
            // Without a route there is no path to list, but the node values are still compared
            // below.
            if (found)
            {
                Assert.Equal(Names(expected!), path!.Select(n => n.ToString()).ToArray());
            }

            for (var x = 0; x < width; x++)
            {
                for (var y = 0; y < height; y++)
                {
                    var (a, b) = (slow[x, y], fast[x, y]);
                    // PathParent is turned into text since a GridNode can't equal a PlainNode; a
                    // node without a parent gives null.
                    Assert.Equal((a.G, a.H, a.HeapIndex, a.PathParent?.ToString()), (b.G, b.H, b.HeapIndex, b.PathParent?.ToString()));
                }
            }
        }
    }

    [Fact]
    public void TheListFormWalksTheStackFromTheTop()
    {
        var nodes = PlainNode.Grid("......", "..##..", "......");
        var finder = new AStarPathFinder<PlainNode>(nodes, true);
        // The list starts with a node that must not survive: the result has to equal the stack
        // read from the top, with the first step first.
        var walk = new List<PlainNode> { nodes[5, 2] };

        Assert.True(finder.TryFindPath(nodes[0, 0], nodes[5, 1], out var stack, false));
        Assert.True(finder.TryFindPath(nodes[0, 0], nodes[5, 1], walk, false));
        Assert.Equal(stack!.ToArray(), walk.ToArray());

        // A cost of -1 blocks the end after the finder was built; the search must notice it,
        // return false and empty the list rather than leave the former path.
        nodes[5, 1].PathNodeCost = -1;
        Assert.False(finder.TryFindPath(nodes[0, 0], nodes[5, 1], walk, false));
        Assert.Empty(walk);
    }

    /// <summary>
    /// Takes start and end as array places, not as the nodes' own indices, and looks them up in
    /// both grids. The grids need the same history of searches and costs, or the values left on
    /// them would differ.
    /// </summary>
    private static void AssertSameSearch(AStarPathFinder<PlainNode> finder, ReferencePathFinder reference, PlainNode[,] fast, PlainNode[,] slow, (int X, int Y) start, (int X, int Y) end, bool allow)
    {
        var found = finder.TryFindPath(fast[start.X, start.Y], fast[end.X, end.Y], out var path, allow);
        var expectedFound = reference.TryFindPath(slow[start.X, start.Y], slow[end.X, end.Y], out var expected, allow);

        Assert.Equal(expectedFound, found);
        if (expectedFound)
        {
            Assert.Equal(Names(expected!), Names(path!));
        }

        // The search values left on the nodes are the same too.
        for (var x = 0; x < fast.GetLength(0); x++)
        {
            for (var y = 0; y < fast.GetLength(1); y++)
            {
                var (a, b) = (slow[x, y], fast[x, y]);
                Assert.Equal((a.G, a.H, a.HeapIndex, a.PathParent?.ToString()), (b.G, b.H, b.HeapIndex, b.PathParent?.ToString()));
            }
        }
    }

    /// <summary>
    /// Range leaves out its upper bound, so the draw is 0 to 9: six of ten give cost 0, two give
    /// 10000, one gives the blocking -1 and one a small cost from 1 to 49. That last case draws a
    /// second time, so the number of draws depends on the result.
    /// </summary>
    private static int RandomCost(GameRandom random) => random.Range(0, 10) switch
    {
        < 6 => 0,
        < 8 => 10000,
        8 => -1,
        _ => random.Range(1, 50),
    };

    /// <summary>
    /// PlainNode.Grid takes one string for each y, so a 12 x 9 array becomes nine strings of 12
    /// dots, and the real costs are then written over them. Each call builds its own grid, so the
    /// two finders don't write to the same nodes.
    /// </summary>
    private static PlainNode[,] Copy(int[,] costs)
    {
        var width = costs.GetLength(0);
        var height = costs.GetLength(1);
        var rows = new string[height];
        for (var y = 0; y < height; y++)
        {
            rows[y] = new string('.', width);
        }

        var nodes = PlainNode.Grid(rows);
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                nodes[x, y].PathNodeCost = costs[x, y];
            }
        }

        return nodes;
    }

    private static string[] Names(IEnumerable<PlainNode> path) => path.Select(n => n.ToString()).ToArray();
}
