using System.Numerics;
using _GameData.Scripts;
using _GameData.Scripts.Audio;
using _GameData.Scripts.Utilities;
using Quillmere.Board.Calls;
using Quillmere.Board.Paths;
using Quillmere.Board.Vehicles;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Areas;

/// <summary>
/// Moves crowds between areas: splits the picked crowd to the target's free room and walks its passengers out of the
/// source and into the target; walks called crowds from the station door into their waiting areas, one crowd a
/// frame; and places restored passengers when a saved board is rebuilt.
/// </summary>
public partial class StickmanTransportManager : Singleton<StickmanTransportManager>
{
    private const float CallFailedCompleteDelay = 0.05f;

    /// <summary>Set by each call; the next passengers pushed out of a full waiting area play their sound once.</summary>
    public static bool isReadyToPlay;

    /// <summary>Set by the magnet around its own move, so the source area is not emptied.</summary>
    public bool dontUpdateEmptyValue;

    // PERF: a move fills the kept lists and stacks; each passenger keeps its own walk-in steps.
    private readonly List<Vector3> _transportationPoints = new();
    private readonly Stack<Vector3> _exitSteps = new();
    private PassengerAreaControllerBase? _targetArea;
    private StickmanSpawnManager? _stickmanSpawnManager;
    private BusPlaceholderManager? _busPlaceholderManager;
    private int _calledCrowdCount;
    private Tween? _callFailedTween;
    private Action? _raiseCallCompleted;
    private readonly List<Vector3> _reorderPoints = new();

    public PassengerAreaControllerBase? sourceArea { get; set; }

    public CrowdController? sourceCrowd { get; set; }

    /// <summary>Writing a target starts the move of the picked crowd to it.</summary>
    public PassengerAreaControllerBase? targetArea
    {
        get => _targetArea;
        set
        {
            _targetArea = value;
            if (value != null && sourceCrowd != null && sourceArea != null)
            {
                TransportStickmansBetweenAreas(sourceCrowd, value, sourceArea);
            }
        }
    }

    /// <summary>A split size asked for by the undo power-up; 0 otherwise.</summary>
    public int crowdParseCount { get; set; }

    public int CalledCrowdCount => _calledCrowdCount;

    public IReadOnlyList<Vector3> TransportationPoints => _transportationPoints;

    public void TransportStickmansBetweenAreas(CrowdController crowdSource, PassengerAreaControllerBase target, PassengerAreaControllerBase source)
    {
        var crowd = crowdSource;
        var targetVehicle = target as VehicleControllerBase;
        if (targetVehicle != null)
        {
            EventManager.GamePlayEvents.IsVehicleWillMoveAfterTrasportation.Raise(WillVehicleMove(targetVehicle, crowd), target);
        }

        if (!QuillConstants.IsChallengeLevel)
        {
            var free = target.maxPassengerAllowed - target.currentPassengerCount;
            var size = crowd.stickmansInCrowd.Count;
            if (free < size)
            {
                crowd.SetHighlight(false);
                crowd = source.ParseCrowd(crowd, free);
            }
            else if (crowdParseCount > 0 && crowdParseCount < size)
            {
                crowd.SetHighlight(false);
                crowd = source.ParseCrowd(crowd, crowdParseCount);
            }

            crowdParseCount = 0;
        }

        EventManager.GamePlayEvents.OnTransportationStarted.Raise(crowd, target, source);
        var sourceVehicle = source as VehicleControllerBase;
        var sourceWaitingArea = source as WaitingAreaController;
        if (sourceVehicle != null)
        {
            UnloadVehicle(sourceVehicle, crowd);
        }
        else if (sourceWaitingArea != null)
        {
            ReorderWaitingSlot(sourceWaitingArea, false);
        }

        if (targetVehicle != null)
        {
            LoadVehicle(targetVehicle, crowd, sourceVehicle, sourceWaitingArea);
        }
        else if (target is WaitingAreaController targetWaitingArea)
        {
            DropPassenger(targetWaitingArea, crowd);
            LoadWaitingArea(targetWaitingArea, crowd, false, sourceVehicle, sourceWaitingArea);
        }

        if (!dontUpdateEmptyValue)
        {
            source.Empty(crowd);
        }

        target.Fill(crowd);
        if (sourceWaitingArea != null)
        {
            ShowHiddenCrowds(sourceWaitingArea);
        }
    }

