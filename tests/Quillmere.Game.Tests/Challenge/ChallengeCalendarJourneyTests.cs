using _GameData.Scripts;
using Quillmere.Board.Calls;
using Quillmere.Challenge;
using Quillmere.Core.Save;
using Quillmere.Progression.Daily;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Challenge;

/// <summary>A day of the calendar played as a player plays it, from the station and back, through the real scenes.</summary>
[Collection("Board")]
public sealed class ChallengeCalendarJourneyTests
{
    // A plain bus level with two empty buses to pass a crowd between.
    private const int LevelIndex = 1;

    [Fact]
    public void TodaysLevelRunsOutOfMovesIsBoughtOnForGemsWonAndTheTickedCalendarClosesToTheStation()
    {
        using var game = new ChallengeJourneyFixture(LevelIndex);
        game.Start();
        CurrencyManager.Instance.IncreaseCurrency(CurrencyType.Diamond, 100);
        var gems = CurrencyManager.Instance.totalDiamondCurrency;

        // Station: the map's CALENDAR tab opens the calendar on today, whose level is free.
        var calendar = game.OpenCalendar();
        Assert.Equal(game.Today.Day, calendar.CurrentClickedDay!.DayNumber);
        game.WaitForScene(QuillConstants.ChallengeSceneIndex, () => game.Tap(calendar.playBtn!));
        Assert.Equal(LevelIndex, SaveManager.GetInt(SaveManager.CurrentChallengeLevelIndex));

        // The level: a crowd passed to and fro until the moves run out a few short of the win.
        var manager = ChallengeLevelManager.Instance;
        var limit = manager.MoveLimit;
        var line = game.LineWithPasses(PassesToFail(game, limit), out _);
        Assert.InRange(line.Count, limit + 1, limit + QuillConstants.ChallengeLevelProperties.ExtraMoveAmount);
        var fail = game.Find<ChallengeFailCanvasController>();
        var played = 0;
        while (!fail.IsOpen)
        {
            game.Move(line[played++]);
        }

        Assert.Equal(limit, manager.ElapsedMove);
        game.World.Advance(1f);
        game.Tap(fail.gemArea!.GetComponent<Quillmere.Engine.UI.Button>()!);
        game.World.Advance(1f);
        Assert.False(fail.IsOpen);
        Assert.Equal(limit + 3, manager.MoveLimit);
        Assert.Equal(gems - fail.DiamondCost, CurrencyManager.Instance.totalDiamondCurrency);

        while (played < line.Count)
        {
            game.Move(line[played++]);
        }

        // The win: counted at once, then the calendar over the level with today ticked, which takes the taps.
        game.World.Advance(3f);
        var win = game.Find<ChallengeWinCanvasController>();
        Assert.True(win.IsWon);
        Assert.Equal(1, SaveManager.GetInt(SaveManager.TotalCalendarPlayed));
        calendar = game.Find<CalendarMissionController>();
        Assert.True(calendar.IsOpen);
        Assert.True(calendar.IsDayCompleted(game.Today.Day));
        game.WaitForScene(2, () => game.Tap(calendar.closeButton!));

        Assert.Equal([1, 2, QuillConstants.ChallengeSceneIndex, 2], game.Loaded);
        Assert.True(game.Find<CalendarMissionController>().IsDayCompleted(game.Today.Day));
        Assert.Equal(gems - fail.DiamondCost, CurrencyManager.Instance.totalDiamondCurrency);
        Assert.Equal(1, SaveManager.GetInt(SaveManager.GemChallengeFailUseCount));
        Assert.Equal(
            ["calendar_puzzle_started", "calendar_puzzle_succeed"],
            game.Fakes.ProductAnalytics.Events.ConvertAll(e => e.Name).FindAll(n => n.StartsWith("calendar_puzzle", StringComparison.Ordinal)));
    }

    [Fact]
    public void ALostLevelRetriedForPassengersReloadsTheSameLevelAndIsWon()
    {
        using var game = new ChallengeJourneyFixture(LevelIndex);
        var fail = PlayTodaysLevelOutOfMoves(game);

        var calls = CallManager.Instance;
        calls.infinityPassengerRemainingSecond = 0;
        var callable = calls.currentPassengerCallable;
        game.World.Advance(1f);
        game.WaitForScene(QuillConstants.ChallengeSceneIndex, () =>
        {
            game.Tap(fail.challengeRetryPopup!);
            Assert.Equal(callable - 5, CallManager.Instance.currentPassengerCallable);
        });

        // A new attempt of the same level: no moves made, and the straight line wins it.
        Assert.Equal([1, 2, QuillConstants.ChallengeSceneIndex, QuillConstants.ChallengeSceneIndex], game.Loaded);
        var manager = ChallengeLevelManager.Instance;
        Assert.Equal((LevelIndex, 0), (manager.currentChallengeIndex, manager.ElapsedMove));
        foreach (var move in Quillmere.Challenge.Data.ChallengeLevelSolver.Solve(game.Level).Moves)
        {
            game.Move(move);
        }

        game.World.Advance(3f);
        Assert.True(game.Find<CalendarMissionController>().IsDayCompleted(game.Today.Day));
        Assert.Equal(callable - 5, CallManager.Instance.currentPassengerCallable);
    }

