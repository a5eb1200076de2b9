using Quillmere.Board.Areas;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Challenge.Features;

/// <summary>
/// The lock on a crowd: once the crowd is its vehicle's top crowd the vehicle can be neither picked nor targeted, and
/// nothing else can make it available, until the key is collected.
/// </summary>
public sealed class ChallengeCrowdFeatureLock : ChallengeFeatureBase<CrowdController>
{
    public const float LockCheckDelay = 0.3f;

    private IChallengeVehicle? _vehicleOfLockedCrowd;

    private readonly Action<bool> _onAvailabilityChanged;
    private bool _listensToKey;
    private bool _listensToTransport;
    private bool _listensToLoad;
    private bool _holdsVehicle;

    public ChallengeCrowdFeatureLock() => _onAvailabilityChanged = OnVehicleAvailabilityChanged;

    public IChallengeVehicle? VehicleOfLockedCrowd => _vehicleOfLockedCrowd;

    /// <summary>True while the lock holds its vehicle unavailable.</summary>
    public bool IsLocked => _holdsVehicle;

    public void Init(CrowdController crowd, IChallengeVehicle vehicle)
    {
        Init(crowd);
        _vehicleOfLockedCrowd = vehicle;
        EventManager.GamePlayEvents.OnChallengeCrowdKeyCollected += OnKeyCollected;
        EventManager.GamePlayEvents.OnTransportationStarted += OnTransportationStartedHandler;
        EventManager.GamePlayEvents.OnAllStickmansLoaded += OnAllStickmansLoadedHandler;
        _listensToKey = _listensToTransport = _listensToLoad = true;
    }

    /// <summary>Opens the lock: the vehicle is available again and the key's news goes out once more.</summary>
    public override void Deactivate()
    {
        StopListening();
        if (_vehicleOfLockedCrowd != null)
        {
            _vehicleOfLockedCrowd.IsVehicleAvailable = true;
        }

        Log.Info(controller.Name + " crowd's lock opened");
        EventManager.GamePlayEvents.OnChallengeCrowdKeyCollected.Raise();
    }

    /// <summary>Locks the vehicle when the locked crowd is its top crowd; a vehicle without crowds is left as it is.</summary>
    public void TryLockVehicle()
    {
        var vehicle = _vehicleOfLockedCrowd;
        if (vehicle == null || _holdsVehicle || !_listensToKey || vehicle.Crowds.Count == 0 || vehicle.Crowds[^1] != controller)
        {
            return;
        }

        if (_listensToTransport)
        {
            _listensToTransport = false;
            EventManager.GamePlayEvents.OnTransportationStarted -= OnTransportationStartedHandler;
        }

        vehicle.IsVehicleAvailable = false;
        Availability(vehicle).Subscribe(_onAvailabilityChanged);
        _holdsVehicle = true;
    }

    protected override void OnDestroy() => StopListening();

    private void OnAllStickmansLoadedHandler(PassengerAreaControllerBase area)
    {
        _listensToLoad = false;
        EventManager.GamePlayEvents.OnAllStickmansLoaded -= OnAllStickmansLoadedHandler;
        TryLockVehicle();
    }

    private void OnTransportationStartedHandler(CrowdController crowd, PassengerAreaControllerBase target, PassengerAreaControllerBase source) =>
        Tweens.DelayedCall(LockCheckDelay, TryLockVehicle).SetLink(SceneObject);

    private void OnKeyCollected() => Deactivate();

    // Whatever sets the vehicle available (a thaw, a purchase) is undone at once.
    private void OnVehicleAvailabilityChanged(bool available)
    {
        var vehicle = _vehicleOfLockedCrowd!;
        Availability(vehicle).Unsubscribe(_onAvailabilityChanged);
        vehicle.IsVehicleAvailable = false;
        Availability(vehicle).Subscribe(_onAvailabilityChanged);
    }

    private static ISubscribable<Action<bool>> Availability(IChallengeVehicle vehicle) => vehicle.VehicleAvailabilityChangedEvent;

    private void StopListening()
    {
        if (_listensToKey)
        {
            _listensToKey = false;
            EventManager.GamePlayEvents.OnChallengeCrowdKeyCollected -= OnKeyCollected;
        }

        if (_listensToTransport)
        {
            _listensToTransport = false;
            EventManager.GamePlayEvents.OnTransportationStarted -= OnTransportationStartedHandler;
        }

        if (_listensToLoad)
        {
            _listensToLoad = false;
            EventManager.GamePlayEvents.OnAllStickmansLoaded -= OnAllStickmansLoadedHandler;
        }

        if (_holdsVehicle)
        {
            _holdsVehicle = false;
            if (_vehicleOfLockedCrowd != null)
            {
                Availability(_vehicleOfLockedCrowd).Unsubscribe(_onAvailabilityChanged);
            }
        }
    }
}
