namespace Quillmere.Services.Store;

/// <summary>One purchase kept in <c>purchases.json</c>: the product, the local transaction id and when it was bought (UTC).</summary>
public sealed class PurchaseRecord
{
    public string ProductId { get; set; } = string.Empty;

    public string TransactionId { get; set; } = string.Empty;

    public DateTime PurchasedAt { get; set; }
}