    [Fact]
    public void ARetryWithNoPassengersOpensTheOutOfPassengersPopupOverTheFailPopup()
    {
        using var game = new ChallengeJourneyFixture(LevelIndex);
        var fail = PlayTodaysLevelOutOfMoves(game);

        var calls = CallManager.Instance;
        calls.infinityPassengerRemainingSecond = 0;
        calls.currentPassengerCallable = 0;
        game.World.Advance(1f);
        var loaded = game.Loaded.Count;
        game.Tap(fail.challengeRetryPopup!);
        game.World.Advance(1f);

        // The player sees the offer of more passengers on top; nothing was charged and the level did not reload.
        var offer = game.Find<Quillmere.PowerUps.Offers.OutOfPassengerCanvas>();
        Assert.True(offer.IsOpen);
        var hit = Quillmere.Engine.UI.UiSystem.Raycast(game.World.World, offer.popup!.ScreenCenter);
        Assert.NotNull(hit);
        Assert.True(hit.Transform.IsChildOf(offer.Transform.Parent!));
        Assert.Equal(0, CallManager.Instance.currentPassengerCallable);
        Assert.Equal(loaded, game.Loaded.Count);
    }

    [Fact]
    public void TheWinsGemRewardLeadsThroughTheLevelSelectAndTheEntryOfferToTheLevelForPassengers()
    {
        using var game = new ChallengeJourneyFixture(LevelIndex);
        game.Start();
        var calendar = game.OpenCalendar();
        game.WaitForScene(QuillConstants.ChallengeSceneIndex, () => game.Tap(calendar.playBtn!));
        var calls = CallManager.Instance;
        calls.infinityPassengerRemainingSecond = 0;
        var callable = calls.currentPassengerCallable;
        var gems = CurrencyManager.Instance.totalDiamondCurrency;

        // The reward popup, which only the developer key opens, pays its gems and opens the level select.
        var win = game.Find<ChallengeWinCanvasController>();
        win.OpenPopup();
        game.World.Advance(1f);
        game.Tap(win.challengeWinPopup!.SceneObject.GetComponentInChildren<Quillmere.Engine.UI.Button>()!);
        game.World.Advance(1.5f);
        Assert.Equal(gems + win.RewardAmount, CurrencyManager.Instance.totalDiamondCurrency);
        var panel = game.Find<ChallengePanelController>();
        Assert.True(panel.IsOpen);

        game.Tap(panel.playBtn!);
        game.World.Advance(1f);
        var offer = game.Find<ChallengeOfferCanvasController>();
        Assert.True(offer.IsOpen);
        Assert.Equal("CHALLENGE " + (LevelIndex + 1), offer.challengeLevelText!.Value);
        game.WaitForScene(QuillConstants.ChallengeSceneIndex, () => game.Tap(offer.playButtonTransform!));

        Assert.Equal(callable - 5, CallManager.Instance.currentPassengerCallable);
        Assert.Equal((LevelIndex, 0), (ChallengeLevelManager.Instance.currentChallengeIndex, ChallengeLevelManager.Instance.ElapsedMove));
    }

    // From the station, today's free calendar level played until its moves run out; the fail popup is open.
    private static ChallengeFailCanvasController PlayTodaysLevelOutOfMoves(ChallengeJourneyFixture game)
    {
        game.Start();
        var calendar = game.OpenCalendar();
        game.WaitForScene(QuillConstants.ChallengeSceneIndex, () => game.Tap(calendar.playBtn!));
        var line = game.LineWithPasses(PassesToFail(game, ChallengeLevelManager.Instance.MoveLimit), out _);
        var fail = game.Find<ChallengeFailCanvasController>();
        for (var played = 0; !fail.IsOpen; played++)
        {
            game.Move(line[played]);
        }

        return fail;
    }

    // Enough passes that the line runs past the move limit but stays within the extra moves.
    private static int PassesToFail(ChallengeJourneyFixture game, int limit)
    {
        var straight = game.LineWithPasses(0, out _).Count;
        return Math.Max(0, (limit - straight) / 2) + 1;
    }
}
