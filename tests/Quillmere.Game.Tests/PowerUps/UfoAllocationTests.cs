using _GameData.Scripts;
using Quillmere.Game.Tests.Board.Calls;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.PowerUps;

public sealed class UfoAllocationTests
{
    [Fact]
    public void TheUfoSuckingItsPassengersAwayAllocatesNothing()
    {
        using var board = new CallBoard(3);
        board.Start();
        var completed = 0;
        Action heard = () => completed++;
        EventManager.GamePlayEvents.OnMultipleUFOCompleted += heard;

        // The UFO reaches the board's centre after 2 s, turns level for 0.4 s and then spirals out over 6 s,
        // its passengers setting off one half-step after another and going back to the pool as they vanish.
        void Rescue()
        {
            board.Fill(0, (ColorType.SalmonRed, 16));
            board.Fill(1, (ColorType.BrightBlue, 6));
            EventManager.GamePlayEvents.OnMultipleUFORequested.Raise();
            board.World.Advance(2.5f);
        }

        // The first rescues grow the pool and the lists of the frame loop; after that a rescue runs in what they hold.
        for (var warm = 0; warm < 2; warm++)
        {
            Rescue();
            board.World.Advance(8f);
        }

        Rescue();
        var before = GC.GetAllocatedBytesForCurrentThread();
        board.World.Advance(2.8f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        board.World.Advance(8f);
        EventManager.GamePlayEvents.OnMultipleUFOCompleted -= heard;

        Assert.Equal(0, allocated);
        Assert.Equal(3, completed);
        Assert.Equal(0, board.Area(1).currentPassengerCount);
    }
}
