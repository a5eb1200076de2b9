using _GameData.Scripts.Utilities;
using Quillmere.Board.Areas;
using System.Numerics;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Slots;

/// <summary>
/// Builds the station's slots when the scene starts (the waiting areas' templates first, then every slot), shows the
/// slots a camera step reaches and answers which vehicle slot is the most upgraded.
/// </summary>
public class SlotManager : Singleton<SlotManager>
{
    private const float ApronScaleTime = 0.5f;

    public List<VehicleSlotController> busSlots = new();
    public List<WaitingAreaLoader> waitingAreaLoaders = new();
    public List<WaitingSlotController> waitingSlots = new();

    /// <summary>The parking aprons, one per vehicle slot, shown while that slot is unlocked.</summary>
    public List<SceneObject> busAreas = new();

    /// <summary>The waiting slots shown from each camera step: group g from step g + 1.</summary>
    public List<List<WaitingSlotController>> wsControllers = new();

    /// <summary>The point given to every waiting slot as the place its called passengers appear.</summary>
    public Transform? spawnArea1;

    /// <summary>The highest major upgrade level among the vehicle slots; 1 when there are none.</summary>
    public int GetMostUpgradedSlotIndex()
    {
        if (busSlots.Count == 0)
        {
            return 1;
        }

        var best = busSlots[0].majorUpgradeIndex;
        foreach (var slot in busSlots)
        {
            best = Math.Max(best, slot.majorUpgradeIndex);
        }

        return best;
    }

    /// <summary>Every waiting slot of every group, group by group.</summary>
    public List<WaitingSlotController> GetWaitingSlots()
    {
        var all = new List<WaitingSlotController>();
        foreach (var group in wsControllers)
        {
            all.AddRange(group);
        }

        return all;
    }

    public void UpdateVehicleSlots(int index, bool updateByWaitingSlot)
    {
        Load(false);
        if (updateByWaitingSlot)
        {
            EventManager.GamePlayEvents.OnVehicleSlotVisualActivated.Raise();
        }
    }

    public void UpdateWaitingSlots(int index) => Load(false);

    /// <summary>Shows the waiting slots of the groups the camera reached and the vehicle slots of the step.</summary>
    public void OnCameraStepChangedHandler(int nextStep)
    {
        var reduce = SaveManager.GetInt(SaveManager.StationResetCount, 0, true) == 1 && nextStep == 4 ? 4 : 0;
        for (var g = 0; g < nextStep && g < wsControllers.Count; g++)
        {
            var group = wsControllers[g];
            for (var k = 0; k < group.Count; k++)
            {
                if (g != 3 || k < group.Count - reduce)
                {
                    group[k].BecomeVisible();
                }
            }
        }

        var limit = nextStep == 3 ? 2 : nextStep;
        for (var i = 1; i <= limit; i++)
        {
            if (i < busSlots.Count)
            {
                busSlots[i].BecomeVisible();
            }
        }

        EventManager.GamePlayEvents.OnTerminalPositionUpdateRequested.Raise();
    }

    public void OnSlotUnlockedHandler(BaseSlotController slot, bool isVehicleSlot, int slotIndex) => Load(false);

    /// <summary>Fits the waiting areas and, on the first load, initialises every slot of the scene.</summary>
    public void Load(bool isInit)
    {
        foreach (var loader in waitingAreaLoaders)
        {
            loader.Init();
        }

        EventManager.GamePlayEvents.OnSlotTemplatesLoaded.Raise();
        foreach (var slot in waitingSlots)
        {
            slot.stickmanSpawnArea = spawnArea1;
        }

        if (isInit)
        {
            InitAllSlots();
        }

        for (var i = 0; i < busAreas.Count && i < busSlots.Count; i++)
        {
            var apron = busAreas[i];
            var unlocked = busSlots[i].isUnlocked;
            apron.SetActive(unlocked);
            if (!unlocked)
            {
                continue;
            }

            if (isInit)
            {
                apron.Transform.LocalScale = Vector3.One;
            }
            else if (apron.Transform.LocalScale != Vector3.One)
            {
                apron.Transform.Scale(Vector3.One, ApronScaleTime).SetLink(apron);
            }
        }
    }

    protected override void OnEnable()
    {
        EventManager.GamePlayEvents.OnSlotUnlocked += OnSlotUnlockedHandler;
        EventManager.GamePlayEvents.OnCameraStepChanged += OnCameraStepChangedHandler;
    }

    protected override void OnDisable()
    {
        EventManager.GamePlayEvents.OnSlotUnlocked -= OnSlotUnlockedHandler;
        EventManager.GamePlayEvents.OnCameraStepChanged -= OnCameraStepChangedHandler;
    }

    protected override void Start() => Load(true);

    private void InitAllSlots()
    {
        foreach (var slot in Engine.SceneObject.FindAll<BaseSlotController>())
        {
            slot.Init();
        }

        EventManager.GamePlayEvents.OnAllSlotsLoaded.Raise();
    }
}
