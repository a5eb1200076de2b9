/*
 * Checks the prize wheel from its reward pool to the payout. MakeWheel builds it from a pool with
 * a seeded random; ShowSpin fills the eight slots and picks the prize, then Spin, or
 * OnSpinAgainRewarded for the second turn, rotates the wheel, and the prize is paid once world
 * time has carried the turn to its end. The prize is therefore known before the wheel moves, and
 * the stopping angle follows from its slot. The constructor records popup and spin events in one
 * list so that their order can be checked. The last two tests build no wheel and check the pool
 * data itself.
 */
using Quillmere.Core.Data;
using Quillmere.Engine.Platform;
using Quillmere.Progression.Daily;
using Quillmere.Progression.Daily.Data;
using Quillmere.Progression.Daily.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Progression.Daily;

public sealed class SpinWheelTests : DailyFixture
{
    private readonly List<string> events = new();
    private SpinWheelController wheel = null!;

    public SpinWheelTests()
    {
        EventManager.GamePlayEvents.OnAnyPopupUpdate += open => events.Add($"Popup({open})");
        EventManager.GamePlayEvents.OnChestOrSpinCanvasUpdate += open => events.Add($"Spin({open})");
    }

    /// <summary>
    /// Types other than Diamond share the coin icon, passengers and offers included; the tests tell
    /// rewards apart by type and amount.
    /// </summary>
    private static SpinWheelRewardIdentity R(RewardType type, int amount, float rate) =>
        new() { rewardType = type, rewardAmount = amount, rewardPickRate = rate, rewardIcon = type == RewardType.Diamond ? "gem" : "coin" };

    /// <summary>
    /// Picks is the number of slots a category fills. Over a pool these should add up to 8, the
    /// size of the wheel.
    /// </summary>
    private static SpinWheelRewardData Pool(params (string Name, int Picks, SpinWheelRewardIdentity[] Rewards)[] categories) => new()
    {
        rewardCategories = categories.Select(c => new SpinWheelRewardCategory { categoryName = c.Name, categoryPickCount = c.Picks, rewardIdentities = c.Rewards.ToList() }).ToList(),
    };

    /// <summary>
    /// Eight rewards for eight picks, so all of them land on the wheel. Their amounts run from 100
    /// to 800, which lets a payout be traced to its slot, and 8 * 0.125 makes the rates add up to
    /// 1.
    /// </summary>
    private static SpinWheelRewardData EightCoins(float rate = 0.125f) =>
        Pool(("Coins", 8, Enumerable.Range(1, 8).Select(i => R(RewardType.Coin, i * 100, rate)).ToArray()));

    private void MakeWheel(SpinWheelRewardData? data = null)
    {
        wheel = SpinWheelBuilder.Build(null, new SpinWheelLayout(), data ?? EightCoins());
        // The seed is set before ShowSpin draws anything, so slots and prize are the same on every
        // run.
        wheel.random = new GameRandom(3);
        World.Step();
    }

    /// <summary>
    /// Slots lie 45 degrees apart and a higher slot needs a smaller angle: 292.5 - 3 * 45 = 157.5.
    /// Slot 7 gives -22.5, which the double remainder turns into 337.5; it also takes off whole
    /// turns.
    /// </summary>
    [Theory]
    [InlineData(0, 292.5f)]
    [InlineData(3, 157.5f)]
    [InlineData(7, 337.5f)]
    public void TheWheelStopsWithThePrizeSlotUnderThePointer(int slot, float angle) =>
        Assert.Equal(angle, ((SpinWheelController.SpinAngleOf(slot) % 360f) + 360f) % 360f, 3);

    /// <summary>
    /// The running rates are 0.5, 0.75 and 0.95, and the five zero-rate slots stay at 0.95. A draw
    /// of 0.5 is not below the first sum, so it goes to slot 1, and 0.75 likewise to slot 2. Draws
    /// of 0.96 and 1 lie above every sum and fall to the last slot, 7.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(0.49f, 0)]
    [InlineData(0.75f, 2)]
    [InlineData(0.96f, 7)]
    [InlineData(1f, 7)]
    public void ThePrizeIsTheFirstSlotWhoseRunningRateIsAboveTheDraw(float draw, int slot)
    {
        MakeWheel();
        wheel.selectedRewardIdentities = [R(RewardType.Coin, 1, 0.5f), R(RewardType.Coin, 2, 0.25f), R(RewardType.Coin, 3, 0.2f), .. Enumerable.Range(4, 5).Select(i => R(RewardType.Coin, i, 0f))];

        wheel.ChooseReward(draw);

        Assert.Equal(slot, wheel.CurrentRewardIndex);
        Assert.Same(wheel.selectedRewardIdentities[slot], wheel.CurrentReward);
    }

