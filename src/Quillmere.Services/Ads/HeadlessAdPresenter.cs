using Quillmere.Engine.Diagnostics;

namespace Quillmere.Services.Ads;

/// <summary>
/// The presenter of a run without a window: a card watches its countdown on the manual clock and closes when it ends,
/// or after <see cref="CloseAfterSeconds"/> when a test wants the player to close it early. It keeps the last
/// <see cref="KeptCards"/> cards presented, so a long run that watches ad after ad stays the same size.
/// </summary>
public sealed class HeadlessAdPresenter(ServiceScheduler scheduler) : IAdPresenter
{
    /// <summary>How many of the latest cards are kept for a look afterwards.</summary>
    public const int KeptCards = 16;

    private readonly List<AdCard> cards = new();

    /// <summary>When set, every card is closed this many seconds after it appears, whether its countdown ended or not.</summary>
    public double? CloseAfterSeconds { get; set; }

    /// <summary>The latest cards presented, oldest first.</summary>
    public IReadOnlyList<AdCard> Cards => cards;

    public AdCard? LastCard => cards.Count == 0 ? null : cards[^1];

    public BannerStrip? VisibleBanner { get; private set; }

    public int DebuggerOpenCount { get; private set; }

    public void PresentAdCard(AdCard card)
    {
        if (cards.Count == KeptCards)
        {
            cards.RemoveAt(0);
        }

        cards.Add(card);
        if (CloseAfterSeconds is { } seconds)
        {
            scheduler.After(seconds, card.Close);
        }
        else
        {
            card.CountdownFinished += static c => c.Close();
        }
    }

    public void ShowBanner(BannerStrip banner) => VisibleBanner = banner;

    public void HideBanner(BannerStrip banner)
    {
        if (VisibleBanner == banner)
        {
            VisibleBanner = null;
        }
    }

    public void ShowMediationDebugger(IAdMediationService service)
    {
        DebuggerOpenCount++;
        Log.Info("Mediation debugger:");
        foreach (var unit in service.GetUnitStatuses())
        {
            Log.Info($"  {unit.Kind} {unit.AdUnitId}: {unit.State}, {unit.Fills}/{unit.Loads} filled, {unit.Shows} shown{(unit.LastError.Length > 0 ? ", last error " + unit.LastError : string.Empty)}");
        }
    }
}
