namespace Quillmere.Services.Store;

/// <summary>The shape of <c>purchases.json</c> in the data folder.</summary>
public sealed class PurchasesFile
{
    public List<PurchaseRecord> Purchases { get; set; } = new();
}
