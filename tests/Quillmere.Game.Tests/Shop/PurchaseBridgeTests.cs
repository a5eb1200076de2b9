/*
 * Follows a purchase from a shop button through the PurchasesListener bridge to the fake store and
 * back to the wallet, the ads flag, the review request and the analytics. Initialize registers a
 * button's product with the bridge; a press opens the overlay and asks the store, and the store's
 * reply, which the test sends by hand, leads to the grant. Some tests call OnPurchaseSuccess
 * directly to look at the grant alone. Price requests wait until ReplyPrices answers them, so
 * tests that read prices or press buttons must have answered them first.
 */
using Quillmere.Core.Ads;
using Quillmere.Core.Analytics;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Store;
using Quillmere.Shop;
using Quillmere.Shop.Data;

namespace Quillmere.Game.Tests.Shop;

/// <summary>
/// Shares a collection with the other shop tests so that they do not run side by side: the ads
/// flag, the purchase totals and the event manager are static, and ShopFixture resets them when it
/// is created and disposed.
/// </summary>
[Collection("Shop")]
public sealed class PurchaseBridgeTests
{
    /// <summary>
    /// Two independent choices make up the product id: a discount adds "_discounted" and ads
    /// already removed adds "_noads_owned", in that order when both hold. The starter bundle
    /// therefore has four products.
    /// </summary>
    [Theory]
    [InlineData(false, false, "iap_starter_bundle", true)]
    [InlineData(true, false, "iap_starter_bundle_noads_owned", true)]
    [InlineData(false, true, "iap_starter_bundle_discounted", true)]
    [InlineData(true, true, "iap_starter_bundle_discounted_noads_owned", true)]
    public void ABundleSellsTheProductOfItsAdsStateAndDiscountAndGrantsInOrder(bool isNoAds, bool discounted, string product, bool reviews)
    {
        using var shop = new ShopFixture(isNoAds, build: false);
        var bundle = ShopFixture.Catalog.Bundle("starter")!;
        var button = shop.World.Create<BundlePurchaseButton>("Bundle");
        var reviewsAsked = new List<string>();
        // A value that no grant can produce, so the last assertion also fails if no review was
        // requested.
        var gemsWhenReviewed = -1L;
        void Review(string source)
        {
            reviewsAsked.Add(source);
            // Taking the balance inside the handler proves the order: it must already hold the 300
            // gems, so a bundle grants first and asks for the review afterwards.
            gemsWhenReviewed = shop.Wallet.totalDiamondCurrency;
        }

        EventManager.GamePlayEvents.OnReviewRequested += Review;
        try
        {
            button.Initialize(bundle, discounted);
            // The unbuilt fixture shows no shop, so the test raises the ready event itself; the
            // price requests that follow are answered on the next line.
            EventManager.GamePlayEvents.OnShopReady.Raise();
            shop.ReplyPrices();
            Assert.Equal(product, shop.Bridge.iapObjects[0].productID);
            var gems = shop.Wallet.totalDiamondCurrency;

            shop.Buy(product);

            // The two rows that start with ads removed hold this already; the other two show that
            // the bundle itself removes the ads.
            Assert.True(QuillAdLogicManager.IsNoAds);
            Assert.Equal(gems + 300, shop.Wallet.totalDiamondCurrency);
            Assert.Equal(3, shop.Wallet.totalMagnetAmount);
            Assert.Equal(3, shop.Wallet.totalVacuumAmount);
            Assert.Equal(reviews ? ["BoughtBundle"] : [], reviewsAsked);
            Assert.Equal(gems + 300, gemsWhenReviewed);
        }
        finally
        {
            EventManager.GamePlayEvents.OnReviewRequested -= Review;
        }
    }

