using Quillmere.Board.Vehicles;

namespace Quillmere.Board.Slots;

/// <summary>The slot where vehicles park, board passengers and are replaced when they leave.</summary>
public class VehicleSlotController : BaseSlotController
{
    /// <summary>The vehicle parked or arriving; empty between a departure and the next call.</summary>
    public VehicleControllerBase? currentVehicle;

    /// <summary>The gift box standing in the slot, if any.</summary>
    public GiftBoxController? currentGiftBox;
}
