/*
 * Runs one long scenario in a loaded station, where each payment step starts from the state the
 * previous one left. The constructor clears static state, writes the saved settings, starts the ad
 * layer and loads the scene, in that order. The test then presses real buttons, advances the
 * clock, and compares the wallet, the stored settings, the board's crowds and the recorded
 * analytics events. Event counts are taken before a step so that later checks look only at what
 * that step added.
 */
using System.Text.Json;
using _GameData.Scripts;
using CustomSDK;
using Quillmere.Board.Areas;
using Quillmere.Board.Data;
using Quillmere.Board.Vehicles;
using Quillmere.Core.Ads;
using Quillmere.Core.Analytics;
using Quillmere.Core.Data;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Game.Tests.Services;
using Quillmere.PowerUps;
using Quillmere.Progression;
using Quillmere.Scenes;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.PowerUps;

/// <summary>
/// The first station's real scene over the local services (ad network, analytics file): power-ups bought with stock,
/// then with gems, then with a watched rewarded ad, then with stock again, each carried out on the board.
/// </summary>
[Collection("Board")]
public sealed class PowerUpStationRunTests : IDisposable
{
    private readonly ServiceFixture services;
    /// <summary>
    /// Collects completion events by name, so the test can tell a power-up that finished on the
    /// board from one that was merely paid for.
    /// </summary>
    private readonly List<string> heard = new();

