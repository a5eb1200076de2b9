using Quillmere.Services.Ads;

namespace Quillmere.Services.GameAnalytics;

/// <summary>The game analytics service: level progression, ad events, named timers and ad impressions.</summary>
public interface IGameAnalyticsService
{
    bool IsInitialized { get; }

    void Initialize();

    /// <summary>Reports a level's start, completion or failure, with an optional score.</summary>
    void AddProgressionEvent(ProgressionStatus status, string level, string stage, string progress, int? score = null);

    /// <summary>Reports an ad event; a show carries how long the ad was on screen, in milliseconds.</summary>
    void AddAdEvent(AdAction action, AdType adType, string adSdkName, string placement, long? durationMs = null);

    /// <summary>Starts (or restarts) the timer of the name, on real time.</summary>
    void StartTimer(string name);

    void PauseTimer(string name);

    void ResumeTimer(string name);

    /// <summary>Stops the timer and answers its running time in milliseconds (0 for an unknown timer).</summary>
    long StopTimer(string name);

    /// <summary>Takes the mediation service's ad-impression data: every paid impression is reported from now on.</summary>
    void SubscribeAdImpressions(IAdMediationService mediation);
}
