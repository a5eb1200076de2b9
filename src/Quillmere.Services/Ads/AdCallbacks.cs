namespace Quillmere.Services.Ads;

/// <summary>
/// The callbacks of one ad kind. The service raises them on the main loop, always in a later frame than the call
/// that caused them; a fake raises them when a test says so.
/// </summary>
public sealed class AdCallbacks(AdKind kind)
{
    public AdKind Kind { get; } = kind;

    public event Action<string, AdInfo>? Loaded;

    public event Action<string, AdErrorInfo>? LoadFailed;

    public event Action<string, AdInfo>? Displayed;

    public event Action<string, AdInfo, AdErrorInfo>? DisplayFailed;

    public event Action<string, AdInfo>? Hidden;

    public event Action<string, AdInfo>? Clicked;

    public event Action<string, AdInfo>? RevenuePaid;

    /// <summary>Ad unit id, creative id, ad info.</summary>
    public event Action<string, string, AdInfo>? ReviewCreativeIdGenerated;

    /// <summary>Rewarded ads only: ad unit id, reward, ad info.</summary>
    public event Action<string, AdReward, AdInfo>? RewardReceived;

    /// <summary>Banners only.</summary>
    public event Action<string, AdInfo>? Collapsed;

    /// <summary>Banners only.</summary>
    public event Action<string, AdInfo>? Expanded;

    public void RaiseLoaded(string adUnitId, AdInfo info) => Loaded?.Invoke(adUnitId, info);

    public void RaiseLoadFailed(string adUnitId, AdErrorInfo error) => LoadFailed?.Invoke(adUnitId, error);

    public void RaiseDisplayed(string adUnitId, AdInfo info) => Displayed?.Invoke(adUnitId, info);

    public void RaiseDisplayFailed(string adUnitId, AdInfo info, AdErrorInfo error) => DisplayFailed?.Invoke(adUnitId, info, error);

    public void RaiseHidden(string adUnitId, AdInfo info) => Hidden?.Invoke(adUnitId, info);

    public void RaiseClicked(string adUnitId, AdInfo info) => Clicked?.Invoke(adUnitId, info);

    public void RaiseRevenuePaid(string adUnitId, AdInfo info) => RevenuePaid?.Invoke(adUnitId, info);

    public void RaiseReviewCreativeIdGenerated(string adUnitId, string creativeId, AdInfo info) =>
        ReviewCreativeIdGenerated?.Invoke(adUnitId, creativeId, info);

    public void RaiseRewardReceived(string adUnitId, AdReward reward, AdInfo info) => RewardReceived?.Invoke(adUnitId, reward, info);

    public void RaiseCollapsed(string adUnitId, AdInfo info) => Collapsed?.Invoke(adUnitId, info);

    public void RaiseExpanded(string adUnitId, AdInfo info) => Expanded?.Invoke(adUnitId, info);
}
