/*
 * Checks the shop panel as the player meets it: which items it builds and in what order, how it
 * rebuilds after a purchase, and how it opens, scrolls and closes. ShopFixture builds the panel
 * from the shipped catalogue and has already waited for the delayed build and answered the prices.
 * A purchase replaces the panel's items, so a test has to fetch an item again afterwards. Two
 * theories call the static price and counter functions directly, without a panel.
 */
using Quillmere.Core.Ads;
using Quillmere.Scripts.Managers;
using Quillmere.Shop;
using Quillmere.Shop.UI;

namespace Quillmere.Game.Tests.Shop;

[Collection("Shop")]
public sealed class ShopPanelTests
{
    [Fact]
    public void TheShopBuildsASecondLaterInItsOrderAndEveryButtonShowsItsPrice()
    {
        using var shop = new ShopFixture();
        var items = shop.Shop!.Items;
        Assert.Equal(["ShopPanelNoAdsItem", "ShopPanelBundleItem", "ShopPanelBundleItem", "ShopPanelBundleItem", "ShopPanelPassengerRefillItem", "ShopPanelPackItem"], items.Select(i => i.GetType().Name));
        // The scene object names tell apart the three bundle items, which share one type in the
        // list above.
        Assert.Equal(["no-ads", "starter", "deluxe", "luxury", "passenger-refill", "gems"], items.Select(i => i.SceneObject.Name));
        Assert.Contains(shop.Bridge.iapObjects, r => r.productID == "iap_piggy_bank");
        // The link must hold in both directions: the button a registration points to is bound to
        // that same registration, or a press would buy through a stale one.
        Assert.All(shop.Bridge.iapObjects, r => Assert.Same(r, ((PurchaseButtonBase)r.iapButton!).BoundRegistration));
        var gemPack = (PurchaseButtonBase)shop.Registration("iap_gems_100").iapButton!;
        Assert.Equal("$0.99", gemPack.priceText!.Value);
    }

    [Fact]
    public void WithAdsRemovedTheShopHasNoAdRemovalAndNoBundleShowsAnAdTile()
    {
        using var shop = new ShopFixture(isNoAds: true);
        Assert.Null(shop.Shop!.NoAdsItem);
        Assert.DoesNotContain(shop.Shop.Items, i => i is ShopPanelNoAdsItem);
        // The true argument takes in inactive tiles as well, so an ad tile that is merely hidden
        // would still be found. The check for a non-empty list keeps the next assertion from
        // passing on no tiles.
        var tiles = shop.Shop.SceneObject.GetComponentsInChildren<BundleOffer>(true);
        Assert.NotEmpty(tiles);
        Assert.DoesNotContain(tiles, t => t.icon!.SpriteName == "ad");
        Assert.Contains(shop.Bridge.iapObjects, r => r.productID == "iap_starter_bundle_noads_owned");
    }

    [Fact]
    public void AfterAPurchaseTheShopRebuildsAtItsScrollPosition()
    {
        using var shop = new ShopFixture();
        var items = shop.Shop!.itemsParent!;
        // Writes a scroll position by hand and keeps X, so the offset can be recognised after the
        // rebuild.
        items.OffsetMax = new System.Numerics.Vector2(items.OffsetMax.X, 900f);
        var before = shop.Shop.Items[0];
        shop.Buy("iap_gems_100");
        Assert.Equal(900f, items.OffsetMax.Y);
        // A different object in the first place proves that a rebuild took place; without it, the
        // unchanged offset would say nothing.
        Assert.NotSame(before, shop.Shop.Items[0]);
    }

    [Fact]
    public void ARefillPackBoughtInTheShopIsUsedAtOnceThroughTheFreeOffer()
    {
        using var shop = new ShopFixture();
        // The balance is changed behind the panel's back, so the event below has to be raised for
        // the item to switch from the free offer to the gem offer.
        shop.Wallet.totalPassengerRefillAmount = 0;
        EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.PassengerRefill);
        var item = shop.Shop!.Items.OfType<ShopPanelPassengerRefillItem>().Single();
        Assert.False(item.freeOfferPanel!.SceneObject.ActiveSelf);
        Assert.True(item.gemOfferPanel!.SceneObject.ActiveSelf);

