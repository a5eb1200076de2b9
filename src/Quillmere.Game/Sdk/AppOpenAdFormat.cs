using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Services.Ads;
using Quillmere.Services.GameAnalytics;

namespace CustomSDK;

/// <summary>
/// The app-open ad: shown when the game comes back from the background, from a start level on, unless ads were
/// removed or the remote switch is off. One show is swallowed after a rewarded or interstitial ad.
/// </summary>
public sealed class AppOpenAdFormat : FullScreenAdFormat
{
    // These two keep the names the ad layer's contract gives them, outside the game's _camelCase dialect.
#pragma warning disable IDE1006

    /// <summary>The first game level at which app-open ads may show.</summary>
    private readonly int startLevel;

    // Set before the base constructor runs its first load.
    private bool isAppOpenAppAdAvailable = true;
#pragma warning restore IDE1006

    public AppOpenAdFormat(Behaviour owner, string adUnitId, int startLevel)
        : base(owner, adUnitId)
    {
        this.startLevel = startLevel;
    }

    /// <summary>False for the one show that follows <see cref="CustomSdkManager.PreventAppOpenAdd"/>.</summary>
    public bool IsAppOpenAppAdAvailable
    {
        get => isAppOpenAppAdAvailable;
        set => isAppOpenAppAdAvailable = value;
    }

    public int StartLevel => startLevel;

    protected override AdKind Kind => AdKind.AppOpen;

    protected override AdType AnalyticsType => AdType.AppOpen;

    public override void Show()
    {
        var settings = World.Require().Settings;
        var gameLevel = settings.GetInt("GenericGameLevel", 1);
        var isNoAds = settings.GetInt("isNoAds", 0);
        if (!isAppOpenAppAdAvailable)
        {
            isAppOpenAppAdAvailable = true;
            return;
        }

        if (isNoAds == 1 || gameLevel < startLevel || !CustomSdkManager.IsAppOpenActive)
        {
            return;
        }

        if (!IsAdReady())
        {
            LoadAd();
            return;
        }

        ShowThroughService();
    }

    public override void HandleApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
        {
            return;
        }

        Log.Info("Initial AppOpen Show by Application Pause");
        Show();
    }
}
