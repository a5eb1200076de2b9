/*
 * Tests the rules by which the ad logic shows rewarded ads, interstitials and the banner, and what
 * it counts and reports afterwards. The fixture plays the ad network: a test makes an ad ready,
 * asks the logic to show it, then grants the reward or hides the ad by hand. Results are read from
 * the fakes' show counts, from the ad break and from static totals on QuillAdLogicManager.
 */
using CustomSDK;
using Quillmere.Core.Ads;
using Quillmere.Services.Ads;
using Quillmere.Services.Testing;

namespace Quillmere.Game.Tests.Core.Ads;

public sealed class QuillAdLogicTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the two station theories dispose this fixture and build another with
    /// their own station and bar level.
    /// </summary>
    private AdFixture ads = new();

    public void Dispose() => ads.Dispose();

    [Fact]
    public void ARewardedAdThatIsNotReadyAnswersFalseAndShowsNothing()
    {
        var granted = 0;

        Assert.False(ads.Logic.TryShowRewarded(() => granted++, "_StuckOffer"));

        Assert.Equal(0, ads.ShowsOf(AdKind.Rewarded));
        Assert.Equal("_StuckOffer", ads.Logic.LastRewardedEventName);
        // A grant after the refusal shows that the refused call left no handler behind; a leftover
        // one would raise granted to 1.
        ads.GrantReward();
        Assert.Equal(0, granted);
    }

    [Fact]
    public void TheCallbackRunsOnlyOnTheRewardAndBothHandlersGoWithIt()
    {
        var granted = 0;
        ads.ReadyRewarded();

        Assert.True(ads.Logic.TryShowRewarded(() => granted++, "_ClaimArc"));
        Assert.Equal(1, ads.ShowsOf(AdKind.Rewarded));
        Assert.False(CustomSdkManager.AppOpenAdAd!.IsAppOpenAppAdAvailable);

        ads.GrantReward();
        ads.HideRewarded();
        // The second grant finds no handler, since the first grant and the hide removed them, so
        // both counts stay at 1.
        ads.GrantReward();

        Assert.Equal(1, granted);
        Assert.Equal(1, QuillAdLogicManager.TotalRewarded);
    }

    [Fact]
    public void AnAdClosedBeforeItsRewardNeverGrantsAndTellsTheCallerItClosed()
    {
        var granted = 0;
        var closed = 0;
        ads.ReadyRewarded();
        ads.Logic.TryShowRewarded(() => granted++, "_ClaimArc", () => closed++);

        // Hiding first must drop the reward handler as well, so the late grant on the next line
        // changes neither granted nor the total.
        ads.HideRewarded();
        ads.GrantReward();

        Assert.Equal((0, 1), (granted, closed));
        Assert.Equal(0, QuillAdLogicManager.TotalRewarded);
    }

    [Fact]
    public void TheFifthRewardReportsItsMilestoneOnceAndTheSixthNothing()
    {
        ads.ReadyRewarded();
        for (var i = 0; i < 6; i++)
        {
            // The callback is null here: the reward total has to advance without one, and its
            // fifth step sends the only tracked event.
            ads.Logic.TryShowRewarded(null, "_DailyReward");
            ads.GrantReward();
        }

        var sent = Assert.Single(ads.Fakes.Attribution.TrackedEvents);
        Assert.Equal("rw0005", sent.Token);
        Assert.Equal("analytics_pseudo_id", Assert.Single(sent.PartnerParameters).Key);
    }

    [Theory]
    [InlineData(0, 1, false, true, false)] // first station below the remote level 2
    [InlineData(0, 2, false, true, true)]
    [InlineData(3, 0, false, true, true)] // later stations ignore the bar
    [InlineData(3, 0, true, true, false)] // ads removed
    [InlineData(3, 0, false, false, false)] // cooldown not over
    public void AnInterstitialOpensTheAdBreakOnlyWhenEveryRuleAllows(int station, int barLevel, bool noAds, bool cooledDown, bool opens)
    {
        // Station and bar level enter through the fixture's constructor, so the default fixture is
        // disposed before its replacement is built.
        ads.Dispose();
        ads = new AdFixture(station, barLevel);
        QuillAdLogicManager.IsNoAds = noAds;
        if (cooledDown)
        {
            ads.ReadyInterstitial();
        }

        ads.Logic.TryShowInter();

        // A non-null HideTween is the sign that the ad break has opened.
        Assert.Equal(opens, ads.Break.HideTween != null);
    }

    [Fact]
    public void ClosingTheSettingsPopupIsANaturalBreakThatOpensTheAdBreak()
    {
        ads.ReadyInterstitial();
        var popup = Quillmere.Controllers.SettingsPopupBuilder.Build();
        ads.World.Step();

        popup.OpenPopup();
        ads.World.Advance(1f);
        Assert.Null(ads.Break.HideTween);
        popup.ClosePopup();
        ads.World.Advance(1f);

        Assert.NotNull(ads.Break.HideTween);
        // The break comes before the ad: the interstitial show is counted only after this further
        // wait.
        ads.World.Advance(2.5f);
        Assert.Equal(1, ads.ShowsOf(AdKind.Interstitial));
    }

    [Fact]
    public void TheFirstInterstitialSetsItsFlagAndRaisesOnceWhenItIsAskedFor()
    {
        var first = 0;
        QuillAdLogicManager.OnFirstInterstitialFinished += () => first++;
        ads.ReadyInterstitial();

        ads.Logic.ShowInter();
        // The flag, the event and the total are all set by the request itself, before the ad is
        // hidden.
        Assert.Equal((1, true, 1), (first, QuillAdLogicManager.IsFirstInterstitialShown, QuillAdLogicManager.TotalInterstitial));
        Assert.Equal(1, ads.ShowsOf(AdKind.Interstitial));

        ads.Ads.Interstitial.RaiseHidden(ads.Interstitial.AdUnitId, FakeAdMediationService.Info(AdKind.Interstitial, ads.Interstitial.AdUnitId));
        ads.Logic.ShowInter();
        Assert.Equal((1, 2), (first, QuillAdLogicManager.TotalInterstitial));
    }

    [Theory]
    [InlineData(0, 1, false, false)]
    [InlineData(0, 2, false, true)]
    [InlineData(0, 2, true, false)]
    [InlineData(4, 0, false, true)]
    public void TheBannerFollowsTheFirstStationRuleAndTheNoAdsFlag(int station, int barLevel, bool noAds, bool shown)
    {
        ads.Dispose();
        ads = new AdFixture(station, barLevel);
        QuillAdLogicManager.IsNoAds = noAds;

        ads.Logic.CheckIsNoAds();

        Assert.Equal(shown, CustomSdkManager.BannerAd!.IsOpen);
    }

    /// <summary>
    /// The height is 54 * dpi / 160 plus the inset, rounded to the nearest pixel: 420 gives 141.75,
    /// so 142, and 96 gives 32.4, so 32. With an inset of 30, 160 gives 54 + 30 = 84.
    /// </summary>
    [Theory]
    [InlineData(480f, 0f, 162)]
    [InlineData(420f, 0f, 142)]
    [InlineData(160f, 30f, 84)]
    [InlineData(96f, 0f, 32)]
    public void TheBannerStripIsFiftyFourPixelsPerHundredSixtyDotsPerInchPlusTheBottomInset(float dpi, float inset, int height)
    {
        // Screen values are static and outlive the test, so they are kept here and put back in the
        // finally block even when the assertion fails.
        var (oldDpi, oldSafe) = (Quillmere.Engine.Screen.Dpi, Quillmere.Engine.Screen.SafeArea);
        try
        {
            Quillmere.Engine.Screen.Dpi = dpi;
            Quillmere.Engine.Screen.SafeArea = (0f, inset, 540f, 960f - inset);
            Assert.Equal(height, BannerCanvas.CalculateBannerHeight());
        }
        finally
        {
            (Quillmere.Engine.Screen.Dpi, Quillmere.Engine.Screen.SafeArea) = (oldDpi, oldSafe);
        }
    }
}
