/*
 * Runs the rescue popup with the new-fail-system flag frozen to false. It owns a RescuePopupsTests
 * made through the internal constructor and borrows its world, event list and opening helper.
 */
using Quillmere.Core.Save;
using Quillmere.PowerUps.Offers;

namespace Quillmere.Game.Tests.PowerUps.Offers;

public sealed class OlderRuleRescueTests : IDisposable
{
    private readonly RescuePopupsTests older = new(false);

    public void Dispose() => older.Dispose();

    [Fact]
    public void ARewardedRescueFillsTheVehiclesAtOnceAndReportsAfter()
    {
        older.Open();
        older.Raised.Clear();
        older.Ads.ReadyRewarded();
        older.PlayOn.RewardedClaimClick();
        Assert.Empty(older.Raised);
        older.Ads.GrantReward();

        Assert.Equal(["banner True", "magnet", "stuck:rewarded_succeed:10"], older.Raised);
        Assert.Equal(1, SaveManager.GetInt(SaveManager.RewardedStuckUseCount));
        Assert.Equal(1, PlayOnCanvasController.levelBaseStuckUseCount);
        older.Ads.World.Advance(0.5f);
        // Under the other rule the ufo arrives within 0.25 s of a rescue, so half a second is long
        // enough to show it is not coming.
        Assert.DoesNotContain("ufo", older.Raised);
        Assert.False(older.PlayOn.holdToSeeBoard!.ActiveSelf);
        Assert.True(older.PlayOn.header!.ActiveSelf);
    }
}
