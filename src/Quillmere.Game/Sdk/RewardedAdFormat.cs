using Quillmere.Engine;
using Quillmere.Services.Ads;
using Quillmere.Services.GameAnalytics;

namespace CustomSDK;

/// <summary>
/// Rewarded ads: the player watches for a reward, passed on as <see cref="AdReceivedRewardEvent"/>, or as
/// <see cref="AdReceivedCustomRewardEvent"/> with the caller's own record after <see cref="Show(CustomReward)"/>.
/// </summary>
public sealed class RewardedAdFormat : FullScreenAdFormat
{
    private readonly StateMachine<RewardedAdFormat, RewardedAdBaseState, RewardedAdStateType> _stateMachine = new();
    private CustomReward _customReward = new(0, string.Empty, string.Empty);
    private bool _didCustomCall;

    public RewardedAdFormat(Behaviour owner, string adUnitId)
        : base(owner, adUnitId)
    {
        InitStateMachine();
    }

    public event Action<AdReward>? AdReceivedRewardEvent;

    public event Action<CustomReward>? AdReceivedCustomRewardEvent;

    public event Action? AdReviewCreativeIdGeneratedEvent;

    public StateMachine<RewardedAdFormat, RewardedAdBaseState, RewardedAdStateType> StateMachine => _stateMachine;

    /// <summary>True when the next granted reward is reported as the stored custom reward.</summary>
    public bool DidCustomCall => _didCustomCall;

    protected override AdKind Kind => AdKind.Rewarded;

    protected override AdType AnalyticsType => AdType.RewardedVideo;

    protected override bool LogsClicks => false;

    protected override bool ReloadsBeforeForgettingAd => true;

    public void InitStateMachine() =>
        _stateMachine.Init(
            RewardedAdStateType.Loading,
            new RewardedAdLoadingState(this),
            new RewardedAdPausedState(this),
            new RewardedAdReadyState(this),
            new RewardedAdInDisplayState(this));

    /// <summary>Shows an ad when one is ready; silent otherwise.</summary>
    public override void Show()
    {
        if (!IsAdReady())
        {
            return;
        }

        ShowThroughService();
    }

    /// <summary>Shows an ad whose granted reward comes back as <paramref name="customReward"/>.</summary>
    public void Show(CustomReward customReward)
    {
        if (!IsAdReady())
        {
            return;
        }

        _customReward = customReward;
        _didCustomCall = true;
        ShowThroughService();
    }

    public override void HandleApplicationPause(bool pauseStatus) => _stateMachine.CurrentState?.HandleApplicationPause(pauseStatus);

    internal void PauseDisplayTimer(string placement) => Analytics.PauseTimer(placement);

    internal void ResumeDisplayTimer(string placement) => Analytics.ResumeTimer(placement);

    protected override void SignUpExtraEvents(AdCallbacks callbacks)
    {
        callbacks.RewardReceived += OnRewardReceived;
        callbacks.ReviewCreativeIdGenerated += (_, _, _) => AdReviewCreativeIdGeneratedEvent?.Invoke();
    }

    private void OnRewardReceived(string unitId, AdReward reward, AdInfo info)
    {
        Analytics.AddAdEvent(AdAction.RewardReceived, AdType.RewardedVideo, AdSdkName, info.Placement);
        if (_didCustomCall)
        {
            AdReceivedCustomRewardEvent?.Invoke(_customReward);
        }
        else
        {
            AdReceivedRewardEvent?.Invoke(reward);
        }

        _didCustomCall = false;
    }

    /// <summary>A caller's own reward record for a rewarded show.</summary>
    public sealed record CustomReward(int Id, string Label, string Amount)
    {
        public override string ToString() => $"Reward: {Amount} {Label}";
    }
}
