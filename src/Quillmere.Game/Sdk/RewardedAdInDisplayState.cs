namespace CustomSDK;

/// <summary>A rewarded ad is on screen: a pause moves to the paused state, the hidden event back to loading.</summary>
public sealed class RewardedAdInDisplayState : RewardedAdBaseState
{
    public RewardedAdInDisplayState(RewardedAdFormat owner)
        : base(owner, RewardedAdStateType.InDisplay)
    {
    }

    public override void Enter() => owner.AdHiddenEvent += OnAdHidden;

    public override void Exit() => owner.AdHiddenEvent -= OnAdHidden;

    public override void HandleApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
        {
            owner.StateMachine.ChangeState(RewardedAdStateType.Paused);
        }
    }

    private void OnAdHidden() => owner.StateMachine.ChangeState(RewardedAdStateType.Loading);
}
