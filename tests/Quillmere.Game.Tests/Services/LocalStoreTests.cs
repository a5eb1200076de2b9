/*
 * Covers the local store: fetching products, buying with a confirmation dialog, and keeping
 * purchases in a file in the data folder. Replies come through callbacks after simulated time has
 * passed, so a test makes a call, advances the world and then looks at the captured result. Buy
 * wraps that sequence for a chosen answer to the dialog, and NextRun swaps in a new fixture on the
 * same folder to act as a later start of the game. Several tests plant a damaged or blocked
 * purchases file to check that a purchase is neither lost nor wrongly kept.
 */
using Quillmere.Engine.Diagnostics;
using Quillmere.Services.Store;

namespace Quillmere.Game.Tests.Services;

public sealed class LocalStoreTests : IDisposable
{
    /// <summary>
    /// Not readonly, because NextRun and some tests replace it partway through; Dispose then cleans
    /// up whichever fixture is current.
    /// </summary>
    private ServiceFixture fixture = new();

    /// <summary>
    /// Looked up on each use, so it follows the fixture when that is replaced. A store kept in a
    /// local variable would still belong to the old run.
    /// </summary>
    private LocalStoreService Store => fixture.Services.Store;

    private HeadlessStorePresenter Dialog => (HeadlessStorePresenter)fixture.Services.StorePresenter;

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void ProductsComeFromTheAssetFileAsPackagesOfTheCurrentOffering()
    {
        StoreOfferings? offerings = null;
        IReadOnlyList<StoreProduct>? products = null;
        Store.GetOfferings((o, _) => offerings = o);
        // The list mixes a product in the catalogue with an unknown id. The unknown one is left
        // out of the answer and does not make the fetch fail.
        Store.GetProducts(["iap_noads", "unknown_id"], StoreProductKind.InApp, (p, _) => products = p);
        // Nothing may be answered inside the call itself; the reply comes only after time has
        // moved on.
        Assert.Null(offerings);

        fixture.World.Advance(0.4f);

        Assert.NotNull(offerings!.Current);
        Assert.Contains(offerings.Current!.AvailablePackages, p => p.StoreProduct.Identifier == "iap_noads");
        var noAds = Assert.Single(products!);
        Assert.Equal(("iap_noads", "$2.99", 2.99f, "USD"), (noAds.Identifier, noAds.PriceString, noAds.Price, noAds.CurrencyCode));
    }

    [Fact]
    public void AMissingIdInTheAskedListIsSkippedAndTheOthersAreAnswered()
    {
        IReadOnlyList<StoreProduct>? products = null;

        Store.GetProducts([null!, "iap_noads"], StoreProductKind.InApp, (p, _) => products = p);
        fixture.World.Advance(0.4f);

        Assert.Equal("iap_noads", Assert.Single(products!).Identifier);
    }

    [Fact]
    public void AConfirmedPurchaseSucceedsIsKeptAndIsRestoredInALaterRun()
    {
        var result = Buy("iap_noads", PurchaseDecision.Buy);

        Assert.True(result.Succeeded);
        Assert.Equal("iap_noads", result.ProductId);
        Assert.Equal(["iap_noads"], result.CustomerInfo!.AllPurchasedProductIds);
        Assert.Single(fixture.EventsNamed("store", "purchase_started"));
        var completed = Assert.Single(fixture.EventsNamed("store", "purchase_completed"));
        Assert.Equal("success", completed.GetProperty("params").GetProperty("result").GetString());

        // The new run shares nothing with the old one but the data folder, so a restored purchase
        // must have come from the file.
        NextRun();
        CustomerInfo? restored = null;
        Store.RestorePurchases((info, _) => restored = info);
        fixture.World.Advance(0.4f);

        Assert.Equal(["iap_noads"], restored!.AllPurchasedProductIds);
    }

    [Fact]
    public void ACancelledPurchaseReportsTheCancelAndKeepsNothing()
    {
        var result = Buy("iap_gems_100", PurchaseDecision.Cancel);

        Assert.True(result.UserCancelled);
        Assert.False(result.Succeeded);
        Assert.Equal(StoreErrorCode.PurchaseCancelled, result.Error!.Code);
        Assert.Empty(result.CustomerInfo!.AllPurchasedProductIds);
        // A cancelled purchase does not even create the purchases file.
        Assert.False(File.Exists(Path.Combine(fixture.DataFolder, PurchaseLedger.FileName)));
    }

    [Fact]
    public void ADeclinedPaymentFailsWithAnError()
    {
        var result = Buy("iap_gems_100", PurchaseDecision.Decline);

        // A declined payment is an error and not a cancel, so callers can tell a problem at the
        // store from a player who changed their mind.
        Assert.False(result.UserCancelled);
        Assert.Equal(StoreErrorCode.StoreProblem, result.Error!.Code);
        Assert.Empty(result.CustomerInfo!.AllPurchasedProductIds);
    }

