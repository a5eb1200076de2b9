namespace Quillmere.Services.Attribution;

/// <summary>One ad revenue record: the source (the mediation service's id), revenue and currency, network, ad unit and placement.</summary>
public sealed record AttributionAdRevenue(
    string Source,
    double Revenue,
    string Currency,
    string NetworkName,
    string AdUnitId,
    string Placement);
