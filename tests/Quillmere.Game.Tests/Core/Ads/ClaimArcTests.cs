/*
 * Drives the claim arc, a swinging cursor whose angle picks a reward multiplier, over the ad
 * fixture's fakes. The constructor builds the arc on a canvas, steps the world once and only then
 * calls Begin with claims.Add, so a claimed multiplier lands in the claims list. The tests press a
 * button or raise an ad event, then read that list together with IsStopped and the button states.
 */
using Quillmere.Core.Ads;
using Quillmere.Core.Ads.UI;
using Quillmere.Engine.UI;
using Quillmere.Services.Ads;
using Quillmere.Services.Testing;

namespace Quillmere.Game.Tests.Core.Ads;

public sealed class ClaimArcTests : IDisposable
{
    private readonly AdFixture ads = new();
    private readonly List<int> claims = new();
    private readonly ClaimArcController arc;

    public ClaimArcTests()
    {
        var canvas = UiFactory.Canvas("Canvas", 10);
        arc = ClaimArcBuilder.Build(canvas.Transform);
        ads.World.Step();
        arc.Begin(claims.Add);
    }

    public void Dispose() => ads.Dispose();

    /// <summary>
    /// The size of the angle sets the multiplier and its sign picks the side: up to 7.7 gives 4, up
    /// to 23 gives 3, and beyond that 2. A limit belongs to the inner field, so 23 is still index 3
    /// while 23.01 is index 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 4, 4)]
    [InlineData(7.7f, 4, 4)]
    [InlineData(-7.7f, 4, 4)]
    [InlineData(7.71f, 3, 3)]
    [InlineData(-7.71f, 2, 3)]
    [InlineData(23f, 3, 3)]
    [InlineData(-23f, 2, 3)]
    [InlineData(23.01f, 1, 2)]
    [InlineData(-38f, 0, 2)]
    public void TheSwingAngleChoosesTheField(float angle, int index, int multiplier) =>
        Assert.Equal((index, multiplier), ClaimArcController.FieldOf(angle));

    [Fact]
    public void TheCursorSweepsAndTheFieldUnderItLightsUp()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            ads.World.Step();
            seen.Add(arc.Multiplier);
            Assert.InRange(arc.Angle, -38f, 38f);
        }

        Assert.Equal([2, 3, 4], seen.Order());
        Assert.Equal(Quillmere.Engine.Color.White, arc.multipliers[arc.LastIndex].Color);
    }

    [Fact]
    public void ASwingingArcAllocatesNothingPerFrame()
    {
        // The reporter's timers run beside it, as in a station.
        ads.World.Create<Quillmere.Core.Analytics.CustomQuillEventsController>("Reporter");
        // These 120 steps run before the counter is read, so allocations made once at start-up do
        // not count.
        ads.World.Step(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        ads.World.Step(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void NoThanksClaimsOneWhereverTheCursorIs()
    {
        ads.World.Step();
        arc.PressedNoThanks();

        Assert.Equal([1], claims);
        Assert.True(arc.IsStopped);
        Assert.False(arc.claimButton!.Interactable);
    }

    [Fact]
    public void WithNoAdReadyTheArcFlashesItsNoticeAndKeepsSwinging()
    {
        arc.PressedClaim();

        Assert.Equal(ClaimArcController.NotReadyTrigger, arc.rewardNotReadyAnimator!.CurrentState);
        Assert.False(arc.IsStopped);
        Assert.Empty(claims);
    }

    [Fact]
    public void AGrantedRewardClaimsTheMultiplierOfThePress()
    {
        ads.World.Step(5);
        ads.ReadyRewarded();
        // Read before the press: the claim must carry this value even though 30 more steps pass
        // before the reward.
        var atPress = arc.Multiplier;

        arc.PressedClaim();
        Assert.True(arc.IsStopped);
        ads.World.Step(30);
        ads.GrantReward();

        Assert.Equal([atPress], claims);
    }

    [Fact]
    public void AnAdClosedWithoutItsRewardLetsThePlayerChooseAgain()
    {
        ads.ReadyRewarded();
        arc.PressedClaim();
        // Hidden is raised with no grant before it, which is how a player closing the ad early
        // looks to the arc.
        ads.Ads.Rewarded.RaiseHidden(ads.Rewarded.AdUnitId, FakeAdMediationService.Info(AdKind.Rewarded, ads.Rewarded.AdUnitId));

        Assert.False(arc.IsStopped);
        Assert.True(arc.claimButton!.Interactable && arc.noThanksButton!.Interactable);
        Assert.Empty(claims);
    }
}
