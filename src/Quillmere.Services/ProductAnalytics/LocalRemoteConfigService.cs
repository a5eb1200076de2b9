/*
 * Serves configuration values from a local JSON file in two stages. FetchAsync reads the file
 * after a delay and parks the parsed values in a pending slot; ActivateAsync later moves them into
 * the active slot that AllValues exposes. Until that move, readers keep seeing the earlier values.
 * Both work inside scheduler callbacks and report through the operation they returned.
 */
using System.Text.Json;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Services.ProductAnalytics;

/// <summary>
/// The local remote configuration: a fetch reads <c>remote-config.json</c> from the data folder after a short delay,
/// like a request to a server. No file means the fetch fails, as when offline; a malformed file fails it with one
/// clear error line and no values. Activation then makes the fetched values the ones the game reads.
/// </summary>
public sealed class LocalRemoteConfigService(
    ServiceScheduler scheduler,
    EventLog events,
    string dataFolder,
    LocalServiceSettings settings,
    Func<DateTime>? utcNow = null) : IRemoteConfigService
{
    private static readonly IReadOnlyDictionary<string, string> Empty = new Dictionary<string, string>();
    private readonly Func<DateTime> clock = utcNow ?? (() => DateTime.UtcNow);
    /// <summary>
    /// Replaced as a whole on activation and not edited in place, so a dictionary taken earlier
    /// from AllValues keeps its old contents.
    /// </summary>
    private IReadOnlyDictionary<string, string> active = Empty;
    /// <summary>
    /// Parsed values waiting for activation; null when there is nothing to activate.
    /// </summary>
    private Dictionary<string, string>? fetched;

    public string FilePath { get; } = Path.Combine(dataFolder, RemoteConfigFile.FileName);

    public RemoteConfigInfo Info { get; private set; } = new(LastFetchStatus.Pending, DateTime.MinValue);

    public IReadOnlyDictionary<string, string> AllValues => active;

    public ServiceOperation<RemoteConfigFetchResult> FetchAsync(TimeSpan cacheExpiration)
    {
        // The cache expiration is only logged; each fetch reads the file again, whatever its
        // value.
        events.Append(LocalProductAnalyticsService.ServiceName, "remote_config_fetch", ("cache_expiration_seconds", cacheExpiration.TotalSeconds));
        var operation = scheduler.Operation<RemoteConfigFetchResult>();
        scheduler.After(settings.RemoteConfigFetchDelaySeconds, () =>
        {
            // The file is read when the delay ends, so edits made during the wait are picked up.
            var result = Fetch();
            events.Append(LocalProductAnalyticsService.ServiceName, "remote_config_fetched", ("status", result.Status.ToString()), ("error", result.Error));
            operation.Complete(result);
        });
        return operation;
    }

    public ServiceOperation<bool> ActivateAsync()
    {
        events.Append(LocalProductAnalyticsService.ServiceName, "remote_config_activate");
        var operation = scheduler.Operation<bool>();
        scheduler.After(settings.RemoteConfigActivateDelaySeconds, () =>
        {
            if (fetched == null)
            {
                operation.Complete(false);
                return;
            }

            active = fetched;
            // Emptying the slot makes a second activation complete with false until another fetch
            // succeeds.
            fetched = null;
            operation.Complete(true);
        });
        return operation;
    }

    private RemoteConfigFetchResult Fetch()
    {
        var now = clock();
        string? error;
        try
        {
            // A missing file returns here without touching the pending values, unlike the
            // malformed or unreadable cases, which clear them.
            if (!File.Exists(FilePath))
            {
                error = $"no {RemoteConfigFile.FileName} in {Path.GetDirectoryName(FilePath)} (offline)";
                Log.Info($"Remote config fetch failed: {error}.");
                return Finish(LastFetchStatus.Failure, now, error);
            }

            fetched = RemoteConfigFile.Parse(File.ReadAllText(FilePath));
            Log.Info($"Remote config fetched {fetched.Count} values from {FilePath}.");
            return Finish(LastFetchStatus.Success, now, null);
        }
        catch (JsonException e)
        {
            error = $"{FilePath} is malformed ({ServiceJson.Describe(e)})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{FilePath} cannot be read ({e.Message})";
        }

        Log.Error($"Remote config fetch failed: {error}; no remote values are used.");
        // Drops values left from an earlier fetch that was not yet activated; the active values
        // stay as they are.
        fetched = null;
        return Finish(LastFetchStatus.Failure, now, error);
    }

    private RemoteConfigFetchResult Finish(LastFetchStatus status, DateTime now, string? error)
    {
        // A failure changes only the status and keeps the time of the last success. After a
        // success at 10:00 and a failure at 11:00, Info says Failure at 10:00, while the returned
        // result carries 11:00. With no success yet, the time stays DateTime.MinValue.
        Info = status == LastFetchStatus.Success ? new RemoteConfigInfo(status, now) : Info with { LastFetchStatus = status };
        return new RemoteConfigFetchResult(status, now, error);
    }
}
