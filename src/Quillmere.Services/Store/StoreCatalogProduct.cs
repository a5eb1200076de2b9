namespace Quillmere.Services.Store;

/// <summary>One product of <c>assets/store-products.json</c>.</summary>
public sealed class StoreCatalogProduct
{
    public string? Id { get; set; }

    public string? Title { get; set; }

    public string? Description { get; set; }

    public float Price { get; set; }

    public string? CurrencyCode { get; set; }

    /// <summary>The localized price text; made from the price and currency when left out.</summary>
    public string? PriceString { get; set; }
}
