namespace Quillmere.Services;

/// <summary>
/// How long the local services take to answer, like a real network would (read from
/// <c>assets/services/local-services.json</c>), in real seconds.
/// </summary>
public sealed class LocalServiceSettings
{
    public const string AssetPath = "services/local-services.json";

    public double DependencyCheckDelaySeconds { get; set; } = 0.2;

    public double InstanceIdDelaySeconds { get; set; } = 0.3;

    public double RemoteConfigFetchDelaySeconds { get; set; } = 1.0;

    public double RemoteConfigActivateDelaySeconds { get; set; } = 0.1;

    public double PushTokenDelaySeconds { get; set; } = 1.5;

    public double AdvertisingIdDelaySeconds { get; set; } = 2.0;

    public double StoreReplyDelaySeconds { get; set; } = 0.3;

    public double ReviewRequestDelaySeconds { get; set; } = 0.5;

    /// <summary>The settings of the assets folder, or the defaults (with a log line) when the file is missing or malformed.</summary>
    public static LocalServiceSettings Load(string? assetsFolder)
    {
        var path = assetsFolder == null ? null : Path.Combine(assetsFolder, AssetPath);
        return ServiceJson.Load<LocalServiceSettings>(path, "Local service settings") ?? new LocalServiceSettings();
    }
}
