namespace Quillmere.Services.Store;

/// <summary>A product of the store: id, localized price text, price, currency code, title and description.</summary>
public sealed record StoreProduct(
    string Identifier,
    string PriceString,
    float Price,
    string CurrencyCode,
    string Title,
    string Description);
