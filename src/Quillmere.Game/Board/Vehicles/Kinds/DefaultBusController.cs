using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Vehicles.Kinds;

/// <summary>The plain bus: it drives off down to the road, pays (unless a transfer tutorial holds the pay), and drives away.</summary>
public class DefaultBusController : BusControllerBase
{
    private bool _isTransferTutorialActive;

    public void OnTransferPhaseStartedHandler() => _isTransferTutorialActive = true;

    public override void CustomVehicleLeave(Transform vehicleLeavePoint) => DriveOffAndPay(vehicleLeavePoint, !_isTransferTutorialActive);

    protected override void OnEnable()
    {
        base.OnEnable();
        EventManager.TutorialEvents.OnTransferPhaseStarted += OnTransferPhaseStartedHandler;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventManager.TutorialEvents.OnTransferPhaseStarted -= OnTransferPhaseStartedHandler;
    }
}
