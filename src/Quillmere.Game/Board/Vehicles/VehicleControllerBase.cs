using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Slots;
using Quillmere.Core;
using Quillmere.Core.Effects;

namespace Quillmere.Board.Vehicles;

/// <summary>A vehicle parked in a vehicle slot: it boards crowds of its colour and leaves, paying coins, once loaded.</summary>
public abstract partial class VehicleControllerBase : PassengerAreaControllerBase, ILeavingVehicle
{
    bool ILeavingVehicle.CarriesGoldenCrowd => crowdsInArea.Count > 0 && crowdsInArea[0].stickmanIdentity.colorType == ColorType.Golden;

    private int _overloadBound = 32;
    private bool _isVehicleAvailable;

    /// <summary>The slot that owns the vehicle; set by the slot right after spawning.</summary>
    public VehicleSlotController? vehicleSlotController;

    /// <summary>Raised by every write of <see cref="IsVehicleAvailable"/>, also when the value does not change.</summary>
    public readonly GameAction<bool> VehicleAvailabilityChangedEvent = new();

    /// <summary>The passenger count at which the body is fully stretched.</summary>
    public int overloadBound
    {
        get => _overloadBound;
        set => _overloadBound = value;
    }

    /// <summary>The take-off load: the capacity of the first standing layout.</summary>
    public int takeOffBound => areaExpansionData.expansionPhases[0].capacity;

    /// <summary>True once parked: the vehicle accepts selection and passengers.</summary>
    public bool IsVehicleAvailable
    {
        get => _isVehicleAvailable;
        set
        {
            _isVehicleAvailable = value;
            VehicleAvailabilityChangedEvent.Raise(value);
        }
    }

    public bool IsGoldenVehicle => SceneObject.GetComponent<GoldenVehicle>() != null;

    /// <summary>Phase 0 up to the take-off load, then one phase per passenger above it, the last beyond.</summary>
    public override ExpansionPhase GetExpansionPhaseData(int stickManCount)
    {
        var phases = areaExpansionData.expansionPhases;
        if (takeOffBound >= stickManCount)
        {
            return phases[0];
        }

        return stickManCount < maxPassengerAllowed ? phases[Math.Min(stickManCount - takeOffBound, phases.Count - 1)] : phases[^1];
    }

    /// <summary>The highest standing index of any passenger aboard, or -1 when the vehicle is empty.</summary>
    public int GetLastStickManIndex()
    {
        var last = -1;
        foreach (var crowd in crowdsInArea)
        {
            foreach (var stickman in crowd.stickmansInCrowd)
            {
                last = Math.Max(last, stickman.targetIndex);
            }
        }

        return last;
    }
}
