using Quillmere.Board.Calls;
using Quillmere.Core.Remote;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Scripts.Managers;

namespace Quillmere.Challenge;

/// <summary>
/// Starts the current challenge level anew for callable passengers: nothing is charged in infinity mode; too few
/// passengers ask for the out-of-passengers popup and change nothing; otherwise the cost is charged (through the
/// wallet before the flight, or straight from the call bar after it starts), the blocker goes on and the passenger
/// icons fly to the target, after which the challenge scene reloads.
/// </summary>
public static class ChallengeAttempt
{
    private static bool _isNegativeCostWarned;

    /// <summary>The passengers one attempt costs; a negative remote value would give passengers, so it counts as none.</summary>
    public static int Cost(RemoteIntegerSO remote)
    {
        ArgumentNullException.ThrowIfNull(remote);
        var cost = remote.GetValue();
        if (cost >= 0)
        {
            return cost;
        }

        if (!_isNegativeCostWarned)
        {
            Log.Warning($"The challenge passenger cost {cost} is negative; an attempt costs no passengers.");
            _isNegativeCostWarned = true;
        }

        return 0;
    }

    /// <summary>Answers whether the attempt started; false leaves everything as it was.</summary>
    public static bool Start(CallManager? calls, int cost, bool chargeThroughWallet, Transform? flyTarget, SceneObject? inputBlockingDim)
    {
        var isInfinity = calls != null && calls.isInInfinityMode;
        if (!isInfinity)
        {
            var callable = calls?.currentPassengerCallable ?? 0;
            if (callable < cost)
            {
                EventManager.GamePlayEvents.OnOutOfPassengerCanvasRequested.Raise();
                return false;
            }

            if (chargeThroughWallet && cost > 0)
            {
                CurrencyManager.Instance.DecreaseCurrency(CurrencyType.Passenger, cost, string.Empty);
            }
        }

        inputBlockingDim?.SetActive(true);
        if (flyTarget != null)
        {
            EventManager.GamePlayEvents.OnPassengerFlowStarted.Raise(flyTarget, EventManager.BaseGameEvents.OnChallengeSceneLoadRequested.Raise);
        }
        else
        {
            EventManager.BaseGameEvents.OnChallengeSceneLoadRequested.Raise();
        }

        if (!isInfinity && !chargeThroughWallet && calls != null)
        {
            calls.currentPassengerCallable = calls.currentPassengerCallable - cost;
        }

        return true;
    }
}
