/*
 * Checks how StuckChecker decides that a board is lost, under two rule sets chosen by the
 * FailRuleKey setting. With True, an area holding more than it has room for fails the board, and
 * the stuck event follows two seconds later; with False, the checker looks for a board on which no
 * move is left. The tests fill areas, then raise OnCallCompleted or call CheckStuck, and read the
 * events and the saved flag. The saved flag and station index also decide whether the next load
 * restarts the station, so those tests write them themselves.
 */
using System.Numerics;
using _GameData.Scripts;
using Quillmere.Board;
using Quillmere.Board.Slots;
using Quillmere.Core.Save;
using Quillmere.Game.Tests.Board.Calls;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Board;

/// <summary>
/// The checker, the saves and the events are static, so these tests must not overlap with other
/// board tests; xUnit runs one collection's tests in sequence.
/// </summary>
[Collection("Board")]
public sealed class StuckCheckerTests
{
    private const string FailRuleKey = "is_new_fail_system_active";

    [Fact]
    public void TwoOverflowingAreasFailTheBoardWithTheEventsInOrderAndTheCameraOpensTheOfferTwoSecondsLater()
    {
        using var board = new CallBoard(3, (FailRuleKey, "True")).Start();
        // The handlers write to one list so that the order across six events can be compared as a
        // whole. A change in the order of the raises breaks this test even if each event still
        // arrives.
        var events = new List<string>();
        EventManager.GamePlayEvents.OnSlotOverload += a => events.Add("overload " + a.waitingAreaSlot!.slotIndex);
        EventManager.GamePlayEvents.OnCallButtonAlertStateUpdateRequested += on => events.Add("alert " + on);
        EventManager.CustomQuillEvents.OnEstimatedLevelFailed += n => events.Add("failed " + n);
        EventManager.GamePlayEvents.OnSlotOverloadStarted += p => events.Add($"started {p.X} {p.Y} {p.Z}");
        EventManager.GamePlayEvents.OnInputAllowed += on => events.Add("input " + on);
        EventManager.GamePlayEvents.OnStuckOccured += () => events.Add("stuck");

        // Area 2 is full, not overflowing: no overload of its own, but the alert is on.
        board.Fill(0, (ColorType.SalmonRed, 17));
        board.Fill(1, (ColorType.BrightBlue, 18));
        board.Fill(2, (ColorType.KellyGreen, 16));
        EventManager.GamePlayEvents.OnCallCompleted.Raise();

        // Areas hold 16, so 17 and 18 overflow while 16 does not. The failure therefore counts 2
        // areas, and the alert comes once, after both overloads.
        Assert.Equal(["overload 0", "overload 1", "alert True", "failed 2", "started 4 0 3", "input False"], events);
        Assert.True(SaveManager.GetBool(SaveManager.IsGameStuck));
        Assert.Equal(QuillConstants.CurrentStationIndex, SaveManager.GetInt(SaveManager.IsGameStuckStationIndex, -1));
        // 17 + 18 = 35: everyone in the two overflowing areas is counted, not just the three
        // passengers beyond the limit. The 16 of the full area are left out.
        Assert.Equal(35, StuckChecker.Instance.OverloadedStickmans.Count);

        // The stuck event was not in the list above, so it comes from the two-second delay; 0.1 s
        // more is advanced to be past it.
        board.World.Advance(2.1f);
        Assert.Equal("stuck", events[^1]);

        // The rescue's request clears the saved flag.
        EventManager.GamePlayEvents.OnMultipleUFORequested.Raise();
        Assert.False(SaveManager.GetBool(SaveManager.IsGameStuck));
    }

