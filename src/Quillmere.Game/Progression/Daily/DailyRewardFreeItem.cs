using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression.Daily;

/// <summary>The free daily reward: collected once an hour.</summary>
public sealed class DailyRewardFreeItem : DailyRewardItem
{
    public Button? claimButton;

    private DailyRewardFreeButtonStates _currentState;

    public DailyRewardFreeButtonStates State => _currentState;

    /// <summary>Bound to the collect button.</summary>
    public void ClaimClick()
    {
        if (_currentState != DailyRewardFreeButtonStates.Claimable)
        {
            return;
        }

        ClaimReward();
        EventManager.GamePlayEvents.OnDailyFreeRewardClaimed.Raise();
    }

    /// <summary>Waiting makes the button not interactable, claimable makes it interactable; nothing when unchanged.</summary>
    public void UpdateButton(DailyRewardFreeButtonStates state)
    {
        if (state == _currentState)
        {
            return;
        }

        _currentState = state;
        if (claimButton != null)
        {
            claimButton.Interactable = state == DailyRewardFreeButtonStates.Claimable;
        }
    }
}