    /// <summary>
    /// Whether a vehicle leaves once the crowd is aboard: it reaches 16, holds one colour only, and the vehicle and
    /// the crowd are either both plain or both colourful in the same colour.
    /// </summary>
    public static bool WillVehicleMove(VehicleControllerBase vehicle, CrowdController crowd)
    {
        if (!WillVehicleMove(vehicle, crowd.stickmansInCrowd.Count))
        {
            return false;
        }

        var vehicleColour = vehicle.SceneObject.GetComponent<Challenge.Features.ChallengeVehicleFeatureColorful>();
        var crowdColour = crowd.SceneObject.GetComponent<Challenge.Features.ChallengeCrowdFeatureColorful>();
        if (vehicleColour == null || crowdColour == null)
        {
            return vehicleColour == null && crowdColour == null;
        }

        return vehicleColour._colorType == crowdColour.colorType;
    }

    /// <summary>Whether a vehicle leaves once a crowd of this size is aboard: it reaches 16 and holds one colour only.</summary>
    public static bool WillVehicleMove(VehicleControllerBase vehicle, int crowdSize)
    {
        if (vehicle.currentPassengerCount + crowdSize < 16)
        {
            return false;
        }

        if (vehicle.crowdsInArea.Count == 0)
        {
            return true;
        }

        var bottom = vehicle.crowdsInArea[0].stickmanIdentity.colorType;
        foreach (var crowd in vehicle.crowdsInArea)
        {
            if (crowd.stickmanIdentity.colorType != bottom)
            {
                return false;
            }
        }

        return true;
    }

    public void LoadVehicle(VehicleControllerBase targetVehicle, CrowdController crowd, VehicleControllerBase? sourceVehicle, WaitingAreaController? sourceWaitingArea)
    {
        var count = targetVehicle.currentPassengerCount;
        var size = crowd.stickmansInCrowd.Count;
        var points = _transportationPoints;
        BusPlaceholderManager.GetPoints(targetVehicle, count + size, points);
        var entrance = VehicleEntranceNode(targetVehicle);
        var stretch = count < targetVehicle.overloadBound && targetVehicle.takeOffBound < count + size && !QuillConstants.IsChallengeLevel;
        if (stretch)
        {
            EventManager.GamePlayEvents.OnVehicleExpandRequested.Raise(targetVehicle, count + size - targetVehicle.takeOffBound);
        }

        crowd.stickmansInCrowd.Reverse();
        var lastIndex = targetVehicle.GetLastStickManIndex();
        var sourceEntrance = sourceVehicle != null ? VehicleEntranceNode(sourceVehicle) : sourceWaitingArea != null ? WaitingEntranceNode(sourceWaitingArea) : null;
        for (var i = 0; i < size; i++)
        {
            var stickman = crowd.stickmansInCrowd[i];
            stickman.PreviousVehicle = sourceVehicle;
            stickman.CurrentVehicle = targetVehicle;
            var placement = stickman.PlanWalkIn(entrance);
            if (i + count < targetVehicle.maxPassengerAllowed && points.Count > 0)
            {
                stickman.SetTargetProperties(points[Math.Min(i + lastIndex + 1, points.Count - 1)], i + count, i);
                GetVehiclePlacementPath(targetVehicle, points[Math.Min(i + count, points.Count - 1)], placement);
            }
            else
            {
                var last = points.Count > 0 ? points[^1] : targetVehicle.Transform.Position;
                stickman.SetTargetProperties(last, i + count, i);
                GetVehiclePlacementPath(targetVehicle, last, placement);
            }

            WalkOutAndIn(stickman, sourceVehicle, sourceWaitingArea, sourceEntrance);
        }

        if (!stretch)
        {
            ReorderVehicleSlot(targetVehicle, size + count, true);
        }
    }

