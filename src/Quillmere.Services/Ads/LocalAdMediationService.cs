/*
 * Simulates an ad network in process, keeping one AdUnit record per ad unit id and driving it with
 * scheduler timers. A full-screen ad goes from LoadAd through CompleteLoad to ShowAd, which hands
 * an AdCard to the presenter; the card's click, countdown and close come back through the On…
 * methods. Banners take their own path: CreateBanner comes first, then loads, visibility and a
 * refresh timer that re-arms itself. Results that arise inside a caller's call are posted to the
 * scheduler, while the timer-driven completions raise their callbacks directly.
 */
using System.Text.RegularExpressions;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Platform;

namespace Quillmere.Services.Ads;

/// <summary>
/// The local ad network. It initialises after a short delay, fills loads after a delay at a set fill rate (seedable),
/// shows full-window ad cards with a countdown and a banner strip, and reports every step on the main loop in a later
/// frame than the call that caused it. A rewarded ad reports its reward before it reports hidden; a failed display is
/// always followed by hidden, so a caller waiting for the ad to close is never left waiting.
/// </summary>
public sealed partial class LocalAdMediationService : IAdMediationService
{
    private readonly ServiceScheduler scheduler;
    private readonly AdNetworkSettings settings;
    private readonly IAdPresenter presenter;
    private readonly SecretMasker masker;
    private readonly GameRandom random;
    /// <summary>
    /// Keyed by id alone, not by kind, so one id used for two kinds shares a single record; see
    /// Unit.
    /// </summary>
    private readonly Dictionary<string, AdUnit> units = new(StringComparer.Ordinal);
    /// <summary>
    /// The same records in order of first use, which gives the debugger a stable listing.
    /// </summary>
    private readonly List<AdUnit> unitOrder = new();
    /// <summary>
    /// The one full-screen card on screen, shared by app-open, interstitial and rewarded ads. While
    /// it is set, ShowAd refuses another; OnCardClosed clears it.
    /// </summary>
    private AdCard? showing;
    private string sdkKey = string.Empty;
    private string userId = string.Empty;
    private int creativeCounter;

    public LocalAdMediationService(ServiceScheduler scheduler, AdNetworkSettings settings, IAdPresenter presenter, SecretMasker masker)
    {
        this.scheduler = scheduler;
        // Checked corrects the passed settings object in place and returns it, so the delays and
        // the fill rate used below are already within range.
        this.settings = settings.Checked();
        this.presenter = presenter;
        this.masker = masker;
        // Full-screen and banner loads draw from this one generator, so a seeded run repeats its
        // fills only if the loads complete in the same order.
        random = settings.Seed is { } seed ? new GameRandom(seed) : new GameRandom();
    }

    public event Action<AdSdkConfiguration>? Initialized;

    public bool IsInitialized { get; private set; }

    public bool IsMuted { get; private set; }

    public AdCallbacks AppOpen { get; } = new(AdKind.AppOpen);

    public AdCallbacks Interstitial { get; } = new(AdKind.Interstitial);

    public AdCallbacks Rewarded { get; } = new(AdKind.Rewarded);

    public AdCallbacks Banner { get; } = new(AdKind.Banner);

    public AdCallbacks MRec { get; } = new(AdKind.MRec);

    /// <summary>The user id given by the game.</summary>
    public string UserId => userId;

    /// <summary>The ad card on screen, if any.</summary>
    public AdCard? ShowingCard => showing;

    public AdCallbacks CallbacksOf(AdKind kind) => kind switch
    {
        AdKind.AppOpen => AppOpen,
        AdKind.Interstitial => Interstitial,
        AdKind.Rewarded => Rewarded,
        AdKind.Banner => Banner,
        _ => MRec,
    };

    /// <summary>
    /// The key must be set before Initialize, which checks its form at once. It is also registered
    /// with the masker.
    /// </summary>
    public void SetSdkKey(string sdkKey)
    {
        this.sdkKey = sdkKey ?? string.Empty;
        masker.Register(this.sdkKey);
    }

    public void SetUserId(string userId) => this.userId = userId ?? string.Empty;

