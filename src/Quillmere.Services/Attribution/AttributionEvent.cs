/*
 * Collects the token, partner parameters and revenue of an attribution event through chainable
 * calls that change and return the same instance.
 */
namespace Quillmere.Services.Attribution;

/// <summary>An attribution event addressed by its 6-character token, with partner parameters and optional revenue.</summary>
public sealed class AttributionEvent(string token)
{
    /// <summary>
    /// A list, not a dictionary: a name added twice keeps both entries, in the order added.
    /// </summary>
    private readonly List<KeyValuePair<string, string?>> partnerParameters = new();

    public string Token { get; } = token;

    public IReadOnlyList<KeyValuePair<string, string?>> PartnerParameters => partnerParameters;

    public double? Revenue { get; private set; }

    public string? Currency { get; private set; }

    public AttributionEvent AddPartnerParameter(string name, string? value)
    {
        partnerParameters.Add(new KeyValuePair<string, string?>(name, value));
        return this;
    }

    /// <summary>
    /// Sets amount and currency together; a second call replaces both.
    /// </summary>
    public AttributionEvent SetRevenue(double revenue, string currency)
    {
        Revenue = revenue;
        Currency = currency;
        return this;
    }
}
