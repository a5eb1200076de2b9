namespace Quillmere.Services.ProductAnalytics;

/// <summary>
/// Remote configuration: fetch the values, activate the fetched ones, then read all activated values as key → text.
/// Answers arrive on the main loop in a later frame.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>The status and time of the last fetch (pending before the first one ends).</summary>
    RemoteConfigInfo Info { get; }

    /// <summary>The activated values, key → text; empty until a fetch has been activated.</summary>
    IReadOnlyDictionary<string, string> AllValues { get; }

    /// <summary>Fetches the values; a cache expiration of zero always asks afresh. The operation completes even when the fetch fails: read its status.</summary>
    ServiceOperation<RemoteConfigFetchResult> FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the active ones; answers whether anything changed.</summary>
    ServiceOperation<bool> ActivateAsync();
}