    public void Initialize()
    {
        // A bad key only causes a warning; initialisation goes on and still reports success.
        if (!SdkKeyPattern().IsMatch(sdkKey))
        {
            Log.Warning($"Ad mediation SDK key {SecretMasker.MaskValue(sdkKey)} is missing or malformed; the local network runs without it.");
        }

        scheduler.After(settings.InitDelaySeconds, () =>
        {
            // Set before the event is raised, so a handler of Initialized can load ads straight
            // away without getting a NotInitialized failure.
            IsInitialized = true;
            Log.Info($"Ad mediation initialised with SDK key {SecretMasker.MaskValue(sdkKey)} for user '{masker.Mask(userId)}'.");
            Initialized?.Invoke(new AdSdkConfiguration(true, settings.CountryCode));
        });
    }

    /// <summary>
    /// Takes effect from the next full-screen ad: a card copies the flag when it is made, so one
    /// already on screen keeps its setting.
    /// </summary>
    public void SetMuted(bool muted) => IsMuted = muted;

    /// <summary>
    /// Each accepted request ends in one Loaded or LoadFailed callback from CompleteLoad. Units
    /// that are Idle or Failed pass the switch below and start a new load, so a caller may retry
    /// after a failure.
    /// </summary>
    public void LoadAd(AdKind kind, string adUnitId)
    {
        if (kind == AdKind.Banner)
        {
            LoadBanner(adUnitId);
            return;
        }

        if (kind == AdKind.MRec)
        {
            Log.Warning($"The local network serves no medium rectangles; load of '{adUnitId}' ignored.");
            return;
        }

        var unit = Unit(kind, adUnitId);
        var callbacks = CallbacksOf(kind);
        if (!IsInitialized)
        {
            FailLoad(unit, callbacks, new AdErrorInfo(AdErrorCode.NotInitialized, "The SDK is not initialised", "Load asked for before initialisation"));
            return;
        }

        switch (unit.State)
        {
            case AdUnitState.Loading:
            case AdUnitState.Showing:
                // A load already under way (or an ad on screen) answers for this one.
                return;
            case AdUnitState.Ready:
                // The ad already held is reported again: no new fill is drawn and the load count
                // stays as it was.
                var ready = unit.Loaded!;
                scheduler.Post(() => callbacks.RaiseLoaded(unit.Id, ready));
                return;
        }

        unit.State = AdUnitState.Loading;
        unit.Loads++;
        unit.PendingLoad = scheduler.After(settings.FillDelaySeconds, () => CompleteLoad(unit, callbacks));
    }

    /// <summary>
    /// An unknown id gives false without registering a unit, and a null id is looked up as an empty
    /// one. The kind must match the one the unit was first used with.
    /// </summary>
    public bool IsAdReady(AdKind kind, string adUnitId) =>
        units.TryGetValue(adUnitId ?? string.Empty, out var unit) && unit.Kind == kind && unit.State == AdUnitState.Ready;

    public void ShowAd(AdKind kind, string adUnitId, string? placement = null)
    {
        if (kind is AdKind.Banner or AdKind.MRec)
        {
            ShowBanner(adUnitId);
            return;
        }

        var unit = Unit(kind, adUnitId);
        var callbacks = CallbacksOf(kind);

        // A refused show leaves the unit's state and loaded ad alone, so an ad that was ready can
        // still be shown once the current card closes.
        if (showing != null)
        {
            FailDisplay(unit, callbacks, placement, new AdErrorInfo(AdErrorCode.FullscreenAdAlreadyShowing, "Another ad is on screen", "A full-screen ad is already showing"));
            return;
        }

        if (unit.State != AdUnitState.Ready || unit.Loaded == null)
        {
            FailDisplay(unit, callbacks, placement, new AdErrorInfo(AdErrorCode.AdNotReady, "No ad is ready", "Show asked for with no ad loaded"));
            return;
        }

        // The placement is known only now, so it goes on a copy of the ad. The callbacks for
        // display, revenue, click, reward and close carry this copy, while Loaded reported an
        // empty placement.
        var info = unit.Loaded with { Placement = placement ?? string.Empty };
        // The ad is used up here; the unit needs another LoadAd before its next show, even if this
        // card is closed early.
        unit.Loaded = null;
        unit.State = AdUnitState.Showing;
        unit.Shows++;
        var reward = kind == AdKind.Rewarded ? new AdReward(settings.RewardLabel, settings.RewardAmount) : null;
        var card = new AdCard(kind, info, settings.CountdownSeconds.For(kind), IsMuted, reward, scheduler, c => OnCardClicked(unit, c), c => OnCardClosed(unit, c));
        showing = card;
        scheduler.Post(() =>
        {
            callbacks.RaiseDisplayed(unit.Id, info);
            callbacks.RaiseRevenuePaid(unit.Id, info);
            if (kind != AdKind.AppOpen)
            {
                callbacks.RaiseReviewCreativeIdGenerated(unit.Id, info.CreativeId, info);
            }
        });

        // The countdown is asked for before the card is presented, so a close that the presenter times for the very
        // moment the countdown ends comes after it, as a player's tap in that frame would: the reward is earned.
        scheduler.After(card.CountdownSeconds, () => OnCountdownEnded(unit, card));
        presenter.PresentAdCard(card);
    }

