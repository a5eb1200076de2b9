namespace Quillmere.Services.Ads;

/// <summary>The local network's book-keeping of one ad unit.</summary>
internal sealed class AdUnit(string id, AdKind kind)
{
    public string Id { get; } = id;

    public AdKind Kind { get; } = kind;

    public AdUnitState State { get; set; } = AdUnitState.Idle;

    /// <summary>The filled ad waiting to be shown (or, for a banner, the ad in the strip).</summary>
    public AdInfo? Loaded { get; set; }

    public int Loads { get; set; }

    public int Fills { get; set; }

    public int Shows { get; set; }

    public string LastError { get; set; } = string.Empty;

    public ServiceTimer? PendingLoad { get; set; }

    public BannerStrip? Banner { get; set; }

    public bool AutoRefresh { get; set; }

    public ServiceTimer? RefreshTimer { get; set; }

    /// <summary>A call on the banner before it was created has been reported (once is enough).</summary>
    public bool WarnedNotCreated { get; set; }

    public AdUnitStatus ToStatus() => new(Id, Kind, State, Loads, Fills, Shows, LastError);
}
