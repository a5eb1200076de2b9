namespace Quillmere.Services.Ads;

/// <summary>What the mediation service tells about one ad: its unit, format ("REWARDED", "INTER", …), network, placement and revenue in USD.</summary>
public sealed record AdInfo(
    string AdUnitId,
    string AdFormat,
    string NetworkName,
    string NetworkPlacement,
    string Placement,
    string CreativeId,
    double Revenue);
