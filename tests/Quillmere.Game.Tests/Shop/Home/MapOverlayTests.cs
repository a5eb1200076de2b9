/*
 * Exercises the saga map overlay in a simulated world: which view comes up first, how the overlay
 * fades in and closes, what its play tap does, and how swipe mode changes its controls. The
 * constructor resets the static EventManager, installs fake services and subscribes recorders that
 * append one text line per event to `raised`. Each test writes its save values first, then calls
 * Build, steps the world once so the overlay starts, and from there raises events or advances
 * time. Assertions compare the recorded lines, whose order matters, and the overlay's own widgets.
 */
using System.Numerics;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Testing;
using Quillmere.Progression;
using Quillmere.Progression.SagaMap;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Testing;
using Quillmere.Shop.Home;
using Quillmere.Shop.Home.UI;

namespace Quillmere.Game.Tests.Shop.Home;

public sealed class MapOverlayTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> raised = new();
    private readonly Action<bool, bool> onMap;
    private readonly Action onLoadingHidden;
    private readonly Action onWithoutMap;
    private readonly Action<int> onStationLoad;
    private readonly Action<bool> onBanner;
    private MapCanvasController? overlay;

    /// <summary>
    /// The reset comes before the recorders subscribe, so they attach to a fresh set of events.
    /// Dispose does not unsubscribe them one by one but resets EventManager again.
    /// </summary>
    public MapOverlayTests()
    {
        EventManager.Destroy();
        FakeServices.Install(world.World);
        world.Create<CurrencyManager>("CurrencyManager");
        onMap = (active, meta) => raised.Add($"map {active} {meta}");
        onLoadingHidden = () => raised.Add("loading hidden");
        onWithoutMap = () => raised.Add("without map");
        onStationLoad = index => raised.Add($"load {index}");
        onBanner = visible => raised.Add($"banner {visible}");
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated += onMap;
        EventManager.GamePlayEvents.OnLoadingCanvasHidden += onLoadingHidden;
        EventManager.GamePlayEvents.OnStationLoadedWithoutSagaMap += onWithoutMap;
        EventManager.BaseGameEvents.OnStationLoadRequested += onStationLoad;
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged += onBanner;
    }

    public void Dispose()
    {
        world.Dispose();
        EventManager.Destroy();
    }

    /// <summary>
    /// The second row, for example, starts at level 2 with the meta screen left open and 5 meta
    /// currency, so the map is expected with its meta flag set. The third row differs only in
    /// having 0 currency, and the plain map is expected instead.
    /// </summary>
    public static TheoryData<int, bool, int, bool, string, float, string> FirstViews => new()
    {
        // level, meta screen was left open, meta currency, loaded by play, onboarding text -> events, at, then
        { 1, true, 5, false, string.Empty, 0f, "loading hidden" },
        { 2, true, 5, false, string.Empty, 0.5f, "banner False|map True True|loading hidden" },
        { 2, true, 0, false, string.Empty, 0.5f, "banner False|map True False" },
        { 3, false, 0, false, string.Empty, 0.5f, "banner False|map True False" },
        { 2, false, 0, true, string.Empty, 0.5f, "loading hidden|without map" },
    };

    [Theory]
    [MemberData(nameof(FirstViews))]
    public void TheFirstViewFollowsTheLevelTheMetaScreenAndThePlayTap(int level, bool metaWasActive, int metaCurrency, bool loadedByPlay, string tutorial, float at, string expected)
    {
        SaveManager.SetInt(SaveManager.GenericGameLevel, level);
        SaveManager.SetBool(SaveManager.MetaCanvasWasActive, metaWasActive);
        SaveManager.SetBool(SaveManager.IsNewStationLoadedByPlay, loadedByPlay);
        SaveManager.SetString(SaveManager.TutorialProgression, tutorial);
        CurrencyManager.Instance.totalMetaCurrency = metaCurrency;
        Build();
        world.Step();
        // Stops 0.05 s short of the expected moment and then passes it by the same amount. With
        // 0.5 the checks fall at 0.45 s and 0.55 s, so a plain map that opens too early fails the
        // test.
        world.Advance(at - 0.05f);
        Assert.DoesNotContain("map True False", raised);
        world.Advance(0.1f);

        // Lines for a closing map are filtered out, so the expected text lists just the openings
        // and the other events.
        Assert.Equal(expected, string.Join("|", raised.Where(r => !r.StartsWith("map False", StringComparison.Ordinal))));
        // The meta flag holds only when all three conditions do. The first row has the screen left
        // open and 5 currency but is at level 1, so false is expected.
        Assert.Equal(metaWasActive && level >= 2 && metaCurrency >= 1, SagaMapController.MetaCanvasWasActive);
        // The last row saves this flag as true, so the check also shows that the start uses it up.
        Assert.False(MapCanvasController.IsNewStationLoadedByPlay);
        // In the rows that end on the plain map the loading screen is still up at this point, and
        // it must be the latest event within another 2.5 s.
        if (expected.EndsWith("map True False", StringComparison.Ordinal))
        {
            world.Advance(2.5f);
            Assert.Equal("loading hidden", raised[^1]);
        }
    }

    [Fact]
    public void AtLevelOneAFinishedOnboardingStartsTheGuide()
    {
        SaveManager.SetString(SaveManager.TutorialProgression, "Onboarding_4-OnboardingCall-");
        // The guide exists before the overlay is built. Its start is expected between 0.1 s and
        // 0.3 s after the first step, and just once.
        var guide = world.Create<FakeGuide>("Guide");
        Build();
        world.Step();
        world.Advance(0.1f);
        Assert.Equal(0, guide.Starts);
        world.Advance(0.2f);
        Assert.Equal(1, guide.Starts);
    }

    [Fact]
    public void TheOverlayFadesInWithItsBarAndCloseReturnsToTheBoard()
    {
        SaveManager.SetInt(SaveManager.GenericGameLevel, 1);
        Build();
        world.Step();
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, false);
        world.Advance(0.3f);
        Assert.True(overlay!.canvas!.Enabled);
        Assert.Equal(1f, overlay.canvasGroup!.Alpha, 3);
        // The canvas is fully opaque after 0.3 s while the bar is still off screen. The bar and
        // the play button are checked at 2.5 s in all.
        Assert.Equal(MapCanvasController.BottomBarHidden, overlay.bottomBarPanel!.AnchoredPosition);
        world.Advance(2.2f);
        Assert.Equal(MapCanvasController.BottomBarShown, overlay.bottomBarPanel.AnchoredPosition);
        Assert.Equal(Vector3.One, overlay.playButton!.Transform.LocalScale);
        Assert.Equal("Level 1", overlay.levelText!.Value);

        raised.Clear();
        overlay.Close();
        // Both events are raised inside Close itself, the map first and the banner second. The
        // widgets follow later, so they are checked after another 0.4 s.
        Assert.Equal(["map False False", "banner True"], raised);
        world.Advance(0.4f);
        Assert.False(overlay.canvas.Enabled);
        Assert.Equal(MapCanvasController.BottomBarHidden, overlay.bottomBarPanel.AnchoredPosition);
        Assert.Equal(Vector3.Zero, overlay.playButton.Transform.LocalScale);
    }

    [Fact]
    public void ACompletedStationsPlayTapLoadsTheNextStation()
    {
        SaveManager.SetInt(SaveManager.GenericGameLevel, 1);
        SaveManager.SetInt(SaveManager.CurrentStationIndex, 3);
        Build();
        world.Step();
        EventManager.GamePlayEvents.OnMaxLevelReached.Raise();
        // Drops everything recorded during the start, so that only what Close raises is compared.
        raised.Clear();

        overlay!.Close();

        // With the station finished, Close raises a single load request with the saved index, here
        // 3, and neither the map nor the banner event. The play flag set with it is what the last
        // row of FirstViews starts from.
        Assert.Equal(["load 3"], raised);
        Assert.True(MapCanvasController.IsNewStationLoadedByPlay);
    }

    [Fact]
    public void SwipeModeSwapsTheBarForTheArrowsAndNamesTheIsland()
    {
        SaveManager.SetInt(SaveManager.GenericGameLevel, 1);
        Build();
        world.Step();
        EventManager.GamePlayEvents.OnInitialFocusedStationUpdated.Raise(1);
        EventManager.GamePlayEvents.OnSagaMapSwipeActivationChanged.Raise(true);
        world.Advance(0.3f);

        Assert.Equal(Vector3.One, overlay!.exitSwipeModeButton!.Transform.LocalScale);
        // Only a lower bound is checked here, because the arrow's tween controller is running and
        // the scale need not be exactly one.
        Assert.True(overlay.swipeUpButton!.Transform.LocalScale.X > 0.5f);
        Assert.True(overlay.upArrowTweenController!.Enabled);
        Assert.Equal(overlay.stationData!.Stations[1].stationName, overlay.islandText!.Value);
        Assert.Equal(MapCanvasController.BottomBarHidden, overlay.bottomBarPanel!.AnchoredPosition);

        // The name carried by the event replaces the one taken from the station data at index 1.
        EventManager.GamePlayEvents.OnCameraIslandSwipeCompleted.Raise("Far Isle");
        Assert.Equal("Far Isle", overlay.islandText.Value);
        EventManager.GamePlayEvents.OnSagaMapSwipeActivationChanged.Raise(false);
        world.Advance(0.3f);
        Assert.Equal(Vector3.Zero, overlay.swipeUpButton.Transform.LocalScale);
        Assert.False(overlay.upArrowTweenController.Enabled);
        Assert.Equal(string.Empty, overlay.islandText.Value);
        Assert.Equal(MapCanvasController.BottomBarShown, overlay.bottomBarPanel.AnchoredPosition);
    }

    private void Build() => overlay = MapOverlayBuilder.Build(world.Create("Station").Transform, StationData.Load(), null);

    /// <summary>
    /// Counts its starts instead of noting just one, so a repeated start would also be caught.
    /// </summary>
    private sealed class FakeGuide : Behaviour, IGuideStarter
    {
        public int Starts { get; private set; }

        public void StartGuideSystem() => Starts++;
    }
}
