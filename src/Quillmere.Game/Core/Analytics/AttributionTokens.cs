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

    /// <summary>Rewarded ads granted, over the install's life, that are reported.</summary>
    public static readonly IReadOnlyList<int> RewardedCounts = [5, 10, 15, 20, 30, 40, 50, 75, 100, 125, 150, 175, 200, 250, 300, 350];

    /// <summary>Interstitials asked for, over the install's life, that are reported.</summary>
    public static readonly IReadOnlyList<int> InterstitialCounts = [5, 10, 15, 20, 30, 40, 50, 75, 100, 125, 150, 200, 250, 300, 400, 500, 600];

    /// <summary>Whole minutes of play that are reported.</summary>
    public static readonly IReadOnlyList<int> PlayMinuteCounts = [10, 20, 30, 40, 50, 60, 90, 120, 150, 180, 210, 240, 300, 400, 500, 600, 800, 1000, 1400, 1800];

    /// <summary>Completed levels that are reported.</summary>
    public static readonly IReadOnlyList<int> LevelCounts = [3, 4, 5, 6, 8, 10, 12, 17, 24, 32, 42, 50, 60, 70, 78, 90];

    private static readonly Lazy<AttributionTokenFile> Loaded = new(Read);

    /// <summary>The event sent once per install when the first loading overlay starts.</summary>
    public static string FirstOpen => Loaded.Value.FirstOpen;

    /// <summary>The event sent at each bar level-up of the first station in its first tier.</summary>
    public static string BarLevelMilestone => Loaded.Value.BarLevelMilestone;

    /// <summary>The event sent on winning the fifth challenge level and on the win after five calendar puzzles.</summary>
    public static string ChallengeMilestone => Loaded.Value.ChallengeMilestone;

    /// <summary>The milestone of the first station completed.</summary>
    public static string FirstStationCompleted => Loaded.Value.FirstStationCompleted;

    /// <summary>The event sent when a new player finishes the onboarding's last board step.</summary>
    public static string OnboardingCompleted => Loaded.Value.OnboardingCompleted;

    /// <summary>The partner parameter that carries the analytics pseudo id.</summary>
    public static string AnalyticsPseudoIdParameter => Loaded.Value.AnalyticsPseudoIdParameter;

    /// <summary>A fresh milestone table of rewarded ads: token and count, in the order of the counts.</summary>
    public static List<KeyValuePair<string, int>> RewardedMilestones() => Table(Loaded.Value.RewardedMilestones, RewardedCounts);

    /// <summary>A fresh milestone table of interstitials.</summary>
    public static List<KeyValuePair<string, int>> InterstitialMilestones() => Table(Loaded.Value.InterstitialMilestones, InterstitialCounts);

    /// <summary>A fresh milestone table of play minutes.</summary>
    public static List<KeyValuePair<string, int>> PlayMinuteMilestones() => Table(Loaded.Value.PlayMinuteMilestones, PlayMinuteCounts);

    /// <summary>A fresh milestone table of completed levels.</summary>
    public static List<KeyValuePair<string, int>> LevelMilestones() => Table(Loaded.Value.LevelMilestones, LevelCounts);

    private static List<KeyValuePair<string, int>> Table(Dictionary<string, string>? tokens, IReadOnlyList<int> counts)
    {
        var table = new List<KeyValuePair<string, int>>(counts.Count);
        foreach (var count in counts)
        {
            var token = tokens != null && tokens.TryGetValue(count.ToString(System.Globalization.CultureInfo.InvariantCulture), out var found) ? found : string.Empty;
            table.Add(new KeyValuePair<string, int>(token, count));
        }

        return table;
    }

    private static AttributionTokenFile Read()
    {
        if (GameAssets.TryLoad<AttributionTokenFile>(AssetPath, out var tokens, out var problems))
        {
            return tokens;
        }

        GameAssets.LogProblems(problems, "The attribution events go without tokens.");
        return new AttributionTokenFile();
    }
}
