/*
 * Checks the power-up buttons on a small hand-built HUD: payment from stock, gems or a rewarded
 * ad, the price ladder, popups, mutual blocking and level locks. Tests act through a button's
 * click methods or raise a static game event, advance the test world's clock where an effect is
 * delayed, then read the wallet, the static use counters and the button's widgets. Three event
 * handlers append strings to one list, which serves as the record of uses, canvas changes and
 * offer reports. Events, counters and manager instances are static, so a test that needs another
 * station disposes its own setup before building a second one.
 */
using _GameData.Scripts.UI;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Game.Tests.Core.Ads;
using Quillmere.PowerUps;
using Quillmere.PowerUps.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.PowerUps;

public sealed class PowerUpButtonTests : IDisposable
{
    private readonly AdFixture ads;
    /// <summary>
    /// Entries keep the order in which the events were raised, so a test can check a whole sequence
    /// as well as presence.
    /// </summary>
    private readonly List<string> raised = new();
    private readonly CurrencyManager wallet;
    /// <summary>
    /// A button's index must equal the numeric value of its PowerUpKind, because the lock test
    /// picks a button with (int)kind. The casts below fix the order as magnet 0, shuffle 1, undo 2,
    /// vacuum 3, and a different build order would make them throw.
    /// </summary>
    private readonly IReadOnlyList<PowerUpOfferCanvasController> buttons;

    public PowerUpButtonTests() : this(station: 1, barLevel: 0)
    {
    }

    /// <summary>
    /// Does the real setup; it is private because xUnit accepts a single public constructor on a
    /// test class. The lock tests call it directly to start at a chosen station and bar level,
    /// which have to be known before the buttons are built.
    /// </summary>
    private PowerUpButtonTests(int station, int barLevel)
    {
        ads = new AdFixture(station, barLevel);
        ads.World.Create<RemoteConfigManager>("Remote");
        wallet = ads.World.Create<CurrencyManager>("Wallet");
        ads.World.Create<ExperienceBarManager>("Bar");
        var hud = new Quillmere.Engine.SceneObject("Hud");
        buttons = PowerUpButtonsBuilder.Build(hud.Transform, hud.Transform);
        // Lets the new objects run one frame before the handlers are attached, so nothing raised
        // during start-up ends up in the recorded list.
        ads.World.Step();
        EventManager.CustomQuillEvents.OnSomethingOffered += OnOffered;
        EventManager.GamePlayEvents.OnVacuumRequested += OnUsed;
        EventManager.GamePlayEvents.OnVacuumCanvasActivated += OnCanvas;
    }

    private MagnetOfferCanvasController Magnet => (MagnetOfferCanvasController)buttons[0];

    private VacuumOfferCanvasController Vacuum => (VacuumOfferCanvasController)buttons[3];

    private ShuffleOfferCanvasController Shuffle => (ShuffleOfferCanvasController)buttons[1];

    private UndoOfferCanvasController Undo => (UndoOfferCanvasController)buttons[2];

    /// <summary>
    /// The handlers must come off the static events, or a finished instance would go on recording
    /// during later tests. Two tests call this by hand and xUnit calls it again at the end, so it
    /// has to tolerate a second call.
    /// </summary>
    public void Dispose()
    {
        EventManager.CustomQuillEvents.OnSomethingOffered -= OnOffered;
        EventManager.GamePlayEvents.OnVacuumRequested -= OnUsed;
        EventManager.GamePlayEvents.OnVacuumCanvasActivated -= OnCanvas;
        ads.Dispose();
    }

    [Fact]
    public void StockIsSpentFirstWithoutCountersOrReports()
    {
        wallet.IncreaseCurrency(CurrencyType.Vacuum, 2, string.Empty);

        // Two units in stock cover both clicks: the balance goes from 2 to 0 and "Used!" is
        // recorded twice, while the gem and level counters stay at 0 because no purchase took
        // place.
        Vacuum.ButtonClick();
        Vacuum.ButtonClick();

        Assert.Equal(0, wallet.totalVacuumAmount);
        Assert.Equal(2, raised.Count(r => r == "Used!"));
        Assert.Equal(0, VacuumOfferCanvasController.gemVacuumUseCount);
        Assert.Equal(0, VacuumOfferCanvasController.levelBaseVacuumUseCount);
        Assert.DoesNotContain(raised, r => r.StartsWith("vacuum:", StringComparison.Ordinal));
        Assert.Equal(-1, Quillmere.Board.Calls.StickmanSpawnManager.PowerUpFactor);
    }

