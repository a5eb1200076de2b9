/*
 * Exercises the undo, magnet, vacuum, shuffle and ufo power-ups on a real board. The constructor
 * starts the board and hooks handlers that log completions and input changes as strings in one
 * list. Tests fill areas with crowds, raise a request event as a button would, and advance time to
 * just before and just after the expected end. Passenger counts change at the moment of the
 * request or move, while the figures take time to travel, so some checks need no waiting. Crowds
 * are listed bottom to top, and a pick takes the last one.
 */
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Slots;
using Quillmere.Board.Vehicles;
using Quillmere.Engine;
using Quillmere.Engine.Platform;
using Quillmere.Game.Tests.Board.Calls;
using Quillmere.PowerUps;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.PowerUps;

public sealed class PowerUpBoardTests : IDisposable
{
    private readonly CallBoard board = new(3);
    private readonly List<string> raised = new();

    public PowerUpBoardTests()
    {
        // Started before the handlers are attached, so the list begins empty. The empty-board
        // shuffle compares the whole list and relies on that.
        board.Start();
        EventManager.GamePlayEvents.OnUndoCompleted += OnUndoCompleted;
        EventManager.GamePlayEvents.OnVacuumCompleted += OnVacuumCompleted;
        EventManager.GamePlayEvents.OnShuffleCompleted += OnShuffleCompleted;
        EventManager.GamePlayEvents.OnMultipleUFOCompleted += OnUfoCompleted;
        EventManager.GamePlayEvents.OnInputAllowed += OnInput;
    }

    public void Dispose()
    {
        EventManager.GamePlayEvents.OnUndoCompleted -= OnUndoCompleted;
        EventManager.GamePlayEvents.OnVacuumCompleted -= OnVacuumCompleted;
        EventManager.GamePlayEvents.OnShuffleCompleted -= OnShuffleCompleted;
        EventManager.GamePlayEvents.OnMultipleUFOCompleted -= OnUfoCompleted;
        EventManager.GamePlayEvents.OnInputAllowed -= OnInput;
        board.Dispose();
    }

    private static UndoPowerUpManager Undo => SceneObject.FindFirst<UndoPowerUpManager>()!;

    /// <summary>
    /// Goes through the slot on each use, so it gives the vehicle standing there now. A test that
    /// compares before and after keeps one in a local variable.
    /// </summary>
    private static VehicleControllerBase Vehicle => SceneObject.FindFirst<VehicleSlotController>()!.currentVehicle!;

    [Fact]
    public void AMoveIsRecordedAndTheUndoWalksItBackWithoutRecordingItself()
    {
        board.Fill(0, (ColorType.SalmonRed, 4), (ColorType.BrightBlue, 3));
        // The top crowd, three blue, moves from area 0 to area 1. The record exists at once,
        // before the passengers have walked.
        Select(board.Area(0), board.Area(1));
        Assert.Single(Undo.History);
        Assert.Equal(3, Undo.History[0].lastMovedPassengerCount);

        EventManager.GamePlayEvents.OnUndoRequested.Raise();
        board.World.Advance(0.6f);

        Assert.Equal(7, board.Area(0).currentPassengerCount);
        Assert.Equal(0, board.Area(1).currentPassengerCount);
        // The walk back is itself a move; recording it would leave an entry here and let a second
        // undo repeat the first move.
        Assert.Empty(Undo.History);
        Assert.Contains("Undo", raised);
    }

    /// <summary>
    /// An area is named by its index; a negative target means the vehicle, which has none.
    /// </summary>
    public static TheoryData<int, int> UndoneMoves => new()
    {
        { 0, 1 }, // waiting area into an empty waiting area
        { 0, 2 }, // waiting area onto a crowd of the same colour, which merges
        { 0, -1 }, // waiting area into the vehicle
    };

