/*
 * Checks where the camera goes and what it announces: saved steps, upgrade and fail views, guide
 * tours, challenge layouts, and the saga map. Rig builds a camera under a CameraManager, tests
 * raise game events, and simulated time carries the moves to their end. The constructor subscribes
 * handlers that write short texts into raised, in the order the events come, and loaded positions
 * into loadedPositions. Saved values a test relies on are written before Rig is called, and most
 * tests then step the world once so that the manager starts up.
 */
using System.Numerics;
using Quillmere.Board.Areas;
using Quillmere.Board.Slots;
using Quillmere.Board.View;
using Quillmere.Challenge;
using Quillmere.Core.Save;
using Quillmere.Core.Settings;
using Quillmere.Engine;
using Quillmere.Engine.Input;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Testing;
using Quillmere.Progression;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Board.View;

[Collection("Board")]
public sealed class CameraManagerTests : IDisposable
{
    /// <summary>
    /// Differs from all the step positions, so a camera found here was left alone and one found at
    /// a step was moved.
    /// </summary>
    private static readonly Vector3 Start = new(0, 10, -10);
    private static readonly Vector3[] Steps = [new(0, 11, -11), new(0, 12, -12), new(0, 13, -13), new(0, 14, -14)];
    private static readonly Vector3 Step4Reset1 = new(0, 15, -15);

    private readonly TestWorld world;
    private readonly List<string> raised = new();
    private readonly List<Vector3> loadedPositions = new();

    /// <summary>
    /// Runs anew for each test, as xUnit creates an instance per test. The event manager is
    /// destroyed before the handlers are attached, so they do not mix with subscriptions left by an
    /// earlier test.
    /// </summary>
    public CameraManagerTests()
    {
        EventManager.Destroy();
        world = new TestWorld();
        world.World.Services.Set(new InputState());
        EventManager.GamePlayEvents.OnStuckOccured += OnStuck;
        EventManager.GamePlayEvents.OnCameraPositionLoaded += OnPositionLoaded;
        EventManager.GamePlayEvents.OnCameraIslandSwipeCompleted += OnSwiped;
        EventManager.GamePlayEvents.OnGuideFocusUpdated += OnGuideFocus;
        EventManager.GamePlayEvents.OnChallengeFeatureInfoPopupOpen += OnFeatureInfo;
        EventManager.GamePlayEvents.OnMultipleUFORequested += OnUfo;
    }

    public void Dispose()
    {
        // The override is static and would otherwise carry over into later tests.
        DeveloperMode.Override = null;
        world.Dispose();
        EventManager.Destroy();
    }

    [Fact]
    public void ASavedStepOfOneLeavesTheCameraWhereTheScenePutIt()
    {
        SaveManager.SetInt(SaveManager.StationCameraCurrentStep, 1, true);
        var (manager, camera) = Rig();
        world.Step();

        // Step one does not move the camera to stepCameraPos, which Rig sets to Steps[0]; the
        // scene's own placement stands and no position is announced.
        Assert.Equal(Start, camera.Transform.LocalPosition);
        Assert.Empty(loadedPositions);
        Assert.Equal(1, manager.CurrentStep);
    }

    [Fact]
    public void AFreshStationJumpsToStepThreeAndAnnouncesItsWorldPosition()
    {
        var (_, camera) = Rig(rigAt: new Vector3(2, 0, 1));
        world.Step();

        Assert.Equal(Steps[2], camera.Transform.LocalPosition);
        // The camera is placed in local space but announced in world space: (0, 13, -13) under a
        // station at (2, 0, 1) is reported as (2, 13, -12).
        Assert.Equal([Steps[2] + new Vector3(2, 0, 1)], loadedPositions);
    }

    /// <summary>
    /// The special place belongs to a reset count of exactly 1; the rows on either side show that 0
    /// and 2 use the ordinary one.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void StepFourTakesItsResetOnePlaceOnlyAtResetCountOne(int resetCount, bool usesResetOnePlace)
    {
        SaveManager.SetInt(SaveManager.StationResetCount, resetCount, true);
        var (manager, _) = Rig();
        world.Step();

        Assert.Equal(usesResetOnePlace ? Step4Reset1 : Steps[3], manager.StepPosition(4));
    }

    [Fact]
    public void TheStepOnlyGrowsAndIsSavedWhenItDoes()
    {
        var (manager, camera) = Rig();
        world.Step();

        // A fresh station is already at step 3, so 2 and 3 are both ignored, and the one loaded
        // position is the one from startup.
        EventManager.GamePlayEvents.OnCameraStepChanged.Raise(2);
        EventManager.GamePlayEvents.OnCameraStepChanged.Raise(3);
        world.Advance(1f);
        Assert.Equal(3, manager.CurrentStep);
        Assert.Single(loadedPositions);

        EventManager.GamePlayEvents.OnCameraStepChanged.Raise(4);
        world.Advance(1f);
        Assert.Equal(4, SaveManager.GetInt(SaveManager.StationCameraCurrentStep, 3, true));
        Assert.Equal(Steps[3], camera.Transform.LocalPosition);
    }

