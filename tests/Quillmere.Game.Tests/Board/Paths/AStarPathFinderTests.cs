/*
 * Runs AStarPathFinder on small grids drawn as text, where a string is a row y and a character a
 * column x, so nodes[3, 1] is the fourth character of the second string. Building a finder fills
 * the Neighbors of the nodes, and a search leaves values such as G and PathParent on them. The
 * tests pin down the routes and also the step costs, the neighbour order and the values left
 * behind.
 */
using Quillmere.Board.Paths;

namespace Quillmere.Game.Tests.Board.Paths;

public sealed class AStarPathFinderTests
{
    [Fact]
    public void StartEqualToEndGivesAnEmptyPath()
    {
        var nodes = PlainNode.Grid("...", "...");
        var finder = new AStarPathFinder<PlainNode>(nodes, true);

        // The path leaves out the start node, so no steps remain when start and end are the same.
        Assert.True(finder.TryFindPath(nodes[1, 1], nodes[1, 1], out var path, false));
        Assert.NotNull(path);
        Assert.Empty(path);
    }

    [Fact]
    public void UntraversableEndFailsAtOnceAndLeavesThePreviousSearchAlone()
    {
        var nodes = PlainNode.Grid("....", "...x");
        var finder = new AStarPathFinder<PlainNode>(nodes, true);
        Assert.True(finder.TryFindPath(nodes[0, 0], nodes[2, 1], out _, false));
        // Values of a finished search are kept to show that a refused end stops the next one
        // before it changes them.
        var parentBefore = nodes[2, 1].PathParent;
        var gBefore = nodes[2, 1].G;

        Assert.False(finder.TryFindPath(nodes[0, 0], nodes[3, 1], out var path, false));

        Assert.Null(path);
        Assert.Same(parentBefore, nodes[2, 1].PathParent);
        Assert.Equal(gBefore, nodes[2, 1].G);
    }

    [Fact]
    public void UntraversableEndIsReachedWhenAllowed()
    {
        var nodes = PlainNode.Grid("...x");
        var finder = new AStarPathFinder<PlainNode>(nodes, true);

        Assert.True(finder.TryFindPath(nodes[0, 0], nodes[3, 0], out var path, true));

        Assert.Equal(["[1, 0]", "[2, 0]", "[3, 0]"], Names(path!));
    }

    [Fact]
    public void PathTakesTheLongDetourAroundAnExpensiveLine()
    {
        // S and E sit either side of a wall of 10000s with a gap at the far bottom.
        var nodes = PlainNode.Grid(
            "S.#.E",
            "..#..",
            "..#..",
            "..#..",
            ".....");
        var finder = new AStarPathFinder<PlainNode>(nodes, true);

        Assert.True(finder.TryFindPath(nodes[0, 0], nodes[4, 0], out var path, false));

        // Going by the gap at [2, 4] costs 48 each way by the 10 and 14 step costs, 96 in all, far
        // below the 10000 of one wall node.
        Assert.DoesNotContain(path!, n => n.PathNodeCost > 0);
        Assert.Contains(path!, n => n.IndexX == 2 && n.IndexY == 4);
        Assert.Same(nodes[4, 0], path!.Last());
    }

    [Fact]
    public void WithoutADetourThePathCrossesTheLineOnce()
    {
        var nodes = PlainNode.Grid(
            "S.#.E",
            "..#..",
            "..#..");
        var finder = new AStarPathFinder<PlainNode>(nodes, true);

        Assert.True(finder.TryFindPath(nodes[0, 0], nodes[4, 0], out var path, false));

        // The wall now fills the whole column, so one 10000 can't be avoided, and a second one
        // would only add cost.
        Assert.Single(path!, n => n.PathNodeCost == 10000);
    }

