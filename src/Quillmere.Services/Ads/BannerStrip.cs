namespace Quillmere.Services.Ads;

/// <summary>The banner of one ad unit: a strip at the bottom of the window, visible or not, with or without an ad in it.</summary>
public sealed class BannerStrip
{
    private readonly Action<BannerStrip> onClick;

    internal BannerStrip(string adUnitId, BannerPosition position, float height, Action<BannerStrip> onClick)
    {
        AdUnitId = adUnitId;
        Position = position;
        Height = height;
        this.onClick = onClick;
    }

    public string AdUnitId { get; }

    public BannerPosition Position { get; }

    /// <summary>Height in reference pixels.</summary>
    public float Height { get; }

    public bool IsVisible { get; internal set; }

    /// <summary>The ad in the strip; none until a load has filled.</summary>
    public AdInfo? CurrentAd { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>The player tapped the banner.</summary>
    public void Click()
    {
        if (IsVisible && CurrentAd != null && !IsDestroyed)
        {
            onClick(this);
        }
    }
}
