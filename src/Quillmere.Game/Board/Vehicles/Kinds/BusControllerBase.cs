namespace Quillmere.Board.Vehicles.Kinds;

/// <summary>The bus kind: it drives into its bay and pays by the station's rule.</summary>
public abstract class BusControllerBase : VehicleKindBase
{
}
