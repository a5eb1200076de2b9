using _GameData.Scripts;
using Quillmere.Board.Vehicles;
using Quillmere.Board.Vehicles.Kinds;
using Quillmere.Challenge.Features;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;

namespace Quillmere.Challenge;

/// <summary>The train of a challenge level: parked from the start, filled from its record, leaving by the level's rule; it pays nothing.</summary>
public sealed class ChallengeTrainController : TrainControllerBase
{
    private ChallengeVehicleFlow? _flow;

    public ChallengeVehicleFlow Flow => _flow ??= new ChallengeVehicleFlow(this, false);

    public ColorType ColorType
    {
        get => Flow.ColorType;
        set => Flow.ColorType = value;
    }

    public ChallengeFeatureBase<VehicleControllerBase>?[] _challengeFeatures => Flow._challengeFeatures;

    public List<Material> powerUpTrainMaterial => Flow.powerUpMaterial;

    public List<Material> defaultTrainMaterial => Flow.defaultMaterial;

    public bool IsLeavingFromLeft => Flow.IsLeavingFromLeft;

    public override void SetCustomVehicleCredentials(object challengeVehicleData)
    {
        if (challengeVehicleData is ChallengeVehicle.ChallengeVehicleData record)
        {
            InitChallengeTrain(record.Copy());
        }
    }

    public void InitChallengeTrain(ChallengeVehicle.ChallengeVehicleData record) => Flow.Init(record);

    public void ShowPowerUpCanvas() => Flow.ShowPowerUpCanvas();

    public void OnChallengeVehiclePowerUpOpenPopUpActivateHandler() => Flow.OnChallengeVehiclePowerUpOpenPopUpActivateHandler();

    public override void CheckLeavingAvailability() => Flow.CheckLeavingAvailability();

    public override void CustomVehicleLeave(Transform vehicleLeavePoint) => Flow.CustomVehicleLeave(vehicleLeavePoint);

    public override void OpenDoor()
    {
    }

    public override void CloseDoor()
    {
    }

    public override void ResetVehicleShapeData()
    {
    }

    public override void LoadVehicleShapeData()
    {
    }

    public override void SaveVehicleShapeData()
    {
    }

    public override void LoadVehicleShape()
    {
    }

    public override void ExpandVehicle()
    {
    }

    public override void CollapseVehicle()
    {
    }

    public override void AssignMeshRenderers(SkinnedMeshRenderer bodySMR, bool isCalledAtStart)
    {
    }

    public override void SetIncome()
    {
    }

    // Every form drops its purchase handler when disabled, so a vehicle destroyed unbought leaves no handler behind.
    protected override void OnDisable()
    {
        base.OnDisable();
        Flow.StopListening();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Flow.KillTweens();
    }
}
