using Quillmere.Core.Data;

namespace Quillmere.Core.Analytics;

/// <summary>
/// The attribution events' tokens of assets/attribution/tokens.json, read once per run. A missing or broken file,
/// or one without a token, is reported once and every token reads as empty text, which the attribution service refuses.
/// </summary>
public static class AttributionTokens
{
    /// <summary>The asset file, relative to the assets folder.</summary>
    public const string AssetPath = "attribution/tokens.json";

    private static readonly Lazy<AttributionTokenFile> Loaded = new(Read);

    /// <summary>The event sent once per install when the first loading overlay starts.</summary>
    public static string FirstOpen => Loaded.Value.FirstOpen;

    /// <summary>The event sent at each bar level-up of the first station in its first tier.</summary>
    public static string BarLevelMilestone => Loaded.Value.BarLevelMilestone;

    /// <summary>The partner parameter that carries the analytics pseudo id.</summary>
    public static string AnalyticsPseudoIdParameter => Loaded.Value.AnalyticsPseudoIdParameter;

    private static AttributionTokenFile Read()
    {
        if (GameAssets.TryLoad<AttributionTokenFile>(AssetPath, out var tokens, out var problems))
        {
            return tokens;
        }

        GameAssets.LogProblems(problems, "The start-up and level events go without tokens.");
        return new AttributionTokenFile();
    }
}
