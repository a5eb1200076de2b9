namespace CustomSDK;

/// <summary>A rewarded ad on screen while the application is paused: its display timer is paused too.</summary>
public sealed class RewardedAdPausedState : RewardedAdBaseState
{
    public RewardedAdPausedState(RewardedAdFormat owner)
        : base(owner, RewardedAdStateType.Paused)
    {
    }

    public override void Enter()
    {
        if (owner.CurrentAdInfo != null)
        {
            owner.PauseDisplayTimer(owner.CurrentAdInfo.Placement);
        }
    }

    public override void Exit()
    {
        if (owner.CurrentAdInfo != null)
        {
            owner.ResumeDisplayTimer(owner.CurrentAdInfo.Placement);
        }
    }

    public override void HandleApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus)
        {
            owner.StateMachine.ChangeState(RewardedAdStateType.InDisplay);
        }
    }
}
