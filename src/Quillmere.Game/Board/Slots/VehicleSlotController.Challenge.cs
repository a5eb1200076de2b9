using System.Globalization;
using System.Numerics;
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Vehicles;
using Quillmere.Challenge;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Slots;

// The slot in a challenge level: it parks the level's vehicle from its record and shows the ice or bomb counter.
public partial class VehicleSlotController : IChallengeVehicleSlot
{
    /// <summary>The record of the challenge vehicle parked here.</summary>
    public ChallengeVehicle.ChallengeVehicleData? challengeVehicleData;

    /// <summary>The counter over the slot (ice thaw, bomb countdown); may be absent.</summary>
    public Text? featureDebugText;

    IChallengeVehicle? IChallengeVehicleSlot.CurrentChallengeVehicle => currentVehicle != null && !currentVehicle.IsDestroyed ? currentVehicle : null;

    /// <summary>Parks the level's vehicle of the current kind, filled from the record.</summary>
    public void InitChallengeBusSlot(ChallengeVehicle.ChallengeVehicleData record)
    {
        challengeVehicleData = record;
        isUnlocked = true;
        _vehicleManager ??= VehicleManager.Instance;
        var type = ChallengeLevelManager.Instance.CurrentChallengeStation switch
        {
            Challenge.Data.ChallengeLevelsData.ChallengeLevelStationType.Ship => VehicleType.ChallengeShipVehicle,
            Challenge.Data.ChallengeLevelsData.ChallengeLevelStationType.Plane => VehicleType.ChallengePlaneVehicle,
            Challenge.Data.ChallengeLevelsData.ChallengeLevelStationType.Train => VehicleType.ChallengeTrainVehicle,
            _ => VehicleType.ChallengeBusVehicle,
        };
        var vehicleObject = _vehicleManager.SpawnVehicle(vehicleHolder ?? Transform, type);
        var vehicle = vehicleObject.GetComponent<VehicleControllerBase>();
        if (vehicle == null)
        {
            Engine.SceneObject.Destroy(vehicleObject);
            return;
        }

        currentVehicle = vehicle;
        currentVehicleVisual = vehicleObject.GetComponentInChildren<VehicleVisualControllerBase>();
        vehicle.vehicleSlotController = this;
        if (vehiclePlacementPoint != null)
        {
            vehicle.Transform.SetPositionAndRotation(vehiclePlacementPoint.Position, vehiclePlacementPoint.Rotation);
        }

        vehicle.IsVehicleAvailable = true;
        vehicle.OpenDoor();
        vehicle.SetCustomVehicleCredentials(record);
        EventManager.GamePlayEvents.OnAllStickmansLoaded.Raise(vehicle);
    }

    /// <summary>Shows the counter with a countdown; a countdown of 0 or less shows nothing.</summary>
    public void LoadFeatureDebugElements(CrowdController.ChallengeCrowdFeatureTypes feature, int countdown) => SetFeatureText(countdown);

    /// <summary>The colourful vehicle's counter shows nothing.</summary>
    public void LoadFeatureDebugElements(CrowdController.ChallengeCrowdFeatureTypes feature, ColorType colour) => SetFeatureText(0);

    /// <summary>Updates the counter; while above 0 the text punches.</summary>
    public void UpdateFeatureDebugTextElement(int countdown)
    {
        SetFeatureText(countdown);
        if (countdown > 0 && featureDebugText != null)
        {
            featureDebugText.Transform.PunchScale(new Vector3(0.15f), 0.3f, 10, 1f).SetLink(featureDebugText.SceneObject);
        }
    }

    /// <summary>The counter's text now.</summary>
    public string FeatureDebugTextValue => featureDebugText?.Value ?? string.Empty;

    private void SetFeatureText(int countdown)
    {
        if (featureDebugText != null)
        {
            featureDebugText.Value = countdown > 0 ? countdown.ToString(CultureInfo.InvariantCulture) : string.Empty;
        }
    }
}
