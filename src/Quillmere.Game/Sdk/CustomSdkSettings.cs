using System.Text.Json;
using System.Text.Json.Serialization;
using Quillmere.Core.Data;
using Quillmere.Engine.Diagnostics;

namespace CustomSDK;

/// <summary>
/// The ad layer's settings asset ("CustomSDKSettings"): ad unit ids, interstitial cooldowns and switches, banner
/// behaviour and the debugger switch. The SDK key is a secret: it comes from the environment unless the asset
/// says to use its own, and it is never logged.
/// </summary>
public sealed class CustomSdkSettings
{
    /// <summary>The resource name of the asset.</summary>
    public const string ResourceName = "CustomSDKSettings";

    /// <summary>The environment setting that carries the build's SDK key.</summary>
    public const string SdkKeyVariable = "QUILLMERE_AD_SDK_KEY";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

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
        var path = $"sdk/{ResourceName}.json";
        try
        {
            var settings = JsonSerializer.Deserialize<CustomSdkSettings>(GameAssets.ReadText(path), JsonOptions);
            if (settings == null)
            {
                Log.Error($"The ad settings asset '{path}' is empty.");
                return null;
            }

            settings.UserId = userId;
            return settings;
        }
        catch (Exception e) when (e is IOException or JsonException or ArgumentException or UnauthorizedAccessException)
        {
            Log.Error($"The ad settings asset '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The ad unit ids of one platform.</summary>
    public sealed record SdkData
    {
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
