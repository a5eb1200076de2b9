namespace Quillmere.Core.Ads;

/// <summary>
/// The ad logic's interstitial request at a natural break (closing the settings popup); whether an ad shows is the
/// ad logic's decision. The ad logic's component implements it; without one in the scene no ad is asked for.
/// </summary>
public interface IInterstitialGate
{
    void TryShowInter();
}