    [Fact]
    public void AProductThatIsNotOnSaleFailsWithoutADialog()
    {
        PurchaseResult? result = null;
        // The package is built by hand with an id that the catalogue does not have, which
        // PackageOf could not do.
        var package = new StorePackage("ghost", new StoreProduct("ghost", "$1.00", 1, "USD", "Ghost", string.Empty));

        Store.PurchasePackage(package, r => result = r);
        fixture.World.Advance(0.4f);

        Assert.Equal(StoreErrorCode.ProductNotAvailableForPurchase, result!.Error!.Code);
        // The product is checked before the player is asked, so no dialog is shown for something
        // that cannot be bought.
        Assert.Empty(Dialog.Confirmations);
    }

    [Fact]
    public void AnAnsweredDialogKeptByThePresenterDoesNotKeepTheBuyerAlive()
    {
        var buyer = StartPurchaseOfABuyerThatIsThenDropped();
        fixture.World.Advance(0.4f);
        // The second collection picks up objects that were held only until their finalizers had
        // run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The presenter still holds the answered dialog at this point. That makes the next check
        // meaningful: the dialog lives on, but its link to the buyer's callback is gone.
        Assert.Equal(PurchaseDecision.Buy, Assert.Single(Dialog.Confirmations).Decision);
        Assert.False(buyer.IsAlive);
    }

    [Fact]
    public void ThePresenterKeepsOnlyTheLatestDialogsOfALongRun()
    {
        var extra = 4;
        // Four purchases beyond the limit force old dialogs out. Buying the same gem pack again
        // and again succeeds, so one product is enough.
        for (var i = 0; i < HeadlessStorePresenter.KeptConfirmations + extra; i++)
        {
            Assert.True(Buy("iap_gems_100", PurchaseDecision.Buy).Succeeded);
        }

        Assert.Equal(HeadlessStorePresenter.KeptConfirmations, Dialog.Confirmations.Count);
        Assert.All(Dialog.Confirmations, c => Assert.Equal(PurchaseDecision.Buy, c.Decision));
    }

    [Fact]
    public void ASecondPurchaseWhileTheFirstWaitsForThePlayerFails()
    {
        var package = PackageOf("iap_noads");
        var dialogs = new List<PurchaseConfirmation>();
        var presenter = new CapturingPresenter(dialogs);
        fixture.Dispose();
        fixture = new ServiceFixture();
        // The store is built by hand to give it a presenter that never answers by itself. It uses
        // the fixture's scheduler, so advancing the fixture's world still drives it.
        var store = new LocalStoreService(
            fixture.Services.Scheduler,
            fixture.Services.Events,
            StoreCatalog.Load(ServiceFixture.RepositoryAssets),
            new PurchaseLedger(fixture.DataFolder),
            new Quillmere.Services.LocalServiceSettings(),
            presenter);
        PurchaseResult? first = null;
        PurchaseResult? second = null;

        store.PurchasePackage(package, r => first = r);
        store.PurchasePackage(package, r => second = r);
        fixture.World.Advance(0.4f);

        // The first purchase is waiting for its dialog while the second has already been refused,
        // so the refusal does not wait for the player.
        Assert.Null(first);
        Assert.Equal(StoreErrorCode.OperationAlreadyInProgress, second!.Error!.Code);
        // Answering the first dialog still completes that purchase, so the refused second one did
        // not disturb it.
        dialogs[0].Answer(PurchaseDecision.Buy);
        fixture.World.Advance(0.4f);
        Assert.True(first!.Succeeded);
    }

    [Fact]
    public void AnUnreadablePurchasesFileIsKeptAsideBeforeANewPurchaseIsWritten()
    {
        var path = Path.Combine(fixture.DataFolder, PurchaseLedger.FileName);
        File.WriteAllText(path, "{ broken");
        // The file is planted before the new run starts, so the ledger meets the broken text as it
        // would at a real start.
        NextRun();

        var result = Buy("iap_noads", PurchaseDecision.Buy);

        Assert.True(result.Succeeded);
        // The unreadable text is moved to a .bad file next to the original, so writing the new
        // purchase does not destroy what might still be recovered.
        Assert.Equal("{ broken", File.ReadAllText(path + ".bad"));
        Assert.Contains("iap_noads", File.ReadAllText(path));
    }

