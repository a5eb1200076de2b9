using System.Numerics;
using Quillmere.Board;
using Quillmere.Board.Areas;
using Quillmere.Board.Calls;
using Quillmere.Board.Data;
using Quillmere.Board.Paths;
using Quillmere.Board.Slots;
using Quillmere.Engine;
using Quillmere.Engine.Physics;
using Quillmere.Engine.Rendering;

namespace Quillmere.Scenes;

/// <summary>
/// Makes a station scene from its layout: slots with their areas and path-cost boxes, the walk grid, the terminal and
/// roads, the passenger services, camera and light. Slots come before the grid (the grid counts them when it is made)
/// and the terminal after it (its path costs are written at once).
/// </summary>
public static class StationSceneBuilder
{
    private static readonly Color GroundColor = new(0.55f, 0.62f, 0.55f);
    private static readonly Color SlotFloorColor = new(0.86f, 0.87f, 0.9f);
    private static readonly Color ApronColor = new(0.42f, 0.44f, 0.5f);
    private static readonly Color TerminalColor = new(0.93f, 0.76f, 0.45f);
    private static readonly Color DoorColor = new(0.35f, 0.25f, 0.2f);
    private static readonly Color[] RoadColors = [new(0.3f, 0.3f, 0.33f), new(0.27f, 0.27f, 0.3f), new(0.24f, 0.24f, 0.28f)];

    /// <summary>Builds the scene into the world; returns the station's root object.</summary>
    public static SceneObject Build(StationLayout layout, StickmanData stickmanData, WaitingAreaData waitingAreaData, bool withPreview = false)
    {
        BoardLayers.Name();
        var root = new SceneObject(layout.name);
        BuildEnvironment(root, layout);

        var services = new SceneObject("BoardServices", root.Transform);
        services.AddComponent<StickmanSpawnManager>(s =>
        {
            s.stickmanData = stickmanData;
            s.crowdTemplate = StickmanFigure.CrowdTemplate;
            s.stickmanTemplate = StickmanFigure.Template;
        });
        new SceneObject("StickmanPool", root.Transform).AddComponent<StickmanPoolManager>(p => p.stickmanTemplate = StickmanFigure.Template);
        new SceneObject("Placeholders", root.Transform).AddComponent<BusPlaceholderManager>();

        var slots = new SceneObject("Slots", root.Transform);
        foreach (var slot in layout.waitingSlots)
        {
            BuildWaitingSlot(slots.Transform, slot, waitingAreaData);
        }

        foreach (var slot in layout.vehicleSlots)
        {
            BuildVehicleSlot(slots.Transform, slot);
        }

        BuildGrid(root.Transform, layout.grid);
        BuildTerminal(root.Transform, layout.terminal);
        BuildRoads(root.Transform, layout.roads);
        SceneChrome.Build(root.Transform);

        if (withPreview)
        {
            new SceneObject("Preview", root.Transform).AddComponent<StationPreviewDriver>();
        }

        return root;
    }

