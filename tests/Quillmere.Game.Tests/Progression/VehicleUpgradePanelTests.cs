/*
 * Covers the choices on the vehicle upgrade panel: the basic option, and the VIP option taken
 * free, by ad or with diamonds. Two static events are recorded into one list, upgrades as
 * "Upgraded(vip,rewarded)" and offers as "offer:result:price", so tests can check what was applied
 * and what was reported. A test sets the slot, wallet or use counters first, then calls Open, and
 * then clicks an option controller directly. Use counts live in static fields of the option
 * controller, not in the panel.
 */
using Quillmere.Board.Slots;
using Quillmere.Game.Tests.Core.Ads;
using Quillmere.Progression;
using Quillmere.Progression.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Progression;

public sealed class VehicleUpgradePanelTests : IDisposable
{
    private readonly AdFixture ads = new(station: 0);
    private readonly List<string> raised = new();
    private readonly VehicleSlotUpgradeManager panel;
    private readonly VehicleSlotController slot;
    private readonly CurrencyManager wallet;

    public VehicleUpgradePanelTests()
    {
        wallet = ads.World.Create<CurrencyManager>("Wallet");
        slot = ads.World.Create<VehicleSlotController>("Slot");
        panel = VehicleUpgradePanelBuilder.Build();
        // The panel has to be running before a test raises the upgrade request, since it opens in
        // answer to that event.
        ads.World.Step();
        EventManager.GamePlayEvents.OnVehicleSlotUpgraded += (s, vip, rewarded) => raised.Add($"Upgraded({vip},{rewarded})");
        EventManager.CustomQuillEvents.OnSomethingOffered += (offer, result, price) => raised.Add($"{offer}:{result}:{price}");
    }

    public void Dispose() => ads.Dispose();

    private VehicleSlotUpgradeOptionController Basic => panel.optionControllers[0];

    private VehicleSlotUpgradeOptionController Vip => panel.optionControllers[2];

    /// <summary>
    /// The ordinary multiplier doubles per level: level index 1 gives x4. The last option adds five
    /// percent to that, 4 * 1.05 = 4.2.
    /// </summary>
    [Theory]
    [InlineData(0, "x2", "x2.1")]
    [InlineData(1, "x4", "x4.2")]
    [InlineData(2, "x8", "x8.4")]
    public void EveryOptionDoublesTheNextLevelAndTheLastAddsFivePercent(int major, string ordinary, string last)
    {
        slot.majorUpgradeIndex = major;
        Open();

        Assert.Equal(ordinary, panel.optionControllers[0].multiplierText!.Value);
        Assert.Equal(ordinary, panel.optionControllers[1].multiplierText!.Value);
        Assert.Equal(last, panel.optionControllers[2].multiplierText!.Value);
    }

    [Fact]
    public void TheVipOptionIsFreeOnceAndThenOffersTheAdAndTheLadder()
    {
        Open();
        Assert.True(Vip.getFreeBtn!.ActiveSelf);
        Assert.False(Vip.getRwBtn!.ActiveSelf);
        Assert.False(Vip.getDiaBtn!.ActiveSelf);

        Vip.OnGetFreeClicked();
        Assert.Equal(["Upgraded(True,False)"], raised);
        Assert.Equal(1, slot.majorUpgradeIndex);
        // The minor index records which kind of option was taken: 2 after the VIP one, while the
        // basic one leaves 0.
        Assert.Equal(2, slot.minorUpgradeIndex);
        // Lets the short lock after a tap run out before the panel is opened again.
        ads.World.Advance(1f);

        Open();
        Assert.False(Vip.getFreeBtn.ActiveSelf);
        Assert.True(Vip.getRwBtn.ActiveSelf);
        Assert.Equal(15, Vip.DiamondCost);
    }

    [Fact]
    public void ASecondBasicTapWithinHalfASecondDoesNothing()
    {
        Open();

        Basic.OnGetBasicClicked();
        // Just one world step passes between the two taps, far less than half a second. The panel
        // is reopened so that the second tap has a panel to act on.
        Open();
        Basic.OnGetBasicClicked();

        Assert.Single(raised, r => r.StartsWith("Upgraded", StringComparison.Ordinal));
        Assert.Contains("vehicle_upgrade:offer_skipped:0", raised);
        Assert.Equal(1, slot.majorUpgradeIndex);
    }

    [Fact]
    public void AtTheCapTheRewardedChoiceIsDimmedAndGemsBuyTheVipOption()
    {
        // The free use is spent and all three rewarded uses are gone before the panel opens, so
        // that it opens in its capped state.
        VehicleSlotUpgradeOptionController.VehicleOptionFreeUses = false;
        VehicleSlotUpgradeOptionController.rewardedVehicleUpgradeUseCount = 3;
        wallet.totalDiamondCurrency = 100;
        Open();
        ads.World.Advance(0.6f);

        // The counter shows the uses left, 3 - 3 = 0, out of three.
        Assert.Equal("0 / 3", Vip.rwCounterText!.Value);
        Assert.Equal(0.5f, Vip.rwCanvasGroup!.Alpha);
        Vip.OnGetRewardedClicked();
        // A tap on the dimmed button is still reported, as a failure carrying the diamond price of
        // 15, and no diamonds are taken: the purchase below brings 100 down to 85.
        Assert.Contains("vehicle_upgrade:rewarded_fail:15", raised);

        Vip.OnGetDiamondClicked();
        Assert.Equal(85, wallet.totalDiamondCurrency);
        Assert.Contains("Upgraded(True,False)", raised);
        Assert.Contains("vehicle_upgrade:gem_succeed:15", raised);
        Assert.Equal(1, VehicleSlotUpgradeOptionController.gemVehicleUpgradeUseCount);
    }

    [Fact]
    public void AForceQuitAppliesTheBasicOptionAndClosesThePanel()
    {
        Open();

        EventManager.GamePlayEvents.OnVehicleSlotUpgradeForceQuitRequested.Raise(slot);

        // The first entry is checked by position, so the basic upgrade must be recorded ahead of
        // any offer report.
        Assert.Equal("Upgraded(False,False)", raised[0]);
        Assert.False(panel.IsOpen);
        Assert.Equal(0, slot.minorUpgradeIndex);
    }

    [Fact]
    public void ASlotAtItsLastLevelOpensNoPanel()
    {
        // The last entry of the upgrade list has nothing after it, so the request is answered with
        // a warning instead of a panel.
        slot.majorUpgradeIndex = panel.CurrentVehicleSlotUpgradeData.vehicleSlotUpgrades.Count - 1;

        Open();

        Assert.False(panel.IsOpen);
        Assert.True(ads.World.LogSink.Contains(Quillmere.Engine.Diagnostics.LogLevel.Warning, "no next level"));
    }

    /// <summary>
    /// Goes through the event, as the game does, and then steps once so the panel can finish
    /// opening before it is clicked.
    /// </summary>
    private void Open()
    {
        EventManager.GamePlayEvents.OnVehicleSlotUpgradeRequested.Raise(slot);
        ads.World.Step();
    }
}
