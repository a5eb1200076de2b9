/*
 * Runs a call from its result to its completion and reacts to the board's other transport events.
 * A successful call starts CallRoutine, which counts the planned crowds and then sends them off
 * one a frame through TransportCalledStickmans and LoadCalledCrowd. Each arrival lowers
 * _calledCrowdCount, and the one that brings it to zero raises OnCallCompleted; a failed call
 * raises the same event after a short delay. Restored passengers skip the walk and are put
 * straight on their points. The handlers are attached in OnEnable and detached in OnDisable.
 */
using System.Collections;
using System.Numerics;
using Quillmere.Board.Calls;
using Quillmere.Board.Paths;
using Quillmere.Board.Vehicles;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Areas;

// The walk of called crowds from the door, the end of a call, the placement of restored passengers and the
// transport's event handlers.
public partial class StickmanTransportManager
{
    public void OnCrowdSelectionCancelledHandler(StickmanIdentity identity, PassengerAreaControllerBase area)
    {
        sourceArea = null;
        sourceCrowd = null;
        // Clears the field directly, since the targetArea setter is the place where a move starts.
        _targetArea = null;
    }

    public void OnVehicleShapeChangedHandler(bool isExpanded, VehicleControllerBase vehicle)
    {
        // LoadVehicle skips its own reorder when it requests an expansion, so the passengers are
        // spread over the points here once the shape has changed. A collapse needs nothing,
        // because UnloadVehicle reorders by itself.
        if (isExpanded)
        {
            ReorderVehicleSlot(vehicle, vehicle.currentPassengerCount, true);
        }
    }

    public void OnCallSucceededHandler() => CallStickmans();

    public void OnCallFailedHandler()
    {
        // A second failure within the delay replaces the pending tween, so the two raise
        // OnCallCompleted once.
        _callFailedTween?.Kill();
        _callFailedTween = Tweens.DelayedCall(CallFailedCompleteDelay, _raiseCallCompleted!).SetLink(SceneObject);
    }

    public void OnCrowdArrivedTargetHandler(CrowdController crowd, PassengerAreaControllerBase targetArea)
    {
        // Arrivals outside a call are ignored, which keeps the count from going below zero and
        // completion from being raised again.
        if (_calledCrowdCount <= 0)
        {
            return;
        }

        _calledCrowdCount--;
        if (_calledCrowdCount == 0)
        {
            EventManager.GamePlayEvents.OnCallCompleted.Raise();
        }
    }

    public void OnSlotReorderRequestedHandler(WaitingAreaController area) => ReorderWaitingSlot(area, true);

    /// <summary>Places the passengers of a rebuilt area in their places at once.</summary>
    public void OnAllStickmansLoadedHandler(PassengerAreaControllerBase area)
    {
        if (area is WaitingAreaController waitingArea)
        {
            // Points are asked for the area's full capacity, and i runs on across crowds. With 10
            // points, passenger 11 gets the overload point at index 1, or the last one if there
            // are fewer.
            var points = BusPlaceholderManager.Instance.GetPoints(waitingArea, waitingArea.maxPassengerAllowed);
            var entrance = WaitingEntranceNode(waitingArea);
            var i = 0;
            foreach (var crowd in waitingArea.crowdsInArea)
            {
                foreach (var stickman in crowd.stickmansInCrowd)
                {
                    var point = StandingOrOverloadPoint(waitingArea, points, i);
                    stickman.InitWaitingSlotStickman(entrance, point, true);
                    stickman.targetIndex = i;
                    stickman.targetPoint = point;
                    stickman.SetPlacementRotation();
                    i++;
                }
            }

            return;
        }

        if (area is VehicleControllerBase vehicle)
        {
            var points = BusPlaceholderManager.Instance.GetPoints(vehicle, vehicle.currentPassengerCount);
            var entrance = VehicleEntranceNode(vehicle);
            var i = 0;
            foreach (var crowd in vehicle.crowdsInArea)
            {
                foreach (var stickman in crowd.stickmansInCrowd)
                {
                    // Passengers beyond the last point share it, and a vehicle without points puts
                    // them at its own position.
                    var point = points.Count > 0 ? points[Math.Min(i, points.Count - 1)] : vehicle.Transform.Position;
                    stickman.InitVehicleSlotStickman(vehicle, entrance, point);
                    stickman.SetTargetProperties(point, i, i);
                    stickman.SetPlacementRotation();
                    i++;
                }
            }
        }
    }

    /// <summary>
    /// Keeps one delegate for every failed call; OnCallFailedHandler relies on it being set.
    /// </summary>
    protected override void Awake() => _raiseCallCompleted = RaiseCallCompleted;

    protected override void OnEnable()
    {
        _stickmanSpawnManager = StickmanSpawnManager.Instance;
        _busPlaceholderManager = BusPlaceholderManager.Instance;
        EventManager.GamePlayEvents.OnCrowdSelectionCancelled += OnCrowdSelectionCancelledHandler;
        EventManager.GamePlayEvents.OnVehicleShapeChanged += OnVehicleShapeChangedHandler;
        EventManager.GamePlayEvents.OnAllStickmansLoaded += OnAllStickmansLoadedHandler;
        EventManager.GamePlayEvents.OnCrowdArrivedTarget += OnCrowdArrivedTargetHandler;
        EventManager.GamePlayEvents.OnCallSucceeded += OnCallSucceededHandler;
        EventManager.GamePlayEvents.OnCallFailed += OnCallFailedHandler;
        EventManager.GamePlayEvents.OnSlotReorderRequested += OnSlotReorderRequestedHandler;
    }

