/*
 * Holds the authored daily rewards and checks them on request. The field initialisers give a
 * complete set, which values set afterwards replace. Validate runs both the free reward and the
 * rewarded row through Check for kind and sign, then confirms that each reward kind has an icon
 * the sprite library knows. Problems go to the AssetReport, so one pass can list several.
 */
using Quillmere.Core.Data;
using Quillmere.Core.Save;
using Quillmere.Engine.UI;

namespace Quillmere.Progression.Daily.Data;

/// <summary>The daily rewards, read from assets/daily/daily-rewards.json: the hourly free one, the rewarded row and the icons.</summary>
[GameAsset(AssetPath)]
public sealed class DailyRewardData : IValidatedAsset
{
    public const string AssetPath = "daily/daily-rewards.json";

    public DailyReward freeDailyReward = new() { type = DailyRewardType.Coin, amount = 250 };

    /// <summary>
    /// The number of entries must match the cells of the saved claim row. The Passenger entry's -30
    /// stands for 30 minutes of unlimited passengers; the other kinds carry plain positive amounts.
    /// </summary>
    public List<DailyReward> rwDailyReward =
    [
        new() { type = DailyRewardType.Coin, amount = 500 },
        new() { type = DailyRewardType.Diamond, amount = 10 },
        new() { type = DailyRewardType.Passenger, amount = -30 },
        new() { type = DailyRewardType.Diamond, amount = 25 },
    ];

    public List<DailyRewardProperties> dailyRewardProperties =
    [
        new() { type = DailyRewardType.Coin, icon = SpriteNames.Coin },
        new() { type = DailyRewardType.Diamond, icon = SpriteNames.Gem },
        new() { type = DailyRewardType.Passenger, icon = SpriteNames.Passenger },
    ];

    /// <summary>The first icon record of the kind; null when there is none.</summary>
    public DailyRewardProperties? GetDailyRewardByType(DailyRewardType type) => dailyRewardProperties.Find(p => p.type == type);

    public void Validate(AssetReport report)
    {
        if (report.Present(freeDailyReward, "freeDailyReward"))
        {
            Check(freeDailyReward, "freeDailyReward", report);
        }

        if (report.Present(rwDailyReward, "rwDailyReward"))
        {
            // The expected count comes from the save default itself, so row and claim record stay
            // the same length. Split yields one more piece than there are bars: three bars mean
            // four cells.
            var cells = SaveManager.DefaultDailyRewardClaimInfo.Split('|').Length;
            if (rwDailyReward.Count != cells)
            {
                report.Fail($"rwDailyReward has {rwDailyReward.Count} rewards; the row has {cells} cells.");
            }

            for (var i = 0; i < rwDailyReward.Count; i++)
            {
                if (report.Present(rwDailyReward[i], $"rwDailyReward[{i}]"))
                {
                    Check(rwDailyReward[i], $"rwDailyReward[{i}]", report);
                }
            }
        }

        if (!report.Present(dailyRewardProperties, "dailyRewardProperties"))
        {
            return;
        }

        // Walks the enum rather than the list, so a newly added reward kind fails here until it
        // gets an icon record.
        foreach (var type in Enum.GetValues<DailyRewardType>())
        {
            var icon = dailyRewardProperties.Find(p => p != null && p.type == type)?.icon;
            if (icon == null || !SpriteLibrary.Contains(icon))
            {
                report.Fail($"dailyRewardProperties has no sprite for {type}.");
            }
        }
    }

    /// <summary>
    /// The kind is tested first, so the sign rule meets only defined kinds. Passenger amounts must
    /// be below 0 and others above 0; an amount of 0 fails either way.
    /// </summary>
    private static void Check(DailyReward reward, string field, AssetReport report)
    {
        if (!Enum.IsDefined(reward.type))
        {
            report.Fail($"{field}.type {reward.type} is no reward kind.");
        }
        else if (reward.type == DailyRewardType.Passenger ? reward.amount >= 0 : reward.amount <= 0)
        {
            report.Fail($"{field}.amount is {reward.amount}; {(reward.type == DailyRewardType.Passenger ? "passengers are given as minus the minutes of unlimited passengers" : "it must be above 0")}.");
        }
    }
}
