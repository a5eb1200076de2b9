using Quillmere.Core.Ads;
using Quillmere.Core.Analytics;
using Quillmere.Core.Constants;
using Quillmere.Engine.Testing;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Store;
using Quillmere.Services.Testing;
using Quillmere.Shop;
using Quillmere.Shop.Data;
using Quillmere.Shop.UI;

namespace Quillmere.Game.Tests.Shop;

/// <summary>A world with fake services, the wallet, the purchase bridge and the shop built from the shipped catalogue.</summary>
public sealed class ShopFixture : IDisposable
{
    private int repliedPrices;

    public ShopFixture(bool isNoAds = false, bool build = true)
    {
        QuillAdLogicManager.ResetStatics();
        CustomQuillEventsController.ResetStatics();
        World = new TestWorld();
        Fakes = FakeServices.Install(World.World);
        World.Settings.SetInt("isNoAds", isNoAds ? 1 : 0);
        Wallet = World.Create<CurrencyManager>("CurrencyManager");
        Bridge = PurchaseOverlayBuilder.Build(null, Catalog);
        Piggy = World.Create<PiggyPurchaseButton>("PiggyBuy");
        if (build)
        {
            Shop = ShopPanelBuilder.Build(null, Piggy, Catalog);
        }

        World.Step();
        Store.ReplyOfferings(FakeStoreService.Offer(Products.ToArray()));
        if (build)
        {
            World.Advance(1.05f);
            ReplyPrices();
        }
    }

    public static ShopCatalog Catalog { get; } = ShopCatalog.Default;

    /// <summary>Every product of the catalogue at $1.99, except where a test names another price.</summary>
    public static List<StoreProduct> Products { get; } = Catalog.AllProductIds().ConvertAll(id => FakeStoreService.Product(id, id == "iap_gems_100" ? 0.99f : 1.99f));

    public TestWorld World { get; }

    public FakeServices Fakes { get; }

    public FakeStoreService Store => Fakes.Store;

    public CurrencyManager Wallet { get; }

    public PurchasesListener Bridge { get; }

    public PiggyPurchaseButton Piggy { get; }

    public ShopPanelController? Shop { get; }

    /// <summary>Answers every waiting price request with the catalogue's products.</summary>
    public void ReplyPrices()
    {
        while (Store.CountOf(nameof(FakeStoreService.GetProducts)) > repliedPrices)
        {
            repliedPrices++;
            Store.ReplyProducts(Products);
        }
    }

    /// <summary>The registration of the product, the last one made.</summary>
    public IapObject Registration(string productId) => Bridge.iapObjects.FindLast(r => r.productID == productId)
        ?? throw new InvalidOperationException($"'{productId}' is not registered: {string.Join(", ", Bridge.iapObjects.ConvertAll(r => r.productID))}");

    /// <summary>Buys the product by tapping its bound button and answers the store with success.</summary>
    public void Buy(string productId)
    {
        var button = (PurchaseButtonBase)Registration(productId).iapButton!;
        if (button.purchaseButton != null)
        {
            button.purchaseButton.Press();
        }
        else
        {
            Bridge.BeginPurchase(button.BoundRegistration!);
        }

        Store.ReplyPurchaseSuccess();
        ReplyPrices();
    }

    public void Dispose()
    {
        EventManager.Destroy();
        World.Dispose();
        QuillAdLogicManager.ResetStatics();
        CustomQuillEventsController.ResetStatics();
    }
}
