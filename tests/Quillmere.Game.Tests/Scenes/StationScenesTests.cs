/*
 * Checks every layout in the station folder, either all together through Layouts or as one theory
 * case per file through ScenePaths. Some tests register a layout as a scene, load it and inspect
 * the running board: slots, entrances, paths, fallback node and scenery. The camera test builds no
 * station; it places a camera at each pose from the layout and projects slot and terminal boxes
 * into the viewport. The Board collection keeps these tests from running beside others that use
 * the same static managers.
 */
using System.Numerics;
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Calls;
using Quillmere.Board.Data;
using Quillmere.Board.Paths;
using Quillmere.Board.Slots;
using Quillmere.Board.View;
using Quillmere.Core.Data;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Rendering;
using Quillmere.Game.Tests.Board;
using Quillmere.Progression;
using Quillmere.Scenes;

namespace Quillmere.Game.Tests.Scenes;

[Collection("Board")]
public sealed class StationScenesTests
{
    /// <summary>
    /// One case per file means a failure names its layout, and a new file in the folder is covered
    /// without a change here.
    /// </summary>
    public static TheoryData<string> ScenePaths()
    {
        var data = new TheoryData<string>();
        foreach (var path in GameAssets.List(StationLayout.Folder))
        {
            data.Add(path);
        }

        return data;
    }

    [Fact]
    public void EveryStationHasAScene()
    {
        // ToDictionary throws on a repeated key, so two layouts claiming the same build index fail
        // here.
        var kinds = Layouts().ToDictionary(l => l.buildIndex, l => l.vehicleKind);
        // The second argument is a count: the range is 2 to 18, with no gap allowed.
        Assert.Equal(Enumerable.Range(2, 17), kinds.Keys.Order());
        Assert.Equal(48, StationData.Load().Stations.Count);

        // There are 48 stations and only 17 scenes, so stations share scenes. The lookup throws if
        // GetSceneIndex gives an index without a layout.
        var stationKinds = Enumerable.Range(0, 48).Select(s => kinds[QuillConstants.GetSceneIndex(s)]).ToList();
        // Take keeps station order, so this fixes the first two kinds; the next line sorts and
        // only checks which kinds occur.
        Assert.Equal(["Bus", "Ship"], stationKinds.Take(2));
        Assert.Equal(["Bus", "Plane", "Ship", "Train"], stationKinds.Distinct().Order());
    }

    [Fact]
    public void EveryVehicleSlotGetsItsUpgradeButtonLevelBadgeAndFailPuff()
    {
        using var board = new BoardFixture();
        var layout = Layouts().First(l => l.buildIndex != QuillConstants.ChallengeSceneIndex);
        GameScenes.Register(board.World.World.Scenes.Catalog, layout, BoardFixture.Colours, GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath), stationData: StationData.Load());
        board.World.LoadScene(layout.buildIndex);
        board.World.Step(2);

        var slots = Engine.SceneObject.FindAll<VehicleSlotController>().ToList();
        Assert.NotEmpty(slots);
        foreach (var slot in slots)
        {
            Assert.NotNull(slot.selectionFailParticle);
            // The level badge shows exactly on the unlocked slots, while the upgrade button, the
            // canvas's first child, starts hidden on all of them.
            Assert.Equal(slot.isUnlocked, slot.levelCanvas!.ActiveSelf);
            Assert.Equal("1", slot.currentMajorLevelText!.Value);
            Assert.False(slot.upgradeCanvas!.Transform.GetChild(0).SceneObject.ActiveSelf);
        }

        // The guide asks for the first slot's upgrade: its button shows and takes presses; a popup dims it.
        var first = slots.First(s => s.isUnlocked);
        Scripts.Managers.EventManager.GamePlayEvents.OnGuideTasksUpdated.Raise(TaskType.VehicleSlotUpgrade, first.slotIndex, 0);
        Assert.True(first.upgradeCanvas!.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(first.upgradeCanvasGroup!.Interactable);
        Assert.Equal(1f, first.upgradeCanvasGroup.Alpha);

        // Dimming must also stop taps, because a lower alpha alone leaves a canvas group taking
        // them.
        first.SetUpgradeCanvasActivity(false, true);
        Assert.Equal(0.5f, first.upgradeCanvasGroup.Alpha);
        Assert.False(first.upgradeCanvasGroup.BlocksRaycasts);

        first.SelectionFail();
        // No step comes between, so the puff must emit its particle within the call.
        Assert.Equal(1, first.selectionFailParticle!.ParticleCount);
    }

