/*
 * Exercises the end of a station: the saved experience bar level, the next station area that
 * checks it, and the two popups around it. The constructor sets up a test world with four
 * stations, a wallet and a bar, then hooks recorders onto the static game events so a test can
 * compare the exact order of what was raised. A test builds the UI it needs, steps the world once
 * so the components are running, then raises events or calls the area directly. Results are read
 * back from the recorded list, the save data and the UI objects.
 */
using System.Numerics;
using _GameData.Scripts.UI;
using Quillmere.Core.Save;
using Quillmere.Engine.Testing;
using Quillmere.Progression;
using Quillmere.Progression.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Testing;

namespace Quillmere.Game.Tests.Progression;

public sealed class StationCompletionTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> raised = new();
    private readonly StationData stations = new();
    private readonly CurrencyManager wallet;

    /// <summary>
    /// The fakes go into the world before the wallet, the bar and any screen are created in it. The
    /// four stations have indexes 0 to 3, so station 0 has a next station to open.
    /// </summary>
    public StationCompletionTests()
    {
        FakeServices.Install(world.World);
        for (var i = 0; i < 4; i++)
        {
            stations.isResetLessStations.Add(new StationProperties { stationIndex = i, stationIcon = StationIcons.KindIcon(i) });
        }

        wallet = world.Create<CurrencyManager>("Wallet");
        world.Create<ExperienceBarManager>("Bar");
        EventManager.GamePlayEvents.OnStationCompleted += (s, r) => raised.Add($"Completed({s},{r})");
        EventManager.GamePlayEvents.OnStationUnlockRequested += () => raised.Add("Unlock");
        EventManager.GamePlayEvents.OnSagaMapTutorialActivated += () => raised.Add("Tutorial");
        EventManager.GamePlayEvents.OnVehicleSlotUpgradeForceQuitRequested += _ => raised.Add("ForceQuit");
        // The unlock request reaches the station data through this subscription. With the recorder
        // alone, "Unlock" would be listed while station 1 stayed closed.
        EventManager.GamePlayEvents.OnStationUnlockRequested += stations.UnlockNextStation;
    }

    public void Dispose()
    {
        // The handlers hang on static events that outlive this instance, so they have to go here
        // or a later test could write into this test's list.
        EventManager.Destroy();
        world.Dispose();
    }

    [Fact]
    public void TheLastBarLevelCompletesTheStationOnceAndOpensTheNextOne()
    {
        var area = ProgressionScreens.BuildNextStationArea(new Quillmere.Engine.SceneObject("Board").Transform, stations, Vector3.Zero);
        var completed = StationCompletedPopupBuilder.Build(stations);
        world.Step();
        SaveManager.SetInt(SaveManager.StationExperienceBarLevel, 5, true);

        // Three triggers in a row try to finish the same station. The list below holds a single
        // completion and a single unlock, so repeats must not pay or unlock again.
        EventManager.GamePlayEvents.OnMaxLevelReached.Raise();
        EventManager.GamePlayEvents.OnGuideCompleted.Raise();
        area.TryShowCurrencyArea();

        Assert.Equal(["Completed(0,0)", "Unlock"], raised);
        Assert.True(stations.Stations[1].IsUnlocked);
        Assert.Equal(300, wallet.totalMetaCurrency);
        Assert.True(completed.IsPanelOpen);
        // A first completion adds 60, as the test that goes from 30 to 90 shows, so 239 means a
        // count of 179 before it.
        Assert.Equal(239, SaveManager.GetInt(SaveManager.LastUnlockedChallengeLevel));
        Assert.Equal(Vector3.Zero, area.Transform.LocalScale);
    }

    [Fact]
    public void AReplayedStationCompletesNothing()
    {
        // An open station 1 is what marks station 0 as played before. The bar is at its last level
        // here too, yet neither a completion nor an unlock is raised.
        stations.Stations[1].IsUnlocked = true;
        var area = ProgressionScreens.BuildNextStationArea(new Quillmere.Engine.SceneObject("Board").Transform, stations, Vector3.Zero);
        world.Step();
        SaveManager.SetInt(SaveManager.StationExperienceBarLevel, 5, true);

        area.TryShowNextStationArea();

        Assert.Equal(["Tutorial"], raised);
    }

    [Fact]
    public void BelowTheLastLevelTheAreaShowsButDoesNotComplete()
    {
        SaveManager.SetInt(SaveManager.LastUnlockedChallengeLevel, 30);
        var area = ProgressionScreens.BuildNextStationArea(new Quillmere.Engine.SceneObject("Board").Transform, stations, Vector3.Zero);
        world.Step();

        area.TryShowNextStationArea();
        // The area grows into view over time, so its scale is read half a second later. With no
        // bar level saved it becomes visible and clickable but leaves the challenge count at 30.
        world.Advance(0.5f);

        Assert.Empty(raised);
        Assert.Equal(new Vector3(0.8f), area.Transform.LocalScale);
        Assert.True(area.areaCollider!.Enabled);
        Assert.Equal(30, SaveManager.GetInt(SaveManager.LastUnlockedChallengeLevel));
    }

    [Fact]
    public void AFirstCompletionOpensSixtyMoreChallengeLevels()
    {
        SaveManager.SetInt(SaveManager.LastUnlockedChallengeLevel, 30);
        var area = ProgressionScreens.BuildNextStationArea(new Quillmere.Engine.SceneObject("Board").Transform, stations, Vector3.Zero);
        world.Step();
        SaveManager.SetInt(SaveManager.StationExperienceBarLevel, 5, true);

        area.TryShowNextStationArea();

        Assert.Equal(90, SaveManager.GetInt(SaveManager.LastUnlockedChallengeLevel));
    }

    [Fact]
    public void AnUpgradeRequestedWhileTheCompletedPopupIsOpenIsForcedToItsBasicOptionAtOnce()
    {
        var completed = StationCompletedPopupBuilder.Build(stations);
        world.Step();
        EventManager.GamePlayEvents.OnStationCompleted.Raise(0, 0);
        // Drops the "Completed" entry raised just above, so that the list shows what the upgrade
        // request alone causes.
        raised.Clear();

        // No slot is needed: the recorder ignores its argument, and the test checks just that the
        // force quit follows without a world step.
        EventManager.GamePlayEvents.OnVehicleSlotUpgradeRequested.Raise(null!);

        Assert.Equal(["ForceQuit"], raised);
        Assert.Equal("LEVEL 2", completed.levelText!.Value);
        Assert.Equal("6", completed.star3Text!.Value);
    }

    [Fact]
    public void TheInstructionPopupNamesTheStationsLastLevel()
    {
        var popup = NextStationPopupBuilder.Build();
        world.Step();

        EventManager.GamePlayEvents.OnNextStationInstructionCanvasRequested.Raise();
        world.Advance(1f);

        // Station 0 covers levels 1 to 6, hence the 6 in the text.
        Assert.Equal("Reach Level 6!", popup.maxLevelReachText!.Value);
        Assert.Equal("next_station_1", popup.nextStationIcon!.SpriteName);
        popup.TapToContinue();
        world.Advance(1f);
        Assert.False(popup.dim!.ActiveSelf);
    }
}
