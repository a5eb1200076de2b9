/*
 * Checks the station experience bar: how gains fill it, how a full bar moves to the next level and
 * how it stops at the last one. GivenStation writes a saved state and has to run before MakeBar,
 * which builds the bar and takes the first step. Gains are then raised as game events, and world
 * time has to pass for the bar to settle. The events list keeps what was raised, in order; tests
 * about later events clear it after MakeBar. Events and SDK state are static, so Dispose clears
 * them for the next test.
 */
using _GameData.Scripts.UI;
using CustomSDK;
using Quillmere.Core.Analytics;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;
using Quillmere.Progression.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Testing;

namespace Quillmere.Game.Tests.Progression;

public sealed class ExperienceBarTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly FakeServices services;
    private readonly List<string> events = new();
    private ExperienceBarManager bar = null!;

    public ExperienceBarTests()
    {
        // Static state another test may have left is cleared before the fake services are
        // installed, so the reset cannot wipe them.
        CustomSdkManager.ResetStatics();
        services = FakeServices.Install(world.World);
        EventManager.GamePlayEvents.ExperienceBarManagerInitialized += m => events.Add("Initialized");
        EventManager.GamePlayEvents.OnExperienceBarFilled += level => events.Add($"Filled({level})");
        EventManager.CustomQuillEvents.OnLevelUp += () => events.Add("LevelUp");
        EventManager.GamePlayEvents.OnColorUnlockPopupRequested += () => events.Add("RewardPopup");
        EventManager.GamePlayEvents.OnMaxLevelReached += () => events.Add("MaxLevel");
        // The currency type becomes the label, so one point of experience reads "Star(1)".
        EventManager.BaseGameEvents.OnCurrencyIncreasedAnimation += (amount, _, _, type) => events.Add($"{type}({amount})");
    }

    public void Dispose()
    {
        // The static events hold handlers that point to this instance; they are dropped before the
        // world they act on is disposed.
        EventManager.Destroy();
        world.Dispose();
        CustomSdkManager.ResetStatics();
    }

    [Fact]
    public void AFreshStationShowsAnEmptyWideBarOfItsFirstLevel()
    {
        MakeBar();

        Assert.Equal(["Initialized"], events);
        Assert.Equal("0/3", bar.progressText!.Value);
        Assert.Equal("1", bar.experienceBarLevel!.Value);
        Assert.Equal(450f, bar.experienceBarTransform!.SizeDelta.X);
        Assert.Same(bar.starIcon, CurrencyManager.Instance.expRectTransform);
    }

    [Fact]
    public void ThreeSlotTasksFillTheFirstLevelAndTheBarRestartsAtZeroOfFour()
    {
        MakeBar();
        events.Clear();

        UnlockSlot();
        UnlockSlot();
        Assert.Equal("2/3", bar.progressText!.Value);
        UnlockSlot();

        // Filled carries the level just reached. The closing Star(0) is the surplus moved into the
        // new level, which is announced even when it is zero.
        Assert.Equal(["Star(1)", "Star(1)", "Star(1)", "Filled(1)", "LevelUp", "RewardPopup", "Star(0)"], events);
        Assert.Equal(1, bar.CurrentBarLevel);
        Assert.Equal((0f, 0f), (bar.CurrentExperience, bar.DisplayedExperience));
        Assert.Equal("0/4", bar.progressText.Value);
    }

    [Fact]
    public void TwoQuickGainsOnAFullBarCarryTheOverflowOnceIntoTheNextLevel()
    {
        GivenStation(level: 0, experience: 2);
        MakeBar();
        events.Clear();

        // Both land inside one bar animation.
        EventManager.GamePlayEvents.OnSlotUnlocked.Raise(null!, true, 0);
        // From 2 of 3, the first gain fills the bar and the second arrives before the level has
        // changed. That point has to wait and be carried over: 2 + 1 + 1 - 3 = 1.
        EventManager.GamePlayEvents.OnVehicleSlotUpgraded.Raise(null!, false, false);
        world.Advance(0.3f);

        // The third Star(1) is the carried point. A second one here would mean the surplus had
        // been counted twice.
        Assert.Equal(["Star(1)", "Star(1)", "Filled(1)", "LevelUp", "RewardPopup", "Star(1)"], events);
        Assert.Equal((1, 1f, 1f), (bar.CurrentBarLevel, bar.CurrentExperience, bar.DisplayedExperience));
        Assert.Equal(0, bar.ExperienceToTransfer);

        // The carried point counts towards the 4 this level needs, so three more slots complete
        // it: 1 + 3 = 4.
        UnlockSlot();
        UnlockSlot();
        UnlockSlot();

        Assert.Equal(2, bar.CurrentBarLevel);
        Assert.Equal(0f, bar.CurrentExperience);
        Assert.Equal("0/3", bar.progressText!.Value);
    }

    /// <summary>
    /// The reset count picks the tier, and the tiers end at levels 5, 8 and 10. Each row starts in
    /// the last level one point short, so a single slot fills the bar.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 4)]
    [InlineData(1, 8, 3)]
    [InlineData(2, 10, 4)]
    public void TheLastLevelOfEachTierStopsANarrowFullBar(int resetCount, int lastLevel, int lastRequirement)
    {
        GivenStation(level: lastLevel - 1, experience: lastRequirement - 1, resetCount: resetCount);
        MakeBar();
        events.Clear();

        UnlockSlot();

        // At the end of a tier there is no LevelUp, no reward popup and no carried star, since no
        // level follows.
        Assert.Equal(["Star(1)", $"Filled({lastLevel})", "MaxLevel"], events);
        Assert.True(bar.IsMaxLevel);
        Assert.Equal(lastRequirement, bar.MaxExperience);
        Assert.Equal(bar.experienceBar!.MaxValue, bar.experienceBar.Value);
        Assert.Equal(180f, bar.experienceBarTransform!.SizeDelta.X);
        Assert.False(bar.progressText!.SceneObject.ActiveSelf);

        events.Clear();
        UnlockSlot();
        // Gains of both kinds are ignored once the last level is full; they do not even start the
        // star animation.
        EventManager.GamePlayEvents.OnExperienceGain.Raise(5);
        world.Advance(0.2f);

        Assert.Empty(events);
        Assert.Equal(lastRequirement, bar.CurrentExperience);
    }

    [Fact]
    public void AStationSavedAtItsLastLevelOpensWithTheNarrowFullBar()
    {
        // Levels are saved from 0, so 5 lies past the last one (4) of the first tier and means the
        // bar is finished. Loading it must not announce MaxLevel again.
        GivenStation(level: 5, experience: 4);

        MakeBar();

        Assert.Equal((4f, 4f), (bar.experienceBar!.Value, bar.experienceBar.MaxValue));
        Assert.Equal(180f, bar.experienceBarTransform!.SizeDelta.X);
        Assert.False(bar.progressText!.SceneObject.ActiveSelf);
        Assert.Equal(["Initialized"], events);
    }

    [Theory]
    [InlineData(0, 0, new[] { "1", "2" })]
    [InlineData(0, 1, new string[0])]
    [InlineData(1, 0, new string[0])]
    public void TheMilestoneGoesOnlyFromTheFirstStationInItsFirstTier(int station, int resetCount, string[] levels)
    {
        GivenStation(level: 0, experience: 0, resetCount: resetCount, station: station);
        MakeBar();

        // Gains of 3 and 4 match the first two levels exactly, so nothing carries over. The level
        // check below proves that the bar also advanced in the rows that expect no milestone.
        EventManager.GamePlayEvents.OnExperienceGain.Raise(3);
        world.Advance(0.3f);
        EventManager.GamePlayEvents.OnExperienceGain.Raise(4);
        world.Advance(0.3f);

        Assert.Equal(2, bar.CurrentBarLevel);
        var sent = services.Attribution.TrackedEvents.Where(e => e.Token == AttributionTokens.BarLevelMilestone).ToList();
        // The level is the second parameter, after the analytics id; the last check in this test
        // pins that order.
        Assert.Equal(levels, sent.Select(e => e.PartnerParameters[1].Value));
        Assert.Matches("^[a-z0-9]{6}$", AttributionTokens.BarLevelMilestone);
        Assert.All(sent, e => Assert.Equal(
            [AttributionTokens.AnalyticsPseudoIdParameter, "level_index"],
            e.PartnerParameters.Select(p => p.Key)));
    }

    [Fact]
    public void ProgressIsTheDisplayedShareOfTheLevelsRequirement()
    {
        GivenStation(level: 1, experience: 2);
        MakeBar();

        Assert.Equal(0.5f, bar.GetProgress);
        Assert.Equal("2/4", bar.progressText!.Value);
    }

    [Fact]
    public void TheLevelPopupsClosingRefreshesTheOverallLevel()
    {
        MakeBar();
        // Written straight to the settings, so the bar has no notice of it until the event below
        // makes it read the overall level again. That level is separate from the station's bar
        // level.
        world.Settings.SetInt("GenericGameLevel", 6);

        EventManager.GamePlayEvents.OnExperienceBarTargetUpdateRequested.Raise(2f);

        Assert.Equal("6", bar.experienceBarLevel!.Value);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void AResetCountOutsideTheTiersIsReadAsTheLastTier(int resetCount)
    {
        // Level 9 exists in the ten-level tier alone; the other two would already be finished. An
        // open bar at 0/4 therefore shows that the last tier was used, for values above and below
        // the range alike.
        GivenStation(level: 9, experience: 0, resetCount: resetCount);

        MakeBar();

        Assert.Equal(10, bar.MaxBarLevel);
        Assert.Equal("0/4", bar.progressText!.Value);
        Assert.True(world.LogSink.Contains(Engine.Diagnostics.LogLevel.Warning, "reset count " + resetCount));
    }

    [Fact]
    public void ADisabledBarHearsNoTasks()
    {
        MakeBar();
        bar.Enabled = false;

        UnlockSlot();

        Assert.Equal(0f, bar.CurrentExperience);
    }

    /// <summary>
    /// Station values are saved under keys ending in the station index, while the current station's
    /// key has no suffix. Displayed experience is set equal to the current one, so the bar opens
    /// with no gain left to animate.
    /// </summary>
    private void GivenStation(int level, float experience, int resetCount = 0, int station = 0)
    {
        var suffix = "_SI_" + station;
        world.Settings.SetInt("CurrentStationIndex", station);
        world.Settings.SetInt("StationExperienceBarLevel" + suffix, level);
        world.Settings.SetFloat("StationCurrentExperience" + suffix, experience);
        world.Settings.SetFloat("StationDisplayedExperience" + suffix, experience);
        world.Settings.SetInt("StationResetCount" + suffix, resetCount);
    }

    private void MakeBar()
    {
        bar = ExperienceBarBuilder.Build(UiFactory.Canvas("Hud", 10).Transform);
        world.Step();
    }

    /// <summary>
    /// Waits long enough for one gain to settle, so successive calls do not overlap. Tests of
    /// overlapping gains raise the events themselves. The bar needs no slot object, hence the null.
    /// </summary>
    private void UnlockSlot()
    {
        EventManager.GamePlayEvents.OnSlotUnlocked.Raise(null!, false, 0);
        world.Advance(0.15f);
    }
}
