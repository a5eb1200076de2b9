using System.Numerics;
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Vehicles;
using Quillmere.Challenge.Features;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Challenge;

/// <summary>
/// What the four challenge vehicle forms share: set-up from the level record with its crowd and vehicle features,
/// the locked power-up vehicle, the leave rule and the drive-off along the two challenge leave points. The forms
/// differ only in whether the vehicle rises before it turns.
/// </summary>
public sealed class ChallengeVehicleFlow
{
    private readonly VehicleKindBase _vehicle;
    private readonly bool _risesBeforeLeaving;
    private readonly Action _onActivate;
    private bool _listensToActivation;

    public ChallengeVehicleFlow(VehicleKindBase vehicle, bool risesBeforeLeaving)
    {
        _vehicle = vehicle;
        _risesBeforeLeaving = risesBeforeLeaving;
        _onActivate = OnChallengeVehiclePowerUpOpenPopUpActivateHandler;
    }

    /// <summary>The vehicle's colour from its record; no colour for an ordinary vehicle.</summary>
    public ColorType ColorType { get; set; } = ColorType.NoColor;

    /// <summary>One element per entry of the record's vehicle features, in entry order; ignored entries stay empty.</summary>
    public ChallengeFeatureBase<VehicleControllerBase>?[] _challengeFeatures = [];

    /// <summary>The locked look of the power-up vehicle, body first then the other parts.</summary>
    public List<Material> powerUpMaterial = new();

    /// <summary>The normal look put on when the power-up vehicle is bought.</summary>
    public List<Material> defaultMaterial = new();

    public Template? powerUpCanvasTemplate;
    public ChallengePowerUpVehicleCanvas? powerUpCanvas;

    /// <summary>The body renderer that is recoloured; the parts after it follow in <see cref="partRenderers"/>.</summary>
    public MeshRenderer? vehicleMeshRenderer;
    public List<MeshRenderer> partRenderers = new();
    public int colorfulMaterialIndex;
    public SkinnedMeshRenderer? boosterSkinnedMeshRenderer;
    public Tween? _moveTween;
    public Tween? _turnTween;

    public bool IsLeavingFromLeft { get; private set; }

    /// <summary>True while the vehicle waits to be bought.</summary>
    public bool ListensToActivation => _listensToActivation;

    /// <summary>The renderer at a material index: 0 is the body, then the other parts.</summary>
    public MeshRenderer? RendererAt(int index) =>
        index <= 0 ? vehicleMeshRenderer : index - 1 < partRenderers.Count ? partRenderers[index - 1] : vehicleMeshRenderer;

    /// <summary>Fills the vehicle from its record: crowds with their features, colour, the power-up lock, vehicle features.</summary>
    public void Init(ChallengeVehicle.ChallengeVehicleData record)
    {
        var visuals = ChallengeCrowdVisualManager.Instance;
        foreach (var crowdRecord in record.crowds)
        {
            var before = _vehicle.crowdsInArea.Count;
            _vehicle.LoadVehicleData(crowdRecord.colorType, crowdRecord.stickmanCount, false);

            // A record that yielded no crowd gets no features: they would land on the crowd below.
            if (_vehicle.crowdsInArea.Count == before)
            {
                continue;
            }

            var crowd = _vehicle.crowdsInArea[^1];
            foreach (var feature in crowdRecord.featureType)
            {
                AddCrowdFeature(crowd, feature, visuals);
            }
        }

        _challengeFeatures = new ChallengeFeatureBase<VehicleControllerBase>?[record.vechicleFeatureTypes.Length];
        ColorType = record.vechicleColorType;
        if (record.isPowerUpVehicle)
        {
            LockAsPowerUpVehicle();
        }

        for (var j = 0; j < record.vechicleFeatureTypes.Length; j++)
        {
            _challengeFeatures[j] = AddVehicleFeature(record.vechicleFeatureTypes[j], record.vehicleFeatureMoveCount);
        }
    }

    /// <summary>The power-up canvas was tapped: the purchase popup opens for this vehicle.</summary>
    public void ShowPowerUpCanvas()
    {
        if (powerUpCanvas != null)
        {
            EventManager.GamePlayEvents.OnChallengeVehiclePowerUpOpenPopUpClicked.Raise(_vehicle);
        }
    }