    [Fact]
    public void OnlyTopCrowdPassengersFromPlace32OnPlayAnAngryPuff()
    {
        // The area has 6 x 6 = 36 places and receives 38 passengers, so it overflows by two.
        using var board = new CallBoard(1, (FailRuleKey, "True")).StartWithAreaSize(6, 6);
        board.Fill(0, (ColorType.SalmonRed, 20), (ColorType.BrightBlue, 18));
        board.World.Step(2);
        var passengers = board.Area(0).crowdsInArea.SelectMany(c => c.stickmansInCrowd).ToList();
        // Every passenger owns angry particles from the start, so the active state checked below
        // is what tells the angry ones apart.
        Assert.All(passengers, s => Assert.NotEmpty(s.angryParticles));

        EventManager.GamePlayEvents.OnCallCompleted.Raise();

        var angry = passengers.Where(s => s.angryParticles.Any(p => p.SceneObject.ActiveSelf)).ToList();
        // Places count from 0 to 37. The lower crowd takes 0 to 19 and the top crowd 20 to 37, so
        // places 32 to 37 make six angry passengers, including four who still fit in the area.
        Assert.Equal(6, angry.Count);
        Assert.All(angry, s => Assert.True(s.targetIndex >= 32));
        Assert.All(angry, s => Assert.Contains(s, board.Area(0).crowdsInArea[^1].stickmansInCrowd));
    }

    /// <summary>
    /// Exactly 16 is the boundary: it counts for the full-or-overloaded query but neither fails the
    /// board nor saves the stuck flag.
    /// </summary>
    [Fact]
    public void AFullAreaIsNotAnOverload()
    {
        using var board = new CallBoard(3, (FailRuleKey, "True")).Start();
        var failed = 0;
        EventManager.CustomQuillEvents.OnEstimatedLevelFailed += _ => failed++;
        board.Fill(0, (ColorType.SalmonRed, 16));
        EventManager.GamePlayEvents.OnCallCompleted.Raise();

        Assert.Equal(0, failed);
        Assert.True(StuckChecker.Instance.IsAnyFullOrOverloadedWaitingArea());
        Assert.False(SaveManager.GetBool(SaveManager.IsGameStuck));
    }

    /// <summary>
    /// The fourth row is the stuck one: both areas full, both vehicles occupied, and four different
    /// top colours. The other rows each open one way out: vehicles of equal colour, a vehicle
    /// matching the second or the first area, an area with four free places, an empty vehicle slot,
    /// or a gift box.
    /// </summary>
    public static TheoryData<string, string, string, bool> StuckBoards => new()
    {
        // waiting areas' crowds (16 fills an area), the two vehicles' crowds ("-" none, "gift" a gift box), verdict
        { "SalmonRed 16 | BrightBlue 16", "KellyGreen 4 | KellyGreen 2", "", false },
        { "SalmonRed 16 | BrightBlue 16", "KellyGreen 4 | BrightBlue 2", "", false },
        { "SalmonRed 16 | BrightBlue 16", "KellyGreen 4 | SalmonRed 2", "", false },
        { "SalmonRed 16 | BrightBlue 16", "KellyGreen 4 | Golden 2", "", true },
        { "SalmonRed 16 | BrightBlue 12", "KellyGreen 4 | Golden 2", "", false },
        { "SalmonRed 16 | BrightBlue 16", "KellyGreen 4 | -", "", false },
        { "SalmonRed 16 | BrightBlue 16", "KellyGreen 4 | Golden 2", "gift", false },
    };

    [Theory]
    [MemberData(nameof(StuckBoards))]
    public void TheOlderRuleFindsABoardWithNoWayOut(string waiting, string vehicles, string slot1State, bool stuck)
    {
        using var board = TwoVehicleBoard();
        var raised = new List<string>();
        EventManager.GamePlayEvents.OnStuckOccured += () => raised.Add("stuck");
        EventManager.GamePlayEvents.OnStuckFixed += () => raised.Add("fixed");
        var areas = waiting.Split(" | ");
        for (var i = 0; i < areas.Length; i++)
        {
            var parts = areas[i].Split(' ');
            board.Fill(i, (Enum.Parse<ColorType>(parts[0]), int.Parse(parts[1])));
        }

        // Sorting by slotIndex ties the first crowd in the text to slot 0, whatever order FindAll
        // returns.
        var slots = board.World.World.FindAll<VehicleSlotController>().OrderBy(s => s.slotIndex).ToArray();
        var crowds = vehicles.Split(" | ");
        for (var i = 0; i < slots.Length; i++)
        {
            if (crowds[i] == "-")
            {
                slots[i].currentVehicle = null;
                continue;
            }

            var parts = crowds[i].Split(' ');
            slots[i].currentVehicle!.LoadVehicleData(Enum.Parse<ColorType>(parts[0]), int.Parse(parts[1]), false);
        }

        slots[1].isCurrentVehicleGiftBox = slot1State == "gift";
        var checker = StuckChecker.Instance;
        // The test changed the vehicles directly, so the checker's list of unlocked slots is
        // refreshed before the check that relies on it.
        checker.UpdateUnlockedVehicleSlots();
        checker.CheckStuck();

        Assert.Equal(stuck, checker.IsStuck());
        Assert.Equal(stuck ? ["stuck"] : [], raised);

        // Unlocking a slot fixes it; the next check decides again.
        EventManager.GamePlayEvents.OnSlotUnlocked.Raise(slots[0], true, 0);
        Assert.Equal(stuck ? ["stuck", "fixed"] : [], raised);
    }