    [Theory]
    [MemberData(nameof(ScenePaths))]
    public void EverySceneBuildsWithItsEntrancesCameraAndSagaMap(string path)
    {
        using var board = new BoardFixture();
        Assert.True(GameAssets.TryLoad<StationLayout>(path, out var layout, out var problems), string.Join("; ", problems));
        GameScenes.Register(board.World.World.Scenes.Catalog, layout, BoardFixture.Colours, GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath), stationData: StationData.Load());
        board.World.LoadScene(layout.buildIndex);

        // As the slot manager does when it builds the board.
        foreach (var loader in Engine.SceneObject.FindAll<WaitingAreaLoader>())
        {
            loader.Init();
        }

        // Raised only once every loader has run Init, so that listeners find the templates in
        // place. The steps after it let the board settle before the grid is read.
        Scripts.Managers.EventManager.GamePlayEvents.OnSlotTemplatesLoaded.Raise();
        board.World.Step(2);

        var grid = GridController.Instance;
        Assert.Equal(layout.waitingSlots.Count, grid.WaitingSlotEntranceNodes.Length);
        Assert.All(grid.WaitingSlotEntranceNodes, Assert.NotNull);
        Assert.All(grid.VehicleSlotEntranceNodes, Assert.NotNull);
        var spawn = StickmanSpawnManager.Instance.stickManSpawnGridNode!;
        foreach (var entrance in grid.WaitingSlotEntranceNodes.Concat(grid.VehicleSlotEntranceNodes))
        {
            // Names are compared by identity: an entrance on the spawn node would leave passengers
            // no way to walk.
            Assert.NotSame(spawn, entrance);
            Assert.True(grid.pathFinder.TryFindPath(spawn, entrance!, out var way, false), $"{path}: no way from the terminal to {entrance!.SceneObject.Name}");
            // The entrance itself may carry a cost here, but every other node on the way must be
            // free.
            Assert.DoesNotContain(way!, n => n.PathNodeCost > 0 && n != entrance);
        }

        // The fallback node a passenger with no node of its own walks from lies on open ground, reached without a cost.
        var fallback = grid.DefaultGridNode!;
        Assert.Equal(PathCostSetter.DefaultPathNodeCost, fallback.PathNodeCost);
        Assert.True(grid.pathFinder.TryFindPath(spawn, fallback, out var toFallback, false), $"{path}: no way from the terminal to the default node");
        Assert.DoesNotContain(toFallback!, n => n.PathNodeCost > 0);

