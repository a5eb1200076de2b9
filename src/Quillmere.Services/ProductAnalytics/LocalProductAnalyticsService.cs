/*
 * Stands in for an analytics backend by appending calls to the event log under one service name.
 * The two asynchronous questions return an operation at once, and the scheduler completes it after
 * a delay from the settings. Remote configuration and messaging are handed in and only exposed
 * here.
 */
using System.Text.RegularExpressions;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Services.ProductAnalytics;

/// <summary>
/// The local product analytics service: the dependency check answers available, events and user properties go to
/// the events file, and the app-instance id is the install's own, answered after a short delay.
/// </summary>
public sealed partial class LocalProductAnalyticsService(
    ServiceScheduler scheduler,
    EventLog events,
    InstallIds ids,
    LocalServiceSettings settings,
    IRemoteConfigService remoteConfig,
    IPushMessaging messaging) : IProductAnalyticsService
{
    public const string ServiceName = "product_analytics";

    public IRemoteConfigService RemoteConfig { get; } = remoteConfig;

    public IPushMessaging Messaging { get; } = messaging;

    public ProductAnalyticsApp DefaultInstance { get; } = new(ProductAnalyticsApp.DefaultName);

    public bool IsCollectionEnabled { get; private set; } = true;

    public ServiceOperation<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        events.Append(ServiceName, "check_dependencies");
        var operation = scheduler.Operation<DependencyStatus>();
        // The operation is returned still pending; this callback completes it, and no real check
        // is made, so no failure status ever comes from here.
        scheduler.After(settings.DependencyCheckDelaySeconds, () => operation.Complete(DependencyStatus.Available));
        return operation;
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        IsCollectionEnabled = enabled;
        events.Append(ServiceName, "set_collection_enabled", ("enabled", enabled));
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        // A bad name only causes a warning, and the event is still written below. A null name is
        // tested as empty text, which fails the pattern.
        if (!NamePattern().IsMatch(name ?? string.Empty))
        {
            Log.Warning($"Analytics event name '{name}' is not 1 to 40 letters, digits or underscores starting with a letter.");
        }

        // A caller can pass a null array explicitly despite params; it is then logged as an event
        // without fields.
        parameters ??= [];
        var fields = new (string Name, object? Value)[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            fields[i] = (parameters[i].Name, parameters[i].Value);
        }

        events.Append(ServiceName, name ?? string.Empty, fields);
    }

    public void SetUserProperty(string name, string? value) =>
        events.Append(ServiceName, "set_user_property", ("name", name), ("value", value));

    public ServiceOperation<string> GetAnalyticsInstanceIdAsync()
    {
        events.Append(ServiceName, "get_app_instance_id");
        var operation = scheduler.Operation<string>();
        // The id is read when the delay ends, not when the call is made.
        scheduler.After(settings.InstanceIdDelaySeconds, () => operation.Complete(ids.AnalyticsInstanceId));
        return operation;
    }

    /// <summary>
    /// One leading letter plus up to 39 further characters gives the limit of 40: "level_2" passes,
    /// "2_level" does not.
    /// </summary>
    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]{0,39}$")]
    private static partial Regex NamePattern();
}
