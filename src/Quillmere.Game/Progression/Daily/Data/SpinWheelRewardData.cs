/*
 * Defines which rewards can appear on the spin wheel and checks that each possible showing can be
 * drawn from. Categories contribute a fixed number of slots, and each reward carries its own rate.
 * Validate first checks the entries one by one while adding up the pick counts, then uses
 * LowestWheelRate to test the least favourable wheel. The two totals depend on each other, so a
 * change to a pick count or a rate has to be weighed against both.
 */
using Quillmere.Core.Data;
using Quillmere.Engine.UI;

namespace Quillmere.Progression.Daily.Data;

/// <summary>
/// The spin wheel's reward pool, read from assets/daily/spin-wheel.json: categories in wheel order, each putting its
/// pick count of rewards on the wheel at every showing.
/// </summary>
[GameAsset(AssetPath)]
public class SpinWheelRewardData : IValidatedAsset
{
    public const string AssetPath = "daily/spin-wheel.json";

    /// <summary>The number of slots on the wheel.</summary>
    public const int SlotCount = 8;

    /// <summary>
    /// The pick counts 3 + 3 + 2 fill the eight slots. The lowest rates add up to 0.6 for coins,
    /// 0.23 for gems and 0.25 for passengers, 1.08 in all, so there is only 0.08 of room before
    /// lowering a rate breaks the minimum of 1.
    /// </summary>
    public List<SpinWheelRewardCategory> rewardCategories =
    [
        new()
        {
            categoryName = "Coins",
            categoryPickCount = 3,
            rewardIdentities =
            [
                new() { rewardType = RewardType.Coin, rewardIcon = SpriteNames.Coin, rewardAmount = 100, rewardPickRate = 0.3f },
                new() { rewardType = RewardType.Coin, rewardIcon = SpriteNames.Coin, rewardAmount = 250, rewardPickRate = 0.25f },
                new() { rewardType = RewardType.Coin, rewardIcon = SpriteNames.Coin, rewardAmount = 500, rewardPickRate = 0.2f },
                new() { rewardType = RewardType.Coin, rewardIcon = SpriteNames.Coin, rewardAmount = 1500, rewardPickRate = 0.15f },
            ],
        },
        new()
        {
            categoryName = "Gems",
            categoryPickCount = 3,
            rewardIdentities =
            [
                new() { rewardType = RewardType.Diamond, rewardIcon = SpriteNames.Gem, rewardAmount = 5, rewardPickRate = 0.12f },
                new() { rewardType = RewardType.Diamond, rewardIcon = SpriteNames.Gem, rewardAmount = 10, rewardPickRate = 0.1f },
                new() { rewardType = RewardType.Diamond, rewardIcon = SpriteNames.Gem, rewardAmount = 25, rewardPickRate = 0.08f },
                new() { rewardType = RewardType.Diamond, rewardIcon = SpriteNames.Gem, rewardAmount = 50, rewardPickRate = 0.05f },
            ],
        },
        new()
        {
            categoryName = "Passengers",
            categoryPickCount = 2,
            rewardIdentities =
            [
                new() { rewardType = RewardType.Passenger, rewardIcon = SpriteNames.Passenger, rewardAmount = 20, rewardPickRate = 0.2f },
                new() { rewardType = RewardType.Passenger, rewardIcon = SpriteNames.Passenger, rewardAmount = 50, rewardPickRate = 0.15f },
                new() { rewardType = RewardType.Passenger, rewardIcon = SpriteNames.Passenger, rewardAmount = 100, rewardPickRate = 0.1f },
            ],
        },
    ];

    /// <summary>
    /// The smallest sum of rates a showing can put on the wheel: each category's lowest rates, as many as it picks.
    /// </summary>
    public float LowestWheelRate()
    {
        var sum = 0f;
        foreach (var category in rewardCategories)
        {
            var rates = new List<float>();
            foreach (var reward in category.rewardIdentities)
            {
                rates.Add(reward.rewardPickRate);
            }

            // Ascending order puts the lowest rates first. Sorting this separate list leaves the
            // authored order of the rewards alone.
            rates.Sort();
            // The second bound keeps a pick count larger than the category from reading past the
            // end; a category without rewards adds nothing.
            for (var i = 0; i < category.categoryPickCount && i < rates.Count; i++)
            {
                sum += rates[i];
            }
        }

        return sum;
    }

    public void Validate(AssetReport report)
    {
        if (!report.Present(rewardCategories, "rewardCategories"))
        {
            return;
        }

        var picks = 0;
        for (var c = 0; c < rewardCategories.Count; c++)
        {
            var category = rewardCategories[c];
            if (!report.Present(category, $"rewardCategories[{c}]") || !report.Present(category.rewardIdentities, $"rewardCategories[{c}].rewardIdentities"))
            {
                // Stops the whole check instead of skipping the category, since the pick total
                // would be incomplete and LowestWheelRate walks the rewards of each category.
                return;
            }

            picks += category.categoryPickCount;
            // A count of 0 is allowed and keeps a category off the wheel without deleting it.
            if (category.categoryPickCount < 0 || category.categoryPickCount > category.rewardIdentities.Count)
            {
                report.Fail($"rewardCategories[{c}].categoryPickCount is {category.categoryPickCount}; it must be 0 to its {category.rewardIdentities.Count} rewards.");
            }

            for (var r = 0; r < category.rewardIdentities.Count; r++)
            {
                var reward = category.rewardIdentities[r];
                var field = $"rewardCategories[{c}].rewardIdentities[{r}]";
                if (!report.Present(reward, field))
                {
                    continue;
                }

                // The finite test is needed because NaN < 0 is false, so NaN would otherwise get
                // through and spoil the sum.
                if (!float.IsFinite(reward.rewardPickRate) || reward.rewardPickRate < 0f)
                {
                    report.Fail($"{field}.rewardPickRate is {reward.rewardPickRate}; it must be 0 or more.");
                }

                // IAPOffer is exempt because its entry need not carry an amount.
                if (reward.rewardType != RewardType.IAPOffer && reward.rewardAmount < 1)
                {
                    report.Fail($"{field}.rewardAmount is {reward.rewardAmount}; a paid reward must be 1 or more.");
                }

                if (string.IsNullOrEmpty(reward.rewardIcon) || !SpriteLibrary.Contains(reward.rewardIcon))
                {
                    report.Fail($"{field}.rewardIcon '{reward.rewardIcon}' is no sprite.");
                }
            }
        }

        // The rate total is looked at only when the slots are filled exactly, since it says little
        // about a wheel of another size. If a category's picks are distinct rewards, no showing
        // can total less than this minimum. The 1e-4 allowance absorbs float rounding, as rates
        // such as 0.1 have no exact binary form.
        if (picks != SlotCount)
        {
            report.Fail($"the categories' pick counts add up to {picks}; they must fill the {SlotCount} slots.");
        }
        else if (LowestWheelRate() < 1f - 1e-4f)
        {
            report.Fail($"the lowest rates a showing can put on the wheel add up to {LowestWheelRate()}; any eight must add up to at least 1.");
        }
    }
}
