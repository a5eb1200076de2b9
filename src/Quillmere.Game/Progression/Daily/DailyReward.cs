namespace Quillmere.Progression.Daily;

/// <summary>One daily reward: its kind and amount; a negative passenger amount is that many minutes of unlimited passengers.</summary>
public sealed class DailyReward
{
    public DailyRewardType type = DailyRewardType.Coin;

    public long amount;
}
