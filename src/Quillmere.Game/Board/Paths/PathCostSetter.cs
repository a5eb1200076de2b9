/*
 * Marks the walk-grid cells covered by a slot's or terminal's boxes as expensive and picks the
 * cell where it is entered. Init gathers the boxes and finds the owner; SetPathCost then overlaps
 * each box with the grid and keeps the hit colliders, which ClearPathCost later uses to restore
 * the same cells. A terminal applies its costs during Init, while a slot waits for the
 * slot-templates-loaded event. Reset must run before a new SetPathCost at another place, because
 * that call empties the remembered colliders and the old cells could no longer be restored.
 */
using Quillmere.Board.Calls;
using Quillmere.Board.Slots;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Physics;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Paths;

/// <summary>
/// Turns the boxes under a slot or the terminal into path costs on the walk grid, and finds the node where the slot
/// or terminal is entered.
/// </summary>
public class PathCostSetter : Behaviour
{
    public const int DefaultPathNodeCost = 0;
    /// <summary>
    /// Positive on purpose: by the IAStarNode cost rule only a negative cost blocks a node, so
    /// covered cells stay traversable at a high price.
    /// </summary>
    public const int MaxPathNodeCost = 10000;

    public LayerMask gridLayer;
    public Transform? entranceBox;

    private readonly List<Transform> _obstacleBoxes = new();
    /// <summary>
    /// Cells hit by the last SetPathCost, minus those under the entrance; a cell under two boxes
    /// appears twice.
    /// </summary>
    private readonly List<Collider> _gridColliders = new();
    private GridNode? _entranceGridNode;
    private BaseSlotController? _slotController;
    private TerminalController? _terminalController;
    private bool _checkObstacles;

    public GridNode? EntranceGridNode => _entranceGridNode;

    public BaseSlotController? SlotController => _slotController;

    public IReadOnlyList<Transform> ObstacleBoxes => _obstacleBoxes;

    public void Init(BaseSlotController? baseSlotController, bool checkObstacles)
    {
        _obstacleBoxes.Clear();
        CollectObstacleBoxes(Transform);
        _slotController = baseSlotController;
        _terminalController = SceneObject.GetComponentInParent<TerminalController>();
        _checkObstacles = checkObstacles;
        if (_terminalController != null)
        {
            SetPathCost();
            StickmanSpawnManager.Instance.stickManSpawnGridNode = _entranceGridNode;
        }
    }

    public void SetPathCost()
    {
        _gridColliders.Clear();
        foreach (var box in _obstacleBoxes)
        {
            _gridColliders.AddRange(Query(box));
        }

        if (entranceBox != null)
        {
            var entranceColliders = Query(entranceBox);
            foreach (var collider in entranceColliders)
            {
                // A cell under both an obstacle and the entrance must stay cheap, or the way in
                // would cost as much as the obstacle. RemoveAll also drops the repeats left by
                // overlapping boxes.
                _gridColliders.RemoveAll(c => ReferenceEquals(c, collider));
            }

            var first = entranceColliders.Length > 0 ? entranceColliders[0].SceneObject.GetComponent<GridNode>() : null;
            if (entranceColliders.Length > 0)
            {
                // With no hit the previous entrance node is kept; a first hit without a GridNode
                // sets it to null. Both cases log the error below.
                _entranceGridNode = first;
            }

            if (first == null)
            {
                Log.Error("No entrance grid node found!");
            }
        }

        // Without obstacle checking the entrance is still resolved, but no cost is written.
        if (!_checkObstacles)
        {
            return;
        }

        foreach (var collider in _gridColliders)
        {
            var node = collider.SceneObject.GetComponent<GridNode>();
            if (node != null)
            {
                node.PathNodeCost = MaxPathNodeCost;
            }
        }
    }

    public void ClearPathCost()
    {
        if (!_checkObstacles)
        {
            return;
        }

        foreach (var collider in _gridColliders)
        {
            var node = collider.SceneObject.GetComponent<GridNode>();
            if (node != null)
            {
                node.PathNodeCost = DefaultPathNodeCost;
            }
        }
    }

    /// <summary>Clears the costs written at the setter's last place, before it is initialised at a new one.</summary>
    public void Reset() => ClearPathCost();

    public void OnSlotTemplatesLoadedHandler()
    {
        SetPathCost();
        if (_slotController != null)
        {
            var slotObject = _slotController.SceneObject;
            if (slotObject.GetComponent<WaitingSlotController>() != null)
            {
                EventManager.GamePlayEvents.OnSlotEntrancePointAssignRequested.Raise(_slotController.slotIndex, true, _entranceGridNode!);
            }
            else if (slotObject.GetComponent<VehicleSlotController>() != null)
            {
                EventManager.GamePlayEvents.OnSlotEntrancePointAssignRequested.Raise(_slotController.slotIndex, false, _entranceGridNode!);
            }
        }
        else if (_terminalController != null)
        {
            StickmanSpawnManager.Instance.stickManSpawnGridNode = _entranceGridNode;
        }
    }

    public void OnWaitingSlotObstacleUpdatedHandler(WaitingSlotController waitingSlot)
    {
        if (!ReferenceEquals(waitingSlot, _slotController))
        {
            return;
        }

        // The query sizes boxes by their world scale, so the scale must be restored first; at 0.5
        // each box would cover half its length per axis.
        Transform.LocalScale = System.Numerics.Vector3.One;
        SetPathCost();
    }

    protected override void Awake() =>
        Init(Transform.Parent?.SceneObject.GetComponentInChildren<BaseSlotController>(), true);

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnSlotTemplatesLoaded, OnSlotTemplatesLoadedHandler);
        Listen(EventManager.GamePlayEvents.OnWaitingSlotObstacleUpdated, OnWaitingSlotObstacleUpdatedHandler);
    }

    /// <summary>
    /// OverlapBox takes half extents, so a box scaled 2 by 1 by 4 queries with 1, 0.5 and 2.
    /// </summary>
    private Collider[] Query(Transform box) =>
        Physics.OverlapBox(box.Position, box.LossyScale * 0.5f, box.Rotation, gridLayer);

    private void CollectObstacleBoxes(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            // An inactive child hides its whole subtree, so active boxes below it are not
            // collected either.
            if (!child.SceneObject.ActiveSelf)
            {
                continue;
            }

            if (!ReferenceEquals(child, entranceBox))
            {
                _obstacleBoxes.Add(child);
            }

            // Runs for the entrance box too: it is left out itself, but its active children count
            // as obstacles.
            CollectObstacleBoxes(child);
        }
    }
}