    /// <summary>The power-up vehicle was bought: it takes its normal look and plays like any other.</summary>
    public void OnChallengeVehiclePowerUpOpenPopUpActivateHandler()
    {
        ApplyMaterials(defaultMaterial);
        _vehicle.IsVehicleAvailable = true;
        if (powerUpCanvas != null)
        {
            SceneObject.Destroy(powerUpCanvas.SceneObject);
            powerUpCanvas = null;
        }

        StopListening();
    }

    /// <summary>Drops the purchase handler; every form does this when it is disabled.</summary>
    public void StopListening()
    {
        if (_listensToActivation)
        {
            _listensToActivation = false;
            EventManager.GamePlayEvents.OnChallengeVehiclePowerUpOpenPopUpActivate -= _onActivate;
        }
    }

    /// <summary>The leave rule: one crowd left, its colour fully collected, and the vehicle's colour matching the crowd's.</summary>
    public void CheckLeavingAvailability()
    {
        if (_vehicle.crowdsInArea.Count != 1)
        {
            return;
        }

        var crowd = _vehicle.crowdsInArea[0];
        var crowdColour = crowd.SceneObject.GetComponent<ChallengeCrowdFeatureColorful>()?.colorType ?? ColorType.NoColor;
        if (!ChallengeLevelManager.Instance.CheckColorIdCollected(crowd.stickmanIdentity.colorType) || ColorType != crowdColour)
        {
            return;
        }

        _vehicle.IsVehicleAvailable = false;
        var camera = _vehicle.Camera ?? Camera.Main;
        IsLeavingFromLeft = _vehicle.Transform.Position.X - (camera?.Transform.Position.X ?? 0f) > 0f;
        var manager = _vehicle.VehicleManager;
        var finalPoint = IsLeavingFromLeft ? manager?.vehicleLeavePoint0 : manager?.vehicleLeavePoint1;
        if (finalPoint != null)
        {
            _vehicle.Leave(finalPoint);
        }
    }

    /// <summary>The drive-off: the booster fades, the vehicle turns, moves to its side's first point, then on to the final one.</summary>
    public void CustomVehicleLeave(Transform finalPoint)
    {
        var length = _vehicle.vehicleLeaveTime;
        var booster = boosterSkinnedMeshRenderer;
        if (booster != null)
        {
            var weight = 100f;
            Tweens.To(() => weight, v =>
            {
                weight = v;
                booster.SetBlendShapeWeight(0, v);
            }, 0f, 0.5f * length).SetLink(_vehicle.SceneObject);
        }

        if (_risesBeforeLeaving)
        {
            _vehicle.Transform.LocalMoveY(10f, length).SetLink(_vehicle.SceneObject);
            Tweens.DelayedCall(length, () => TurnAndDrive(finalPoint)).SetLink(_vehicle.SceneObject);
        }
        else
        {
            TurnAndDrive(finalPoint);
        }

        _vehicle.CountDepartureAndDestroyLater();
    }

    /// <summary>Kills the drive-off's tweens without completing them.</summary>
    public void KillTweens()
    {
        _moveTween?.Kill();
        _turnTween?.Kill();
    }

    private void TurnAndDrive(Transform finalPoint)
    {
        var length = _vehicle.vehicleLeaveTime;
        var transform = _vehicle.Transform;
        var manager = _vehicle.VehicleManager;
        var firstPoint = IsLeavingFromLeft ? manager?.challengeVehicleFirstLeavePoint : manager?.challengeVehicleSecondLeavePoint;
        _turnTween = transform.LocalRotate(new Vector3(0f, 90f, IsLeavingFromLeft ? 10f : -10f), 0.75f * length).SetLink(_vehicle.SceneObject);
        var firstPosition = firstPoint?.Position ?? finalPoint.Position;
        _moveTween = transform.Move(firstPosition, 0.75f * length).SetEase(Ease.Linear).SetLink(_vehicle.SceneObject).OnComplete(() =>
        {
            _turnTween = transform.Rotate(Rotations.ToEuler(finalPoint.Rotation), length, RotateMode.Shortest).SetLink(_vehicle.SceneObject);
            _moveTween = transform.Move(finalPoint.Position, 2.5f * length).SetEase(Ease.Linear).SetLink(_vehicle.SceneObject);
        });
    }