    [Fact]
    public void EqualCostPathsAreChosenTheSameWayEveryRun()
    {
        // Each run builds its own grid, so values from an earlier search can't influence the
        // choice.
        var first = FindOnFreshGrid();
        for (var run = 0; run < 5; run++)
        {
            Assert.Equal(first, FindOnFreshGrid());
        }

        // [1, 0] and [1, 1] both have F 34; [1, 1] has the lower H (20 against 24), so the diagonal comes first.
        Assert.Equal(["[1, 1]", "[2, 1]", "[3, 1]"], first);

        static string[] FindOnFreshGrid()
        {
            var nodes = PlainNode.Grid("....", "....", "....");
            var finder = new AStarPathFinder<PlainNode>(nodes, true);
            finder.TryFindPath(nodes[0, 0], nodes[3, 1], out var path, false);
            return Names(path!);
        }
    }

    [Fact]
    public void SearchValuesStayOnTheNodesBetweenSearches()
    {
        var nodes = PlainNode.Grid("....", "....");
        var finder = new AStarPathFinder<PlainNode>(nodes, true);
        finder.TryFindPath(nodes[0, 0], nodes[3, 1], out _, false);
        var g = nodes[3, 1].G;

        // This end is right beside the start, so the search finishes without changing [3, 1],
        // which keeps its old values.
        finder.TryFindPath(nodes[0, 0], nodes[0, 1], out _, false);

        Assert.Equal(g, nodes[3, 1].G);
        Assert.NotNull(nodes[3, 1].PathParent);
    }

    /// <summary>
    /// A diagonal step counts 14 and a side step 10: 3 across and 1 down is one diagonal and two
    /// sides, 34, or four sides, 40, without diagonals. The last row runs backwards, so only the
    /// size of the difference counts.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, 1, true, 34)]
    [InlineData(0, 0, 3, 1, false, 40)]
    [InlineData(2, 2, 3, 3, true, 14)]
    [InlineData(2, 2, 3, 3, false, 20)]
    [InlineData(4, 1, 0, 0, true, 44)]
    public void NodeDistance(int x1, int y1, int x2, int y2, bool diagonal, int expected)
    {
        var nodes = PlainNode.Grid(".....", ".....", ".....", ".....");
        var finder = new AStarPathFinder<PlainNode>(nodes, diagonal);

        Assert.Equal(expected, finder.GetNodeDistance(nodes[x1, y1], nodes[x2, y2]));
    }

    [Fact]
    public void NeighboursComeInSidesThenDiagonalsOrder()
    {
        var nodes = PlainNode.Grid("...", "...", "...");
        // The finder itself isn't needed; its constructor links the nodes.
        _ = new AStarPathFinder<PlainNode>(nodes, true);

        Assert.Equal(
            ["[0, 1]", "[2, 1]", "[1, 0]", "[1, 2]", "[0, 0]", "[0, 2]", "[2, 0]", "[2, 2]"],
            nodes[1, 1].Neighbors.Select(n => n!.ToString()!).ToArray());
        // At a corner the places outside the grid are left out instead of held as null, which
        // leaves three.
        Assert.Equal(["[1, 0]", "[0, 1]", "[1, 1]"], nodes[0, 0].Neighbors.Select(n => n!.ToString()!).ToArray());
    }

    [Fact]
    public void WithoutDiagonalsOnlySideNeighbours()
    {
        var nodes = PlainNode.Grid("...", "...", "...");
        _ = new AStarPathFinder<PlainNode>(nodes, false);

        Assert.Equal(4, nodes[1, 1].Neighbors.Length);
    }

    [Fact]
    public void TryGetNeighbourAnswersOnlyInsideTheArray()
    {
        var nodes = PlainNode.Grid("..", "..");
        var finder = new AStarPathFinder<PlainNode>(nodes, true);

        Assert.True(finder.TryGetNeighbour(1, 1, out var inside));
        Assert.Same(nodes[1, 1], inside);
        Assert.False(finder.TryGetNeighbour(2, 0, out var outside));
        Assert.Null(outside);
        Assert.False(finder.TryGetNeighbour(0, -1, out _));
    }

    private static string[] Names(IEnumerable<PlainNode> path) => path.Select(n => n.ToString()).ToArray();
}
