/*
 * Turns a station's layout data into a tree of scene objects under one root. Build is the only way
 * in: it makes the camera, light and scenery, then the HUD and the passenger and vehicle services,
 * then the slots, and last the grid, terminal and roads. The slot lists of the SlotManager are the
 * hub, since the save managers, the stuck checker, the spawner and the pay-in pieces are filled
 * from them once both slot loops are done. Later steps find earlier objects by name ("CameraRig",
 * "Scenery", "ApronVisual"), so names and order both matter. The challenge scene branches off by
 * build index.
 */
using _GameData.Scripts;
using System.Numerics;
using Quillmere.Board;
using Quillmere.Board.Areas;
using Quillmere.Board.Calls;
using Quillmere.Board.Calls.UI;
using Quillmere.Board.Vehicles;
using Quillmere.Board.Vehicles.Data;
using Quillmere.Core.Data;
using Quillmere.Board.Data;
using Quillmere.Board.Paths;
using Quillmere.Board.Save;
using Quillmere.Board.Slots;
using Quillmere.Board.Slots.UI;
using Quillmere.Board.View;
using Quillmere.Engine;
using Quillmere.Engine.Physics;
using Quillmere.Engine.Rendering;
using Quillmere.Progression;
using Quillmere.Progression.SagaMap.UI;
using Quillmere.Progression.UI;
using Quillmere.Tutorial.UI;

namespace Quillmere.Scenes;

/// <summary>
/// Makes a station scene from its layout: slots with their areas and path-cost boxes, the walk grid, the terminal and
/// roads, the passenger services, camera and light. Slots come before the grid (the grid counts them when it is made)
/// and the terminal after it (its path costs are written at once).
/// </summary>
public static class StationSceneBuilder
{
    /// <summary>
    /// The rails of a train bay; its sleepers and edge lines take palette colours.
    /// </summary>
    private static readonly Color Metal = new(0.55f, 0.57f, 0.62f);
    /// <summary>
    /// The centre line and stop bar painted on a plane stand.
    /// </summary>
    private static readonly Color GuideLine = new(1f, 0.82f, 0.2f);
    /// <summary>
    /// Factors for the palette's lane colour (full, 92% and 85%), so that road pieces next to each
    /// other in the layout's list differ slightly in tone.
    /// </summary>
    private static readonly Color[] RoadShades = [new(1f, 1f, 1f), new(0.92f, 0.92f, 0.92f), new(0.85f, 0.85f, 0.85f)];