    [Theory]
    [MemberData(nameof(UndoneMoves))]
    public void AnUndoneCrowdStandsInItsSourceAgainWithItsPassengersAndTheTargetIsAsBefore(int from, int to)
    {
        board.Fill(0, (ColorType.SalmonRed, 4), (ColorType.BrightBlue, 3));
        // Gives the merge row a crowd of the same colour to join. In the other rows it just stands
        // by.
        board.Fill(2, (ColorType.BrightBlue, 2));
        board.World.Advance(2f);
        PassengerAreaControllerBase source = board.Area(from);
        PassengerAreaControllerBase target = to < 0 ? Vehicle : board.Area(to);
        // The snapshots are separate lists of colour and count, so they keep the state before the
        // move.
        var sourceBefore = Crowds(source);
        var targetBefore = Crowds(target);
        // Copied, because the crowd's own list may change during the move, and the check below
        // needs these exact passengers.
        var moved = new List<StickmanController>(source.crowdsInArea[^1].stickmansInCrowd);

        Select(source, target);
        board.World.Advance(3f);
        // Waiting first lets the move finish, so the undo starts from settled crowds.
        Assert.Equal(targetBefore.Sum(c => c.Count) + 3, target.currentPassengerCount);

        EventManager.GamePlayEvents.OnUndoRequested.Raise();
        board.World.Advance(4f);

        // Order counts too: the crowd has to come back on top, and a merged crowd has to split
        // into what it was.
        Assert.Equal(sourceBefore, Crowds(source));
        Assert.Equal(targetBefore, Crowds(target));
        Assert.Equal(7, source.currentPassengerCount);
        Assert.Equal(targetBefore.Sum(c => c.Count), target.currentPassengerCount);
        var top = source.crowdsInArea[^1];
        // Matching counts would not notice if a merge gave back different passengers of the same
        // colour. The set comparison checks identity and ignores their order.
        Assert.True(moved.ToHashSet().SetEquals(top.stickmansInCrowd), "the crowd back in its source is made of the passengers that moved");
        Assert.All(top.stickmansInCrowd, p =>
        {
            // The figures must hang under the returned crowd and stand near its area; otherwise
            // the counts would be right while the picture is wrong.
            Assert.Same(top.Transform, p.Transform.Parent);
            Assert.True(System.Numerics.Vector3.Distance(p.WorldPosition, source.Transform.Position) < 2f, $"a passenger stands at {p.WorldPosition}");
        });
        Assert.Empty(Undo.History);
    }

    [Fact]
    public void ACallAndAMoveThatFillsAVehicleClearTheHistory()
    {
        board.Fill(0, (ColorType.SalmonRed, 16), (ColorType.BrightBlue, 3));
        // Moving the three blue away leaves sixteen red on top of area 0, a full vehicle load.
        Select(board.Area(0), board.Area(1));
        Assert.True(Undo.IsUndoAvailable);

        board.PressCall();
        // A call changes the board, so an older move can no longer be walked back.
        Assert.False(Undo.IsUndoAvailable);

        board.World.Advance(5f);
        Select(board.Area(0), Vehicle);
        Assert.False(Undo.IsUndoAvailable);
    }

    [Fact]
    public void AnUndoWhoseCrowdIsGoneDropsTheRecordAndStillEnds()
    {
        board.Fill(0, (ColorType.SalmonRed, 4), (ColorType.BrightBlue, 3));
        Select(board.Area(0), board.Area(1));
        board.World.Advance(1f);
        // Removes the crowd without telling the undo manager, so its record now points at
        // something no longer in the area.
        board.Area(1).crowdsInArea.Clear();

        EventManager.GamePlayEvents.OnUndoRequested.Raise();
        board.World.Advance(0.6f);

        Assert.Empty(Undo.History);
        // Completion must be raised even though nothing moved, or anything waiting for it would go
        // on waiting.
        Assert.Contains("Undo", raised);
    }

