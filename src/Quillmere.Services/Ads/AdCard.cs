namespace Quillmere.Services.Ads;

/// <summary>
/// A full-window ad on screen: its countdown, a close button and a click target. A rewarded ad grants its reward
/// when the countdown ends; closed before that it grants nothing. The presenter draws it and forwards the player's
/// taps to <see cref="Click"/> and <see cref="Close"/>.
/// </summary>
public sealed class AdCard
{
    private readonly ServiceScheduler scheduler;
    private readonly Action<AdCard> onClick;
    private readonly Action<AdCard> onClose;

    internal AdCard(
        AdKind kind,
        AdInfo info,
        double countdownSeconds,
        bool isMuted,
        AdReward? reward,
        ServiceScheduler scheduler,
        Action<AdCard> onClick,
        Action<AdCard> onClose)
    {
        Kind = kind;
        Info = info;
        CountdownSeconds = countdownSeconds;
        IsMuted = isMuted;
        Reward = reward;
        this.scheduler = scheduler;
        this.onClick = onClick;
        this.onClose = onClose;
        StartedAt = scheduler.Now;
    }

    /// <summary>Raised on the main loop when the countdown has run out (after a rewarded ad's reward was reported).</summary>
    public event Action<AdCard>? CountdownFinished;

    /// <summary>Raised when the card closes.</summary>
    public event Action<AdCard>? Closed;

    public AdKind Kind { get; }

    public AdInfo Info { get; }

    public double CountdownSeconds { get; }

    public bool IsMuted { get; }

    /// <summary>The reward of a rewarded ad; none for other kinds.</summary>
    public AdReward? Reward { get; }

    public bool IsRewarded => Reward != null;

    /// <summary>Real time at which the card appeared.</summary>
    public double StartedAt { get; }

    public double RemainingSeconds => CountdownEnded || IsClosed ? 0 : Math.Max(0, StartedAt + CountdownSeconds - scheduler.Now);

    public bool CountdownEnded { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>How many times the player tapped the ad.</summary>
    public int Clicks { get; private set; }

    /// <summary>The player tapped the ad itself.</summary>
    public void Click()
    {
        if (IsClosed)
        {
            return;
        }

        Clicks++;
        onClick(this);
    }

    /// <summary>The player tapped the close button (before the countdown ends a rewarded ad grants nothing).</summary>
    public void Close()
    {
        if (IsClosed)
        {
            return;
        }

        IsClosed = true;
        onClose(this);
        Closed?.Invoke(this);
    }

    internal void FinishCountdown()
    {
        if (CountdownEnded || IsClosed)
        {
            return;
        }

        CountdownEnded = true;
        CountdownFinished?.Invoke(this);
    }
}
