using Quillmere.Engine;

namespace Quillmere.Board.Vehicles;

/// <summary>Marks a vehicle as the golden vehicle; a full golden vehicle saves no crowds.</summary>
public class GoldenVehicle : Behaviour
{
}