    [Fact]
    public void AStepChangeDuringTheUpgradeFocusWaitsForItsEnd()
    {
        var (manager, camera) = Rig();
        var slot = world.Create<VehicleSlotController>("Slot");
        world.Step();

        EventManager.GamePlayEvents.OnVehicleSlotUpgradePanelOpened.Raise(slot);
        // While the upgrade focus is on, a step below the current 3 is accepted and saved at once;
        // the camera itself goes there after the upgrade event ends the focus. The default of 3 in
        // the read below means that a 2 must really have been stored.
        EventManager.GamePlayEvents.OnCameraStepChanged.Raise(2);
        Assert.Equal(2, manager.CurrentStep);
        Assert.Equal(2, SaveManager.GetInt(SaveManager.StationCameraCurrentStep, 3, true));

        EventManager.GamePlayEvents.OnVehicleSlotUpgraded.Raise(slot, false, false);
        world.Advance(1f);
        Assert.False(manager.IsFollowing);
        Assert.Equal(Steps[1], camera.Transform.LocalPosition);
    }

    [Fact]
    public void TheFailViewLooksDownAndTheBoardIsStuckTwoSecondsLater()
    {
        var (_, camera) = Rig();
        world.Step();

        EventManager.GamePlayEvents.OnSlotOverloadStarted.Raise(new Vector3(0, 0, 4));
        world.Advance(1.9f);
        Assert.DoesNotContain("stuck", raised);
        // The fail view keeps the step's X and Y and takes its Z from the overloaded place: 4 -
        // 8.9 = -4.9.
        Assert.Equal(new Vector3(Steps[2].X, Steps[2].Y, 4 - 8.9f), camera.Transform.LocalPosition);

        world.Advance(0.2f);
        // Counted and not just looked for, since a board must be reported stuck a single time per
        // overload.
        Assert.Equal(1, raised.Count(r => r == "stuck"));

        // Accepting the offer brings the camera back to its step position and asks for the UFOs.
        EventManager.GamePlayEvents.OnUfoOfferAccepted.Raise();
        world.Advance(0.6f);
        Assert.Equal(Steps[2], camera.Transform.LocalPosition);
        Assert.Contains("ufo", raised);
    }

    [Fact]
    public void AnOverloadDuringAGuideTourShowsTheFailViewWhenTheTourEnds()
    {
        var (_, _) = Rig();
        var slot = world.Create<WaitingSlotController>("Waiting", s => s.slotIndex = 2);
        slot.Transform.Position = new Vector3(3, 0, 5);
        world.Step();

        EventManager.GamePlayEvents.OnGuideTasksUpdated.Raise(TaskType.WaitingSlotUnlock, 2, 0);
        EventManager.GamePlayEvents.OnSlotOverloadStarted.Raise(new Vector3(0, 0, 4));
        world.Advance(2.1f);
        Assert.DoesNotContain("stuck", raised);
        // After 2.1 seconds, long enough for a fail view begun at once to report stuck, the log
        // shows nothing but the start of the tour. The tour ends at 2.6 seconds, and the stuck
        // report follows two seconds later, inside the 5.2 seconds waited in all.
        Assert.Equal(["focus False"], raised);

        // The tour: 1 s, the move (0.45 s), 0.6 s and the way back (0.55 s); the fail view follows.
        world.Advance(1.0f);
        Assert.Contains("focus True", raised);
        world.Advance(2.1f);
        Assert.Contains("stuck", raised);
    }

    [Fact]
    public void AGuideTourStopsWhileAPopupIsOpenAndGoesOnFromWhereItWas()
    {
        var (manager, camera) = Rig();
        var slot = world.Create<VehicleSlotController>("Vehicle", s => s.slotIndex = 1);
        slot.Transform.Position = new Vector3(4, 0, 2);
        world.Step();

        EventManager.GamePlayEvents.OnGuideTasksUpdated.Raise(TaskType.VehicleSlotUpgrade, 1, 0);
        // The tour waits 1 second and then moves for 0.45, so at 1.2 the camera is caught partway
        // and a pause is visible as an unchanged position.
        world.Advance(1.2f);
        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(true);
        var paused = camera.Transform.LocalPosition;
        world.Advance(2f);
        Assert.Equal(paused, camera.Transform.LocalPosition);
        Assert.True(manager.IsFocusActivated);

        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(false);
        // About 0.25 seconds of the move are left after the popup closes, so 0.4 reaches the slot
        // during the 0.6 second stay: (4, 0, 2) plus the offset gives (4, 5, -2).
        world.Advance(0.4f);
        Assert.Equal(new Vector3(4, 0, 2) + manager.guideFocusOffset, camera.Transform.LocalPosition);
        world.Advance(1.5f);
        Assert.False(manager.IsFocusActivated);
        Assert.Equal(Steps[2], camera.Transform.LocalPosition);
    }

