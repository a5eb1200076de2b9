/*
 * Checks the daily reward popup: a free reward with an hour's wait and a row of four rewarded
 * cells that open from left to right and reset together. A test writes the saved values it needs
 * and then calls MakeRewards, which builds the controller and steps the world, so the popup starts
 * from those values. Time has two sides here: Clock moves the dates the rewards are measured
 * against, while World runs the frames that refresh the popup. Results are read back from the
 * controller, the save and the wallet, and from the events list that the constructor's handler
 * fills.
 */
using System.Numerics;
using Quillmere.Core.Save;
using Quillmere.Engine.Diagnostics;
using Quillmere.Progression.Daily;
using Quillmere.Progression.Daily.Data;
using Quillmere.Progression.Daily.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Progression.Daily;

public sealed class DailyRewardTests : DailyFixture
{
    private readonly List<string> events = new();
    private DailyRewardCanvasController rewards = null!;

    public DailyRewardTests()
    {
        EventManager.CustomQuillEvents.OnSomethingOffered += (offer, result, amount) => events.Add($"{offer}:{result}:{amount}");
    }

    private void MakeRewards(DailyRewardsLayout? layout = null)
    {
        rewards = DailyRewardsBuilder.Build(null, layout ?? new DailyRewardsLayout(), new DailyRewardData());
        World.Step();
    }

    /// <summary>
    /// Reads the cells afresh on every call, in row order, so a result taken earlier does not
    /// follow later claims.
    /// </summary>
    private DailyRewardRwButtonStates[] States => rewards.rwItems.Select(i => i.State).ToArray();

    /// <summary>
    /// One flag per cell, joined by "|": 1 is still to be claimed and 0 is taken. With nothing
    /// saved it gives the default text, so a missing key and a saved default look alike here.
    /// </summary>
    private static string ClaimInfo => SaveManager.GetString(SaveManager.DailyRewardClaimInfo, SaveManager.DefaultDailyRewardClaimInfo);

    /// <summary>
    /// Moves the dates by exactly one second but runs the frames slightly longer, so that a refresh
    /// due once a second has come round before the text is read.
    /// </summary>
    private void Second()
    {
        Clock.Move(TimeSpan.FromSeconds(1));
        World.Advance(1.05f);
    }

    [Fact]
    public void AFreshInstallOffersTheFreeRewardAndTheFirstRewardedOneWithABadgeOfFive()
    {
        MakeRewards();

        Assert.Equal(DailyRewardFreeButtonStates.Claimable, rewards.freeItem!.State);
        Assert.Equal("COLLECT", rewards.freeRewardRefreshTimeTexts[0].Value);
        Assert.Equal([DailyRewardRwButtonStates.Claimable, DailyRewardRwButtonStates.Locked, DailyRewardRwButtonStates.Locked, DailyRewardRwButtonStates.Locked], States);
        // The free reward plus four unclaimed cells makes 5; locked cells count too, although they
        // cannot be claimed yet.
        Assert.Equal(5, rewards.NotificationCount);
        Assert.Equal("5", rewards.availableRewardAmountText!.Value);
        Assert.False(rewards.rwRewardRefreshTimeTextPanel!.ActiveSelf);
        Assert.Equal("+250", rewards.freeItem.rewardAmountText!.Value);
        Assert.Equal("30 Min", rewards.rwItems[2].rewardAmountText!.Value);
    }

    [Fact]
    public void TheFreeRewardPaysAndWaitsAnHour()
    {
        MakeRewards();
        var coins = CurrencyManager.Instance.totalCurrency;

        rewards.freeItem!.ClaimClick();
        // The second click finds the cell already waiting and must not pay again: the total rises
        // by 250, not 500.
        rewards.freeItem.ClaimClick();

        Assert.Equal(coins + 250, CurrencyManager.Instance.totalCurrency);
        Assert.Equal(DailyRewardFreeButtonStates.Waiting, rewards.freeItem.State);
        Assert.False(rewards.freeItem.claimButton!.Interactable);
        Assert.Equal("60m 00s", rewards.freeRewardRefreshTimeTexts[0].Value);
        Assert.Equal(4, rewards.NotificationCount);
        Second();
        Assert.Equal("59m 59s", rewards.freeRewardRefreshTimeTexts[0].Value);

        // One second has already gone by, so this makes exactly 3600: the reward is open again at
        // the hour itself, not just after it.
        Clock.Move(TimeSpan.FromSeconds(3599));
        World.Advance(1.05f);
        Assert.Equal(DailyRewardFreeButtonStates.Claimable, rewards.freeItem.State);
        Assert.Equal("COLLECT", rewards.freeRewardRefreshTimeTexts[0].Value);
    }

