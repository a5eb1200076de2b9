using Quillmere.Core.Data;

namespace Quillmere.Core.Analytics;

/// <summary>The tokens of assets/attribution/tokens.json; each must be given.</summary>
[GameAsset(AttributionTokens.AssetPath)]
public sealed record AttributionTokenFile : IValidatedAsset
{
    public string FirstOpen { get; init; } = string.Empty;

    public string BarLevelMilestone { get; init; } = string.Empty;

    public string AnalyticsPseudoIdParameter { get; init; } = string.Empty;

    public void Validate(AssetReport report)
    {
        Required(report, FirstOpen, "firstOpen");
        Required(report, BarLevelMilestone, "barLevelMilestone");
        Required(report, AnalyticsPseudoIdParameter, "analyticsPseudoIdParameter");
    }

    private static void Required(AssetReport report, string? value, string field)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            report.Fail($"{field} is missing or empty; that event would go without a token.");
        }
    }
}
