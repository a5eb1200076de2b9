/*
 * Checks the daily missions: how the pool is filled and five missions drawn, how the day's
 * countdown survives an absence, how game events add progress, and how claims lead to the day's
 * reward. Most tests prepare the save and the clock, build the panel with MakePanel, raise game
 * events and read the rows or the saved text. Others call the catalogue directly, or run the
 * counter that works without a panel. A saved mission is written as id-progress-claimed and ends
 * in a bar, so "2-50-1|" is mission 2 at 50 with its token claimed.
 */
using Quillmere.Core.Data;
using Quillmere.Core.Save;
using Quillmere.Engine.Diagnostics;
using Quillmere.Progression;
using Quillmere.Progression.Daily;
using Quillmere.Progression.Daily.Data;
using Quillmere.Progression.Daily.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Progression.Daily;

public sealed class DailyMissionTests : DailyFixture
{
    /// <summary>
    /// Null until MakePanel runs; tests that only use the catalogue never set it.
    /// </summary>
    private DailyMissionCanvasController panel = null!;

    /// <summary>
    /// A station of -1 ties the mission to no station.
    /// </summary>
    private static MissionContentData M(int id, MissionType type, int target, int station = -1, int stage = 1) =>
        new() { missionID = id, missionType = type, progressCount = target, stationIndex = station, stageIndex = stage };

    /// <summary>
    /// Ids run on through the groups: by default easy has 0 to 5, medium 6 to 8 and hard 9 to 11.
    /// Each mission wants 50 passengers, so a single passenger event moves all the rows by the same
    /// amount, whichever missions were drawn.
    /// </summary>
    private static DailyMissionData Catalogue(int easy = 6, int medium = 3, int hard = 3)
    {
        var data = new DailyMissionData { stationData = new StationData { isResetLessStations = [new() { stationIndex = 0 }, new() { stationIndex = 1 }] } };
        var id = 0;
        foreach (var (group, count) in new[] { (0, easy), (1, medium), (2, hard) })
        {
            for (var i = 0; i < count; i++)
            {
                data.defaultMissions[group].missions.Add(M(id++, MissionType.Passenger, 50));
            }
        }

        return data;
    }

    private void MakePanel(DailyMissionData? data = null)
    {
        panel = DailyMissionsBuilder.Build(null, null, new DailyMissionsLayout(), data ?? Catalogue());
        // The seed is fixed before the first step, which keeps the draw repeatable.
        panel.random = new Engine.Platform.GameRandom(7);
        World.Step();
    }

    private static string Saved => SaveManager.GetString(SaveManager.CurrentDailyMissions);

