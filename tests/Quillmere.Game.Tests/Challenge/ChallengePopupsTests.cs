/*
 * Checks the popups for failing, leaving and retrying a challenge level on a board loaded from a
 * shipped scene layout. LoadChallenge builds the board and steps it twice; the tests then raise
 * the fail event or open the popups directly and wait a second for the animations.
 */
using Quillmere.Board.Areas;
using Quillmere.Board.Data;
using Quillmere.Challenge;
using Quillmere.Core.Data;
using Quillmere.Game.Tests.Board;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Challenge;

[Collection("Board")]
public sealed class ChallengePopupsTests
{
    /// <summary>
    /// Hands an undisposed fixture to the caller, which has to dispose it. A layout that fails to
    /// load stops the test with the loader's problems as the message.
    /// </summary>
    private static BoardFixture LoadChallenge()
    {
        var board = new BoardFixture();
        Assert.True(GameAssets.TryLoad<StationLayout>("scenes/challenge-18.json", out var layout, out var problems), string.Join(" ", problems));
        board.LoadStation(layout, GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath));
        board.World.Step(2);
        return board;
    }

    /// <summary>
    /// Both popups are checked in each row, so a fail type that opens the wrong one, or both, is
    /// caught.
    /// </summary>
    [Theory]
    [InlineData(FailType.FailByMove, true, false)]
    [InlineData(FailType.FailByExplosion, false, true)]
    public void AFailOpensItsOwnPopup(FailType type, bool failOpen, bool bombOpen)
    {
        using var board = LoadChallenge();
        var fail = board.World.World.FindFirst<ChallengeFailCanvasController>()!;
        var bomb = board.World.World.FindFirst<ChallengeFailBombCanvasController>()!;

        EventManager.GamePlayEvents.OnChallengeLevelFailed.Raise(type);
        board.World.Advance(1f);

        Assert.Equal(failOpen, fail.IsOpen);
        Assert.Equal(failOpen, fail.dim!.ActiveSelf);
        Assert.Equal(bombOpen, bomb.IsOpen);
        Assert.Equal(bombOpen, bomb.dim!.ActiveSelf);
        Assert.Equal("+3", fail.extraMoveText!.Value);
    }

    [Fact]
    public void TheLeaveAndRetryConfirmationsWarnOfThePassengerCost()
    {
        using var board = LoadChallenge();
        var exit = board.World.World.FindFirst<ChallengeExitCanvasController>()!;

        exit.OpenPopup();
        exit.OpenRetryPopup();
        board.World.Advance(1f);

        Assert.Equal("You will lose 5 passengers!", exit.info!.Value);
        // Both confirmations are opened without closing the first, and must carry the same
        // warning.
        Assert.Equal(exit.info.Value, exit.infoRetry!.Value);
        Assert.True(exit.popupController!.enclosingCanvas!.Enabled);
    }
}
