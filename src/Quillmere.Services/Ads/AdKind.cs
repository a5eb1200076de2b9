namespace Quillmere.Services.Ads;

/// <summary>The kinds of ad the mediation service serves, each with its own callbacks.</summary>
public enum AdKind
{
    AppOpen = 0,
    Interstitial = 1,
    Rewarded = 2,
    Banner = 3,

    /// <summary>The medium rectangle; the game only listens to its revenue.</summary>
    MRec = 4,
}
