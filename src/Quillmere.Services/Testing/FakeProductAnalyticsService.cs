/*
 * Keeps logged events and user properties for a test to inspect and hands out operations that stay
 * pending until the test ends them. Each dependency check or instance-id request adds an operation
 * to its list, and the matching Complete or Fail method ends the oldest one still open. Remote
 * configuration and push messaging are separate fakes, reached by the test through their concrete
 * types and by the code under test through the interfaces.
 */
using Quillmere.Services.ProductAnalytics;

namespace Quillmere.Services.Testing;

/// <summary>
/// A recording product analytics service: events and user properties are kept; the dependency check and the
/// instance-id request wait until the test completes them.
/// </summary>
public sealed class FakeProductAnalyticsService : RecordingFake, IProductAnalyticsService
{
    /// <summary>
    /// Completed operations stay in these lists; Next skips them.
    /// </summary>
    private readonly List<ServiceOperation<DependencyStatus>> checks = new();
    private readonly List<ServiceOperation<string>> instanceIds = new();

    public FakeRemoteConfigService FakeRemoteConfig { get; } = new();

    public FakePushMessaging FakeMessaging { get; } = new();

    public IRemoteConfigService RemoteConfig => FakeRemoteConfig;

    public IPushMessaging Messaging => FakeMessaging;

    public ProductAnalyticsApp DefaultInstance
    {
        // Reading the property counts as a call and is recorded, and each read builds a new app
        // object.
        get
        {
            Record(nameof(DefaultInstance));
            return new ProductAnalyticsApp(ProductAnalyticsApp.DefaultName);
        }
    }

    /// <summary>
    /// Null until SetAnalyticsCollectionEnabled is called, which tells "never set" from "set to
    /// false".
    /// </summary>
    public bool? CollectionEnabled { get; private set; }

    /// <summary>Every logged event with its parameters, in order.</summary>
    public List<(string Name, AnalyticsParameter[] Parameters)> Events { get; } = new();

    /// <summary>The last value set for each user property.</summary>
    public Dictionary<string, string?> UserProperties { get; } = new(StringComparer.Ordinal);

    public ServiceOperation<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Record(nameof(CheckAndFixDependenciesAsync));
        var operation = new ServiceOperation<DependencyStatus>();
        checks.Add(operation);
        return operation;
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        CollectionEnabled = enabled;
        Record(nameof(SetAnalyticsCollectionEnabled), enabled);
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        // The array is kept as passed, not copied, so a caller that reuses and changes it would
        // also change the logged event.
        Events.Add((name, parameters));
        Record(nameof(LogEvent), name, parameters);
    }

    public void SetUserProperty(string name, string? value)
    {
        // A null value is stored under the name rather than removing it, so a test can see that
        // the property was cleared.
        UserProperties[name] = value;
        Record(nameof(SetUserProperty), name, value);
    }

    public ServiceOperation<string> GetAnalyticsInstanceIdAsync()
    {
        Record(nameof(GetAnalyticsInstanceIdAsync));
        var operation = new ServiceOperation<string>();
        instanceIds.Add(operation);
        return operation;
    }

    /// <summary>The logged events of one name.</summary>
    public List<AnalyticsParameter[]> EventsNamed(string name) => Events.FindAll(e => e.Name == name).ConvertAll(e => e.Parameters);

    /// <summary>
    /// Throws when no check is pending, so the code under test must have asked first.
    /// </summary>
    public void CompleteDependencyCheck(DependencyStatus status) => Next(checks).Complete(status);

    public void CompleteInstanceId(string id) => Next(instanceIds).Complete(id);

    public void FailInstanceId(string error) => Next(instanceIds).Fail(error);

    /// <summary>
    /// The list is in request order, so Find gives the oldest open operation. With two requests
    /// waiting, the first call ends the first, the second call ends the second, and a third throws.
    /// </summary>
    private static ServiceOperation<T> Next<T>(List<ServiceOperation<T>> list) =>
        list.Find(o => !o.IsCompleted) ?? throw new InvalidOperationException("Nothing is pending.");
}
