namespace CustomSDK;

/// <summary>A state of the interstitial's machine; every operation does nothing unless a state says otherwise.</summary>
public abstract class InterstitialAdBaseState : BaseState<InterstitialAdFormat, InterstitialAdStateType>
{
    protected InterstitialAdBaseState(InterstitialAdFormat owner, InterstitialAdStateType type)
        : base(owner, type)
    {
    }

    public override void Enter()
    {
    }

    public override void Exit()
    {
    }

    public virtual void Show()
    {
    }

    public virtual void Restart()
    {
    }

    public virtual void Stop()
    {
    }

    /// <summary>Only the idle state may answer true.</summary>
    public virtual bool CheckReadyToShow() => false;

    public virtual void SetOwnerFirstCooldownAgain(InterstitialAdFormat interstitialOwner)
    {
    }

    public virtual void HandleApplicationPause(bool pauseStatus)
    {
    }
}
