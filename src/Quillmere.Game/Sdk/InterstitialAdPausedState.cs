namespace CustomSDK;

/// <summary>
/// An interstitial on screen while the application is paused. The format does not register this state, so it
/// is never entered; it is kept with its rules for a format that follows pauses.
/// </summary>
public sealed class InterstitialAdPausedState : InterstitialAdBaseState
{
    public InterstitialAdPausedState(InterstitialAdFormat owner)
        : base(owner, InterstitialAdStateType.Paused)
    {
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
            owner.StateMachine.ChangeState(InterstitialAdStateType.InDisplay);
        }
    }
}
