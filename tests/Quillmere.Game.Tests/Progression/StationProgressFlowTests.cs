/*
 * Plays one station from its first bar level to the request for the next scene, using the real
 * scene registration, data and controllers. Experience is fed to the bar until it is full, with
 * the colour popup claimed between levels. The full bar completes the station, opens station 1 and
 * pays the wallet, and that money is then spent on the saga map buildings. Finally the play popup
 * is used to ask for station 1. The steps depend on one another, so their order cannot be changed.
 */
using _GameData.Scripts.UI;
using Quillmere.Board.Areas;
using Quillmere.Board.Data;
using Quillmere.Core.Data;
using Quillmere.Core.Save;
using Quillmere.Game.Tests.Board;
using Quillmere.Progression;
using Quillmere.Progression.SagaMap;
using Quillmere.Scenes;
using Quillmere.Scripts.Managers;
using Quillmere.Game.Tests.Tutorial;

namespace Quillmere.Game.Tests.Progression;

[Collection("Board")]
public sealed class StationProgressFlowTests
{
    [Fact]
    public void LevelUpsCompleteTheStationItsBuildingsAreBuiltAndTheNextStationIsPlayed()
    {
        using var board = new BoardFixture();
        TutorialSaves.MarkOnboardingPlayed();
        Assert.True(GameAssets.TryLoad<StationLayout>("scenes/station-02-bus.json", out var layout, out _));
        var stations = StationData.Load();
        // The same station object is handed to the scenes and kept by the test, which is why the
        // unlock can be read from it later.
        GameScenes.Register(board.World.World.Scenes.Catalog, layout, BoardFixture.Colours, GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath), stationData: stations);

        // Every guide task is done already, so the bar's last level completes the station.
        var guide = GuideManager.LoadGuides()[0];
        foreach (var stage in guide.stages)
        {
            stage.tasks.ForEach(t => t.isCompleted = true);
        }

        // The finished guide has to be in the save data before the scene loads, because the edited
        // guide object itself is not passed to the scene.
        SaveManager.SetString(SaveManager.StationTaskComplete, guide.BuildSaveString(), true);
        board.World.LoadScene(layout.buildIndex);
        board.World.Step(2);
        var loads = new List<int>();
        // Subscribed after the first scene is loaded, so the list holds just the requests that the
        // play flow makes.
        EventManager.BaseGameEvents.OnStationLoadRequested += loads.Add;

        var bar = ExperienceBarManager.Instance;
        var popup = board.World.World.FindFirst<ColorUnlockCanvasController>()!;
        var completed = board.World.World.FindFirst<StationCompletedCanvasController>()!;
        var wallet = CurrencyManager.Instance;
        for (var level = 1; level <= 5; level++)
        {
            // The limit of 50 gains turns a stuck bar into a failed assertion instead of an
            // endless loop.
            for (var gains = 0; gains < 50 && bar.CurrentBarLevel < level; gains++)
            {
                bar.GainExperience(1);
                board.World.Advance(0.2f);
            }

            Assert.Equal(level, bar.CurrentBarLevel);
            // Levels 1 to 4 open a colour popup that must be claimed before the next level. Level
            // 5 fills the bar and leads to the completed panel instead.
            if (level < 5)
            {
                Assert.True(popup.IsPopupOpen, $"the popup of bar level {level}");
                board.World.Advance(2.5f);
                popup.ClaimClick();
                board.World.Advance(3f);
                EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(false, true);
                board.World.Advance(3f);
            }
        }

        Assert.True(bar.IsMaxLevel);
        Assert.True(completed.IsPanelOpen);
        Assert.True(stations.Stations[1].IsUnlocked);
        Assert.Equal(700, wallet.totalMetaCurrency);

        // Six is the last level of station 0, which covers levels 1 to 6.
        SaveManager.SetInt(SaveManager.GenericGameLevel, 6);
        completed.ClaimClick();
        board.World.Advance(2f);
        var meta = board.World.World.FindFirst<SagaMapMetaController>()!;
        // The pointer goes down and is not released, so the 300 steps that follow act as one long
        // press that keeps paying into the buildings.
        meta.PointerDownHandler();
        for (var f = 0; f < 300; f++)
        {
            board.World.Step();
        }

        var row = board.World.World.FindFirst<SagaMapController>()!.GetCurrentStationMetaObjects()!;
        Assert.True(row.IsAllBuildingsCompleted);
        Assert.StartsWith("0,0:1-1|", SaveManager.GetString(SaveManager.StationMetaObjectData), StringComparison.Ordinal);

        EventManager.GamePlayEvents.OnStationPlayPopupRequested.Raise(stations.Stations[1], false);
        board.World.World.FindFirst<SagaMapStationCanvasController>()!.PlayClick();
        // A single request for index 1 shows that the play button asked for the next station, and
        // asked once.
        Assert.Equal([1], loads);
    }
}
