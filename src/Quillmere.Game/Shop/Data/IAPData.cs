using Quillmere.Core.Data;

namespace Quillmere.Shop.Data;

/// <summary>A store product: its id and the attribution token reported when it is bought (or, for a refill offer, used).</summary>
public sealed class IAPData
{
    /// <summary>The length of an attribution event token.</summary>
    public const int AttributionKeyLength = 6;

    public string productId = string.Empty;

    public string attributionKey = string.Empty;

    /// <summary>Adds a line for each fault: an empty id where a product is required, a token that is not 6 characters.</summary>
    public void Validate(AssetReport report, string field, bool requiresProduct = true)
    {
        if (requiresProduct && string.IsNullOrWhiteSpace(productId))
        {
            report.Fail($"{field}.productId is empty.");
        }

        if (attributionKey == null || attributionKey.Length != AttributionKeyLength)
        {
            report.Fail($"{field}.attributionKey is '{attributionKey}'; it must be a {AttributionKeyLength}-character token.");
        }
    }
}
