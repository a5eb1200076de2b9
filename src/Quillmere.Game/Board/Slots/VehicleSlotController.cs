using Quillmere.Board.Vehicles;
using Quillmere.Core.Save;

namespace Quillmere.Board.Slots;

/// <summary>The slot where vehicles park, board passengers and are replaced when they leave.</summary>
public class VehicleSlotController : BaseSlotController
{
    /// <summary>The vehicle visual shown now; its entrance points lead passengers aboard.</summary>
    public VehicleVisualControllerBase? currentVehicleVisual;

    /// <summary>The vehicle parked or arriving; empty between a departure and the next call.</summary>
    public VehicleControllerBase? currentVehicle;

    /// <summary>The gift box standing in the slot, if any.</summary>
    public GiftBoxController? currentGiftBox;

    /// <summary>A gift box stands here in place of a vehicle (saved per station and slot).</summary>
    public bool isCurrentVehicleGiftBox
    {
        get => SaveManager.GetBool(SaveManager.StationIsCurrentVehicleGiftBox + slotIndex, false, true);
        set => SaveManager.SetBool(SaveManager.StationIsCurrentVehicleGiftBox + slotIndex, value, true);
    }

    /// <summary>A locked vehicle slot holds nothing; an unlocked one holds its vehicle.</summary>
    public override void Load()
    {
    }
}
