/*
 * Exercises the wallet's balances: gains, spends, affordability checks, saving per station, text
 * display and developer keys. The constructor subscribes handlers to the game's static events, and
 * these append one line per event to a shared list together with what the settings store holds at
 * that moment. Tests compare that list to prove the order of announcing and saving as well as the
 * amounts. Dispose takes the handlers off again and resets the developer override, since both
 * outlive a single test.
 */
using Quillmere.Core.Settings;
using Quillmere.Engine;
using Quillmere.Engine.Input;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Core.Wallet;

public sealed class CurrencyManagerTests : IDisposable
{
    private readonly TestWorld world = new();
    /// <summary>
    /// One line per event in the order raised; tests clear it when they want to look at a later
    /// step alone.
    /// </summary>
    private readonly List<string> heard = new();

    public CurrencyManagerTests()
    {
        EventManager.GamePlayEvents.OnCurrencyChanged += OnTypedCurrencyChanged;
        EventManager.BaseGameEvents.OnCurrencyChanged += OnCurrencyChanged;
        EventManager.CustomQuillEvents.OnGemCurrencyTransactionOccured += OnGemTransaction;
        EventManager.GamePlayEvents.OnShopCanvasRequested += OnShopRequested;
    }

    public void Dispose()
    {
        // The events are static, so a handler left behind would keep this instance alive and go on
        // recording during other tests.
        EventManager.GamePlayEvents.OnCurrencyChanged -= OnTypedCurrencyChanged;
        EventManager.BaseGameEvents.OnCurrencyChanged -= OnCurrencyChanged;
        EventManager.CustomQuillEvents.OnGemCurrencyTransactionOccured -= OnGemTransaction;
        EventManager.GamePlayEvents.OnShopCanvasRequested -= OnShopRequested;
        // Null takes away the forced value, so the next test does not inherit developer mode.
        DeveloperMode.Override = null;
        world.Dispose();
    }

    [Fact]
    public void AFreshInstallStartsWithTheDefaultBalances()
    {
        var wallet = Wallet();

        Assert.Equal(300, wallet.totalCurrency);
        // The starting gems are compared with the wallet's own configured value, so changing that
        // default does not break the test.
        Assert.Equal(wallet.remoteInitialGemAmount.value, wallet.totalDiamondCurrency);
        Assert.Equal(1, wallet.totalPassengerRefillAmount);
        // The sum stands in for separate checks that these balances start at zero.
        Assert.Equal(0, wallet.totalSpinTickets + wallet.totalMetaCurrency + wallet.totalChallengeGameModeCurrency);
        Assert.Equal(0, wallet.totalMagnetAmount + wallet.totalVacuumAmount + wallet.totalShuffleAmount + wallet.totalUndoAmount);
    }

    /// <summary>
    /// The first two lines read "saved none" because nothing has been stored when they are raised.
    /// Only the untyped event comes after the save, so a listener that reads the store must wait
    /// for that one.
    /// </summary>
    [Fact]
    public void AGemGainIsAnnouncedThenReportedThenSavedThenAnnouncedAgain()
    {
        var wallet = Wallet();
        var before = wallet.totalDiamondCurrency;

        wallet.IncreaseCurrency(CurrencyType.Diamond, 25, "level_up");

        Assert.Equal(
            [
                "typed Diamond, saved none",
                "gem gain 25 level_up, saved none",
                $"changed, saved {before + 25}",
            ],
            heard);
    }

    /// <summary>
    /// The amount is reported as positive with the word spend, not as a negative gain.
    /// </summary>
    [Fact]
    public void AGemSpendIsReportedAsSpend()
    {
        var wallet = Wallet();
        var before = wallet.totalDiamondCurrency;

        wallet.DecreaseCurrency(CurrencyType.Diamond, 10, "magnet");

        Assert.Equal(
            [
                "typed Diamond, saved none",
                "gem spend 10 magnet, saved none",
                $"changed, saved {before - 10}",
            ],
            heard);
        Assert.Equal(before - 10, wallet.totalDiamondCurrency);
    }

