/*
 * Covers paying coins into a locked slot or a slot upgrade: how the price reads, how a tap drains
 * the wallet into it over time, and what is raised and saved at the end. Most tests build a bare
 * slot with its unlock controller through LockedWaitingSlot, set the wallet's balance, hook
 * recorders onto the events, tap, and advance the clock past the drip. A drip that reaches zero
 * asks for the unlock; one that runs out of coins raises the auto-unlock offer instead.
 */
using _GameData.Scripts;
using Quillmere.Board.Slots;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Game.Tests.Board;
using Quillmere.Progression;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial.Hints;

namespace Quillmere.Game.Tests.Progression;

[Collection("Board")]
public sealed class PayInTests
{
    /// <summary>
    /// The decimal is cut off, not rounded: 99999 reads 99.9K where rounding would give 100K. A
    /// decimal of zero is dropped, so 1000 reads 1K.
    /// </summary>
    [Theory]
    [InlineData(250L, "250")]
    [InlineData(1500L, "1.5K")]
    [InlineData(99999L, "99.9K")]
    [InlineData(100000L, "100K")]
    [InlineData(100001L, "100K")]
    [InlineData(250000L, "250K")]
    [InlineData(1000L, "1K")]
    public void APriceReadsWithOneDecimalBelow100001AndNoneFromThereOn(long cost, string text) =>
        Assert.Equal(text, BaseUnlockController.CostText(cost));

    /// <summary>
    /// With 400 coins against a price of 1000, the drip takes all 400, leaves 600 to pay and ends
    /// in an offer. With 5000 it takes 1000 and leaves 4000. With exactly 1000 the wallet empties,
    /// but the slot still counts as paid.
    /// </summary>
    [Theory]
    [InlineData(400L, 600L, 0L, false)]
    [InlineData(5000L, 0L, 4000L, true)]
    [InlineData(1000L, 0L, 0L, true)]
    public void ATapDripsTheCoinsTheWalletHoldsIntoThePriceOver175Seconds(long coins, long remaining, long coinsLeft, bool paid)
    {
        using var board = new BoardFixture();
        var (slot, payIn) = LockedWaitingSlot(1000);
        var wallet = CurrencyManager.Instance;
        wallet.totalCurrency = coins;
        var inputs = new List<bool>();
        var unlocks = new List<BaseSlotController>();
        var offers = new List<(float, int)>();
        EventManager.GamePlayEvents.OnInputAllowed += inputs.Add;
        EventManager.GamePlayEvents.OnSlotUnlockRequested += unlocks.Add;
        EventManager.GamePlayEvents.OnSlotAutoUnlockPopupRequested += (_, _, fraction, left) => offers.Add((fraction, left));

        payIn.TapBehaviour();
        // At 0.9 seconds the drip is about halfway, so the price must lie strictly between 0 and
        // 1000 in all three cases.
        board.World.Advance(0.9f);

        // Mid-drip: what was taken equals the price's drop, and the remainder is saved.
        Assert.True(payIn.UnlockCost is > 0 and < 1000);
        Assert.Equal(coins - (1000 - payIn.UnlockCost), wallet.totalCurrency);
        Assert.Equal(payIn.UnlockCost, SaveManager.GetLong(SaveManager.StationWaitingSlotCurrentUnlockCost + 3, -1, true));
        // Input is switched off once when the drip starts; the matching true may come only after
        // it ends.
        Assert.Equal([false], inputs);

        // This brings the clock to 1.9 seconds, just past the 1.75 the drip lasts.
        board.World.Advance(1f);
        Assert.Equal(remaining, payIn.UnlockCost);
        Assert.Equal(coinsLeft, wallet.totalCurrency);
        Assert.Equal([false, true], inputs);
        Assert.Equal(paid ? [slot] : [], unlocks);
        // The offer's fraction is the remainder divided by InitialUnlockCost, not by the saved
        // 1000 the drip started from.
        Assert.Equal(paid ? [] : [(remaining / (float)payIn.InitialUnlockCost, (int)remaining)], offers);
        // A part-paid slot must stay on the purchasable list so that it can still be bought, while
        // a paid one must leave it.
        Assert.Equal(!paid, AssistManager.Instance.PurchasableList.Contains(payIn));
        Assert.False(payIn.IsAnySlotTransferringCurrency);
    }