    /// <summary>
    /// The title is compared exactly, with its case: "Starter Bundle" asks for nothing although
    /// "STARTER BUNDLE" does. Changing a title's spelling in the shop data would therefore switch
    /// its review request on or off.
    /// </summary>
    [Theory]
    [InlineData("STARTER BUNDLE", true)]
    [InlineData("LUXURY BUNDLE", true)]
    [InlineData("Starter Bundle", false)]
    [InlineData("DELUXE BUNDLE", false)]
    public void OnlyTheStarterAndLuxuryTitlesAsAuthoredAskForAReview(string title, bool reviews)
    {
        using var shop = new ShopFixture(build: false);
        var bundle = ShopFixture.Catalog.Bundle("starter")!;
        // A new object keeps the shared static catalogue untouched. It borrows the starter
        // bundle's products and offers, so the title is what varies between the rows.
        var renamed = new ShopBundleSO { name = "x", title = title, regularBundleIapData = bundle.regularBundleIapData, discountedBundleIapData = bundle.discountedBundleIapData, bundleOfferElements = bundle.bundleOfferElements };
        var button = shop.World.Create<BundlePurchaseButton>("Bundle", b => b.bundleSo = renamed);
        var count = 0;
        void Review(string source) => count++;
        EventManager.GamePlayEvents.OnReviewRequested += Review;
        button.OnPurchaseSuccess();
        EventManager.GamePlayEvents.OnReviewRequested -= Review;
        Assert.Equal(reviews ? 1 : 0, count);
    }

    [Fact]
    public void NoAdsSellsItsDiscountedTwinAndBuyingItTwiceChangesNothing()
    {
        using var shop = new ShopFixture(build: false);
        var noAds = ShopFixture.Catalog.NoAds!;
        var button = shop.World.Create<NoAdsPurchaseButton>("NoAds");
        // The second argument picks the discounted product, as the registered id below shows.
        button.Initialize(noAds, true);
        Assert.Equal("iap_noads_discounted", shop.Bridge.iapObjects[0].productID);

        button.OnPurchaseSuccess();
        Assert.True(QuillAdLogicManager.IsNoAds);
        // Taken after the first purchase, so an unchanged version shows that the second one wrote
        // nothing to the settings.
        var settings = ((Quillmere.Engine.Storage.MemorySettingsStore)shop.World.Settings).Version;
        button.OnPurchaseSuccess();
        Assert.Equal(settings, ((Quillmere.Engine.Storage.MemorySettingsStore)shop.World.Settings).Version);
    }

    /// <summary>
    /// A pack works in the opposite order to a bundle: for diamonds the review is requested while
    /// the balance is still the old one. The magnet row expects no request.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Diamond, true)]
    [InlineData(CurrencyType.Magnet, false)]
    public void AGemPackAsksForAReviewBeforeTheGemsArriveAndOtherPacksDoNot(CurrencyType type, bool reviews)
    {
        using var shop = new ShopFixture(build: false);
        var packs = new ShopPackSO
        {
            name = "p",
            packOfferElements = { new ShopPackSO.PackOfferDetails { iapData = new IAPData { productId = "iap_gems_100", attributionKey = "shgp01" }, type = type, amount = 100 } },
        };
        var button = shop.World.Create<PackPurchaseButton>("Pack");
        button.Initialize(packs, 0);
        // Null stands for no review request, which a balance of zero could not express.
        long? balanceAtReview = null;
        void Review(string source) => balanceAtReview = type == CurrencyType.Diamond ? shop.Wallet.totalDiamondCurrency : shop.Wallet.totalMagnetAmount;
        EventManager.GamePlayEvents.OnReviewRequested += Review;
        var before = type == CurrencyType.Diamond ? shop.Wallet.totalDiamondCurrency : shop.Wallet.totalMagnetAmount;
        button.OnPurchaseSuccess();
        EventManager.GamePlayEvents.OnReviewRequested -= Review;

        // For diamonds the balance seen by the handler must equal the one before the purchase; for
        // magnets the handler must not have run, which leaves null.
        Assert.Equal(reviews ? before : null, balanceAtReview);
        Assert.Equal(before + 100, type == CurrencyType.Diamond ? shop.Wallet.totalDiamondCurrency : shop.Wallet.totalMagnetAmount);
    }

