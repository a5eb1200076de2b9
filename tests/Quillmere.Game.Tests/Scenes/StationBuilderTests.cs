/*
 * Builds boards from a real station layout or a small fixture layout and checks how the boxes in a
 * layout become grid nodes, path costs and entrances. Loading a station creates the grid, whose
 * nodes cost 0 where passengers can walk and 10000 where an obstacle stands; each slot's entrance
 * box then has to pick out one free node. The grid and the spawn manager are reached through
 * static instances, so the tests share the Board collection, which keeps xUnit from running them
 * in parallel.
 */
using System.Numerics;
using Quillmere.Board;
using Quillmere.Board.Areas;
using Quillmere.Board.Calls;
using Quillmere.Board.Data;
using Quillmere.Board.Paths;
using Quillmere.Core.Data;
using Quillmere.Engine.Physics;
using Quillmere.Game.Tests.Board;

namespace Quillmere.Game.Tests.Scenes;

[Collection("Board")]
public sealed class StationBuilderTests
{
    [Fact]
    public void TheStationsSettingsButtonOpensTheSettingsPopup()
    {
        using var board = new BoardFixture();
        Assert.True(GameAssets.TryLoad<StationLayout>("scenes/station-02-bus.json", out var layout, out var problems), string.Join(" ", problems));
        board.LoadStation(layout, GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath));
        board.World.Step(2);

