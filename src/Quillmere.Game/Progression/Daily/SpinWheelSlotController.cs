using _GameData.Scripts.Utilities;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Progression.Daily;

/// <summary>One slot of the spin wheel: the reward it shows and the highlight it gets when it wins.</summary>
public sealed class SpinWheelSlotController : Behaviour
{
    public SpinWheelRewardIdentity? rewardIdentity;
    public Image? rewardIcon;
    public Text? amountText;
    public SceneObject? strokeObj;

    /// <summary>Shows the reward's icon and its amount in short form.</summary>
    public void SetReward(SpinWheelRewardIdentity reward)
    {
        rewardIdentity = reward;
        if (rewardIcon != null)
        {
            rewardIcon.SpriteName = reward.rewardIcon;
        }

        if (amountText != null)
        {
            amountText.Value = ((long)reward.rewardAmount).GetLetteredCurrency(2);
        }
    }

    public void SetHighlight(bool isOn) => strokeObj?.SetActive(isOn);
}
