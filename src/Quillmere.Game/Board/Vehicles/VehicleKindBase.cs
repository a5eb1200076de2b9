using System.Numerics;
using Quillmere.Challenge;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Vehicles;

/// <summary>
/// What the four vehicle kinds share: the drive into the parking place and the income rule. A golden vehicle of a
/// kind hands its leave, its income and its popup to its golden flow; a challenge vehicle hands its set-up, its leave
/// rule and its drive-off to its challenge flow, and keeps the body, doors and shape it was built with, saves nothing
/// and pays nothing.
/// </summary>
public abstract class VehicleKindBase : VehicleControllerBase
{
    /// <summary>The golden flow of a golden vehicle; a plain vehicle has none.</summary>
    public GoldenVehicleFlow? GoldenFlow { get; private set; }

    /// <summary>The challenge flow of a challenge vehicle; a station's vehicle has none.</summary>
    public ChallengeVehicleFlow? ChallengeFlow { get; private set; }

    /// <summary>True for a challenge vehicle, whose body, doors and shape stay as built.</summary>
    protected bool HoldsItsShape => ChallengeFlow != null;

    /// <summary>A challenge vehicle is filled from a copy of its level record.</summary>
    public override void SetCustomVehicleCredentials(object challengeVehicleData)
    {
        if (ChallengeFlow != null && challengeVehicleData is ChallengeVehicle.ChallengeVehicleData record)
        {
            ChallengeFlow.Init(record.Copy());
        }
    }

    public override void CheckLeavingAvailability()
    {
        if (ChallengeFlow != null)
        {
            ChallengeFlow.CheckLeavingAvailability();
        }
        else
        {
            base.CheckLeavingAvailability();
        }
    }

    public override void Leave(Transform vehicleLeavePoint)
    {
        if (GoldenFlow != null)
        {
            GoldenFlow.Leave(vehicleLeavePoint);
        }
        else
        {
            base.Leave(vehicleLeavePoint);
        }
    }

    public override void CustomVehicleLeave(Transform vehicleLeavePoint)
    {
        if (ChallengeFlow != null)
        {
            ChallengeFlow.CustomVehicleLeave(vehicleLeavePoint);
        }
        else if (GoldenFlow != null)
        {
            GoldenFlow.CustomVehicleLeave(vehicleLeavePoint);
        }
        else
        {
            base.CustomVehicleLeave(vehicleLeavePoint);
        }
    }

    /// <summary>Slides along the slot to the parking place while turning to face as it does.</summary>
    public override void CustomVehicleArrive(Transform destination)
    {
        Transform.LocalMoveX(destination.LocalPosition.X, vehicleArriveTime).SetLink(SceneObject);
        Transform.Rotate(Rotations.ToEuler(destination.Rotation), vehicleArriveTime * 0.5f).SetLink(SceneObject);
    }

    public override void OpenDoor()
    {
        if (!HoldsItsShape)
        {
            base.OpenDoor();
        }
    }

    public override void CloseDoor()
    {
        if (!HoldsItsShape)
        {
            base.CloseDoor();
        }
    }

    public override void ResetVehicleShapeData()
    {
        if (!HoldsItsShape)
        {
            base.ResetVehicleShapeData();
        }
    }

    public override void LoadVehicleShapeData()
    {
        if (!HoldsItsShape)
        {
            base.LoadVehicleShapeData();
        }
    }

    public override void SaveVehicleShapeData()
    {
        if (!HoldsItsShape)
        {
            base.SaveVehicleShapeData();
        }
    }

    public override void LoadVehicleShape()
    {
        if (!HoldsItsShape)
        {
            base.LoadVehicleShape();
        }
    }

    public override void ExpandVehicle()
    {
        if (!HoldsItsShape)
        {
            base.ExpandVehicle();
        }
    }

    public override void CollapseVehicle()
    {
        if (!HoldsItsShape)
        {
            base.CollapseVehicle();
        }
    }

    public override void AssignMeshRenderers(SkinnedMeshRenderer bodySMR, bool isCalledAtStart)
    {
        if (!HoldsItsShape)
        {
            base.AssignMeshRenderers(bodySMR, isCalledAtStart);
        }
    }

    /// <summary>Pays the vehicle's income and starts the coins' fly to the wallet; a challenge vehicle pays nothing.</summary>
    public virtual void SetIncome()
    {
        if (ChallengeFlow != null)
        {
            return;
        }

        if (GoldenFlow != null)
        {
            GoldenFlow.SetIncome();
            return;
        }

        EventManager.GamePlayEvents.OnVehicleCoinsSpawned.Raise(this);
        var n = currentPassengerCount;
        var m = VehicleIncome.UpgradeFactor(majorLevelIndex, vehicleSlotController?.isVip ?? false);
        var g = VehicleIncome.GoldenCrowdFactor(IsBottomCrowdGolden);
        TotalCoinIncome = VehicleIncome.Coins(m, n, g);
        SpawnCoin(TotalCoinIncome);
        var perPassengers = (long)n * _GameData.Scripts.QuillConstants.CurrencyProperties.IncomingCoinPerPassenger * g;
        EventManager.BaseGameEvents.OnCurrencyIncreasedAnimation.Raise(perPassengers, m, ScreenPosition(), CurrencyType.Dollar);
    }

    /// <summary>Makes this vehicle the golden one of its kind.</summary>
    protected void BecomeGolden() => GoldenFlow = new GoldenVehicleFlow(this);

    /// <summary>Makes this vehicle the challenge form of its kind; the bus rises before it turns to leave.</summary>
    protected void BecomeChallenge(bool risesBeforeLeaving) => ChallengeFlow = new ChallengeVehicleFlow(this, risesBeforeLeaving);

    protected override void OnEnable()
    {
        base.OnEnable();
        GoldenFlow?.Subscribe();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GoldenFlow?.Unsubscribe();

        // A challenge vehicle destroyed unbought leaves no purchase handler behind.
        ChallengeFlow?.StopListening();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ChallengeFlow?.KillTweens();
    }

    /// <summary>The vehicle's place on the screen (the main camera), where its coins fly from.</summary>
    public Vector3 ScreenPosition() => (Camera ?? Camera.Main)?.WorldToScreenPoint(Transform.Position) ?? Vector3.Zero;

    /// <summary>The default forms' drive-off: down to the leave point's line, pay, then away along it.</summary>
    protected void DriveOffAndPay(Transform vehicleLeavePoint, bool pays)
    {
        Transform.MoveZ(vehicleLeavePoint.Position.Z, vehicleLeaveTime).SetLink(SceneObject);
        Transform.Rotate(Rotations.ToEuler(vehicleLeavePoint.Rotation), vehicleLeaveTime).SetLink(SceneObject);
        var leaveX = VehicleManager?.vehicleLeavePoint0?.Position.X ?? vehicleLeavePoint.Position.X;
        Tweens.DelayedCall(vehicleLeaveTime, () =>
        {
            if (pays)
            {
                SetIncome();
            }

            Transform.MoveX(leaveX, 3.5f * vehicleLeaveTime).SetLink(SceneObject);
        }).SetLink(SceneObject);
        base.CustomVehicleLeave(vehicleLeavePoint);
    }
}