    [Fact]
    public void ARefillPackAwayFromTheFreeOfferAlsoFillsTheBarAndFliesToTheTop()
    {
        using var shop = new ShopFixture(build: false);
        var refill = ShopFixture.Catalog.PassengerRefill!;
        var button = shop.World.Create<PassengerRefillPurchaseButton>("Refill");
        // Index 1 picks the second offer of the pack, whose amount is checked below, and the null
        // leaves the button without the free offer that the shop panel would give it.
        button.Initialize(refill, 1, null);
        var flights = new List<bool>();
        void Flight(System.Numerics.Vector3 from, bool toTop) => flights.Add(toTop);
        EventManager.BaseGameEvents.OnPassengerIncreasedAnimation += Flight;
        var before = shop.Wallet.totalPassengerRefillAmount;
        button.OnPurchaseSuccess();
        EventManager.BaseGameEvents.OnPassengerIncreasedAnimation -= Flight;

        Assert.Equal(before + refill.packOfferElements[1].amount, shop.Wallet.totalPassengerRefillAmount);
        // Comparing the whole list checks two things: one flight was raised, and it was marked as
        // going to the top.
        Assert.Equal([true], flights);
    }

    [Fact]
    public void CompletionRunsInItsOrderAndThePaySourceFollowsEachPurchase()
    {
        // Uses the built shop, because both products are bought through buttons that the panel has
        // registered.
        using var shop = new ShopFixture();
        var order = new List<string>();
        void Succeeded() => order.Add("succeeded");
        void Completed(Quillmere.Core.Constants.IapObject o) => order.Add("completed " + o.productID);
        void Closed(bool success) => order.Add("overlay " + success);
        EventManager.GamePlayEvents.OnPurchaseSucceeded += Succeeded;
        EventManager.GamePlayEvents.OnProcessPurchaseCompleted += Completed;
        EventManager.BaseGameEvents.OnIAPCanvasDeactivatedByPaySuccess += Closed;
        try
        {
            EventManager.GamePlayEvents.OnShopCanvasActivated.Raise(true, false);
            shop.ReplyPrices();
            // Buy presses the bound button, replies with success and then answers any price
            // requests left waiting, which leaves the shop ready for the second purchase.
            shop.Buy("iap_piggy_bank");
            shop.Buy("iap_gems_100");
        }
        finally
        {
            EventManager.GamePlayEvents.OnPurchaseSucceeded -= Succeeded;
            EventManager.GamePlayEvents.OnProcessPurchaseCompleted -= Completed;
            EventManager.BaseGameEvents.OnIAPCanvasDeactivatedByPaySuccess -= Closed;
        }

        // For each purchase the success event comes first, then the completed product, and the
        // overlay closes last. Code that listens for completion therefore runs before the closing
        // event.
        Assert.Equal(["succeeded", "completed iap_piggy_bank", "overlay True", "succeeded", "completed iap_gems_100", "overlay True"], order);
        // Reduces each analytics event to its source and price. Single throws unless the parameter
        // occurs exactly once, so a missing or doubled parameter fails here too.
        var sources = shop.Fakes.ProductAnalytics.EventsNamed("custom_in_app_purchase")
            .ConvertAll(p => (p.Single(a => a.Name == "source").Value, p.Single(a => a.Name == "localized_price").Value));
        // The piggy bank purchase reports a null source and the gem pack bought after it reports
        // "shop_no_ads", so the second event does not reuse the source of the first.
        Assert.Equal([(null, "1.99"), ("shop_no_ads", "0.99")], sources);
        Assert.Equal(["shpb01", "shgp01"], shop.Fakes.Attribution.CallsTo("TrackEvent").ConvertAll(c => (string?)c[0]));
        // The static total adds up over purchases: 1.99 + 0.99 = 2.98. It can be compared as an
        // absolute value because the fixture resets it at the start.
        Assert.Equal(1.99f + 0.99f, CustomQuillEventsController.TotalPurchaseAmount, 3);
        Assert.Equal("USD", CustomQuillEventsController.IsoCurrencyCode);
        Assert.False(shop.Bridge.canvas!.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACancelledOrFailedPurchaseClosesTheOverlayAndKeepsEverything(bool cancelled)
    {
        using var shop = new ShopFixture();
        var registrations = shop.Bridge.iapObjects.Count;
        var closes = new List<bool>();
        void Closed(bool success) => closes.Add(success);
        EventManager.BaseGameEvents.OnIAPCanvasDeactivatedByPaySuccess += Closed;
        var gems = shop.Wallet.totalDiamondCurrency;
        var button = (PurchaseButtonBase)shop.Registration("iap_gems_100").iapButton!;
        // Pressed by hand, because the fixture's Buy would answer the store with success.
        button.purchaseButton!.Press();
        Assert.True(shop.Bridge.canvas!.Enabled);
        // The two rows differ in how the store says no: a cancel carries the flag and no error, a
        // failure carries an error and no flag.
        shop.Store.ReplyPurchase(new PurchaseResult("iap_gems_100", null, cancelled, cancelled ? null : new StoreError(StoreErrorCode.StoreProblem, "declined")));
        EventManager.BaseGameEvents.OnIAPCanvasDeactivatedByPaySuccess -= Closed;

        // One closing event with false, and below it the same number of registrations and the same
        // gems: nothing is granted or dropped, so the player can try again.
        Assert.Equal([false], closes);
        Assert.False(shop.Bridge.canvas.Enabled);
        Assert.Equal(registrations, shop.Bridge.iapObjects.Count);
        Assert.Equal(gems, shop.Wallet.totalDiamondCurrency);
    }

    [Fact]
    public void OneTapBuysOnceAfterAnyNumberOfRebuilds()
    {
        using var shop = new ShopFixture();
        // Each round repeats what a rebuild does: drop the registrations, build the items anew and
        // answer their price requests. Handlers left over from earlier rounds would show up as
        // extra purchases from the single press below.
        for (var i = 0; i < 3; i++)
        {
            shop.Bridge.ClearIapObjects();
            shop.Shop!.RefreshShop();
            shop.ReplyPrices();
        }

        var noAds = (PurchaseButtonBase)shop.Registration("iap_noads").iapButton!;
        noAds.purchaseButton!.Press();

        Assert.Equal(1, shop.Store.CountOf("PurchasePackage"));
        // Registration returns the last entry for the id, so this also shows that the button is
        // bound to the newest registration and not to one from an earlier round.
        Assert.Same(shop.Registration("iap_noads"), noAds.BoundRegistration);
    }

    [Fact]
    public void AnIdWithoutAPackageStartsNothingAndAMissingProductLeavesOnlyItsPriceUnset()
    {
        using var shop = new ShopFixture(build: false);
        var starts = 0;
        void Started(Quillmere.Core.Constants.IapObject o) => starts++;
        var packs = new ShopPackSO
        {
            name = "p",
            packOfferElements =
            {
                new ShopPackSO.PackOfferDetails { iapData = new IAPData { productId = "iap_unknown", attributionKey = "aaaaaa" }, type = CurrencyType.Diamond, amount = 1 },
                new ShopPackSO.PackOfferDetails { iapData = new IAPData { productId = "iap_gems_100", attributionKey = "bbbbbb" }, type = CurrencyType.Diamond, amount = 1 },
            },
        };
        var unknown = shop.World.Create<PackPurchaseButton>("Unknown", b => b.priceText = shop.World.Create<Quillmere.Engine.UI.Text>("P1"));
        var known = shop.World.Create<PackPurchaseButton>("Known", b => b.priceText = shop.World.Create<Quillmere.Engine.UI.Text>("P2"));
        unknown.Initialize(packs, 0);
        known.Initialize(packs, 1);
        EventManager.GamePlayEvents.OnShopReady.Raise();
        shop.ReplyPrices();
        EventManager.GamePlayEvents.OnProcessPurchaseStarted += Started;
        // Goes to the bridge directly, so the refusal has to come from the bridge and not from a
        // button that cannot be pressed.
        shop.Bridge.BeginPurchase(shop.Registration("iap_unknown"));
        EventManager.GamePlayEvents.OnProcessPurchaseStarted -= Started;

        Assert.Equal(0, starts);
        Assert.False(shop.Bridge.canvas!.Enabled);
        Assert.Equal(0, shop.Store.CountOf("PurchasePackage"));
        Assert.Equal(string.Empty, unknown.priceText!.Value);
        Assert.Equal("$0.99", known.priceText!.Value);
    }

    /// <summary>
    /// Ads go away when an owned product is one that removes them: the ad removal, its discounted
    /// twin or a bundle sold with it. The "_noads_owned" bundle does not count, because it is sold
    /// to players whose ads are already gone. Owning nothing is a valid answer too.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "iap_gems_100" }, false)]
    [InlineData(new[] { "iap_noads" }, true)]
    [InlineData(new[] { "iap_noads_discounted" }, true)]
    [InlineData(new[] { "iap_luxury_bundle" }, true)]
    [InlineData(new[] { "iap_luxury_bundle_noads_owned" }, false)]
    public void ARestoreHonoursWhatTheStoreReturns(string[] owned, bool removesAds)
    {
        using var shop = new ShopFixture();
        var restored = 0;
        void Restored() => restored++;
        EventManager.BaseGameEvents.OnRestored += Restored;
        shop.Bridge.RestoreClicked();
        Assert.True(shop.Bridge.canvas!.Enabled);
        shop.Store.ReplyRestore(new CustomerInfo(owned));
        EventManager.BaseGameEvents.OnRestored -= Restored;

        Assert.Equal(removesAds, QuillAdLogicManager.IsNoAds);
        // Holds for each row, including the empty one: a restore that finds nothing still counts
        // as done, raises its event once and closes the overlay.
        Assert.True(QuillAdLogicManager.IsRestored);
        Assert.Equal(1, restored);
        Assert.False(shop.Bridge.canvas.Enabled);
    }

    [Fact]
    public void TheGrantIsOnTheDiskBeforeThePurchaseIsReported()
    {
        using var shop = new ShopFixture();
        var savedAtReport = -1;
        // Reads the save count at the moment the purchase is reported. A count above the earlier
        // one means a save came before the report, so a crash right after the report would not
        // lose the grant.
        void Completed(Quillmere.Core.Constants.IapObject o) => savedAtReport = ((Quillmere.Engine.Storage.MemorySettingsStore)shop.World.Settings).SaveCount;
        EventManager.GamePlayEvents.OnProcessPurchaseCompleted += Completed;
        var before = ((Quillmere.Engine.Storage.MemorySettingsStore)shop.World.Settings).SaveCount;
        shop.Buy("iap_gems_100");
        EventManager.GamePlayEvents.OnProcessPurchaseCompleted -= Completed;
        Assert.True(savedAtReport > before);
    }

    [Fact]
    public void APurchaseWhoseShopRebuiltWhileTheStoreAnsweredIsStillGranted()
    {
        using var shop = new ShopFixture();
        var button = (PurchaseButtonBase)shop.Registration("iap_gems_550").iapButton!;
        button.purchaseButton!.Press();
        // Rebuilds the shop between the press and the store's reply, which is the time in which a
        // real store would be answering.
        shop.Bridge.ClearIapObjects();
        shop.Shop!.RefreshShop();
        shop.World.Step();
        // Without this check the test could pass on a button that is still alive. It shows that
        // the grant below works although the pressed button has been destroyed.
        Assert.True(button.IsDestroyed);
        var gems = shop.Wallet.totalDiamondCurrency;

        shop.Store.ReplyPurchaseSuccess();

        Assert.Equal(gems + 550, shop.Wallet.totalDiamondCurrency);
    }
}
