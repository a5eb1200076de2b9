using Quillmere.Engine.Diagnostics;

namespace Quillmere.Services.Ads;

/// <summary>
/// How the local ad network behaves (read from <c>assets/services/ad-network.json</c>): how long initialising and
/// filling take, how often a load fills, the seed of its random draws, the countdown of each kind of ad card, the
/// revenue of each impression, the banner's height and refresh period, and the reward a rewarded ad grants.
/// </summary>
public sealed class AdNetworkSettings
{
    public const string AssetPath = "services/ad-network.json";

    public string NetworkName { get; set; } = "Quillmere Local Network";

    public string CountryCode { get; set; } = "ZZ";

    public double InitDelaySeconds { get; set; } = 0.5;

    public double FillDelaySeconds { get; set; } = 1.0;

    /// <summary>The chance, 0 to 1, that a load fills.</summary>
    public double FillRate { get; set; } = 1.0;

    /// <summary>The seed of the fill draws; none for a fresh seed every run.</summary>
    public int? Seed { get; set; }

    public AdKindNumbers CountdownSeconds { get; set; } = new() { AppOpen = 3, Interstitial = 5, Rewarded = 10 };

    public AdKindNumbers RevenueUsd { get; set; } = new() { AppOpen = 0.004, Interstitial = 0.008, Rewarded = 0.015, Banner = 0.0004 };

    /// <summary>The banner strip's height in reference pixels.</summary>
    public float BannerHeight { get; set; } = 150;

    public double BannerRefreshSeconds { get; set; } = 30;

    public string RewardLabel { get; set; } = "Reward";

    public int RewardAmount { get; set; } = 1;

    /// <summary>The settings of the assets folder, or the defaults (with a log line) when the file is missing or malformed.</summary>
    public static AdNetworkSettings Load(string? assetsFolder)
    {
        var path = assetsFolder == null ? null : Path.Combine(assetsFolder, AssetPath);
        return (ServiceJson.Load<AdNetworkSettings>(path, "Ad network settings") ?? new AdNetworkSettings()).Checked();
    }

    /// <summary>Pulls numbers out of range back into it, with a warning for each.</summary>
    public AdNetworkSettings Checked()
    {
        if (!(FillRate >= 0 && FillRate <= 1))
        {
            Log.Warning($"Ad network fill rate {FillRate} is outside 0 to 1; it is clamped.");
            FillRate = double.IsNaN(FillRate) ? 1 : Math.Clamp(FillRate, 0, 1);
        }

        InitDelaySeconds = NonNegative(InitDelaySeconds, "init delay");
        FillDelaySeconds = NonNegative(FillDelaySeconds, "fill delay");
        BannerRefreshSeconds = Math.Max(1, NonNegative(BannerRefreshSeconds, "banner refresh"));
        CountdownSeconds ??= new AdKindNumbers();
        RevenueUsd ??= new AdKindNumbers();
        NetworkName = string.IsNullOrWhiteSpace(NetworkName) ? "Quillmere Local Network" : NetworkName;
        RewardLabel ??= "Reward";
        return this;
    }

    private static double NonNegative(double value, string what)
    {
        if (value >= 0 && double.IsFinite(value))
        {
            return value;
        }

        Log.Warning($"Ad network {what} {value} is not a non-negative number of seconds; 0 is used.");
        return 0;
    }
}
