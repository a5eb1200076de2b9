using _GameData.Scripts.Audio;
using Quillmere.Board.Areas;
using Quillmere.Board.Vehicles;
using Quillmere.Scripts.Managers;

namespace Quillmere.Challenge.Features;

/// <summary>
/// The key a crowd carries: collected when a vehicle holding the crowd starts to leave, which opens the level's lock.
/// Merged into another crowd, the key goes over to that crowd.
/// </summary>
public sealed class ChallengeCrowdFeatureKey : ChallengeFeatureBase<CrowdController>
{
    private bool _isListening;

    public override void Init(CrowdController owner)
    {
        base.Init(owner);
        EventManager.GamePlayEvents.OnVehicleStartLeavingArea += OnVehicleStartLeavingAreaHandler;
        EventManager.GamePlayEvents.OnCrowdsMerged += OnCrowdsMergedHandler;
        _isListening = true;
    }

    /// <summary>Collects the key: the lock hears it and opens.</summary>
    public override void Deactivate()
    {
        StopListening();
        EventManager.GamePlayEvents.OnChallengeCrowdKeyCollected.Raise();
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.ChallengeKey);
    }

    protected override void OnDestroy() => StopListening();

    private void OnVehicleStartLeavingAreaHandler(VehicleControllerBase vehicle, float multiplier)
    {
        if (vehicle != null && vehicle.crowdsInArea.Contains(controller))
        {
            Deactivate();
        }
    }

    private void OnCrowdsMergedHandler(CrowdController incoming, CrowdController targetCrowd, PassengerAreaControllerBase area)
    {
        if (incoming != controller || targetCrowd == null)
        {
            return;
        }

        // The old key goes with the incoming crowd's object; its destroy hook drops the subscriptions.
        targetCrowd.SceneObject.AddComponent<ChallengeCrowdFeatureKey>().Init(targetCrowd);
    }

    private void StopListening()
    {
        if (!_isListening)
        {
            return;
        }

        _isListening = false;
        EventManager.GamePlayEvents.OnVehicleStartLeavingArea -= OnVehicleStartLeavingAreaHandler;
        EventManager.GamePlayEvents.OnCrowdsMerged -= OnCrowdsMergedHandler;
    }
}
