namespace Quillmere.Board.Vehicles.Kinds;

/// <summary>The ship kind: it drives into its bay and pays by the station's rule.</summary>
public abstract class YatchControllerBase : VehicleKindBase
{
}
