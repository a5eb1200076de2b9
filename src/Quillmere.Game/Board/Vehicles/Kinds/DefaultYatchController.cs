using Quillmere.Engine;

namespace Quillmere.Board.Vehicles.Kinds;

/// <summary>The plain vehicle of its kind: it drives off down to the road, pays, and drives away along it.</summary>
public class DefaultYatchController : YatchControllerBase
{
    public override void CustomVehicleLeave(Transform vehicleLeavePoint)
    {
        DriveOffAndPay(vehicleLeavePoint, true);
    }
}
