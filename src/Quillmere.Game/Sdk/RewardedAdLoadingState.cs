/*
 * Moves the rewarded machine to ready on the format's loaded event, which it hears only between
 * Enter and Exit, so later loads don't trigger it.
 */
namespace CustomSDK;

/// <summary>Waiting for the first rewarded ad to load.</summary>
public sealed class RewardedAdLoadingState : RewardedAdBaseState
{
    public RewardedAdLoadingState(RewardedAdFormat owner)
        : base(owner, RewardedAdStateType.Loading)
    {
    }

    public override void Enter() => owner.AdLoadedEvent += OnAdLoaded;

    public override void Exit() => owner.AdLoadedEvent -= OnAdLoaded;

    private void OnAdLoaded() => owner.StateMachine.ChangeState(RewardedAdStateType.Ready);
}
