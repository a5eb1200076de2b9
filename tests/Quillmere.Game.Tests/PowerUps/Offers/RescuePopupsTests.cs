/*
 * Checks the popup offered when the board is stuck and the one shown when passengers run out. The
 * constructor builds both in a small world with frozen remote values, then hooks handlers that
 * turn game events into strings in one list, so most expectations are about the order of those
 * strings. Tests open a popup by raising its event, call click methods directly and advance the
 * world to let panels move. Prices, caps and one-time hints are checked through the wallet and the
 * saved counters. The fixture can also be built for the older fail rule and driven from another
 * test class.
 */
using _GameData.Scripts.UI;
using Quillmere.Board.Calls;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Game.Tests.Core.Ads;
using Quillmere.PowerUps.Offers;
using Quillmere.PowerUps.Offers.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.PowerUps.Offers;

public class RescuePopupsTests : IDisposable
{
    private readonly AdFixture ads;
    private readonly List<string> raised = new();
    private readonly CurrencyManager wallet;
    private readonly PlayOnCanvasController playOn;
    private readonly OutOfPassengerCanvas outOfPassenger;

    /// <summary>
    /// These three accessors let another test class hold this fixture as a field. Deriving from it
    /// instead would run the inherited tests a second time.
    /// </summary>
    internal AdFixture Ads => ads;

    internal List<string> Raised => raised;

    internal PlayOnCanvasController PlayOn => playOn;

    public RescuePopupsTests() : this(true)
    {
    }

    /// <summary>
    /// Internal because xUnit accepts only one public constructor on a test class; the public one
    /// picks the new rule.
    /// </summary>
    internal RescuePopupsTests(bool newRule)
    {
        ads = new AdFixture();
        ads.World.Create<RemoteConfigManager>("Remote");
        wallet = ads.World.Create<CurrencyManager>("Wallet");
        ads.World.Create<ExperienceBarManager>("Bar");
        // Frozen before the popups are built, so they see the chosen rule no matter when during
        // set-up they read it.
        Freeze(RemoteVariableCatalog.Bool("remoteIsNewFailSystemActive"), newRule);
        var root = new Quillmere.Engine.SceneObject("Root");
        (playOn, outOfPassenger) = RescuePopupsBuilder.Build(root.Transform);
        // These variables hang on the popup, so they can be frozen only after Build, but still
        // before the first step runs the scene.
        Freeze(playOn.remoteRewardedOfferCost, "10 20 40");
        Freeze(playOn.remoteRewardedOfferCap, 2);
        ads.World.Step();
        EventManager.CustomQuillEvents.OnSomethingOffered += OnOffered;
        EventManager.GamePlayEvents.OnMultipleMagnetRequested += OnMagnet;
        EventManager.GamePlayEvents.OnUfoOfferAccepted += OnUfo;
        EventManager.CustomQuillEvents.OnLevelFailed += OnFailed;
        EventManager.BaseGameEvents.OnStationLoadRequestedByStuck += OnReload;
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged += OnBanner;
    }

    public void Dispose()
    {
        // The class is open to derivation, and a derived type could add a finalizer that has
        // nothing left to do after this.
        GC.SuppressFinalize(this);
        EventManager.CustomQuillEvents.OnSomethingOffered -= OnOffered;
        EventManager.GamePlayEvents.OnMultipleMagnetRequested -= OnMagnet;
        EventManager.GamePlayEvents.OnUfoOfferAccepted -= OnUfo;
        EventManager.CustomQuillEvents.OnLevelFailed -= OnFailed;
        EventManager.BaseGameEvents.OnStationLoadRequestedByStuck -= OnReload;
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged -= OnBanner;
        ads.Dispose();
    }

    /// <summary>
    /// Four rescues climb 10, 20, 40 and then stay on the last rung, 40, which adds up to 110 gems.
    /// </summary>
    [Fact]
    public void TheLadderClimbsOverTheDaysRescuesAndStartsAgainTheNextDay()
    {
        wallet.totalDiamondCurrency = 1000;
        var prices = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            Open();
            prices.Add(playOn.DiamondCost);
            playOn.DiamondClaimClick();
            // Lets the popup finish closing before the next round opens it.
            ads.World.Advance(0.5f);
        }

        Assert.Equal([10, 20, 40, 40], prices);
        Assert.Equal(1000 - 110, wallet.totalDiamondCurrency);
        Assert.Equal(4, PlayOnCanvasController.levelBaseStuckUseCount);
        Assert.Equal(4, PlayOnCanvasController.totalStuckUseCount);