        var popupCanvas = board.World.World.FindByName(Quillmere.Controllers.SettingsPopupBuilder.CanvasName)!.GetComponent<Quillmere.Engine.UI.Canvas>()!;
        // Checked first, so that the popup seen later can only come from the button.
        Assert.False(popupCanvas.Enabled);
        var panelsBar = board.World.World.FindFirst<Quillmere.Shop.Home.TopBarPanels>()!;
        var button = panelsBar.settingsButton!.SceneObject.GetComponent<Quillmere.Engine.UI.Button>()!;
        button.OnClick.Invoke();
        board.World.Advance(0.5f);
        Assert.True(popupCanvas.Enabled);
        Assert.NotNull(board.World.World.FindFirst<_GameData.Scripts.Audio.AudioReactor>());
    }

    [Fact]
    public void TheFirstStationBuildsWithEveryEntranceOnExactlyOneNode()
    {
        using var board = new BoardFixture();
        Assert.True(GameAssets.TryLoad<StationLayout>("scenes/station-02-bus.json", out var layout, out var problems), string.Join(" ", problems));

        board.LoadStation(layout, GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath));
        board.World.Step(2);

        var grid = GridController.Instance;
        Assert.Equal(layout.waitingSlots.Count, grid.WaitingSlotEntranceNodes.Length);
        Assert.Equal(layout.vehicleSlots.Count, grid.VehicleSlotEntranceNodes.Length);
        Assert.All(grid.WaitingSlotEntranceNodes, Assert.NotNull);
        Assert.All(grid.VehicleSlotEntranceNodes, Assert.NotNull);
        // Repeats the overlap query for each entrance box and compares the result with the node
        // the setter stored.
        foreach (var setter in Engine.SceneObject.FindAll<PathCostSetter>())
        {
            var box = setter.entranceBox!;
            // The query takes half extents, so the scale is halved: a box 1 unit wide reaches 0.5
            // to each side of its centre.
            var hits = Physics.OverlapBox(box.Position, box.LossyScale * 0.5f, box.Rotation, BoardLayers.GridMask);
            // With two nodes under the box, the choice of entrance would hang on the order of the
            // hits; with none there would be no entrance.
            Assert.Single(hits);
            Assert.Same(setter.EntranceGridNode, hits[0].SceneObject.GetComponent<GridNode>());
            Assert.Equal(0, setter.EntranceGridNode!.PathNodeCost);
        }

        var spawn = StickmanSpawnManager.Instance.stickManSpawnGridNode;
        Assert.NotNull(spawn);
        // Passengers must have some way to walk, so the spawn node may not double as an entrance.
        Assert.DoesNotContain(spawn, grid.WaitingSlotEntranceNodes);
        Assert.DoesNotContain(spawn, grid.VehicleSlotEntranceNodes);
        Assert.DoesNotContain(board.World.LogSink.Entries, e => e.Message.Contains("No entrance grid node found!"));
    }

    [Fact]
    public void EveryEntranceOfTheFirstStationCanBeReachedFromTheSpawnNode()
    {
        using var board = new BoardFixture();
        GameAssets.TryLoad<StationLayout>("scenes/station-02-bus.json", out var layout, out _);
        board.LoadStation(layout, GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath));

        // The world is not stepped here, so nodes, costs and entrances must be ready as soon as
        // the station has loaded.
        var grid = GridController.Instance;
        var spawn = StickmanSpawnManager.Instance.stickManSpawnGridNode!;
        foreach (var entrance in grid.WaitingSlotEntranceNodes.Concat(grid.VehicleSlotEntranceNodes))
        {
            // A blocked node shows as a high cost and not as a gap in the grid, so a path being
            // found does not prove that it keeps to free ground. The costs along it are checked
            // too.
            Assert.True(grid.pathFinder.TryFindPath(spawn, entrance!, out var path, false));

            // Paths go around slots and the terminal: no step lands on a blocked node.
            Assert.DoesNotContain(path!, n => n.PathNodeCost > 0);
        }
    }

    [Fact]
    public void ObstacleBoxesMakeTheirNodesExpensiveAndLeaveTheEntranceFree()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());

        var grid = GridController.Instance;
        Assert.Equal(10000, grid.GetNode(3, 3)!.PathNodeCost);
        Assert.Equal(10000, grid.GetNode(2, 4)!.PathNodeCost);
        // The waiting slot's entrance at (3, 5) stays free although nodes close to it are blocked.
        Assert.Equal(0, grid.GetNode(3, 5)!.PathNodeCost);
        Assert.Equal(10000, grid.GetNode(11, 1)!.PathNodeCost);
        // The spawn node is the free neighbour of the blocked node (11, 1).
        Assert.Same(grid.GetNode(10, 1), StickmanSpawnManager.Instance.stickManSpawnGridNode);
        Assert.Same(grid.GetNode(3, 5), grid.WaitingSlotEntranceNodes[0]);
        Assert.Same(grid.GetNode(8, 5), grid.VehicleSlotEntranceNodes[0]);
    }

    [Fact]
    public void AnEntranceBoxOverNoNodeLogsOncePerCostUpdate()
    {
        using var board = new BoardFixture();
        var layout = BoardFixture.SmallLayout();
        // Moves the box 40 units along Z, off the small grid, so that it overlaps no node. This
        // has to happen before the layout is loaded.
        layout.waitingSlots[0].entrance.center = new Vector3(0, 0, 40);

        board.LoadStation(layout);

        Assert.Equal(1, board.World.LogSink.Entries.Count(e => e.Message == "No entrance grid node found!"));
        // The missing entrance stays in the array as null, so the other entries keep their slot's
        // index.
        Assert.Null(GridController.Instance.WaitingSlotEntranceNodes[0]);
    }

    [Fact]
    public void GridNodesAreTakenRowByRow()
    {
        using var board = new BoardFixture();
        // Created inactive so that the controller starts only at SetActive, when its size is set
        // and all twelve children are there.
        var gridObject = new Engine.SceneObject("Grid", null, false);
        var children = new List<GridNode>();
        for (var i = 0; i < 12; i++)
        {
            var node = new Engine.SceneObject($"Child {i}", gridObject.Transform).AddComponent<GridNode>();
            children.Add(node);
        }

        gridObject.AddComponent<GridController>(g =>
        {
            g.width = 4;
            g.height = 3;
        });
        gridObject.SetActive(true);

        // Child i lands at x = i % width and y = i / width. With width 4, child 4 gives (0, 1) and
        // child 11 gives (3, 2).
        Assert.Equal((0, 1), (children[4].IndexX, children[4].IndexY));
        Assert.Equal((3, 2), (children[11].IndexX, children[11].IndexY));
        Assert.Same(children[4], GridController.Instance.GetNode(0, 1));
    }
}
