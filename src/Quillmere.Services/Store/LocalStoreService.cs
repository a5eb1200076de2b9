/*
 * Answers queries and purchases through Reply, which hands a closure to the ServiceScheduler; the
 * closure runs in a later frame and reads the catalog and ledger as they are then, not as they
 * were at the call. A purchase takes two steps: PurchasePackage parks a PurchaseConfirmation in
 * pending and shows it, then the dialog's answer enters OnAnswered, which frees the slot and
 * schedules the outcome. The ledger is written only in the reply to a Buy answer. The pending slot
 * and the transaction counter have no lock, so calls and answers belong on the main loop.
 */
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Services.Store;

/// <summary>
/// The local store. Products come from <c>assets/store-products.json</c>; a purchase shows a confirm dialog in the
/// window and replies success, cancel or failure on the main loop; purchases are kept in the data folder so a restore
/// (in this run or a later one) returns them. Purchase calls go to the events file.
/// </summary>
public sealed class LocalStoreService(
    ServiceScheduler scheduler,
    EventLog events,
    StoreCatalog catalog,
    PurchaseLedger ledger,
    LocalServiceSettings settings,
    IStorePresenter presenter,
    bool offerDecline = false) : IStoreService
{
    public const string ServiceName = "store";

    /// <summary>
    /// Filled from just before the dialog is shown until it is answered, so IsPurchasing is already
    /// false while the delayed result is still on its way.
    /// </summary>
    private PurchaseConfirmation? pending;
    /// <summary>
    /// Starts at 0 in each instance and is raised before use, so the first id ends in -1; two
    /// purchases within the same second still get different ids.
    /// </summary>
    private int transactionCounter;

    public event Action<CustomerInfo>? CustomerInfoUpdated;

    public bool DebugLogsEnabled { get; private set; }

    public string? AttributionId { get; private set; }

    public bool IsPurchasing => pending != null;

    public void SetDebugLogsEnabled(bool enabled)
    {
        DebugLogsEnabled = enabled;
        events.Append(ServiceName, "set_debug_logs_enabled", ("enabled", enabled));
    }

    public void GetOfferings(Action<StoreOfferings?, StoreError?> onReply)
    {
        ArgumentNullException.ThrowIfNull(onReply);
        Debug("offerings asked for");
        events.Append(ServiceName, "get_offerings");
        Reply(() =>
        {
            if (catalog.IsAvailable)
            {
                onReply(catalog.Offerings, null);
            }
            else
            {
                onReply(null, CatalogMissing());
            }
        });
    }

    public void GetProducts(IReadOnlyList<string> productIds, string kind, Action<IReadOnlyList<StoreProduct>?, StoreError?> onReply)
    {
        ArgumentNullException.ThrowIfNull(onReply);
        // A null id list counts as an empty one, here and in the reply below.
        Debug($"products asked for: {string.Join(", ", productIds ?? [])} ({kind})");
        events.Append(ServiceName, "get_products", ("product_ids", productIds ?? []), ("kind", kind));
        Reply(() =>
        {
            if (!catalog.IsAvailable)
            {
                onReply(null, CatalogMissing());
                return;
            }

            var found = new List<StoreProduct>();
            // Any other kind replies with an empty list and no error.
            if (kind == StoreProductKind.InApp)
            {
                foreach (var id in productIds ?? [])
                {
                    // Unknown ids are dropped and repeats collapse, in the order asked: for a, x,
                    // a with x unknown, the reply holds only a.
                    if (catalog.Find(id) is { } product && !found.Contains(product))
                    {
                        found.Add(product);
                    }
                }
            }

            onReply(found, null);
        });
    }

    public void CanMakePayments(Action<bool, StoreError?> onReply)
    {
        ArgumentNullException.ThrowIfNull(onReply);
        events.Append(ServiceName, "can_make_payments");
        Reply(() => onReply(catalog.IsAvailable, null));
    }

    public void PurchasePackage(StorePackage package, Action<PurchaseResult> onReply)
    {
        ArgumentNullException.ThrowIfNull(onReply);
        // A null package or product becomes an empty id and takes the same path below instead of
        // throwing.
        var productId = package?.StoreProduct?.Identifier ?? string.Empty;
        events.Append(ServiceName, "purchase_started", ("product_id", productId));
        // The refusal leaves pending alone, so the open dialog still completes its own purchase.
        if (pending != null)
        {
            Fail(productId, onReply, new StoreError(StoreErrorCode.OperationAlreadyInProgress, "Another purchase is in progress."));
            return;
        }

        var product = catalog.Find(productId);
        if (product == null)
        {
            Fail(productId, onReply, new StoreError(StoreErrorCode.ProductNotAvailableForPurchase, $"Product '{productId}' is not on sale."));
            return;
        }

        var confirmation = new PurchaseConfirmation(product, offerDecline, c => OnAnswered(c, onReply));
        // Must come before ShowConfirmation: an answer raised inside that call then clears the
        // slot. Assigned afterwards, it would stay filled and later purchases would be refused.
        pending = confirmation;
        presenter.ShowConfirmation(confirmation);
    }

    public void RestorePurchases(Action<CustomerInfo?, StoreError?> onReply)
    {
        ArgumentNullException.ThrowIfNull(onReply);
        events.Append(ServiceName, "restore_purchases");
        Reply(() =>
        {
            var info = Customer();
            events.Append(ServiceName, "restore_completed", ("product_ids", info.AllPurchasedProductIds));
            onReply(info, null);
            // Raised after the caller's own reply, and even when the restore brought nothing new;
            // an exception from onReply skips it.
            CustomerInfoUpdated?.Invoke(info);
        });
    }

    public void CollectDeviceIdentifiers() => events.Append(ServiceName, "collect_device_identifiers");

    public void SetAttributionId(string attributionId)
    {
        AttributionId = attributionId;
        events.Append(ServiceName, "set_attribution_id", ("attribution_id", attributionId));
    }

    private static StoreError CatalogMissing() =>
        new(StoreErrorCode.ConfigurationError, "The store has no products: store-products.json is missing or malformed.");

    private CustomerInfo Customer() => new(ledger.AllProductIds());

    private void OnAnswered(PurchaseConfirmation confirmation, Action<PurchaseResult> onReply)
    {
        pending = null;
        var product = confirmation.Product;
        switch (confirmation.Decision)
        {
            case PurchaseDecision.Buy:
                // Built when the player answers, so its time is that of the answer, not of the
                // delayed reply.
                var record = new PurchaseRecord
                {
                    ProductId = product.Identifier,
                    TransactionId = $"local-{DateTime.UtcNow:yyyyMMddHHmmss}-{++transactionCounter}",
                    PurchasedAt = DateTime.UtcNow,
                };
                // The purchase is recorded in the same main-loop step that hands it to the game, which grants and
                // saves at once: no crash can fall between the store keeping the money and the game granting it.
                Reply(() =>
                {
                    // When the ledger refuses the record, the buyer gets a failure and
                    // CustomerInfoUpdated is not raised.
                    if (!ledger.Add(record))
                    {
                        events.Append(ServiceName, "purchase_completed", ("product_id", product.Identifier), ("result", "failed"), ("error", "not recorded"));
                        onReply(new PurchaseResult(product.Identifier, Customer(), false, new StoreError(StoreErrorCode.StoreProblem, "The purchase could not be recorded.")));
                        return;
                    }

                    // Read after the add, so the reply and the event reflect the ledger with this
                    // purchase in it.
                    var info = Customer();
                    events.Append(
                        ServiceName,
                        "purchase_completed",
                        ("product_id", product.Identifier),
                        ("result", "success"),
                        ("price", product.Price),
                        ("currency", product.CurrencyCode),
                        ("transaction_id", record.TransactionId));
                    onReply(new PurchaseResult(product.Identifier, info, false, null));
                    CustomerInfoUpdated?.Invoke(info);
                });
                break;
            case PurchaseDecision.Cancel:
                Reply(() =>
                {
                    events.Append(ServiceName, "purchase_completed", ("product_id", product.Identifier), ("result", "cancelled"));
                    // A cancel sets both the cancelled flag and an error, so callers must test the
                    // flag to tell it from a failure.
                    onReply(new PurchaseResult(product.Identifier, Customer(), true, new StoreError(StoreErrorCode.PurchaseCancelled, "Purchase was cancelled.")));
                });
                break;
            // Any decision other than Buy or Cancel ends here as a declined payment.
            default:
                Fail(product.Identifier, onReply, new StoreError(StoreErrorCode.StoreProblem, "The payment was declined."));
                break;
        }
    }

    private void Fail(string productId, Action<PurchaseResult> onReply, StoreError error) =>
        Reply(() =>
        {
            events.Append(ServiceName, "purchase_completed", ("product_id", productId), ("result", "failed"), ("error", error.ToString()));
            onReply(new PurchaseResult(productId, Customer(), false, error));
        });

    /// <summary>
    /// Even a zero or negative delay waits for a later frame: the scheduler clamps it to 0 and
    /// skips timers made in the current frame, so a call in frame 10 is answered in frame 11 at the
    /// earliest.
    /// </summary>
    private void Reply(Action reply) => scheduler.After(settings.StoreReplyDelaySeconds, reply);

    private void Debug(string message)
    {
        if (DebugLogsEnabled)
        {
            Log.Info("[Store] " + message);
        }
    }
}