    /// <summary>
    /// The vehicle is loaded with 4 red and the areas hold 4 and 3 more, which makes 11; another 5
    /// are made up to reach 16. The two blue stay where they are, and the counts are right without
    /// advancing time.
    /// </summary>
    [Fact]
    public void TheMagnetPullsEveryMatchAndMakesUpALoadOfSixteen()
    {
        Vehicle.LoadVehicleData(ColorType.SalmonRed, 4, false);
        board.Fill(0, (ColorType.SalmonRed, 4), (ColorType.BrightBlue, 2));
        board.Fill(1, (ColorType.SalmonRed, 3));

        EventManager.GamePlayEvents.OnMagnetRequested.Raise();

        Assert.Equal(16, Vehicle.currentPassengerCount);
        Assert.Equal(2, board.Area(0).currentPassengerCount);
        Assert.Equal(0, board.Area(1).currentPassengerCount);
    }

    /// <summary>
    /// With an empty board there is nothing to match, so all sixteen are made up and the areas stay
    /// empty.
    /// </summary>
    [Fact]
    public void AMagnetWithNoLoadedVehicleBringsSixteenOfAColourTheSpawnerChooses()
    {
        EventManager.GamePlayEvents.OnMagnetRequested.Raise();

        Assert.Equal(16, Vehicle.currentPassengerCount);
        Assert.Equal(0, board.Area(0).currentPassengerCount);
    }

    /// <summary>
    /// The last move starts from 1 less the line delay and loses 0.04 per passenger before it: for
    /// 9 passengers, 0.8 - 0.32 = 0.48. For 32 passengers, 0.3 - 1.24 is negative, so the floor of
    /// 0.2 applies.
    /// </summary>
    [Theory]
    [InlineData(9, 0.2f, 0.54f, 1.56f, 0.48f)]
    [InlineData(32, 0.7f, 0.2f, 2.98f, 0.2f)]
    public void VacuumTimings(int passengers, float line, float shrink, float leave, float lastMove)
    {
        var l = VacuumPowerUpManager.RowDelay(passengers - 1);
        Assert.Equal(line, l, 4);
        Assert.Equal(shrink, VacuumPowerUpManager.ShrinkDuration(l, passengers), 4);
        Assert.Equal(leave, VacuumPowerUpManager.LeaveDelay(l, passengers), 4);
        Assert.Equal(MathF.Max(1f - l, 0.2f), VacuumPowerUpManager.MoveDuration(l, 0), 4);
        Assert.Equal(lastMove, VacuumPowerUpManager.MoveDuration(l, passengers - 1), 4);
        // Delays grow by the same 0.04 per passenger: 0.2 + 0.32 = 0.52 for the ninth, 0.7 + 1.24
        // = 1.94 for the thirty-second.
        Assert.Equal(line + (0.04f * (passengers - 1)), VacuumPowerUpManager.MoveDelay(l, passengers - 1), 4);
    }

    [Fact]
    public void TheVacuumEmptiesThePickedAreaAtOnceAndGivesTheBoardBackWhenItsVehicleHasLeft()
    {
        board.Fill(0, (ColorType.SalmonRed, 5), (ColorType.BrightBlue, 4));
        // Gathered beforehand, because the area gives up its crowds as soon as it is selected.
        var passengers = new List<StickmanController>();
        foreach (var crowd in board.Area(0).crowdsInArea)
        {
            passengers.AddRange(crowd.stickmansInCrowd);
        }

        // The vacuum takes two steps: the request arms it, and the selection names the area to
        // empty.
        EventManager.GamePlayEvents.OnVacuumRequested.Raise();
        EventManager.GamePlayEvents.OnVacuumSlotSelected.Raise(board.Area(0));

        Assert.Equal(0, board.Area(0).currentPassengerCount);
        Assert.Empty(board.Area(0).crowdsInArea);
        // Nine passengers give 0.2, the same as the first row of the timings above.
        Assert.Equal(0.2f, VacuumPowerUpManager.Instance.LineDelay, 4);
        Assert.Equal("Input(False)", raised[^1]);
        // Brackets the end: not finished at 3.4 s, finished by 3.8 s. A change to the timings may
        // have to move both numbers.
        board.World.Advance(3.4f);
        Assert.DoesNotContain("Vacuum", raised);
        board.World.Advance(0.4f);
        // Completion is raised before input returns, so listeners have heard it by the time the
        // player can tap.
        Assert.Equal(["Vacuum", "Input(True)"], raised.TakeLast(2));
        Assert.All(passengers, p => Assert.False(p.SceneObject.ActiveSelf));
        // The ride shrinks the passengers, so their scale has to be put back or they would come
        // back tiny if shown again.
        Assert.All(passengers, p => Assert.Equal(System.Numerics.Vector3.One, p.Transform.LocalScale));
        Assert.Null(VacuumPowerUpManager.Instance.Vehicle);
    }

