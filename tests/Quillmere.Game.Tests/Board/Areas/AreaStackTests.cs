/*
 * Checks that splitting and emptying crowds keep an area's crowd list, pick and passenger count in
 * agreement, and that unlocking a slot restores its path costs. The area tests load area 0
 * directly and treat the last crowd in the list as the top. The last test works on the shared grid
 * instead, driving a PathCostSetter through its reset and the obstacle event.
 */
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Paths;
using Quillmere.Board.Slots;
using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Board.Areas;

[Collection("Board")]
public sealed class AreaStackTests
{
    [Fact]
    public void SplittingMovesTheLastPassengersOntoANewTopCrowdInReverse()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var area = BoardFixture.Area(0);
        area.LoadWaitingAreaData(ColorType.SalmonRed, 5, [new HiddenCrowdIdentity(1, 0)]);
        var source = area.crowdsInArea[0];
        var last = source.stickmansInCrowd[4];
        var secondLast = source.stickmansInCrowd[3];

        // Passengers are taken from the end one at a time, so the new crowd holds indices 4 and
        // then 3. The hidden run at index 0 stays with the source, and the total stays 5 because
        // nobody left the area.
        var split = area.ParseCrowd(source, 2);

        Assert.Same(split, area.crowdsInArea[^1]);
        Assert.Equal(2, area.crowdsInArea.Count);
        Assert.Equal([last, secondLast], split.stickmansInCrowd);
        Assert.Equal(3, source.stickmansInCrowd.Count);
        Assert.Same(source.stickmanIdentity, split.stickmanIdentity);
        Assert.Single(source.hiddenIdentities);
        Assert.Empty(split.hiddenIdentities);
        Assert.Equal(5, area.currentPassengerCount);
    }

    [Fact]
    public void EmptyingDropsThePickAndTheCrowdsCount()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var area = BoardFixture.Area(0);
        area.LoadWaitingAreaData(ColorType.SalmonRed, 4, []);
        area.LoadWaitingAreaData(ColorType.BrightBlue, 3, []);
        var cancels = 0;
        EventManager.GamePlayEvents.OnCrowdSelectionCancelled += (_, _) => cancels++;
        var top = area.SelectCrowd()!;

        // The emptied crowd is also the picked one, so the pick must be cancelled along with
        // removing its 3 passengers from the 7.
        area.Empty(top);

        Assert.Equal(1, cancels);
        Assert.False(area.IsCrowdSelected);
        Assert.Single(area.crowdsInArea);
        Assert.Equal(4, area.currentPassengerCount);
        Assert.True(area.isPassengerAllowed);
    }

    [Fact]
    public void EmptyingACrowdTheAreaNoLongerHoldsLeavesItsCountAsItsCrowds()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var area = BoardFixture.Area(0);
        area.LoadWaitingAreaData(ColorType.SalmonRed, 4, []);
        area.LoadWaitingAreaData(ColorType.BrightBlue, 3, []);
        var gone = area.crowdsInArea[^1];
        // Removing the crowd and setting the count by hand stands for an area that has already let
        // it go. Subtracting its 3 passengers again would leave 1 instead of 4.
        area.crowdsInArea.RemoveAt(1);
        area.currentPassengerCount = 4;

        area.Empty(gone);

        Assert.Single(area.crowdsInArea);
        Assert.Equal(4, area.currentPassengerCount);
    }

    [Fact]
    public void AnUnlockedSlotRewritesOnlyItsOwnCostsAndAResetClearsThem()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var grid = GridController.Instance;
        var setter = SceneObject.FindAll<PathCostSetter>().First(s => s.SlotController is WaitingSlotController);
        var slot = (WaitingSlotController)setter.SlotController!;

        // Clearing the costs first means a later non-zero cost can only come from the event.
        setter.Reset();
        Assert.Equal(0, grid.GetNode(3, 3)!.PathNodeCost);

        // Another slot's unlock leaves this one alone; its own brings the costs back.
        var other = new SceneObject("Other slot").AddComponent<WaitingSlotController>();
        EventManager.GamePlayEvents.OnWaitingSlotObstacleUpdated.Raise(other);
        Assert.Equal(0, grid.GetNode(3, 3)!.PathNodeCost);
        EventManager.GamePlayEvents.OnWaitingSlotObstacleUpdated.Raise(slot);

        Assert.Equal(PathCostSetter.MaxPathNodeCost, grid.GetNode(3, 3)!.PathNodeCost);
        // A node outside the slot's blocked cells stays free, so the rewrite does not spread over
        // the grid.
        Assert.Equal(0, grid.GetNode(3, 5)!.PathNodeCost);
    }
}