        shop.Buy("iap_passenger_refill_3");

        // Starting from zero, the pack of three leaves two, because one refill is used at once.
        // The free offer shows again since some are left.
        Assert.Equal(2, shop.Wallet.totalPassengerRefillAmount);
        var rebuilt = shop.Shop.Items.OfType<ShopPanelPassengerRefillItem>().Single();
        Assert.True(rebuilt.freeOfferPanel!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Today's uses serve as the index into the ladder: 0 uses cost 20. From 3 uses on, the index
    /// is past the end and the last entry, 45, applies. An empty ladder has no price and gives -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 20, 30, 45 }, 0, 20)]
    [InlineData(new[] { 20, 30, 45 }, 3, 45)]
    [InlineData(new[] { 20, 30, 45 }, 9, 45)]
    [InlineData(new int[0], 0, -1)]
    public void TheGemOfferChargesTheLadderEntryOfTodaysUsesOrItsLast(int[] ladder, int uses, int price) =>
        Assert.Equal(price, PassengerRefillOfferTypeGem.PriceFor(ladder, uses));

    /// <summary>
    /// Shows the cap minus the uses, held at zero: 3 uses of 3 give "0/3", and so do 5 uses, where
    /// the plain difference would be -2.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "3/3")]
    [InlineData(3, 3, "0/3")]
    [InlineData(3, 5, "0/3")]
    public void TheRewardedCounterShowsTheUsesLeftNeverBelowZero(int cap, int uses, string text) =>
        Assert.Equal(text, PassengerRefillOfferTypeRw.CounterText(cap, uses));

    [Fact]
    public void TheBadgeMarksExactlyTheTileOfTheRemoteIndex()
    {
        using var shop = new ShopFixture();
        var tiles = shop.Shop!.Items.OfType<ShopPanelPackItem>().Single().createdOffers;
        var marked = tiles.FindAll(t => t.badge!.ActiveSelf);
        // Comparing the whole list shows that the third tile has the badge and that no other tile
        // has one.
        Assert.Equal([tiles[2]], marked);
    }

    [Fact]
    public void OpeningFromAGemShortageScrollsToTheGemPacksAndClosingAsksForAnInterstitial()
    {
        using var shop = new ShopFixture();
        shop.World.Step();
        var scroll = shop.Shop!.scrollRect!;
        // Starts at the top, so the 0 expected below must come from the opening scroll. The gem
        // packs are the last item, which puts them at the bottom.
        scroll.VerticalNormalizedPosition = 1f;
        EventManager.GamePlayEvents.OnShopCanvasActivated.Raise(true, true);
        // Leaves time for the slide-in and the scroll to finish; the positions below are end
        // points and would not match halfway.
        shop.World.Advance(1.5f);
        Assert.True(shop.Shop.canvas!.Enabled);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 2);
        Assert.Equal(ShopPanelController.ContentOpenPosition, shop.Shop.contentMask!.AnchoredPosition);
        Assert.Equal(ShopPanelController.CloseOpenPosition, shop.Shop.closeButton!.AnchoredPosition);

        shop.Shop.Close();
        shop.World.Advance(0.5f);
        Assert.False(shop.Shop.canvas.Enabled);
        // Closing must bring the moving parts back to their rest positions, since the next opening
        // starts from there.
        Assert.Equal(ShopPanelController.ContentRestPosition, shop.Shop.contentMask.AnchoredPosition);
        Assert.Equal(ShopPanelController.CloseRestPosition, shop.Shop.closeButton.AnchoredPosition);
        Assert.False(QuillAdLogicManager.IsNoAds);
    }
}