    [Fact]
    public void AShuffleOfAnEmptyBoardEndsAtOnce()
    {
        EventManager.GamePlayEvents.OnShuffleRequested.Raise();

        // Input is locked and released even with nothing to deal, all inside the request, with no
        // time advanced.
        Assert.Equal(["Input(False)", "Shuffle", "Input(True)"], raised);
    }

    [Fact]
    public void AShuffleDealsEveryPassengerOutAgainAndAColourKeepsItsLiftHeight()
    {
        var shuffle = SceneObject.FindFirst<ShufflePowerUpManager>()!;
        // A fixed seed makes the deal the same on every run.
        shuffle.random = new GameRandom(3);
        board.Fill(0, (ColorType.SalmonRed, 10), (ColorType.BrightBlue, 4));
        board.Fill(1, (ColorType.KellyGreen, 8));
        board.Fill(2, (ColorType.BrightBlue, 6));

        EventManager.GamePlayEvents.OnShuffleRequested.Raise();
        var red = board.Area(0).crowdsInArea[0].stickmanIdentity;
        var height = shuffle.HeightOf(red);
        Assert.InRange(height, shuffle._baseCrowdHeight, shuffle._baseCrowdHeight + shuffle._maxAdditionalHeight);
        // Brackets the end again: still running at 0.55 s, done by 1.25 s.
        board.World.Advance(0.55f);
        Assert.DoesNotContain("Shuffle", raised);
        board.World.Advance(0.7f);
        Assert.Contains("Shuffle", raised);
        Assert.Equal("Input(True)", raised[^1]);

        var total = 0;
        for (var i = 0; i < 3; i++)
        {
            var area = board.Area(i);
            Assert.InRange(area.currentPassengerCount, 0, area.maxPassengerAllowed);
            var counted = 0;
            foreach (var crowd in area.crowdsInArea)
            {
                counted += crowd.stickmansInCrowd.Count;
            }

            // The area keeps its count separately from its crowds, so the two could drift apart
            // during a deal.
            Assert.Equal(area.currentPassengerCount, counted);
            total += counted;
        }

        // 10 + 4 + 8 + 6 = 28: none lost and none doubled.
        Assert.Equal(28, total);
        EventManager.GamePlayEvents.OnShuffleRequested.Raise();
        // The height belongs to the identity and is not drawn anew for a second shuffle.
        Assert.Equal(height, shuffle.HeightOf(red));
        board.World.Advance(1.3f);
    }

