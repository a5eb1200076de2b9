/*
 * Counts the level's moves against a limit and fails the level if it is reached with the vehicle
 * still there. Init subscribes to three game events: two record that a vehicle will leave or that
 * this one is leaving, and the third, a transport's start, schedules CheckExplosion, which reads
 * those flags after a short delay. Deactivate is the explosion itself, not a quiet switch-off. The
 * limit and the material index must be set before Init, which hands them on.
 */
using Quillmere.Board.Areas;
using Quillmere.Board.Vehicles;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Challenge.Features;

/// <summary>A bomb with a move countdown: when it runs out before the vehicle has left, the level is lost.</summary>
public sealed class ChallengeVehicleFeatureBomb : ChallengeFeatureBase<VehicleControllerBase>
{
    /// <summary>
    /// A leave event raised within this time after the transport starts still prevents the
    /// explosion, as the flags are read only at its end.
    /// </summary>
    public const float ExplodeCheckDelay = 0.4f;

    public int explodeMoveLimit;
    public int colorfulMaterialIndex;
    public bool _isVehicleLeaving;
    public VehicleControllerBase? vehicleController;
    public ChallengeBombController? challengeBombController;
    public bool isVehicleWillLeave;
    /// <summary>
    /// Set when this vehicle starts to leave, not by Deactivate; while it is true CheckExplosion
    /// does nothing.
    /// </summary>
    public bool isDeactivated;
    private bool _listens;

    public override void Init(VehicleControllerBase owner)
    {
        base.Init(owner);
        EventManager.GamePlayEvents.OnTransportationStarted += OnTransportationStartedHandler;
        EventManager.GamePlayEvents.OnVehicleStartLeavingArea += OnVehicleStartLeavingAreaHandler;
        EventManager.GamePlayEvents.IsVehicleWillMoveAfterTrasportation += OnVehicleWillMoveHandler;
        _listens = true;
        owner.vehicleSlotController?.LoadFeatureDebugElements(CrowdController.ChallengeCrowdFeatureTypes.Default, explodeMoveLimit);
        vehicleController = owner;
        challengeBombController = owner.SceneObject.GetComponentInChildren<ChallengeBombController>();
        challengeBombController?.Init(explodeMoveLimit, colorfulMaterialIndex);
    }

    /// <summary>The explosion: the level fails by explosion.</summary>
    public override void Deactivate()
    {
        // Comes first so that events raised while the level fails no longer reach the handlers
        // here.
        StopListening();
        ChallengeLevelManager.Instance.LevelFailed(FailType.FailByExplosion);
        challengeBombController?.Hide();
        Enabled = false;
    }

    protected override void OnDestroy() => StopListening();

    private void OnVehicleWillMoveHandler(bool willLeave, PassengerAreaControllerBase target) => isVehicleWillLeave = willLeave;

    private void OnVehicleStartLeavingAreaHandler(VehicleControllerBase vehicle, float multiplier)
    {
        if (ReferenceEquals(vehicle, controller))
        {
            _isVehicleLeaving = true;
            isDeactivated = true;
        }
    }

    private void OnTransportationStartedHandler(CrowdController crowd, PassengerAreaControllerBase target, PassengerAreaControllerBase source)
    {
        // ElapsedMove is the level's count, not the bomb's own: with a limit of 10 and 7 moves
        // made the label gets 3, and from 10 on the check can explode.
        controller.vehicleSlotController?.UpdateFeatureDebugTextElement(explodeMoveLimit - ChallengeLevelManager.Instance.ElapsedMove);
        Tweens.DelayedCall(ExplodeCheckDelay, CheckExplosion).SetLink(SceneObject);
    }

    private void CheckExplosion()
    {
        if (ChallengeLevelManager.Instance.ElapsedMove >= explodeMoveLimit && !isVehicleWillLeave && !isDeactivated)
        {
            Deactivate();
        }
    }

    private void StopListening()
    {
        // Deactivate and OnDestroy both end here, so a second call, or one before Init, has to do
        // nothing.
        if (!_listens)
        {
            return;
        }

        _listens = false;
        EventManager.GamePlayEvents.OnTransportationStarted -= OnTransportationStartedHandler;
        EventManager.GamePlayEvents.OnVehicleStartLeavingArea -= OnVehicleStartLeavingAreaHandler;
        EventManager.GamePlayEvents.IsVehicleWillMoveAfterTrasportation -= OnVehicleWillMoveHandler;
    }
}
