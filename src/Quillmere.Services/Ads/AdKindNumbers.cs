namespace Quillmere.Services.Ads;

/// <summary>One number per ad kind (seconds or dollars) in the ad network's settings.</summary>
public sealed class AdKindNumbers
{
    public double AppOpen { get; set; }

    public double Interstitial { get; set; }

    public double Rewarded { get; set; }

    public double Banner { get; set; }

    public double For(AdKind kind) => kind switch
    {
        AdKind.AppOpen => AppOpen,
        AdKind.Interstitial => Interstitial,
        AdKind.Rewarded => Rewarded,
        AdKind.Banner => Banner,
        _ => 0,
    };
}