    [Fact]
    public void APricePaidWhileTheBoardIsClosedLeavesItClosedAfterTheDrip()
    {
        using var board = new BoardFixture();
        var input = board.World.Create<Quillmere.Board.InputManager>("Input");
        var (slot, payIn) = LockedWaitingSlot(1000);
        CurrencyManager.Instance.totalCurrency = 5000;
        var unlocks = new List<BaseSlotController>();
        EventManager.GamePlayEvents.OnSlotUnlockRequested += unlocks.Add;

        // An overloaded board waits for its rescue with its input off.
        EventManager.GamePlayEvents.OnInputAllowed.Raise(false);
        // TapBehaviour is called directly, so the closed input does not stop the payment itself.
        payIn.TapBehaviour();
        board.World.Advance(2f);

        Assert.Equal([slot], unlocks);
        // An ordinary drip ends by allowing input again. Here that would reopen a board that was
        // closed before the tap, so the earlier state has to survive.
        Assert.False(input.IsInputAllowed);
    }

    /// <summary>
    /// With an empty wallet no drip starts: each of the two taps raises its own offer, input is not
    /// touched, and the price stays at 1000.
    /// </summary>
    [Fact]
    public void ATapWithNoCoinsIsRefusedWithTheAutoUnlockOfferAndTakesNothing()
    {
        using var board = new BoardFixture();
        var (_, payIn) = LockedWaitingSlot(1000);
        CurrencyManager.Instance.totalCurrency = 0;
        var offers = 0;
        var inputs = 0;
        EventManager.GamePlayEvents.OnSlotAutoUnlockPopupRequested += (_, _, _, _) => offers++;
        EventManager.GamePlayEvents.OnInputAllowed += _ => inputs++;

        payIn.TapBehaviour();
        payIn.TapBehaviour();
        board.World.Advance(2f);

        Assert.Equal(2, offers);
        Assert.Equal(0, inputs);
        Assert.Equal(1000, payIn.UnlockCost);
    }

    /// <summary>
    /// A remainder of zero must win over the empty-wallet refusal, or a slot that is already paid
    /// off could not be opened without coins. Two frames are enough, so the usual drip time is
    /// skipped.
    /// </summary>
    [Fact]
    public void ASavedRemainderOfZeroCompletesAtOnceWithoutCoins()
    {
        using var board = new BoardFixture();
        var (slot, payIn) = LockedWaitingSlot(0);
        CurrencyManager.Instance.totalCurrency = 0;
        var unlocks = new List<BaseSlotController>();
        EventManager.GamePlayEvents.OnSlotUnlockRequested += unlocks.Add;

        payIn.TapBehaviour();
        board.World.Step(2);

        Assert.Equal([slot], unlocks);
    }

    /// <summary>
    /// Waiting slot 2 and vehicle slot 0 are free from the start. Discovering them must leave
    /// UnlockCost at InitialCost and InitialUnlockCost at 0, so no price is loaded.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(0, true)]
    public void TheSlotsThatPlayFromTheStartAreNeverPriced(int slotIndex, bool isVehicleSlot)
    {
        using var board = new BoardFixture();
        var holder = new SceneObject("Slot");
        BaseUnlockController payIn;
        if (isVehicleSlot)
        {
            var slot = holder.AddComponent<VehicleSlotController>(s => s.slotIndex = slotIndex);
            payIn = holder.AddComponent<VehicleSlotUnlockController>(c => c.slotController = slot);
        }
        else
        {
            var slot = holder.AddComponent<WaitingSlotController>(s => s.slotIndex = slotIndex);
            payIn = holder.AddComponent<WaitingSlotUnlockController>(c => c.slotController = slot);
        }

        payIn.Discover();
        board.World.Advance(0.1f);

        Assert.Equal(BaseUnlockController.InitialCost, payIn.UnlockCost);
        Assert.Equal(0, payIn.InitialUnlockCost);
    }

