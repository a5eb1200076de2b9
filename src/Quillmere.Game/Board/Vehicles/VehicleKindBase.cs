using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Vehicles;

/// <summary>
/// What the four vehicle kinds share: the drive into the parking place and the income rule. A golden vehicle of a
/// kind hands its leave, its income and its popup to its golden flow.
/// </summary>
public abstract class VehicleKindBase : VehicleControllerBase
{
    /// <summary>The golden flow of a golden vehicle; a plain vehicle has none.</summary>
    public GoldenVehicleFlow? GoldenFlow { get; private set; }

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
        if (GoldenFlow != null)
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

    /// <summary>Pays the vehicle's income and starts the coins' fly to the wallet.</summary>
    public virtual void SetIncome()
    {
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

    protected override void OnEnable()
    {
        base.OnEnable();
        GoldenFlow?.Subscribe();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GoldenFlow?.Unsubscribe();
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
