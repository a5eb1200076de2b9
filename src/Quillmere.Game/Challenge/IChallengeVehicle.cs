using Quillmere.Board.Areas;
using Quillmere.Core;

namespace Quillmere.Challenge;

/// <summary>
/// What the challenge rules and features need of a parked vehicle: whether it takes taps (every write raises its
/// availability event, also when the value does not change) and its crowds, bottom first.
/// </summary>
public interface IChallengeVehicle
{
    bool IsVehicleAvailable { get; set; }

    GameAction<bool> VehicleAvailabilityChangedEvent { get; }

    /// <summary>The vehicle's live crowd list (the area's crowds, bottom first).</summary>
    List<CrowdController> Crowds { get; }
}
