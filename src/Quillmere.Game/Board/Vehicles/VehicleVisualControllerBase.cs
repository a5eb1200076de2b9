using Quillmere.Engine;

namespace Quillmere.Board.Vehicles;

/// <summary>The model of a vehicle shown in a slot: its body and the points passengers walk through to board.</summary>
public class VehicleVisualControllerBase : Behaviour
{
    /// <summary>The points a boarding passenger glides through, in order, before its standing place.</summary>
    public List<Transform> vehicleEntrancePoints = new();
}
