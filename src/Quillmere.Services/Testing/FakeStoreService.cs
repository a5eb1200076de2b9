/*
 * Plays the store in tests by holding each reply callback until the test answers it. Every kind of
 * request has its own list: the request methods append to it and record the call, and the matching
 * Reply method takes the oldest entry and invokes it. Replies of different kinds can therefore be
 * given in any order, while those of one kind go first in, first out. Callbacks run synchronously
 * on the thread that replies.
 */
using Quillmere.Services.Store;

namespace Quillmere.Services.Testing;

/// <summary>A recording store: every reply waits until the test gives it (oldest request first).</summary>
public sealed class FakeStoreService : RecordingFake, IStoreService
{
    private readonly List<Action<StoreOfferings?, StoreError?>> offerings = new();
    private readonly List<Action<IReadOnlyList<StoreProduct>?, StoreError?>> products = new();
    private readonly List<Action<bool, StoreError?>> payments = new();
    /// <summary>
    /// The package is kept beside its callback so that ReplyPurchaseSuccess can build a result for
    /// the product that was asked for.
    /// </summary>
    private readonly List<(StorePackage Package, Action<PurchaseResult> Reply)> purchases = new();
    private readonly List<Action<CustomerInfo?, StoreError?>> restores = new();

    public event Action<CustomerInfo>? CustomerInfoUpdated;

    public bool DebugLogsEnabled { get; private set; }

    public string? AttributionId { get; private set; }

    /// <summary>
    /// This is a live view of the waiting list, not a snapshot: an entry disappears as soon as its
    /// purchase is answered.
    /// </summary>
    public IReadOnlyList<(StorePackage Package, Action<PurchaseResult> Reply)> PendingPurchases => purchases;

    public void SetDebugLogsEnabled(bool enabled)
    {
        DebugLogsEnabled = enabled;
        Record(nameof(SetDebugLogsEnabled), enabled);
    }

    public void GetOfferings(Action<StoreOfferings?, StoreError?> onReply)
    {
        // The callback is queued before the call is recorded, so once the call shows up in Calls
        // its reply can already be given.
        offerings.Add(onReply);
        Record(nameof(GetOfferings));
    }

    public void GetProducts(IReadOnlyList<string> productIds, string kind, Action<IReadOnlyList<StoreProduct>?, StoreError?> onReply)
    {
        products.Add(onReply);
        Record(nameof(GetProducts), productIds, kind);
    }

    public void CanMakePayments(Action<bool, StoreError?> onReply)
    {
        payments.Add(onReply);
        Record(nameof(CanMakePayments));
    }

    public void PurchasePackage(StorePackage package, Action<PurchaseResult> onReply)
    {
        purchases.Add((package, onReply));
        Record(nameof(PurchasePackage), package.StoreProduct.Identifier);
    }

    public void RestorePurchases(Action<CustomerInfo?, StoreError?> onReply)
    {
        restores.Add(onReply);
        Record(nameof(RestorePurchases));
    }

    public void CollectDeviceIdentifiers() => Record(nameof(CollectDeviceIdentifiers));

    public void SetAttributionId(string attributionId)
    {
        AttributionId = attributionId;
        Record(nameof(SetAttributionId), attributionId);
    }

    public void ReplyOfferings(StoreOfferings? value, StoreError? error = null) => Take(offerings)(value, error);

    public void ReplyProducts(IReadOnlyList<StoreProduct>? value, StoreError? error = null) => Take(products)(value, error);

    public void ReplyCanMakePayments(bool value, StoreError? error = null) => Take(payments)(value, error);

    /// <summary>Ends the oldest purchase as bought, cancelled or failed.</summary>
    public void ReplyPurchase(PurchaseResult result) => Take(purchases).Reply(result);

    /// <summary>
    /// Without arguments the customer owns just the product bought: buying "gems" gives the owned
    /// ids ["gems"]. With arguments, exactly those ids are owned and the bought one is not added.
    /// CustomerInfoUpdated is not raised here; a test that needs it calls RaiseCustomerInfoUpdated
    /// itself.
    /// </summary>
    public void ReplyPurchaseSuccess(params string[] allPurchasedIds)
    {
        var (package, reply) = Take(purchases);
        reply(new PurchaseResult(package.StoreProduct.Identifier, new CustomerInfo(allPurchasedIds.Length == 0 ? [package.StoreProduct.Identifier] : allPurchasedIds), false, null));
    }

    public void ReplyRestore(CustomerInfo? value, StoreError? error = null) => Take(restores)(value, error);

    public void RaiseCustomerInfoUpdated(CustomerInfo info) => CustomerInfoUpdated?.Invoke(info);

    /// <summary>A catalogue of one offering holding a package per product, for tests.</summary>
    public static StoreOfferings Offer(params StoreProduct[] items)
    {
        var packages = new List<StorePackage>();
        foreach (var item in items)
        {
            packages.Add(new StorePackage(item.Identifier, item));
        }

        var offering = new StoreOffering("default", packages);
        return new StoreOfferings(offering, new Dictionary<string, StoreOffering> { ["default"] = offering });
    }

    /// <summary>
    /// The price text is formatted from the same number and currency that are passed on, so the two
    /// cannot disagree.
    /// </summary>
    public static StoreProduct Product(string id, float price = 1.99f, string currency = "USD") =>
        new(id, StoreCatalog.FormatPrice(price, currency), price, currency, id, string.Empty);

    private static T Take<T>(List<T> list)
    {
        if (list.Count == 0)
        {
            throw new InvalidOperationException("No request is waiting for that reply.");
        }

        // The entry leaves the list before its callback runs, so a callback that asks again queues
        // a new request behind the others and cannot be answered twice by one reply.
        var first = list[0];
        list.RemoveAt(0);
        return first;
    }
}