    public PowerUpStationRunTests()
    {
        // Static state left by an earlier test is cleared before the fixture is built, so the
        // services start from nothing.
        EventManager.Destroy();
        CustomSdkManager.ResetStatics();
        QuillAdLogicManager.ResetStatics();
        AnalyticsServicesController.ResetStatics();
        CustomQuillEventsController.ResetStatics();
        services = new ServiceFixture();
        // Settings are written before the scene loads, because the managers created there take
        // their starting level and balances from them.
        Settings.SetInt("CurrentStationIndex", 0);

        // Every power-up is open on the first station from bar level 5 on.
        Settings.SetInt("StationExperienceBarLevel_SI_0", 5);
        // Balances are stored as strings, unlike the use counters, which are read as integers
        // further down.
        Settings.SetString("TotalDiamondCurrency", "100");
        Settings.SetString("TotalUndoAmount", "1");

        // The ad layer starts in the boot scene and outlives it; its first rewarded ad is loaded before the station.
        World.Create<CustomSdkManager>("CustomSdkManager");
        World.Advance(3f);
        Assert.True(GameAssets.TryLoad<StationLayout>("scenes/station-02-bus.json", out var layout, out _));
        // The scene must be in the catalog before LoadScene can find it by its build index.
        GameScenes.Register(
            World.World.Scenes.Catalog,
            layout,
            GameAssets.Load<StickmanData>(StickmanData.AssetPath),
            GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath),
            StationData.Load());
        World.LoadScene(layout.buildIndex);
        World.Advance(2f);
        // Handlers are attached after the scene has settled. They are lambdas with no matching
        // removal, so cleanup rests on EventManager.Destroy in Dispose.
        EventManager.GamePlayEvents.OnUndoCompleted += () => heard.Add("undo done");
        EventManager.GamePlayEvents.OnVacuumCompleted += () => heard.Add("vacuum done");
        EventManager.GamePlayEvents.OnShuffleCompleted += () => heard.Add("shuffle done");
    }

    private Engine.Testing.TestWorld World => services.World;

    private Engine.Storage.ISettingsStore Settings => World.Settings;

    private static CurrencyManager Wallet => CurrencyManager.Instance;

    public void Dispose()
    {
        EventManager.Destroy();
        services.Dispose();
        CustomSdkManager.ResetStatics();
        QuillAdLogicManager.ResetStatics();
        AnalyticsServicesController.ResetStatics();
        CustomQuillEventsController.ResetStatics();
    }

    [Fact]
    public void PowerUpsPaidByStockThenGemsThenARewardedAdChargeAndReportEachWayAndWorkOnTheBoard()
    {
        // Sorting by slot index makes areas[0] and areas[1] the same two areas on each run, and
        // the list is kept for the whole test.
        var areas = SceneObject.FindAll<WaitingAreaController>().Where(a => a.waitingAreaSlot!.isUnlocked).OrderBy(a => a.waitingAreaSlot!.slotIndex).ToList();
        Assert.True(areas.Count >= 2, "the first station opens with two waiting areas");
        Fill(areas[0], (ColorType.SalmonRed, 4), (ColorType.BrightBlue, 3));
        Fill(areas[1], (ColorType.KellyGreen, 5), (ColorType.BrightBlue, 2));
        World.Advance(2f);
        var magnet = SceneObject.FindFirst<MagnetOfferCanvasController>()!;
        var undo = SceneObject.FindFirst<UndoOfferCanvasController>()!;
        var vacuum = SceneObject.FindFirst<VacuumOfferCanvasController>()!;
        var shuffle = SceneObject.FindFirst<ShuffleOfferCanvasController>()!;
        Assert.All(new PowerUpOfferCanvasController[] { magnet, undo, vacuum, shuffle }, b => Assert.False(b.IsLocked));
        // Baseline for the offer reports; the stock step must leave it unchanged and the gem step
        // must add exactly one.
        var offers = OfferEvents().Count;

        // Stock: a move onto a crowd of its colour, then the undo button spends the one undo in stock; no gems, counters or offer reports.
        VehicleManager.Instance.Select(areas[0]);
        VehicleManager.Instance.Select(areas[1]);
        World.Advance(1.5f);
        Assert.Equal([(ColorType.KellyGreen, 5), (ColorType.BrightBlue, 5)], Crowds(areas[1]));
        Assert.True(undo.IsInteractable);
        undo.buttonAB!.Press();
        World.Advance(3f);

        Assert.Contains("undo done", heard);
        Assert.Equal([(ColorType.SalmonRed, 4), (ColorType.BrightBlue, 3)], Crowds(areas[0]));
        Assert.Equal([(ColorType.KellyGreen, 5), (ColorType.BrightBlue, 2)], Crowds(areas[1]));
        Assert.Equal((0L, 100L), (Wallet.totalUndoAmount, Wallet.totalDiamondCurrency));
        // The same balances are read from the settings store as well, proving that the change was
        // saved and not just held in memory.
        Assert.Equal(("0", "100"), (Settings.GetString("TotalUndoAmount"), Settings.GetString("TotalDiamondCurrency")));
        Assert.Equal((0, 0, 0), (Settings.GetInt("GemUndoUseCount"), Settings.GetInt("RewardedUndoUseCount"), Settings.GetInt("LevelBaseUndoUseCount")));
        Assert.Equal(offers, OfferEvents().Count);
        Assert.Empty(GemTransactions());

        // Gems: no vacuum in stock, so the button buys one at its price at once; the tap on an area then empties it.
        var price = vacuum.DiamondCost;
        Assert.InRange(price, 1, 100);
        vacuum.buttonAB!.Press();
        Assert.Equal(100 - price, Wallet.totalDiamondCurrency);
        Assert.Equal((100 - price).ToString(System.Globalization.CultureInfo.InvariantCulture), Settings.GetString("TotalDiamondCurrency"));
        Assert.Equal((1, 0, 1), (Settings.GetInt("GemVacuumUseCount"), Settings.GetInt("RewardedVacuumUseCount"), Settings.GetInt("LevelBaseVacuumUseCount")));
        // Skipping the earlier reports leaves only those made by this purchase, and there must be
        // exactly one.
        var gemOffer = Assert.Single(OfferEvents().Skip(offers));
        Assert.Equal(("vacuum", "gem_succeed", price), OfferOf(gemOffer));
        var spend = Assert.Single(GemTransactions());
        Assert.Equal("spend", spend.GetProperty("transaction_type").GetString());
        Assert.Equal(price, spend.GetProperty("amount").GetInt64());
        Assert.Equal("vacuum", spend.GetProperty("transaction_source").GetString());

        World.Advance(0.5f);
        // The passenger count drops to 0 at the tap itself, while the completion event and the
        // emptied crowd list are checked after the animation has had six seconds.
        areas[1].waitingAreaSlot!.clickableAreaController!.ClickBehaviour();
        Assert.Equal(0, areas[1].currentPassengerCount);
        World.Advance(6f);
        Assert.Contains("vacuum done", heard);
        Assert.Empty(areas[1].crowdsInArea);

        // The ad: too few gems for the shuffle, so its popup opens; the rewarded option shows the local network's ad,
        // which grants once its countdown has run, and the shuffle deals the board again.
        Wallet.DecreaseCurrency(CurrencyType.Diamond, Wallet.totalDiamondCurrency, "test");
        var gemsLeft = Wallet.totalDiamondCurrency;
        var transactions = GemTransactions().Count;
        // The baseline is taken again here, since the vacuum purchase has added a report since the
        // first one.
        offers = OfferEvents().Count;
        shuffle.buttonAB!.Press();
        Assert.True(shuffle.IsPopupOpen);
        World.Advance(0.5f);
        Assert.True(CustomSdkManager.RewardedAd!.IsAdReady());
        var rewarded = shuffle.paidPanel!.Transform.Find("RewardedButton")!.SceneObject.GetComponent<Button>()!;
        rewarded.Press();
        // The ad card is up but its countdown has not run, so nothing may be counted or carried
        // out yet.
        Assert.Single(services.AdPresenter.Cards);
        Assert.Equal(0, Settings.GetInt("RewardedShuffleUseCount"));
        Assert.DoesNotContain("shuffle done", heard);

        World.Advance(11f);
        World.Advance(5f);
        Assert.Contains("shuffle done", heard);
        Assert.False(shuffle.IsPopupOpen);
        // A shuffle only rearranges passengers: the vacuum emptied areas[1], so the 4 + 3 = 7 from
        // areas[0] must still be there in total.
        Assert.Equal(7, areas.Sum(a => a.currentPassengerCount));
        Assert.Equal(gemsLeft, Wallet.totalDiamondCurrency);
        Assert.Equal(0L, Wallet.totalShuffleAmount);
        Assert.Equal((0, 1, 1), (Settings.GetInt("GemShuffleUseCount"), Settings.GetInt("RewardedShuffleUseCount"), Settings.GetInt("LevelBaseShuffleUseCount")));
        Assert.Equal(1, QuillAdLogicManager.TotalRewarded);
        // Watching the ad costs no gems, so no transaction is added, although the offer report
        // still carries the shuffle's gem price.
        Assert.Equal(transactions, GemTransactions().Count);
        var adOffer = Assert.Single(OfferEvents().Skip(offers));
        Assert.Equal(("shuffle", "rewarded_succeed", shuffle.DiamondCost), OfferOf(adOffer));
        var watched = Assert.Single(services.EventsNamed("product_analytics", "ad_impression"), e => e.GetProperty("params").GetProperty("ad_format").GetString() == "REWARDED");
        Assert.Equal("quill-rewarded", watched.GetProperty("params").GetProperty("ad_unit_name").GetString());
        Assert.Single(services.EventsNamed("game_analytics", "ad"), e => e.GetProperty("params").GetProperty("action").GetString() == "RewardReceived");

        // Stock again: the magnet fills the vehicle to a load of 16, and it drives away.
        Wallet.IncreaseCurrency(CurrencyType.Magnet, 1, string.Empty);
        var magnetOffers = OfferEvents().Count;
        var left = 0;
        // Counts departures, so a vehicle that leaves twice or not at all fails the check for
        // exactly one.
        EventManager.GamePlayEvents.OnVehicleLeftArea += _ => left++;
        World.Advance(1f);
        magnet.buttonAB!.Press();
        World.Advance(8f);
        Assert.Equal(1, left);
        Assert.Equal(0L, Wallet.totalMagnetAmount);
        Assert.Equal("0", Settings.GetString("TotalMagnetAmount"));
        Assert.Equal(magnetOffers, OfferEvents().Count);

        // The only error line is the remote values' fetch, which has no file to read offline.
        Assert.DoesNotContain(World.LogSink.Entries, e => e.Level >= Engine.Diagnostics.LogLevel.Error && !e.Message.StartsWith("FetchComplete was unsuccessful", StringComparison.Ordinal));
    }

    /// <summary>
    /// Loads crowds in the order given, which is the order Crowds reads back, with the last one
    /// being the crowd that moves first. The loaded event is raised once, after the whole area is
    /// filled.
    /// </summary>
    private static void Fill(WaitingAreaController area, params (ColorType Colour, int Count)[] crowds)
    {
        foreach (var (colour, count) in crowds)
        {
            area.LoadWaitingAreaData(colour, count, []);
        }

        EventManager.GamePlayEvents.OnAllStickmansLoaded.Raise(area);
    }

    /// <summary>
    /// Turns crowds into plain tuples, so assertions compare colour, size and order by value.
    /// </summary>
    private static List<(ColorType Colour, int Count)> Crowds(PassengerAreaControllerBase area) =>
        area.crowdsInArea.Select(c => (c.stickmanIdentity.colorType, c.stickmansInCrowd.Count)).ToList();

    /// <summary>
    /// The amount is read as a 64-bit number, so the tuple compares directly with a price that
    /// widens to long.
    /// </summary>
    private static (string?, string?, long) OfferOf(JsonElement parameters) =>
        (parameters.GetProperty("offer_name").GetString(), parameters.GetProperty("offer_result").GetString(), parameters.GetProperty("offer_gem_amount").GetInt64());

    private List<JsonElement> OfferEvents() => Params("offer_shown");

    /// <summary>
    /// Leaves out entries whose source is "test", so the wallet drain in the scenario does not
    /// count as a purchase.
    /// </summary>
    private List<JsonElement> GemTransactions() =>
        Params("currency_transaction").FindAll(p => p.GetProperty("transaction_source").GetString() != "test");

    private List<JsonElement> Params(string name) =>
        services.EventsNamed("product_analytics", name).ConvertAll(e => e.GetProperty("params"));
}
