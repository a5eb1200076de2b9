using _GameData.Scripts.Utilities;
using Quillmere.Board.Areas;
using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Slots;

/// <summary>Builds the station's slots when the scene starts: the waiting areas' templates first, then every slot.</summary>
public class SlotManager : Singleton<SlotManager>
{
    public List<VehicleSlotController> busSlots = new();
    public List<WaitingAreaLoader> waitingAreaLoaders = new();
    public List<WaitingSlotController> waitingSlots = new();

    /// <summary>The point given to every waiting slot as the place its called passengers appear.</summary>
    public Transform? spawnArea1;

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
    }

    protected override void OnEnable() => EventManager.GamePlayEvents.OnSlotUnlocked += OnSlotUnlockedHandler;

    protected override void OnDisable() => EventManager.GamePlayEvents.OnSlotUnlocked -= OnSlotUnlockedHandler;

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
