/*
 * Counts claimed mission rows towards a gem payout and shows the count as a bar. Progress and the
 * claimed flag are kept through SaveManager, and Start rebuilds the bar and button from them. Each
 * OnDailyMissionClaimed event adds one; at five the button becomes usable and Click pays.
 * OnDailyMissionsRefreshed clears both values for a new round.
 */
using System.Globalization;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression.Daily;

/// <summary>The reward bar of the daily missions: five claims make its gems claimable, once per day.</summary>
public sealed class RewardMissionController : Behaviour
{
    public const int MaxProgressCount = 5;

    /// <summary>The gems' transaction source.</summary>
    public const string DailyMissionSource = "daily_mission";

    public Image? missionSlider;
    public Button? claimButton;
    public Text? progressText;
    public Text? rewardCostText;

    /// <summary>
    /// Click pays the value held at that moment, while the label is written in OnEnable, so set the
    /// amount before enabling.
    /// </summary>
    private int _rewardDiamondAmount = 50;

    /// <summary>The gems paid by a claim.</summary>
    public int RewardDiamondAmount
    {
        get => _rewardDiamondAmount;
        set => _rewardDiamondAmount = value;
    }

    public static int Progress
    {
        get => SaveManager.GetInt(SaveManager.DailyMissionRewardProgress);
        private set => SaveManager.SetInt(SaveManager.DailyMissionRewardProgress, value);
    }

    public static bool IsClaimed
    {
        get => SaveManager.GetBool(SaveManager.IsDailyMissionRewardClaimed);
        private set => SaveManager.SetBool(SaveManager.IsDailyMissionRewardClaimed, value);
    }

    /// <summary>Bound to the claim button: pays the gems once and empties the bar.</summary>
    public void Click()
    {
        // Checks the saved values themselves rather than relying on the button's state.
        if (IsClaimed || Progress < MaxProgressCount)
        {
            return;
        }

        CurrencyManager.Instance.IncreaseCurrency(CurrencyType.Diamond, _rewardDiamondAmount, DailyMissionSource);
        SetClaimable(false);
        // The stored progress stays at five or more after the payout; this flag is what blocks
        // another until the refresh.
        IsClaimed = true;
        Show(0);
    }

    protected override void OnEnable()
    {
        if (rewardCostText != null)
        {
            rewardCostText.Value = _rewardDiamondAmount.ToString(CultureInfo.InvariantCulture);
        }

        Listen(EventManager.GamePlayEvents.OnDailyMissionClaimed, OnDailyMissionClaimedHandler);
        Listen(EventManager.GamePlayEvents.OnDailyMissionsRefreshed, OnDailyMissionsRefreshedHandler);
    }

    protected override void Start()
    {
        var claimed = IsClaimed;
        var progress = Progress;
        // After the payout the bar shows empty although the stored count is kept.
        Show(claimed ? 0 : progress);
        SetClaimable(progress >= MaxProgressCount && !claimed);
    }

    private void OnDailyMissionClaimedHandler()
    {
        // The stored count is not capped: a sixth claim before the payout stores 6, while the bar
        // still shows 5/5 and the button stays usable.
        var progress = Progress + 1;
        Progress = progress;
        Show(IsClaimed ? 0 : progress);
        SetClaimable(progress > MaxProgressCount - 1 && !IsClaimed);
    }

    private void OnDailyMissionsRefreshedHandler()
    {
        Progress = 0;
        IsClaimed = false;
        SetClaimable(false);
        Show(0);
    }

    private void SetClaimable(bool isClaimable)
    {
        if (claimButton != null)
        {
            claimButton.Interactable = isClaimable;
        }
    }

    private void Show(int progress)
    {
        var shown = Math.Clamp(progress, 0, MaxProgressCount);
        if (missionSlider != null)
        {
            // Three claims give 3 / 5 = 0.6; without the cast, integer division would give 0 for
            // every count below five.
            missionSlider.FillAmount = (float)shown / MaxProgressCount;
        }

        if (progressText != null)
        {
            progressText.Value = "<color=#75d772>" + shown.ToString(CultureInfo.InvariantCulture) + "</color>/" + MaxProgressCount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
