/*
 * Checks the rules of the level manager: the move limit, winning and failing, the colours still
 * waiting, the camera pose, the plus icon and the ways back to the station. Each test writes its
 * level as text, where a bar separates vehicles, a letter and number are a colour and its
 * passengers, and the last crowd of a vehicle is on top. Moves go through the fixture, which
 * raises the board's events, and time is advanced by hand because the win is announced a second
 * late.
 */
using Quillmere.Challenge;
using Quillmere.Core.Analytics;
using Quillmere.Engine.Diagnostics;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Challenge;

[Collection("Board")]
public sealed class ChallengeLevelManagerTests
{
    [Fact]
    public void TheMoveThatUsesUpTheLimitRunsAndFailsByMovesWithColoursWaiting()
    {
        // The three moves gather a to 4 + 4 + 4 + 4 = 16, so that colour is collected by the very
        // move that spends the limit. The 16 of b still wait, which makes it a fail.
        using var level = new ChallengeLevelFixture("a4|a4|a4|a4|b16|", 3);

        level.Move(0, 1);
        level.Move(2, 1);
        Assert.Empty(level.Failures);
        level.Move(3, 1);

        Assert.Equal([FailType.FailByMove], level.Failures);
        // Three moves give a single pair of input changes, off and then on again.
        Assert.Equal([false, true], level.InputAllowed);
        Assert.Equal("0", level.MoveText.Value);
        Assert.True(level.Manager.isLevelFailed);
    }

    [Fact]
    public void TheSameMoveWinsWhenItTakesTheLastColourAndTheWinIsAnnouncedOnceASecondLater()
    {
        // The same three moves without b, so the last move leaves no colour waiting and the win
        // goes before the spent limit.
        using var level = new ChallengeLevelFixture("a4|a4|a4|a4", 3);

        level.Move(0, 1);
        level.Move(2, 1);
        level.Move(3, 1);
        level.World.Advance(0.9f);
        Assert.Equal(0, level.Completed);
        level.World.Advance(0.2f);
        // A late second arrival after the win must not announce it again, which the two further
        // seconds would show.
        EventManager.GamePlayEvents.OnCrowdArrivedTarget.Raise(level.Slots[1].Vehicle!.Crowds[0], null!);
        level.World.Advance(2f);

        Assert.Empty(level.Failures);
        Assert.Equal(1, level.Completed);
        Assert.Equal([false, true], level.InputAllowed);
    }

    [Fact]
    public void AColourSplitOverVehiclesIsOneEntryGoneWithTheFirstTransportThatReachesSixteen()
    {
        // Four crowds but two colours, so two entries. Moving 8 onto 8 reaches 16 and collects a,
        // while b stays.
        using var level = new ChallengeLevelFixture("a8|b8|a8|b8", 10);
        Assert.Equal(2, level.Manager.WaitingCrowds.Count);

        level.Move(0, 2);

        Assert.True(level.Manager.CheckColorIdCollected(_GameData.Scripts.ColorType.SalmonRed));
        Assert.False(level.Manager.CheckColorIdCollected(_GameData.Scripts.ColorType.ChartreuseGreen));
    }

    [Fact]
    public void ExtraMovesAfterAFailClearItAndTheLevelCanStillBeWon()
    {
        // The limit is spent with b still split in two halves of 8, so one more move is all the
        // win needs.
        using var level = new ChallengeLevelFixture("a4|a4|a4|a4|b8|b8", 3);
        level.Move(0, 1);
        level.Move(2, 1);
        level.Move(3, 1);
        Assert.Equal([FailType.FailByMove], level.Failures);

        EventManager.GamePlayEvents.OnChallengeExtraMoveAdded.Raise(true, 3);
        Assert.False(level.Manager.isLevelFailed);
        Assert.Equal("3", level.MoveText.Value);
        level.Move(4, 5);
        level.World.Advance(1.1f);

        Assert.Equal(1, level.Completed);
        Assert.Equal(1, level.Manager.rewardImpressionCount);
    }

    [Fact]
    public void AFailAfterTheWinIsIgnored()
    {
        using var level = new ChallengeLevelFixture("a8|a8", 5);
        level.Move(0, 1);

        // The win is already decided but not yet announced, and a fail falling into that second
        // must not replace it.
        level.Manager.LevelFailed(FailType.FailByExplosion);
        level.World.Advance(1.1f);

        Assert.Empty(level.Failures);
        Assert.Equal(1, level.Completed);
    }

    [Fact]
    public void TheLevelTextShowsTheDayAndTheStartIsAnnouncedAfterAQuarterSecond()
    {
        var started = new List<(int, bool, bool)>();
        using var level = new ChallengeLevelFixture("a16", 5);
        // Subscribing after construction is early enough, since the fixture has run only one frame
        // of the quarter second.
        EventManager.CustomQuillEvents.OnCalendarPuzzleStarted += (i, rewarded, gems) => started.Add((i, rewarded, gems));

        // The text counts from 1 while the saved index counts from 0.
        Assert.Equal("LV\n1", level.LevelText.Value);
        Assert.Equal("5", level.MoveText.Value);
        level.World.Advance(0.3f);

        Assert.Equal([(0, false, false)], started);
    }

