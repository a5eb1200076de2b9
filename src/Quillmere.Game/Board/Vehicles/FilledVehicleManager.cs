using Quillmere.Board.Calls;
using Quillmere.Board.Save;
using Quillmere.Board.Slots;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Platform;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial;

namespace Quillmere.Board.Vehicles;

/// <summary>
/// Sometimes lets an arriving vehicle bring one crowd already aboard: it answers the vehicle's question at arrival
/// and, when it says yes, writes the crowd into the parsed board's record of that slot, which the slot then loads.
/// </summary>
public class FilledVehicleManager : Behaviour
{
    /// <summary>The highest draw: a chance of v means v out of 101.</summary>
    public const int MaxDraw = 100;

    /// <summary>The station's parsed board save.</summary>
    public SavePrefsData savePrefsData = SavePrefsData.Shared;

    /// <summary>The chance of a semi-filled vehicle, in whole units out of 101 (0 never, 101 always).</summary>
    public RemoteIntegerSO remoteSemiFilledVehicleProbability = RemoteVariableCatalog.Integer(nameof(remoteSemiFilledVehicleProbability));

    /// <summary>The draws; tests put a seeded one here.</summary>
    public GameRandom random = GameRandom.Shared;

    private ITutorialIdleState? _tutorialController;

    /// <summary>The answer for the vehicle slot at the index: true when its arriving vehicle comes semi-filled.</summary>
    public bool OnCheckVehicleSpawnWithCrowdHandler(int vehicleSlotIndex)
    {
        if (_tutorialController != null && !_tutorialController.isTutorialOnIdle)
        {
            return false;
        }

        if (random.Range(0, MaxDraw + 1) >= remoteSemiFilledVehicleProbability.GetValue())
        {
            return false;
        }

        var parts = SaveManager.GetString(SaveManager.StationVehicleCrowdData, string.Empty, true).Split('|');
        if (vehicleSlotIndex >= 0 && vehicleSlotIndex < parts.Length)
        {
            parts[vehicleSlotIndex] = StickmanSpawnManager.Instance.GetFilledVehicleColor() + ";";
        }

        savePrefsData.ParseVehicleCrowdData(string.Join('|', parts));
        return true;
    }

    /// <summary>A newly unlocked vehicle slot gets its record in the parsed board.</summary>
    public void OnSlotUnlockedHandler(BaseSlotController slot, bool isVehicleSlot, int index)
    {
        if (isVehicleSlot)
        {
            savePrefsData.UpdateVehicleSlotList();
        }
    }

    protected override void Start() => _tutorialController = SceneObject.World.FindFirst<ITutorialIdleState>();

    protected override void OnEnable()
    {
        EventManager.Delegates.OnCheckVehicleSpawnWithCrowd += OnCheckVehicleSpawnWithCrowdHandler;
        EventManager.GamePlayEvents.OnSlotUnlocked += OnSlotUnlockedHandler;
    }

    protected override void OnDisable()
    {
        EventManager.Delegates.OnCheckVehicleSpawnWithCrowd -= OnCheckVehicleSpawnWithCrowdHandler;
        EventManager.GamePlayEvents.OnSlotUnlocked -= OnSlotUnlockedHandler;
    }
}
