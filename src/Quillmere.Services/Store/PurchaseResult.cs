namespace Quillmere.Services.Store;

/// <summary>The end of a purchase: the product id, the customer's purchases, whether the player cancelled, and the error if any.</summary>
public sealed record PurchaseResult(string ProductId, CustomerInfo? CustomerInfo, bool UserCancelled, StoreError? Error)
{
    /// <summary>True when the product was bought.</summary>
    public bool Succeeded => !UserCancelled && Error == null;
}
