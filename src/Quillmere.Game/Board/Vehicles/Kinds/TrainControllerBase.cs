namespace Quillmere.Board.Vehicles.Kinds;

/// <summary>The train kind: it drives into its bay and pays by the station's rule.</summary>
public abstract class TrainControllerBase : VehicleKindBase
{
}
