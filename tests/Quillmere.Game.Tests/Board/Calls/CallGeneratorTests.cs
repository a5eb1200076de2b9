/*
 * Tests how StickmanSpawnManager plans a wave: its difficulty state, how many passengers each
 * waiting area gets, what the wave costs, and how tutorial presets replace the plan. A test gives
 * its remote values to the CallBoard constructor, starts the board, fills areas to a known load
 * and uses PressCall, which waits out the delay before the wave is planned and spawned. Results
 * are read from generatedGroupIdentities, often through SentPerArea or PlannedPassengers, and from
 * the passenger count of CallManager.
 */
using _GameData.Scripts;
using Quillmere.Board.Calls;
using Quillmere.Core.Save;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Board.Calls;

public sealed class CallGeneratorTests
{
    /// <summary>
    /// The value False selects the older rules; tests of the newer rules leave this key unset.
    /// </summary>
    private const string FailRuleKey = "is_new_fail_system_active";

    [Theory]
    [InlineData(0, 0, 0, "True,True,0,1", StickmanSpawnManager.DifficultyType.Initial)]
    [InlineData(0, 0, 2, "True,True,0,1", StickmanSpawnManager.DifficultyType.Initial)]
    [InlineData(0, 0, 3, "True,True,0,1", StickmanSpawnManager.DifficultyType.Middle)]
    [InlineData(0, 0, 4, "True,True,0,1", StickmanSpawnManager.DifficultyType.Middle)]
    [InlineData(0, 0, 5, "True,True,0,1", StickmanSpawnManager.DifficultyType.Pattern)]
    [InlineData(1, 0, 0, "True,True,0,1", StickmanSpawnManager.DifficultyType.Pattern)]
    [InlineData(1, 0, 0, "0", StickmanSpawnManager.DifficultyType.Middle)]
    [InlineData(0, 1, 0, "0", StickmanSpawnManager.DifficultyType.Middle)]
    [InlineData(0, 1, 9, "False,False,1,1", StickmanSpawnManager.DifficultyType.Pattern)]
    public void TheDifficultyStateFollowsTheStationItsResetsAndItsBarLevel(int station, int resets, int barLevel, string pattern, StickmanSpawnManager.DifficultyType expected)
    {
        using var board = new CallBoard(2, ("difficulty_pattern", pattern), ("initial_difficulty_level", "2"), ("difficulty_pattern_level", "5"));
        SaveManager.SetInt(SaveManager.CurrentStationIndex, station);
        SaveManager.SetInt(SaveManager.StationResetCount, resets, true);
        SaveManager.SetInt(SaveManager.StationExperienceBarLevel, barLevel, true);
        board.Start();

        // At station 0 with no resets the bar level decides: up to 2 is Initial, 3 and 4 are
        // Middle, and 5 reaches Pattern. At station 1, or after a reset, even level 0 gives
        // Pattern, or Middle when the pattern value is 0.
        Assert.Equal(expected, board.Spawner.GetDifficultyState());
    }

    [Fact]
    public void OneWaitingAndOneVehicleSlotAtBarLevelZeroMakeAWaveOfThreeColours()
    {
        using var board = new CallBoard(1);
        board.Start();

        // 1 + 1 slots, no factors, and -2 for the first bar levels: a sum of 0 gives the smallest wave.
        Assert.Equal(-2, board.Spawner.onBoardingFactor);
        // No call is pressed here, so the batch size must already be worked out when the station
        // has started.
        Assert.Equal(3, board.Spawner.batchSize);
    }