    [Fact]
    public void WithoutStockEnoughGemsBuyAtOnceAndThePopupEventsFollowAFifthOfASecondLater()
    {
        wallet.totalDiamondCurrency = 100;

        Vacuum.ButtonClick();

        // With no earlier gem use the price is 25, so 100 gems become 75 and the report carries
        // the same 25.
        Assert.Equal(100 - 25, wallet.totalDiamondCurrency);
        Assert.Contains("Used!", raised);
        Assert.Contains("vacuum:gem_succeed:25", raised);
        Assert.Equal(1, VacuumOfferCanvasController.gemVacuumUseCount);
        Assert.Equal(1, VacuumOfferCanvasController.levelBaseVacuumUseCount);
        // The use is immediate but the canvas event is delayed: it must be absent right after the
        // click and present 0.25 seconds later. It arrives as False with no True before it, since
        // a direct purchase opens no popup.
        Assert.DoesNotContain("Canvas(False)", raised);
        ads.World.Advance(0.25f);
        Assert.Contains("Canvas(False)", raised);
        Assert.DoesNotContain("Canvas(True)", raised);
    }

    [Fact]
    public void TooFewGemsOpenThePopupWhoseGemOptionPromptsTheShop()
    {
        // Five gems are below the price of 25, so the click opens the popup instead of buying.
        wallet.totalDiamondCurrency = 5;
        var shop = 0;
        void OnShop() => shop++;
        EventManager.GamePlayEvents.OnShopCanvasRequested += OnShop;
        try
        {
            Vacuum.ButtonClick();
            Assert.True(Vacuum.IsPopupOpen);
            Assert.Contains("Canvas(True)", raised);
            Assert.Equal(0, shop);

            // Claiming with gems while still short asks for the shop once, leaves the popup open
            // for another try, takes nothing and reports no offer.
            Vacuum.DiamondClaimClick();
            Assert.Equal(1, shop);
            Assert.True(Vacuum.IsPopupOpen);
            Assert.Equal(5, wallet.totalDiamondCurrency);
            Assert.DoesNotContain(raised, r => r.StartsWith("vacuum:", StringComparison.Ordinal));
        }
        finally
        {
            EventManager.GamePlayEvents.OnShopCanvasRequested -= OnShop;
        }
    }

