/*
 * Runs the saga map, its meta-building screen, the station play popup and the clouds together in a
 * test world with three stations. The constructor prepares stations, wallet and event recorders; a
 * test then changes saves or unlocks as it needs and calls Build, which creates the map from them.
 * OpenMeta goes on to the building screen, where holding the transfer button moves meta coins into
 * the current building. Results are read from the raised texts, from chunks, which lists each
 * transferred amount, and from the saved station text.
 */
using System.Numerics;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Input;
using Quillmere.Engine.UI;
using Quillmere.Engine.Testing;
using Quillmere.Progression;
using Quillmere.Progression.SagaMap;
using Quillmere.Progression.SagaMap.Data;
using Quillmere.Progression.SagaMap.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Testing;

namespace Quillmere.Game.Tests.Progression.SagaMap;

public sealed class SagaMapTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> raised = new();
    private readonly List<int> chunks = new();
    private readonly StationData stations;
    private readonly CurrencyManager wallet;
    private SagaMapController map = null!;
    private SagaMapMetaController meta = null!;

    public SagaMapTests()
    {
        FakeServices.Install(world.World);
        // Station 2 gets a reset count of 1, which decides how its finished row behaves and which
        // table costs it uses.
        SaveManager.SetInt(SaveManager.StationResetCount, 1, true, 2);
        stations = new StationData();
        for (var i = 0; i < 3; i++)
        {
            // The first two stations share a set with two buildings, while the third uses one with
            // three. That is why the saved texts below carry two or three levels per segment.
            stations.isResetLessStations.Add(new StationProperties { stationIndex = i, stationName = $"S{i}", stationIcon = "station_bus", metaObjectSet = i < 2 ? "bus-0" : "plane-1" });
        }

        StationData.AttachMetaObjects(stations, MetaBuildingSets.Load());
        wallet = world.Create<CurrencyManager>("Wallet");
        EventManager.GamePlayEvents.OnMetaCurrencyTransferred += amount => chunks.Add(amount);
        EventManager.GamePlayEvents.OnMetaBuildProcessCompleted += all => raised.Add($"Built({all})");
        EventManager.GamePlayEvents.OnStationPlayPopupRequested += (s, noThanks) => raised.Add($"Play({s.stationIndex},{noThanks})");
        EventManager.GamePlayEvents.OnFocusSagaMapFromMeta += () => raised.Add("FromMeta");
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated += (active, byMeta) => raised.Add($"Map({active},{byMeta})");
        EventManager.GamePlayEvents.OnSagaMapSwipeActivationChanged += on => raised.Add($"Swipe({on})");
        EventManager.BaseGameEvents.OnStationLoadRequested += s => raised.Add($"Load({s})");
        EventManager.BaseGameEvents.OnPassengerIncreasedAnimation += (_, _) => raised.Add("Passengers");
    }

    public void Dispose()
    {
        // The constructor hooked its recorders onto static events, which outlive a single test, so
        // they are torn down along with the world.
        EventManager.Destroy();
        world.Dispose();
    }

    /// <summary>
    /// Each transfer is a tenth of the balance, rounded down: 10 of 100, 9 of 90, 8 of 81, 7 of 73,
    /// 6 of 66, 6 of 60. Below 10 coins a tenth rounds to zero, yet the balance still reaches 0, so
    /// small transfers cannot stop there. The building's price falls from 350 to 250, which leaves
    /// it unfinished.
    /// </summary>
    [Fact]
    public void AHoldOnAFirstBuildingPaysTenthsUntilTheBalanceIsGoneAndThenFinishesWithTheCloseButton()
    {
        wallet.totalMetaCurrency = 100;
        Build();
        OpenMeta();

        meta.PointerDownHandler();
        var hammers = 0;
        for (var f = 0; f < 60; f++)
        {
            world.Step();
            // Hammers come and go, so the highest number seen in any frame is kept; at least two
            // must overlap.
            hammers = Math.Max(hammers, world.World.FindAll<HammerController>().Count);
        }

        Assert.Equal([10, 9, 8, 7, 6, 6], chunks.Take(6));
        Assert.Equal(100, chunks.Sum());
        Assert.Equal(0, wallet.totalMetaCurrency);
        var building = map.GetCurrentStationMetaObjects()!.CurrentBuilding!;
        Assert.Equal(250, building.CurrentCost);
        Assert.Equal(0, building.UpgradeLevel);
        Assert.True(hammers >= 2);
        Assert.DoesNotContain(raised, r => r.StartsWith("Built", StringComparison.Ordinal));
        world.Advance(1f);
        Assert.True(meta.closeButton!.Interactable);
    }

    [Fact]
    public void AFingerHeldOnTheTransferButtonPaysUntilItIsLifted()
    {
        // The UI system is installed before the screens are built, because this test goes through
        // a real pointer press instead of calling PointerDownHandler.
        UiSystem.Install(world.World);
        wallet.totalMetaCurrency = 300;
        Build();
        OpenMeta();
        var point = meta.transferButton!.RectTransform.ScreenCenter;

        var input = Input.State;
        input.BeginFrame();
        input.PressPointer(point);
        world.Step();
        for (var f = 0; f < 10; f++)
        {
            // BeginFrame comes before each step so that the press counts as held, not as newly
            // made, in later frames.
            input.BeginFrame();
            world.Step();
        }

        Assert.True(meta.IsCurrencyTransferAllowed);
        Assert.True(wallet.totalMetaCurrency < 300);
        input.BeginFrame();
        input.ReleasePointer(point);
        world.Step();
        input.BeginFrame();
        // The balance is taken after the release has been processed; any change during the next
        // half second would mean paying went on without a finger.
        var left = wallet.totalMetaCurrency;
        world.Advance(0.5f);

        Assert.False(meta.IsCurrencyTransferAllowed);
        Assert.Equal(left, wallet.totalMetaCurrency);
        Assert.Equal(300 - left, chunks.Sum());
    }

    /// <summary>
    /// Two buildings at 350 take 700 of the 1000 coins and leave 300, with one passenger animation
    /// for each. The finished row is saved as "0,0:1-1": index back at 0, nothing left to pay, both
    /// at level 1. The second station keeps its untouched "0,350:0-0".
    /// </summary>
    [Fact]
    public void AboveLevelFiveBuildingTheWholeRowRaisesTheBuildCompleteEventWithTrueAndSavesIt()
    {
        SaveManager.SetInt(SaveManager.GenericGameLevel, 6);
        wallet.totalMetaCurrency = 1000;
        Build();
        OpenMeta();

        meta.PointerDownHandler();
        for (var f = 0; f < 240; f++)
        {
            world.Step();
        }

        Assert.Contains("Built(True)", raised);
        Assert.Equal(2, raised.Count(r => r == "Passengers"));
        Assert.Equal(300, wallet.totalMetaCurrency);
        Assert.True(map.GetCurrentStationMetaObjects()!.IsAllBuildingsCompleted);
        Assert.StartsWith("0,0:1-1|0,350:0-0|", SaveManager.GetString(SaveManager.StationMetaObjectData), StringComparison.Ordinal);
    }

    /// <summary>
    /// The row costs 350 + 300 + 350 = 1000, so 100 of the 1100 coins remain when it is finished.
    /// The hold carries on into the first building, whose price is back at 350 and drops to 250,
    /// while its level stays 1 until that is paid.
    /// </summary>
    [Fact]
    public void AtResetCountOneAFinishedRowStartsAgainFromItsFirstBuildingAtItsFullPrice()
    {
        SaveManager.SetInt(SaveManager.CurrentStationIndex, 2);
        SaveManager.SetInt(SaveManager.GenericGameLevel, 6);
        wallet.totalMetaCurrency = 1100;
        Build();
        OpenMeta();

        meta.PointerDownHandler();
        for (var f = 0; f < 400; f++)
        {
            world.Step();
        }

        var row = map.GetCurrentStationMetaObjects()!;
        Assert.Equal(0, row.CurrentBuildingIndex);
        Assert.Equal(1, row.metaObjects[0].UpgradeLevel);
        Assert.Equal(250, row.metaObjects[0].CurrentCost);
        Assert.Equal(0, wallet.totalMetaCurrency);
        Assert.Contains("Built(True)", raised);
    }

    /// <summary>
    /// The text is stored before Build, which loads it, and saving without any change must give
    /// back the same characters, including the third station's three levels.
    /// </summary>
    [Fact]
    public void TheSavedTextReadsBackIntoTheSameBuildings()
    {
        SaveManager.SetString(SaveManager.StationMetaObjectData, "1,120:1-0|0,350:0-0|2,50:1-1-0");
        Build();

        map.SaveStationMetaObjectDatas();

        Assert.Equal("1,120:1-0|0,350:0-0|2,50:1-1-0", SaveManager.GetString(SaveManager.StationMetaObjectData));
        var first = map.GetCurrentStationMetaObjects()!;
        Assert.Equal(1, first.CurrentBuildingIndex);
        Assert.Equal(120, first.CurrentBuilding!.CurrentCost);
    }

    [Fact]
    public void ClosingWithTheNextStationOpenFocusesItAndAsksForItsPlayPopupAfterAMoment()
    {
        stations.Stations[1].IsUnlocked = true;
        Build();

        meta.Close();
        // Right after closing only the focus event may be there; the play popup has to follow
        // within the next 1.4 seconds.
        Assert.Equal(["FromMeta"], raised);
        world.Advance(1.4f);

        Assert.Equal(["FromMeta", "Play(1,False)"], raised);
    }

    [Fact]
    public void ClosingWithoutTheNextStationReturnsToTheBoard()
    {
        Build();

        meta.Close();

        Assert.Equal(["Map(False,True)"], raised);
    }

    /// <summary>
    /// No meta coins are given, so no transfer can end and bring up the close button. It must
    /// become usable anyway, or the player could not leave the screen.
    /// </summary>
    [Fact]
    public void NothingToBuildAtLevelFiveOrBelowStillGivesTheScreenItsCloseButton()
    {
        Build();
        OpenMeta();
        world.Advance(1f);

        Assert.True(meta.closeButton!.Interactable);
        Assert.False(SagaMapController.MetaCanvasWasActive);
    }

    /// <summary>
    /// Both conditions are needed: bar level 5 and an unlocked next station. Panels are shown and
    /// hidden by scale, so the test waits half a second and expects 1 on one panel and 0 on the
    /// other.
    /// </summary>
    [Theory]
    [InlineData(5, true, true)]
    [InlineData(4, true, false)]
    [InlineData(5, false, false)]
    public void ThePlayPopupShowsTheCompletedPanelOnlyForAFullBarWithTheNextStationOpen(int barLevel, bool nextOpen, bool completedPanel)
    {
        SaveManager.SetInt(SaveManager.StationExperienceBarLevel, barLevel, true, 0);
        stations.Stations[1].IsUnlocked = nextOpen;
        Build();
        var popup = world.World.FindFirst<SagaMapStationCanvasController>()!;

        EventManager.GamePlayEvents.OnStationPlayPopupRequested.Raise(stations.Stations[0], true);
        world.Advance(0.5f);

        Assert.Equal(completedPanel ? 1f : 0f, popup.stationCompletedPopup!.LocalScale.X, 3);
        Assert.Equal(completedPanel ? 0f : 1f, popup.stationPlayPopup!.LocalScale.X, 3);
        if (!completedPanel)
        {
            Assert.Equal("300", popup.coinAmount!.Value);
        }
    }

    [Fact]
    public void ThePlayPopupOfTheThirdStationSpansItsLevels()
    {
        Build();
        var popup = world.World.FindFirst<SagaMapStationCanvasController>()!;

        EventManager.GamePlayEvents.OnStationPlayPopupRequested.Raise(stations.Stations[2], true);

        // The levels run on across stations, so the third one starts at 11, not at 1, and its last
        // star carries the top level, 19.
        Assert.Equal((11f, 19f), (popup.levelSlider!.MinValue, popup.levelSlider.MaxValue));
        Assert.Equal("19", popup.star3Text!.Value);
    }

    /// <summary>
    /// Station 0 is the current one, so playing it only closes the map, while station 2 needs a
    /// load. The Play entries come from the test's own raises, which the recorder hears as well.
    /// </summary>
    [Fact]
    public void PlayOnTheCurrentStationClosesTheMapAndOnAnotherLoadsIt()
    {
        Build();
        var popup = world.World.FindFirst<SagaMapStationCanvasController>()!;

        EventManager.GamePlayEvents.OnStationPlayPopupRequested.Raise(stations.Stations[0], true);
        popup.PlayClick();
        EventManager.GamePlayEvents.OnStationPlayPopupRequested.Raise(stations.Stations[2], true);
        popup.PlayClick();

        Assert.Equal(["Play(0,True)", "Map(False,False)", "Play(2,True)", "Load(2)"], raised);
    }

    [Fact]
    public void AStationTapTurnsSwipeModeOnOnceAndNeverOnTheMetaScreen()
    {
        Build();
        world.Step();
        var node = map.isResetLessStationClickableAreas[1];

        // The second argument marks the meta screen; the same tap on the same node must do nothing
        // here but work once the map is opened without it.
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, true);
        EventManager.GamePlayEvents.OnSagaMapStationClicked.Raise(node);
        Assert.DoesNotContain("Swipe(True)", raised);

        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, false);
        EventManager.GamePlayEvents.OnSagaMapStationClicked.Raise(node);
        EventManager.GamePlayEvents.OnSagaMapStationClicked.Raise(node);
        Assert.Single(raised, r => r == "Swipe(True)");
    }

    /// <summary>
    /// The map is hidden, shown again after one second and checked two seconds later. A hide still
    /// pending from the first request would have switched the environment off by then.
    /// </summary>
    [Fact]
    public void ShowingTheMapWithinTheHideDelayKeepsItsWorldUp()
    {
        Build();
        var environment = map.environments[0];

        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, false);
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(false, false);
        world.Advance(1f);
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, false);
        world.Advance(2f);

        Assert.True(environment.ActiveSelf);
    }

    [Fact]
    public void TheBuildingsCostLabelIsDrawnOnlyWhileTheMapsWorldIsUp()
    {
        Build();
        var building = map.isResetLessStationMetaObjectControllers[0].metaObjects.First(m => m.IsCurrentBuilding);
        var label = building.costCanvas!.SceneObject;

        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, false);
        world.Step();
        Assert.True(label.ActiveSelf);

        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(false, false);
        // Hiding is delayed, so the test waits 2.5 seconds; the label is then checked separately
        // from the environment, because it has to go out as well.
        world.Advance(2.5f);
        Assert.False(map.environments[0].ActiveSelf);
        Assert.False(label.ActiveSelf);
    }

    /// <summary>
    /// A request of 2 seconds closes the clouds in 1, holds them until 1.5 and has them open again
    /// by 2.5. The checks fall at 1.05, 1.45 and 2.65 seconds, just inside each phase.
    /// </summary>
    [Fact]
    public void CloudsCloseInHalfTheTimeStayHalfASecondAndOpenAgain()
    {
        Build();
        world.Step();
        var clouds = world.World.FindFirst<CloudController>()!;
        var open = clouds.InitialCloudPositions[0];

        EventManager.GamePlayEvents.OnCloudAnimationRequested.Raise(2f);
        world.Advance(1.05f);
        Assert.Equal(Vector2.Zero, clouds.clouds[0].AnchoredPosition);
        world.Advance(0.4f);
        Assert.Equal(Vector2.Zero, clouds.clouds[0].AnchoredPosition);
        world.Advance(1.2f);
        Assert.Equal(open, clouds.clouds[0].AnchoredPosition);
    }

    /// <summary>
    /// Saves and unlocks that the map should load must be in place before this call. The list is
    /// cleared at the end, so tests can compare it whole without start-up events.
    /// </summary>
    private void Build()
    {
        map = SagaMapBuilder.Build(new SceneObject("Map").Transform, stations, s => new Vector3(0f, 0f, s.stationIndex * 20f));
        meta = world.World.FindFirst<SagaMapMetaController>()!;
        world.Step();
        raised.Clear();
    }

    private void OpenMeta()
    {
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, true);

        // On the meta-building screen the home screen's overlay shows the transfer control.
        meta.ShowButton();
        // The wait lets the screen finish opening before a test presses anything; the events of
        // opening, such as Map(True,True), are then dropped.
        world.Advance(1.8f);
        raised.Clear();
    }
}
