/*
 * Measures the managed bytes allocated on the test thread while moves are recorded in the undo
 * history and then cleared. Three unmeasured rounds let buffers grow first; four identical rounds
 * then run between two readings of the counter.
 */
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Game.Tests.Board.Calls;
using Quillmere.PowerUps;

namespace Quillmere.Game.Tests.PowerUps;

public sealed class UndoAllocationTests
{
    [Fact]
    public void RecordingMovesAndClearingTheHistoryAllocatesNothing()
    {
        using var board = new CallBoard(3);
        board.Start();
        board.Fill(0, (ColorType.SalmonRed, 4), (ColorType.BrightBlue, 3));
        var undo = SceneObject.FindFirst<UndoPowerUpManager>()!;
        var crowd = board.Area(0).crowdsInArea[^1];
        PassengerAreaControllerBase[] areas = [board.Area(0), board.Area(1), board.Area(2)];

        // Past the first station the undo button is open, so every move also asks it to show.
        SaveManager.SetInt(SaveManager.CurrentStationIndex, 1);
        var button = SceneObject.FindFirst<UndoOfferCanvasController>()!;
        button.CheckLocked(true);
        Assert.False(button.IsLocked);

        // Moves back and forth between two areas, the button's visibility following each, then a clear.
        void Moves()
        {
            for (var i = 0; i < 6; i++)
            {
                // Even i passes areas 1 and 0, odd i areas 2 and 1, so two moves in a row never
                // use the same pair.
                undo.OnTransportationStartedHandler(crowd, areas[1 + (i % 2)], areas[i % 2]);
                board.World.Step();
            }

            undo.ResetWithDelay(0f);
            board.World.Step();
        }

        for (var round = 0; round < 3; round++)
        {
            Moves();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 4; round++)
        {
            Moves();
        }

        // Read before the assertions, so that nothing they allocate is counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Each round ends with a clear, so neither the manager nor the button may still offer an
        // undo.
        Assert.False(undo.IsUndoAvailable);
        Assert.False(button.IsUndoAvailable);
    }
}
