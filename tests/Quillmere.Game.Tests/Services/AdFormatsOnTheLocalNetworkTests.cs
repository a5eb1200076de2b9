/*
 * Runs real ad formats against the local ad network, with time moved only by advancing the world.
 * Owner initialises the network and must run before a format is made; it also supplies the
 * behaviour that the format is attached to. The tests then advance past the fill delay, the ad's
 * run or the retry waits and check the events heard.
 */
using CustomSDK;
using Quillmere.Engine;

namespace Quillmere.Game.Tests.Services;

/// <summary>The game's ad formats over the local ad network, end to end on the manual clock.</summary>
public sealed class AdFormatsOnTheLocalNetworkTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the zero-fill test swaps in a fixture with other ad settings.
    /// </summary>
    private ServiceFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void ARewardedFormatHearsTheRewardBeforeTheAdIsHiddenAndLoadsTheNextOne()
    {
        var rewarded = new RewardedAdFormat(Owner(), "rewarded-unit");
        var heard = new List<string>();
        rewarded.AdShowedEvent += () => heard.Add("showed");
        rewarded.AdDisplayedEvent += (_, _) => heard.Add("displayed");
        rewarded.AdReceivedRewardEvent += r => heard.Add("reward " + r.Amount);
        rewarded.AdHiddenEvent += () => heard.Add("hidden");
        // The network takes 1 second to fill a request, so this passes it by a small margin.
        fixture.World.Advance(1.1f);
        Assert.True(rewarded.IsAdReady());

        rewarded.Show();
        fixture.World.Advance(10.2f);

        Assert.Equal(["showed", "displayed", "reward 1", "hidden"], heard);
        // Nothing asks for a load here: the format requested the next ad itself once the first was
        // over.
        fixture.World.Advance(1.1f);
        Assert.True(rewarded.IsAdReady());
    }

    [Fact]
    public void AtAZeroFillRateTheAppOpenFormatRetriesAfter2Then4Then8Seconds()
    {
        // The first fixture is released before it is replaced; Dispose then releases only the
        // second.
        fixture.Dispose();
        fixture = new ServiceFixture(ServiceFixture.Ads(fillRate: 0));
        var appOpen = new AppOpenAdFormat(Owner(), "app-open-unit", 2);
        var failedAt = new List<double>();
        // Rounding to whole seconds removes the small offsets that frame steps add.
        appOpen.AdLoadFailedEvent += _ => failedAt.Add(Math.Round(fixture.Services.Scheduler.Now));

        // The failures fall about 1, 4, 9 and 18 seconds after the first request. The total of
        // 18.5 ends before a fifth.
        fixture.World.Advance(1 + 2 + 1 + 4 + 1 + 8 + 1 + 0.5f);

        // Between two failures: the format's wait of 2, 4, then 8 seconds, and the network's 1 s fill delay.
        Assert.Equal(4, appOpen.RetryAttempt);
        Assert.Equal([3.0, 5.0, 9.0], [failedAt[1] - failedAt[0], failedAt[2] - failedAt[1], failedAt[3] - failedAt[2]]);
        Assert.Equal(4, fixture.Services.Ads.GetUnitStatuses()[0].Loads);
    }

    private Behaviour Owner()
    {
        fixture.Services.Ads.Initialize();
        // Gives the network time to finish initialising before the format sends its first request.
        fixture.World.Advance(0.6f);
        return fixture.World.Create<OwnerBehaviour>("Owner");
    }

    private sealed class OwnerBehaviour : Behaviour
    {
    }
}