    /// <summary>
    /// Saved prices of 0 and 40 are raised to the floor of 100, while 700 is above it and kept. The
    /// wallet therefore ends at 4900 or 4300 out of 5000.
    /// </summary>
    [Theory]
    [InlineData(0L, 100L)]
    [InlineData(40L, 100L)]
    [InlineData(700L, 700L)]
    public void AnUpgradeIsPricedAtLeast100AndItsSavedPriceGoesWhenTheUpgradeIsApplied(long saved, long expected)
    {
        using var board = new BoardFixture();
        var holder = new SceneObject("VehicleSlot");
        var slot = holder.AddComponent<VehicleSlotController>(s =>
        {
            s.slotIndex = 1;
            s.isUnlocked = true;
        });
        var upgrade = holder.AddComponent<SlotUpgradeUnlockController>(c => c.vehicleSlotController = slot);
        // The key is the base name plus the slot index, here 1, and it is written before the
        // upgrade is discovered so that the loaded price comes from it.
        SaveManager.SetLong(SaveManager.StationSlotUpgradeCurrentUnlockCost + 1, saved, true);
        var requests = new List<VehicleSlotController>();
        EventManager.GamePlayEvents.OnVehicleSlotUpgradeRequested += requests.Add;

        upgrade.OnGuideTasksUpdatedHandler(TaskType.VehicleSlotUpgrade, 1, 6);
        upgrade.Discover();
        Assert.Equal(expected, upgrade.UnlockCost);
        // The 6 is the last argument given to the guide-task handler above; the initial cost
        // follows from it and does not depend on the saved price.
        Assert.Equal(QuillConstants.CurrencyProperties.GetGuideTaskSlotUnlockOrUpgradeCost(0, 6), upgrade.InitialUnlockCost);
        Assert.True(upgrade.IsTagShown);

        CurrencyManager.Instance.totalCurrency = 5000;
        upgrade.TapBehaviour();
        board.World.Advance(2f);
        Assert.Equal([slot], requests);
        Assert.Equal(5000 - expected, CurrencyManager.Instance.totalCurrency);

        // The test raises the upgraded event itself to play the applied upgrade, then expects both
        // the saved price and the tag to be gone.
        EventManager.GamePlayEvents.OnVehicleSlotUpgraded.Raise(slot, false, false);
        Assert.False(SaveManager.HasKey(SaveManager.StationSlotUpgradeCurrentUnlockCost + 1, true));
        Assert.False(upgrade.IsTagShown);
    }

    // A discovered, locked waiting slot 3 whose pay-in holds a saved remainder of the given price.
    private static (WaitingSlotController Slot, WaitingSlotUnlockController PayIn) LockedWaitingSlot(long remaining)
    {
        // The remainder is saved first because LoadUnlockCost reads it below. Callers pass 1000
        // for a normal price or 0 for one already paid off.
        SaveManager.SetLong(SaveManager.StationWaitingSlotCurrentUnlockCost + 3, remaining, true);
        var holder = new SceneObject("WaitingSlot");
        var slot = holder.AddComponent<WaitingSlotController>(s =>
        {
            s.slotIndex = 3;
            s.isDiscovered = true;
        });
        var payIn = holder.AddComponent<WaitingSlotUnlockController>(c => c.slotController = slot);
        payIn.OnGuideTasksUpdatedHandler(TaskType.WaitingSlotUnlock, 3, 0);
        payIn.LoadUnlockCost();
        // The slot is listed by hand, which gives the drip test an entry whose removal it can
        // check.
        AssistManager.Instance.AddToPurchasableList(payIn);
        return (slot, payIn);
    }
}