    [Fact]
    public void AShuffleStartedWithACrowdPickedCancelsThePickSoTheNextTapPicksAfresh()
    {
        var shuffle = SceneObject.FindFirst<ShufflePowerUpManager>()!;
        shuffle.random = new GameRandom(3);
        board.Fill(0, (ColorType.SalmonRed, 6));
        board.Fill(1, (ColorType.KellyGreen, 8));
        board.Fill(2, (ColorType.BrightBlue, 4));
        var picked = board.Area(0).crowdsInArea[^1];
        // One selection only picks the top crowd; a second would name the target.
        VehicleManager.Instance.Select(board.Area(0));
        Assert.Same(picked, StickmanTransportManager.Instance.sourceCrowd);

        // The shuffle button with stock or gems asks for the shuffle at once, with no popup in between.
        EventManager.GamePlayEvents.OnShuffleRequested.Raise();
        board.World.Advance(1.3f);
        Assert.Contains("Shuffle", raised);
        Assert.Null(StickmanTransportManager.Instance.sourceCrowd);
        // Vehicles derive from this base type too, so the search covers them as well as the
        // waiting areas.
        Assert.DoesNotContain(board.Area(0).SceneObject.World.FindAll<PassengerAreaControllerBase>(), a => a.IsCrowdSelected);

        // A tap on the area the picked crowd was dealt to picks its top crowd; nothing moves onto itself.
        var holder = Enumerable.Range(0, 3).Select(board.Area).First(a => a.crowdsInArea.Contains(picked));
        VehicleManager.Instance.Select(holder);
        Assert.Same(holder.crowdsInArea[^1], StickmanTransportManager.Instance.sourceCrowd);
        // Exceptions thrown inside the world are collected there, so the test has to ask for them.
        Assert.Empty(board.World.World.TakeExceptions());
        // 6 + 8 + 4 = 18, so neither the shuffle nor the tap changed the total.
        Assert.Equal(18, Enumerable.Range(0, 3).Sum(i => board.Area(i).currentPassengerCount));
    }

    [Fact]
    public void AnOverloadedBoardsCrowdsWithoutRoomGoBackToTheirOwnAreaWithAWarning()
    {
        var shuffle = SceneObject.FindFirst<ShufflePowerUpManager>()!;
        shuffle.random = new GameRandom(5);
        // Eighteen in each area is over the limit, so the deal cannot place every crowd within it.
        board.Fill(0, (ColorType.SalmonRed, 9), (ColorType.BrightBlue, 9));
        board.Fill(1, (ColorType.KellyGreen, 9), (ColorType.SalmonRed, 9));
        board.Fill(2, (ColorType.BrightBlue, 9), (ColorType.KellyGreen, 9));

        EventManager.GamePlayEvents.OnShuffleRequested.Raise();
        board.World.Advance(1.3f);

        var total = 0;
        for (var i = 0; i < 3; i++)
        {
            total += board.Area(i).currentPassengerCount;
        }

        // Six crowds of nine make 54; a crowd without room must go back and not vanish.
        Assert.Equal(54, total);
        Assert.Contains(board.World.LogSink.Entries, e => e.Message.Contains("no room for", StringComparison.Ordinal));
        Assert.Contains("Shuffle", raised);
    }

    [Fact]
    public void TheUfoQuotasRunAsATargetOverTheAreas()
    {
        var ufo = SceneObject.FindFirst<UfoPowerUpManager>()!;
        board.Fill(0, (ColorType.SalmonRed, 16));
        board.Fill(1, (ColorType.BrightBlue, 10));
        board.Fill(2, (ColorType.KellyGreen, 2));
        ufo.waitingAreas = [board.Area(0), board.Area(1), board.Area(2)];

        // Called directly, without the request event, so only the choice of passengers runs and
        // not the flight.
        ufo.ChoosePassengers();

        // The areas give up 12, 8 and 4 at most: 16 - 12 = 4, 10 - 8 = 2, and the last has only 2
        // to give, so 0 remain.
        Assert.Equal([4, 2, 0], [board.Area(0).currentPassengerCount, board.Area(1).currentPassengerCount, board.Area(2).currentPassengerCount]);
        Assert.Equal(22, ufo.StickmansToVacuum.Count);
        // 12 + 8 + 2 = 22 passengers share a span of 6, so more passengers means a shorter step.
        Assert.Equal(6f / 22f, ufo.SuctionStep, 5);
        Assert.Equal([12, 8, 4], [UfoPowerUpManager.Quota(0), UfoPowerUpManager.Quota(6), UfoPowerUpManager.Quota(14)]);
    }