        // The daily offer reset puts the gem count back to 0.
        SaveManager.SetInt(SaveManager.GemStuckUseCount, 0);
        Open();
        // The test leaves the two static counts alone and the price still drops to 10, so the rung
        // follows the saved gem count.
        Assert.Equal(10, playOn.DiamondCost);
    }

    /// <summary>
    /// With a cap of 2 and 2 uses saved, none are left: the counter reads 0 of 2, the rewarded
    /// option goes to half alpha and stops taking taps, and the animation moves to the gem button.
    /// </summary>
    [Fact]
    public void TheCapDimsTheRewardedOptionAndRunsTheGemAnimation()
    {
        SaveManager.SetInt(SaveManager.RewardedStuckUseCount, 2);
        Open();

        Assert.Equal("0 / 2", playOn.rwCounterText!.Value);
        Assert.Equal(0.5f, playOn.rwCanvasGroup!.Alpha);
        Assert.False(playOn.rwCanvasGroup.Interactable);
        Assert.True(playOn.gemTweenController!.Enabled);
        Assert.False(playOn.rwTweenController!.Enabled);
    }

    [Fact]
    public void ARescueAfterADeclineClosesAndTheNextOpeningStartsOverWithTheRescuePanel()
    {
        wallet.totalDiamondCurrency = 100;
        Open();
        playOn.NoThanksClick();
        ads.World.Advance(0.5f);
        Assert.Equal(1, playOn.NoThanksCount);
        // The first decline swaps panels: the rescue panel goes out to +2000 and the confirmation
        // panel comes in to 0. The last argument is the number of decimals compared.
        Assert.Equal(2000f, playOn.powerUpPanelNewFail!.AnchoredPosition.X, 1);
        Assert.Equal(0f, playOn.areYouSurePanel!.AnchoredPosition.X, 1);
        Assert.Equal(1f, playOn.areYouSurePaneCanvasGroup!.Alpha);

        playOn.DiamondClaimClick();
        ads.World.Advance(0.5f);
        // Buying from the confirmation panel must close the whole popup and forget the decline.
        Assert.False(playOn.IsOpen);
        Assert.Equal(0, playOn.NoThanksCount);

        // Without a reset on opening, the player would land on the confirmation panel that was
        // showing when the popup closed.
        Open();
        Assert.Equal(0f, playOn.powerUpPanelNewFail.AnchoredPosition.X, 1);
        Assert.Equal(-2000f, playOn.areYouSurePanel.AnchoredPosition.X, 1);
        Assert.Equal(0f, playOn.areYouSurePaneCanvasGroup.Alpha);
        Assert.Equal(0, playOn.NoThanksCount);
    }

    [Fact]
    public void TwoDeclinesRestartTheStationInOrderAndLaterTapsDoNothing()
    {
        Open();
        playOn.NoThanksClick();
        // The only entry comes from opening the popup; a first decline reports nothing, because
        // the player can still accept.
        Assert.Equal(["banner False"], raised);
        playOn.NoThanksClick();

        // The skip is reported first, then the failure, and the station reload comes last, after
        // both have been heard.
        Assert.Equal(["banner False", "stuck:offer_skipped:10", "failed", "reload 1"], raised);
        Assert.Equal(-1, StickmanSpawnManager.FailFactor);
        Assert.True(playOn.IsRestartRequested);

        playOn.NoThanksClick();
        // Enough gems for the rescue, so an unchanged wallet shows that the tap was ignored and
        // not merely refused for lack of gems.
        wallet.totalDiamondCurrency = 100;
        playOn.DiamondClaimClick();
        Assert.Equal(4, raised.Count);
        Assert.Equal(100, wallet.totalDiamondCurrency);
    }

    [Fact]
    public void AGemRescueReportsBeforeTheRescueAndTheUfoComesOnlyOnceThePanelIsOut()
    {
        wallet.totalDiamondCurrency = 100;
        Open();
        // Drops the banner entry made by opening, so the list holds only what the purchase causes.
        raised.Clear();
        playOn.DiamondClaimClick();

        // No time has passed yet and the ufo is absent, while the report and the banner are
        // already there.
        Assert.Equal(["stuck:gem_succeed:10", "banner True"], raised);
        Assert.Equal(-1, StickmanSpawnManager.PowerUpFactor);
        ads.World.Advance(0.25f);
        Assert.Equal("ufo", raised[^1]);
    }

    [Fact]
    public void NoAdReadyFlashesAndReportsAndTheGemsShortPromptTheShopWithoutCounting()
    {
        Open();
        raised.Clear();
        playOn.RewardedClaimClick();
        Assert.Equal(["stuck:rewarded_fail:10"], raised);

        // 5 gems are short of the first rung, 10. The refused purchase adds no entry, leaves the
        // popup open and does not raise the saved count, so the next price stays the same.
        wallet.totalDiamondCurrency = 5;
        playOn.DiamondClaimClick();
        Assert.Single(raised);
        Assert.True(playOn.IsOpen);
        Assert.Equal(0, SaveManager.GetInt(SaveManager.GemStuckUseCount));
    }

    [Fact]
    public void TheOutOfPassengerTextsNameTheCallBarsRefillAmount()
    {
        Freeze(OutOfPassengerCanvas.RemotePassengerRefillAmountDependTime, 7);
        EventManager.GamePlayEvents.OnOutOfPassengerCanvasRequested.Raise();

        // Both labels carry the whole sentence and differ only in their tags, so the amount has to
        // be written into both.
        Assert.Equal("<alpha=#00>You have run <color=#FF0000>out of passengers!</color>\n<alpha=#00>7 more in:", outOfPassenger.info1Text!.Value);
        Assert.Equal("You have run <alpha=#00>out of passengers!\n<alpha=#ff>7 more in:", outOfPassenger.info2Text!.Value);
        // The canvas and the call bar must share one variable object. With two objects, a changed
        // amount could reach the bar and leave the text showing the old number.
        Assert.Same(RemoteVariableCatalog.Integer(nameof(CallManager.remotePassengerBarRefillAmountDependTime)), OutOfPassengerCanvas.RemotePassengerRefillAmountDependTime);
    }

    /// <summary>
    /// A refill in stock or enough gems to buy one is sufficient by itself; with neither, the
    /// highlight would point at something the player cannot use.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(0, 1000, true)]
    public void TheHighlightShowsOnceWhenARefillIsAffordable(long refills, long gems, bool shown)
    {
        wallet.totalPassengerRefillAmount = refills;
        wallet.totalDiamondCurrency = gems;
        EventManager.GamePlayEvents.OnOutOfPassengerCanvasRequested.Raise();
        ads.World.Advance(0.7f);

        Assert.Equal(shown, outOfPassenger.IsHighlightShowing);
        // The saved flag is set only when the highlight really appeared, so a player who could not
        // afford it still gets it later.
        Assert.Equal(shown, SaveManager.GetBool(SaveManager.CustomQuillEventKeys.IsOutOfPassengerTutorialShowed));
        if (!shown)
        {
            // What follows tests the once-only rule, which needs a first showing.
            return;
        }

        EventManager.GamePlayEvents.OnOutOfPassengerCanvasCloseRequested.Raise(true);
        ads.World.Advance(0.5f);
        Assert.False(outOfPassenger.tutorialHighlight!.SceneObject.ActiveSelf);
        // The refill is still affordable, so only the saved flag can hold the highlight back this
        // time.
        EventManager.GamePlayEvents.OnOutOfPassengerCanvasRequested.Raise();
        ads.World.Advance(0.7f);
        Assert.False(outOfPassenger.IsHighlightShowing);
    }

    [Fact]
    public void TheCloseControlReportsTheSkipAndARefillClosesSilentlyAndEveryCloseBringsTheBannerBack()
    {
        EventManager.GamePlayEvents.OnOutOfPassengerCanvasRequested.Raise();
        ads.World.Advance(0.6f);
        outOfPassenger.Close();
        ads.World.Advance(0.5f);
        Assert.False(outOfPassenger.backgroundDim!.ActiveSelf);
        // The banner returns before the skip is reported, and the report carries the refill price.
        Assert.Equal(["banner False", "banner True", "passenger_shop_offer:offer_skipped:" + outOfPassenger.RefillPrice], raised);

        raised.Clear();
        EventManager.GamePlayEvents.OnOutOfPassengerCanvasRequested.Raise();
        ads.World.Advance(0.6f);
        // Closing through the event stands for a completed refill: the banner comes back but no
        // skip is reported.
        EventManager.GamePlayEvents.OnOutOfPassengerCanvasCloseRequested.Raise(true);
        ads.World.Advance(0.3f);
        Assert.Equal(["banner False", "banner True"], raised);
    }

    /// <summary>
    /// Raises the stuck event and waits half a second for the panel to arrive. It leaves a banner
    /// entry in the list, which callers clear when they want only later events.
    /// </summary>
    internal void Open()
    {
        EventManager.GamePlayEvents.OnStuckOccured.Raise();
        ads.World.Advance(0.5f);
    }

    /// <summary>
    /// Makes two writes: the value itself, and a true flag under the variable's own key. The
    /// overloads below do the same for their types, so a change here belongs in them too.
    /// </summary>
    private static void Freeze(RemoteTextSO variable, string value)
    {
        variable.SaveFrozenValue(value);
        SaveManager.SetBool(SaveKey.Parse(variable.SecurityPrefKey), true);
    }

    private static void Freeze(RemoteIntegerSO variable, int value)
    {
        variable.SaveFrozenValue(value);
        SaveManager.SetBool(SaveKey.Parse(variable.SecurityPrefKey), true);
    }

    private static void Freeze(RemoteBoolSO variable, bool value)
    {
        variable.SaveFrozenValue(value);
        SaveManager.SetBool(SaveKey.Parse(variable.SecurityPrefKey), true);
    }

    /// <summary>
    /// Joins the three values with colons, so one string comparison covers offer, outcome and
    /// price.
    /// </summary>
    private void OnOffered(string offer, string result, int price) => raised.Add($"{offer}:{result}:{price}");

    private void OnMagnet() => raised.Add("magnet");

    private void OnUfo() => raised.Add("ufo");

    private void OnFailed() => raised.Add("failed");

    private void OnReload(int station) => raised.Add("reload " + station);

    /// <summary>
    /// A bool is written as True or False with a capital, which the expected strings have to match.
    /// </summary>
    private void OnBanner(bool visible) => raised.Add("banner " + visible);
}
