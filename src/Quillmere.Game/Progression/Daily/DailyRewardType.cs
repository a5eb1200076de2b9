namespace Quillmere.Progression.Daily;

/// <summary>What a daily reward pays.</summary>
public enum DailyRewardType
{
    Coin = 0,
    Diamond = 1,
    Passenger = 2,
}
