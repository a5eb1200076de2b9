using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Quillmere.Core.Data;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Core.Analytics;

/// <summary>
/// What the analytics reporter and the services start-up know of the outside services, from
/// assets/analytics/services.json: property names, the mediation service's names, the app ids and the prediction
/// service's host. A bad file or field is reported and the defaults (no prediction host) stand in.
/// </summary>
public sealed partial record AnalyticsSettings
{
    public const string AssetPath = "analytics/services.json";

    /// <summary>The environment setting that replaces <see cref="PredictionHost"/>.</summary>
    public const string PredictionHostVariable = "QUILLMERE_PREDICTION_HOST";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly Lazy<AnalyticsSettings> Loaded = new(() => Load(Environment.GetEnvironmentVariable));

    [JsonPropertyName("attributionDeviceIdProperty")]
    public string AttributionDeviceIdProperty { get; init; } = "attribution_adid";

    [JsonPropertyName("adPlatform")]
    public string AdPlatform { get; init; } = "quillmere_local_mediation";

    [JsonPropertyName("adRevenueSource")]
    public string AdRevenueSource { get; init; } = "quillmere_local_mediation";

    [JsonPropertyName("analyticsAppId")]
    public string AnalyticsAppId { get; init; } = string.Empty;

    [JsonPropertyName("pushAppId")]
    public string PushAppId { get; init; } = string.Empty;

    [JsonPropertyName("predictionHost")]
    public string PredictionHost { get; init; } = string.Empty;

    [JsonPropertyName("predictionTimeoutSeconds")]
    public double PredictionTimeoutSeconds { get; init; } = 10;

    /// <summary>The settings of this run, read once.</summary>
    public static AnalyticsSettings Current => Loaded.Value;

    /// <summary>Replaces the settings of this run (tests); null reads the file again on next use.</summary>
    internal static AnalyticsSettings? Override { get; set; }

    /// <summary>The settings in use: the override, else those of the file.</summary>
    public static AnalyticsSettings Active => Override ?? Current;

    /// <summary>Whether a host text names only a host (and port): letters, digits, dots, hyphens and one ":port".</summary>
    public static bool IsValidHost(string? host) => !string.IsNullOrEmpty(host) && HostPattern().IsMatch(host);

    /// <summary>Reads the file; the environment's host replaces the file's.</summary>
    public static AnalyticsSettings Load(Func<string, string?> environment)
    {
        var settings = Read();
        var host = environment(PredictionHostVariable);
        if (!string.IsNullOrWhiteSpace(host))
        {
            settings = settings with { PredictionHost = host.Trim() };
        }

        return settings;
    }

    private static AnalyticsSettings Read()
    {
        try
        {
            var settings = JsonSerializer.Deserialize<AnalyticsSettings>(GameAssets.ReadText(AssetPath), JsonOptions);
            if (settings == null)
            {
                Log.Error($"{AssetPath} is empty; the analytics services use their defaults.");
                return new AnalyticsSettings();
            }

            if (!(settings.PredictionTimeoutSeconds > 0) || double.IsInfinity(settings.PredictionTimeoutSeconds))
            {
                Log.Error($"{AssetPath}: predictionTimeoutSeconds must be above 0; 10 seconds are used.");
                settings = settings with { PredictionTimeoutSeconds = 10 };
            }

            return settings;
        }
        catch (Exception e) when (e is IOException or JsonException or ArgumentException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"{AssetPath} could not be read: {e.Message} The analytics services use their defaults.");
            return new AnalyticsSettings();
        }
    }

    [GeneratedRegex("^[A-Za-z0-9]([A-Za-z0-9.-]*[A-Za-z0-9])?(:[0-9]{1,5})?$")]
    private static partial Regex HostPattern();
}
