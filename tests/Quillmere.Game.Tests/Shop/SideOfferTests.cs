/*
 * Drives the shop's side offers in a simulated world and checks where their buttons sit, when
 * their popups open and close, and which product and countdown they show. The world tests create a
 * ShopFixture with build: false, assemble an offer through Refill, NoAds or the real builder,
 * raise global game events and advance world time before asserting. Discounts also depend on a
 * wall clock and on saved settings, so those tests put both in place before the offer exists. Two
 * theories need no world and call the countdown formatter and the discount list reader directly.
 */
using System.Numerics;
using Quillmere.Core.Constants;
using Quillmere.Core.Remote;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Game.Tests.Core.Loading;
using Quillmere.Scripts.Managers;
using Quillmere.Shop;

namespace Quillmere.Game.Tests.Shop;

/// <summary>
/// xUnit runs tests of one collection one after another. These tests raise events on the static
/// EventManager, so running beside another shop test could trigger that test's listeners.
/// </summary>
[Collection("Shop")]
public sealed class SideOfferTests
{
    /// <summary>
    /// Start of the manual clock. The saved start date in the expiry test is the morning before
    /// this, so moving it can turn an expired period into a running one.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 4, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void ALeftButtonStartsHiddenAndSlidesInOnlyWhenTheMapOpensNormally()
    {
        using var shop = new ShopFixture(build: false);
        // 120 is the resting place the button must slide to. Refill has already stepped the world
        // once, which is enough for the offer to park a left button at -450.
        var (offer, rect) = Refill(shop, left: true, x: 120f);
        Assert.Equal(-450f, rect.AnchoredPosition.X);

        // With the second argument true, opening the map is not enough: half a second later the
        // button is still parked. The build-completed event below is what brings it in.
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, true);
        shop.World.Advance(0.5f);
        Assert.Equal(-450f, rect.AnchoredPosition.X);

        EventManager.GamePlayEvents.OnMetaBuildProcessCompleted.Raise(true);
        shop.World.Advance(0.5f);
        Assert.Equal(120f, rect.AnchoredPosition.X);

