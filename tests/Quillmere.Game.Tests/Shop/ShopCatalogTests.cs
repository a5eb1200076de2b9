/*
 * Checks the shop's data files against the store's product list, without a world, services or UI.
 * One test matches product ids in both directions, one compares the promised discounts with the
 * prices and checks the attribution keys, and one feeds broken JSON to the parser and looks for
 * the named fault. The static Store is the price source for the whole class, and Percent looks
 * both of its products up there.
 */
using Quillmere.Core.Data;
using Quillmere.Game.Tests.Services;
using Quillmere.Services.Store;
using Quillmere.Shop.Data;

namespace Quillmere.Game.Tests.Shop;

public sealed class ShopCatalogTests
{
    private static readonly StoreCatalog Store = StoreCatalog.Load(ServiceFixture.RepositoryAssets);

    [Fact]
    public void EveryShopFileReadsAndSellsOnlyProductsOfTheStore()
    {
        // Builds a catalogue of its own from the settings file, so this test covers reading that
        // file as well as the files it names.
        var catalog = new ShopCatalog(GameAssets.Load<ShopSettings>(ShopSettings.AssetPath));
        Assert.NotNull(catalog.NoAds);
        Assert.NotNull(catalog.PassengerRefill);
        Assert.NotNull(catalog.PiggyBank);
        // The order is part of the check: the shop panel shows the bundles in this sequence.
        Assert.Equal(["STARTER BUNDLE", "DELUXE BUNDLE", "LUXURY BUNDLE"], catalog.ShopBundles().ConvertAll(b => b.title));
        Assert.NotNull(catalog.Bundle(catalog.Settings.FailProofBundle));
        Assert.True(catalog.Packs(catalog.Settings.GemPacks)!.packOfferElements.Count >= 4);
        Assert.NotNull(catalog.Packs(catalog.Settings.AutoUnlockPacks));
        Assert.True(catalog.PassengerRefill!.packOfferElements.Count >= 2);

        var ids = catalog.AllProductIds();
        Assert.All(ids, id => Assert.True(Store.Find(id) != null, $"{id} is not in store-products.json"));
        // The reverse of the line above: a store product that no shop file sells fails here, so a
        // product has to be added or removed in both places.
        Assert.All(Store.Products, p => Assert.Contains(p.Identifier, ids));
        Assert.Contains("iap_noads", ids);
    }

    [Fact]
    public void DiscountPercentsMatchThePricesAndEveryAttributionKeyIsItsOwnToken()
    {
        var catalog = ShopCatalog.Default;
        var keys = new List<string>();
        // The list is a copy with the fail-proof bundle appended, so the settings of the shared
        // default catalogue stay as they were.
        foreach (var name in new List<string>(catalog.Settings.Bundles) { catalog.Settings.FailProofBundle })
        {
            var bundle = catalog.Bundle(name)!;
            // A bundle has one discountAmount for two price pairs, so both the variant with ad
            // removal and the one without must match the same percentage.
            Percent(bundle.regularBundleIapData.withNoAdsIAPData, bundle.discountedBundleIapData.withNoAdsIAPData, bundle.discountedBundleIapData.discountAmount);
            Percent(bundle.regularBundleIapData.withoutNoAdsIAPData, bundle.discountedBundleIapData.withoutNoAdsIAPData, bundle.discountedBundleIapData.discountAmount);
            keys.AddRange([bundle.regularBundleIapData.withNoAdsIAPData.attributionKey, bundle.regularBundleIapData.withoutNoAdsIAPData.attributionKey, bundle.discountedBundleIapData.withNoAdsIAPData.attributionKey, bundle.discountedBundleIapData.withoutNoAdsIAPData.attributionKey]);
        }

        var noAds = catalog.NoAds!;
        Percent(noAds.iapData, noAds.discountedIapData, noAds.discountAmount);
        keys.AddRange([noAds.iapData.attributionKey, noAds.discountedIapData.attributionKey, catalog.PiggyBank!.iapData.attributionKey]);
        foreach (var name in new[] { catalog.Settings.GemPacks, catalog.Settings.AutoUnlockPacks })
        {
            keys.AddRange(catalog.Packs(name)!.packOfferElements.ConvertAll(e => e.iapData.attributionKey));
        }

        var refill = catalog.PassengerRefill!;
        keys.AddRange(refill.packOfferElements.ConvertAll(e => e.iapData.attributionKey));
        // The free, gem and rewarded offers of the refill carry keys too, and these must not
        // repeat a key used by a priced product.
        keys.AddRange([refill.passengerRefillFreeOfferDetail.iapData.attributionKey, refill.passengerRefillGemOfferDetail.iapData.attributionKey, refill.passengerRefillRwOfferDetail.iapData.attributionKey]);

        // Six lowercase letters or digits: "shpb01" passes, while a key of five characters or one
        // with a capital fails.
        Assert.All(keys, k => Assert.Matches("^[a-z0-9]{6}$", k));
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    /// <summary>
    /// Each row must be refused with a message that names the fault. The last row has two faults,
    /// an empty product id and an unknown icon, and the icon must still be reported.
    /// </summary>
    [Theory]
    [InlineData("""{ "iapData": { "productId": "iap_piggy_bank", "attributionKey": "shpb01" }, "title": "P", "icon": "gem", "requiredCurrencyAmount": 0 }""", "requiredCurrencyAmount is 0")]
    [InlineData("""{ "iapData": { "productId": "iap_piggy_bank", "attributionKey": "short" }, "title": "P", "icon": "gem", "requiredCurrencyAmount": 10 }""", "attributionKey")]
    [InlineData("""{ "iapData": { "productId": "", "attributionKey": "shpb01" }, "title": "P", "icon": "nothing", "requiredCurrencyAmount": 10 }""", "icon 'nothing'")]
    public void ARefusedPiggyBankNamesItsFault(string json, string fault)
    {
        Assert.False(GameAssets.TryParse<ShopPiggyBankSO>(json, "piggy", out _, out var problems));
        Assert.Contains(problems, p => p.Contains(fault, StringComparison.Ordinal));
    }

    /// <summary>
    /// Compares the promised percentage with the one the prices give. From 4.99 down to 3.99 is
    /// 20.04% off, so an offer of 20 passes and one of 22 fails. The tolerance of 1.5 points is
    /// there because the offer states whole percents. Both ids must exist in the store, or the
    /// lookup fails with a null reference.
    /// </summary>
    private static void Percent(IAPData regular, IAPData discounted, int percent)
    {
        var full = Store.Find(regular.productId)!.Price;
        var sale = Store.Find(discounted.productId)!.Price;
        var actual = (1f - (sale / full)) * 100f;
        Assert.True(Math.Abs(actual - percent) <= 1.5f, $"{discounted.productId}: {sale} of {full} is {actual:0.0}% off, the offer says {percent}%.");
    }
}