    [Fact]
    public void EachShowingFillsTheSlotsCategoryByCategory()
    {
        // Each category holds more rewards than it has picks (4 for 3, 4 for 3, 3 for 2), so the
        // wheel has to make a real choice.
        var coins = Enumerable.Range(1, 4).Select(i => R(RewardType.Coin, i, 0.2f)).ToArray();
        var gems = Enumerable.Range(1, 4).Select(i => R(RewardType.Diamond, i, 0.1f)).ToArray();
        var passengers = Enumerable.Range(1, 3).Select(i => R(RewardType.Passenger, i, 0.1f)).ToArray();
        MakeWheel(Pool(("Coins", 3, coins), ("Gems", 3, gems), ("Passengers", 2, passengers)));

        wheel.ShowSpin();

        Assert.Equal(
            [RewardType.Coin, RewardType.Coin, RewardType.Coin, RewardType.Diamond, RewardType.Diamond, RewardType.Diamond, RewardType.Passenger, RewardType.Passenger],
            wheel.selectedRewardIdentities.Select(r => r.rewardType));
        // Amounts differ within a type, so eight distinct entries show that no reward was picked
        // twice.
        Assert.Equal(8, wheel.selectedRewardIdentities.Distinct().Count());
        Assert.Equal(wheel.selectedRewardIdentities[5].rewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture), wheel.wheelSlots[5].amountText!.Value);
        Assert.Equal(["Popup(True)", "Spin(True)"], events);
    }

    [Fact]
    public void TheFreeSpinTurnsOntoThePrizePaysItAndOffersASecondSpinThatClosesTheWheel()
    {
        MakeWheel();
        wheel.ShowSpin();
        var coins = CurrencyManager.Instance.totalCurrency;
        // Kept from before the turn, to prove that the turn pays the prize already chosen and does
        // not draw a new one.
        var prize = wheel.CurrentReward!;

        wheel.Spin();
        World.Advance(3.2f);

        Assert.Equal(SpinWheelController.SpinAngleOf(wheel.CurrentRewardIndex), wheel.WheelAngle, 2);
        Assert.Equal(coins + prize.rewardAmount, CurrencyManager.Instance.totalCurrency);
        Assert.True(wheel.wheelSlots[wheel.CurrentRewardIndex].strokeObj!.ActiveSelf);
        Assert.False(wheel.spinButton!.SceneObject.ActiveSelf);
        Assert.True(wheel.spinAgainButton!.SceneObject.ActiveSelf);
        Assert.False(wheel.noThanksButton!.SceneObject.ActiveSelf);
        // The way out comes later than the second offer: it is still hidden 3.2 seconds after the
        // spin and shown by 4.8.
        World.Advance(1.6f);
        Assert.True(wheel.noThanksButton.SceneObject.ActiveSelf);

        var second = CurrencyManager.Instance.totalCurrency;
        wheel.OnSpinAgainRewarded();
        // Read before any time passes: the angle left by the first turn has been brought back
        // within one full circle, so turns do not pile up.
        Assert.InRange(wheel.WheelAngle, 0f, 360f);
        World.Advance(3.2f);
        Assert.Equal(second + wheel.CurrentReward!.rewardAmount, CurrencyManager.Instance.totalCurrency);
        Assert.False(wheel.spinAgainButton.SceneObject.ActiveSelf);
        Assert.True(wheel.IsShown);
        // The wheel stays up after the second payout and then closes by itself, without a click.
        World.Advance(2.1f);

        Assert.False(wheel.IsShown);
        Assert.Equal(["Popup(True)", "Spin(True)", "Popup(False)", "Spin(False)"], events);
    }

    [Fact]
    public void AnOfferPrizeHighlightsItsSlotAndPaysNothing()
    {
        // All eight slots hold offers, so the prize is an offer whichever slot is drawn.
        MakeWheel(Pool(("Offers", 8, Enumerable.Range(1, 8).Select(_ => R(RewardType.IAPOffer, 0, 0.125f)).ToArray())));
        wheel.ShowSpin();
        var (coins, gems) = (CurrencyManager.Instance.totalCurrency, CurrencyManager.Instance.totalDiamondCurrency);

        wheel.Spin();
        World.Advance(3.2f);

        Assert.True(wheel.wheelSlots[wheel.CurrentRewardIndex].strokeObj!.ActiveSelf);
        Assert.Equal((coins, gems), (CurrencyManager.Instance.totalCurrency, CurrencyManager.Instance.totalDiamondCurrency));
    }

    [Fact]
    public void ASpinAgainWithoutAReadyAdFlashesTheNoticeAndTheWheelStays()
    {
        MakeWheel();
        wheel.ShowSpin();
        wheel.Spin();
        World.Advance(3.2f);
        var angle = wheel.WheelAngle;

        // SpinAgain asks for an ad first, unlike OnSpinAgainRewarded. With none ready the angle
        // stays put and the button stays usable for another try.
        wheel.SpinAgain();
        World.Step();

        Assert.Equal(DailyUi.NotReadyTrigger, wheel.spinAgainNotReadyAnimator!.CurrentState);
        Assert.Equal(angle, wheel.WheelAngle);
        Assert.True(wheel.spinAgainButton!.Interactable);
    }

    [Fact]
    public void TheShippedPoolFillsEightSlotsAndAnyEightRatesReachOne()
    {
        Assert.True(GameAssets.TryLoad<SpinWheelRewardData>(SpinWheelRewardData.AssetPath, out var data, out var problems), string.Join(" ", problems));
        Assert.Equal(8, data.rewardCategories.Sum(c => c.categoryPickCount));
        // The lowest sum of rates that eight picked slots can have still reaches 1, so a draw
        // below 1 finds its slot by rate, without falling back to the last one.
        Assert.True(data.LowestWheelRate() >= 1f);
    }

    [Fact]
    public void APoolThatCannotFillTheWheelIsRefused()
    {
        // Breaks two rules at once: two rewards cannot fill seven picks, and seven picks do not
        // fill eight slots. Both must be reported, so checking may not stop at the first problem.
        var json = """{ "rewardCategories": [ { "categoryName": "Coins", "categoryPickCount": 7, "rewardIdentities": [ { "rewardType": "Coin", "rewardIcon": "coin", "rewardAmount": 5, "rewardPickRate": 1 }, { "rewardType": "Coin", "rewardIcon": "coin", "rewardAmount": 5, "rewardPickRate": 0 } ] } ] }""";

        Assert.False(GameAssets.TryParse<SpinWheelRewardData>(json, "spin.json", out _, out var problems));
        Assert.Contains(problems, p => p.Contains("categoryPickCount is 7", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("add up to 7", StringComparison.Ordinal));
    }
}
