using Quillmere.Engine.UI;

namespace Quillmere.Progression.Daily;

/// <summary>The icon shown for a kind of daily reward.</summary>
public sealed class DailyRewardProperties
{
    public DailyRewardType type = DailyRewardType.Coin;

    /// <summary>The icon's sprite name.</summary>
    public string icon = SpriteNames.Coin;
}
