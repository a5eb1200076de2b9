/*
 * Stands in for remote configuration in tests and keeps its two stages apart: a fetch copies the
 * values the test has set, and only activation makes that copy visible through AllValues. Both
 * operations return finished results, so no waiting is needed.
 */
using Quillmere.Services;
using Quillmere.Services.ProductAnalytics;

namespace Quillmere.Game.Tests.Core;

/// <summary>A remote configuration that answers at once with the values and fetch status a test sets.</summary>
internal sealed class FakeRemoteConfigService : IRemoteConfigService
{
    private Dictionary<string, string> fetched = new();
    private Dictionary<string, string> active = new();

    public LastFetchStatus Status { get; set; } = LastFetchStatus.Success;

    public DateTime FetchTime { get; set; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public Dictionary<string, string> Values { get; } = new();

    public int FetchCount { get; private set; }

    public TimeSpan? LastCacheExpiration { get; private set; }

    public RemoteConfigInfo Info { get; private set; } = new(LastFetchStatus.Pending, DateTime.MinValue);

    public IReadOnlyDictionary<string, string> AllValues => active;

    public ServiceOperation<RemoteConfigFetchResult> FetchAsync(TimeSpan cacheExpiration)
    {
        FetchCount++;
        LastCacheExpiration = cacheExpiration;
        Info = new RemoteConfigInfo(Status, FetchTime);
        // A copy, so edits to Values after a fetch stay unseen until the next fetch and
        // activation.
        fetched = new Dictionary<string, string>(Values);
        return ServiceOperation<RemoteConfigFetchResult>.FromResult(new RemoteConfigFetchResult(Status, FetchTime, Status == LastFetchStatus.Success ? null : "offline"));
    }

    public ServiceOperation<bool> ActivateAsync()
    {
        // Sharing the dictionary is enough, since a later fetch replaces fetched and leaves this
        // one untouched.
        active = fetched;
        return ServiceOperation<bool>.FromResult(true);
    }
}
