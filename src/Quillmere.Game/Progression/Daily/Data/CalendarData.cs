using Quillmere.Core.Data;
using Quillmere.Engine.UI;

namespace Quillmere.Progression.Daily.Data;

/// <summary>The calendar's authored data, read from assets/daily/calendar.json: the day looks and the reward boxes' days.</summary>
[GameAsset(AssetPath)]
public sealed class CalendarData : IValidatedAsset
{
    public const string AssetPath = "daily/calendar.json";

    public DayLabelData dayLabelData = new();

    /// <summary>The won days that open the first three reward boxes; the fourth opens when the whole month is won.</summary>
    public List<int> rewardDays = [5, 12, 20];

    public void Validate(AssetReport report)
    {
        if (report.Present(dayLabelData, "dayLabelData"))
        {
            foreach (var (sprite, field) in new[] { (dayLabelData.preSprite, "preSprite"), (dayLabelData.nextSprite, "nextSprite"), (dayLabelData.currentSprite, "currentSprite"), (dayLabelData.clickImage, "clickImage") })
            {
                if (string.IsNullOrEmpty(sprite) || !SpriteLibrary.Contains(sprite))
                {
                    report.Fail($"dayLabelData.{field} '{sprite}' is no sprite.");
                }
            }
        }

        if (!report.Present(rewardDays, "rewardDays"))
        {
            return;
        }

        if (rewardDays.Count != 3)
        {
            report.Fail($"rewardDays has {rewardDays.Count} days; it must give the first three boxes' days.");
            return;
        }

        for (var i = 0; i < rewardDays.Count; i++)
        {
            var previous = i == 0 ? 0 : rewardDays[i - 1];
            if (rewardDays[i] <= previous || rewardDays[i] >= 28)
            {
                report.Fail($"rewardDays[{i}] is {rewardDays[i]}; the days must rise and stay below 28, the shortest month.");
            }
        }
    }
}
