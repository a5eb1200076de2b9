namespace CustomSDK;

/// <summary>The cooldown is stopped (while a rewarded ad runs); a restart goes back to idle.</summary>
public sealed class InterstitialAdInactiveState : InterstitialAdBaseState
{
    public InterstitialAdInactiveState(InterstitialAdFormat owner)
        : base(owner, InterstitialAdStateType.Inactive)
    {
    }

    public override void Restart() => owner.StateMachine.ChangeState(InterstitialAdStateType.Idle);
}