    private void AddCrowdFeature(CrowdController crowd, CrowdController.ChallengeCrowdFeatureTypes feature, ChallengeCrowdVisualManager visuals)
    {
        var challengeVehicle = (IChallengeVehicle)_vehicle;
        switch (feature)
        {
            case CrowdController.ChallengeCrowdFeatureTypes.Colorful:
                crowd.SceneObject.AddComponent<ChallengeCrowdFeatureColorful>().Init(crowd);
                break;
            case CrowdController.ChallengeCrowdFeatureTypes.Lock:
                crowd.SceneObject.AddComponent<ChallengeCrowdFeatureLock>().Init(crowd, challengeVehicle);
                visuals.SpawnFeatureObject(crowd, CrowdController.ChallengeCrowdFeatureTypes.Lock);
                break;
            case CrowdController.ChallengeCrowdFeatureTypes.Hidden:
                var hiddenFeature = crowd.SceneObject.AddComponent<ChallengeCrowdFeatureHidden>();
                if (_vehicle.SceneObject.GetComponent<ChallengeVehicleHiddenCrowdController>() == null)
                {
                    _vehicle.SceneObject.AddComponent<ChallengeVehicleHiddenCrowdController>().Init(_vehicle.crowdsInArea);
                }

                hiddenFeature.Init(crowd, challengeVehicle);
                break;
            case CrowdController.ChallengeCrowdFeatureTypes.Key:
                crowd.SceneObject.AddComponent<ChallengeCrowdFeatureKey>().Init(crowd);
                visuals.SpawnFeatureObject(crowd, CrowdController.ChallengeCrowdFeatureTypes.Key);
                break;
        }
    }

    private ChallengeFeatureBase<VehicleControllerBase>? AddVehicleFeature(CrowdController.ChallengeCrowdFeatureTypes feature, int moveCount)
    {
        switch (feature)
        {
            case CrowdController.ChallengeCrowdFeatureTypes.Colorful:
                var colorful = _vehicle.SceneObject.AddComponent<ChallengeVehicleFeatureColorful>();
                colorful.Init(_vehicle, ColorType, RendererAt(colorfulMaterialIndex), colorfulMaterialIndex);
                return colorful;
            case (CrowdController.ChallengeCrowdFeatureTypes)ChallengeVehicle.ChallengeVehicleFeatureTypes.Bomb:
                var bomb = _vehicle.SceneObject.AddComponent<ChallengeVehicleFeatureBomb>();
                bomb.explodeMoveLimit = moveCount;
                bomb.colorfulMaterialIndex = colorfulMaterialIndex;
                bomb.Init(_vehicle);
                return bomb;
            case (CrowdController.ChallengeCrowdFeatureTypes)ChallengeVehicle.ChallengeVehicleFeatureTypes.Ice:
                var ice = _vehicle.SceneObject.AddComponent<ChallengeVehicleFeatureIce>();
                ice.targetMoveLimit = moveCount;
                ice.Init(_vehicle);
                return ice;
            default:
                return null;
        }
    }

    private void LockAsPowerUpVehicle()
    {
        ApplyMaterials(powerUpMaterial);
        _vehicle.IsVehicleAvailable = false;
        if (powerUpCanvasTemplate != null)
        {
            powerUpCanvas = powerUpCanvasTemplate.Instantiate(_vehicle.Transform).GetComponent<ChallengePowerUpVehicleCanvas>();
        }

        if (powerUpCanvas != null)
        {
            if (powerUpCanvas.plusIcon != null)
            {
                ChallengeLevelManager.Instance.powerupVehiclePlusIcon = powerUpCanvas.plusIcon.Transform;
            }

            var button = powerUpCanvas.button ?? powerUpCanvas.SceneObject.GetComponentInChildren<Engine.UI.Button>();
            if (button != null)
            {
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(ShowPowerUpCanvas);
            }
        }

        _listensToActivation = true;
        EventManager.GamePlayEvents.OnChallengeVehiclePowerUpOpenPopUpActivate += _onActivate;
    }

    private void ApplyMaterials(List<Material> materials)
    {
        for (var i = 0; i < materials.Count; i++)
        {
            var renderer = RendererAt(i);
            if (renderer != null)
            {
                renderer.Material = new Material(materials[i]);
            }
        }
    }
}
