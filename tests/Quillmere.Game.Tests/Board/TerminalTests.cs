/*
 * Checks where the terminal stands and what follows from its place: its spawn node, blocked path
 * nodes, expansions, roads and the maximum level report. BoardFixture loads a small station, and
 * the terminal then reacts to camera, onboarding and position events. Values read during loading,
 * such as the reset count and the camera step, are saved before LoadStation. Some tests also step
 * the world once before they read the result.
 */
using System.Numerics;
using Quillmere.Board;
using Quillmere.Board.Calls;
using Quillmere.Board.Paths;
using Quillmere.Board.Slots;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Board;

/// <summary>
/// The fixture works with static events, saves and scene lookups, so the xUnit collection keeps
/// these tests from running beside other board tests.
/// </summary>
[Collection("Board")]
public sealed class TerminalTests
{
    [Fact]
    public void TheTerminalStandsBesideTheFarthestVisibleWaitingSlot()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var terminal = SceneObject.FindFirst<TerminalController>()!;
        var slot = SceneObject.FindFirst<WaitingSlotController>()!;
        // Position and visibility are set before the event, because the handler takes the slot's
        // place at the moment the camera position arrives.
        slot.Transform.Position = new Vector3(3, 0, -20);
        slot.isVisible = true;

        EventManager.GamePlayEvents.OnCameraPositionLoaded.Raise(new Vector3(10, 12, -6));

        Assert.Equal(new Vector3(45.36f, 0, -6.5f), terminal.Transform.Position);
        Assert.Contains(board.World.LogSink.Entries, e => e.Message == "OnCameraPositionLoadedHandler");
    }

    /// <summary>
    /// Raises the same camera event as the test above, so the hidden slot is what makes the
    /// difference. With nothing to stand beside, the terminal keeps its place and does not fall
    /// back to a default.
    /// </summary>
    [Fact]
    public void NoVisibleWaitingSlotLeavesTheTerminalWhereItIs()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var terminal = SceneObject.FindFirst<TerminalController>()!;
        SceneObject.FindFirst<WaitingSlotController>()!.isVisible = false;
        var before = terminal.Transform.Position;

        EventManager.GamePlayEvents.OnCameraPositionLoaded.Raise(new Vector3(10, 12, -6));

        Assert.Equal(before, terminal.Transform.Position);
    }

    [Fact]
    public void DuringTheOnboardingCameraStepsLeaveTheTerminalAndItReturnsAfterwards()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var terminal = SceneObject.FindFirst<TerminalController>()!;
        var stationTerminal = SceneObject.FindFirst<StationTerminalController>()!;
        // The slot is visible on purpose: an update request would otherwise have nothing to move
        // to, and the terminal would stay put for the wrong reason.
        SceneObject.FindFirst<WaitingSlotController>()!.isVisible = true;
        var before = terminal.Transform.Position;

        EventManager.TutorialEvents.OnOnBoardingStateActive.Raise(true);
        Assert.Equal(stationTerminal.onBoardingTerminalPosition, terminal.Transform.Position);
        // While onboarding is active this request must change nothing. Switching onboarding off
        // then brings the terminal back to the position it had before.
        EventManager.GamePlayEvents.OnTerminalPositionUpdateRequested.Raise();
        Assert.Equal(stationTerminal.onBoardingTerminalPosition, terminal.Transform.Position);
        EventManager.TutorialEvents.OnOnBoardingStateActive.Raise(false);

        Assert.Equal(before, terminal.Transform.Position);
        Assert.Contains(board.World.LogSink.Entries, e => e.Message == "OnOnBoardingStateActiveHandler");
        Assert.Contains(board.World.LogSink.Entries, e => e.Message == "OnTerminalPositionUpdateRequestedHandler");
    }

    /// <summary>
    /// Expansions add up while roads replace each other: a count of 2 leaves expansions 0 and 1 at
    /// full size and the third at zero, but shows the road at index 2 alone.
    /// </summary>
    [Fact]
    public void ResetCountTwoShowsTheFirstTwoExpansionsAndTheThirdRoad()
    {
        using var board = new BoardFixture();
        SaveManager.SetInt(SaveManager.StationResetCount, 2, true);
        board.LoadStation(BoardFixture.SmallLayout());
        board.World.Step();
        var terminal = SceneObject.FindFirst<TerminalController>()!;
        var roads = SceneObject.FindFirst<RoadController>()!.slotCountBasedRoads;

        Assert.Equal(
            [Vector3.One, Vector3.One, Vector3.Zero],
            terminal.slotCountBasedBuildingExpansion.Select(e => e.Transform.LocalScale));
        Assert.Equal([false, false, true], roads.Select(r => r.ActiveSelf));
    }

    /// <summary>
    /// Level 4 is just below the top and reports nothing; level 5 is the top and reports once.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    public void ACameraStepAtTheBarsTopLevelReportsTheMaximum(int barLevel, int expected)
    {
        using var board = new BoardFixture();
        SaveManager.SetInt(SaveManager.StationExperienceBarLevel, barLevel, true);
        board.LoadStation(BoardFixture.SmallLayout());
        var reports = 0;
        // The counter is attached after loading, so a report made while the station loads would
        // not be counted.
        EventManager.GamePlayEvents.OnMaxLevelReached += () => reports++;

        EventManager.GamePlayEvents.OnCameraStepChanged.Raise(1);

        Assert.Equal(expected, reports);
    }

    [Fact]
    public void AMovedTerminalTakesItsSpawnNodeAndBlockedNodesAlong()
    {
        using var board = new BoardFixture();

        // At camera step 1 the camera stays where the scene put it and does not move the terminal.
        SaveManager.SetInt(SaveManager.StationCameraCurrentStep, 1, true);
        board.LoadStation(BoardFixture.SmallLayout());
        board.World.Step();
        var grid = GridController.Instance;
        var terminal = SceneObject.FindFirst<TerminalController>()!;
        // Keeping the node object lets the test check later that this same node was released. At
        // the start the building blocks node (11, 1), and passengers spawn on (10, 1) next to it.
        var oldBuilding = grid.GetNode(11, 1)!;
        Assert.Same(grid.GetNode(10, 1), StickmanSpawnManager.Instance.stickManSpawnGridNode);
        Assert.Equal(PathCostSetter.MaxPathNodeCost, oldBuilding.PathNodeCost);

        // Step: the terminal moves three nodes towards the top of the board.
        terminal.UpdatePosition(new Vector3(11, 0, 4));

        // The move from z 1 to z 4 shifts both nodes by three: spawning goes to (10, 4) and the
        // block to (11, 4). The old node must return to the default cost, or paths would keep
        // avoiding an empty place.
        Assert.Same(grid.GetNode(10, 4), StickmanSpawnManager.Instance.stickManSpawnGridNode);
        Assert.Equal(PathCostSetter.DefaultPathNodeCost, oldBuilding.PathNodeCost);
        Assert.Equal(PathCostSetter.MaxPathNodeCost, grid.GetNode(11, 4)!.PathNodeCost);
    }
}