    [Fact]
    public void APurchaseThatCannotBeSavedFailsAndIsNotRestoredLater()
    {
        // A folder where the file should be makes every save of the purchases fail.
        var path = Path.Combine(fixture.DataFolder, PurchaseLedger.FileName);
        Directory.CreateDirectory(path);

        var result = Buy("iap_noads", PurchaseDecision.Buy);
        CustomerInfo? restored = null;
        Store.RestorePurchases((info, _) => restored = info);
        fixture.World.Advance(0.4f);

        Assert.Equal(StoreErrorCode.StoreProblem, result.Error!.Code);
        Assert.Empty(result.CustomerInfo!.AllPurchasedProductIds);
        // The failed purchase must be gone from memory too. Otherwise the player would own it in
        // this run and lose it at the next start.
        Assert.Empty(restored!.AllPurchasedProductIds);
        // A failed save must not leave its temporary file behind.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void PurchasesWithoutAProductIdAreIgnoredAndTheFileIsKeptAside()
    {
        var path = Path.Combine(fixture.DataFolder, PurchaseLedger.FileName);
        // Of the three entries, one is null, one is valid and one has no product id. Just the
        // valid one can be restored.
        const string text = """{ "purchases": [ null, { "productId": "iap_noads" }, { "transactionId": "t-2" } ] }""";
        File.WriteAllText(path, text);
        NextRun();
        CustomerInfo? restored = null;

        Store.RestorePurchases((info, _) => restored = info);
        fixture.World.Advance(0.4f);
        var bought = Buy("iap_gems_100", PurchaseDecision.Buy);

        Assert.Equal(["iap_noads"], restored!.AllPurchasedProductIds);
        // The new purchase is added after the one that was read, so the good entry survives the
        // save.
        Assert.Equal(["iap_noads", "iap_gems_100"], bought.CustomerInfo!.AllPurchasedProductIds);
        // The file could be parsed, but saving it again would drop the two unusable entries, so
        // its exact text is kept aside first.
        Assert.Equal(text, File.ReadAllText(path + ".bad"));
    }

    [Fact]
    public void AnEmptyEntryInTheProductsFileIsSkippedWithAWarning()
    {
        var assets = ServiceFixture.NewDataFolder();
        // The valid entry gives just an id and a price, so a product is accepted without the other
        // fields.
        File.WriteAllText(Path.Combine(assets, StoreCatalog.AssetPath), """{ "products": [ null, { "id": "iap_noads", "price": 2.99 } ] }""");

        var catalog = StoreCatalog.Load(assets);

        Assert.True(catalog.IsAvailable);
        Assert.Equal("iap_noads", Assert.Single(catalog.Products).Identifier);
        Assert.True(fixture.World.LogSink.Contains(LogLevel.Warning, "without an id"));
        Directory.Delete(assets, true);
    }

    [Fact]
    public void WithoutTheProductsFileEveryFetchAnswersAConfigurationError()
    {
        fixture.Dispose();
        // The catalogue is loaded from a new folder without a products file. Loading does not
        // throw; the problem comes out as an error on the fetch.
        fixture = new ServiceFixture(catalog: StoreCatalog.Load(ServiceFixture.NewDataFolder()));
        StoreError? error = null;

        Store.GetOfferings((_, e) => error = e);
        fixture.World.Advance(0.4f);

        Assert.Equal(StoreErrorCode.ConfigurationError, error!.Code);
    }

    /// <summary>
    /// Buys a catalogue product and returns the reply. The dialog's answer is set before the
    /// purchase starts, because the headless presenter gives it without further input.
    /// </summary>
    private PurchaseResult Buy(string productId, PurchaseDecision decision)
    {
        Dialog.NextDecision = decision;
        PurchaseResult? result = null;
        Store.PurchasePackage(PackageOf(productId), r => result = r);
        fixture.World.Step();
        // One frame is too early for a reply, which checks on every use that the purchase is not
        // answered at once.
        Assert.Null(result);
        fixture.World.Advance(0.4f);
        // Makes sure that the dialog shown last was for this product, so this helper suits only
        // purchases that get as far as a dialog.
        Assert.Equal(productId, Dialog.Confirmations[^1].Product.Identifier);
        return result!;
    }

    /// <summary>
    /// Takes the product from the repository's own catalogue, not from the fixture, so it works
    /// whichever fixture is current. The id must exist there.
    /// </summary>
    private StorePackage PackageOf(string productId)
    {
        var product = StoreCatalog.Load(ServiceFixture.RepositoryAssets).Find(productId)!;
        return new StorePackage(productId, product);
    }

    /// <summary>
    /// Acts as a restart: the old services and world are shut down before a new fixture opens the
    /// same folder. The folder path is read first, since the field is about to be replaced.
    /// </summary>
    private void NextRun()
    {
        var folder = fixture.DataFolder;
        fixture.Services.Dispose();
        fixture.World.Dispose();
        fixture = new ServiceFixture(dataFolder: folder);
    }

    // Kept out of line so no local of the test method holds the buyer.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference StartPurchaseOfABuyerThatIsThenDropped()
    {
        var buyer = new Buyer();
        // The callback is an instance method, so its delegate holds the buyer strongly. The buyer
        // can be collected only after the store and the dialog have let go of that delegate.
        Store.PurchasePackage(PackageOf("iap_gems_100"), buyer.OnReply);
        return new WeakReference(buyer);
    }

    private sealed class Buyer
    {
        public PurchaseResult? Result { get; private set; }

        public void OnReply(PurchaseResult result) => Result = result;
    }

    /// <summary>
    /// Collects the dialogs and leaves them unanswered, so a test can hold a purchase open for as
    /// long as it needs.
    /// </summary>
    private sealed class CapturingPresenter(List<PurchaseConfirmation> dialogs) : IStorePresenter
    {
        public void ShowConfirmation(PurchaseConfirmation confirmation) => dialogs.Add(confirmation);
    }
}