    [Fact]
    public void RewardedCellsAreTakenLeftToRightAndTheRowResetsADayAfterTheFirst()
    {
        MakeRewards();

        // Grants the reward directly, past the ad, so no ad has to be ready for this test.
        rewards.rwItems[0].OnRewardGranted();
        Assert.Equal("0|1|1|1", ClaimInfo);
        Assert.Equal([DailyRewardRwButtonStates.Claimed, DailyRewardRwButtonStates.Claimable, DailyRewardRwButtonStates.Locked, DailyRewardRwButtonStates.Locked], States);
        Assert.True(rewards.rwRewardRefreshTimeTextPanel!.ActiveSelf);
        Assert.Equal("<size=50%>REFRESH IN</size>\n24h 00m 00s", rewards.rwRewardRefreshTimeText!.Value);

        Clock.Move(TimeSpan.FromHours(2));
        rewards.rwItems[1].OnRewardGranted();
        rewards.rwItems[2].OnRewardGranted();
        Assert.Equal("0|0|0|1", ClaimInfo);
        // The countdown runs from the first claim, and later claims do not restart it: 24 hours
        // less the 2 gone by leaves 22.
        Assert.Equal("<size=50%>REFRESH IN</size>\n22h 00m 00s", rewards.rwRewardRefreshTimeText.Value);
        // The free reward and the last cell are left: 1 + 1.
        Assert.Equal(2, rewards.NotificationCount);
        // The cell shown as "30 Min" reports -30, while the other two report positive amounts.
        Assert.Equal(["daily_reward:rewarded_succeed:500", "daily_reward:rewarded_succeed:10", "daily_reward:rewarded_succeed:-30"], events);

        Clock.Move(TimeSpan.FromHours(22));
        World.Advance(1.05f);
        Assert.Equal("1|1|1|1", ClaimInfo);
        // The date goes away with the reset, so the next first claim starts a new day and the
        // countdown panel stays hidden until then.
        Assert.False(SaveManager.HasKey(SaveManager.FirstDailyRwRewardClaimDate));
        Assert.Equal(DailyRewardRwButtonStates.Claimable, States[0]);
        Assert.False(rewards.rwRewardRefreshTimeTextPanel.ActiveSelf);
    }

    [Fact]
    public void APassengerRewardGivesMinutesOfUnlimitedPassengers()
    {
        var stock = World.Create<PassengerStock>("CallBar");
        MakeRewards();
        rewards.rwItems[0].OnRewardGranted();
        rewards.rwItems[1].OnRewardGranted();

        rewards.rwItems[2].OnRewardGranted();

        Assert.True(stock.isInInfinityMode);
        // The reward is given in minutes but the stock counts seconds: 30 * 60 = 1800. The
        // countable passengers below stay at 100.
        Assert.Equal(30 * 60, stock.infinityPassengerRemainingSecond);
        Assert.Equal(100, stock.currentPassengerCallable);
    }

    private sealed class PassengerStock : Engine.Behaviour, Quillmere.Core.Wallet.IPassengerStock
    {
        public int currentPassengerCallable { get; set; } = 100;

        public bool isInInfinityMode { get; set; }

        public int infinityPassengerRemainingSecond { get; set; }

        public void UpdateCallButtonSprite()
        {
        }
    }

