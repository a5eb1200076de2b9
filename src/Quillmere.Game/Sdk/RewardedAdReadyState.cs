namespace CustomSDK;

/// <summary>An ad is loaded and may be shown.</summary>
public sealed class RewardedAdReadyState : RewardedAdBaseState
{
    public RewardedAdReadyState(RewardedAdFormat owner)
        : base(owner, RewardedAdStateType.Ready)
    {
    }

    public override void Show() => owner.StateMachine.ChangeState(RewardedAdStateType.InDisplay);
}
