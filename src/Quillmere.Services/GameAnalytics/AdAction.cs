namespace Quillmere.Services.GameAnalytics;

/// <summary>What happened to an ad, for the ad events of game analytics.</summary>
public enum AdAction
{
    Clicked = 1,
    Show = 2,
    FailedShow = 3,
    RewardReceived = 4,
}