    /// <summary>
    /// Calling this again while the banner exists does nothing, so a different position is ignored
    /// until DestroyBanner has run. Before initialisation no first load is started, and the caller
    /// has to ask for one later.
    /// </summary>
    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        var unit = Unit(AdKind.Banner, adUnitId);
        if (unit.Banner is { IsDestroyed: false })
        {
            return;
        }

        unit.Banner = new BannerStrip(adUnitId, position, settings.BannerHeight, OnBannerClicked);
        unit.AutoRefresh = true;
        unit.WarnedNotCreated = false;
        unit.State = AdUnitState.Idle;

        // Like the real service, a new banner starts loading its first ad at once.
        if (IsInitialized)
        {
            LoadBanner(adUnitId);
        }
    }

    public void LoadBanner(string adUnitId)
    {
        var unit = Unit(AdKind.Banner, adUnitId);
        if (!HasBanner(unit, "load"))
        {
            return;
        }

        if (!IsInitialized)
        {
            FailLoad(unit, Banner, new AdErrorInfo(AdErrorCode.NotInitialized, "The SDK is not initialised", "Load asked for before initialisation"));
            return;
        }

        // Keeps one banner load in flight, so an explicit load and a refresh falling together
        // count as one. A cancelled timer does not block a new load.
        if (unit.PendingLoad is { HasRun: false, IsCancelled: false })
        {
            return;
        }

        unit.Loads++;
        // A refresh leaves the state as it is while an ad is held, because the old ad stays in the
        // strip until the new one arrives.
        if (unit.Loaded == null)
        {
            unit.State = AdUnitState.Loading;
        }

        unit.PendingLoad = scheduler.After(settings.FillDelaySeconds, () => CompleteBannerLoad(unit));
    }

    public void ShowBanner(string adUnitId)
    {
        var unit = Unit(AdKind.Banner, adUnitId);
        if (!HasBanner(unit, "show") || unit.Banner!.IsVisible)
        {
            return;
        }

        unit.Banner.IsVisible = true;
        presenter.ShowBanner(unit.Banner);
        // An empty strip can be made visible too; its impression and revenue are then counted in
        // CompleteBannerLoad when a fill arrives.
        if (unit.Banner.CurrentAd is { } ad)
        {
            unit.State = AdUnitState.Showing;
            unit.Shows++;
            scheduler.Post(() => Banner.RaiseRevenuePaid(unit.Id, ad));
        }

        ScheduleRefresh(unit);
    }

    public void HideBanner(string adUnitId)
    {
        var unit = Unit(AdKind.Banner, adUnitId);
        if (!HasBanner(unit, "hide") || !unit.Banner!.IsVisible)
        {
            return;
        }

        unit.Banner.IsVisible = false;
        if (unit.Banner.CurrentAd != null)
        {
            unit.State = AdUnitState.Ready;
        }

        // Only the timer stops. AutoRefresh keeps its value, so ShowBanner resumes refreshing, and
        // a load already in flight still completes into the hidden strip.
        unit.RefreshTimer?.Cancel();
        presenter.HideBanner(unit.Banner);
    }

    public void DestroyBanner(string adUnitId)
    {
        // Looks the unit up directly instead of through Unit, so destroying an unknown id neither
        // registers it nor logs a warning.
        if (!units.TryGetValue(adUnitId ?? string.Empty, out var unit) || unit.Banner == null || unit.Banner.IsDestroyed)
        {
            return;
        }

        // Hiding has to come before the strip is dropped, since HideBanner needs it to tell the
        // presenter to take it down.
        HideBanner(unit.Id);
        unit.PendingLoad?.Cancel();
        unit.RefreshTimer?.Cancel();
        unit.Banner.IsDestroyed = true;
        unit.Banner = null;
        unit.Loaded = null;
        unit.State = AdUnitState.Idle;
    }

    public void StartBannerAutoRefresh(string adUnitId)
    {
        var unit = Unit(AdKind.Banner, adUnitId);
        if (!HasBanner(unit, "start refreshing"))
        {
            return;
        }

        // The flag is remembered even while the banner is hidden; ScheduleRefresh starts no timer
        // then, and the next ShowBanner does.
        unit.AutoRefresh = true;
        ScheduleRefresh(unit);
    }

    public void StopBannerAutoRefresh(string adUnitId)
    {
        var unit = Unit(AdKind.Banner, adUnitId);
        unit.AutoRefresh = false;
        unit.RefreshTimer?.Cancel();
    }

    /// <summary>
    /// A hidden banner still reports its full height; only a missing or destroyed one gives 0.
    /// </summary>
    public float GetBannerHeight(string adUnitId) =>
        units.TryGetValue(adUnitId ?? string.Empty, out var unit) && unit.Banner is { IsDestroyed: false } banner ? banner.Height : 0f;

    public void ShowMediationDebugger() => presenter.ShowMediationDebugger(this);

    public IReadOnlyList<AdUnitStatus> GetUnitStatuses()
    {
        var list = new List<AdUnitStatus>(unitOrder.Count);
        foreach (var unit in unitOrder)
        {
            list.Add(unit.ToStatus());
        }

        return list;
    }

    [GeneratedRegex("^[A-Za-z0-9_]{86}$")]
    private static partial Regex SdkKeyPattern();

    /// <summary>
    /// Finds or registers the record of an id. The first kind used sticks: a later call with
    /// another kind logs a warning and gets the same record back.
    /// </summary>
    private AdUnit Unit(AdKind kind, string adUnitId)
    {
        adUnitId ??= string.Empty;
        if (!units.TryGetValue(adUnitId, out var unit))
        {
            unit = new AdUnit(adUnitId, kind);
            units.Add(adUnitId, unit);
            unitOrder.Add(unit);
        }
        else if (unit.Kind != kind)
        {
            Log.Warning($"Ad unit '{adUnitId}' is a {unit.Kind} unit but was used as {kind}.");
        }

        return unit;
    }

    /// <summary>
    /// Guards the banner calls. The warning is logged once per unit, whichever call comes first,
    /// until CreateBanner resets the flag.
    /// </summary>
    private bool HasBanner(AdUnit unit, string what)
    {
        if (unit.Banner is { IsDestroyed: false })
        {
            return true;
        }

        if (!unit.WarnedNotCreated)
        {
            unit.WarnedNotCreated = true;
            Log.Warning($"Banner '{unit.Id}' was not created; {what} ignored.");
        }

        return false;
    }

    /// <summary>
    /// The counter is raised before use and shared by all units, so the first ad is
    /// local-creative-1 and the next, for whichever unit, local-creative-2.
    /// </summary>
    private AdInfo NewAd(AdUnit unit) => new(
        unit.Id,
        AdFormats.Of(unit.Kind),
        settings.NetworkName,
        $"local-{AdFormats.Of(unit.Kind).ToLowerInvariant()}",
        string.Empty,
        $"local-creative-{++creativeCounter}",
        settings.RevenueUsd.For(unit.Kind));

    private void CompleteLoad(AdUnit unit, AdCallbacks callbacks)
    {
        unit.PendingLoad = null;
        // Only a unit still waiting may take the result; if its state was changed meanwhile, the
        // load ends without a draw or a callback.
        if (unit.State != AdUnitState.Loading)
        {
            return;
        }

        // At a fill rate of 0.5, a draw of 0.3 fills and a draw of 0.7 fails.
        if (random.Value < settings.FillRate)
        {
            var ad = NewAd(unit);
            unit.Loaded = ad;
            unit.State = AdUnitState.Ready;
            unit.Fills++;
            unit.LastError = string.Empty;
            callbacks.RaiseLoaded(unit.Id, ad);
        }
        else
        {
            unit.State = AdUnitState.Failed;
            var error = NoFill();
            unit.LastError = error.Message;
            callbacks.RaiseLoadFailed(unit.Id, error);
        }
    }

    private void CompleteBannerLoad(AdUnit unit)
    {
        unit.PendingLoad = null;
        var banner = unit.Banner;
        if (banner == null || banner.IsDestroyed)
        {
            return;
        }

        if (random.Value < settings.FillRate)
        {
            var ad = NewAd(unit);
            unit.Loaded = ad;
            banner.CurrentAd = ad;
            unit.State = banner.IsVisible ? AdUnitState.Showing : AdUnitState.Ready;
            unit.Fills++;
            unit.LastError = string.Empty;
            Banner.RaiseLoaded(unit.Id, ad);
            Banner.RaiseReviewCreativeIdGenerated(unit.Id, ad.CreativeId, ad);
            if (banner.IsVisible)
            {
                // A fill that lands in a visible strip is an impression at once. For a hidden
                // strip, ShowBanner counts it and reports the revenue instead.
                unit.Shows++;
                Banner.RaiseRevenuePaid(unit.Id, ad);
            }
        }
        else
        {
            var error = NoFill();
            unit.LastError = error.Message;
            // When a refresh fails, the earlier ad stays in the strip and the unit keeps its
            // state; only a banner that has no ad becomes Failed.
            if (banner.CurrentAd == null)
            {
                unit.State = AdUnitState.Failed;
            }

            Banner.RaiseLoadFailed(unit.Id, error);
        }
    }

    private static AdErrorInfo NoFill() => new(AdErrorCode.NoFill, "No Fill", "Local network: no ad to give");

    /// <summary>
    /// Reports a load that was refused before it began: neither the unit's state nor its load count
    /// changes.
    /// </summary>
    private void FailLoad(AdUnit unit, AdCallbacks callbacks, AdErrorInfo error)
    {
        unit.LastError = error.Message;
        scheduler.Post(() => callbacks.RaiseLoadFailed(unit.Id, error));
    }

    private void FailDisplay(AdUnit unit, AdCallbacks callbacks, string? placement, AdErrorInfo error)
    {
        unit.LastError = error.Message;
        var info = new AdInfo(unit.Id, AdFormats.Of(unit.Kind), settings.NetworkName, string.Empty, placement ?? string.Empty, string.Empty, 0);
        scheduler.Post(() =>
        {
            callbacks.RaiseDisplayFailed(unit.Id, info, error);
            callbacks.RaiseHidden(unit.Id, info);
        });
    }

    /// <summary>
    /// Runs when the countdown timer fires. The card stays open afterwards until the presenter or
    /// the player closes it.
    /// </summary>
    private void OnCountdownEnded(AdUnit unit, AdCard card)
    {
        if (card.IsClosed)
        {
            return;
        }

        if (card.Reward != null)
        {
            // The reward is raised before FinishCountdown because a presenter may close the card
            // from CountdownFinished, as the headless one does, and that close queues the hidden
            // callback.
            Rewarded.RaiseRewardReceived(unit.Id, card.Reward, card.Info);
        }

        card.FinishCountdown();
    }

    private void OnCardClicked(AdUnit unit, AdCard card)
    {
        var callbacks = CallbacksOf(unit.Kind);
        scheduler.Post(() => callbacks.RaiseClicked(unit.Id, card.Info));
    }

    private void OnCardClosed(AdUnit unit, AdCard card)
    {
        // Cleared at once, while the hidden callback waits for the scheduler, so another loaded ad
        // can be shown before the caller hears of this close.
        if (showing == card)
        {
            showing = null;
        }

        unit.State = AdUnitState.Idle;
        var callbacks = CallbacksOf(unit.Kind);
        scheduler.Post(() => callbacks.RaiseHidden(unit.Id, card.Info));
    }

    private void OnBannerClicked(BannerStrip banner)
    {
        // BannerStrip.Click lets a tap through only when an ad is present. The ad is read now so
        // that a refresh before the posted callbacks run cannot change which ad they name.
        var ad = banner.CurrentAd!;
        scheduler.Post(() =>
        {
            Banner.RaiseClicked(banner.AdUnitId, ad);
            Banner.RaiseExpanded(banner.AdUnitId, ad);
            Banner.RaiseCollapsed(banner.AdUnitId, ad);
        });
    }

    /// <summary>
    /// Replaces the unit's refresh timer, or leaves it without one when refreshing is off or the
    /// strip is not visible. With a 30 second period and a 1 second fill delay, a banner shown at 0
    /// asks for a new ad at about 30, receives it at about 31 and asks again at about 60.
    /// </summary>
    private void ScheduleRefresh(AdUnit unit)
    {
        unit.RefreshTimer?.Cancel();
        if (!unit.AutoRefresh || unit.Banner is not { IsVisible: true, IsDestroyed: false })
        {
            unit.RefreshTimer = null;
            return;
        }

        unit.RefreshTimer = scheduler.After(settings.BannerRefreshSeconds, () =>
        {
            unit.RefreshTimer = null;
            LoadBanner(unit.Id);
            // Re-armed whether or not the load fills, so a failed refresh is tried again after the
            // next period.
            ScheduleRefresh(unit);
        });
    }
}