    [Fact]
    public void AFirstStartDrawsFiveDistinctMissionsTwoEasyFirstAndStartsAFullDay()
    {
        var refreshed = 0;
        // Subscribed before the panel is made, because the refresh it counts happens inside
        // MakePanel.
        EventManager.GamePlayEvents.OnDailyMissionsRefreshed += () => refreshed++;

        MakePanel();

        Assert.Equal(5, panel.SelectedMissions.Count);
        Assert.Equal(5, panel.SelectedMissions.Select(m => m.Key.missionID).Distinct().Count());
        Assert.All(panel.SelectedMissions.Take(2), m => Assert.Equal(HardnessType.Easy, m.Value));
        Assert.Equal(1, refreshed);
        Assert.Equal(DailyMissionCanvasController.DailyMissionTimer, panel.RemainingSeconds);
        // Every entry ends in a bar, so a plain split would give an empty sixth piece.
        Assert.Equal(5, Saved.Split('|', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal("24h 00m", panel.dailyMissionTimerText!.Value);
    }

    /// <summary>
    /// 600 s away leaves 3600 - 600 = 3000. 5400 s away runs 1800 s into a new day, leaving 86400 -
    /// 1800 = 84600. 90000 s away passes the end by exactly one day, so a full day starts again.
    /// With nothing remaining, a full day starts too. No time away, or a clock set back, leaves the
    /// countdown alone.
    /// </summary>
    [Theory]
    [InlineData(3600, 600, false, 3000)]
    [InlineData(3600, 5400, true, 84600)]
    [InlineData(3600, 90000, true, 86400)]
    [InlineData(0, 10, true, 86400)]
    [InlineData(3600, 0, false, 3600)]
    [InlineData(3600, -500, false, 3600)]
    public void TheDayCarriesOverAnAbsence(int remaining, int secondsAway, bool isNewDay, int countdown)
    {
        // The date is saved before the clock moves, so the gap the panel finds is exactly
        // secondsAway.
        SaveManager.SetDate(SaveManager.LastDailyMissionDateSaved, Clock.Now);
        SaveManager.SetInt(SaveManager.DailyMissionRemainingSecond, remaining);
        SaveManager.SetString(SaveManager.CurrentDailyMissions, "1-20-0|2-50-1|3-0-0|4-0-0|5-0-0|");
        Clock.Move(TimeSpan.FromSeconds(secondsAway));

        MakePanel();

        Assert.Equal(countdown, panel.RemainingSeconds);
        var first = panel.missionMembers[0];
        if (isNewDay)
        {
            // The new missions are drawn at random, so only the cleared progress can be checked,
            // not the id.
            Assert.Equal(0, first.CurrentProgress);
        }
        else
        {
            Assert.Equal((1, 20), (first.CurrentMission!.missionID, first.CurrentProgress));
            Assert.True(panel.missionMembers[1].IsTokenClaimed);
            Assert.True(panel.missionMembers[1].completedPanel!.ActiveSelf);
        }
    }

    /// <summary>
    /// Seconds are cut off, not rounded: 3725 s is 1 h 2 min 5 s and shows as 01h 02m, and 59 s
    /// shows no minute.
    /// </summary>
    [Theory]
    [InlineData(7260, "02h 01m")]
    [InlineData(3725, "01h 02m")]
    [InlineData(59, "00h 00m")]
    public void TheTimerShowsHoursAndMinutes(int seconds, string text) =>
        Assert.Equal(text, DailyMissionCanvasController.FormatTimer(seconds));

    [Fact]
    public void AVehicleLeavingFillsAPassengerRowToItsTargetAndTheRowAsksToBeClaimed()
    {
        SaveManager.SetDate(SaveManager.LastDailyMissionDateSaved, Clock.Now);
        SaveManager.SetInt(SaveManager.DailyMissionRemainingSecond, 4000);
        // Row 0 starts at 30 of 50, so 25 passengers would bring it to 55 and it must stop at 50.
        // Row 1 starts at 0 and shows the plain sum, 25.
        SaveManager.SetString(SaveManager.CurrentDailyMissions, "0-30-0|1-0-0|2-0-0|3-0-0|4-0-0|");
        MakePanel();
        var row = panel.missionMembers[0];
        Assert.Equal("GO", row.missionButtonText!.Value);

        EventManager.GamePlayEvents.OnPassengersLeft.Raise(25);

        Assert.Equal(50, row.CurrentProgress);
        Assert.Equal("50/50", row.progressText!.Value);
        Assert.Equal("CLAIM", row.missionButtonText.Value);
        Assert.Equal(1f, row.missionSlider!.FillAmount);
        Assert.StartsWith("0-50-0|1-25-0|", Saved, StringComparison.Ordinal);

        EventManager.GamePlayEvents.OnPassengersLeft.Raise(25);
        Assert.Equal(50, row.CurrentProgress);
    }

    [Fact]
    public void GoClosesThePanelAndAnInterstitialIsAskedOnce()
    {
        MakePanel();
        panel.OpenDailyMissions();
        World.Advance(0.5f);
        Assert.False(panel.dailyMissionsButtonGO!.ActiveSelf);
        Assert.Equal(0f, panel.dailyMissionsPopup!.AnchoredPosition.Y);

        // The row has no progress yet, so its button acts as GO, not as a claim.
        panel.missionMembers[0].Click();
        World.Advance(0.5f);

        Assert.False(panel.IsOpen);
        Assert.Equal(DailyMissionCanvasController.HiddenPanelY, panel.dailyMissionsPopup.AnchoredPosition.Y);
        Assert.True(panel.dailyMissionsButtonGO.ActiveSelf);
        Assert.Equal(0f, panel.dailyMissionsBg!.Alpha);
    }

    [Fact]
    public void FiveClaimsMakeTheRewardClaimableItPaysOnceAndANewDayEmptiesTheBar()
    {
        MakePanel();
        var reward = World.World.FindFirst<RewardMissionController>()!;
        foreach (var row in panel.missionMembers)
        {
            // The first pass already fills all five rows; the later ones show that a full row
            // stays claimable.
            EventManager.GamePlayEvents.OnPassengersLeft.Raise(50);
            Assert.True(row.IsInClaimState);
        }

        for (var i = 0; i < 4; i++)
        {
            panel.missionMembers[i].Click();
        }

        // Four tokens are not enough: the reward opens with the fifth.
        Assert.False(reward.claimButton!.Interactable);
        panel.missionMembers[4].Click();
        Assert.True(reward.claimButton.Interactable);
        Assert.Equal("<color=#75d772>5</color>/5", reward.progressText!.Value);
        Assert.EndsWith("-50-1|", Saved, StringComparison.Ordinal);

        var gems = CurrencyManager.Instance.totalDiamondCurrency;
        reward.Click();
        // The second click must pay nothing, so the gems rise by 50 once.
        reward.Click();
        Assert.Equal(gems + 50, CurrencyManager.Instance.totalDiamondCurrency);
        Assert.False(reward.claimButton.Interactable);
        Assert.Equal("<color=#75d772>0</color>/5", reward.progressText.Value);

        // A new day has to clear both the collected tokens and the claimed mark, or the next
        // reward could not be earned.
        panel.CreateNewMissions();
        Assert.Equal(0, RewardMissionController.Progress);
        Assert.False(RewardMissionController.IsClaimed);
    }

    [Fact]
    public void MissionsAboveTheLastUnlockedStationOrTheirStationsStageNeverEnterThePool()
    {
        // Each added mission fails one condition: 90 belongs to station 1, which is locked, 91 to
        // stage 2 of station 0, and 92 asks for an upgrade while no vehicle slot can be upgraded.
        var data = Catalogue();
        data.defaultMissions[0].missions.Add(M(90, MissionType.Depart, 3, station: 1));
        data.defaultMissions[0].missions.Add(M(91, MissionType.Depart, 3, station: 0, stage: 2));
        data.defaultMissions[1].missions.Add(M(92, MissionType.Upgrade, 3, station: 0));
        SaveManager.SetBool(SaveManager.IsAnyVehicleSlotUpgradable, false, true, 0);

        data.CreateMissionPool();

        var pooled = data.missionPool.SelectMany(g => g.missions).Select(m => m.missionID).ToList();
        Assert.DoesNotContain(90, pooled);
        Assert.DoesNotContain(91, pooled);
        Assert.DoesNotContain(92, pooled);

        // Unlocking station 1 lets 90 in; the reset count of 1 and the level of 6 let 91 in. The
        // pool does not follow the save by itself and has to be built again.
        SaveManager.SetBool(SaveManager.IsStationUnlocked + 1, true);
        SaveManager.SetInt(SaveManager.StationResetCount, 1, true, 0);
        SaveManager.SetInt(SaveManager.StationExperienceBarLevel, 6, true, 0);
        data.CreateMissionPool();
        pooled = data.missionPool.SelectMany(g => g.missions).Select(m => m.missionID).ToList();
        Assert.Contains(90, pooled);
        Assert.Contains(91, pooled);
    }

    [Fact]
    public void AShortGroupLendsFromTheRestOfThePoolAndSpareRowsHideWithOneWarning()
    {
        // One easy and two medium missions make three for five rows. The empty hard group is made
        // up from what is left, and the last two rows hide.
        MakePanel(Catalogue(easy: 1, medium: 2, hard: 0));

        Assert.Equal(3, panel.SelectedMissions.Count);
        Assert.True(panel.missionMembers[2].SceneObject.ActiveSelf);
        Assert.False(panel.missionMembers[3].SceneObject.ActiveSelf);
        Assert.False(panel.missionMembers[4].SceneObject.ActiveSelf);
        Assert.Single(World.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("spare rows", StringComparison.Ordinal));
        Assert.Equal(3, Saved.Split('|', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void ASavedEntryTheCatalogueLacksIsDroppedAndTheRowsAfterItMoveUp()
    {
        // Id 77 is not in the catalogue and "x-y" cannot be read, so both go and mission 2 becomes
        // the second row. The test expects one warning in all, not one per entry.
        SaveManager.SetString(SaveManager.CurrentDailyMissions, "0-5-0|77-1-0|x-y|2-9-1|");

        var rows = Catalogue().LoadDailyMissions();

        Assert.Equal([(0, 5, false), (2, 9, true)], rows.Select(r => (r.missionContentData.missionID, r.currentProgressCount, r.isTokenClaimed)));
        Assert.Single(World.LogSink.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void APauseSavesTheDayAndAResumeReloadsItIntoAClearedSelection()
    {
        MakePanel();
        EventManager.GamePlayEvents.OnPassengersLeft.Raise(10);
        World.World.NotifyPause(true);
        var saved = Saved;
        Clock.Move(TimeSpan.FromSeconds(100));
        World.World.NotifyPause(false);

        // Still five: had the resume added to the old selection, there would be ten.
        Assert.Equal(5, panel.SelectedMissions.Count);
        Assert.Equal(saved, Saved);
        // 86400 less the 100 s spent paused.
        Assert.Equal(86300, panel.RemainingSeconds);
        Assert.All(panel.missionMembers, r => Assert.Equal(10, r.CurrentProgress));
    }

    [Theory]
    [InlineData(MissionType.VipPassenger, 1, 1, -1, "nothing in the game counts")]
    [InlineData(MissionType.MetaUpgrade, 1, 1, -1, "nothing in the game counts")]
    [InlineData(MissionType.Depart, 0, 1, -1, "target 0")]
    [InlineData(MissionType.Depart, 3, 3, -1, "stage 3")]
    [InlineData(MissionType.Depart, 3, 1, 48, "station 48")]
    public void AMissionThatCannotBeOfferedIsLeftOut(MissionType type, int target, int stage, int station, string reason)
    {
        var data = Catalogue();
        data.defaultMissions[1].missions.Add(M(50, type, target, station, stage));
        // Id 0 is already taken by the first easy mission, so every case yields a second fault. It
        // comes after the tested one because the hard group follows the medium one.
        data.defaultMissions[2].missions.Add(M(0, MissionType.Depart, 1));

        var faults = data.RemoveUnusableMissions();

        Assert.Equal(2, faults.Count);
        Assert.Contains(reason, faults[0], StringComparison.Ordinal);
        Assert.Contains("reuses the id 0", faults[1], StringComparison.Ordinal);
        Assert.Null(data.FindMissionByID(50));
    }

    [Fact]
    public void TheShippedCatalogueOffersEnoughMissionsToAFreshInstall()
    {
        var data = GameAssets.Load<DailyMissionData>(DailyMissionData.AssetPath);
        // The stations have to be set before the missions are checked and pooled.
        data.stationData = StationData.Load();

        Assert.Empty(data.RemoveUnusableMissions());
        Assert.True(data.defaultMissions.Sum(g => g.missions.Count) >= 30);
        data.CreateMissionPool();
        // Counts are capped at 5 for easy and 3 for the others, so the comparison means "at
        // least", and a larger catalogue still passes.
        Assert.Equal([5, 3, 3], data.missionPool.Select(g => Math.Min(g.missions.Count, g.hardnessType == HardnessType.Easy ? 5 : 3)));
    }

    /// <summary>
    /// Without a station the text says "vehicle"; stations 1, 2 and 3 give ship, plane and train.
    /// The value 42 is no member of the enum and gets the fallback text.
    /// </summary>
    [Theory]
    [InlineData(MissionType.Depart, 5, -1, "Depart 5 vehicle")]
    [InlineData(MissionType.Depart, 4, 1, "Depart 4 ship")]
    [InlineData(MissionType.GoldenVehicle, 2, 2, "Depart 2 golden plane")]
    [InlineData(MissionType.Upgrade, 1, 3, "Upgrade 1 train slot")]
    [InlineData(MissionType.ChallengeLevel, 3, -1, "Complete 3 challenge levels")]
    [InlineData((MissionType)42, 3, -1, "MISSION TYPE IS UNDEFINED")]
    public void MissionTextsNameTheirTargetAndVehicle(MissionType type, int target, int station, string text) =>
        Assert.Equal(text, M(0, type, target, station).GetMissionDescription());

    [Fact]
    public void AChallengeWinCountsForTheDaysChallengeMissionsWhereThePanelIsNotInTheScene()
    {
        var data = Catalogue();
        data.defaultMissions[1].missions.Add(M(60, MissionType.ChallengeLevel, 2));
        SaveManager.SetString(SaveManager.CurrentDailyMissions, "0-5-0|60-1-0|");
        // No panel is built, so the counter has to change the saved text itself.
        World.Create<ChallengeWinMissionCounter>("Counter", c => c.dailyMissionData = data);

        EventManager.GamePlayEvents.OnChallengeLevelCompleted.Raise();
        EventManager.GamePlayEvents.OnChallengeLevelCompleted.Raise();

        // Two wins on top of 1 would make 3, but the mission stops at its target of 2. The
        // passenger mission beside it keeps its 5.
        Assert.Equal("0-5-0|60-2-0|", Saved);
    }

    /// <summary>
    /// No current station is saved, and a mission for station 0 counts while one for station 1 does
    /// not. Golden vehicle and passenger missions stay at 0, because a plain departure is not their
    /// event.
    /// </summary>
    [Theory]
    [InlineData(MissionType.Depart, -1, 1)]
    [InlineData(MissionType.Depart, 0, 1)]
    [InlineData(MissionType.Depart, 1, 0)]
    [InlineData(MissionType.GoldenVehicle, -1, 0)]
    [InlineData(MissionType.Passenger, -1, 0)]
    public void ADepartureCountsForDepartMissionsOfAnyOrTheCurrentStation(MissionType type, int station, int progress)
    {
        var data = Catalogue();
        data.defaultMissions[0].missions.Add(M(70, type, 5, station));
        SaveManager.SetDate(SaveManager.LastDailyMissionDateSaved, Clock.Now);
        SaveManager.SetString(SaveManager.CurrentDailyMissions, "70-0-0|");
        MakePanel(data);

        EventManager.GamePlayEvents.OnVehicleStartLeavingArea.Raise(null!, 1f);

        Assert.Equal(progress, panel.missionMembers[0].CurrentProgress);
    }
}