    [Fact]
    public void TwoExplanationsOfOneSlotOpenInTurnEachWaitingForItsConfirmation()
    {
        var (_, _) = Rig();
        var first = world.Create("First").Transform;
        var second = world.Create("Second").Transform;
        world.Step();

        // The number in each entry is an index into the transforms raised with it, so Ice and Bomb
        // share First and Lock belongs to Second.
        var guide = new List<ChallengeGuideInfo>
        {
            new(0, CrowdController.ChallengeCrowdFeatureTypes.Ice),
            new(0, CrowdController.ChallengeCrowdFeatureTypes.Bomb),
            new(1, CrowdController.ChallengeCrowdFeatureTypes.Lock),
        };
        EventManager.GamePlayEvents.OnChallengeGuideStarted.Raise([first, second], guide);
        world.Advance(1f);
        Assert.Equal(["focus False", "info Ice First"], raised);

        EventManager.GamePlayEvents.OnChallengeFeatureInfoPopupOk.Raise();
        // The second explanation of the same slot needs no travel, so a tenth of a second is
        // enough; the longer waits below cover moves to Second and back.
        world.Advance(0.1f);
        Assert.Equal("info Bomb First", raised[^1]);

        EventManager.GamePlayEvents.OnChallengeFeatureInfoPopupOk.Raise();
        world.Advance(1.5f);
        Assert.Equal("info Lock Second", raised[^1]);
        EventManager.GamePlayEvents.OnChallengeFeatureInfoPopupOk.Raise();
        world.Advance(1.5f);
        Assert.Equal("focus True", raised[^1]);
    }

    /// <summary>
    /// The rows sit on both sides of the borders: up to 4 vehicles use position 0, 5 and 6 use 1, 7
    /// to 9 use 2, and 10 or more stay at the last, 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(9, 2)]
    [InlineData(10, 3)]
    [InlineData(12, 3)]
    [InlineData(15, 3)]
    public void AChallengeLevelTakesTheCameraPositionOfItsVehicleCount(int vehicles, int index)
    {
        var (manager, camera) = Rig();
        manager.challengeCameraPoses = [new(0, 1, 0), new(0, 2, 0), new(0, 3, 0), new(0, 4, 0)];
        var states = new List<int>();
        void OnState(int i) => states.Add(i);
        EventManager.GamePlayEvents.OnCameraStateUpdated += OnState;

        manager.SetChallengeCameraPos(vehicles);

        EventManager.GamePlayEvents.OnCameraStateUpdated -= OnState;
        // No time passes after the call, so the event and the camera position must both be done
        // when it returns.
        Assert.Equal([index], states);
        Assert.Equal(new Vector3(0, index + 1, 0), camera.Transform.LocalPosition);
    }

    [Fact]
    public void SwipesStayOnTheMapAndWaitForTheRunningOne()
    {
        // Starts on the middle one of three stations, so two steps either way would land on index
        // -1 or 3 and are refused.
        world.Settings.SetInt("CurrentStationIndex", 1);
        var (manager, camera) = Rig();
        world.Step();

        manager.SwipeStation(-2, 0f);
        manager.SwipeStation(2, 0f);
        Assert.False(manager.IsSwiping);

        manager.SwipeStation(1, 0f);
        // Arrives while the first swipe is running and must be dropped, not queued: the target
        // stays 2 and a single completion is logged.
        manager.SwipeStation(-1, 0f);
        Assert.Equal(2, manager.TargetFocusedStationIndex);
        world.Advance(1f);
        Assert.Equal(["swiped Third"], raised);
        Assert.Equal(manager.stationData.Stations[2].sagaMapPosition, camera.Transform.LocalPosition);

        // Turning swiping off sends the camera back to the current station, index 1, and that
        // return counts as a completed swipe.
        EventManager.GamePlayEvents.OnSagaMapSwipeActivationChanged.Raise(false);
        world.Advance(1f);
        Assert.Equal("swiped Second", raised[^1]);
    }

