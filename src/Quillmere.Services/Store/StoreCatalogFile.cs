/*
 * Holds the catalogue as parsed, still unchecked; StoreCatalog.Load validates it and supplies the
 * defaults.
 */
namespace Quillmere.Services.Store;

/// <summary>The shape of <c>assets/store-products.json</c>.</summary>
public sealed class StoreCatalogFile
{
    /// <summary>
    /// A blank or missing value makes Load use DefaultOfferingId.
    /// </summary>
    public string? OfferingId { get; set; }

    public List<StoreCatalogProduct>? Products { get; set; }
}
