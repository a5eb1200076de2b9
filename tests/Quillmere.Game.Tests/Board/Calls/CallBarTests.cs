/*
 * Tests the call bar of CallManager on a small station: how callable passengers refill over time,
 * how infinity mode runs out, and when a press is accepted or refused. Saved values are written
 * before Start, which loads the scene and steps two frames; later changes go through game events,
 * Call or the manager's public fields. The world's frames drive the running countdown, while the
 * time away is the gap between a manual wall clock and the last saved date.
 */
using _GameData.Scripts;
using Quillmere.Board.Calls;
using Quillmere.Core.Save;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Board.Calls;

public sealed class CallBarTests
{
    /// <summary>
    /// The wall clock and the last saved date are both set from this one UTC moment, so the time
    /// away is exact to the second.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 2, 12, 0, 0, DateTimeKind.Utc);

    // Refill time 600 s and 5 passengers a refill (the shipped defaults), cap 100.
    [Theory]
    [InlineData(600, 5400, 40, 85, 600)]
    [InlineData(100, 200, 40, 45, 500)]
    [InlineData(100, 700, 40, 45, 600)]
    [InlineData(400, 100, 40, 40, 300)]
    [InlineData(0, 50, 40, 40, 600)]
    [InlineData(600, 60000, 40, 100, 600)]
    [InlineData(600, 5400, 120, 120, 600)]
    [InlineData(300, -60, 40, 40, 360)]
    public void TheTimeAwayRefillsTheBarAndSetsTheCountdown(int savedCountdown, int secondsAway, int count, int expectedCount, int expectedCountdown)
    {
        using var board = new CallBoard(2);
        board.UseClock(Noon);
        SaveManager.SetInt(SaveManager.PassengerRemainingSecond, savedCountdown);
        SaveManager.SetDate(SaveManager.LastDateSaved, Noon.AddSeconds(-secondsAway));
        board.Start(callablePassengers: count);

        // With 100 s left and 200 s away, the first 100 s bring one refill (40 to 45) and the
        // other 100 s leave 500 of the next 600. An absence of 60000 s would bring 500 passengers
        // but stops at the cap of 100, while a count of 120 is kept as it is. A clock 60 s behind
        // the saved date lengthens the countdown from 300 to 360.
        Assert.Equal(expectedCount, board.Calls.currentPassengerCallable);
        Assert.Equal(expectedCountdown, board.Calls.CachedPassengerRemainingSecond);
    }

    [Theory]
    [InlineData(300, 1000, 40, 45, false)]
    [InlineData(300, 100, 40, 40, true)]
    [InlineData(300, 100000, 98, 100, false)]
    public void InfinityRunsOutWhileAwayAndTheRestOfTheTimeRefills(int infinityLeft, int secondsAway, int count, int expectedCount, bool stillInfinite)
    {
        using var board = new CallBoard(2);
        board.UseClock(Noon);
        SaveManager.SetInt(SaveManager.InfinityPassengerRemainingSecond, infinityLeft);
        SaveManager.SetInt(SaveManager.PassengerRemainingSecond, 250);
        SaveManager.SetDate(SaveManager.LastDateSaved, Noon.AddSeconds(-secondsAway));
        board.Start(callablePassengers: count);

        // An absence of 1000 s uses up the 300 s of infinity and leaves 700 s, which hold one
        // whole refill of 600 s: 40 becomes 45. After 100 s infinity is still running, so nothing
        // is added.
        Assert.Equal(expectedCount, board.Calls.currentPassengerCallable);
        board.World.Step();
        Assert.Equal(stillInfinite, board.Calls.isInInfinityMode);

        // The passenger countdown is left as it was saved.
        Assert.Equal(250, SaveManager.GetInt(SaveManager.PassengerRemainingSecond));
    }

    [Fact]
    public void TheBarCountsDownOnceASecondAndRefillsWhenTheCountdownEnds()
    {
        using var board = new CallBoard(2);
        board.UseClock(Noon);
        SaveManager.SetInt(SaveManager.PassengerRemainingSecond, 3);
        board.Start(callablePassengers: 50);
        Assert.Equal("5 more in 00:03", board.Calls.timePanelText!.Value);

        // The extra 0.2 s gives the third second room to end but is too short for a fourth, so the
        // new countdown still reads a full 600.
        board.World.Advance(3.2f);

        Assert.Equal(55, board.Calls.currentPassengerCallable);
        Assert.Equal(600, board.Calls.CachedPassengerRemainingSecond);
        Assert.Equal("5 more in 10:00", board.Calls.timePanelText.Value);
        board.World.Advance(0.6f);
        Assert.Equal("55/100", board.Calls.callablePassengerCountText!.Value);
    }

    [Fact]
    public void AtTheCapTheCountdownKeepsCyclingGrantsNothingAndReadsFull()
    {
        using var board = new CallBoard(2);
        SaveManager.SetInt(SaveManager.PassengerRemainingSecond, 2);
        board.Start(callablePassengers: 120);

        // The countdown of 2 s ends within this time. A count of 120 is already over the cap, so
        // the refill adds nothing and does not cut it down to 100 either, yet the countdown starts
        // again at 600.
        board.World.Advance(2.2f);

        Assert.Equal(120, board.Calls.currentPassengerCallable);
        Assert.Equal(CallManager.FullText, board.Calls.timePanelText!.Value);
        Assert.Equal(600, board.Calls.CachedPassengerRemainingSecond);
    }