    /// <summary>
    /// A value of -1 means that no station index is saved, and the flag alone then causes the
    /// restart. An index of 5 belongs to another station, and the older rules do not restart at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("True", 0, true)]
    [InlineData("True", -1, true)]
    [InlineData("True", 5, false)]
    [InlineData("False", 0, false)]
    public void AStationLeftOverloadedRestartsOnceAtItsNextLoad(string newRules, int stuckStation, bool restarts)
    {
        // The flag, the index and the handler must be in place before Start, because the decision
        // is made while the station loads.
        using var board = new CallBoard(3, (FailRuleKey, newRules));
        SaveManager.SetBool(SaveManager.IsGameStuck, true);
        if (stuckStation >= 0)
        {
            SaveManager.SetInt(SaveManager.IsGameStuckStationIndex, stuckStation);
        }

        var requested = new List<int>();
        EventManager.BaseGameEvents.OnStationLoadRequestedByStuck += requested.Add;
        board.Start();

        Assert.Equal(restarts ? [QuillConstants.CurrentStationIndex] : [], requested);
        // The restart uses the flag up, so a second load would not ask again. Without a restart
        // the flag stays set.
        Assert.Equal(!restarts, SaveManager.GetBool(SaveManager.IsGameStuck));
    }

    [Fact]
    public void ARestartOfTheStuckStationEndsTheStuckStateSoTheReloadDoesNotRestartAgain()
    {
        using var board = new CallBoard(3, (FailRuleKey, "True"));
        board.Start();
        // The flag is set after Start, since a load that finds it would restart the station and
        // clear it before the event under test.
        SaveManager.SetBool(SaveManager.IsGameStuck, true);
        SaveManager.SetInt(SaveManager.IsGameStuckStationIndex, QuillConstants.CurrentStationIndex);

        // As the continue offer's decline asks for it.
        EventManager.BaseGameEvents.OnStationLoadRequestedByStuck.Raise(QuillConstants.CurrentStationIndex);

        Assert.False(SaveManager.GetBool(SaveManager.IsGameStuck));
        Assert.False(SaveManager.HasKey(SaveManager.IsGameStuckStationIndex));
    }

    /// <summary>
    /// Builds a board with two waiting areas and two vehicle slots under the older rules. The
    /// second vehicle slot must be added to the layout before Start. It copies the first one's
    /// entrance and apron and stands 4 units away along negative x.
    /// </summary>
    private static CallBoard TwoVehicleBoard()
    {
        var board = new CallBoard(2, (FailRuleKey, "False"));
        var second = board.Layout.vehicleSlots[0];
        board.Layout.vehicleSlots.Add(new Quillmere.Board.Data.VehicleSlotLayout
        {
            slotIndex = 1,
            position = second.position + new Vector3(-4, 0, 0),
            entrance = second.entrance,
            apron = second.apron,
        });
        // One 1-1 entry per slot marks it as discovered and unlocked, so both vehicle slots and
        // both areas are in play from the start.
        SaveManager.SetString(SaveManager.StationVehicleSlotData, "1-1|1-1", true);
        SaveManager.SetString(SaveManager.StationWaitingSlotData, "1-1|1-1", true);
        return board.Start();
    }
}
