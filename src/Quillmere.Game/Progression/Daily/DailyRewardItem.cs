/*
 * Holds one reward's kind and amount, shows them, and credits the wallet when a derived cell
 * claims. SetReward must run before ClaimReward, which pays whatever was stored last; without it
 * the cell would pay 0 coins.
 */
using System.Globalization;
using _GameData.Scripts.Utilities;
using Quillmere.Core.Analytics;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression.Daily;

/// <summary>A daily reward cell: its icon and amount, and the payment of its reward.</summary>
public class DailyRewardItem : Behaviour
{
    public Image? rewardIcon;
    public Text? rewardAmountText;

    private DailyRewardType _rewardType;

    public long RewardAmount { get; private set; }

    public DailyRewardType RewardType => _rewardType;

    /// <summary>Shows a reward: passengers as "30 Min", anything else as "+1.5K".</summary>
    public void SetReward(DailyReward reward, string? icon)
    {
        _rewardType = reward.type;
        // The sign is kept here, because the wallet is given the amount as authored; only the
        // label drops it.
        RewardAmount = reward.amount;
        if (rewardIcon != null && icon != null)
        {
            rewardIcon.SpriteName = icon;
        }

        if (rewardAmountText != null)
        {
            // A passenger amount of -30 is shown as "30 Min".
            rewardAmountText.Value = reward.type == DailyRewardType.Passenger
                ? Math.Abs(reward.amount).ToString(CultureInfo.InvariantCulture) + " Min"
                : "+" + reward.amount.GetLetteredCurrency(2);
        }
    }

    /// <summary>Pays the reward: coins and gems fly from the cell's icon.</summary>
    public virtual void ClaimReward()
    {
        // Nothing here checks or records a claim, so each call pays again; the derived cells test
        // their state on the click.
        var wallet = CurrencyManager.Instance;
        // A cell without an icon uses its own position as the animation's start.
        var from = rewardIcon?.Transform.Position ?? Transform.Position;
        switch (_rewardType)
        {
            case DailyRewardType.Passenger:
                // Passengers are credited with no flying animation.
                wallet.IncreaseCurrency(CurrencyType.Passenger, RewardAmount, string.Empty);
                break;
            case DailyRewardType.Diamond:
                wallet.IncreaseCurrency(CurrencyType.Diamond, RewardAmount, QuillAnalytics.TransactionSources.DailyReward);
                EventManager.BaseGameEvents.OnCurrencyIncreasedAnimation.Raise(RewardAmount, 1f, from, CurrencyType.Diamond);
                break;
            case DailyRewardType.Coin:
                wallet.IncreaseCurrency(CurrencyType.Dollar, RewardAmount, string.Empty);
                EventManager.BaseGameEvents.OnCurrencyIncreasedAnimation.Raise(RewardAmount, 1f, from, CurrencyType.Dollar);
                break;
        }
    }
}
