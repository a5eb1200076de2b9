using Quillmere.Board.Areas;
using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Challenge.Features;

/// <summary>On a vehicle with hidden crowds: when the top crowd moves off, the hidden crowd just below it is revealed.</summary>
public sealed class ChallengeVehicleHiddenCrowdController : Behaviour
{
    public List<CrowdController> crowdControllers = new();

    private bool _isListening;

    /// <summary>Keeps the vehicle's live crowd list and starts hearing transports.</summary>
    public void Init(List<CrowdController> crowds)
    {
        crowdControllers = crowds;
        if (!_isListening)
        {
            EventManager.GamePlayEvents.OnTransportationStarted += OnTransportationStartedHandler;
            _isListening = true;
        }
    }

    protected override void OnDisable()
    {
        if (_isListening)
        {
            _isListening = false;
            EventManager.GamePlayEvents.OnTransportationStarted -= OnTransportationStartedHandler;
        }
    }

    private void OnTransportationStartedHandler(CrowdController crowd, PassengerAreaControllerBase target, PassengerAreaControllerBase source)
    {
        if (crowdControllers.Count <= 1 || !crowdControllers.Contains(crowd))
        {
            return;
        }

        var below = crowdControllers[^2];
        below.GetComponent<ChallengeCrowdFeatureHidden>()?.ResetColor();
    }
}
