/*
 * Each test builds one screen, makes a rewarded ad ready, presses the control that asks for it and
 * plays the network's part through AdFixture. The effect is checked only after the reward is
 * granted.
 */
using Quillmere.Core.Save;
using Quillmere.Game.Tests.Core.Ads;
using Quillmere.Progression.Daily;
using Quillmere.Progression.Daily.Data;
using Quillmere.Progression.Daily.UI;

namespace Quillmere.Game.Tests.Progression.Daily;

/// <summary>The daily screens' rewarded ads going through the ad logic, with a ready ad on the fake network.</summary>
public sealed class DailyAdTests : IDisposable
{
    private readonly AdFixture ads = new();

    public void Dispose() => ads.Dispose();

    [Fact]
    public void AWatchedAdBuysTheWheelsSecondSpin()
    {
        var wheel = SpinWheelBuilder.Build(null, new SpinWheelLayout(), new SpinWheelRewardData());
        ads.World.Step();
        wheel.ShowSpin();
        wheel.Spin();
        // Long enough for the first spin to end, because the second one is offered only after it.
        ads.World.Advance(3.2f);
        ads.ReadyRewarded();

        wheel.SpinAgain();
        ads.GrantReward();
        // The spin is checked after the ad has closed as well as after the grant.
        ads.HideRewarded();

        Assert.True(wheel.IsSpinning);
        Assert.False(wheel.spinAgainButton!.Interactable);
    }

    [Fact]
    public void AWatchedAdTakesTheNextDailyReward()
    {
        var rewards = DailyRewardsBuilder.Build(null, new DailyRewardsLayout(), new DailyRewardData());
        ads.World.Step();
        ads.ReadyRewarded();

        rewards.rwItems[0].RewardedClaimClick();
        ads.GrantReward();

        Assert.Equal("0|1|1|1", SaveManager.GetString(SaveManager.DailyRewardClaimInfo));
        // Claiming item 0 is what opens item 1.
        Assert.Equal(DailyRewardRwButtonStates.Claimable, rewards.rwItems[1].State);
    }
}
