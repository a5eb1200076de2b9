namespace CustomSDK;

/// <summary>An interstitial is on screen: waits for the format's hidden event, then goes back to idle.</summary>
public sealed class InterstitialAdInDisplayState : InterstitialAdBaseState
{
    public InterstitialAdInDisplayState(InterstitialAdFormat owner)
        : base(owner, InterstitialAdStateType.InDisplay)
    {
    }

    public override void Enter() => owner.AdHiddenEvent += OnAdHidden;

    public override void Exit() => owner.AdHiddenEvent -= OnAdHidden;

    public override void HandleApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
        {
            owner.StateMachine.ChangeState(InterstitialAdStateType.Paused);
        }
    }

    private void OnAdHidden() => owner.StateMachine.ChangeState(InterstitialAdStateType.Idle);
}
