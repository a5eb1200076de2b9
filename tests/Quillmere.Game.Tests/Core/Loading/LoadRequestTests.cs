/*
 * Checks how the loader answers load requests and level-ups raised through EventManager. The
 * constructor starts the game at level 7, and each test raises one or more events and looks at the
 * recorded events, saved values, active scene and progression reports. Station index and scene
 * number are separate values, so they are asserted separately.
 */
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Core.Loading;

public sealed class LoadRequestTests : IDisposable
{
    private readonly StartUpFixture run = new();

    public LoadRequestTests()
    {
        run.SetInt("GenericGameLevel", 7);
        run.Start();
        // Recording begins, and the analytics calls are cleared, only after the start, so the
        // expected lists hold nothing from the first load.
        run.RecordEvents();
        run.Fakes.GameAnalytics.ClearCalls();
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void AStationRequestSavesFlushesShowsTheOverlayAndLoadsThatStation()
    {
        EventManager.BaseGameEvents.OnStationLoadRequested.Raise(14);
        run.World.Step();

        Assert.Equal(["LoadingShown(saves 1)", "GameLoaded"], run.Events);
        Assert.Equal(14, run.GetInt("CurrentStationIndex"));
        // The saved index stays 14 while the active scene is 4.
        Assert.Equal(4, run.ActiveScene);
        Assert.Equal(["Start 7"], run.Progression);
    }

    [Fact]
    public void ARequestForAStationWhoseNextOneIsUnlockedLoadsTheNextOne()
    {
        // The key carries the number of the following station: a request for 3 looks at 4, finds
        // it unlocked and loads that one.
        run.SetInt("IsStationUnlocked4", 1);

        EventManager.BaseGameEvents.OnStationLoadRequested.Raise(3);
        run.World.Step();

        Assert.Equal(4, run.GetInt("CurrentStationIndex"));
        Assert.Equal(6, run.ActiveScene);
    }

    [Fact]
    public void AStuckRestartFirstAsksForTheStageReset()
    {
        EventManager.BaseGameEvents.OnStationLoadRequestedByStuck.Raise(0);

        // The reset must come first, ahead of the save and the load.
        Assert.Equal(["StageProgressReset", "LoadingShown(saves 1)", "GameLoaded"], run.Events);
    }

    [Fact]
    public void TheChallengeRequestSavesTheBoardAndLoadsTheChallengeScene()
    {
        EventManager.BaseGameEvents.OnChallengeSceneLoadRequested.Raise();
        run.World.Step();

        Assert.Equal(["DataSave", "LoadingShown(saves 0)", "GameLoaded"], run.Events);
        Assert.Equal(18, run.ActiveScene);
        // The challenge is not a station, so the saved index keeps its value.
        Assert.Equal(0, run.GetInt("CurrentStationIndex"));
        Assert.Equal(["Start 7"], run.Progression);
    }

    [Fact]
    public void TheCreativeReloadHidesTheDeveloperPanelAndKeepsTheStation()
    {
        var panel = run.World.Create("TestButtons").AddComponent<Engine.UI.CanvasGroup>();
        run.Manager.testButtons = panel;
        run.SetInt("CurrentStationIndex", 2);

        EventManager.GamePlayEvents.OnGameLoadRequestedByCreative.Raise();
        run.World.Step();

        Assert.Equal((0f, false, false), (panel.Alpha, panel.Interactable, panel.BlocksRaycasts));
        Assert.Equal(4, run.ActiveScene);
        Assert.Equal(["LoadingShown(saves 0)", "GameLoaded"], run.Events);
    }

    [Fact]
    public void ALevelUpReportsTheCompletionThenTheNextLevelsStart()
    {
        EventManager.CustomQuillEvents.OnLevelUp.Raise();

        Assert.Equal(8, run.GetInt("GenericGameLevel"));
        // The completion names the level just finished and the start names the new one, so the
        // reports must stand on either side of the increase.
        Assert.Equal(["Complete 7", "Start 8"], run.Progression);
    }

    [Fact]
    public void TheLoaderHearsTheLevelUpBeforeAnyoneWhoSubscribedLater()
    {
        // Starts at -1 to tell a handler that never ran from one that read a level. Reading 8
        // shows that the loader, subscribed during the start, had already raised it.
        var seen = -1;
        EventManager.CustomQuillEvents.OnLevelUp += () => seen = run.GetInt("GenericGameLevel");

        EventManager.CustomQuillEvents.OnLevelUp.Raise();

        Assert.Equal(8, seen);
    }

    [Fact]
    public void RequestsAreStillAnsweredAfterTheStationSceneReplacedTheLoader()
    {
        EventManager.BaseGameEvents.OnStationLoadRequested.Raise(1);
        run.World.Step();
        EventManager.BaseGameEvents.OnStationLoadRequested.Raise(2);
        run.World.Step();

        // The start loads 1 and 2, then stations 1 and 2 load scenes 3 and 4. The final 4 proves
        // that the second request was still heard.
        Assert.Equal([1, 2, 3, 4], run.Loaded);
    }
}
