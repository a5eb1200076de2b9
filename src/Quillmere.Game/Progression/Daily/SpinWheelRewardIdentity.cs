using Quillmere.Engine.UI;

namespace Quillmere.Progression.Daily;

/// <summary>One reward the wheel can show: what it pays, how much, its icon and its chance weight once on the wheel.</summary>
public class SpinWheelRewardIdentity
{
    public RewardType rewardType = RewardType.Coin;

    /// <summary>The icon's sprite name.</summary>
    public string rewardIcon = SpriteNames.Coin;

    public int rewardAmount = 1;

    public float rewardPickRate;
}
