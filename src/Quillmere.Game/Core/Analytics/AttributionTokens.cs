using System.Text.Json;
using Quillmere.Core.Data;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Core.Analytics;

/// <summary>
/// The attribution events' tokens of assets/attribution/tokens.json, read once per run. A missing or broken file,
/// or a missing field, is reported once and reads as empty text, which the attribution service refuses.
/// </summary>
public static class AttributionTokens
{
    /// <summary>The asset file, relative to the assets folder.</summary>
    public const string AssetPath = "attribution/tokens.json";

    private static readonly Lazy<Contents> Loaded = new(Read);

    /// <summary>The event sent once per install when the first loading overlay starts.</summary>
    public static string FirstOpen => Loaded.Value.FirstOpen;

    /// <summary>The event sent at each bar level-up of the first station in its first tier.</summary>
    public static string BarLevelMilestone => Loaded.Value.BarLevelMilestone;

    /// <summary>The partner parameter that carries the analytics pseudo id.</summary>
    public static string AnalyticsPseudoIdParameter => Loaded.Value.AnalyticsPseudoIdParameter;

    private static Contents Read()
    {
        try
        {
            using var document = JsonDocument.Parse(GameAssets.ReadText(AssetPath));
            var root = document.RootElement;
            return new Contents(
                Field(root, "firstOpen"),
                Field(root, "barLevelMilestone"),
                Field(root, "analyticsPseudoIdParameter"));
        }
        catch (Exception e) when (e is IOException or JsonException or ArgumentException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"Attribution tokens could not be read from {AssetPath}: {e.Message} The start-up and level events go without tokens.");
            return new Contents(string.Empty, string.Empty, string.Empty);
        }
    }

    private static string Field(JsonElement root, string name)
    {
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String)
        {
            return value.GetString() ?? string.Empty;
        }

        Log.Error($"{AssetPath} has no text field '{name}'; that event goes without a token.");
        return string.Empty;
    }

    private sealed record Contents(string FirstOpen, string BarLevelMilestone, string AnalyticsPseudoIdParameter);
}