    /// <summary>Builds the scene into the world; returns the station's root object.</summary>
    public static SceneObject Build(StationLayout layout, StickmanData stickmanData, WaitingAreaData waitingAreaData, StationData? stationData = null)
    {
        BoardLayers.Name();
        LightLayers.Name();
        var root = new SceneObject(layout.name);
        // One instance has to serve the camera, the saga map, the daily screens and the
        // progression screens. With null passed in, it is made here once, so that they still share
        // their state.
        stationData ??= new StationData();
        // Must run before the tutorial references are built below, because they look up
        // "CameraRig" and "Scenery" under the root by name.
        BuildEnvironment(root, layout, stationData);

        // The HUD comes first: the board's managers find the call bar and the experience bar when they are enabled.
        var hud = SceneChrome.Build(root.Transform);
        var callManager = CallBarBuilder.Build(hud.Transform, root.Transform);
        DailyScreens.Build(root.Transform, hud.Transform, layout.buildIndex == QuillConstants.ChallengeSceneIndex, stationData);
        PowerUpScreens.Build(root.Transform, hud.Transform, layout);

        // The next-station area stands across the board from the terminal.
        var terminal = layout.terminal.position;
        // The terminal's X is mirrored about zero and shifted by -1, its Z is kept and the height
        // is dropped to 0: a terminal at (6, 0, 2) puts the area at (-7, 0, 2).
        ProgressionScreens.Build(root.Transform, stationData, new Vector3(-terminal.X - 1f, 0f, terminal.Z));
        SagaMapBuilder.Build(root.Transform, stationData, SagaMapScenery.IslandCentre);

        new SceneObject("StickmanPool", root.Transform).AddComponent<StickmanPoolManager>(p => p.stickmanTemplate = StickmanFigure.Template);
        new SceneObject("Placeholders", root.Transform).AddComponent<BusPlaceholderManager>();
        var services = new SceneObject("BoardServices", root.Transform);
        // The spawner is kept in a variable because its slot lists can be filled only after the
        // slots are made, further down. Its call presets are resolved against the same
        // stickmanData it spawns from, so the two agree on identities.
        var spawner = services.AddComponent<StickmanSpawnManager>(s =>
        {
            s.stickmanData = stickmanData;
            s.crowdTemplate = StickmanFigure.CrowdTemplate;
            s.stickmanTemplate = StickmanFigure.Template;
            s.presetGroupIdentityDatas = GameAssets.Load<CallPresetFile>(CallPresetFile.AssetPath).ToPresets(stickmanData);
        });
        services.AddComponent<StickmanTransportManager>();
        var vehicleData = GameAssets.Load<VehicleData>(VehicleData.AssetPath);
        var vehicleSpawn = new SceneObject("VehicleSpawnPoint", root.Transform);
        vehicleSpawn.Transform.SetPositionAndRotation(layout.vehicleSpawnPoint, Rotations.Euler(new Vector3(0f, 270f, 0f)));
        var vehicleLeave = new SceneObject("VehicleLeavePoint", root.Transform);
        vehicleLeave.Transform.SetPositionAndRotation(layout.leavePoint, Rotations.Euler(new Vector3(0f, 270f, 0f)));
        // Several spellings in the layout lead to one template name, and a kind that is not
        // recognised becomes "Bus", so an unknown kind gives buses here instead of an exception.
        var kind = VehicleKindName(layout.vehicleKind);
        services.AddComponent<VehicleManager>(v =>
        {
            v.defaultVehicleTemplate = VehicleTemplates.For(kind, false, vehicleData, BoardLayers.Slot);
            v.goldenVehicleTemplate = VehicleTemplates.For(kind, true, vehicleData, BoardLayers.Slot);
            v.vehicleSpawnPoint = vehicleSpawn.Transform;
            // Both leave points are the same transform, and the forklift shares the vehicles'
            // spawn and leave points too. Moving either object therefore moves the route of
            // vehicles and forklift together.
            v.vehicleLeavePoint0 = vehicleLeave.Transform;
            v.vehicleLeavePoint1 = vehicleLeave.Transform;
            v.forkliftTemplate = GiftItemTemplates.Forklift;
            v.giftBoxTemplate = GiftItemTemplates.GiftBox;
            v.forkliftSpawnPoint = vehicleSpawn.Transform;
            v.forkliftLeavePoint = vehicleLeave.Transform;
        });
        services.AddComponent<GiftManager>();
        services.AddComponent<FilledVehicleManager>();
        services.AddComponent<InputManager>(i => i.clickableLayers = BoardLayers.SlotMask);

        var slots = new SceneObject("Slots", root.Transform);
        var spawnArea = new SceneObject("SpawnArea", slots.Transform);
        spawnArea.Transform.Position = layout.spawnPoint;
        // The manager is added with empty slot lists and filled by the two loops below, in layout
        // order. Whatever copies these lists has to come after the loops.
        var manager = slots.AddComponent<SlotManager>(m => m.spawnArea1 = spawnArea.Transform);
        foreach (var slot in layout.waitingSlots)
        {
            // The slot and its loader are added in the same pass, so waitingSlots[i] and
            // waitingAreaLoaders[i] belong together. Adding to one list without the other would
            // shift the pairs.
            var (waitingSlot, loader) = BuildWaitingSlot(slots.Transform, slot, waitingAreaData, layout.palette);
            manager.waitingSlots.Add(waitingSlot);
            manager.waitingAreaLoaders.Add(loader);
        }

        foreach (var slot in layout.vehicleSlots)
        {
            var vehicleSlot = BuildVehicleSlot(slots.Transform, slot, layout.vehicleKind, layout.palette);
            manager.busSlots.Add(vehicleSlot);
            // Finds the object BuildVehicleSlot names "ApronVisual". The name has to match there
            // and here, since a failed lookup would throw. As with the waiting slots, busSlots[i]
            // and busAreas[i] describe the same bay.
            manager.busAreas.Add(vehicleSlot.Transform.Find("ApronVisual")!.SceneObject);
        }

        // The board strings are parsed and the upgrade levels put into the slots as soon as the slots exist, before
        // the slot manager's first frame loads them.
        slots.AddComponent<StationSaveManager>(m =>
        {
            m.waitingSlots = manager.waitingSlots.ToArray();
            m.vehicleSlots = manager.busSlots.ToArray();
        });
        slots.AddComponent<VehicleSlotUpgradeSaveManager>(m => m.vehicleSlots = manager.busSlots.ToArray());
        services.AddComponent<StuckChecker>(c =>
        {
            // The slot references are copied, not the list itself, so a slot added to the manager
            // after this point would be unknown to the checker. The same goes for the spawner's
            // lists and the save managers' arrays.
            c.waitingSlots.AddRange(manager.waitingSlots);
            c.vehicleSlots.AddRange(manager.busSlots);
        });
        spawner.waitingSlots.AddRange(manager.waitingSlots);
        spawner.busSlots.AddRange(manager.busSlots);
        // Station boards get the pay-in pieces and the level badges. The challenge scene gets its
        // own set instead, which needs the VehicleManager added to the services object above.
        if (layout.buildIndex != QuillConstants.ChallengeSceneIndex)
        {
            PayInBuilder.Build(root.Transform, manager.waitingSlots, manager.busSlots);
            SlotLevelBadgeBuilder.Build(root.Transform, manager.busSlots);
        }
        else
        {
            ChallengeScene.Build(root.Transform, hud.Transform, services.GetComponent<VehicleManager>()!, vehicleData, manager.busSlots, manager.waitingSlots);
        }

        // The tutorial's references of this scene: the onboarding hides the scenery's props and moves the camera rig.
        var tutorialRefs = TutorialRefsBuilder.Build(root.Transform, hud.Transform, callManager, root.Transform.Find("CameraRig"), HideDuringOnboarding(root));
        if (layout.buildIndex == QuillConstants.ChallengeSceneIndex)
        {
            ChallengeScene.SetTutorialReferences(root.Transform, tutorialRefs);
        }

        BuildGrid(root.Transform, layout.grid);
        BuildTerminal(root.Transform, layout.terminal, layout.palette);
        BuildRoads(root.Transform, layout.roads, layout.palette);
        // Runs last and is given only the root, so the terminal and roads already exist when it
        // looks for pieces to hide. Anything built after this call would be missed.
        if (layout.buildIndex == QuillConstants.ChallengeSceneIndex)
        {
            ChallengeScene.HideStationPieces(root.Transform);
        }

        return root;
    }

