/*
 * Checks how a single passenger walks and reports, how a crowd is split and how a departed
 * vehicle's passengers reach the pool. Each test builds its own BoardFixture and loads the station
 * first, then reads nodes from GridController.Instance or makes crowds on that board. Movement is
 * driven by stepping the world by hand, so positions can be compared after a known number of
 * frames. Event handlers are added before the call that is expected to raise them, and PassengerOn
 * and TestVehicle supply the minimal passenger and vehicle.
 */
using System.Numerics;
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Paths;
using Quillmere.Board.Vehicles;
using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Board.Areas;

/// <summary>Passengers' walks, reports and the pool's handling of departed vehicles, on the small board.</summary>
[Collection("Board")]
public sealed class PassengerRulesTests
{
    /// <summary>
    /// The stack is filled in the order a, b, c, which leaves c on top and a at the bottom. Popping
    /// it in the usual way would send the passenger to c first, so the positions after frames one
    /// to three prove that the walk starts at the bottom.
    /// </summary>
    [Fact]
    public void AHandedOverPathIsWalkedFromItsBottomOneNodeAFrame()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var grid = GridController.Instance;
        var (a, b, c) = (grid.GetNode(2, 1)!, grid.GetNode(3, 1)!, grid.GetNode(4, 1)!);
        var stickman = PassengerOn(grid.GetNode(1, 1)!);

        // Step: the path comes spawn side at the bottom, as the transport hands it over.
        stickman.FollowPath(new Stack<GridNode>([a, b, c]));

