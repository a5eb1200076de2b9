namespace Quillmere.Services.Ads;

/// <summary>Shows what the local ad network puts on screen: ad cards, the banner strip and the mediation debugger.</summary>
public interface IAdPresenter
{
    /// <summary>Puts a full-window ad card on screen until it closes.</summary>
    void PresentAdCard(AdCard card);

    void ShowBanner(BannerStrip banner);

    void HideBanner(BannerStrip banner);

    /// <summary>Opens the panel that lists the service's units and their states.</summary>
    void ShowMediationDebugger(IAdMediationService service);
}