    protected override void OnDisable()
    {
        // Each subscription in OnEnable needs its counterpart here, or the handler would keep
        // running while disabled and run twice after the next enable.
        EventManager.GamePlayEvents.OnCrowdSelectionCancelled -= OnCrowdSelectionCancelledHandler;
        EventManager.GamePlayEvents.OnVehicleShapeChanged -= OnVehicleShapeChangedHandler;
        EventManager.GamePlayEvents.OnAllStickmansLoaded -= OnAllStickmansLoadedHandler;
        EventManager.GamePlayEvents.OnCrowdArrivedTarget -= OnCrowdArrivedTargetHandler;
        EventManager.GamePlayEvents.OnCallSucceeded -= OnCallSucceededHandler;
        EventManager.GamePlayEvents.OnCallFailed -= OnCallFailedHandler;
        EventManager.GamePlayEvents.OnSlotReorderRequested -= OnSlotReorderRequestedHandler;
    }

    protected override void OnDestroy()
    {
        // Stops a pending failure from raising OnCallCompleted after this manager is gone.
        _callFailedTween?.Kill();
        _callFailedTween = null;
    }

    private void RaiseCallCompleted()
    {
        // Cleared before raising, so that if a listener causes another failed call, its new tween
        // is not overwritten with null.
        _callFailedTween = null;
        EventManager.GamePlayEvents.OnCallCompleted.Raise();
    }

    // Every planned crowd is counted before the first walks, so a crowd that arrives at once cannot end the call
    // before the later crowds have set out.
    private IEnumerator CallRoutine()
    {
        // The plan is read twice, the second time over several frames, so it must stay unchanged
        // until the last crowd has set out. A crowd removed after being counted would leave the
        // count above zero and the call unfinished.
        var plan = (_stickmanSpawnManager ?? StickmanSpawnManager.Instance).generatedGroupIdentities;
        _calledCrowdCount = 0;
        foreach (var group in plan)
        {
            foreach (var planned in group.crowdIdentities)
            {
                // Must match the skip test in the walking loop below, so that exactly the crowds
                // that set out are counted.
                if (planned.crowd != null && planned.waitingArea != null)
                {
                    _calledCrowdCount++;
                }
            }
        }

        // With no crowd to walk there will be no arrival to end the call, so it is completed here.
        if (_calledCrowdCount == 0)
        {
            EventManager.GamePlayEvents.OnCallCompleted.Raise();
            yield break;
        }

        foreach (var group in plan)
        {
            foreach (var planned in group.crowdIdentities)
            {
                if (planned.crowd == null || planned.waitingArea == null)
                {
                    continue;
                }

                TransportCalledStickmans(planned.crowd, planned.waitingArea);
                yield return null;
            }
        }
    }

    private void LoadCalledCrowd(WaitingAreaController waitingArea, CrowdController crowd, List<Vector3> points, int count)
    {
        var grid = GridController.Instance;
        var index = waitingArea.waitingAreaSlot?.slotIndex ?? 0;
        // A missing slot counts as index 0, but an index out of range gives no entrance, which
        // leads to an empty path and the immediate placement below.
        var entrance = index >= 0 && index < grid.WaitingSlotEntranceNodes.Length ? grid.WaitingSlotEntranceNodes[index] : null;
        var path = GetSlotEntrancePath(entrance);
        var members = crowd.stickmansInCrowd;
        if (path.Count == 0)
        {
            // The crowd still takes its places, so the call completes and the button comes back.
            Log.Error("Path not found");
            for (var i = 0; i < members.Count; i++)
            {
                var target = CalledTarget(waitingArea, points, count, i);
                members[i].SetTargetProperties(target, count + i, 0);
                // Without an entrance node, each passenger is set up from the grid node it is
                // already on.
                members[i].InitWaitingSlotStickman(entrance ?? members[i].CurrentGridNode, target, true);
                members[i].SetPlacementRotation();
            }

            return;
        }

        for (var i = 0; i < members.Count; i++)
        {
            var stickman = members[i];
            var target = CalledTarget(waitingArea, points, count, i);
            // Places continue after the passengers already there, while the last argument grows by
            // two per passenger: with count 4, the passenger at i = 3 gets place 7 and the value
            // 6.
            stickman.SetTargetProperties(target, count + i, 2 * i);
            stickman.SetTranslatePosition(target);
            // One path is found for the whole crowd and the same stack goes to each member, so
            // following it must leave it intact for the next.
            stickman.FollowPath(path);
        }
    }

    private static Vector3 CalledTarget(WaitingAreaController area, List<Vector3> points, int count, int i)
    {
        // Standing points are used up first: with 10 points and 8 passengers present, the first
        // two newcomers get points 8 and 9, and later ones go to the overload points.
        if (count + i < points.Count)
        {
            return points[count + i];
        }

        var overload = area.overloadPoints;
        if (overload.Count > 0)
        {
            return overload[Math.Min(i, overload.Count - 1)].Position;
        }

        // Without overload points the extra passengers share the last standing point, or the
        // area's own position when there are no points at all.
        return points.Count > 0 ? points[^1] : area.Transform.Position;
    }
}
