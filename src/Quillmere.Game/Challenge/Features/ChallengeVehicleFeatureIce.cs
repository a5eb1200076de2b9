/*
 * Keeps a vehicle unavailable until the level's move count reaches a limit. Init blocks the
 * vehicle and subscribes to its availability event, so that a write from elsewhere is turned back,
 * and to crowd arrivals, which drive the countdown and finally call Deactivate. The ice's look is
 * left to ChallengeIceController, told through OnChallengeIceActivationChanged. Set
 * targetMoveLimit before Init.
 */
using Quillmere.Board.Areas;
using Quillmere.Board.Vehicles;
using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Challenge.Features;

/// <summary>A frozen vehicle: it can be neither picked nor targeted until the level has seen its number of moves.</summary>
public sealed class ChallengeVehicleFeatureIce : ChallengeFeatureBase<VehicleControllerBase>
{
    public int targetMoveLimit;

    private readonly Action<bool> _onAvailabilityChanged;
    private bool _holds;
    private bool _listensToArrivals;

    public ChallengeVehicleFeatureIce() => _onAvailabilityChanged = OnVehicleAvailabilityChanged;

    /// <summary>True until the ice thaws.</summary>
    public bool IsFrozen => _holds;

    public override void Init(VehicleControllerBase owner)
    {
        base.Init(owner);
        // Written before subscribing, because every write raises the availability event and would
        // call this feature's own handler.
        owner.IsVehicleAvailable = false;
        Availability(owner).Subscribe(_onAvailabilityChanged);
        _holds = true;
        EventManager.GamePlayEvents.OnCrowdArrivedTarget += OnCrowdArrivedTargetHandler;
        _listensToArrivals = true;
        owner.vehicleSlotController?.LoadFeatureDebugElements(CrowdController.ChallengeCrowdFeatureTypes.Default, targetMoveLimit);
        EventManager.GamePlayEvents.OnChallengeIceActivationChanged.Raise(owner, true);
    }

    /// <summary>Thaws: the vehicle plays again and the ice shatters.</summary>
    public override void Deactivate()
    {
        // Must come before the write below: with the subscription still in place,
        // OnVehicleAvailabilityChanged would set the vehicle back to unavailable.
        StopListening();
        controller.IsVehicleAvailable = true;
        EventManager.GamePlayEvents.OnChallengeIceActivationChanged.Raise(controller, false);
        Enabled = false;
    }

    protected override void OnDestroy() => StopListening();

    private void OnCrowdArrivedTargetHandler(CrowdController crowd, PassengerAreaControllerBase target)
    {
        var elapsed = ChallengeLevelManager.Instance.ElapsedMove;
        controller.vehicleSlotController?.UpdateFeatureDebugTextElement(targetMoveLimit - elapsed);
        // With a limit of 5, an arrival at 3 moves shows 2 and one at 5 thaws. The test runs only
        // on arrivals, so even a limit of 0 waits for the first.
        if (elapsed >= targetMoveLimit)
        {
            Deactivate();
        }
    }

    // Whatever makes the vehicle available while frozen is undone at once.
    private void OnVehicleAvailabilityChanged(bool available)
    {
        // The handler steps out of the event around its own write, which raises the event again
        // and would otherwise call it without end.
        Availability(controller).Unsubscribe(_onAvailabilityChanged);
        controller.IsVehicleAvailable = false;
        Availability(controller).Subscribe(_onAvailabilityChanged);
    }

    private static ISubscribable<Action<bool>> Availability(VehicleControllerBase vehicle) => vehicle.VehicleAvailabilityChangedEvent;

    private void StopListening()
    {
        // Before Init the flag is false and controller is not set, so an early OnDestroy does not
        // touch the vehicle.
        if (_holds)
        {
            _holds = false;
            Availability(controller).Unsubscribe(_onAvailabilityChanged);
        }

        if (_listensToArrivals)
        {
            _listensToArrivals = false;
            EventManager.GamePlayEvents.OnCrowdArrivedTarget -= OnCrowdArrivedTargetHandler;
        }
    }
}