    [Theory]
    // saved level index, calendar puzzles already won, milestone events sent with the win
    [InlineData(4, 0, 1)]
    [InlineData(4, 5, 2)]
    [InlineData(3, 5, 1)]
    [InlineData(3, 4, 0)]
    public void TheWinSendsTheChallengeMilestoneOnTheFifthLevelAndAfterFiveCalendarPuzzles(int index, int won, int sent)
    {
        // Index 4 is the fifth level and earns one event, five puzzles already won earn another,
        // so both together send 2. With four won none is sent: the win being played does not count
        // as the fifth. Five levels are needed to make index 4 valid.
        using var level = new ChallengeLevelFixture("a8|a8", 5, savedIndex: index, levelCount: 5, calendarsWon: won);

        level.Move(0, 1);
        level.World.Advance(1.1f);

        Assert.Equal(1, level.Completed);
        Assert.Equal(sent, level.Services.Attribution.TrackedEvents.Count(e => e.Token == AttributionTokens.ChallengeMilestone));
    }

    [Theory]
    [InlineData("a16||||", 1)]
    [InlineData("a16|||||", 1)]
    [InlineData("a16||||||", 2)]
    [InlineData("a16||||||||", 2)]
    [InlineData("a16|||", 0)]
    public void TheCameraTakesThePoseOfTheVehicleCount(string text, int pose)
    {
        // Each bar adds a vehicle: 4 vehicles take pose 0, 5 and 6 take pose 1, 7 and 9 take pose
        // 2.
        using var level = new ChallengeLevelFixture(text, 5);

        Assert.Equal(pose, level.CameraPoses[^1]);
    }

    [Theory]
    // level, moves, whether the plus icon pulses after the last move (the power-up vehicle is never a target; a full
    // vehicle topped by the right colour still is)
    [InlineData("a4 b4|c4 b4|[power]", "1-0", true)]
    [InlineData("a4 b4|c4 b4|c4|[power]", "1-0", false)]
    [InlineData("a4 b4|a12 b4|c4 a16|[power]", "1-0", false)]
    public void WhenNoMoveIsLeftThePlusIconPulsesUntilThePowerUpVehicleIsBought(string text, string moves, bool pulses)
    {
        // In the first case b joins b, leaving b on top of one vehicle and c on the other, with
        // nowhere to go. The second case adds another c to match. In the third the 12 of a can
        // still go onto the full 16 of a.
        using var level = new ChallengeLevelFixture(text, 20);
        foreach (var move in moves.Split(' '))
        {
            // Each move is two single digits around a dash, so slots 0 to 9 can be named.
            level.Move(move[0] - '0', move[2] - '0');
        }

        // A short way into the pulse the icon is measurably larger than its resting scale of 1.
        level.World.Advance(0.15f);
        Assert.Equal(pulses, level.PlusIcon.LocalScale.X > 1.01f);

        // Opening the vehicle stops the pulse and puts the scale back to 1; an icon that never
        // pulsed stays there.
        EventManager.GamePlayEvents.OnChallengeVehiclePowerUpOpenPopUpActivate.Raise();
        level.World.Advance(0.15f);
        Assert.Equal(1f, level.PlusIcon.LocalScale.X, 3);
    }

    [Fact]
    public void ASavedIndexPastTheEndLogsTheErrorAndSendsThePlayerBackToTheStation()
    {
        var stations = new List<int>();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            // One level exists, so index 3 is past the end. The station handler goes in through
            // the constructor, because the request is raised before the constructor returns.
            using var level = new ChallengeLevelFixture("a16", 5, savedIndex: 3, () => EventManager.BaseGameEvents.OnStationLoadRequested += stations.Add);

            Assert.Equal([0], stations);
            Assert.Single(log.Entries, e => e.Message == Quillmere.Challenge.Data.ChallengeLevelsData.IndexPastEndError);
            Assert.All(level.Slots, s => Assert.Null(s.Record));
        }
        finally
        {
            // The log is shared by all tests, so the sink is removed even when an assertion fails.
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void ARefusedLevelFileSendsThePlayerBackToTheStationWithoutAFurtherError()
    {
        var stations = new List<int>();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            using var level = new ChallengeLevelFixture("a16", 5, subscribe: () => EventManager.BaseGameEvents.OnStationLoadRequested += stations.Add, fileRefused: true);

            Assert.Equal([0], stations);
            // Index 0 would be valid here, so the refused data alone sends the player back, and no
            // complaint about the saved index may be logged.
            Assert.DoesNotContain(log.Entries, e => e.Message.Contains("CurrentChallengeLevelIndex", StringComparison.Ordinal));
            Assert.All(level.Slots, s => Assert.Null(s.Record));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void EverySlotGetsItsRecordAndEveryColourIsToBeCollected()
    {
        using var level = new ChallengeLevelFixture("a8 b8|[power]|b8 c4 a8", 9);

        Assert.All(level.Slots, s => Assert.NotNull(s.Record));
        // Colours are listed in the order they first appear, and the power-up vehicle adds none.
        Assert.Equal(["SalmonRed", "ChartreuseGreen", "PaleOrange"], level.Manager.WaitingCrowds.Select(w => w.ColorType.ToString()));
        // The 8 in the first vehicle and the 8 in the last are summed into one entry.
        Assert.Equal(16, level.Manager.WaitingCrowds[0].StickmanCount);
    }
}
