/*
 * Records analytics calls without measuring or sending anything. Timers do not run: the test puts
 * a duration in TimerResults and StopTimer reads it back by name. Events and timer calls are
 * accepted before Initialize, which only sets a flag.
 */
using Quillmere.Services.Ads;
using Quillmere.Services.GameAnalytics;

namespace Quillmere.Services.Testing;

/// <summary>A recording game analytics service; <see cref="TimerResults"/> sets what stopping a timer answers.</summary>
public sealed class FakeGameAnalyticsService : RecordingFake, IGameAnalyticsService
{
    public bool IsInitialized { get; private set; }

    /// <summary>Milliseconds that <see cref="StopTimer"/> answers per timer name (0 when absent).</summary>
    public Dictionary<string, long> TimerResults { get; } = new(StringComparer.Ordinal);

    public List<IAdMediationService> ImpressionSources { get; } = new();

    public void Initialize()
    {
        IsInitialized = true;
        Record(nameof(Initialize));
    }

    public void AddProgressionEvent(ProgressionStatus status, string level, string stage, string progress, int? score = null) =>
        Record(nameof(AddProgressionEvent), status, level, stage, progress, score);

    public void AddAdEvent(AdAction action, AdType adType, string adSdkName, string placement, long? durationMs = null) =>
        Record(nameof(AddAdEvent), action, adType, adSdkName, placement, durationMs);

    public void StartTimer(string name) => Record(nameof(StartTimer), name);

    public void PauseTimer(string name) => Record(nameof(PauseTimer), name);

    public void ResumeTimer(string name) => Record(nameof(ResumeTimer), name);

    /// <summary>
    /// Needs no earlier StartTimer and leaves the entry in place, so with 1500 set for a name every
    /// stop of that name answers 1500.
    /// </summary>
    public long StopTimer(string name)
    {
        Record(nameof(StopTimer), name);
        return TimerResults.GetValueOrDefault(name);
    }

    /// <summary>
    /// Only remembers the mediation service and attaches no handler, so ad callbacks raised on it
    /// later add nothing to this record.
    /// </summary>
    public void SubscribeAdImpressions(IAdMediationService mediation)
    {
        ImpressionSources.Add(mediation);
        Record(nameof(SubscribeAdImpressions), mediation);
    }
}