    private static void BuildEnvironment(SceneObject root, StationLayout layout)
    {
        var cameraObject = new SceneObject("Main Camera", root.Transform) { Tag = Camera.MainCameraTag };
        var first = layout.cameraPoints.Count > 0 ? layout.cameraPoints[0] : new CameraPointLayout { position = new Vector3(0, 16, -12), eulerAngles = new Vector3(50, 0, 0) };
        cameraObject.Transform.SetPositionAndRotation(first.position, Rotations.Euler(first.eulerAngles));
        cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.BackgroundColor = new Color(0.62f, 0.8f, 0.93f);
        });

        var light = new SceneObject("Directional Light", root.Transform);
        light.Transform.Rotation = Rotations.Euler(new Vector3(55, -30, 0));
        light.AddComponent<Light>(l => l.Intensity = 1.1f);

        var grid = layout.grid;
        var centre = grid.origin + new Vector3((grid.width - 1) * grid.spacing * 0.5f, -0.05f, (grid.height - 1) * grid.spacing * 0.5f);
        Visual(root.Transform, "Ground", centre, new Vector3((grid.width + 2) * grid.spacing, 0.1f, (grid.height + 6) * grid.spacing), GroundColor);
    }

    private static void BuildWaitingSlot(Transform parent, WaitingSlotLayout layout, WaitingAreaData waitingAreaData)
    {
        var slotObject = new SceneObject($"WaitingSlot {layout.slotIndex}", parent) { Layer = BoardLayers.Slot };
        slotObject.Transform.Position = layout.position;
        var slot = slotObject.AddComponent<WaitingSlotController>(s =>
        {
            s.slotIndex = layout.slotIndex;
            s.isVisible = layout.cameraStep == 0;
        });
        slotObject.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 0.2f, 2f));
        Visual(slotObject.Transform, "Floor", layout.position + new Vector3(0, 0.01f, 0), new Vector3(2.2f, 0.04f, 2.2f), SlotFloorColor);

        var areaObject = new SceneObject("WaitingArea", slotObject.Transform);
        areaObject.Transform.LocalPosition = Vector3.Zero;
        var shake = new SceneObject("Shake", areaObject.Transform);
        var firstPoint = new SceneObject("FirstPassengerPoint", areaObject.Transform);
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

        var loaderObject = new SceneObject("WaitingAreaLoader", slotObject.Transform);
        var visual = new SceneObject("Visual", loaderObject.Transform);
        BuildPathCostSetter(visual.Transform, layout.position, layout.entrance, layout.obstacles);
        loaderObject.AddComponent<WaitingAreaLoader>(l =>
        {
            l.slotType = Enum.Parse<SlotTypes>(layout.slotType);
            l.waitingAreaData = waitingAreaData;
            l.visualParent = visual.Transform;
            l.waitingAreaController = area;
            l.waitingSlotController = slot;
        });
    }

    private static void BuildVehicleSlot(Transform parent, VehicleSlotLayout layout)
    {
        var slotObject = new SceneObject($"VehicleSlot {layout.slotIndex}", parent) { Layer = BoardLayers.Slot };
        slotObject.Transform.SetPositionAndRotation(layout.position, Rotations.Euler(new Vector3(0, layout.rotationY, 0)));
        slotObject.AddComponent<VehicleSlotController>(s => s.slotIndex = layout.slotIndex);
        var apron = Visual(slotObject.Transform, "Apron", layout.position + layout.apron.center, layout.apron.size, ApronColor);
        apron.Transform.Rotation = Rotations.Euler(new Vector3(0, layout.rotationY + layout.apron.rotationY, 0));
        BuildPathCostSetter(slotObject.Transform, layout.position, layout.entrance, layout.obstacles);
    }

    private static PathCostSetter BuildPathCostSetter(Transform parent, Vector3 owner, LayoutBox entrance, List<LayoutBox> obstacles)
    {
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

    private static void BuildGrid(Transform parent, GridLayout layout)
    {
        var gridObject = new SceneObject("Grid", parent, false);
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

    private static void BuildTerminal(Transform parent, TerminalLayout layout)
    {
        var terminalObject = new SceneObject("Terminal", parent, false);
        terminalObject.Transform.Position = layout.position;
        foreach (var obstacle in layout.obstacles)
        {
            Visual(terminalObject.Transform, "Building", layout.position + obstacle.center, obstacle.size, TerminalColor);
        }

        var expansions = new List<SceneObject>();
        for (var i = 0; i < layout.expansions.Count; i++)
        {
            var expansion = new SceneObject($"Expansion {i}", terminalObject.Transform);
            expansion.Transform.Position = layout.position + layout.expansions[i].center;
            Visual(expansion.Transform, "Part", layout.position + layout.expansions[i].center, layout.expansions[i].size, TerminalColor);

            // Hidden until the reset count reaches it.
            expansion.Transform.LocalScale = Vector3.Zero;
            expansions.Add(expansion);
        }

        var doorObject = new SceneObject("Door", terminalObject.Transform);
        doorObject.Transform.Position = layout.position + layout.door.center;
        var door = doorObject.AddComponent<SkinnedMeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Box(layout.door.size);
            r.Material = new Material("Door") { BaseColor = DoorColor };

            // Opening slides the door panel up into the wall.
            r.SetBlendShape(0, BlendShape.Slide(-layout.door.size, layout.door.size, new Vector3(0, layout.door.size.Y * 0.95f, 0)));
        });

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

    private static void BuildRoads(Transform parent, List<LayoutBox> roads)
    {
        var roadObject = new SceneObject("Roads", parent);
        var pieces = new List<SceneObject>();
        for (var i = 0; i < roads.Count; i++)
        {
            var road = Visual(roadObject.Transform, $"Road {i}", roads[i].center, roads[i].size, RoadColors[i % RoadColors.Length]);
            road.Transform.Rotation = Rotations.Euler(new Vector3(0, roads[i].rotationY, 0));
            road.SetActive(false);
            pieces.Add(road);
        }

        roadObject.AddComponent<RoadController>(r => r.slotCountBasedRoads = pieces);
    }

    private static Transform Box(Transform parent, string name, Vector3 owner, LayoutBox box)
    {
        var boxObject = new SceneObject(name, parent);
        boxObject.Transform.SetPositionAndRotation(owner + box.center, Rotations.Euler(new Vector3(0, box.rotationY, 0)));

        // A path-cost box is measured by its world scale.
        boxObject.Transform.LocalScale = box.size;
        return boxObject.Transform;
    }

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
