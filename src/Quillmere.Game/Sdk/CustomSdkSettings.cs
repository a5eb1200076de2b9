using System.Text.Json.Serialization;
using Quillmere.Core.Data;

namespace CustomSDK;

/// <summary>
/// The ad layer's settings asset ("CustomSDKSettings"): ad unit ids, interstitial cooldowns and switches, banner
/// behaviour and the debugger switch. The SDK key is a secret: it comes from the environment unless the asset
/// says to use its own, and it is never logged.
/// </summary>
[GameAsset(AssetPath)]
public sealed class CustomSdkSettings : IValidatedAsset
{
    /// <summary>The resource name of the asset.</summary>
    public const string ResourceName = "CustomSDKSettings";

    /// <summary>The environment setting that carries the build's SDK key.</summary>
    public const string SdkKeyVariable = "QUILLMERE_AD_SDK_KEY";

    /// <summary>The asset file, relative to the assets folder.</summary>
    public const string AssetPath = "sdk/" + ResourceName + ".json";

    /// <summary>The longest cooldown or refresh time the asset may set: a day.</summary>
    public const float MaxSeconds = 86400f;

    [JsonPropertyName("editSdkKey")]
    public bool EditSdkKey { get; init; }

    /// <summary>The mediation service's key: the asset's own when <see cref="EditSdkKey"/> is set, else the build's.</summary>
    [JsonIgnore]
    public string SdkKey => EditSdkKey ? AssetSdkKey : Environment.GetEnvironmentVariable(SdkKeyVariable) ?? string.Empty;

    [JsonPropertyName("sdkKey")]
    public string AssetSdkKey { get; init; } = string.Empty;

    [JsonPropertyName("iOSData")]
    public SdkData IOSData { get; init; } = new();

    [JsonPropertyName("androidData")]
    public SdkData AndroidData { get; init; } = new();

    [JsonPropertyName("_testData")]
    public SdkData TestData { get; init; } = new();

    [JsonPropertyName("showInterstitialWhenCooldownStops")]
    public bool ShowInterstitialWhenCooldownStops { get; init; }

    [JsonPropertyName("isInterstitialCooldownMandatory")]
    public bool IsInterstitialCooldownMandatory { get; init; } = true;

    [JsonPropertyName("interstitialFirstCooldownSec")]
    public float InterstitialFirstCooldownSec { get; init; } = 90f;

    [JsonPropertyName("interstitialGeneralCooldownSec")]
    public float InterstitialGeneralCooldownSec { get; init; } = 30f;

    [JsonPropertyName("showInterstitialWhenLevelEnds")]
    public bool ShowInterstitialWhenLevelEnds { get; init; } = true;

    [JsonPropertyName("interstitialStartLevel")]
    public int InterstitialStartLevel { get; init; } = 3;

    [JsonPropertyName("appOpenStartLevel")]
    public int AppOpenStartLevel { get; init; } = 2;

    [JsonPropertyName("showBannerAtStart")]
    public bool ShowBannerAtStart { get; init; }

    [JsonPropertyName("isCustomRefreshBanner")]
    public bool IsCustomRefreshBanner { get; init; }

    [JsonPropertyName("bannerRefreshTimeSec")]
    public float BannerRefreshTimeSec { get; init; }

    [JsonPropertyName("isMediationDebuggerEnabled")]
    public bool IsMediationDebuggerEnabled { get; init; }

    /// <summary>The device's unique id, set whenever the asset is loaded.</summary>
    [JsonIgnore]
    public string UserId { get; set; } = string.Empty;

    [JsonIgnore]
    public bool IsDebuggerUIEnabled => IsMediationDebuggerEnabled;

    /// <summary>Whether the interstitial counts its cooldown at all.</summary>
    [JsonIgnore]
    public bool IsInterCountingCooldown => ShowInterstitialWhenCooldownStops || IsInterstitialCooldownMandatory;

    /// <summary>A copy of the unit ids the manager uses.</summary>
    [JsonIgnore]
    public SdkData Data => AndroidData with { };

    /// <summary>Reads the asset by its resource name; null (with an error line) when it is missing or malformed.</summary>
    public static CustomSdkSettings? Load(string userId)
    {
        if (!GameAssets.TryLoad<CustomSdkSettings>(AssetPath, out var settings, out var problems))
        {
            GameAssets.LogProblems(problems, "The ad layer has no settings.");
            return null;
        }

        settings.UserId = userId;
        return settings;
    }

    public void Validate(AssetReport report)
    {
        if (report.Present(IOSData, "iOSData") & report.Present(AndroidData, "androidData") & report.Present(TestData, "_testData"))
        {
            AndroidData.Validate(report, "androidData");
        }

        report.Present(AssetSdkKey, "sdkKey");
        Seconds(report, InterstitialFirstCooldownSec, "interstitialFirstCooldownSec");
        Seconds(report, InterstitialGeneralCooldownSec, "interstitialGeneralCooldownSec");
        Seconds(report, BannerRefreshTimeSec, "bannerRefreshTimeSec");
        if (InterstitialStartLevel < 0)
        {
            report.Fail($"interstitialStartLevel is {InterstitialStartLevel}; it must be 0 or more.");
        }

        if (AppOpenStartLevel < 0)
        {
            report.Fail($"appOpenStartLevel is {AppOpenStartLevel}; it must be 0 or more.");
        }
    }

    private static void Seconds(AssetReport report, float value, string field)
    {
        if (!float.IsFinite(value) || value < 0f || value > MaxSeconds)
        {
            report.Fail($"{field} is {value}; it must be 0 to {MaxSeconds} seconds.");
        }
    }

    /// <summary>The ad unit ids of one platform.</summary>
    public sealed record SdkData
    {
        /// <summary>The unit ids the manager loads must be given.</summary>
        public void Validate(AssetReport report, string field)
        {
            report.Present(InterstitialAdUnitId, field + ".interstitialAdUnitId");
            report.Present(BannerAdUnitId, field + ".bannerAdUnitId");
            report.Present(RewardedAdUnitId, field + ".rewardedAdUnitId");
            report.Present(AppOpenAdUnitId, field + ".appOpenAdUnitId");
        }

        [JsonPropertyName("interstitialAdUnitId")]
        public string InterstitialAdUnitId { get; init; } = string.Empty;

        [JsonPropertyName("bannerAdUnitId")]
        public string BannerAdUnitId { get; init; } = string.Empty;

        [JsonPropertyName("rewardedAdUnitId")]
        public string RewardedAdUnitId { get; init; } = string.Empty;

        [JsonPropertyName("appOpenAdUnitId")]
        public string AppOpenAdUnitId { get; init; } = string.Empty;
    }
}