        Assert.Equal(48, CameraManager.Instance.stationData.Stations.Count);
        Assert.NotNull(Engine.SceneObject.FindFirst<DirectionalLightController>());
        // Comparing two booleans checks both directions: the saga map must exist in an ordinary
        // station and must be absent from the challenge scene.
        Assert.Equal(layout.buildIndex != StationLayoutValidator.ChallengeBuildIndex, board.World.World.FindByName(SagaMapScenery.RootName) != null);
        Assert.DoesNotContain(board.World.LogSink.Entries, e => e.Level == LogLevel.Error && (e.Message.Contains("prop kind") || e.Message.Contains("CameraManager")));
    }

    [Theory]
    [MemberData(nameof(ScenePaths))]
    public void EachCameraStepFramesTheSlotsItShowsAndTheTerminal(string path)
    {
        using var board = new BoardFixture();
        GameAssets.TryLoad<StationLayout>(path, out var layout, out _);
        var cameraObject = new Engine.SceneObject("Camera");
        // Field of view and rotation hold for the whole layout; only the position changes from
        // pose to pose below.
        var camera = cameraObject.AddComponent<Camera>(c => c.FieldOfView = layout.camera.fieldOfView);
        cameraObject.Transform.Rotation = Rotations.Euler(layout.camera.stationRotation);

        if (layout.buildIndex == StationLayoutValidator.ChallengeBuildIndex)
        {
            // The challenge has a pose per number of vehicles in play. Each must frame that many
            // vehicle slots, counted from the first, and all the waiting slots.
            for (var vehicles = 1; vehicles <= layout.vehicleSlots.Count; vehicles++)
            {
                cameraObject.Transform.Position = layout.camera.challengePoses[StationLayoutValidator.ChallengePoseIndex(vehicles)];
                foreach (var slot in layout.vehicleSlots.Take(vehicles))
                {
                    AssertFramed(camera, slot.position, slot.apron.size, $"{path} with {vehicles} vehicles: vehicle slot {slot.slotIndex}");
                }

                foreach (var slot in layout.waitingSlots)
                {
                    AssertFramed(camera, slot.position, slot.obstacles[0].size, $"{path} with {vehicles} vehicles: waiting slot {slot.slotIndex}");
                }
            }

            return;
        }

        for (var step = 1; step <= 4; step++)
        {
            // Steps count from 1 and the array from 0, hence the minus one.
            cameraObject.Transform.Position = layout.camera.steps[step - 1];
            // A waiting slot is in view once the step has passed its cameraStep: step 1 shows
            // those with 0, step 3 those with 0, 1 and 2.
            var shown = layout.waitingSlots.Where(s => s.cameraStep < step).ToList();
            foreach (var slot in shown)
            {
                AssertFramed(camera, slot.position, slot.obstacles[0].size, $"{path} step {step}: waiting slot {slot.slotIndex}");
            }

            // Vehicle slot 0 always, then 1 to the step (1 and 2 at step 3).
            var lastVehicle = Math.Min(step == 3 ? 2 : step, layout.vehicleSlots.Count - 1);
            foreach (var slot in layout.vehicleSlots.Take(lastVehicle + 1))
            {
                AssertFramed(camera, slot.position, slot.apron.size, $"{path} step {step}: vehicle slot {slot.slotIndex}");
            }

            var terminal = layout.terminal;
            // The terminal moves with the step, so its place is worked out here: X follows the
            // camera and Z the farthest waiting slot shown. With camera X 2, xOffset 5, farthest Z
            // 8 and zOffset 3 it stands at (7, 0, 11).
            var at = new Vector3(layout.camera.steps[step - 1].X + terminal.xOffset, 0, shown.Max(s => s.position.Z) + terminal.zOffset);
            AssertFramed(camera, at + terminal.obstacles[0].center, terminal.obstacles[0].size, $"{path} step {step}: terminal");
        }
    }

    // Every corner of the box (at its floor) in the viewport, clear of the HUD at the top and the call bar and button below.
    private static void AssertFramed(Camera camera, Vector3 centre, Vector3 size, string what)
    {
        // Half the size to each side gives four corners: a box 4 wide and 2 deep is tested at X ±2
        // and Z ±1 from its centre.
        foreach (var dx in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            foreach (var dz in (ReadOnlySpan<float>)[-0.5f, 0.5f])
            {
                var viewport = camera.WorldToViewportPoint(centre + new Vector3(dx * size.X, 0, dz * size.Z));
                // Viewport coordinates run from 0 to 1, so the limits keep the top 14% and the
                // bottom 24% free. Z must be positive because a point behind the camera can still
                // project to X and Y values inside the range.
                Assert.True(viewport.X is > 0.01f and < 0.99f && viewport.Y is > 0.24f and < 0.86f && viewport.Z > 0, $"{what} is not framed: viewport {viewport}");
            }
        }
    }

    /// <summary>
    /// Runs lazily: each file is loaded and checked only when the caller reaches it, so First stops
    /// reading at its first match while ToDictionary goes through the whole folder.
    /// </summary>
    private static IEnumerable<StationLayout> Layouts()
    {
        foreach (var path in GameAssets.List(StationLayout.Folder))
        {
            Assert.True(GameAssets.TryLoad<StationLayout>(path, out var layout, out var problems), string.Join("; ", problems));
            yield return layout;
        }
    }
}