    /// <summary>
    /// Currency types without a balance of their own fall back to the coins and are announced as
    /// Dollar. The sums run 300 + 100 = 400, then 400 - 50 = 350.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Dollar)]
    [InlineData(CurrencyType.Star)]
    [InlineData(CurrencyType.Mixed)]
    [InlineData(CurrencyType.SkipIt)]
    [InlineData(CurrencyType.NoAds)]
    [InlineData(CurrencyType.Token)]
    public void MembersWithoutABalanceCountAsCoins(CurrencyType type)
    {
        var wallet = Wallet();

        wallet.IncreaseCurrency(type, 100);
        Assert.Equal(400, wallet.totalCurrency);
        Assert.Equal(["typed Dollar, saved none", "changed, saved 400"], heard);

        heard.Clear();
        wallet.DecreaseCurrency(type, 50);
        Assert.Equal(350, wallet.totalCurrency);
        // The typed line still shows 400, because the balance of the previous change is in the
        // store until this one is saved.
        Assert.Equal(["typed Dollar, saved 400", "changed, saved 350"], heard);

        // Holding exactly the price is enough; one more is not.
        Assert.True(wallet.CheckCurrencyIsEnough(350, type));
        Assert.False(wallet.CheckCurrencyIsEnough(351, type));
    }

    /// <summary>
    /// Three are added and five taken, so each stock ends two lower. A stock that starts at zero
    /// ends at -2, which shows that spending has no floor here.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.MetaCurrency)]
    [InlineData(CurrencyType.ChallengeGameModeCurrency)]
    [InlineData(CurrencyType.Magnet)]
    [InlineData(CurrencyType.Shuffle)]
    [InlineData(CurrencyType.Undo)]
    [InlineData(CurrencyType.Vacuum)]
    [InlineData(CurrencyType.PassengerRefill)]
    public void StocksChangeAloneAndAnnounceTheirType(CurrencyType type)
    {
        var wallet = Wallet();
        var before = Balance(wallet, type);

        wallet.IncreaseCurrency(type, 3);
        wallet.DecreaseCurrency(type, 5);

        Assert.Equal(before - 2, Balance(wallet, type));
        Assert.Equal(300, wallet.totalCurrency);
        // The saved part is cut off because it would describe the coin entry, not the stock under
        // test.
        Assert.Equal([$"typed {type}", "changed", $"typed {type}", "changed"], heard.Select(WithoutSaved));
    }

    /// <summary>
    /// Gaining a ticket raises no typed event, while spending one does. Listeners to the typed
    /// event therefore miss ticket gains.
    /// </summary>
    [Fact]
    public void SpinTicketsAnnounceOnlyTheUntypedChangeWhenGained()
    {
        var wallet = Wallet();

        wallet.IncreaseCurrency(CurrencyType.SpinTicket, 2);
        wallet.DecreaseCurrency(CurrencyType.SpinTicket, 1);

        Assert.Equal(1, wallet.totalSpinTickets);
        Assert.Equal(300, wallet.totalCurrency);
        Assert.Equal(["changed", "typed SpinTicket", "changed"], heard.Select(WithoutSaved));
    }

    /// <summary>
    /// A negative amount switches on infinity mode for that many minutes (30 * 60 = 1800 seconds)
    /// and leaves the count alone. A positive amount adds to the count.
    /// </summary>
    [Fact]
    public void ANegativePassengerGrantIsMinutesOfInfinity()
    {
        var bar = world.Create<FakeCallBar>("CallBar", b => b.currentPassengerCallable = 10);
        var wallet = Wallet();

        wallet.IncreaseCurrency(CurrencyType.Passenger, -30);
        Assert.Equal(1800, bar.infinityPassengerRemainingSecond);
        Assert.True(bar.isInInfinityMode);
        Assert.Equal(10, bar.currentPassengerCallable);

        wallet.IncreaseCurrency(CurrencyType.Passenger, 5);
        Assert.Equal(15, bar.currentPassengerCallable);
        Assert.Equal(2, bar.SpriteRefreshes);
        // Both gains raise only the untyped event; the spend further down raises the typed one as
        // well.
        Assert.Equal(["changed", "changed"], heard.Select(WithoutSaved));

        heard.Clear();
        wallet.DecreaseCurrency(CurrencyType.Passenger, 4);
        Assert.Equal(11, bar.currentPassengerCallable);
        // Spending lowers the count but does not touch the infinity time.
        Assert.Equal(1800, bar.infinityPassengerRemainingSecond);
        Assert.Equal(["typed Passenger", "changed"], heard.Select(WithoutSaved));
    }

