namespace Quillmere.Services.ProductAnalytics;

/// <summary>
/// The product analytics service, with its remote configuration and push messaging: a dependency check, events with
/// typed parameters, user properties and the app-instance (pseudo) id.
/// </summary>
public interface IProductAnalyticsService
{
    IRemoteConfigService RemoteConfig { get; }

    IPushMessaging Messaging { get; }

    /// <summary>The default app instance; safe to take from any thread, since the dependency check may be continued on a worker.</summary>
    ProductAnalyticsApp DefaultInstance { get; }

    /// <summary>Checks that the service can run; answers available or a failure status.</summary>
    ServiceOperation<DependencyStatus> CheckAndFixDependenciesAsync();

    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name, params AnalyticsParameter[] parameters);

    void SetUserProperty(string name, string? value);

    /// <summary>Asks for the app-instance id (the analytics pseudo id).</summary>
    ServiceOperation<string> GetAnalyticsInstanceIdAsync();
}
