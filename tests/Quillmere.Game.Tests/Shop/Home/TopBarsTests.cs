/*
 * Checks two top bars that react to the same panel events in opposite ways: the board's bar leaves
 * while a panel is open, and the panels' bar comes in. Each keeps its own ActivePanelsCount, and
 * the two can differ, because some events count for only one of them. The tests raise static
 * events, advance the world until the movements end, and then read counts, positions, canvases and
 * sort orders. They also cover the wallet's texts and icons and the conditions under which the
 * home button opens the map.
 */
using System.Numerics;
using _GameData.Scripts.Utilities;
using Quillmere.Core.UI;
using Quillmere.Engine.Testing;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Testing;
using Quillmere.Shop.Home;
using Quillmere.Shop.Home.UI;

namespace Quillmere.Game.Tests.Shop.Home;

public sealed class TopBarsTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly TopBarCoreGame boardBar;
    private readonly TopBarPanels panelsBar;

    /// <summary>
    /// The services and the currency manager are created before the bars, which show its balances
    /// and hand it their icons. The step at the end starts them all before a test raises its first
    /// event.
    /// </summary>
    public TopBarsTests()
    {
        EventManager.Destroy();
        FakeServices.Install(world.World);
        world.Create<CurrencyManager>("CurrencyManager");
        boardBar = TopBarsBuilder.BuildBoardBar(world.Create("Station").Transform, null);
        panelsBar = TopBarsBuilder.BuildPanelsBar(world.Create("Station2").Transform, null);
        world.Step();
    }

    public void Dispose()
    {
        world.Dispose();
        EventManager.Destroy();
    }

    /// <summary>
    /// In "m+ S+ m-" the board's bar counts the shop as still open and ends at 1, while the panels'
    /// bar is at 0 and out of view. In "M- S+" the close without a matching open must leave the
    /// count at 0, so that the shop brings it to 1 and not back to 0.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool> Sequences => new()
    {
        // events (S shop, M map, m map by meta, C calendar; + opens, - closes) -> both counts, board bar away, panels' bar in
        { "M+", 1, 1, true, true },
        { "M+ S+ S-", 1, 1, true, true },
        { "M+ S+ S- M-", 0, 0, false, false },
        { "m+ m-", 0, 0, false, false },
        { "m+ m- S+ C+ C-", 1, 1, true, true },
        { "m+ S+ m-", 1, 0, true, false },
        { "S+ C+ S- C-", 0, 0, false, false },
        { "M- S+", 1, 1, true, true },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void BothBarsFollowTheOpenPanelsAndNeverCountBelowZero(string events, int boardCount, int panelsCount, bool boardAway, bool panelsIn)
    {
        foreach (var e in events.Split(' '))
        {
            // Every token is two characters long, the panel's letter and then the sign for opening
            // or closing.
            var open = e[1] == '+';
            switch (e[0])
            {
                case 'S': EventManager.GamePlayEvents.OnShopCanvasActivated.Raise(open, false); break;
                case 'M': EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(open, false); break;
                // Raises the same event as 'M'; only the second argument marks the map as opened
                // or closed by the meta screen.
                case 'm': EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(open, true); break;
                case 'C': EventManager.GamePlayEvents.OnCalendarCanvasActivated.Raise(open, false, false); break;
            }

            // Longer than either bar needs to arrive or return, so each event meets bars at rest
            // and the final positions are exact.
            world.Advance(1.5f);
        }

        Assert.Equal(boardCount, boardBar.ActivePanelsCount);
        Assert.Equal(panelsCount, panelsBar.ActivePanelsCount);
        Assert.Equal(boardAway ? TopBarCoreGame.HiddenPosition : Vector2.Zero, boardBar.panel!.AnchoredPosition);
        // A bar that is away has its canvas switched off as well as being moved off screen.
        Assert.Equal(!boardAway, boardBar.canvas!.Enabled);
        Assert.Equal(panelsIn ? Vector2.Zero : TopBarPanels.HiddenPosition, panelsBar.panel!.AnchoredPosition);
        Assert.Equal(panelsIn, panelsBar.topBarPanelCanvas!.Enabled);
    }

    [Fact]
    public void TheBoardsBarReturnsAfterTheLastPanelAndThePanelsBarArrivesAfterTheFirst()
    {
        EventManager.GamePlayEvents.OnShopCanvasActivated.Raise(true, false);
        world.Advance(0.7f);
        // The panels' bar waits before it moves: it is still hidden at 0.7 s and fully in place at
        // 1.1 s.
        Assert.Equal(TopBarPanels.HiddenPosition, panelsBar.panel!.AnchoredPosition);
        world.Advance(0.4f);
        Assert.Equal(Vector2.Zero, panelsBar.panel.AnchoredPosition);

        EventManager.GamePlayEvents.OnShopCanvasActivated.Raise(false, false);
        // The canvas is switched on at once, but the bar itself is still off screen 0.35 s later
        // and back in place by 0.75 s. Checking the canvas alone would miss that delay.
        Assert.True(boardBar.canvas!.Enabled);
        world.Advance(0.35f);
        Assert.Equal(TopBarCoreGame.HiddenPosition, boardBar.panel!.AnchoredPosition);
        world.Advance(0.4f);
        Assert.Equal(Vector2.Zero, boardBar.panel.AnchoredPosition);
    }

    [Fact]
    public void TheUpgradePanelMovesOnlyTheBoardsBar()
    {
        EventManager.GamePlayEvents.OnVehicleSlotUpgradePanelOpened.Raise(null!);
        world.Advance(1f);
        Assert.Equal(1, boardBar.ActivePanelsCount);
        Assert.Equal(0, panelsBar.ActivePanelsCount);

        // The upgrade event itself ends the panel in the board's count, with no separate close
        // event.
        EventManager.GamePlayEvents.OnVehicleSlotUpgraded.Raise(null!, true, false);
        Assert.Equal(0, boardBar.ActivePanelsCount);
    }

    [Fact]
    public void TheShopAndThePassengerPopupLiftThePanelsBarAndAnOfferPutsItUnder()
    {
        var passenger = panelsBar.topBarPanelPassengerCanvas!;
        var currency = panelsBar.topBarPanelCanvas!;
        var settings = panelsBar.settingsButton!;

        EventManager.GamePlayEvents.OnShopCanvasActivated.Raise(true, false);
        world.Advance(0.3f);
        // The shop lifts both canvases above itself and shrinks the settings button to nothing;
        // closing it restores all three.
        Assert.Equal((UiLayers.TopBarsOverShop, UiLayers.TopBarsOverShop), (passenger.SortOrder, currency.SortOrder));
        Assert.Equal(Vector3.Zero, settings.LocalScale);

        EventManager.GamePlayEvents.OnShopCanvasActivated.Raise(false, false);
        world.Advance(0.3f);
        Assert.Equal((UiLayers.TopBarPassenger, UiLayers.TopBarCurrency), (passenger.SortOrder, currency.SortOrder));
        Assert.Equal(Vector3.One, settings.LocalScale);

        EventManager.GamePlayEvents.OnOutOfPassengerCanvasRequested.Raise();
        EventManager.GamePlayEvents.OnOutOfPassengerCanvasCloseRequested.Raise(false);
        // The popup lifts just the passenger canvas, and after its close request that canvas is
        // still on the upper layer while the currency canvas is on its own.
        Assert.Equal((UiLayers.TopBarsOverShop, UiLayers.TopBarCurrency), (passenger.SortOrder, currency.SortOrder));

        // An offer overrides whatever layer each canvas had, and its end puts both back on their
        // own layers, including the passenger canvas that was still lifted.
        EventManager.GamePlayEvents.OnBaseOfferShown.Raise(true);
        Assert.Equal((UiLayers.TopBarsUnderOffer, UiLayers.TopBarsUnderOffer), (passenger.SortOrder, currency.SortOrder));
        EventManager.GamePlayEvents.OnBaseOfferShown.Raise(false);
        Assert.Equal((UiLayers.TopBarPassenger, UiLayers.TopBarCurrency), (passenger.SortOrder, currency.SortOrder));
        // Lifting and lowering canvases is separate from counting: the offer leaves no panel
        // counted behind it.
        Assert.Equal(0, panelsBar.ActivePanelsCount);
    }

    [Fact]
    public void TheOutOfPassengerPopupAskedForTwiceWhileOpenIsOnePanelThatItsCloseEnds()
    {
        // A call press opens it, and the automatic call of a board just emptied asks for it again.
        EventManager.GamePlayEvents.OnOutOfPassengerCanvasRequested.Raise();
        EventManager.GamePlayEvents.OnOutOfPassengerCanvasRequested.Raise();
        Assert.Equal(1, panelsBar.ActivePanelsCount);

        EventManager.GamePlayEvents.OnOutOfPassengerCanvasCloseRequested.Raise(false);
        EventManager.GamePlayEvents.OnOutOfPassengerCanvasCloseRequested.Raise(false);
        Assert.Equal(0, panelsBar.ActivePanelsCount);

        // The popup is no longer open, so its close must not take away the count that belongs to
        // the shop. A bare decrement would give 0 here.
        EventManager.GamePlayEvents.OnShopCanvasActivated.Raise(true, false);
        EventManager.GamePlayEvents.OnOutOfPassengerCanvasCloseRequested.Raise(false);
        Assert.Equal(1, panelsBar.ActivePanelsCount);
    }

    [Fact]
    public void TheBarsShowTheWalletsBalancesAndAreItsFlyTargets()
    {
        var wallet = CurrencyManager.Instance;
        wallet.IncreaseCurrency(CurrencyType.Dollar, 1200, "test");

        Assert.Equal(wallet.totalCurrency.GetLetteredCurrency(2), boardBar.coinText!.Value);
        Assert.Equal(wallet.totalCurrency.GetLetteredCurrency(2), panelsBar.coinText!.Value);
        // These compare identity, not looks: the wallet must hold the bars' own icons. It keeps
        // separate targets for the board and for the map, so neither bar replaces the other's.
        Assert.Same(boardBar.coinIcon, wallet.totalMoneyRectTransform);
        Assert.Same(boardBar.gemIcon, wallet.totalDiamondRectTransform);
        Assert.Same(panelsBar.coinIcon, wallet.totalMoneySagaMapRectTransform);
        Assert.Same(panelsBar.diamondIcon, wallet.totalDiamondSagaMapRectTransform);
        Assert.Same(panelsBar.passengerIcon, wallet.topPassengerRectTransform);
        Assert.True(boardBar.homeButton!.ActiveSelf);
        Assert.False(boardBar.settingsImage!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Guide, input and tutorial events share one permission, and the latest of them decides:
    /// "guide:false input:true" opens the map. The view is a separate condition, so "view:false
    /// input:true" stays blocked until a view event brings true.
    /// </summary>
    public static TheoryData<string, bool> HomeButtonCases => new()
    {
        { string.Empty, true },
        { "guide:false", false },
        { "guide:false input:true", true },
        { "tutorial:false", false },
        { "input:false guide:true", true },
        { "view:false", false },
        { "view:false input:true", false },
        { "view:false view:true", true },
    };

    [Theory]
    [MemberData(nameof(HomeButtonCases))]
    public void TheHomeButtonOpensTheMapOnlyWhenTheLastEventsAllowIt(string events, bool opens)
    {
        var home = boardBar.homeButton!.GetComponent<TopHomeButton>()!;
        foreach (var e in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = e.Split(':');
            var value = bool.Parse(parts[1]);
            switch (parts[0])
            {
                case "guide": EventManager.GamePlayEvents.OnGuideFocusUpdated.Raise(value); break;
                case "input": EventManager.GamePlayEvents.OnInputAllowed.Raise(value); break;
                case "tutorial": EventManager.TutorialEvents.OnTutorialChangedInputAllow.Raise(value); break;
                case "view": EventManager.GamePlayEvents.OnFocusGameViewCompleted.Raise(value); break;
            }
        }

        var opened = new List<(bool, bool)>();
        var banner = new List<bool>();
        Action<bool, bool> onMap = (a, b) => opened.Add((a, b));
        Action<bool> onBanner = banner.Add;
        // The recorders are attached only around the click, so nothing raised by the preceding
        // events can end up in the lists.
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated += onMap;
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged += onBanner;
        home.button!.OnClick.Invoke();
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated -= onMap;
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged -= onBanner;

        // An allowed click opens the plain map, with its meta flag false, and hides the banner. A
        // blocked click must raise neither event.
        Assert.Equal(opens ? [(true, false)] : [], opened);
        Assert.Equal(opens ? [false] : [], banner);
    }
}
