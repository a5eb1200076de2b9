namespace Quillmere.Core.Ads;

/// <summary>
/// The purchase bridge's source label: the text sent with the next completed purchase, saying where the player
/// started it. The ad break and the banner's no-ads button write it; the bridge's component implements it.
/// </summary>
public interface IPurchaseSourceLabel
{
    string paySource { get; set; }
}