    public void LoadWaitingArea(WaitingAreaController waitingArea, CrowdController crowd, bool isLoadingByCall, VehicleControllerBase? sourceVehicle, WaitingAreaController? sourceWaitingArea)
    {
        var points = _transportationPoints;
        BusPlaceholderManager.GetPoints(waitingArea, waitingArea.maxPassengerAllowed, points);
        var entrance = WaitingEntranceNode(waitingArea);
        var count = waitingArea.currentPassengerCount;
        if (isLoadingByCall)
        {
            LoadCalledCrowd(waitingArea, crowd, points, count);
            return;
        }

        crowd.stickmansInCrowd.Reverse();
        var sourceEntrance = sourceVehicle != null ? VehicleEntranceNode(sourceVehicle) : sourceWaitingArea != null ? WaitingEntranceNode(sourceWaitingArea) : null;
        if (sourceVehicle == null && sourceWaitingArea == null)
        {
            Log.Error("Vehicle or waiting area could not found to transport stickmans from!");
        }
        else
        {
            for (var i = 0; i < crowd.stickmansInCrowd.Count; i++)
            {
                var stickman = crowd.stickmansInCrowd[i];
                var target = StandingOrOverloadPoint(waitingArea, points, i + count);
                stickman.SetTargetProperties(target, i + count, i);
                if (sourceVehicle != null)
                {
                    stickman.PreviousVehicle = sourceVehicle;
                }

                stickman.PlanWalkIn(entrance).Push(target);
                WalkOutAndIn(stickman, sourceVehicle, sourceWaitingArea, sourceEntrance);
            }
        }

        ReorderWaitingSlot(waitingArea, true);
    }

    /// <summary>The entrance points of the vehicle's model in order, then the standing point.</summary>
    public Stack<Vector3> GetVehiclePlacementPath(VehicleControllerBase vehicleController, Vector3 placementPoint)
    {
        var path = new Stack<Vector3>();
        GetVehiclePlacementPath(vehicleController, placementPoint, path);
        return path;
    }

    /// <summary>Pushes the entrance points of the vehicle's model in order, then the standing point, onto <paramref name="path"/>.</summary>
    public static void GetVehiclePlacementPath(VehicleControllerBase vehicleController, Vector3 placementPoint, Stack<Vector3> path)
    {
        var visual = vehicleController.vehicleSlotController?.currentVehicleVisual;
        if (visual != null)
        {
            foreach (var point in visual.vehicleEntrancePoints)
            {
                path.Push(point.Position);
            }
        }

        path.Push(placementPoint);
    }

    public Stack<Vector3> GetWaitingPlacementPath(Vector3 placementPoint)
    {
        var path = new Stack<Vector3>(1);
        path.Push(placementPoint);
        return path;
    }

    /// <summary>The grid path from the station door to a slot's entrance, handed over with the door's end at the bottom.</summary>
    public Stack<GridNode> GetSlotEntrancePath(GridNode? slotEntranceNode)
    {
        var spawn = (_stickmanSpawnManager ?? StickmanSpawnManager.Instance).stickManSpawnGridNode;
        if (spawn == null || slotEntranceNode == null || !GridController.Instance.pathFinder.TryFindPath(spawn, slotEntranceNode, out var path, false))
        {
            return new Stack<GridNode>();
        }

        // Enumerating the found path runs from the door outward; pushing in that order puts the door's end at the bottom.
        return new Stack<GridNode>(path!);
    }

    public void UnloadVehicle(VehicleControllerBase vehicle, CrowdController crowdLeaving)
    {
        var count = vehicle.currentPassengerCount;
        var n = crowdLeaving.stickmansInCrowd.Count;
        if (count > vehicle.takeOffBound && vehicle.takeOffBound >= count - n)
        {
            EventManager.GamePlayEvents.OnVehicleCollapseRequested.Raise(vehicle, n);
        }

        ReorderVehicleSlot(vehicle, count - n, false);
    }

    /// <summary>Makes room in a waiting area before a crowd comes in, dropping passengers from the bottom crowd up.</summary>
    public void DropPassenger(WaitingAreaController targetWaitingArea, CrowdController crowd)
    {
        var size = crowd.stickmansInCrowd.Count;
        var free = targetWaitingArea.maxPassengerAllowed - targetWaitingArea.currentPassengerCount;
        var drop = free < 0 ? size : free < size ? size - free : 0;
        if (drop <= 0)
        {
            return;
        }

        if (isReadyToPlay)
        {
            AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.PassengerRemove);
            isReadyToPlay = false;
        }

