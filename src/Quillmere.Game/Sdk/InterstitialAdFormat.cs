using Quillmere.Engine;
using Quillmere.Services.Ads;
using Quillmere.Services.GameAnalytics;

namespace CustomSDK;

/// <summary>
/// Full-screen ads between moments of play, no more often than the cooldown allows. The cooldown machine starts
/// idle when the format is made (counting the first cooldown at once when counting is on).
/// </summary>
public sealed class InterstitialAdFormat : FullScreenAdFormat
{
    public bool showWhenCooldownStops;
    public bool isCooldownMandatory;
    public bool shouldCountCooldown;
    public float firstCooldown;
    public float defaultCooldown;
    public bool showWhenLevelEnds;
    public int startLevel;

    private readonly StateMachine<InterstitialAdFormat, InterstitialAdBaseState, InterstitialAdStateType> _stateMachine = new();

    public InterstitialAdFormat(
        Behaviour owner,
        string adUnitId,
        bool showWhenCooldownStops,
        bool isCooldownMandatory,
        bool shouldCountCooldown,
        float firstCooldown,
        float defaultCooldown,
        bool showWhenLevelEnds,
        int startLevel)
        : base(owner, adUnitId)
    {
        this.showWhenCooldownStops = showWhenCooldownStops;
        this.isCooldownMandatory = isCooldownMandatory;
        this.shouldCountCooldown = shouldCountCooldown;
        this.firstCooldown = firstCooldown;
        this.defaultCooldown = defaultCooldown;
        this.showWhenLevelEnds = showWhenLevelEnds;
        this.startLevel = startLevel;
        InitStateMachine();
    }

    public event Action? AdReviewCreativeIdGeneratedEvent;

    public StateMachine<InterstitialAdFormat, InterstitialAdBaseState, InterstitialAdStateType> StateMachine => _stateMachine;

    /// <summary>The component that runs the cooldown routine.</summary>
    public Behaviour Owner => owner;

    protected override AdKind Kind => AdKind.Interstitial;

    protected override AdType AnalyticsType => AdType.Interstitial;

    /// <summary>Builds the idle, inactive and display states and enters idle; the show itself runs after the display state is entered.</summary>
    public void InitStateMachine()
    {
        _stateMachine.Init(
            InterstitialAdStateType.Idle,
            new InterstitialAdIdleState(this),
            new InterstitialAdInactiveState(this),
            new InterstitialAdInDisplayState(this));
        _stateMachine.SignUpStateEvent(_ => ShowThroughService(), InterstitialAdStateType.InDisplay, StateEventType.PostEnter);
    }

    public override void Show() => _stateMachine.CurrentState?.Show();

    public void Restart() => _stateMachine.CurrentState?.Restart();

    public void Stop() => _stateMachine.CurrentState?.Stop();

    public bool CheckReadyToShow() => _stateMachine.CurrentState?.CheckReadyToShow() ?? false;

    public override void HandleApplicationPause(bool pauseStatus)
    {
    }

    internal void ResumeDisplayTimer(string placement) => Analytics.ResumeTimer(placement);

    protected override void SignUpExtraEvents(AdCallbacks callbacks) =>
        callbacks.ReviewCreativeIdGenerated += (_, _, _) => AdReviewCreativeIdGeneratedEvent?.Invoke();
}
