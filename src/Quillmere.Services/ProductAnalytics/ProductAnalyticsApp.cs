namespace Quillmere.Services.ProductAnalytics;

/// <summary>The product analytics service's app instance, taken once the dependency check says the service is usable.</summary>
public sealed record ProductAnalyticsApp(string Name)
{
    /// <summary>The name of the default instance.</summary>
    public const string DefaultName = "[DEFAULT]";
}
