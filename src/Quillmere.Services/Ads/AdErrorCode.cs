namespace Quillmere.Services.Ads;

/// <summary>Why an ad did not load or show.</summary>
public enum AdErrorCode
{
    /// <summary>No network had an ad to give.</summary>
    NoFill = 204,

    /// <summary>The service was asked before it finished initialising.</summary>
    NotInitialized = -5201,

    /// <summary>A show was asked for with no ad loaded.</summary>
    AdNotReady = -24,

    /// <summary>Another full-screen ad is already on screen.</summary>
    FullscreenAdAlreadyShowing = -23,

    /// <summary>The ad could not be presented.</summary>
    DisplayFailed = -4205,
}
