using Quillmere.Board.Areas;

namespace Quillmere.Board.Vehicles;

/// <summary>A vehicle parked in a vehicle slot: it boards crowds of its colour and leaves, paying coins, once loaded.</summary>
public abstract class VehicleControllerBase : PassengerAreaControllerBase
{
}