        board.World.Step();
        Assert.Equal(a.UnitPos, stickman.WorldPosition);
        board.World.Step();
        Assert.Equal(b.UnitPos, stickman.WorldPosition);
        board.World.Step();
        Assert.Equal(c.UnitPos, stickman.WorldPosition);
        // The end of the walk is checked one frame after c is reached; by then the walking flag is
        // down and c has become the passenger's node.
        board.World.Step();
        Assert.False(stickman.IsAStarMovementStarted);
        Assert.Same(c, stickman.CurrentGridNode);
    }

    [Fact]
    public void AStartDelayHoldsTheWalkBackByAHundredthOfASecondAUnit()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var grid = GridController.Instance;
        var start = grid.GetNode(1, 1)!;
        var stickman = PassengerOn(start);

        // Step: a delay of 5 units is 0.05 s, three frames at 60 a second.
        stickman.SetTargetProperties(Vector3.Zero, 0, 5);
        stickman.MoveToTheNode(grid.GetNode(4, 1)!);
        // Two frames are about 0.033 s, still inside the 0.05 s delay. The six that follow cover
        // the rest of the delay and the three nodes from (1, 1) to (4, 1), with a little to spare.
        board.World.Step(2);
        Assert.Equal(start.UnitPos, stickman.WorldPosition);
        board.World.Step(6);

        Assert.Equal(grid.GetNode(4, 1)!.UnitPos, stickman.WorldPosition);
    }

    [Fact]
    public void AWalkToAnUnreachableNodeLeavesThePassengerStandingInItsPlace()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var grid = GridController.Instance;
        var start = grid.GetNode(1, 1)!;
        var stickman = PassengerOn(start, isLoaded: true);
        var target = grid.GetNode(5, 5)!;
        // A cost of -1 closes the target node to the path search, so it has to be set before the
        // move is asked for.
        target.PathNodeCost = -1;
        var left = 0;
        EventManager.GamePlayEvents.OnStickManLeftArea += (_, _) => left++;

        stickman.MoveToTheNode(target);
        board.World.Step(5);

        Assert.False(stickman.IsAStarMovementStarted);
        Assert.True(stickman.IsInTargetArea);
        // No departure may be reported for a walk that never began, or listeners would count the
        // passenger out of a place it still occupies.
        Assert.Equal(0, left);
        Assert.Equal(start.UnitPos, stickman.WorldPosition);
    }

    [Fact]
    public void APassengerLeavingAVehicleReportsItOnceAndForgetsIt()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var grid = GridController.Instance;
        var vehicle = board.World.Create<TestVehicle>("Vehicle");
        var reports = new List<string>();
        EventManager.GamePlayEvents.OnStickManEnteredArea += (_, v) => reports.Add($"entered {v?.SceneObject.Name ?? "none"}");
        EventManager.GamePlayEvents.OnStickManLeftArea += (_, v) => reports.Add($"left {v?.SceneObject.Name ?? "none"}");
        var stickman = BoardFixture.Crowd(ColorType.SalmonRed, 1).stickmansInCrowd[0];

        stickman.InitVehicleSlotStickman(vehicle, grid.GetNode(8, 5), grid.GetNode(8, 5)!.UnitPos);
        // PreviousVehicle is what the departure report names. It is set by hand here, and the move
        // below has to raise the report and clear it, so that a later move cannot report the same
        // vehicle again.
        stickman.PreviousVehicle = vehicle;
        stickman.MoveToTheNode(grid.GetNode(8, 3)!);

        // No frame is stepped in this test, so both reports are raised inside the calls
        // themselves, not by a later update.
        Assert.Equal(["entered Vehicle", "left Vehicle"], reports);
        Assert.Null(stickman.PreviousVehicle);
        Assert.Same(vehicle, stickman.CurrentVehicle);
    }

    /// <summary>
    /// Order matters in both rows. From the end, passengers 0 to 3 are taken as 3 and then 2, so
    /// the new crowd holds them reversed; from the front, 0 and 1 keep their order.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 3, 2 }, new[] { 0, 1 })]
    [InlineData(false, new[] { 0, 1 }, new[] { 2, 3 })]
    public void ASplitMovesPassengersOneByOneAndLeavesTheHiddenRunsBehind(bool fromEnd, int[] moved, int[] kept)
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var crowd = BoardFixture.Crowd(ColorType.BrightBlue, 4);
        // A copy is needed because Parse takes members out of the crowd's own list, and the
        // expected indices refer to the order before the split.
        var members = crowd.stickmansInCrowd.ToArray();
        crowd.AddHiddenStickman(2, true, -1);

        var parsed = crowd.Parse(2, fromEnd);

        Assert.Equal(moved.Select(i => members[i]), parsed.stickmansInCrowd);
        Assert.Equal(kept.Select(i => members[i]), crowd.stickmansInCrowd);
        Assert.All(parsed.stickmansInCrowd, s => Assert.Same(parsed.Transform, s.Transform.Parent));
        Assert.Same(crowd.stickmanIdentity, parsed.stickmanIdentity);
        Assert.False(parsed.HasHiddenStickman);
        Assert.True(crowd.HasHiddenStickman);
    }

    [Fact]
    public void ADepartedVehiclesPassengersArePooledWithoutTheirGold()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var vehicle = board.World.Create<TestVehicle>("Vehicle");
        var golden = BoardFixture.Crowd(ColorType.Golden, 2);
        var plain = BoardFixture.Crowd(ColorType.SalmonRed, 1);
        var gone = BoardFixture.Crowd(ColorType.SalmonRed, 1);
        vehicle.crowdsInArea.AddRange([golden, plain, gone]);
        // The destroyed crowd stays in the vehicle's list, so the departure handler meets an entry
        // whose object is gone and has to pass over it. The step lets the destruction take effect
        // first.
        SceneObject.Destroy(gone.SceneObject);
        board.World.Step();

        EventManager.GamePlayEvents.OnVehicleLeftArea.Raise(vehicle);

        var pool = StickmanPoolManager.Instance.pooledStickmans;
        // The pool receives three passengers, two golden and one plain, in crowd order; the
        // destroyed crowd adds none.
        Assert.Equal(golden.stickmansInCrowd.Concat(plain.stickmansInCrowd), pool);
        Assert.All(pool, s => Assert.False(s.isGolden));
        Assert.All(pool, s => Assert.False(s.SceneObject.ActiveSelf));
        // Pooling leaves the crowd's own member list as it was, which is also why the expected
        // pool can be built from those lists above.
        Assert.Equal(2, golden.stickmansInCrowd.Count);
    }

    /// <summary>
    /// Takes the only member of a new one-passenger crowd and places it at the node's own position,
    /// so a test can compare WorldPosition with UnitPos. The station must already be loaded, since
    /// the node comes from its grid.
    /// </summary>
    private static StickmanController PassengerOn(GridNode node, bool isLoaded = false)
    {
        var stickman = BoardFixture.Crowd(ColorType.SalmonRed, 1).stickmansInCrowd[0];
        stickman.InitWaitingSlotStickman(node, node.UnitPos, isLoaded);
        return stickman;
    }

    /// <summary>
    /// Fills in the abstract members with the least that compiles: the phase is a blank one
    /// whatever the count, and arriving does nothing, so the vehicle serves only as an identity and
    /// a holder of crowds.
    /// </summary>
    private sealed class TestVehicle : VehicleControllerBase
    {
        public override ExpansionPhase GetExpansionPhaseData(int stickManCount) => new();

        public override void CustomVehicleArrive(Quillmere.Engine.Transform destination)
        {
        }
    }
}
