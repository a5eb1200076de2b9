using System.Text.RegularExpressions;
using Quillmere.Core.Data;

namespace Quillmere.Core.Analytics;

/// <summary>
/// What the analytics reporter and the services start-up know of the outside services, from
/// assets/analytics/services.json: property names, the mediation service's names, the app ids and the prediction
/// service's host. A bad file is reported and the defaults (no prediction host) stand in.
/// </summary>
[GameAsset(AssetPath)]
public sealed partial record AnalyticsSettings : IValidatedAsset
{
    public const string AssetPath = "analytics/services.json";

    /// <summary>The environment setting that replaces <see cref="PredictionHost"/>.</summary>
    public const string PredictionHostVariable = "QUILLMERE_PREDICTION_HOST";

    private static readonly Lazy<AnalyticsSettings> Loaded = new(() => Load(Environment.GetEnvironmentVariable));

    public string AttributionDeviceIdProperty { get; init; } = "attribution_adid";

    public string AdPlatform { get; init; } = "quillmere_local_mediation";

    public string AdRevenueSource { get; init; } = "quillmere_local_mediation";

    public string AnalyticsAppId { get; init; } = string.Empty;

    public string PushAppId { get; init; } = string.Empty;

    public string PredictionHost { get; init; } = string.Empty;

    public double PredictionTimeoutSeconds { get; init; } = 10;

    /// <summary>The settings of this run, read once.</summary>
    public static AnalyticsSettings Current => Loaded.Value;

    /// <summary>Replaces the settings of this run (tests); null goes back to those of the file.</summary>
    internal static AnalyticsSettings? Override { get; set; }

    /// <summary>The settings in use: the override, else those of the file.</summary>
    public static AnalyticsSettings Active => Override ?? Current;

    /// <summary>Whether a host text names only a host (and port): letters, digits, dots, hyphens and one ":port".</summary>
    public static bool IsValidHost(string? host) => !string.IsNullOrEmpty(host) && HostPattern().IsMatch(host);

    /// <summary>Reads the file; the environment's host replaces the file's.</summary>
    public static AnalyticsSettings Load(Func<string, string?> environment)
    {
        var settings = GameAssets.Load<AnalyticsSettings>(AssetPath);
        var host = environment(PredictionHostVariable);
        return string.IsNullOrWhiteSpace(host) ? settings : settings with { PredictionHost = host.Trim() };
    }

    public void Validate(AssetReport report)
    {
        if (string.IsNullOrEmpty(AttributionDeviceIdProperty) || !AttributionDeviceIdProperty.EndsWith("_adid", StringComparison.Ordinal)
            || AttributionDeviceIdProperty != AttributionDeviceIdProperty.ToLowerInvariant())
        {
            report.Fail("attributionDeviceIdProperty must be lower case and end in \"_adid\".");
        }

        if (string.IsNullOrWhiteSpace(AdPlatform) || string.IsNullOrWhiteSpace(AdRevenueSource))
        {
            report.Fail("adPlatform and adRevenueSource must be given.");
        }

        if (!AppIdPattern().IsMatch(AnalyticsAppId ?? string.Empty))
        {
            report.Fail("analyticsAppId must be \"1:\", 12 digits, \":android:\" and 22 lowercase hexadecimal digits.");
        }

        if (!PushAppIdPattern().IsMatch(PushAppId ?? string.Empty))
        {
            report.Fail("pushAppId must be a lowercase UUID (8-4-4-4-12 hexadecimal digits).");
        }

        if (!string.IsNullOrEmpty(PredictionHost) && !IsValidHost(PredictionHost))
        {
            report.Fail($"predictionHost '{PredictionHost}' is not a host name (with an optional :port).");
        }

        if (!(PredictionTimeoutSeconds > 0) || double.IsInfinity(PredictionTimeoutSeconds))
        {
            report.Fail("predictionTimeoutSeconds must be above 0.");
        }
    }

    [GeneratedRegex("^[A-Za-z0-9]([A-Za-z0-9.-]*[A-Za-z0-9])?(:[0-9]{1,5})?$")]
    private static partial Regex HostPattern();

    [GeneratedRegex("^1:[0-9]{12}:android:[0-9a-f]{22}$")]
    private static partial Regex AppIdPattern();

    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$")]
    private static partial Regex PushAppIdPattern();
}