        EventManager.GamePlayEvents.OnSagaMapSwipeActivationChanged.Raise(true);
        shop.World.Advance(0.5f);
        Assert.Equal(-450f, rect.AnchoredPosition.X);
        // Sliding out only moves the button. It stays interactable, so being hidden here is a
        // matter of position alone.
        Assert.True(offer.offerButton!.Interactable);
    }

    [Fact]
    public void TheCalendarHidesTheSideOffersWhileItIsOpen()
    {
        using var shop = new ShopFixture(build: false);
        var side = Quillmere.Shop.UI.SideOffersBuilder.Build(null, new Quillmere.Shop.UI.ShopItemTemplates(new Quillmere.Shop.Data.ShopPanelLayout()), ShopFixture.Catalog);
        // The calendar switches off the canvas above the offer rather than the offer object, so
        // the test looks up the parent canvas and watches its Enabled flag.
        var canvas = side.RefillOffer.SceneObject.GetComponentInParent<Canvas>()!;
        shop.World.Step();

        EventManager.GamePlayEvents.OnCalendarCanvasActivated.Raise(true, false, false);
        Assert.False(canvas.Enabled);
        EventManager.GamePlayEvents.OnCalendarCanvasActivated.Raise(false, false, false);
        Assert.True(canvas.Enabled);
    }

    [Fact]
    public void AnUnforcedOpenWaitsForTheMapAndNoOtherPopupAndAnyPurchaseCloses()
    {
        using var shop = new ShopFixture(build: false);
        var (offer, _) = Refill(shop, left: false, x: -40f);
        // No map event has been raised yet, so an unforced open is refused.
        offer.OpenPopup(false);
        Assert.False(offer.IsPopupOpen);

        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, false);
        // The map is now open, which leaves the other popup as the only reason for the next
        // refusal. Passing true to OpenPopup overrides it.
        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(true);
        offer.OpenPopup(false);
        Assert.False(offer.IsPopupOpen);
        offer.OpenPopup(true);
        shop.World.Advance(0.5f);
        Assert.True(offer.IsPopupOpen);
        Assert.Equal(1f, offer.canvasGroup!.Alpha);

        // The event carries no product, so the offer cannot tell whose purchase it was and closes
        // on any of them. Half a second covers the fade from 1 to 0.
        EventManager.GamePlayEvents.OnPurchaseSucceeded.Raise();
        shop.World.Advance(0.5f);
        Assert.False(offer.IsPopupOpen);
        Assert.Equal(0f, offer.canvasGroup.Alpha);
        Assert.False(offer.canvasGroup.BlocksRaycasts);
    }

    /// <summary>
    /// The two rows sit on either side of the switch in format. 3600 seconds gives hours and
    /// minutes with a trailing space and no seconds, while 3599 is 59 * 60 + 59 and gives minutes
    /// and seconds.
    /// </summary>
    [Theory]
    [InlineData(3600, "1h 00m ")]
    [InlineData(3599, "59m 59s")]
    public void TheCountdownShowsHoursFromAnHourOn(int remaining, string text) =>
        Assert.Equal(text, IapOfferButton.CountdownText(remaining));

    /// <summary>
    /// Entries are separated by | and read as name:active:hours:version. In the second row the
    /// first NoAds entry wins, giving false, 3 and 4, and the later 9:9 entry is ignored; FALSE in
    /// capitals still reads. A product that is not listed gives a null entry and no fault.
    /// </summary>
    [Theory]
    [InlineData("NoAds:true:1.5:2", true, 1.5f, 2)]
    [InlineData("X:true:1:1|NoAds:FALSE:3:4|NoAds:true:9:9", false, 3f, 4)]
    [InlineData("Other:true:1:1", null, 0f, 0)]
    public void TheFirstEntryOfTheProductCountsAndHoursReadTheSameEverywhere(string list, bool? active, float hours, int version)
    {
        var entry = DiscountEntry.Find(list, "NoAds", out var fault);
        Assert.Null(fault);
        Assert.Equal(active, entry?.IsOfferActive);
        Assert.Equal(hours, entry?.OfferDuration ?? 0f);
        Assert.Equal(version, entry?.Version ?? 0);
    }

    [Theory]
    [InlineData("NoAds:true:-2:1")]
    [InlineData("NoAds:true:NaN:1")]
    public void AnEntryWithANegativeOrNoDurationDoesNotRead(string list)
    {
        var entry = DiscountEntry.Find(list, "NoAds", out var fault);

        // A bad duration is reported through the fault, yet an entry still comes back. It is
        // inactive, so a caller that looks only at the entry sees no offer.
        Assert.NotNull(fault);
        Assert.False(entry!.Value.IsOfferActive);
    }

    [Fact]
    public void AnUnreadableEntryHidesTheOffer()
    {
        using var shop = new ShopFixture(build: false);
        // The word yes does not read as a true or false value, so the entry is faulty and the
        // offer deactivates its own object within two steps.
        var offer = NoAds(shop, "NoAds:yes:2:1");
        shop.World.Step(2);
        Assert.False(offer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AHigherVersionStartsAPeriodThatSellsTheDiscountAndEndsForGood()
    {
        using var shop = new ShopFixture(build: false);
        var clock = new ManualTimeProvider(Noon);
        shop.World.World.Services.Set<TimeProvider>(clock);
        // The saved version is 1 and the list says 2, so the offer treats the entry as new and
        // starts a one-hour period from the clock's current time.
        shop.World.Settings.SetInt("OfferVersion_NoAds", 1);
        var offer = NoAds(shop, "NoAds:true:1:2");
        // World time moves on but the manual clock stands still, so the countdown below still
        // shows the full hour.
        shop.World.Advance(2.5f);
        Assert.True(offer.IsDiscountAvailable);
        Assert.Equal(2, offer.OfferVersion);
        Assert.True(offer.discountBadges[0].ActiveSelf);
        Assert.Equal("50%\nOFF", offer.discountAmountTexts[0].Value);
        Assert.Equal("1h 00m ", offer.offerDurationTexts[0].Value);
        // Both times have to move: the clock takes the remainder from 3600 to 3599 seconds, and
        // the world advance gives the offer a chance to refresh its text.
        clock.Move(TimeSpan.FromSeconds(1));
        shop.World.Advance(1.1f);
        Assert.Equal("59m 59s", offer.offerDurationTexts[0].Value);

        EventManager.GamePlayEvents.OnInitOtherShopItemsOutsideOfShop.Raise();
        // The event makes the offer register its product again, and the newest registration is the
        // last in the list. The same check after expiry must find the normal product.
        Assert.Equal("iap_noads_discounted", shop.Bridge.iapObjects[^1].productID);

        var ends = 0;
        // A named local function lets the same handler be removed again. The event is static, so a
        // handler left behind would outlast this test.
        void Ended() => ends++;
        EventManager.GamePlayEvents.OnDiscountStateEndForAnOffer += Ended;
        // The clock is now one hour and one second past the start, just beyond the period.
        // Advancing 1.5 seconds leaves room for a repeated end event, which the count of 1 rules
        // out.
        clock.Move(TimeSpan.FromHours(1));
        shop.World.Advance(1.5f);
        EventManager.GamePlayEvents.OnDiscountStateEndForAnOffer -= Ended;
        Assert.Equal(1, ends);
        Assert.False(offer.IsDiscountAvailable);
        Assert.False(offer.discountBadges[0].ActiveSelf);

        EventManager.GamePlayEvents.OnInitOtherShopItemsOutsideOfShop.Raise();
        Assert.Equal("iap_noads", shop.Bridge.iapObjects[^1].productID);
    }

    [Fact]
    public void AnExpiredPeriodIsNotSoldOrEndedAgainAtTheNextStart()
    {
        using var shop = new ShopFixture(build: false);
        shop.World.World.Services.Set<TimeProvider>(new ManualTimeProvider(Noon));
        // The saved version equals the listed one, so no new period begins. The saved one-hour
        // period from the previous morning is used instead, and it is over by Noon.
        shop.World.Settings.SetInt("OfferVersion_NoAds", 2);
        shop.World.Settings.SetFloat("OfferDuration_NoAds", 1f);
        shop.World.Settings.SetString("OfferStartDate_NoAds", "03/03/2026 9:00:00 AM");
        var ends = 0;
        void Ended() => ends++;
        // Subscribed before the offer is created, so an end event raised during its start would be
        // counted too.
        EventManager.GamePlayEvents.OnDiscountStateEndForAnOffer += Ended;
        var offer = NoAds(shop, "NoAds:true:1:2");
        shop.World.Advance(3f);
        EventManager.GamePlayEvents.OnDiscountStateEndForAnOffer -= Ended;

        Assert.False(offer.IsDiscountAvailable);
        Assert.Equal(0, ends);
        Assert.False(offer.discountBadges[0].ActiveSelf);
    }

    [Fact]
    public void ANotificationOpensTheOfferOfItsTypeAfterItsDelayEvenAwayFromTheMap()
    {
        using var shop = new ShopFixture(build: false);
        var offer = NoAds(shop, "NoAds:true:0:1");
        shop.World.Step(2);
        // A notification for another offer type must leave this one closed, even with no delay.
        EventManager.GamePlayEvents.OnBundleOfferNotificationRequested.Raise(BundleOfferType.Starter, 0f);
        shop.World.Advance(0.5f);
        Assert.False(offer.IsPopupOpen);

        EventManager.GamePlayEvents.OnBundleOfferNotificationRequested.Raise(BundleOfferType.NoAds, 0.2f);
        // Raycasts are blocked as soon as the request arrives, while IsPopupOpen turns true only
        // after the 0.2 second delay: still false at 0.1 and true at 0.4. No map event is raised
        // in this test, so the map is not a condition here.
        Assert.True(offer.canvasGroup!.BlocksRaycasts);
        shop.World.Advance(0.1f);
        Assert.False(offer.IsPopupOpen);
        shop.World.Advance(0.3f);
        Assert.True(offer.IsPopupOpen);
        Assert.Equal(PurchasesListener.HomePaySource, shop.Bridge.paySource);
    }

    [Fact]
    public void WithAdsRemovedNeitherTheNoAdsOfferNorTheInGameButtonShows()
    {
        using var shop = new ShopFixture(isNoAds: true, build: false);
        var offer = NoAds(shop, "NoAds:true:0:1");
        var ingame = shop.World.Create<NoadsIngameButtonController>("InGame", c => c.noAdsSo = ShopFixture.Catalog.NoAds);
        shop.World.Step(2);
        Assert.False(offer.SceneObject.ActiveSelf);
        Assert.False(ingame.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ANewVersionOfNoHoursShowsTheOfferWithoutDiscountAndEndsNothing()
    {
        using var shop = new ShopFixture(build: false);
        shop.World.World.Services.Set<TimeProvider>(new ManualTimeProvider(Noon));
        var ends = 0;
        void Ended() => ends++;
        EventManager.GamePlayEvents.OnDiscountStateEndForAnOffer += Ended;
        // Zero hours is a valid duration, unlike a negative one. Version 3 is taken over and the
        // offer stays visible, but no discount period exists, so none can end.
        var offer = NoAds(shop, "NoAds:true:0:3");
        shop.World.Advance(3f);
        EventManager.GamePlayEvents.OnDiscountStateEndForAnOffer -= Ended;

        Assert.True(offer.SceneObject.ActiveSelf);
        Assert.Equal(3, offer.OfferVersion);
        Assert.False(offer.IsDiscountAvailable);
        Assert.Equal(0, ends);
    }

    /// <summary>
    /// Builds a refill offer around one button and returns the button's rect, because the slide
    /// moves the button and not the offer object. The left flag sets both the anchor and
    /// isAnchoredLeft, which have to agree.
    /// </summary>
    private static (Quillmere.Shop.PassengerRefillCanvasController Offer, RectTransform Rect) Refill(ShopFixture shop, bool left, float x)
    {
        var canvas = UiFactory.Canvas("C", 0);
        var button = UiFactory.Button("B", canvas.Transform, string.Empty, Color.White, new Vector2(left ? 0f : 1f, 1f), new Vector2(100f), new Vector2(x, -300f));
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        var offer = new SceneObject("Offer", canvas.Transform).AddComponent<Quillmere.Shop.PassengerRefillCanvasController>(c =>
        {
            c.offerButton = button;
            c.offerButtonRect = button.RectTransform;
            c.canvasGroup = group;
            c.isAnchoredLeft = left;
        });
        shop.World.Step();
        return (offer, button.RectTransform);
    }

    /// <summary>
    /// Builds the NoAds offer with list as the text of its remote discount setting. The offer sits
    /// on the canvas object itself, so hiding the offer hides everything under it. Unlike Refill it
    /// does not step the world, so the caller decides when the offer first runs.
    /// </summary>
    private static NoAdsOfferButton NoAds(ShopFixture shop, string list)
    {
        var canvas = UiFactory.Canvas("C", 0);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        var badge = new SceneObject("Badge", canvas.Transform);
        var percent = UiFactory.Text("Percent", canvas.Transform, string.Empty, 20f, Color.White, Vector2.Zero, Vector2.One);
        var countdown = UiFactory.Text("Countdown", canvas.Transform, string.Empty, 20f, Color.White, Vector2.Zero, Vector2.One);
        var purchase = shop.World.Create<NoAdsPurchaseButton>("Buy");
        return canvas.SceneObject.AddComponent<NoAdsOfferButton>(b =>
        {
            b.canvasGroup = group;
            b.productName = "NoAds";
            b.offerType = BundleOfferType.NoAds;
            b.remoteDiscountedProducts = new RemoteTextSO("testDiscountedProducts", "test_discounted_products", list);
            b.discountBadges = [badge];
            b.discountAmountTexts = [percent];
            b.offerDurationTexts = [countdown];
            b.noAdsSo = ShopFixture.Catalog.NoAds;
            b.noAdsPurchaseButton = purchase;
        });
    }
}