    /// <summary>
    /// Flags are read by position, and a cell opens once the one before it is taken. In "0|x|0|"
    /// the x and the empty last part both read as not claimed; each follows a taken cell, so both
    /// are claimable. In "0|1" the two missing cells come after an unclaimed one and stay locked.
    /// </summary>
    [Theory]
    [InlineData("0|1", new[] { DailyRewardRwButtonStates.Claimed, DailyRewardRwButtonStates.Claimable, DailyRewardRwButtonStates.Locked, DailyRewardRwButtonStates.Locked })]
    [InlineData("0|x|0|", new[] { DailyRewardRwButtonStates.Claimed, DailyRewardRwButtonStates.Claimable, DailyRewardRwButtonStates.Claimed, DailyRewardRwButtonStates.Claimable })]
    public void AShortOrUnreadableClaimTextReadsTheMissingCellsAsNotClaimed(string saved, DailyRewardRwButtonStates[] states)
    {
        SaveManager.SetString(SaveManager.DailyRewardClaimInfo, saved);
        // A first claim made just now keeps the row inside its day, so the saved flags are not
        // reset before they are read.
        SaveManager.SetDate(SaveManager.FirstDailyRwRewardClaimDate, Clock.Now);

        MakeRewards();

        Assert.Equal(states, States);
        // One warning covers the whole text, even when two cells are missing or unreadable.
        Assert.Single(World.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("daily reward claims", StringComparison.Ordinal));
    }

    [Fact]
    public void AClaimTimeAheadOfTheClockCountsAsNoTimeGone()
    {
        // The time gone would be minus 30 minutes. It counts as zero, so the wait shown is the
        // full 60 minutes and not 90.
        SaveManager.SetDate(SaveManager.DailyFreeRewardClaimDate, Clock.Now.AddMinutes(30));

        MakeRewards();

        Assert.Equal(DailyRewardFreeButtonStates.Waiting, rewards.freeItem!.State);
        Assert.Equal("60m 00s", rewards.freeRewardRefreshTimeTexts[0].Value);
    }

    [Fact]
    public void NoReadyAdFlashesTheNoticeAndPaysNothing()
    {
        MakeRewards();
        var coins = CurrencyManager.Instance.totalCurrency;

        // This is the player's own path, which asks for an ad first; with none ready the claim
        // ends in the notice and the fail event.
        rewards.rwItems[0].RewardedClaimClick();
        World.Step();

        Assert.Equal(DailyRewardRWItem.NotReady, rewards.rwItems[0].rewardNotReadyAnimator!.CurrentState);
        Assert.Equal(["daily_reward:rewarded_fail:500"], events);
        Assert.Equal(coins, CurrencyManager.Instance.totalCurrency);
        Assert.Equal(SaveManager.DefaultDailyRewardClaimInfo, ClaimInfo);
    }

    [Fact]
    public void TheSideButtonWaitsOffScreenAndSlidesInWithThePlainMap()
    {
        MakeRewards(new DailyRewardsLayout { ButtonPosition = new Vector2(-120f, 0f) });
        var rect = rewards.offerButtonRect!;
        // The button waits at X 450, whatever place the layout gives it; -120 is where it rests
        // once shown.
        Assert.Equal(450f, rect.AnchoredPosition.X);

        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, false);
        World.Advance(0.5f);
        Assert.Equal(-120f, rect.AnchoredPosition.X, 2);

        rewards.OpenPopup(false);
        World.Advance(0.5f);
        Assert.Equal(1f, rewards.canvasGroup!.Alpha, 2);
        Assert.Equal(450f, rect.AnchoredPosition.X, 2);
    }

    [Fact]
    public void APurchaseWithThePopupClosedAnnouncesNoClose()
    {
        MakeRewards();
        var closes = 0;
        EventManager.GamePlayEvents.OnAnyPopupUpdate += open => closes += open ? 0 : 1;

        // With the popup closed this purchase must announce nothing. After the opening, the second
        // purchase and ClosePopup together announce a single close, so a popup is not reported
        // closed twice.
        EventManager.GamePlayEvents.OnPurchaseSucceeded.Raise();
        rewards.OpenPopup(true);
        EventManager.GamePlayEvents.OnPurchaseSucceeded.Raise();
        rewards.ClosePopup();

        Assert.Equal(1, closes);
        Assert.False(rewards.IsPopupOpen);
    }
}
