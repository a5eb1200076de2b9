/*
 * Checks the tap rules and the transport they start, from picking an area to the crowd's arrival,
 * on a two-area CallBoard. The first accepted tap sets the transport's sourceCrowd, and the second
 * either starts a move or is refused; in both cases the pick is gone afterwards. Most tests call
 * VehicleManager.Select or the click handler directly, while the press test goes through screen
 * coordinates. The last test follows a call whose passengers find no path. Long movements are run
 * with StepUntil, whose frame limit makes a stuck move fail instead of hanging.
 */
using System.Numerics;
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Vehicles;
using Quillmere.Engine.Rendering;
using Quillmere.Game.Tests.Board.Calls;
using Quillmere.Game.Tests.Core.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Board.Areas;

public sealed class TapAndTransportTests
{
    // Area 0 holds a red crowd of 7 on top; area 1 is set up per row.
    [Theory]
    [InlineData(0, null, true)]
    [InlineData(12, ColorType.SalmonRed, true)]
    [InlineData(12, ColorType.BrightBlue, false)]
    [InlineData(16, ColorType.SalmonRed, false)]
    public void TheTapRuleAcceptsAnEmptyTargetOrOneNotFullAndToppedByThePickedColour(int targetCount, ColorType? targetColour, bool accepted)
    {
        using var board = new CallBoard(2);
        board.Start();
        board.Fill(0, (ColorType.SalmonRed, 7));
        if (targetCount > 0)
        {
            // The colour is read only when the count is above zero, so the row with a null colour
            // never reaches this line.
            board.Fill(1, (targetColour!.Value, targetCount));
        }

        var (started, refused) = (0, 0);
        // Handlers are added after the areas are filled, so the counts cover just the two taps.
        EventManager.GamePlayEvents.OnTransportationStarted += (_, _, _) => started++;
        EventManager.GamePlayEvents.OnAreaSelectionFailed += _ => refused++;

        VehicleManager.Instance.Select(board.Area(0));
        Assert.NotNull(board.Transport.sourceCrowd);
        VehicleManager.Instance.Select(board.Area(1));

        // The pair shows that exactly one of the two events was raised. With 12 of the target's
        // colour there is room left and the move starts even though 7 do not fit; at 16 the area
        // is full and the same colour is refused.
        Assert.Equal(accepted ? (1, 0) : (0, 1), (started, refused));
        Assert.Null(board.Transport.sourceCrowd);
    }

    [Fact]
    public void TappingThePickedAreaAgainDropsThePickAndTappingAnEmptyAreaPicksNothing()
    {
        using var board = new CallBoard(2);
        board.Start();
        board.Fill(0, (ColorType.SalmonRed, 4));

        // Area 1 was never filled, so there is no crowd to pick and the tap must leave the
        // transport idle.
        VehicleManager.Instance.Select(board.Area(1));
        Assert.Null(board.Transport.sourceCrowd);
        VehicleManager.Instance.Select(board.Area(0));
        VehicleManager.Instance.Select(board.Area(0));

        Assert.Null(board.Transport.sourceCrowd);
        Assert.False(board.Area(0).IsCrowdSelected);
    }

    /// <summary>
    /// Area 1 has room for 16 - 12 = 4, so 4 of the 7 red passengers go and 3 stay. Area 0 falls
    /// from 4 + 7 = 11 to 7, and area 1 rises to 16.
    /// </summary>
    [Fact]
    public void AMoveSplitsTheCrowdToTheFreeRoomAndRaisesItsEventsInOrder()
    {
        using var board = new CallBoard(2);
        board.Start();
        board.Fill(0, (ColorType.BrightBlue, 4), (ColorType.SalmonRed, 7));
        board.Fill(1, (ColorType.SalmonRed, 12));
        var events = new List<string>();
        EventManager.GamePlayEvents.OnTransportationStarted += (c, t, s) => events.Add($"started {c.stickmansInCrowd.Count}");
        EventManager.GamePlayEvents.OnCrowdSelectionCancelled += (_, _) => events.Add("cancelled");
        EventManager.GamePlayEvents.OnCrowdsMerged += (_, _, _) => events.Add("merged");
        EventManager.GamePlayEvents.OnCrowdArrivedTarget += (c, _) => events.Add("arrived");
        // GetRange copies members 3 to 6, the last four of the red crowd, before the split changes
        // that list. The copy is used later to show that these same passengers, not new ones,
        // ended up in area 1.
        var moving = board.Area(0).crowdsInArea[1].stickmansInCrowd.GetRange(3, 4);

        VehicleManager.Instance.Select(board.Area(0));
        VehicleManager.Instance.Select(board.Area(1));
        Assert.True(board.World.StepUntil(() => events.Contains("arrived"), 900));

        // The started event already reports 4, so the split is done before it is raised, and the
        // merge comes before the arrival is announced.
        Assert.Equal(["started 4", "cancelled", "merged", "arrived"], events);
        Assert.Equal((7, 16), (board.Area(0).currentPassengerCount, board.Area(1).currentPassengerCount));
        Assert.Equal(3, board.Area(0).crowdsInArea[^1].stickmansInCrowd.Count);
        Assert.All(moving, s => Assert.Contains(s, board.Area(1).crowdsInArea[^1].stickmansInCrowd));
        Assert.All(board.Area(1).crowdsInArea[^1].stickmansInCrowd, s => Assert.True(s.IsInTargetArea));
    }

