/*
 * Holds the attribution tokens as read from JSON and checks them when the asset is validated.
 * Validate first goes through the single tokens and the pseudo id parameter, then compares each
 * milestone table with the matching count list in AttributionTokens, adding problems to the shared
 * report as it goes. Properties start as empty text or empty tables, so a field absent from the
 * JSON reaches these checks as empty. AttributionTokens also creates a blank instance when loading
 * fails, and its lookups then give empty tokens.
 */
using System.Globalization;
using Quillmere.Core.Data;

namespace Quillmere.Core.Analytics;

/// <summary>The tokens of assets/attribution/tokens.json; each must be given.</summary>
[GameAsset(AttributionTokens.AssetPath)]
public sealed record AttributionTokenFile : IValidatedAsset
{
    public string FirstOpen { get; init; } = string.Empty;

    public string BarLevelMilestone { get; init; } = string.Empty;

    public string ChallengeMilestone { get; init; } = string.Empty;

    public string FirstStationCompleted { get; init; } = string.Empty;

    public string OnboardingCompleted { get; init; } = string.Empty;

    public string AnalyticsPseudoIdParameter { get; init; } = string.Empty;

    /// <summary>Count (as text) → token of each milestone table.</summary>
    public Dictionary<string, string> RewardedMilestones { get; init; } = new();

    public Dictionary<string, string> InterstitialMilestones { get; init; } = new();

    public Dictionary<string, string> PlayMinuteMilestones { get; init; } = new();

    public Dictionary<string, string> LevelMilestones { get; init; } = new();

    public void Validate(AssetReport report)
    {
        Required(report, FirstOpen, "firstOpen");
        Required(report, BarLevelMilestone, "barLevelMilestone");
        Required(report, ChallengeMilestone, "challengeMilestone");
        Required(report, FirstStationCompleted, "firstStationCompleted");
        Required(report, OnboardingCompleted, "onboardingCompleted");
        Required(report, AnalyticsPseudoIdParameter, "analyticsPseudoIdParameter");
        if (!AnalyticsPseudoIdParameter.EndsWith("_pseudo_id", StringComparison.Ordinal) || AnalyticsPseudoIdParameter != AnalyticsPseudoIdParameter.ToLowerInvariant())
        {
            report.Fail("analyticsPseudoIdParameter must be lower case and end in \"_pseudo_id\".");
        }

        Milestones(report, RewardedMilestones, AttributionTokens.RewardedCounts, "rewardedMilestones");
        Milestones(report, InterstitialMilestones, AttributionTokens.InterstitialCounts, "interstitialMilestones");
        Milestones(report, PlayMinuteMilestones, AttributionTokens.PlayMinuteCounts, "playMinuteMilestones");
        Milestones(report, LevelMilestones, AttributionTokens.LevelCounts, "levelMilestones");
    }

    /// <summary>
    /// Checks a table in both directions: each count needs a well-formed token, and each key must
    /// be one of the counts. With the rewarded counts, a missing "5" is reported by the first loop
    /// and a stray "7" by the second, so a count list and its JSON table must change together.
    /// </summary>
    private static void Milestones(AssetReport report, Dictionary<string, string>? tokens, IReadOnlyList<int> counts, string field)
    {
        if (!report.Present(tokens, field))
        {
            return;
        }

        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var count in counts)
        {
            // AttributionTokens looks tokens up by the same invariant text, so a key such as "05"
            // would not be found for 5.
            var key = count.ToString(CultureInfo.InvariantCulture);
            known.Add(key);
            if (!tokens!.TryGetValue(key, out var token) || !IsToken(token))
            {
                report.Fail($"{field}.{key} is missing or not 6 lowercase letters and digits; that milestone would go without a token.");
            }
        }

        foreach (var key in tokens!.Keys)
        {
            if (!known.Contains(key))
            {
                report.Fail($"{field}.{key} is not one of its milestones.");
            }
        }
    }

    /// <summary>
    /// Only ASCII letters and digits count: "abc123" passes, while "ABC123", "abc12" and null fail.
    /// </summary>
    private static bool IsToken(string? token)
    {
        if (token is not { Length: 6 })
        {
            return false;
        }

        foreach (var c in token)
        {
            if (c is not ((>= 'a' and <= 'z') or (>= '0' and <= '9')))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Looks for presence only; unlike milestone tokens, these values are not held to the
    /// six-character form.
    /// </summary>
    private static void Required(AssetReport report, string? value, string field)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            report.Fail($"{field} is missing or empty; that event would go without a token.");
        }
    }
}