    [Theory]
    [InlineData(30, 15, 0, 4, 8, 12)]
    [InlineData(0, 12, 24, 12, 8, 4)]
    [InlineData(11, 23, 48, 12, 8, 4)]
    public void UnderTheNewerRulesEachAreaIsPlannedByItsLoad(int load0, int load1, int load2, int expect0, int expect1, int expect2)
    {
        using var board = new CallBoard(3);
        board.StartWithAreaSize(6, 8);
        board.FillWith(0, load0);
        board.FillWith(1, load1);
        board.FillWith(2, load2);

        board.PressCall();

        var sent = board.SentPerArea();
        // Each area has 6 x 8 = 48 places. A load under a quarter (0 or 11) gets 12 passengers,
        // one from a quarter to under half (12, 15 or 23) gets 8, and one from half upwards (24,
        // 30 or 48) gets 4.
        Assert.Equal([expect0, expect1, expect2], [sent.GetValueOrDefault(board.Area(0)), sent.GetValueOrDefault(board.Area(1)), sent.GetValueOrDefault(board.Area(2))]);
        AssertNoEmptyCrowd(board);
        // Each row plans 24 passengers in all, so 76 of the 100 are left.
        Assert.Equal(100 - expect0 - expect1 - expect2, board.Calls.currentPassengerCallable);
    }

    [Fact]
    public void UnderTheNewerRulesAnExactlyFullAreaStillReceivesACrowdOfFour()
    {
        using var board = new CallBoard(2);
        board.Start();
        board.Fill(0, (ColorType.SalmonRed, 16));

        board.PressCall();

        // All 16 places are taken, yet the area falls in the highest load band and still gets the
        // smallest share; the empty area gets 12.
        Assert.Equal(4, board.SentPerArea()[board.Area(0)]);
        Assert.Equal(12, board.SentPerArea()[board.Area(1)]);
    }

    [Fact]
    public void UnderTheOlderRulesAFullAreaGetsNothingAndAFullBoardFailsTheCall()
    {
        using var board = new CallBoard(2, (FailRuleKey, "False"));
        board.Start();
        board.Fill(0, (ColorType.SalmonRed, 16));
        board.PressCall();
        Assert.False(board.SentPerArea().ContainsKey(board.Area(0)));
        // Half the board is full: the third quarter's factor plans 4 or 8 a slot.
        Assert.Contains(board.SentPerArea()[board.Area(1)], new[] { 4, 8 });
        AssertNoEmptyCrowd(board);

        // The first wave has to finish before the next call, since the button stays locked until
        // then.
        board.World.StepUntil(() => board.Calls.callButton!.Interactable, 600);
        // The first wave left 4 or 8 passengers here, so the fill tops the area up to exactly 16
        // and no place is free on the board.
        board.Fill(1, (ColorType.BrightBlue, 16 - board.Area(1).currentPassengerCount));
        var failed = 0;
        var completed = 0;
        EventManager.GamePlayEvents.OnCallFailed += () => failed++;
        EventManager.GamePlayEvents.OnCallCompleted += () => completed++;
        board.Calls.Call();
        // The failure shows once the 0.1 s call delay has passed. Completion follows by 0.17 s and
        // the button is free by 0.23 s, so a failed call still ends like a finished one and does
        // not leave the bar locked.
        board.World.Advance(0.12f);
        Assert.Equal((1, 0), (failed, completed));
        board.World.Advance(0.05f);
        Assert.Equal(1, completed);
        board.World.Advance(0.06f);
        Assert.True(board.Calls.callButton!.Interactable);
    }

    [Fact]
    public void RunningOutMidWaveCutsTheCrowdToWhatIsLeftAndDropsTheRest()
    {
        using var board = new CallBoard(2);
        board.Start(callablePassengers: 5);
        var succeeded = 0;
        EventManager.GamePlayEvents.OnCallSucceeded += () => succeeded++;

        board.PressCall();

        Assert.Equal(1, succeeded);
        Assert.Equal(0, board.Calls.currentPassengerCallable);
        // Two empty areas would normally get 24 passengers. The plan itself is cut to the 5 that
        // were left, so planned and spent passengers agree, and the call still counts as a
        // success.
        Assert.Equal(5, board.PlannedPassengers());
        AssertNoEmptyCrowd(board);
    }

    [Fact]
    public void InInfinityModeAWaveSpendsNothing()
    {
        using var board = new CallBoard(2);
        board.Start(callablePassengers: 0);
        // The seconds are set before the mode is switched on, so the mode has time to run and does
        // not end at once.
        board.Calls.infinityPassengerRemainingSecond = 600;
        board.Calls.isInInfinityMode = true;

        board.PressCall();

        Assert.Equal(24, board.PlannedPassengers());
        Assert.Equal(0, board.Calls.currentPassengerCallable);
    }

