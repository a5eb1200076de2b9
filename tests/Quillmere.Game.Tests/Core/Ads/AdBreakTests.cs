/*
 * Checks the panel shown before an ad: the coin gift, the countdown to the callback, and the ways
 * to skip, hold or buy out of it. Tests open the break through Open, which counts callbacks, and
 * move the fixture's clock across the moments that matter. Banner and popup events land in one
 * list, so their order can be compared as well as their presence.
 */
using Quillmere.Core.Ads;
using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Core.Ads;

public sealed class AdBreakTests : IDisposable
{
    private readonly AdFixture ads = new();
    private readonly List<string> heard = new();
    private int callbacks;

    /// <summary>
    /// The fixture is a field and is built before this body runs, so events raised while it sets up
    /// are not recorded.
    /// </summary>
    public AdBreakTests()
    {
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged += shown => heard.Add($"banner {shown}");
        EventManager.GamePlayEvents.OnAnyPopupUpdate += open => heard.Add($"popup {open}");
    }

    public void Dispose() => ads.Dispose();

    private long Coins => CurrencyManager.Instance.totalCurrency;

    private void Open() => ads.Break.ActivateAdBreak(() => callbacks++);

    /// <summary>
    /// Level 2 gives 2² × 200 = 800, level 0 gives 1 × 200 = 200, and level 5 gives 32 × 200 =
    /// 6400, which the label shortens to "+6.4K".
    /// </summary>
    [Theory]
    [InlineData(2, 800, "+800")]
    [InlineData(0, 200, "+200")]
    [InlineData(5, 6400, "+6.4K")]
    public void TheGiftIsTwoToTheBestSlotLevelTimesTwoHundredCoinsAndIsPaidOnOpening(int slotLevel, int gift, string text)
    {
        // Must exist before the break opens, because the gift is worked out and paid during
        // opening.
        ads.World.Create<SlotLevels>("Slots", s => s.level = slotLevel);
        var before = Coins;

        Open();

        Assert.Equal(gift, ads.Break.RewardAmount);
        Assert.Equal(before + gift, Coins);
        Assert.Equal(text, ads.Break.adBreakRewardText!.Value);
    }

    [Fact]
    public void WithoutABoardTheGiftCountsOneUpgradeLevel()
    {
        Open();
        // 2¹ × 200 = 400, so a missing level source counts as level 1, not 0.
        Assert.Equal(400, ads.Break.RewardAmount);
    }

    [Fact]
    public void TheCountdownEndsInTheCallbackAndClosesThePanel()
    {
        heard.Clear();
        Open();
        Assert.Equal(["banner False", "popup True"], heard);
        Assert.True(ads.Break.canvasGroup!.BlocksRaycasts);

        // The callback falls between 2.9 and 3.1 seconds. On closing, the popup news comes before
        // the banner returns.
        ads.World.Advance(2.9f);
        Assert.Equal(0, callbacks);
        ads.World.Advance(0.2f);

        Assert.Equal(1, callbacks);
        Assert.Equal(["banner False", "popup True", "popup False", "banner True"], heard);
        Assert.False(ads.Break.canvasGroup.BlocksRaycasts);
        Assert.False(ads.Break.backgroundDim!.ActiveSelf);
    }

    [Fact]
    public void TheSkipButtonAppearsAfterTwoAndAHalfSecondsAndRunsTheCallbackAtOnce()
    {
        Open();
        // The button has no size at 2.4 seconds and full size by 2.8.
        ads.World.Advance(2.4f);
        Assert.Equal(0f, ads.Break.skipButton!.Transform.LocalScale.X);
        ads.World.Advance(0.4f);
        Assert.Equal(1f, ads.Break.skipButton.Transform.LocalScale.X, 3);

        ads.Break.Skip();

        Assert.Equal(1, callbacks);
        // Runs well past the three seconds to show that skipping also stops the countdown, which
        // would otherwise call back a second time.
        ads.World.Advance(5f);
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void HoldingTheCountdownPausesItUntilReleased()
    {
        Open();
        ads.World.Advance(1f);
        ads.Break.OnStopperPointerDown();
        ads.World.Advance(10f);
        Assert.Equal(0, callbacks);

        ads.Break.OnStopperPointerUp();
        // One second had passed before the hold, so about two remain after release; the ten held
        // seconds do not count.
        ads.World.Advance(2.1f);
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void APurchaseDuringTheBreakClosesItWithoutTheAdAndACancelledOneResumes()
    {
        Open();
        ads.Break.PayButtonClicked();
        // False means the shop closed without a purchase. The countdown carries on and ends in the
        // callback as usual.
        EventManager.BaseGameEvents.OnIAPCanvasDeactivatedByPaySuccess.Raise(false);
        ads.World.Advance(3.1f);
        Assert.Equal(1, callbacks);

        Open();
        ads.Break.PayButtonClicked();
        // Read after opening, since opening itself pays the gift. The purchase must add no further
        // coins.
        var coins = Coins;
        EventManager.BaseGameEvents.OnIAPCanvasDeactivatedByPaySuccess.Raise(true);
        ads.World.Advance(10f);

        Assert.Equal(1, callbacks);
        Assert.Equal(coins, Coins);
        Assert.Equal(0f, ads.Break.canvasGroup!.Alpha);
    }

    [Fact]
    public void OnTheSagaMapClosingTheBreakAsksForNoBanner()
    {
        // Announced before opening; the list is cleared after it, so that only the news of closing
        // is compared.
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, false);
        Open();
        heard.Clear();

        ads.Break.Skip();

        Assert.Equal(["popup False"], heard);
    }

    [Fact]
    public void WithoutAPurchaseBehindItTheNoAdsButtonIsOff() =>
        Assert.False(ads.Break.noAdsPurchaseButton!.Interactable);

    [Fact]
    public void TheBreakAndTheBannerStripLabelTheNoAdsPurchaseWithTheirSources()
    {
        var bridge = ads.World.Create<Bridge>("Bridge");
        var offers = new List<Quillmere.Core.Constants.BundleOfferType>();
        EventManager.GamePlayEvents.OnBundleOfferNotificationRequested += (type, _) => offers.Add(type);

        Open();
        Assert.Equal("ad_break_no_ads", bridge.paySource);

        var strip = Quillmere.Core.Ads.UI.BannerCanvasBuilder.Build();
        strip.CloseNoAds();
        // The offer is requested at once, while the label still names the ad break. The banner's
        // own label follows within 0.25 seconds.
        Assert.Equal([Quillmere.Core.Constants.BundleOfferType.NoAds], offers);
        Assert.Equal("ad_break_no_ads", bridge.paySource);
        ads.World.Advance(0.25f);
        Assert.Equal("banner_no_ads", bridge.paySource);
    }

    private sealed class Bridge : Behaviour, IPurchaseSourceLabel
    {
        public string paySource { get; set; } = string.Empty;
    }

    /// <summary>
    /// Stands in for the board as the source of slot levels. The break finds it in the world, as no
    /// test passes it in.
    /// </summary>
    private sealed class SlotLevels : Behaviour, ISlotUpgradeLevels
    {
        public int level;

        public int GetMostUpgradedSlotIndex() => level;
    }
}
