namespace CustomSDK;

/// <summary>A state of the rewarded format's machine; every operation does nothing unless a state says otherwise.</summary>
public abstract class RewardedAdBaseState : BaseState<RewardedAdFormat, RewardedAdStateType>
{
    protected RewardedAdBaseState(RewardedAdFormat owner, RewardedAdStateType type)
        : base(owner, type)
    {
    }

    public override void Enter()
    {
    }

    public override void Exit()
    {
    }

    public virtual void HandleApplicationPause(bool pauseStatus)
    {
    }

    public virtual void Show()
    {
    }
}