        targetWaitingArea.DropPassenger(drop, crowd.stickmanIdentity.colorType);
    }

    public void ReorderWaitingSlot(WaitingAreaController waitingAreaController, bool includeLastCrowd)
    {
        BusPlaceholderManager.GetPoints(waitingAreaController, waitingAreaController.maxPassengerAllowed, _reorderPoints);
        var crowds = waitingAreaController.crowdsInArea;
        var end = includeLastCrowd ? crowds.Count : crowds.Count - 1;
        var i = 0;
        for (var c = 0; c < end; c++)
        {
            foreach (var stickman in crowds[c].stickmansInCrowd)
            {
                var point = StandingOrOverloadPoint(waitingAreaController, _reorderPoints, i);
                Place(stickman, point, i);
                i++;
            }
        }
    }

    public void ReorderVehicleSlot(VehicleControllerBase vehicleController, int stickmanCount, bool includeLastCrowd)
    {
        BusPlaceholderManager.GetPoints(vehicleController, stickmanCount, _reorderPoints);
        if (_reorderPoints.Count == 0)
        {
            return;
        }

        var crowds = vehicleController.crowdsInArea;
        var end = includeLastCrowd ? crowds.Count : crowds.Count - 1;
        var i = 0;
        for (var c = 0; c < end; c++)
        {
            foreach (var stickman in crowds[c].stickmansInCrowd)
            {
                Place(stickman, _reorderPoints[Math.Min(i, _reorderPoints.Count - 1)], i);
                i++;
            }
        }
    }

    /// <summary>When the new top crowd has hidden runs, it reveals its last one.</summary>
    public void ShowHiddenCrowds(WaitingAreaController waitingArea)
    {
        if (waitingArea.crowdsInArea.Count > 0 && waitingArea.crowdsInArea[^1].HasHiddenStickman)
        {
            waitingArea.crowdsInArea[^1].ShowHiddenStickman();
        }
    }

    /// <summary>Starts walking the planned crowds of the call into their areas, one a frame.</summary>
    public void CallStickmans() => StartRoutine(CallRoutine());

    public void TransportCalledStickmans(CrowdController crowdCalled, WaitingAreaController targetWaitingArea)
    {
        EventManager.GamePlayEvents.OnTransportationStarted.Raise(crowdCalled, targetWaitingArea, null!);
        LoadWaitingArea(targetWaitingArea, crowdCalled, true, null, null);
        targetWaitingArea.Fill(crowdCalled);
    }

    private static void Place(StickmanController stickman, Vector3 point, int index)
    {
        stickman.SetTargetProperties(point, index, index);
        stickman.SetTranslatePosition(point);
        if (!stickman.IsAStarMovementStarted)
        {
            stickman.MoveToThePosition(null);
        }
    }

    // A passenger beyond the standing points stands on the overload points (an overflowing area under the newer rules).
    private static Vector3 StandingOrOverloadPoint(WaitingAreaController area, List<Vector3> points, int index)
    {
        if (index < points.Count)
        {
            return points[index];
        }

        var overload = area.overloadPoints;
        if (overload.Count > 0)
        {
            return overload[Math.Min(index - points.Count, overload.Count - 1)].Position;
        }

        return points.Count > 0 ? points[^1] : area.Transform.Position;
    }

    // The passenger's walk-in is planned first (PlanWalkIn); it glides out of its source area before it, when it is
    // in one and not already walking.
    private void WalkOutAndIn(
        StickmanController stickman,
        VehicleControllerBase? sourceVehicle,
        WaitingAreaController? sourceWaitingArea,
        GridNode? sourceEntrance)
    {
        if (stickman.IsAStarMovementStarted || sourceEntrance == null || (sourceVehicle == null && sourceWaitingArea == null))
        {
            stickman.WalkIn();
            return;
        }

        var exit = _exitSteps;
        exit.Clear();
        if (sourceVehicle != null)
        {
            GetVehiclePlacementPath(sourceVehicle, sourceEntrance.UnitPos, exit);
        }
        else
        {
            exit.Push(sourceEntrance.UnitPos);
        }

        stickman.WalkOutThenIn(exit);
    }

    private GridNode? WaitingEntranceNode(WaitingAreaController area)
    {
        var grid = GridController.Instance;
        var nodes = grid.WaitingSlotEntranceNodes;
        var index = area.waitingAreaSlot?.slotIndex ?? 0;
        if (index < 0 || index >= nodes.Length)
        {
            index = 0;
        }

        return (nodes.Length > 0 ? nodes[index] : null) ?? grid.DefaultGridNode;
    }

    private static GridNode? VehicleEntranceNode(VehicleControllerBase vehicle)
    {
        var grid = GridController.Instance;
        var nodes = grid.VehicleSlotEntranceNodes;
        var index = vehicle.vehicleSlotController?.slotIndex ?? 0;
        if (index < 0 || index >= nodes.Length)
        {
            index = 0;
        }

        return (nodes.Length > 0 ? nodes[index] : null) ?? grid.DefaultGridNode;
    }
}
