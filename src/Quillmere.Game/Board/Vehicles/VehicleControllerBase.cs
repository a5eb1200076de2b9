using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Core.Effects;

namespace Quillmere.Board.Vehicles;

/// <summary>A vehicle parked in a vehicle slot: it boards crowds of its colour and leaves, paying coins, once loaded.</summary>
public abstract partial class VehicleControllerBase : PassengerAreaControllerBase, ILeavingVehicle
{
    bool ILeavingVehicle.CarriesGoldenCrowd => crowdsInArea.Count > 0 && crowdsInArea[0].stickmanIdentity.colorType == ColorType.Golden;
}
