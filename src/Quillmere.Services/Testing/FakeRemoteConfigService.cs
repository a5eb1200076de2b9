using Quillmere.Services.ProductAnalytics;

namespace Quillmere.Services.Testing;

/// <summary>
/// A recording remote configuration: fetches and activations wait until the test completes them; the values a
/// completed fetch carries become <see cref="AllValues"/> at activation.
/// </summary>
public sealed class FakeRemoteConfigService : RecordingFake, IRemoteConfigService
{
    private readonly List<ServiceOperation<RemoteConfigFetchResult>> fetches = new();
    private readonly List<ServiceOperation<bool>> activations = new();
    private Dictionary<string, string>? fetched;
    private Dictionary<string, string> active = new(StringComparer.Ordinal);

    public RemoteConfigInfo Info { get; private set; } = new(LastFetchStatus.Pending, DateTime.MinValue);

    public IReadOnlyDictionary<string, string> AllValues => active;

    public int PendingFetchCount => fetches.FindAll(f => !f.IsCompleted).Count;

    public int PendingActivationCount => activations.FindAll(a => !a.IsCompleted).Count;

    public ServiceOperation<RemoteConfigFetchResult> FetchAsync(TimeSpan cacheExpiration)
    {
        Record(nameof(FetchAsync), cacheExpiration);
        var operation = new ServiceOperation<RemoteConfigFetchResult>();
        fetches.Add(operation);
        return operation;
    }

    public ServiceOperation<bool> ActivateAsync()
    {
        Record(nameof(ActivateAsync));
        var operation = new ServiceOperation<bool>();
        activations.Add(operation);
        return operation;
    }

    /// <summary>Ends the oldest pending fetch with a success carrying the values.</summary>
    public void CompleteFetch(IReadOnlyDictionary<string, string> values, DateTime? fetchTime = null)
    {
        var time = fetchTime ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        fetched = new Dictionary<string, string>(values, StringComparer.Ordinal);
        Info = new RemoteConfigInfo(LastFetchStatus.Success, time);
        NextPending(fetches).Complete(new RemoteConfigFetchResult(LastFetchStatus.Success, time, null));
    }

    /// <summary>Ends the oldest pending fetch with a failure status.</summary>
    public void FailFetch(string error = "offline")
    {
        Info = Info with { LastFetchStatus = LastFetchStatus.Failure };
        NextPending(fetches).Complete(new RemoteConfigFetchResult(LastFetchStatus.Failure, DateTime.MinValue, error));
    }

    /// <summary>Faults the oldest pending fetch, as a fetch task that did not complete.</summary>
    public void FaultFetch(string error = "Retrieval hasn't finished.") => NextPending(fetches).Fail(error);

    /// <summary>Ends the oldest pending activation; the last fetched values become active.</summary>
    public void CompleteActivation()
    {
        var changed = fetched != null;
        if (fetched != null)
        {
            active = fetched;
            fetched = null;
        }

        NextPending(activations).Complete(changed);
    }

    private static ServiceOperation<T> NextPending<T>(List<ServiceOperation<T>> list) =>
        list.Find(o => !o.IsCompleted) ?? throw new InvalidOperationException("Nothing is pending.");
}
