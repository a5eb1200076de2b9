/*
 * Turns game analytics calls into lines of the shared event log and keeps the named timers behind
 * them. A timer lives in the dictionary from StartTimer until StopTimer removes it, and is read
 * against the scheduler's clock throughout. Ad impressions arrive by another path: after a
 * subscription, the mediation service's revenue events call OnImpression, which logs them without
 * a further call from the game.
 */
using Quillmere.Engine.Diagnostics;
using Quillmere.Services.Ads;

namespace Quillmere.Services.GameAnalytics;

/// <summary>The local game analytics service: every call is written to the events file; timers run on real time.</summary>
public sealed class LocalGameAnalyticsService(ServiceScheduler scheduler, EventLog events) : IGameAnalyticsService
{
    public const string ServiceName = "game_analytics";

    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Load" and "load" are two timers.
    /// </summary>
    private readonly Dictionary<string, AnalyticsTimer> timers = new(StringComparer.Ordinal);
    private readonly List<IAdMediationService> impressionSources = new();

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        events.Append(ServiceName, "initialize");
    }

    /// <summary>
    /// A missing score is still passed on, and the log writes it as a JSON null.
    /// </summary>
    public void AddProgressionEvent(ProgressionStatus status, string level, string stage, string progress, int? score = null) =>
        events.Append(
            ServiceName,
            "progression",
            ("status", status.ToString()),
            ("level", level),
            ("stage", stage),
            ("progress", progress),
            ("score", score));

    public void AddAdEvent(AdAction action, AdType adType, string adSdkName, string placement, long? durationMs = null) =>
        events.Append(
            ServiceName,
            "ad",
            ("action", action.ToString()),
            ("ad_type", adType.ToString()),
            ("ad_sdk_name", adSdkName),
            ("placement", placement),
            ("duration_ms", durationMs));

    public void StartTimer(string name)
    {
        if (!timers.TryGetValue(name, out var timer))
        {
            timer = new AnalyticsTimer();
            timers.Add(name, timer);
        }

        // Also runs for a name already in use, which drops its banked time and any pause, so the
        // count begins again from zero.
        timer.Start(scheduler.Now);
        events.Append(ServiceName, "timer_start", ("timer", name));
    }

    public void PauseTimer(string name)
    {
        if (timers.TryGetValue(name, out var timer))
        {
            timer.Pause(scheduler.Now);
        }

        // Logged even when no timer has this name or it is already paused, so the line records the
        // call and not a change of state.
        events.Append(ServiceName, "timer_pause", ("timer", name));
    }

    public void ResumeTimer(string name)
    {
        if (timers.TryGetValue(name, out var timer))
        {
            // Does nothing on a running timer, so a stray resume does not lose the time since its
            // start.
            timer.Resume(scheduler.Now);
        }

        events.Append(ServiceName, "timer_resume", ("timer", name));
    }

    public long StopTimer(string name)
    {
        long elapsed = 0;
        // Removing the timer as it is read means a second stop of the same name answers 0, and a
        // later start creates a fresh one.
        if (timers.Remove(name, out var timer))
        {
            elapsed = timer.ElapsedMilliseconds(scheduler.Now);
        }
        else
        {
            Log.Debug($"Game analytics timer '{name}' was never started; it reads 0 ms.");
        }

        events.Append(ServiceName, "timer_stop", ("timer", name), ("elapsed_ms", elapsed));
        return elapsed;
    }

    public void SubscribeAdImpressions(IAdMediationService mediation)
    {
        // Adding the handlers twice for one mediation service would log each of its impressions
        // twice.
        if (impressionSources.Contains(mediation))
        {
            return;
        }

        impressionSources.Add(mediation);
        events.Append(ServiceName, "subscribe_ad_impressions");
        mediation.AppOpen.RevenuePaid += OnImpression;
        mediation.Interstitial.RevenuePaid += OnImpression;
        mediation.Rewarded.RevenuePaid += OnImpression;
        mediation.Banner.RevenuePaid += OnImpression;
        mediation.MRec.RevenuePaid += OnImpression;
    }

    /// <summary>
    /// Shared by the five ad formats, so the format is taken from the info; the currency is a fixed
    /// text here, not read from the impression.
    /// </summary>
    private void OnImpression(string adUnitId, AdInfo info) =>
        events.Append(
            ServiceName,
            "ad_impression",
            ("ad_unit_id", adUnitId),
            ("ad_format", info.AdFormat),
            ("network_name", info.NetworkName),
            ("network_placement", info.NetworkPlacement),
            ("placement", info.Placement),
            ("revenue", info.Revenue),
            ("currency", "USD"));
}