    [Theory]
    [InlineData(0, 15)]
    [InlineData(1, 30)]
    [InlineData(2, 45)]
    [InlineData(5, 45)]
    public void ThePriceIsTheDaysRungTimesTheMultiplierRoundedDown(int gemUses, int price)
    {
        // The ladder is indexed by the gem uses so far and stays on its last rung: 0 uses give 10
        // × 1.5 = 15, 1 gives 30, 2 gives 45, and 5 gives 45 again.
        Freeze(Vacuum.remoteRewardedOfferCost!, "10 20 30");
        Freeze(RemoteVariableCatalog.Float("remotePowerUpCostMultiplier"), 1.5f);
        VacuumOfferCanvasController.gemVacuumUseCount = gemUses;
        // An empty wallet makes the click open the popup rather than buy, so the use counter, and
        // with it the price, stays where the row put it.
        wallet.totalDiamondCurrency = 0;

        Vacuum.ButtonClick();

        Assert.Equal(price, Vacuum.DiamondCost);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), Vacuum.diamondCostText!.Value);
        Assert.Equal(Vacuum.diamondCostText.Value, Vacuum.costTextAB!.Value);
    }

    [Fact]
    public void AnEmptyLadderTurnsTheGemPurchaseOffAndLeavesTheRewardedOption()
    {
        // Text without a number yields no rungs, so there is no gem price to charge.
        Freeze(Vacuum.remoteRewardedOfferCost!, "none");
        wallet.totalDiamondCurrency = 0;

        Vacuum.ButtonClick();
        // Plenty of gems are added to prove that neither the popup's gem option nor a second
        // button click can spend them: the balance is still 1000 afterwards.
        wallet.totalDiamondCurrency = 1000;
        Vacuum.DiamondClaimClick();
        Vacuum.ButtonClick();

        Assert.True(Vacuum.IsPopupOpen);
        Assert.False(Vacuum.gemOption!.ActiveSelf);
        Assert.Equal(1000, wallet.totalDiamondCurrency);
        // The ad has to be made ready before the claim, and the power-up is used once the reward
        // is granted. The report's price is 0 because the ladder is empty.
        ads.ReadyRewarded();
        Vacuum.RewardedClaimClick();
        ads.GrantReward();
        Assert.Contains("Used!", raised);
        Assert.Equal(1, VacuumOfferCanvasController.rewardedVacuumUseCount);
        Assert.Equal(1, VacuumOfferCanvasController.levelBaseVacuumUseCount);
        Assert.Contains("vacuum:rewarded_succeed:0", raised);
    }

    [Theory]
    [InlineData(3, "0 / 3", 0.5f, false)]
    [InlineData(4, "0 / 3", 0.5f, false)]
    [InlineData(1, "2 / 3", 1f, true)]
    public void TheRewardedCounterAndCap(int used, string counter, float alpha, bool tappable)
    {
        // The counter shows what is left of three uses and does not drop below zero: 1 used gives
        // "2 / 3", while 3 and 4 both give "0 / 3". At zero the option is half faded, ignores
        // taps, and the gem option's tween is enabled instead.
        VacuumOfferCanvasController.rewardedVacuumUseCount = used;
        wallet.totalDiamondCurrency = 0;
        Vacuum.ButtonClick();
        ads.World.Advance(0.5f);

        Assert.Equal(counter, Vacuum.rwCounterText!.Value);
        Assert.Equal(alpha, Vacuum.rwCanvasGroup!.Alpha);
        Assert.Equal(tappable, Vacuum.rwCanvasGroup.BlocksRaycasts);
        Assert.Equal(!tappable, Vacuum.gemTweenController!.Enabled);
        Assert.True(Vacuum.tweenControllerIcon!.Enabled);
    }

    [Fact]
    public void ANotReadyAdAndADeclineAreReported()
    {
        wallet.totalDiamondCurrency = 0;
        Vacuum.ButtonClick();
        // No ad was made ready, so the claim reports a failure and keeps the popup open; declining
        // then reports a skip and closes it. The assertion compares the full sequence, so a
        // duplicate or reordered report fails.
        Vacuum.RewardedClaimClick();
        Assert.True(Vacuum.IsPopupOpen);
        Vacuum.NoThanksClick();

        Assert.Equal(["vacuum:rewarded_fail:25", "vacuum:offer_skipped:25"], raised.Where(r => r.StartsWith("vacuum:", StringComparison.Ordinal)));
        Assert.False(Vacuum.IsPopupOpen);
        Assert.DoesNotContain("Used!", raised);
    }

    [Fact]
    public void AnotherPopupOrRequestHoldsTheOtherButtonsUntilItsCompletion()
    {
        wallet.totalDiamondCurrency = 0;
        Vacuum.ButtonClick();
        ads.World.Advance(0.1f);
        Assert.False(Shuffle.IsInteractable);

        wallet.totalDiamondCurrency = 100;
        // Buying closes the offer but starts a vacuum request, so the shuffle button stays blocked
        // even after a full second. It is freed by the completion event, which the test raises
        // itself because no board is present to do so.
        Vacuum.DiamondClaimClick();
        ads.World.Advance(1f);
        Assert.False(Shuffle.IsInteractable);
        Assert.True(Shuffle.IsOtherActivated(PowerUpKind.Vacuum));

        EventManager.GamePlayEvents.OnVacuumCompleted.Raise();
        Assert.True(Shuffle.IsInteractable);
        Assert.False(Shuffle.IsOtherActivated(PowerUpKind.Vacuum));
    }

    [Fact]
    public void AnOverloadSlidesTheButtonsAwayAndTheUfoRescueBringsThemBack()
    {
        // The resting height is saved first, since the rescue must bring the button back to it
        // exactly and not just somewhere on screen.
        var y = Vacuum.buttonAB!.RectTransform.AnchoredPosition.Y;
        EventManager.GamePlayEvents.OnSlotOverloadStarted.Raise(System.Numerics.Vector3.Zero);
        ads.World.Advance(0.5f);
        Assert.Equal(-100f, Vacuum.buttonAB.RectTransform.AnchoredPosition.Y, 3);
        Assert.False(Vacuum.IsInteractable);

        EventManager.GamePlayEvents.OnMultipleUFOCompleted.Raise();
        ads.World.Advance(0.5f);
        Assert.Equal(y, Vacuum.buttonAB.RectTransform.AnchoredPosition.Y, 3);
        Assert.True(Vacuum.IsInteractable);
        // Undo stays unavailable after the return because no undo visibility request has enabled
        // it.
        Assert.False(Undo.IsInteractable);
    }

    [Fact]
    public void TheUndoButtonFollowsTheUndoManagersRequests()
    {
        Assert.False(Undo.IsInteractable);
        // The 0.35 second delay is checked from both sides: still disabled after 0.1 seconds,
        // enabled after 0.6.
        EventManager.GamePlayEvents.OnUndoVisibilityUpdateRequested.Raise(true, 0.35f, false);
        ads.World.Advance(0.1f);
        Assert.False(Undo.IsInteractable);
        ads.World.Advance(0.5f);
        Assert.True(Undo.IsInteractable);

        EventManager.GamePlayEvents.OnCallPressed.Raise();
        Assert.False(Undo.IsInteractable);
        EventManager.GamePlayEvents.OnCallCompleted.Raise();
        Assert.True(Undo.IsInteractable);
    }

    [Fact]
    public void AMagnetWithNoVehicleOnTheBoardIsNeitherGrantedNorCharged()
    {
        var magnets = 0;
        void OnMagnet() => magnets++;
        EventManager.GamePlayEvents.OnMagnetRequested += OnMagnet;
        try
        {
            // There are enough gems to buy, so the missing vehicle is what stops the purchase. The
            // refusal must come before any charge: no request, no gem loss, no counter change,
            // only a log entry.
            wallet.totalDiamondCurrency = 100;
            Magnet.ButtonClick();
            Assert.Equal(0, magnets);
            Assert.Equal(100, wallet.totalDiamondCurrency);
            Assert.Equal(0, MagnetOfferCanvasController.gemMagnetUseCount);
            Assert.Contains(ads.World.LogSink.Entries, e => e.Message.Contains("magnet is not used", StringComparison.Ordinal));
        }
        finally
        {
            EventManager.GamePlayEvents.OnMagnetRequested -= OnMagnet;
        }
    }

    [Theory]
    [InlineData(0, 4, PowerUpKind.Magnet, true, "LV 6")]
    [InlineData(0, 5, PowerUpKind.Magnet, false, "LV 6")]
    [InlineData(0, 1, PowerUpKind.Shuffle, true, "LV 3")]
    [InlineData(0, 1, PowerUpKind.Undo, false, "LV 2")]
    [InlineData(0, 2, PowerUpKind.Vacuum, true, "LV 4")]
    [InlineData(2, 0, PowerUpKind.Magnet, false, null)]
    public void TheFirstStationLocksEachButtonBelowItsLevel(int station, int barLevel, PowerUpKind kind, bool locked, string? text)
    {
        // The default setup is torn down first because the second instance uses the same static
        // events and managers.
        Dispose();
        using var other = new PowerUpButtonTests(station, barLevel);
        var button = other.buttons[(int)kind];

        // The label is one higher than the bar level that unlocks: the magnet is locked at 4, open
        // at 5 and reads "LV 6". At station 2 even bar level 0 leaves it open, and the null text
        // skips the label check.
        Assert.Equal(locked, button.IsLocked);
        Assert.Equal(locked, button.lockedPanelAB!.ActiveSelf);
        if (text != null)
        {
            Assert.Equal(text, button.unlockLevelTextAB!.Value);
        }
    }

    [Fact]
    public void TheLevelThatUnlocksAButtonShowsItsPopupFiveSecondsAfterTheMetaScreenCloses()
    {
        Dispose();
        using var other = new PowerUpButtonTests(0, 4);
        var magnet = other.buttons[0];
        Assert.True(magnet.IsLocked);
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, true);
        // The level rises while the map screen is showing, and the five seconds are counted from
        // the event that closes it: nothing at 4.9 seconds, the popup by 5.5.
        ExperienceBarManager.Instance.CurrentBarLevel = 5;

        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(false, true);
        other.ads.World.Advance(4.9f);
        Assert.False(magnet.unlockedPopup!.SceneObject.ActiveSelf);
        other.ads.World.Advance(0.6f);
        Assert.True(magnet.unlockedPopup.SceneObject.ActiveSelf);
        // The lock panel outlasts the popup's appearance; claiming the popup is what removes it,
        // together with the dim, within half a second.
        Assert.True(magnet.lockedPanelAB!.ActiveSelf);

        magnet.ClaimUnlockedPopup();
        other.ads.World.Advance(0.5f);
        Assert.False(magnet.lockedPanelAB.ActiveSelf);
        Assert.False(magnet.dim!.ActiveSelf);
    }

    /// <summary>
    /// Writes the value and then sets the flag stored under the variable's own key; both are needed
    /// for the price tests to read this value. Call it before the click that computes the price.
    /// </summary>
    private static void Freeze(RemoteTextSO variable, string value)
    {
        variable.SaveFrozenValue(value);
        SaveManager.SetBool(SaveKey.Parse(variable.SecurityPrefKey), true);
    }

    private static void Freeze(RemoteFloatSO variable, float value)
    {
        variable.SaveFrozenValue(value);
        SaveManager.SetBool(SaveKey.Parse(variable.SecurityPrefKey), true);
    }

    /// <summary>
    /// Builds entries such as "vacuum:gem_succeed:25". The tests match these strings exactly or by
    /// the "vacuum:" prefix, so a format change must be made in the assertions too.
    /// </summary>
    private void OnOffered(string offer, string result, int price) => raised.Add($"{offer}:{result}:{price}");

    private void OnUsed() => raised.Add("Used!");

    private void OnCanvas(bool active) => raised.Add($"Canvas({active})");
}