    [Fact]
    public void TheSagaMapFlightGoesThroughTheCloudsAndBack()
    {
        var clouds = new List<float>();
        void OnClouds(float seconds) => clouds.Add(seconds);
        EventManager.GamePlayEvents.OnCloudAnimationRequested += OnClouds;
        // With step one saved, the way back must end where the scene put the camera, not at a step
        // position.
        SaveManager.SetInt(SaveManager.StationCameraCurrentStep, 1, true);
        var (manager, camera) = Rig();
        world.Step();

        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, false);
        world.Advance(2.5f);
        Assert.Equal(manager.stationData.Stations[0].sagaMapPosition, camera.Transform.LocalPosition);
        // Angles are compared within a tolerance, because a rotation that has been computed seldom
        // matches its input bit for bit.
        Assert.Equal(manager.sagaMapCameraRot, camera.Transform.LocalEulerAngles, new VectorComparer());
        Assert.True(camera.SceneObject.GetComponent<CameraRenderData>()!.renderPostProcessing);

        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(false, false);
        world.Advance(2.5f);
        EventManager.GamePlayEvents.OnCloudAnimationRequested -= OnClouds;
        Assert.Equal(Start, camera.Transform.LocalPosition);
        // One cloud request of 1.6 seconds for the flight in and one for the flight back;
        // post-processing is on only while the map is shown.
        Assert.Equal([1.6f, 1.6f], clouds);
        Assert.False(camera.SceneObject.GetComponent<CameraRenderData>()!.renderPostProcessing);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheDeveloperKeyOpensTheMetaViewOnlyInDeveloperMode(bool developer, bool opens)
    {
        DeveloperMode.Override = developer;
        var opened = 0;
        // Counts an opening of the meta view alone: both flags must be true, so an ordinary
        // opening or a closing adds nothing.
        void OnOpened(bool active, bool meta) => opened += active && meta ? 1 : 0;
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated += OnOpened;
        Rig();
        world.Step();

        // A new input frame is begun before the press, so that the following step sees the key as
        // newly pressed.
        Input.State.BeginFrame();
        Input.State.PressKey(Key.B);
        world.Step();
        Input.State.ReleaseKey(Key.B);

        EventManager.GamePlayEvents.OnSagaMapCanvasActivated -= OnOpened;
        Assert.Equal(opens ? 1 : 0, opened);
    }

    /// <summary>
    /// The camera sits under the rig and the rig under a station object, so rigAt shifts world
    /// positions while local ones stay the same. The manager is not handed the camera; the main
    /// camera tag and its place under the rig are what it can find it by.
    /// </summary>
    private (CameraManager Manager, Camera Camera) Rig(Vector3 rigAt = default)
    {
        var parent = world.Create("Station");
        parent.Transform.Position = rigAt;
        var rig = world.Create("CameraRig", parent.Transform);
        var cameraObject = world.Create("Main Camera", rig.Transform);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.LocalPosition = Start;
        var camera = cameraObject.AddComponent<Camera>();
        var manager = rig.AddComponent<CameraManager>(m =>
        {
            m.stationData = new StationData
            {
                isResetLessStations =
                {
                    Station(0, "First"),
                    Station(1, "Second"),
                    Station(2, "Third"),
                },
            };
            m.stepCameraPos = Steps[0];
            m.step2CameraPos = Steps[1];
            m.step3CameraPos = Steps[2];
            m.step4CameraPos = Steps[3];
            m.step4_12CameraPos = Step4Reset1;
            m.gameViewZoomOutOffset = new Vector3(0, 20, -10);
            m.failCameraZOffset = -8.9f;
            m.guideFocusOffset = new Vector3(0, 5, -4);
        });
        return (manager, camera);
    }

    /// <summary>
    /// Stations lie 16 apart along Z, so a camera position identifies its station; index 2 is at Z
    /// 32.
    /// </summary>
    private static StationProperties Station(int index, string name) => new()
    {
        stationIndex = index,
        stationName = name,
        sagaMapPosition = new Vector3(-962.5f, 24, index * 16f),
        sagaMapZoomInPosition = new Vector3(-962.5f, 12, (index * 16f) + 10),
        sagaMapZoomOutPosition = new Vector3(-962.5f, 46, (index * 16f) - 20),
    };

    private void OnStuck() => raised.Add("stuck");

    private void OnUfo() => raised.Add("ufo");

    private void OnPositionLoaded(Vector3 position) => loadedPositions.Add(position);

    private void OnSwiped(string name) => raised.Add("swiped " + name);

    private void OnGuideFocus(bool done) => raised.Add("focus " + done);

    private void OnFeatureInfo(CrowdController.ChallengeCrowdFeatureTypes feature, Transform target) => raised.Add($"info {feature} {target.SceneObject.Name}");

    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Closeness within a tolerance cannot be turned into matching hashes, so a constant keeps
        /// the rule that equal values share a hash code.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