    [Fact]
    public void InfinityShowsItsTextsAndHoursAndEndsWhenItsSecondsRunOut()
    {
        using var board = new CallBoard(2);
        board.Start();
        board.Calls.infinityPassengerRemainingSecond = 300;
        board.Calls.isInInfinityMode = true;

        // One whole second passes, so 300 becomes 299, which reads 00:04:59.
        board.World.Advance(1.05f);
        Assert.Equal(("INFINITY", "INF", "00:04:59"), (board.Calls.callablePassengerCountText!.Value, board.Calls.callablePassengerCountTopBarText!.Value, board.Calls.timePanelText!.Value));

        board.Calls.infinityPassengerRemainingSecond = 1;
        board.World.Advance(1.1f);
        Assert.False(board.Calls.isInInfinityMode);
        Assert.Equal(0, SaveManager.GetInt(SaveManager.InfinityPassengerRemainingSecond));
    }

    [Fact]
    public void PressingWithNoPassengerLeftOnlyAsksForThePopup()
    {
        using var board = new CallBoard(2);
        board.Start(callablePassengers: 0);
        var (asked, pressed) = (0, 0);
        EventManager.GamePlayEvents.OnOutOfPassengerCanvasRequested += () => asked++;
        EventManager.GamePlayEvents.OnCallPressed += () => pressed++;

        // With a count of 0 the call stops before OnCallPressed, so the button is never locked and
        // the player can press again after the popup.
        board.Calls.Call();

        Assert.Equal((1, 0), (asked, pressed));
        Assert.True(board.Calls.callButton!.Interactable);
    }

    [Fact]
    public void AFailedCallPopsTheBoardFullMessageAndItGoesAfterASecond()
    {
        using var board = new CallBoard(2);
        board.Start();
        var message = board.World.World.FindFirst<CallMessageCanvasController>()!;

        EventManager.GamePlayEvents.OnCallFailed.Raise();
        board.World.Advance(0.35f);
        Assert.Equal(CallMessageCanvasController.BoardIsFullMessage, message.messageText!.Value);
        Assert.Equal(1f, message.dim!.Alpha, 3);

        board.World.Advance(1.4f);
        Assert.Equal(0f, message.dim.Alpha, 3);
    }

    [Fact]
    public void AnOverloadSlidesTheButtonAwayAndRefusesCallsUntilTheRescueCompletes()
    {
        using var board = new CallBoard(2);
        board.Start();
        var pressed = 0;
        EventManager.GamePlayEvents.OnCallPressed += () => pressed++;
        // The resting height is read before the overload, because both later checks compare
        // against it.
        var rest = board.Calls.callButton!.RectTransform.AnchoredPosition.Y;

        EventManager.GamePlayEvents.OnSlotOverloadStarted.Raise(default);
        board.World.Advance(0.3f);
        // Call is invoked directly, not through the button, so this shows that the manager itself
        // refuses and that the button is not merely out of reach.
        board.Calls.Call();
        Assert.Equal(0, pressed);
        Assert.Equal(-rest, board.Calls.callButton.RectTransform.AnchoredPosition.Y, 2);

        EventManager.GamePlayEvents.OnMultipleUFOCompleted.Raise();
        board.World.Advance(0.3f);
        board.Calls.Call();
        Assert.Equal(1, pressed);
        Assert.Equal(rest, board.Calls.callButton.RectTransform.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void AWholeCallWalksInCompletesOnceAndGivesTheButtonBack()
    {
        using var board = new CallBoard(2);
        board.Start();
        var completed = 0;
        EventManager.GamePlayEvents.OnCallCompleted += () => completed++;

        board.Calls.Call();
        Assert.False(board.Calls.callButton!.Interactable);
        // The limit of 900 frames is 15 s at 60 frames a second; StepUntil gives false if the walk
        // has not completed by then.
        Assert.True(board.World.StepUntil(() => completed > 0, 900));
        // The button comes back a moment after completion: it is still locked when OnCallCompleted
        // has just been raised and free 0.07 s later.
        Assert.False(board.Calls.callButton.Interactable);
        board.World.Advance(0.07f);

        Assert.True(board.Calls.callButton.Interactable);
        Assert.Equal(1, completed);
        // Both areas start empty, and the wave planned for two empty areas of 16 holds 24
        // passengers.
        Assert.Equal(24, board.Area(0).currentPassengerCount + board.Area(1).currentPassengerCount);
        foreach (var area in new[] { board.Area(0), board.Area(1) })
        {
            foreach (var crowd in area.crowdsInArea)
            {
                Assert.All(crowd.stickmansInCrowd, s => Assert.True(s.IsInTargetArea));
            }
        }

        Assert.Equal(1, SaveManager.GetInt(SaveManager.CustomQuillEventKeys.TotalCallCount));
        // This text keeps one count per station, so only the entry of the first station has gone
        // up.
        Assert.StartsWith("1 0", SaveManager.GetString(SaveManager.CustomQuillEventKeys.StationCallCount, SaveManager.DefaultStationCountText));
    }

    [Fact]
    public void TheLastCrowdLeavingTheAreasCallsAgainByItself()
    {
        using var board = new CallBoard(2);
        board.Start();
        var pressed = 0;
        EventManager.GamePlayEvents.OnCallPressed += () => pressed++;
        board.Fill(0, (ColorType.SalmonRed, 4));
        var crowd = board.Area(0).crowdsInArea[0];
        // The crowd is taken out before its arrival is raised, so no area holds a crowd when the
        // event lands. The test never presses the button, so the one press counted comes from the
        // manager.
        board.Area(0).Empty(crowd);

        EventManager.GamePlayEvents.OnCrowdArrivedTarget.Raise(crowd, board.Area(0));

        Assert.Equal(1, pressed);
    }
}
