using Quillmere.Engine.Diagnostics;
using Quillmere.Engine;

namespace Quillmere.Board.Vehicles.Kinds;

/// <summary>The plain vehicle of its kind: it drives off down to the road, pays, and drives away along it.</summary>
public class DefaultPlaneController : PlaneControllerBase
{
    public override void CustomVehicleLeave(Transform vehicleLeavePoint)
    {
        Log.Info("Custom Leave");
        DriveOffAndPay(vehicleLeavePoint, true);
    }
}