    /// <summary>
    /// Finds the props by name under "Scenery". If either object is missing the list is empty, and
    /// the onboarding simply has nothing to hide.
    /// </summary>
    private static List<Transform> HideDuringOnboarding(SceneObject root)
    {
        var props = root.Transform.Find("Scenery")?.Find("Props");
        return props != null ? [props] : [];
    }

    private static void BuildEnvironment(SceneObject root, StationLayout layout, StationData stationData)
    {
        var camera = layout.camera;
        // The camera's pose is set local to this rig, and the CameraManager sits on the rig and
        // not on the camera. Moving the rig carries the camera along and leaves its offset within
        // the rig unchanged.
        var rig = new SceneObject("CameraRig", root.Transform);
        var cameraObject = new SceneObject("Main Camera", rig.Transform) { Tag = Camera.MainCameraTag };
        var start = StartPosition(layout);
        cameraObject.Transform.LocalPosition = start;
        cameraObject.Transform.LocalRotation = Rotations.Euler(camera.stationRotation);
        cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = camera.fieldOfView;
            c.BackgroundColor = layout.palette.sky;
        });
        cameraObject.AddComponent<CameraRenderData>();
        // Added switched off, and nothing in this class switches it on.
        cameraObject.AddComponent<PostProcessVolume>(v => v.Enabled = false);
        rig.AddComponent<CameraManager>(m =>
        {
            m.stationData = stationData;
            m.stationCameraRot = camera.stationRotation;
            m.sagaMapCameraRot = camera.sagaMapRotation;
            // A layout may have fewer than four steps. Each missing one falls back to the start
            // position, so the manager gets a usable position for every step.
            m.stepCameraPos = Step(camera, 0, start);
            m.step2CameraPos = Step(camera, 1, start);
            m.step3CameraPos = Step(camera, 2, start);
            m.step4CameraPos = Step(camera, 3, start);
            // The reset position counts only when the layout has all four steps. With three or
            // fewer, step4Reset1 is ignored and the start position is used, as for a missing step
            // 4.
            m.step4_12CameraPos = camera.steps.Count >= 4 ? camera.step4Reset1 : start;
            m.gameViewZoomOutOffset = camera.zoomOutOffset;
            // A copy, so that changes the manager makes to its list do not reach the layout.
            m.challengeCameraPoses = new List<Vector3>(camera.challengePoses);
            m.failCameraLocalEulerAngles = camera.failEulerAngles;
            m.failCameraZOffset = camera.failZOffset;
            m.guideFocusOffset = camera.guideOffset;
            m.challengeGuideFocusOffset = camera.challengeGuideOffset;
            m.upgradeFocusOffset = camera.upgradeOffset;
            m.legacyUpgradeFocusPosition = camera.legacyUpgradePosition;
            m.upgradeEndEulerAngles = camera.stationRotation;
            m.lookAtOffset = camera.lookAtOffset;
            m._isSagaMapScrollEnabled = camera.sagaMapScrollEnabled;
        });

        var light = new SceneObject("Directional Light", root.Transform);
        light.Transform.Rotation = Rotations.Euler(new Vector3(55, -30, 0));
        // Starts at the value the controller added on the next line names as its default, so the
        // light and its controller begin in agreement.
        light.AddComponent<Light>(l => l.Intensity = DirectionalLightController.DefaultIntensity);
        light.AddComponent<DirectionalLightController>();

        var scenery = new SceneObject("Scenery", root.Transform);
        StationScenery.BuildGround(scenery.Transform, layout);
        StationScenery.BuildProps(scenery.Transform, layout);

        // The saga map lies beside the station boards; the challenge scene has none.
        if (layout.buildIndex != StationLayoutValidator.ChallengeBuildIndex)
        {
            // The index tested here is the validator's constant, while Build compares with
            // QuillConstants.ChallengeSceneIndex. The two have to name the same scene, or it would
            // be treated as a station in one place and as a challenge in the other.
            SagaMapScenery.Build(root.Transform, stationData);
        }
    }

    // The scene places the camera at step 1; a challenge scene starts at its first challenge position.
    private static Vector3 StartPosition(StationLayout layout)
    {
        // Steps win over challenge positions when a layout has both. A layout with neither starts
        // at (0, 16, -12), so an empty camera section still gives a view.
        if (layout.camera.steps.Count > 0)
        {
            return layout.camera.steps[0];
        }

        return layout.camera.challengePoses.Count > 0 ? layout.camera.challengePoses[0] : new Vector3(0, 16, -12);
    }

    /// <summary>
    /// The index counts from 0. With two steps in the layout, index 1 gives the second step, and
    /// index 2 fails the test 2 &lt; 2 and gives the fallback.
    /// </summary>
    private static Vector3 Step(CameraLayout camera, int index, Vector3 fallback) => index < camera.steps.Count ? camera.steps[index] : fallback;

    /// <summary>
    /// Makes one waiting slot with its floor, passenger area, locked overlay and loader. The slot
    /// and its area point at each other, so the slot is made first, the area gets it while being
    /// configured, and the slot's own link is set afterwards.
    /// </summary>
    private static (WaitingSlotController Slot, WaitingAreaLoader Loader) BuildWaitingSlot(Transform parent, WaitingSlotLayout layout, WaitingAreaData waitingAreaData, StationPalette palette)
    {
        var slotObject = new SceneObject($"WaitingSlot {layout.slotIndex}", parent) { Layer = BoardLayers.Slot };
        slotObject.Transform.Position = layout.position;
        var slot = slotObject.AddComponent<WaitingSlotController>(s =>
        {
            s.slotIndex = layout.slotIndex;
            s.isVisible = layout.cameraStep == 0;

            // Until the board's save says otherwise, the first slots of each kind play from the start.
            s.isUnlocked = layout.slotIndex < StationLayoutValidator.UnlockedWaitingSlotsAtStart;
            // Reads the flag set just above, so the order of these two assignments matters. A slot
            // that is unlocked from the start also counts as discovered.
            s.isDiscovered = s.isUnlocked;
        });
        // The tap target. It works together with the object's Slot layer, which is the layer the
        // InputManager's mask lets through. Its size is fixed at 2 by 2, whatever footprint the
        // layout gives the floor.
        slotObject.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 0.2f, 2f));
        slotObject.AddComponent<ClickableSlotController>();
        slot.slotVisual = BuildSlotFloor(slotObject.Transform, layout.position, SlotFootprint(layout), palette);
        // Looks up the parts by the names BuildSlotFloor gives them. The null checks mean that a
        // renamed part leaves the renderer field null without any error here.
        slot.slotBorderRenderer = slot.slotVisual.Find("Border")?.SceneObject.GetComponent<MeshRenderer>();
        slot.slotGroundRenderer = slot.slotVisual.Find("Floor")?.SceneObject.GetComponent<MeshRenderer>();

        // A locked slot's floor marking shows once the slot is unlocked.
        if (!slot.isUnlocked)
        {
            slot.slotVisual.LocalScale = Vector3.Zero;
        }

        var areaObject = new SceneObject("WaitingArea", slotObject.Transform);
        areaObject.Transform.LocalPosition = Vector3.Zero;
        var shake = new SceneObject("Shake", areaObject.Transform);
        var firstPoint = new SceneObject("FirstPassengerPoint", areaObject.Transform);
        // Passenger and overload points are offsets from the slot. The area sits at the slot's
        // origin, so they are set as local positions, without adding layout.position as the boxes
        // and visuals do.
        firstPoint.Transform.LocalPosition = layout.firstPassengerPoint;
        var overloads = new SceneObject("OverloadPoints", areaObject.Transform);
        var overloadTransforms = new List<Transform>();
        foreach (var point in layout.overloadPoints)
        {
            var o = new SceneObject("OverloadPoint", overloads.Transform);
            o.Transform.LocalPosition = point;
            overloadTransforms.Add(o.Transform);
        }

        var area = areaObject.AddComponent<WaitingAreaController>(a =>
        {
            a.waitingAreaSlot = slot;
            a.shakeObject = shake.Transform;
            a.firstPassengerPoint = firstPoint.Transform;
            a.overloadPoints = overloadTransforms;
        });
        // Closes the link in the other direction: the area already knows its slot, and now the
        // slot knows its area.
        slot.currentArea = area;
        SlotOverlays.AddLockedAreas(slot, layout.position, SlotFootprint(layout), 0f);
        slot.clickableAreaController = slotObject.AddComponent<ClickableAreaController>(c => c.passengerAreaControllerBase = area);

        var loaderObject = new SceneObject("WaitingAreaLoader", slotObject.Transform);
        var visual = new SceneObject("Visual", loaderObject.Transform);
        // The path-cost boxes go under the object that is handed to the loader as its
        // visualParent, while their positions still come from the slot's world position.
        BuildPathCostSetter(visual.Transform, layout.position, layout.entrance, layout.obstacles);
        var loader = loaderObject.AddComponent<WaitingAreaLoader>(l =>
        {
            // The match is case-sensitive, and a name that is not in SlotTypes throws, so a wrong
            // slot type in a layout stops the whole build.
            l.slotType = Enum.Parse<SlotTypes>(layout.slotType);
            l.waitingAreaData = waitingAreaData;
            l.visualParent = visual.Transform;
            l.waitingAreaController = area;
            l.waitingSlotController = slot;
        });
        return (slot, loader);
    }

    /// <summary>
    /// Makes one vehicle bay: the slot, the holder vehicles hang under, the apron with its
    /// markings, the overlays and the path-cost boxes. Only headings follow the layout's rotationY;
    /// offsets such as the apron's centre are added along the world axes.
    /// </summary>
    private static VehicleSlotController BuildVehicleSlot(Transform parent, VehicleSlotLayout layout, string kind, StationPalette palette)
    {
        var slotObject = new SceneObject($"VehicleSlot {layout.slotIndex}", parent) { Layer = BoardLayers.Slot };
        slotObject.Transform.SetPositionAndRotation(layout.position, Rotations.Euler(new Vector3(0, layout.rotationY, 0)));
        var slot = slotObject.AddComponent<VehicleSlotController>(s =>
        {
            s.slotIndex = layout.slotIndex;
            s.isUnlocked = layout.slotIndex < StationLayoutValidator.UnlockedVehicleSlotsAtStart;

            // A restored gift box stands in the middle of the bay, square to it.
            s.restoredGiftBoxOffset = Vector3.Zero;
            s.restoredGiftBoxEulerAngles = new Vector3(0f, 90f, 0f);
            s.isDiscovered = s.isUnlocked;
        });

        // Vehicles hang under a holder turned a quarter round, so that they drive in along the road, then into the bay.
        var holder = new SceneObject("VehicleHolder", slotObject.Transform);
        holder.Transform.LocalRotation = Rotations.Euler(new Vector3(0f, 90f, 0f));
        var placement = new SceneObject("VehiclePlacementPoint", holder.Transform);
        // A second quarter turn on top of the holder's. With the slot at 0 degrees the holder
        // faces 90 and the placement point 180.
        placement.Transform.LocalRotation = Rotations.Euler(new Vector3(0f, 90f, 0f));
        slot.vehicleHolder = holder.Transform;
        slot.vehiclePlacementPoint = placement.Transform;
        var apronVisual = new SceneObject("ApronVisual", slotObject.Transform);
        // The offset is not turned with the slot: a slot at (4, 0, 0) with an apron centre of (0,
        // 0, 3) has its apron at (4, 0, 3) for any rotationY.
        var apron = Visual(apronVisual.Transform, "Apron", layout.position + layout.apron.center, layout.apron.size, palette.apron);
        // This sets the world rotation, which replaces what the apron would inherit from the slot,
        // so the slot's turn has to be added in: 90 for the slot and 15 for the apron give 105.
        apron.Transform.Rotation = Rotations.Euler(new Vector3(0, layout.rotationY + layout.apron.rotationY, 0));
        apron.AddComponent<DirectionalLightVisualController>();

        BuildBayMarkings(apron.Transform, layout.apron.size, kind, palette);
        // The same sum as the apron's heading, so that the overlay and the fill bar, which are
        // placed by world rotation, lie square on it.
        var bayRotation = layout.rotationY + layout.apron.rotationY;
        SlotOverlays.AddLockedAreas(slot, layout.position + layout.apron.center, new Vector2(layout.apron.size.X, layout.apron.size.Z), bayRotation);
        SlotOverlays.AddFillBar(slot, layout.position + layout.apron.center, bayRotation);
        SlotOverlays.AddSelectionFailParticle(slot, layout.position + layout.apron.center);
        BuildPathCostSetter(slotObject.Transform, layout.position, layout.entrance, layout.obstacles);
        return slot;
    }

    // The layout names the kind as the station list does; the vehicles' data calls the ship kind "Ship".
    private static string VehicleKindName(string kind) => kind switch
    {
        "Yatch" or "Yacht" or "Ship" => "Ship",
        "Plane" => "Plane",
        "Train" => "Train",
        _ => "Bus",
    };

    /// <summary>
    /// Builds the boxes that tell the walk grid where a slot or the terminal stands. The owner is a
    /// world position to which each box's centre is added. Only the entrance box is handed to the
    /// setter; the obstacle boxes are just its children.
    /// </summary>
    private static PathCostSetter BuildPathCostSetter(Transform parent, Vector3 owner, LayoutBox entrance, List<LayoutBox> obstacles)
    {
        // Made inactive, so that the setter does not start before its boxes exist. SetActive(true)
        // at the end lets it run with everything in place, so new boxes belong above that call.
        var setterObject = new SceneObject("PathCost", parent, false);
        setterObject.Transform.Position = owner;
        var entranceBox = Box(setterObject.Transform, "EntranceBox", owner, entrance);
        for (var i = 0; i < obstacles.Count; i++)
        {
            Box(setterObject.Transform, $"ObstacleBox {i}", owner, obstacles[i]);
        }

        var setter = setterObject.AddComponent<PathCostSetter>(s =>
        {
            s.gridLayer = BoardLayers.GridMask;
            s.entranceBox = entranceBox;
        });
        setterObject.SetActive(true);
        return setter;
    }

    /// <summary>
    /// Makes width times height nodes row by row, so node (x, y) is child y * width + x: in a grid
    /// 10 wide, node (3, 2) is child 23. The controller is handed only the two dimensions and the
    /// default node, so check how it collects the nodes before changing this order.
    /// </summary>
    private static void BuildGrid(Transform parent, GridLayout layout)
    {
        var gridObject = new SceneObject("Grid", parent, false);
        // Half the spacing, so neighbouring boxes do not touch: nodes 1 apart have boxes 0.5 wide
        // with gaps of 0.5.
        var nodeSize = new Vector3(layout.spacing * 0.5f, 0.1f, layout.spacing * 0.5f);
        GridNode? fallback = null;
        for (var y = 0; y < layout.height; y++)
        {
            for (var x = 0; x < layout.width; x++)
            {
                var nodeObject = new SceneObject($"Node {x},{y}", gridObject.Transform) { Layer = BoardLayers.Grid };
                nodeObject.Transform.Position = layout.NodePosition(x, y);
                var node = nodeObject.AddComponent<GridNode>(n => n.unitPosOffset = layout.unitPosOffset);
                nodeObject.AddComponent<BoxCollider>(c => c.Size = nodeSize);
                // defaultNode holds x and then y, and needs both entries. If it names a place
                // outside the grid, no node matches and the controller gets null as its default.
                if (x == layout.defaultNode[0] && y == layout.defaultNode[1])
                {
                    fallback = node;
                }
            }
        }

        gridObject.AddComponent<GridController>(g =>
        {
            g.width = layout.width;
            g.height = layout.height;
            g.defaultGridNode = fallback;
        });
        gridObject.SetActive(true);
    }

    private static void BuildTerminal(Transform parent, TerminalLayout layout, StationPalette palette)
    {
        // Kept inactive until the last line of the method, so that the terminal's controller wakes
        // with its door, expansions and path costs already set.
        var terminalObject = new SceneObject("Terminal", parent, false);
        terminalObject.Transform.Position = layout.position;
        foreach (var obstacle in layout.obstacles)
        {
            Visual(terminalObject.Transform, "Building", layout.position + obstacle.center, obstacle.size, palette.terminal);
            // The roof is 0.16 thick and its centre is 0.08 above the walls, so it rests exactly
            // on them: a building 2 high has its roof from 1.0 to 1.16 above its centre. It
            // overhangs by 0.15 on each side.
            var roof = Visual(terminalObject.Transform, "Roof", layout.position + obstacle.center + new Vector3(0, (obstacle.size.Y * 0.5f) + 0.08f, 0), new Vector3(obstacle.size.X + 0.3f, 0.16f, obstacle.size.Z + 0.3f), palette.terminalRoof);
            // Visual makes a sharp-edged box, so the mesh is swapped for a rounded one of the same
            // size. The awning and the slot floors do the same, and the two sizes have to be kept
            // equal by hand.
            roof.GetComponent<MeshRenderer>()!.Mesh = PrimitiveMesh.RoundedBox(new Vector3(obstacle.size.X + 0.3f, 0.16f, obstacle.size.Z + 0.3f), 0.06f);
            StationScenery.BlobShadow(terminalObject.Transform, (obstacle.size.X * 0.5f) + 0.4f, (obstacle.size.Z * 0.5f) + 0.4f, obstacle.center with { Y = 0 });
        }

        var expansions = new List<SceneObject>();
        for (var i = 0; i < layout.expansions.Count; i++)
        {
            var expansion = new SceneObject($"Expansion {i}", terminalObject.Transform);
            expansion.Transform.Position = layout.position + layout.expansions[i].center;
            // Placed before the holder is shrunk to zero, because under a zero scale a world
            // position cannot be turned into a local one.
            Visual(expansion.Transform, "Part", layout.position + layout.expansions[i].center, layout.expansions[i].size, palette.terminalRoof);

            // Hidden until the reset count reaches it.
            expansion.Transform.LocalScale = Vector3.Zero;
            expansions.Add(expansion);
        }

        // An awning over the door, on the side the door faces.
        var facing = MathF.Sign(layout.door.center.Z) is var sign && sign != 0 ? sign : -1f;
        var awning = Visual(terminalObject.Transform, "Awning", layout.position + layout.door.center + new Vector3(0, (layout.door.size.Y * 0.5f) + 0.12f, facing * 0.25f), new Vector3(layout.door.size.X + 0.5f, 0.08f, 0.5f), palette.terminalRoof);
        awning.GetComponent<MeshRenderer>()!.Mesh = PrimitiveMesh.RoundedBox(new Vector3(layout.door.size.X + 0.5f, 0.08f, 0.5f), 0.03f);

        var doorObject = new SceneObject("Door", terminalObject.Transform);
        doorObject.Transform.Position = layout.position + layout.door.center;
        // The door needs a renderer with blend shapes, because it opens by moving its vertices
        // while the object stays put. A door 2 high slides up by 1.9, which is 95% of its height.
        var door = doorObject.AddComponent<SkinnedMeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Box(layout.door.size);
            r.Material = new Material("Door") { BaseColor = palette.door };

            // Opening slides the door panel up into the wall.
            r.SetBlendShape(0, BlendShape.Slide(-layout.door.size, layout.door.size, new Vector3(0, layout.door.size.Y * 0.95f, 0)));
        });

        // The obstacles drawn as buildings above are used again as path-cost boxes, so what is
        // seen and what blocks the walkers come from the same layout entries.
        var setter = BuildPathCostSetter(terminalObject.Transform, layout.position, layout.entrance, layout.obstacles);
        terminalObject.AddComponent<TerminalController>(t =>
        {
            t.stationDoor = door;
            t.slotCountBasedBuildingExpansion = expansions;
            t.pathCostSetter = setter;
        });
        new SceneObject("StationTerminal", parent).AddComponent<StationTerminalController>(s =>
        {
            s.terminalController = terminalObject.GetComponent<TerminalController>();
            s.onBoardingTerminalPosition = layout.onboardingPosition;
            s.xOffset = layout.xOffset;
            s.zOffset = layout.zOffset;
        });
        terminalObject.SetActive(true);
    }

    /// <summary>
    /// Makes the road pieces in layout order and leaves each one inactive for the RoadController to
    /// deal with. Their centres are world positions, with no owner added.
    /// </summary>
    private static void BuildRoads(Transform parent, List<LayoutBox> roads, StationPalette palette)
    {
        var roadObject = new SceneObject("Roads", parent);
        var pieces = new List<SceneObject>();
        for (var i = 0; i < roads.Count; i++)
        {
            // The shades repeat after three pieces: road 3 gives 3 % 3 = 0 and has the first shade
            // again.
            var road = Visual(roadObject.Transform, $"Road {i}", roads[i].center, roads[i].size, palette.lane * RoadShades[i % RoadShades.Length]);
            road.Transform.Rotation = Rotations.Euler(new Vector3(0, roads[i].rotationY, 0));
            road.SetActive(false);
            pieces.Add(road);
        }

        roadObject.AddComponent<RoadController>(r => r.slotCountBasedRoads = pieces);
    }

    // The bay's markings in the station's manner: bus bays and plane stands are painted, ship berths have wooden
    // fingers with fenders, train bays carry rails on sleepers. Built in the apron's own space, merged by look.
    private static void BuildBayMarkings(Transform apron, Vector3 size, string kind, StationPalette palette)
    {
        // Merges the boxes by colour. A train bay has 12 (eight sleepers, two rails, two edge
        // lines) but needs at most three renderers, one for each colour.
        var batch = new SceneryBatch();
        // The centre height for paint 0.01 thick, so that its underside lies on the apron's
        // surface: an apron 0.1 high gives 0.055, and the paint spans 0.05 to 0.06. Raised pieces
        // add to this height.
        var top = (size.Y * 0.5f) + 0.005f;
        var length = size.Z;
        void Piece(Vector3 at, Vector3 pieceSize, Color color) =>
            batch.Add(PrimitiveMesh.Box(pieceSize), Matrix4x4.CreateTranslation(at), color);

        switch (kind)
        {
            case "Ship":
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    Piece(new Vector3(side * ((size.X * 0.5f) - 0.12f), top + 0.06f, 0f), new Vector3(0.22f, 0.14f, length * 0.92f), palette.plaza);
                    for (var f = -1; f <= 1; f++)
                    {
                        // Three fenders on each finger, at -0.3, 0 and 0.3 of the length: -1.5, 0
                        // and 1.5 in a berth 5 long.
                        Piece(new Vector3(side * ((size.X * 0.5f) - 0.26f), top + 0.1f, f * length * 0.3f), new Vector3(0.08f, 0.12f, 0.3f), palette.apronMarking);
                    }
                }

                break;
            case "Train":
                for (var k = 0; k < 8; k++)
                {
                    // Eight sleepers have seven gaps between them, hence the division by 7. In a
                    // bay 7 long they run from -3.15 to 3.15, 0.9 apart.
                    Piece(new Vector3(0f, top + 0.02f, -length * 0.45f + (k * length * 0.9f / 7f)), new Vector3(1.5f, 0.04f, 0.16f), palette.door);
                }

                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    // The rail's underside is at top + 0.035 and the sleepers reach top + 0.04, so
                    // the rails sink in slightly and show no gap.
                    Piece(new Vector3(side * 0.5f, top + 0.07f, 0f), new Vector3(0.07f, 0.07f, length * 0.98f), Metal);
                    Piece(new Vector3(side * ((size.X * 0.5f) - 0.06f), top + 0.005f, 0f), new Vector3(0.1f, 0.01f, length * 0.95f), palette.apronMarking);
                }

                break;
            case "Plane":
                // Runs from -0.45 to 0.35 of the length, just short of the cross bar at 0.36, so
                // the two form a T. On a stand 5 long the line ends at 1.75, where the bar begins.
                Piece(new Vector3(0f, top, -length * 0.05f), new Vector3(0.1f, 0.01f, length * 0.8f), GuideLine);
                Piece(new Vector3(0f, top, length * 0.36f), new Vector3(1.2f, 0.01f, 0.1f), GuideLine);
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    Piece(new Vector3(side * ((size.X * 0.5f) - 0.08f), top, 0f), new Vector3(0.06f, 0.01f, length * 0.95f), palette.apronMarking);
                }

                break;
            default:
                Piece(new Vector3(0f, top, (length * 0.5f) - 0.25f), new Vector3(size.X * 0.8f, 0.01f, 0.12f), palette.apronMarking);
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    Piece(new Vector3(side * ((size.X * 0.5f) - 0.1f), top, 0f), new Vector3(0.08f, 0.01f, length * 0.9f), palette.apronMarking);
                }

                break;
        }

        // Nothing is drawn before this call. The merged meshes become children of the apron and so
        // take on its position and heading.
        batch.Build(apron, "Marking");
    }

    // The floor sits one level down from the slot (slot / FloorVisual / Floor), so its light visual finds the slot's area.
    private static Transform BuildSlotFloor(Transform slot, Vector3 position, Vector2 footprint, StationPalette palette)
    {
        var holder = new SceneObject("FloorVisual", slot);
        // The border is 0.12 wider than the floor on each side, and its top lies 0.02 lower (0.025
        // against 0.045), so it shows as a rim around the floor without flickering against it.
        var border = Visual(holder.Transform, "Border", position + new Vector3(0, 0.01f, 0), new Vector3(footprint.X + 0.24f, 0.03f, footprint.Y + 0.24f), palette.slotBorder);
        border.GetComponent<MeshRenderer>()!.Mesh = PrimitiveMesh.RoundedBox(new Vector3(footprint.X + 0.24f, 0.03f, footprint.Y + 0.24f), 0.12f);
        border.AddComponent<DirectionalLightVisualController>();
        var floor = Visual(holder.Transform, "Floor", position + new Vector3(0, 0.03f, 0), new Vector3(footprint.X, 0.03f, footprint.Y), palette.slotFloor);
        floor.GetComponent<MeshRenderer>()!.Mesh = PrimitiveMesh.RoundedBox(new Vector3(footprint.X, 0.03f, footprint.Y), 0.1f);
        floor.AddComponent<DirectionalLightVisualController>();
        return holder.Transform;
    }

    /// <summary>
    /// The size of both the floor and the locked overlay, so the two match. It comes from the first
    /// obstacle alone, with Z stored as the vector's Y; its rotation and any further obstacles are
    /// not considered. Without obstacles it is 2.2 by 2.2.
    /// </summary>
    private static Vector2 SlotFootprint(WaitingSlotLayout layout)
    {
        if (layout.obstacles.Count == 0)
        {
            return new Vector2(2.2f, 2.2f);
        }

        var size = layout.obstacles[0].size;
        return new Vector2(size.X, size.Z);
    }

    /// <summary>
    /// The box is only a transform, with no mesh or collider. Its size is set as local scale, which
    /// equals the world scale only while each parent above it keeps a scale of 1.
    /// </summary>
    private static Transform Box(Transform parent, string name, Vector3 owner, LayoutBox box)
    {
        var boxObject = new SceneObject(name, parent);
        boxObject.Transform.SetPositionAndRotation(owner + box.center, Rotations.Euler(new Vector3(0, box.rotationY, 0)));

        // A path-cost box is measured by its world scale.
        boxObject.Transform.LocalScale = box.size;
        return boxObject.Transform;
    }

    /// <summary>
    /// The size goes into the mesh and the object's scale is left alone, so children such as the
    /// bay markings are not stretched. The position is in world space, even though the object has a
    /// parent.
    /// </summary>
    private static SceneObject Visual(Transform parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var visual = new SceneObject(name, parent);
        visual.Transform.Position = position;
        visual.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Box(size);
            r.Material = new Material(name) { BaseColor = color };
        });
        return visual;
    }
}
