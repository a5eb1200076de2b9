/*
 * Buys a gem pack through the local store of a ServiceFixture instead of the fake store used by
 * the other shop tests, with a headless presenter answering the confirmation. The test opens the
 * shop, sets the presenter's next decision, presses the button and then steps the world until the
 * answer arrives. It checks the wallet, the overlay and the purchase ledger on disk, for both a
 * purchase and a cancel.
 */
using Quillmere.Core.Ads;
using Quillmere.Core.Analytics;
using Quillmere.Game.Tests.Services;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Store;
using Quillmere.Shop;
using Quillmere.Shop.UI;

namespace Quillmere.Game.Tests.Shop;

[Collection("Shop")]
public sealed class ShopOnTheLocalStoreTests
{
    [Theory]
    [InlineData(PurchaseDecision.Buy, 550)]
    [InlineData(PurchaseDecision.Cancel, 0)]
    public void GemsBoughtThroughTheStoresConfirmReachTheWallet(PurchaseDecision answer, long gained)
    {
        // ShopFixture would do these resets, but it is not used here, so the test clears the
        // static state itself, before the world is made and again in the finally block.
        QuillAdLogicManager.ResetStatics();
        CustomQuillEventsController.ResetStatics();
        using var fixture = new ServiceFixture();
        try
        {
            var world = fixture.World;
            var wallet = world.Create<CurrencyManager>("CurrencyManager");
            var bridge = PurchaseOverlayBuilder.Build();
            var shop = ShopPanelBuilder.Build(null, null);
            // The shop builds its items about a second after it is created, and the registrations
            // read below depend on that.
            world.Advance(1.5f);
            EventManager.GamePlayEvents.OnShopCanvasActivated.Raise(true, true);
            world.Advance(1.5f);

            var registration = bridge.iapObjects.Find(r => r.productID == "iap_gems_550")!;
            var button = (PurchaseButtonBase)registration.iapButton!;
            Assert.Equal("$4.99", button.priceText!.Value);
            var before = wallet.totalDiamondCurrency;
            ((HeadlessStorePresenter)fixture.Services.StorePresenter).NextDecision = answer;

            button.purchaseButton!.Press();
            Assert.True(bridge.canvas!.Enabled);
            var ledger = Path.Combine(fixture.DataFolder, PurchaseLedger.FileName);
            world.Step(2);
            // Two frames after the press the ledger must not name the product yet: nothing is
            // recorded before the purchase is confirmed. The file may not exist at this point, so
            // its existence is tested before it is read.
            Assert.False(File.Exists(ledger) && File.ReadAllText(ledger).Contains("iap_gems_550", StringComparison.Ordinal));
            world.Advance(1f);
            // By now the decision has been carried out. The ledger names the product when the
            // player bought and must not name it after a cancel.
            Assert.Equal(gained > 0, File.Exists(ledger) && File.ReadAllText(ledger).Contains("iap_gems_550", StringComparison.Ordinal));

            Assert.Equal(before + gained, wallet.totalDiamondCurrency);
            Assert.False(bridge.canvas.Enabled);
            // One press leads to one confirmation, whichever way it is answered.
            Assert.Single(((HeadlessStorePresenter)fixture.Services.StorePresenter).Confirmations);
            Assert.True(shop.Items.Count > 0);
        }
        finally
        {
            EventManager.Destroy();
            QuillAdLogicManager.ResetStatics();
            CustomQuillEventsController.ResetStatics();
        }
    }
}