    [Fact]
    public void TapsOnAreasAreIgnoredWhileACallRuns()
    {
        using var board = new CallBoard(2);
        board.Start();
        board.Fill(0, (ColorType.SalmonRed, 4));

        board.Calls.Call();
        // The handler is called directly, without a screen press, so the refusal tested is that of
        // the tap logic while a call is running.
        board.Area(0).waitingAreaSlot!.clickableAreaController!.OnClickableAreaClickedHandler(board.Area(0).waitingAreaSlot!.clickableAreaController!);
        Assert.Null(board.Transport.sourceCrowd);

        // The call button becoming interactable again marks the end of the call; the same tap on
        // the same area must then pick its crowd, which shows that the earlier refusal came from
        // the call.
        Assert.True(board.World.StepUntil(() => board.Calls.callButton!.Interactable, 900));
        var tap = board.Area(0).waitingAreaSlot!.clickableAreaController!;
        tap.OnClickableAreaClickedHandler(tap);
        Assert.NotNull(board.Transport.sourceCrowd);
    }

    [Fact]
    public void APressOnTheBoardClicksTheAreaUnderItButAPressOnTheHudDoesNot()
    {
        using var board = new CallBoard(2);
        board.Start();
        var clicked = new List<ClickableAreaController>();
        EventManager.GamePlayEvents.OnClickableAreaClicked += clicked.Add;
        var camera = Camera.Main!;
        // The area's world position is projected through the main camera so that the press lands
        // on whatever the player would see at that spot.
        var areaPoint = camera.WorldToScreenPoint(board.Area(1).waitingAreaSlot!.Transform.Position);

        Tap(board, new Vector2(areaPoint.X, areaPoint.Y));
        Assert.Equal([board.Area(1).waitingAreaSlot!.clickableAreaController!], clicked);

        var button = board.Calls.callButton!.RectTransform.ScreenRect.Center;
        Tap(board, button);
        // The count is still one from the first press, so the press at the button's centre was
        // kept from the area click.
        Assert.Single(clicked);
    }

    // As the window feeds it: a press in one frame, the release in the next, the one-frame flags cleared between.
    private static void Tap(CallBoard board, Vector2 point) => board.World.TapAt(point);

    [Fact]
    public void ACrowdWhoseWayFromTheDoorIsNotFoundStillTakesItsPlaceAndTheCallCompletes()
    {
        using var board = new CallBoard(2);
        board.Start();
        var completed = 0;
        EventManager.GamePlayEvents.OnCallCompleted += () => completed++;

        // The guide's start moves the terminal to its camera step (and the door with it); the door is set after that.
        board.World.Advance(0.3f);

        // The door's node and the entrance of waiting slot 1 coincide: there is no path between them.
        board.Spawner.stickManSpawnGridNode = Quillmere.Board.Paths.GridController.Instance.WaitingSlotEntranceNodes[1];
        board.Calls.Call();

        Assert.True(board.World.StepUntil(() => completed > 0, 900));
        // The log entry proves that the path search really failed; without it the test could pass
        // on an ordinary walk.
        Assert.Contains(board.World.LogSink.Entries, e => e.Message.Contains("Path not found", StringComparison.Ordinal));
        Assert.All(board.Area(1).crowdsInArea, c => Assert.All(c.stickmansInCrowd, s => Assert.True(s.IsInTargetArea)));
        // The button is checked 0.07 s after the completion event, not in the same frame, which
        // gives the call time to finish closing.
        board.World.Advance(0.07f);
        Assert.True(board.Calls.callButton!.Interactable);
    }
}