    [Fact]
    public void ShortOfGemsTheShopIsAskedForOncePerCheckWhileClosed()
    {
        var wallet = Wallet();
        wallet.totalDiamondCurrency = 40;

        Assert.False(wallet.CheckCurrencyIsEnough(50, CurrencyType.Diamond));
        Assert.False(wallet.CheckCurrencyIsEnough(50, CurrencyType.Diamond));
        // Two failed checks ask for the shop twice, so a caller that checks every frame would ask
        // every frame.
        Assert.Equal(2, heard.Count(h => h == "shop"));

        // The last argument turns the shop request off while the answer stays the same.
        Assert.False(wallet.CheckCurrencyIsEnough(50, CurrencyType.Diamond, false));
        Assert.True(wallet.CheckCurrencyIsEnough(40, CurrencyType.Diamond));

        // The wallet learns from this event that the shop is open, and from then on a failed check
        // no longer asks for it.
        EventManager.GamePlayEvents.OnShopCanvasActivated.Raise(true, false);
        Assert.False(wallet.CheckCurrencyIsEnough(50, CurrencyType.Diamond));
        Assert.Equal(2, heard.Count(h => h == "shop"));
    }

    [Fact]
    public void OtherChecksCompareWithTheCoins()
    {
        var wallet = Wallet();
        wallet.totalMagnetAmount = 5;
        wallet.totalMetaCurrency = 7;

        Assert.True(wallet.CheckCurrencyIsEnough(1, CurrencyType.Magnet));
        Assert.False(wallet.CheckCurrencyIsEnough(301, CurrencyType.Magnet));
        // Eight is less than the 300 coins but more than the 7 meta currency held, so this check
        // goes by the meta balance.
        Assert.False(wallet.CheckCurrencyIsEnough(8, CurrencyType.MetaCurrency));
        // Failing these checks does not ask for the shop, unlike a gem shortage.
        Assert.Empty(heard);
    }

    [Fact]
    public void CoinsBelongToTheirStationAndGemsGoEverywhere()
    {
        // The station is set before the wallet is created, as the wallet takes its station
        // balances from the entries of the current station.
        AtStation(3);
        var onThree = Wallet();
        onThree.IncreaseCurrency(CurrencyType.Dollar, 200);
        onThree.IncreaseCurrency(CurrencyType.Diamond, 5);
        onThree.IncreaseCurrency(CurrencyType.MetaCurrency, 9);
        var gems = onThree.totalDiamondCurrency;

        AtStation(4);
        var onFour = Wallet("Wallet4");

        // The new station starts from the default 300 and not from the 500 earned at station 3,
        // which stays under that station's key.
        Assert.Equal(300, onFour.totalCurrency);
        Assert.Equal(0, onFour.totalMetaCurrency);
        Assert.Equal(gems, onFour.totalDiamondCurrency);
        Assert.Equal("500", world.Settings.GetString("StationTotalCurrency_SI_3"));
    }

    /// <summary>
    /// No floor is applied on spending: 300 - 1000 = -700 is kept and written as it is. Callers
    /// have to check affordability first.
    /// </summary>
    [Fact]
    public void BalancesMayGoBelowZeroAndAreSavedSo()
    {
        var wallet = Wallet();

        wallet.DecreaseCurrency(CurrencyType.Dollar, 1000);

        Assert.Equal(-700, wallet.totalCurrency);
        Assert.Equal("-700", world.Settings.GetString("StationTotalCurrency_SI_0"));
    }

