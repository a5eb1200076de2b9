namespace Quillmere.Services.Ads;

/// <summary>The format labels the mediation service puts in its ad info.</summary>
public static class AdFormats
{
    public const string AppOpen = "APPOPEN";
    public const string Interstitial = "INTER";
    public const string Rewarded = "REWARDED";
    public const string Banner = "BANNER";
    public const string MRec = "MREC";

    /// <summary>The label of a kind.</summary>
    public static string Of(AdKind kind) => kind switch
    {
        AdKind.AppOpen => AppOpen,
        AdKind.Interstitial => Interstitial,
        AdKind.Rewarded => Rewarded,
        AdKind.Banner => Banner,
        _ => MRec,
    };
}
