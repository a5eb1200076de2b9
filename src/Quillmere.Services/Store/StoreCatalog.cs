using System.Globalization;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Services.Store;

/// <summary>The products on sale, read from <c>assets/store-products.json</c>; every product is one package of the current offering.</summary>
public sealed class StoreCatalog
{
    public const string AssetPath = "store-products.json";
    public const string DefaultOfferingId = "default";

    private readonly Dictionary<string, StoreProduct> byId = new(StringComparer.Ordinal);

    public StoreCatalog(string offeringId, IEnumerable<StoreProduct> products, bool isAvailable = true)
    {
        var packages = new List<StorePackage>();
        foreach (var product in products)
        {
            if (byId.TryAdd(product.Identifier, product))
            {
                packages.Add(new StorePackage(product.Identifier, product));
            }
            else
            {
                Log.Warning($"Store product '{product.Identifier}' is listed twice; the first is kept.");
            }
        }

        IsAvailable = isAvailable;
        var offering = new StoreOffering(offeringId, packages);
        Offerings = new StoreOfferings(offering, new Dictionary<string, StoreOffering> { [offeringId] = offering });
    }

    /// <summary>False when the catalogue file was missing or malformed: the store then answers every fetch with an error.</summary>
    public bool IsAvailable { get; }

    public StoreOfferings Offerings { get; }

    public IReadOnlyCollection<StoreProduct> Products => byId.Values;

    /// <summary>The catalogue of the assets folder; an unavailable, empty one (after a log line) when the file is missing or malformed.</summary>
    public static StoreCatalog Load(string? assetsFolder)
    {
        var path = assetsFolder == null ? null : Path.Combine(assetsFolder, AssetPath);
        var file = ServiceJson.Load<StoreCatalogFile>(path, "Store products");
        if (file == null)
        {
            return new StoreCatalog(DefaultOfferingId, [], isAvailable: false);
        }

        var products = new List<StoreProduct>();
        foreach (var entry in file.Products ?? [])
        {
            if (entry == null || string.IsNullOrWhiteSpace(entry.Id))
            {
                Log.Warning("Store products: an entry without an id is skipped.");
                continue;
            }

            if (!(entry.Price >= 0) || !float.IsFinite(entry.Price))
            {
                Log.Warning($"Store products: '{entry.Id}' has price {entry.Price}; it is skipped.");
                continue;
            }

            var currency = string.IsNullOrWhiteSpace(entry.CurrencyCode) ? "USD" : entry.CurrencyCode.Trim().ToUpperInvariant();
            products.Add(new StoreProduct(
                entry.Id.Trim(),
                string.IsNullOrWhiteSpace(entry.PriceString) ? FormatPrice(entry.Price, currency) : entry.PriceString,
                entry.Price,
                currency,
                entry.Title ?? entry.Id,
                entry.Description ?? string.Empty));
        }

        return new StoreCatalog(string.IsNullOrWhiteSpace(file.OfferingId) ? DefaultOfferingId : file.OfferingId, products);
    }

    /// <summary>The price as a store would show it: "$1.99" in dollars, "1.99 EUR" otherwise.</summary>
    public static string FormatPrice(float price, string currency) =>
        currency == "USD"
            ? "$" + price.ToString("0.00", CultureInfo.InvariantCulture)
            : price.ToString("0.00", CultureInfo.InvariantCulture) + " " + currency;

    /// <summary>The product of the id; none for an unknown or missing id.</summary>
    public StoreProduct? Find(string? productId) => productId == null ? null : byId.GetValueOrDefault(productId);
}