    [Fact]
    public void AnUnreadableBalanceIsKeptUntilThatBalanceChanges()
    {
        // A coin entry that no longer parses, and sound gems.
        world.Settings.SetString("StationTotalCurrency_SI_0", "12abc");
        // Both entries are written before the wallet exists, because it reads them when it is
        // created. The coins that do not parse show as the default 300.
        world.Settings.SetString("TotalDiamondCurrency", "40");
        var wallet = Wallet();
        Assert.Equal(300, wallet.totalCurrency);

        // Other balances change and are saved: the unreadable coin entry stays as it was.
        wallet.IncreaseCurrency(CurrencyType.Diamond, 5);
        // A change saves only its own balance; writing them all would replace the broken coin
        // entry with the default.
        wallet.DecreaseCurrency(CurrencyType.Magnet, 1);
        Assert.Equal("45", world.Settings.GetString("TotalDiamondCurrency"));
        Assert.Equal("12abc", world.Settings.GetString("StationTotalCurrency_SI_0"));

        // The coins themselves change: now they are written.
        wallet.IncreaseCurrency(CurrencyType.Dollar, 20);
        // The gain counts from the default in use: 300 + 20 = 320.
        Assert.Equal("320", world.Settings.GetString("StationTotalCurrency_SI_0"));
        wallet.DecreaseCurrency(CurrencyType.Dollar, 20);
        Assert.Equal("300", world.Settings.GetString("StationTotalCurrency_SI_0"));
    }

    [Fact]
    public void TheTextsShowShortAmountsAndTheFullMetaBalance()
    {
        var coins = new SceneObject("Coins").AddComponent<Text>();
        var meta = new SceneObject("Meta").AddComponent<Text>();
        var wallet = Wallet();
        wallet.totalCurrencyTexts.Add(coins);
        wallet.totalMetaCurrencyTexts.Add(meta);

        // 300 + 12045 = 12345, which is shortened to 12.34K with the last digits cut off. The meta
        // text shows the same number in full.
        wallet.IncreaseCurrency(CurrencyType.Dollar, 12045);
        wallet.IncreaseCurrency(CurrencyType.MetaCurrency, 12345);

        Assert.Equal("12.34K", coins.Value);
        Assert.Equal("12345", meta.Value);
    }

    [Fact]
    public void TheFirstFrameShowsTheBalancesAndAnnouncesTheWallet()
    {
        CurrencyManager? announced = null;
        void Announced(CurrencyManager w) => announced = w;
        EventManager.GamePlayEvents.OnCurrencyManagerInitialized += Announced;
        try
        {
            var coins = new SceneObject("Coins").AddComponent<Text>();
            var wallet = world.Create<CurrencyManager>("Wallet", w => w.totalCurrencyTexts.Add(coins));
            // Creating the wallet does not announce it; that happens in the first frame, along
            // with filling the texts.
            Assert.Null(announced);

            world.Step();

            Assert.Same(wallet, announced);
            Assert.Equal("300", coins.Value);
        }
        finally
        {
            // Unsubscribes even when an assertion fails, since Dispose knows nothing of this local
            // handler.
            EventManager.GamePlayEvents.OnCurrencyManagerInitialized -= Announced;
        }
    }

    /// <summary>
    /// With developer mode on the key adds 9999999 coins to the starting 300; with it off the
    /// balance stays the same.
    /// </summary>
    [Theory]
    [InlineData(false, 300)]
    [InlineData(true, 10000299)]
    public void TheCoinKeyWorksOnlyInDeveloperMode(bool developer, long coins)
    {
        DeveloperMode.Override = developer;
        var wallet = Wallet();
        world.Step();

        PressForOneFrame(Key.M);

        Assert.Equal(coins, wallet.totalCurrency);
    }

    [Fact]
    public void ThePowerUpAndRefillKeysGrantOneEachInOrder()
    {
        DeveloperMode.Override = true;
        var wallet = Wallet();
        world.Step();

        PressForOneFrame(Key.P);
        PressForOneFrame(Key.S);

        // The P key grants the four power-ups in this fixed order, and S then adds the refill. The
        // untyped lines are filtered out, so only the order of grants is compared.
        Assert.Equal(["typed Vacuum", "typed Undo", "typed Magnet", "typed Shuffle", "typed PassengerRefill"], heard.Where(h => h.StartsWith("typed", StringComparison.Ordinal)).Select(WithoutSaved));
        Assert.Equal(2, wallet.totalPassengerRefillAmount);
        Assert.Equal(1, wallet.totalUndoAmount);
    }

