/*
 * Checks that passenger movement allocates no managed memory once its buffers have grown, and that
 * glides can be chained from a callback. The first test repeats a round in which passengers are
 * dropped, spawned, walked and glided: six rounds warm up the lists and pools, then four are
 * measured by the thread's allocation counter. The second runs one glide out and another in,
 * started from the first one's end.
 */
using System.Numerics;
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Calls;
using Quillmere.Board.Paths;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Board.Areas;

[Collection("Board")]
public sealed class WalkAllocationTests
{
    [Fact]
    public void PassengersWalkingArrivingGlidingAndDroppedToThePoolAllocateNothing()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var area = BoardFixture.Area(0);
        var entrance = GridController.Instance.WaitingSlotEntranceNodes[0]!;
        StickmanPoolManager.Instance.SpawnStickmanToThePool(16);
        var crowd = StickmanSpawnManager.Instance.GetNewCrowd();
        crowd.stickmanIdentity = BoardFixture.Colours.stickmanIdentities[0];
        area.Fill(crowd);
        var points = new List<Vector3>();
        var place = new Stack<Vector3>();
        var arrivals = 0;
        // Kept in a variable so that the same delegate can be removed from the event at the end.
        Action<CrowdController, PassengerAreaControllerBase> heard = (_, _) => arrivals++;
        EventManager.GamePlayEvents.OnCrowdArrivedTarget += heard;

        // Half the crowd is dropped into the pool, the rest glide to the front and new passengers walk in behind.
        void Turnover()
        {
            // The first round finds the crowd empty and brings in 8. Later rounds drop 4 and add
            // 4, so the crowd is back at 8 each time.
            var coming = crowd.stickmansInCrowd.Count == 0 ? 8 : 4;
            if (coming == 4)
            {
                area.DropPassenger(4, ColorType.SalmonRed);
            }

            for (var i = 0; i < coming; i++)
            {
                StickmanSpawnManager.Instance.SpawnStickMan(crowd);
            }

            BusPlaceholderManager.GetPoints(area, area.maxPassengerAllowed, points);
            // Raised by hand because no tap starts this move; the area stands as both source and
            // target.
            EventManager.GamePlayEvents.OnTransportationStarted.Raise(crowd, area, area);
            for (var i = 0; i < crowd.stickmansInCrowd.Count; i++)
            {
                var stickman = crowd.stickmansInCrowd[i];
                // The last argument is the start delay in hundredths of a second, so passenger 7
                // sets off 0.07 s after passenger 0.
                stickman.SetTargetProperties(points[i], i, i);
                place.Clear();
                place.Push(points[i]);
                // Newcomers sit at the end of the list. With 8 in the crowd and 4 coming,
                // passengers 0 to 3 glide straight to their new points and 4 to 7 walk in through
                // the entrance; in the first round 8 - 8 = 0, so all of them walk.
                if (i < crowd.stickmansInCrowd.Count - coming)
                {
                    stickman.SetTranslatePositions(place);
                    stickman.MoveToThePosition(null);
                }
                else
                {
                    stickman.MoveToTheNode(entrance);
                    stickman.SetTranslatePositions(place);
                }
            }

            // Stops at the first arrival or after 60 frames, so a round that never finishes cannot
            // hang the test. The count is cleared afterwards, or the next round would not step at
            // all.
            for (var frame = 0; frame < 60 && arrivals == 0; frame++)
            {
                board.World.Step();
            }

            arrivals = 0;
        }

        // The first rounds grow the lists and pools and give every pooled passenger its first glide; after that
        // every round runs in what they hold.
        for (var round = 0; round < 6; round++)
        {
            Turnover();
        }

        // The log count is compared later because a message written during the measured rounds
        // would itself allocate and blur the result.
        var logged = board.World.LogSink.Entries.Count;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 4; round++)
        {
            Turnover();
        }

        // The counter is read before the assertions, which may allocate on this thread and would
        // otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(logged, board.World.LogSink.Entries.Count);
        EventManager.GamePlayEvents.OnCrowdArrivedTarget -= heard;
        Assert.Equal(0, allocated);
        Assert.Equal(8, crowd.stickmansInCrowd.Count);
        Assert.All(crowd.stickmansInCrowd, s => Assert.True(s.IsInTargetArea));
    }

    [Fact]
    public void AGlideStartedWhenAnotherEndsRunsToItsOwnEnd()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var stickman = BoardFixture.Crowd(ColorType.SalmonRed, 1).stickmansInCrowd[0];
        var start = new Vector3(1, 0.5f, 1);
        var exit = start + new Vector3(2, 0, 0);
        var place = exit + new Vector3(0, 0, 2);
        stickman.InitWaitingSlotStickman(GridController.Instance.GetNode(1, 1), start, false);
        stickman.SetTargetProperties(place, 0, 0);
        var reachedExit = false;

        // The glide out ends in a callback that starts the glide in, as the transport does for a passenger leaving an area.
        stickman.SetTranslatePositions(new Stack<Vector3>([exit]));
        // The passenger goes from (1, 0.5, 1) to (3, 0.5, 1) and then to (3, 0.5, 3). The second
        // glide starts while the first is still finishing, so the clean-up of the first must not
        // wipe the second's positions or end it early.
        stickman.MoveToThePosition(() =>
        {
            reachedExit = true;
            stickman.SetTranslatePositions(new Stack<Vector3>([place]));
            stickman.MoveToThePosition(null);
        });
        board.World.Step(10);

        Assert.True(reachedExit);
        // Arrival and position are checked together, since a passenger marked as arrived at the
        // exit would satisfy the flag alone.
        Assert.True(stickman.IsInTargetArea);
        Assert.Equal(place, stickman.WorldPosition);
        Assert.False(stickman.IsGliding);
    }
}
