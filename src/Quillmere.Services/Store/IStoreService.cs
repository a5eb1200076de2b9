namespace Quillmere.Services.Store;

/// <summary>
/// The store-purchase service: offerings and products, whether payments can be made, purchase and restore, device
/// identifiers and the attribution id. Every reply arrives on the main loop in a later frame.
/// </summary>
public interface IStoreService
{
    /// <summary>Raised when the customer's purchases change (after a purchase or a restore).</summary>
    event Action<CustomerInfo>? CustomerInfoUpdated;

    void SetDebugLogsEnabled(bool enabled);

    /// <summary>Replies with the offerings, or an error.</summary>
    void GetOfferings(Action<StoreOfferings?, StoreError?> onReply);

    /// <summary>Replies with the products of the ids and kind (<see cref="StoreProductKind.InApp"/>), or an error.</summary>
    void GetProducts(IReadOnlyList<string> productIds, string kind, Action<IReadOnlyList<StoreProduct>?, StoreError?> onReply);

    void CanMakePayments(Action<bool, StoreError?> onReply);

    /// <summary>Buys a package after the player confirms; replies with success, cancel or failure.</summary>
    void PurchasePackage(StorePackage package, Action<PurchaseResult> onReply);

    /// <summary>Replies with every product the player ever bought, or an error.</summary>
    void RestorePurchases(Action<CustomerInfo?, StoreError?> onReply);

    void CollectDeviceIdentifiers();

    /// <summary>Hands over the attribution service's device id.</summary>
    void SetAttributionId(string attributionId);
}
