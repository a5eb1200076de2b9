using Quillmere.Core.Ads;
using Quillmere.Core.Analytics;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression.Daily;

/// <summary>A rewarded daily reward: unlocked after the one before it, taken for a rewarded ad, once per cycle.</summary>
public sealed class DailyRewardRWItem : DailyRewardItem
{
    /// <summary>The trigger that flashes the "no ad ready" notice.</summary>
    public static readonly string NotReady = "NotReady";

    public int rewardIndex;
    public SceneObject? lockedButtonObj;
    public SceneObject? rwButtonObj;
    public SceneObject? claimedObj;
    public SceneObject? checkedObj;
    public UiAnimator? rewardNotReadyAnimator;

    private DailyRewardRwButtonStates _currentState;

    public DailyRewardRwButtonStates State => _currentState;

    /// <summary>Bound to the cell's rewarded button.</summary>
    public void RewardedClaimClick()
    {
        if (_currentState != DailyRewardRwButtonStates.Claimable)
        {
            return;
        }

        if (!QuillAdLogicManager.Instance.TryShowRewarded(OnRewardGranted, QuillAnalytics.RwEvents.DailyReward))
        {
            rewardNotReadyAnimator?.SetTrigger(NotReady);
            EventManager.CustomQuillEvents.OnSomethingOffered.Raise(QuillAnalytics.OfferTypes.DailyReward, QuillAnalytics.OfferResults.RewardedFail, (int)RewardAmount);
        }
    }

    /// <summary>Shows the state's objects; nothing when the state is unchanged.</summary>
    public void UpdateButton(DailyRewardRwButtonStates state)
    {
        if (state == _currentState)
        {
            return;
        }

        _currentState = state;
        lockedButtonObj?.SetActive(false);
        rwButtonObj?.SetActive(false);
        claimedObj?.SetActive(false);
        checkedObj?.SetActive(false);
        switch (state)
        {
            case DailyRewardRwButtonStates.Claimed:
                checkedObj?.SetActive(true);
                claimedObj?.SetActive(true);
                break;
            case DailyRewardRwButtonStates.Locked:
                lockedButtonObj?.SetActive(true);
                break;
            case DailyRewardRwButtonStates.Claimable:
                checkedObj?.SetActive(true);
                rwButtonObj?.SetActive(true);
                break;
            case DailyRewardRwButtonStates.None:
                break;
        }
    }

    /// <summary>The ad's reward: pays and tells the popup.</summary>
    internal void OnRewardGranted()
    {
        ClaimReward();
        EventManager.GamePlayEvents.OnDailyRwRewardClaimed.Raise(rewardIndex);
        EventManager.CustomQuillEvents.OnSomethingOffered.Raise(QuillAnalytics.OfferTypes.DailyReward, QuillAnalytics.OfferResults.RewardedSucceed, (int)RewardAmount);
    }
}
