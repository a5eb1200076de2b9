using Quillmere.Board.Paths;
using Quillmere.Board.Slots;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Physics;

namespace Quillmere.Board.Areas;

/// <summary>Fits a waiting area to the size variant of its slot: capacity model, tap box and path costs.</summary>
public class WaitingAreaLoader : Behaviour
{
    public SlotTypes slotType;
    public WaitingAreaData waitingAreaData = new();
    public Transform? visualParent;
    public WaitingAreaController? waitingAreaController;
    public WaitingSlotController? waitingSlotController;
    private GeneralWaitingAreaData? _currentWaitingAreaData;
    private BoxCollider? _areaCollider;
    private readonly List<PathCostSetter> _pathCostSetters = new();

    public GeneralWaitingAreaData? CurrentWaitingAreaData => _currentWaitingAreaData;

    /// <summary>Called by the slot manager for every loader before the slots are announced as built.</summary>
    public void Init()
    {
        _areaCollider = waitingSlotController?.SceneObject.GetComponent<BoxCollider>();
        _currentWaitingAreaData = null;
        foreach (var entry in waitingAreaData.waitingAreaSlotDatas)
        {
            if (entry.waitingSlotType == slotType)
            {
                _currentWaitingAreaData = entry.waitingAreaData;
                break;
            }
        }

        if (_currentWaitingAreaData == null)
        {
            // The data asset must hold every slot type a loader uses; without it the area keeps its own model.
            Log.Error($"Waiting area data has no entry for {slotType} ({SceneObject.Name}).");
            return;
        }

        if (waitingAreaController != null)
        {
            waitingAreaController.areaExpansionData = _currentWaitingAreaData.areaExpansionData;
        }

        if (_areaCollider != null)
        {
            _areaCollider.Center = _currentWaitingAreaData.areaColliderCenter;
            _areaCollider.Size = _currentWaitingAreaData.areaColliderSize;
        }

        _pathCostSetters.Clear();
        visualParent?.SceneObject.GetComponentsInChildren(_pathCostSetters);
        foreach (var setter in _pathCostSetters)
        {
            setter.Transform.SetParent(Transform);
        }

        if (_pathCostSetters.Count > 0)
        {
            _pathCostSetters[0].Init(waitingSlotController, true);
        }
    }
}
