namespace Quillmere.Services.GameAnalytics;

/// <summary>The kind of ad an ad event of game analytics is about.</summary>
public enum AdType
{
    RewardedVideo = 2,
    Interstitial = 4,
    Banner = 6,
    AppOpen = 8,
}