    [Fact]
    public void TheUfoRescueSucksItsPassengersAwayAndGivesTheBoardBack()
    {
        board.Fill(0, (ColorType.SalmonRed, 16));
        board.Fill(1, (ColorType.BrightBlue, 6));

        EventManager.GamePlayEvents.OnMultipleUFORequested.Raise();
        var ufo = SceneObject.FindFirst<UfoPowerUpManager>()!;
        // Copied, so that later changes to the manager's own list cannot empty it. It holds 12
        // from the first area and all 6 from the second.
        var taken = new List<StickmanController>(ufo.StickmansToVacuum);
        Assert.Equal(18, taken.Count);
        Assert.Equal(90, ufo.SpiralPath.Count);
        // Distance from the arrival point grows by 0.15 times the board scale per path point, so
        // the ninetieth point, index 89, lies 89 steps out.
        Assert.Equal(0.15f * new Quillmere.PowerUps.Data.PowerUpBoardSettings().BoardScale * 89, System.Numerics.Vector3.Distance(ufo.SpiralPath[89], ufo.ArrivePosition), 3);

        // Brackets the end: still away at 5.5 s, finished by 6.5 s.
        board.World.Advance(5.5f);
        Assert.DoesNotContain("Ufo", raised);
        board.World.Advance(1f);
        Assert.Contains("Ufo", raised);
        Assert.Equal("Input(True)", raised[^1]);
        Assert.All(taken, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.Equal(4, board.Area(0).currentPassengerCount);
        Assert.Equal(0, board.Area(1).currentPassengerCount);
        // The craft itself must also have left the scene by now, not only its passengers.
        board.World.Advance(3f);
        Assert.Null(SceneObject.FindFirst<UfoVehicleController>());
    }

    [Fact]
    public void AUfoRescueLetsGoOfAPickSoTheNextTapCannotMoveACrowdItTookAway()
    {
        board.Fill(1, (ColorType.KellyGreen, 6), (ColorType.BrightBlue, 4));
        VehicleManager.Instance.Select(board.Area(1));
        Assert.True(board.Area(1).IsCrowdSelected);

        EventManager.GamePlayEvents.OnMultipleUFORequested.Raise();
        // Were the pick still held, this tap would name area 2 as the target and move the blue
        // crowd the ufo has just taken.
        VehicleManager.Instance.Select(board.Area(2));

        Assert.False(board.Area(1).IsCrowdSelected);
        Assert.Null(StickmanTransportManager.Instance.sourceCrowd);
        // Area 1 gives up 8 of its 10 from the top: all four blue and four of the six green.
        Assert.Equal([(ColorType.KellyGreen, 2)], Crowds(board.Area(1)));
        Assert.Equal(2, board.Area(1).currentPassengerCount);
        Assert.Empty(board.Area(2).crowdsInArea);
        Assert.Equal(0, board.Area(2).currentPassengerCount);
        // Waits past the whole rescue to show that no delayed move lands afterwards.
        board.World.Advance(10f);
        Assert.Contains("Ufo", raised);
        Assert.Equal(2, board.Area(1).currentPassengerCount);
        Assert.Equal(0, board.Area(2).currentPassengerCount);
    }

    /// <summary>
    /// Acts like two taps: the first picks the top crowd of one area, the second sends it to the
    /// other.
    /// </summary>
    private static void Select(PassengerAreaControllerBase from, PassengerAreaControllerBase to)
    {
        VehicleManager.Instance.Select(from);
        VehicleManager.Instance.Select(to);
    }

    /// <summary>
    /// Builds a fresh list bottom to top. Tuples compare by value, so two snapshots can be checked
    /// with a plain equality.
    /// </summary>
    private static List<(ColorType Colour, int Count)> Crowds(PassengerAreaControllerBase area) =>
        area.crowdsInArea.Select(c => (c.stickmanIdentity.colorType, c.stickmansInCrowd.Count)).ToList();

    private void OnUndoCompleted() => raised.Add("Undo");

    private void OnVacuumCompleted() => raised.Add("Vacuum");

    private void OnShuffleCompleted() => raised.Add("Shuffle");

    private void OnUfoCompleted() => raised.Add("Ufo");

    private void OnInput(bool allowed) => raised.Add($"Input({allowed})");
}
