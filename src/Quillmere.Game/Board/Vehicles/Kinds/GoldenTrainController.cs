using Quillmere.Engine;

namespace Quillmere.Board.Vehicles.Kinds;

/// <summary>The golden vehicle of its kind: it pays by the best slot upgrade times the golden popup's answer.</summary>
public class GoldenTrainController : TrainControllerBase
{
    private GoldenVehicleFlow? _flow;

    /// <summary>The popup's answer: 6 when claimed, 1 when declined.</summary>
    public int _goldenTrainMultiplier => Flow.Multiplier;

    public GoldenVehicleFlow Flow => _flow ??= new GoldenVehicleFlow(this);

    public override void Leave(Transform vehicleLeavePoint) => Flow.Leave(vehicleLeavePoint);

    public override void CustomVehicleLeave(Transform vehicleLeavePoint) => Flow.CustomVehicleLeave(vehicleLeavePoint);

    public override void SetIncome() => Flow.SetIncome();

    protected override void OnEnable()
    {
        base.OnEnable();
        Flow.Subscribe();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Flow.Unsubscribe();
    }
}
