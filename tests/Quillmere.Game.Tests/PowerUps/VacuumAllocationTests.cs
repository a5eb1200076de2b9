using _GameData.Scripts;
using Quillmere.Game.Tests.Board.Calls;
using Quillmere.PowerUps;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.PowerUps;

public sealed class VacuumAllocationTests
{
    [Fact]
    public void TheVehicleGulpingEachSwallowedPassengerAllocatesNothing()
    {
        using var board = new CallBoard(3);
        board.Start();
        var completed = 0;
        Action heard = () => completed++;
        EventManager.GamePlayEvents.OnVacuumCompleted += heard;

        // Sixteen passengers: all of them are on their way by 0.9 s after the vehicle's arrival and are swallowed,
        // one gulp each, between 1.0 s and 1.1 s.
        void Vacuum()
        {
            board.Fill(0, (ColorType.SalmonRed, 8), (ColorType.BrightBlue, 8));
            EventManager.GamePlayEvents.OnVacuumRequested.Raise();
            EventManager.GamePlayEvents.OnVacuumSlotSelected.Raise(board.Area(0));
            board.World.Advance(VacuumPowerUpManager.DriveTime + 0.95f);
        }

        // The first use makes the gulp tween; the second one revives it for every passenger.
        Vacuum();
        board.World.Advance(3f);
        Vacuum();
        var before = GC.GetAllocatedBytesForCurrentThread();
        board.World.Advance(0.2f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        board.World.Advance(3f);
        EventManager.GamePlayEvents.OnVacuumCompleted -= heard;

        Assert.Equal(0, allocated);
        Assert.Equal(2, completed);
        Assert.Equal(0, board.Area(0).currentPassengerCount);
        Assert.Null(VacuumPowerUpManager.Instance.Vehicle);
    }
}
