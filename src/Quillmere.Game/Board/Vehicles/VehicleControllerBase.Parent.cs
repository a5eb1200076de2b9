using Quillmere.Engine;

namespace Quillmere.Board.Vehicles;

public abstract partial class VehicleControllerBase
{
    /// <summary>The object the vehicle's visual hangs under; the camera looks at it while the slot's upgrade is chosen.</summary>
    public Transform? vehicleParent;
}
