namespace Quillmere.Core.Remote;

/// <summary>
/// The ad layer's entries that the remote configuration feeds once its values are active. The ad layer registers
/// itself in the world's services; with none registered the values are not handed on.
/// </summary>
public interface IAdRemoteConfigReceiver
{
    /// <summary>Starts (or, with 0, stops) reloading every ad format every <paramref name="second"/> seconds.</summary>
    void StartToLoadAdsFrequently(int second);

    /// <summary>Replaces the interstitial cooldown list.</summary>
    void SetRemoteInterTimerValues(List<float> interTimer);

    /// <summary>Tells the ad layer the remote configuration is ready and whether the first app-open ad may show.</summary>
    void RemoteConfigInitialized(bool isAppOpenActive);
}