    /// <summary>
    /// The template counts how often it is instantiated. The same event is raised before and after
    /// disabling, and only the first may produce a coin.
    /// </summary>
    [Fact]
    public void ADisabledWalletHearsNoMoreFlyInRequests()
    {
        var made = 0;
        var wallet = world.Create<CurrencyManager>("Wallet", w => w.moneyImage = new Template("Coin", parent => { made++; return new SceneObject("CoinFly", parent); }));

        EventManager.BaseGameEvents.OnCurrencyIncreasedAnimation.Raise(10, 1f, default, CurrencyType.Dollar);
        wallet.Enabled = false;
        EventManager.BaseGameEvents.OnCurrencyIncreasedAnimation.Raise(10, 1f, default, CurrencyType.Dollar);

        Assert.Equal(1, made);
    }

    private CurrencyManager Wallet(string name = "Wallet") => world.Create<CurrencyManager>(name);

    private void AtStation(int station) => world.Settings.SetInt("CurrentStationIndex", station);

    /// <summary>
    /// Holds the key during exactly one stepped frame. A second frame follows with the key up, so a
    /// later press counts as a new one.
    /// </summary>
    private void PressForOneFrame(Key key)
    {
        Input.State.BeginFrame();
        Input.State.PressKey(key);
        world.Step();
        Input.State.ReleaseKey(key);
        Input.State.BeginFrame();
        world.Step();
    }

    /// <summary>
    /// Throws for a type without a stock here, so a wrongly added test case fails loudly instead of
    /// comparing the wrong balance.
    /// </summary>
    private static long Balance(CurrencyManager wallet, CurrencyType type) => type switch
    {
        CurrencyType.MetaCurrency => wallet.totalMetaCurrency,
        CurrencyType.ChallengeGameModeCurrency => wallet.totalChallengeGameModeCurrency,
        CurrencyType.Magnet => wallet.totalMagnetAmount,
        CurrencyType.Shuffle => wallet.totalShuffleAmount,
        CurrencyType.Undo => wallet.totalUndoAmount,
        CurrencyType.Vacuum => wallet.totalVacuumAmount,
        CurrencyType.PassengerRefill => wallet.totalPassengerRefillAmount,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>
    /// Keeps the part before the first comma: "typed Magnet, saved none" becomes "typed Magnet".
    /// </summary>
    private static string WithoutSaved(string line) => line.Split(',')[0];

    // What the store holds at the moment an event is heard: the wallet saves between its two announcements.
    private string SavedFor(CurrencyType type)
    {
        // Types other than Diamond read the coin entry of station 0, so the saved part says
        // something only about gems and coins at that station.
        var key = type == CurrencyType.Diamond ? "TotalDiamondCurrency" : "StationTotalCurrency_SI_0";
        return world.Settings.HasKey(key) ? "saved " + world.Settings.GetString(key) : "saved none";
    }

    /// <summary>
    /// The untyped event carries no currency, so the last typed one decides which entry it is
    /// paired with. It starts as Dollar for changes that raise no typed event before.
    /// </summary>
    private CurrencyType lastTyped = CurrencyType.Dollar;

    private void OnTypedCurrencyChanged(CurrencyType type)
    {
        lastTyped = type;
        heard.Add($"typed {type}, {SavedFor(type)}");
    }

    private void OnCurrencyChanged() => heard.Add($"changed, {SavedFor(lastTyped)}");

    /// <summary>
    /// Gem transactions look up the gem entry directly and do not depend on the last typed event.
    /// </summary>
    private void OnGemTransaction(string type, long amount, string source) => heard.Add($"gem {type} {amount} {source}, {SavedFor(CurrencyType.Diamond)}");

    private void OnShopRequested() => heard.Add("shop");
}
