/*
 * Follows a challenge level past its end: buying extra moves after a fail, retrying without enough
 * passengers, and winning. Fails go through the manager's LevelFailed and wins through the
 * completed event, after which the tests check wallet, passengers, saved counters and the events
 * asked for. Handlers are attached before the step they watch, since some of those events come at
 * once.
 */
using Quillmere.Board.Calls;
using Quillmere.Challenge;
using Quillmere.Core.Save;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Challenge;

[Collection("Board")]
public sealed class ChallengeResultFlowTests
{
    [Fact]
    public void ExtraMovesForGemsLetTheSameBoardGoOn()
    {
        using var scene = new ChallengeSceneFixture(2);
        var offers = new List<(string Name, string Result, int Gems)>();
        EventManager.CustomQuillEvents.OnSomethingOffered += (n, r, g) => offers.Add((n, r, g));
        var wallet = CurrencyManager.Instance;
        wallet.IncreaseCurrency(CurrencyType.Diamond, 100);
        var gems = wallet.totalDiamondCurrency;
        var limit = ChallengeSceneFixture.Manager.MoveLimit;
        var fail = scene.World.World.FindFirst<ChallengeFailCanvasController>()!;

        ChallengeSceneFixture.Manager.LevelFailed(FailType.FailByMove);
        scene.World.Advance(1f);
        fail.GemClaimClick();
        // The second tap must neither charge nor grant again: 20 gems go once and the limit rises
        // by 3, not 6.
        fail.GemClaimClick();
        scene.World.Advance(1f);

        Assert.Equal(gems - 20, wallet.totalDiamondCurrency);
        Assert.Equal(limit + 3, ChallengeSceneFixture.Manager.MoveLimit);
        // The fail flag has to be cleared as well as the popup closed, so that the same board can
        // go on.
        Assert.False(ChallengeSceneFixture.Manager.isLevelFailed);
        Assert.False(fail.IsOpen);
        Assert.False(fail.dim!.ActiveSelf);
        Assert.Equal(1, SaveManager.GetInt(SaveManager.GemChallengeFailUseCount));
        Assert.Contains(("calendar_fail", "gem_succeed", 20), offers);
    }

    [Fact]
    public void ARetryWithTooFewPassengersAsksForMoreAndChargesNothing()
    {
        using var scene = new ChallengeSceneFixture(2);
        var asked = 0;
        var reloads = 0;
        EventManager.GamePlayEvents.OnOutOfPassengerCanvasRequested += () => asked++;
        EventManager.BaseGameEvents.OnChallengeSceneLoadRequested += () => reloads++;
        var calls = CallManager.Instance;
        calls.infinityPassengerRemainingSecond = 0;
        // Two passengers are below the cost of a retry, and infinity is switched off above so that
        // the count matters.
        calls.currentPassengerCallable = 2;
        var fail = scene.World.World.FindFirst<ChallengeFailCanvasController>()!;

        ChallengeSceneFixture.Manager.LevelFailed(FailType.FailByMove);
        scene.World.Advance(1f);
        fail.PlayClick();

        Assert.Equal(1, asked);
        Assert.Equal(0, reloads);
        Assert.Equal(2, calls.currentPassengerCallable);
        // A refused retry leaves the popup open and not leaving, so the player can still choose
        // from it.
        Assert.True(fail.IsOpen);
        Assert.False(fail.IsLeaving);
    }

    [Fact]
    public void AWinIsCountedAtOnceAndTheCalendarOpensAMomentLater()
    {
        using var scene = new ChallengeSceneFixture(2);
        var calendar = new List<(bool, bool, bool)>();
        EventManager.GamePlayEvents.OnCalendarCanvasActivated += (a, b, c) => calendar.Add((a, b, c));
        // Taken as a starting value, so the test checks the rise by one and not a fixed total.
        var played = QuillConstantsTotal();

        EventManager.GamePlayEvents.OnChallengeLevelCompleted.Raise();
        Assert.Equal(played + 1, QuillConstantsTotal());
        // The calendar must still be closed at 1.4 seconds and open by 1.6, while the win is
        // already counted before any time passes.
        scene.World.Advance(1.4f);
        Assert.Empty(calendar);
        scene.World.Advance(0.2f);

        Assert.Equal([(true, true, true)], calendar);
    }

    /// <summary>
    /// Reads the saved count rather than one in memory, so the win must have reached the save.
    /// </summary>
    private static int QuillConstantsTotal() => SaveManager.GetInt(SaveManager.TotalCalendarPlayed);
}