    [Fact]
    public void ThePatternStateWithNoPatternAuthoredPlaysLikeTheMiddleState()
    {
        // An initial level of -1 keeps bar level 0 out of the Initial state, and a pattern level
        // of 0 lets it reach Pattern at once, although the pattern value is 0.
        using var board = new CallBoard(2, ("difficulty_pattern", "0"), ("initial_difficulty_level", "-1"), ("difficulty_pattern_level", "0"), ("batch_size_complexity", "1"));
        board.Start();
        Assert.Equal(StickmanSpawnManager.DifficultyType.Pattern, board.Spawner.GetDifficultyState());

        board.PressCall();

        Assert.Equal(1, board.Spawner.BatchSizeComplexityFactor);
        Assert.Equal(24, board.PlannedPassengers());
        AssertNoEmptyCrowd(board);
    }

    [Fact]
    public void TutorialWavesFollowTheirPresetsAndCostNothing()
    {
        using var board = new CallBoard(2);
        board.Start();
        board.Spawner.presetGroupIdentityDatas = [
            Wave((ColorType.SalmonRed, 4), (ColorType.BrightBlue, 8)),
            Wave((ColorType.KellyGreen, 4)),
            Wave(null, (ColorType.KellyGreen, 4)),
            Wave(null, (ColorType.SalmonRed, 4)),
        ];
        EventManager.TutorialEvents.OnTutorialActivated.Raise();

        board.PressCall();
        // The position of a group in its wave picks the waiting slot: the first group goes to slot
        // 0 and the second to slot 1.
        Assert.Equal([4, 8], [board.SentPerArea()[board.Area(0)], board.SentPerArea()[board.Area(1)]]);
        Assert.Equal(100, board.Calls.currentPassengerCallable);
        Assert.True(board.World.StepUntil(() => board.Calls.callButton!.Interactable, 600));
        board.PressCall();
        Assert.True(board.World.StepUntil(() => board.Calls.callButton!.Interactable, 600));

        // Waiting slot 0 still holds its crowds, so the third call takes wave 3, not wave 2.
        board.PressCall();
        var sent = board.Spawner.generatedGroupIdentities[^1].crowdIdentities[0];
        // Waves 2 and 3 both send 4 passengers to slot 1, so only the colour tells them apart: red
        // is wave 3 and green would be wave 2.
        Assert.Equal((ColorType.SalmonRed, board.Area(1)), (sent.stickmanIdentity.colorType, sent.waitingArea));
        Assert.Equal(100, board.Calls.currentPassengerCallable);
    }

    /// <summary>
    /// Builds one preset wave with a group for each argument. A null argument becomes a group
    /// without crowds, which keeps its place so that the next group still belongs to the next slot.
    /// </summary>
    private static PresetGroupIdentityData Wave(params (ColorType Colour, int Count)?[] groups)
    {
        var wave = new PresetGroupIdentityData();
        foreach (var group in groups)
        {
            var crowds = new List<CrowdIdentity>();
            if (group is { } g)
            {
                // The colour must be one of the three in BoardFixture.Colours, because the result
                // of Find is used without a check.
                crowds.Add(new CrowdIdentity(BoardFixture.Colours.stickmanIdentities.Find(i => i.colorType == g.Colour)!, g.Count));
            }

            wave.presetGroupIdentities.Add(new GeneratedGroupIdentity(crowds));
        }

        return wave;
    }

    /// <summary>
    /// Checks that the plan and the spawned passengers agree. It must run after the wave has
    /// spawned, because it reads the crowd behind each planned entry, and it passes without
    /// checking anything if no group was planned.
    /// </summary>
    private static void AssertNoEmptyCrowd(CallBoard board)
    {
        foreach (var group in board.Spawner.generatedGroupIdentities)
        {
            Assert.NotEmpty(group.crowdIdentities);
            foreach (var crowd in group.crowdIdentities)
            {
                Assert.True(crowd.count > 0, "a planned crowd holds no passenger");
                Assert.Equal(crowd.count, crowd.crowd!.stickmansInCrowd.Count);
            }
        }
    }
}
