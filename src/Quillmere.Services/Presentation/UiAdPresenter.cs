/*
 * Puts ad cards, banner strips and the mediation debugger on screen, each at its own sort order
 * from the given layers. Banner and debugger views are kept for reuse, but only while their scene
 * object is alive; a destroyed one counts as absent and is built anew on the next show.
 */
using Quillmere.Engine;
using Quillmere.Services.Ads;

namespace Quillmere.Services.Presentation;

/// <summary>Shows the local ad network in the window: full-window ad cards, the banner strip and the mediation debugger.</summary>
public sealed class UiAdPresenter(ServiceLayers layers) : IAdPresenter
{
    private readonly Dictionary<BannerStrip, BannerStripView> banners = new();
    private MediationDebuggerView? debugger;

    /// <summary>The card on screen, if any.</summary>
    public AdCardView? CardView { get; private set; }

    public BannerStripView? BannerView(BannerStrip banner) =>
        banners.TryGetValue(banner, out var view) && SceneObject.IsAlive(view.SceneObject) ? view : null;

    public MediationDebuggerView? DebuggerView => debugger != null && SceneObject.IsAlive(debugger.SceneObject) ? debugger : null;

    public void PresentAdCard(AdCard card) => CardView = AdCardView.Build(card, layers.AdCard);

    public void ShowBanner(BannerStrip banner)
    {
        // Showing the same strip twice reuses its live view; a dead view's entry is overwritten by
        // the new one under the same key.
        var view = BannerView(banner);
        if (view == null)
        {
            view = BannerStripView.Build(banner, layers.Banner);
            banners[banner] = view;
        }

        view.SetShown(true);
    }

    public void HideBanner(BannerStrip banner) => BannerView(banner)?.SetShown(false);

    public void ShowMediationDebugger(IAdMediationService service)
    {
        // While a debugger is alive, a further call does nothing, so its service argument is
        // ignored.
        if (DebuggerView == null)
        {
            debugger = MediationDebuggerView.Build(service, layers.MediationDebugger);
        }
    }
}
