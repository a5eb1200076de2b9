/*
 * Holds the shared path of GridController to the path its own pathFinder returns for the same two
 * nodes, node for node. The tests ask repeatedly, in a later frame, after a cost change and for a
 * target that cannot be reached. The last one sends a crowd off together and records the nodes its
 * members stand on. Each test loads a station into its own BoardFixture before it uses the grid
 * and spawn singletons.
 */
using Quillmere.Board.Calls;
using Quillmere.Board.Paths;

namespace Quillmere.Game.Tests.Board.Paths;

[Collection("Board")]
public sealed class SharedPathTests
{
    [Fact]
    public void TheSharedPathIsTheSearchedPathWhateverWasAskedBefore()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var grid = GridController.Instance;
        var spawn = StickmanSpawnManager.Instance.stickManSpawnGridNode!;
        var waiting = grid.WaitingSlotEntranceNodes[0]!;
        var vehicle = grid.VehicleSlotEntranceNodes[0]!;

        // Asked again in the same frame, then after other questions, then in a later frame: always the search's path.
        foreach (var (from, to) in new[] { (spawn, waiting), (spawn, waiting), (spawn, vehicle), (waiting, vehicle), (spawn, waiting) })
        {
            Assert.True(grid.TryGetSharedPath(from, to, out var shared));
            grid.pathFinder.TryFindPath(from, to, out var searched, false);
            Assert.Equal(searched!.ToArray(), shared.ToArray());
        }

        board.World.Step();
        Assert.True(grid.TryGetSharedPath(spawn, waiting, out var later));
        grid.pathFinder.TryFindPath(spawn, waiting, out var again, false);
        Assert.Equal(again!.ToArray(), later.ToArray());
    }

    [Fact]
    public void ACostChangedWithinTheFrameGivesTheNewPath()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var grid = GridController.Instance;
        var from = grid.GetNode(0, 7)!;
        var to = grid.GetNode(6, 7)!;
        grid.TryGetSharedPath(from, to, out var straight);
        // Shows that the straight path really crosses (3, 7); without this, its absence from the
        // later path would prove nothing.
        Assert.Contains(grid.GetNode(3, 7)!, straight);

        // No frame is stepped between this change and the next question, so a path remembered for
        // the current frame would be caught here.
        grid.GetNode(3, 7)!.PathNodeCost = PathCostSetter.MaxPathNodeCost;

        Assert.True(grid.TryGetSharedPath(from, to, out var around));
        Assert.DoesNotContain(grid.GetNode(3, 7)!, around);
        grid.pathFinder.TryFindPath(from, to, out var searched, false);
        Assert.Equal(searched!.ToArray(), around.ToArray());
    }

    [Fact]
    public void NoPathIsSharedAsNone()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var grid = GridController.Instance;
        var blocked = grid.GetNode(5, 5)!;
        blocked.PathNodeCost = -1;

        Assert.False(grid.TryGetSharedPath(grid.GetNode(0, 0)!, blocked, out var none));
        // Failure hands out an empty path, not null. The same question is then asked again, so
        // that a repeated answer must also be a failure.
        Assert.Empty(none);
        Assert.False(grid.TryGetSharedPath(grid.GetNode(0, 0)!, blocked, out _));
    }

    [Fact]
    public void EveryMemberOfACrowdSentTogetherWalksTheSameNodes()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var grid = GridController.Instance;
        var entrance = grid.WaitingSlotEntranceNodes[0]!;
        // Searched before anyone moves. The result leaves out the starting node, which is why
        // spawn is put in front of it in the final comparison.
        grid.pathFinder.TryFindPath(StickmanSpawnManager.Instance.stickManSpawnGridNode!, entrance, out var expected, false);
        var crowd = StickmanSpawnManager.Instance.GetNewCrowd();
        var members = Enumerable.Range(0, 4).Select(_ => StickmanSpawnManager.Instance.SpawnStickMan(crowd)!).ToList();
        var spawn = StickmanSpawnManager.Instance.stickManSpawnGridNode!;
        var walked = members.Select(_ => new List<GridNode> { spawn }).ToList();

        foreach (var member in members)
        {
            member.MoveToTheNode(entrance);
        }

        // Allows one frame per node and two to spare. Nodes are sampled after each step, so a
        // member that falls behind this pace or passes two nodes in one step would fail the
        // comparison.
        for (var frame = 0; frame < expected!.Count + 2; frame++)
        {
            board.World.Step();
            for (var i = 0; i < members.Count; i++)
            {
                var node = members[i].CurrentGridNode!;
                // Only a change of node is recorded, so a member that stands on spawn for two
                // frames still has it once in its list.
                if (walked[i].Count == 0 || !ReferenceEquals(walked[i][^1], node))
                {
                    walked[i].Add(node);
                }
            }
        }

        Assert.All(walked, w => Assert.Equal(expected.Prepend(spawn).ToArray(), w.ToArray()));
    }
}
