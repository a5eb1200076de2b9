/*
 * Checks the monthly challenge calendar: its layout, which day is selected, what a day costs,
 * which level it plays and how a win is stored and rewarded. Tests write save keys first, because
 * MakeCalendar builds the screen from them and from the fixture's clock, which stands at 10 March
 * 2027 unless a test sets it. They then click or raise events and read back labels, wallet and
 * save. Requests to load scenes and offer reports land in a shared list of strings, so a test can
 * compare both their content and their order.
 */
using Quillmere.Challenge.Data;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Progression.Daily;
using Quillmere.Progression.Daily.Data;
using Quillmere.Progression.Daily.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Progression.Daily;

public sealed class CalendarTests : DailyFixture
{
    private readonly List<string> events = new();
    /// <summary>
    /// Null until MakeCalendar runs, so each test that touches the screen or a day label has to
    /// call it first.
    /// </summary>
    private CalendarMissionController calendar = null!;

    /// <summary>
    /// The base constructor calls EventManager.Destroy before this body runs, so the handlers are
    /// added after that reset and not lost to it.
    /// </summary>
    public CalendarTests()
    {
        EventManager.BaseGameEvents.OnChallengeSceneLoadRequested += () => events.Add("ChallengeLoad");
        EventManager.BaseGameEvents.OnStationLoadRequested += station => events.Add($"StationLoad({station})");
        EventManager.CustomQuillEvents.OnSomethingOffered += (offer, result, cost) => events.Add($"{offer}:{result}:{cost}");
    }

    /// <summary>
    /// The levels are blank because only their number matters here: it is what a day's level index
    /// wraps around.
    /// </summary>
    private static ChallengeLevelsData Levels(int count) => new() { challengeLevels = Enumerable.Range(0, count).Select(_ => new ChallengeLevelsData.ChallengeLevel()).ToList() };

    /// <summary>
    /// Reward days replace the defaults of CalendarData only when exactly three are given; any
    /// other number is ignored without an error.
    /// </summary>
    private void MakeCalendar(int levels = 365, params int[] rewardDays)
    {
        var data = new CalendarData();
        if (rewardDays.Length == 3)
        {
            data.rewardDays = rewardDays.ToList();
        }

        calendar = CalendarBuilder.Build(null, new CalendarLayout(), data, Levels(levels));
        World.Step();
    }

    /// <summary>
    /// Writes 31 flags whatever the length of the month, the first for day 1: Won(1, 3) gives
    /// "1-0-1-0-" and so on. Call it before MakeCalendar when the calendar should open with these
    /// days won.
    /// </summary>
    private static void Won(params int[] days) =>
        SaveManager.SetString(CalendarMissionController.CompletedDaysKey, string.Concat(Enumerable.Range(1, 31).Select(d => days.Contains(d) ? "1-" : "0-")));

    private static string SavedDays => SaveManager.GetString(CalendarMissionController.CompletedDaysKey);

    /// <summary>
    /// Days count from 1 and the label list from 0.
    /// </summary>
    private DayLabel Day(int day) => calendar.dayLabels[day - 1];

    /// <summary>
    /// 1 February 2026 is a Sunday and takes slot 0, 1 August 2026 a Saturday and takes slot 6, 1
    /// March 2027 a Monday and takes slot 1.
    /// </summary>
    [Theory]
    [InlineData(2026, 2, 0)]
    [InlineData(2026, 8, 6)]
    [InlineData(2027, 3, 1)]
    public void TheFirstOfTheMonthSitsUnderItsWeekdaySundayFirst(int year, int month, int slot)
    {
        // Set before the calendar is built. The date is the first of the month, which is why day 1
        // is expected to be the current day.
        Clock.Set(new DateTime(year, month, 1, 10, 0, 0));
        MakeCalendar();

        Assert.Same(calendar.calendarSlots[slot].Transform, Day(1).Transform.Parent);
        Assert.Equal(DateTime.DaysInMonth(year, month), calendar.MonthDayCount);
        Assert.Equal(DayType.Current, Day(1).dayType);
    }

    /// <summary>
    /// The clock says March 2027. The first case differs in the month only, the second in the year
    /// only, so each has to clear the days by itself; the third matches both and keeps them.
    /// </summary>
    [Theory]
    [InlineData(2, 2027, true)]
    [InlineData(3, 2026, true)]
    [InlineData(3, 2027, false)]
    public void ANewMonthOrYearClearsTheWonDays(int savedMonth, int savedYear, bool isCleared)
    {
        SaveManager.SetInt(CalendarMissionController.MonthKey, savedMonth);
        SaveManager.SetInt(CalendarMissionController.YearKey, savedYear);
        Won(1, 2);

        MakeCalendar();

        Assert.Equal(!isCleared, calendar.IsDayCompleted(1));
        Assert.Equal((3, 2027), (SaveManager.GetInt(CalendarMissionController.MonthKey), SaveManager.GetInt(CalendarMissionController.YearKey)));
    }

    [Fact]
    public void TodayStaysSelectedWhenOnlyEarlierDaysAreWon()
    {
        Won(1, 2, 3, 4, 5, 6, 7, 8, 9);
        MakeCalendar();

        Assert.Same(Day(10), calendar.CurrentClickedDay);
        Assert.True(calendar.playBtn!.SceneObject.ActiveSelf);
        Assert.False(calendar.gemPlayBtn!.SceneObject.ActiveSelf);
        // Day 11 is still to come and day 9 is already won, so neither can be clicked.
        Assert.False(Day(11).dayButton!.Interactable);
        Assert.False(Day(9).dayButton!.Interactable);
    }

    [Fact]
    public void WithTodayWonTheFirstOpenEarlierDayIsSelectedAndWithAllWonNoPlayButtonShows()
    {
        // Day 3 is the only gap before today. As an earlier day it is offered for gems or an ad,
        // not through the free button.
        Won(1, 2, 4, 5, 6, 7, 8, 9, 10);
        MakeCalendar();
        Assert.Same(Day(3), calendar.CurrentClickedDay);
        Assert.False(calendar.playBtn!.SceneObject.ActiveSelf);
        Assert.True(calendar.gemPlayBtn!.SceneObject.ActiveSelf);
        Assert.True(calendar.rwPlayBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void EveryDayUpToTodayWonHidesThePlayButtons()
    {
        Won(Enumerable.Range(1, 10).ToArray());
        MakeCalendar();

        Assert.False(calendar.playBtn!.SceneObject.ActiveSelf);
        Assert.False(calendar.gemPlayBtn!.SceneObject.ActiveSelf);
        Assert.False(calendar.rwPlayBtn!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The number of days bought picks the line of the ladder, counted from 0. Past its end the
    /// last price stays: 7 bought still costs 30.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 20)]
    [InlineData(2, 30)]
    [InlineData(7, 30)]
    public void EarlierDaysClimbThePriceLadderUntilTheDailyReset(int boughtToday, int price)
    {
        SaveManager.SetInt(SaveManager.GemCalendarUseCount, boughtToday);
        MakeCalendar();
        // The ladder is swapped in after the build, so ParseCost has to run again before the price
        // is read.
        calendar.remoteRewardedOfferCost = new RemoteTextSO("ladder", "ladder", "10\n20\n30");

        calendar.ParseCost();

        Assert.Equal(price, calendar.DiamondCost);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), calendar.diamondCostText!.Value);
    }

    /// <summary>
    /// The index is the day of the year counted from 0, wrapped by the number of levels. 4 March
    /// 2027 is day 31 + 28 + 4 = 63, so index 62, and with 50 levels 62 - 50 = 12. With no levels
    /// the index stays unwrapped.
    /// </summary>
    [Theory]
    [InlineData(2027, 3, 10, 4, 365, 62)]
    [InlineData(2027, 3, 10, 4, 50, 12)]
    [InlineData(2026, 2, 5, 2, 365, 32)]
    [InlineData(2026, 2, 5, 2, 0, 32)]
    public void ADayPlaysTheLevelOfItsDayOfTheYear(int year, int month, int today, int day, int levels, int index) =>
        Assert.Equal(index, CalendarMissionController.LevelIndexOfDay(new DateTime(year, month, today), day, levels));

    [Fact]
    public void PlayingTodayForFreeKeepsTheDayAndLoadsTheChallengeScene()
    {
        MakeCalendar();

        calendar.FreeUseClaim();

        // 10 March is day 69 of 2027, so its index is 68.
        Assert.Equal(68, SaveManager.GetInt(SaveManager.CurrentChallengeLevelIndex));
        // The default of -1 tells a stored 0, the value for a free play, from a key that was never
        // written.
        Assert.Equal(0, SaveManager.GetInt(SaveManager.IndexOfCalendarPlayedByWhat, -1));
        Assert.Equal(10, SaveManager.GetInt(CalendarMissionController.PlayedDayKey));
        Assert.Equal(["calendar_old_days:offer_free:0", "ChallengeLoad"], events);
    }

    [Fact]
    public void AnEarlierDayForGemsTakesThePriceOnlyWhenTheGemsAreThere()
    {
        MakeCalendar();
        Day(4).ClickDay();
        calendar.ParseCost();
        var wallet = CurrencyManager.Instance;
        // Emptying the wallet first makes the balance exact: 5 gems are below the price of 10, and
        // 10 more make 15, which leaves 5 after the purchase.
        wallet.DecreaseCurrency(CurrencyType.Diamond, wallet.totalDiamondCurrency);
        wallet.IncreaseCurrency(CurrencyType.Diamond, 5, "test");

        calendar.DiamondClaimClick();
        Assert.DoesNotContain("ChallengeLoad", events);

        wallet.IncreaseCurrency(CurrencyType.Diamond, 10, "test");
        calendar.DiamondClaimClick();

        Assert.Equal(5, wallet.totalDiamondCurrency);
        Assert.Equal(1, SaveManager.GetInt(SaveManager.GemCalendarUseCount));
        Assert.Equal(2, SaveManager.GetInt(SaveManager.IndexOfCalendarPlayedByWhat));
        Assert.Equal(62, SaveManager.GetInt(SaveManager.CurrentChallengeLevelIndex));
        // The list holds the successful purchase alone, so the refused click reported no offer
        // either.
        Assert.Equal(["calendar_old_days:gem_succeed:10", "ChallengeLoad"], events);
    }

    [Fact]
    public void ARewardedPlayWithoutAReadyAdFlashesTheNoticeAndPlaysNothing()
    {
        MakeCalendar();
        Day(2).ClickDay();

        calendar.RewardedClaimClick();
        World.Step();

        Assert.Equal(CalendarMissionController.NotReadyTrigger, calendar.rewardNotReadyAnimator!.CurrentState);
        // The failed offer is the only event: no scene load follows it.
        Assert.Equal(["calendar_old_days:rewarded_fail:0"], events);
    }

    /// <summary>
    /// Days 1 and 3 make two wins, which reaches the first reward day, 2. The box pays 25 gems and
    /// one undo, and the target moves on to index 1.
    /// </summary>
    [Fact]
    public void TheWinTicksTheDayPlayedSavesItAtOnceAndPaysTheBoxItCompletesOnce()
    {
        Won(1);
        MakeCalendar(365, 2, 12, 20);
        Day(3).ClickDay();
        SaveManager.SetInt(CalendarMissionController.PlayedDayKey, 3);
        // The month is stored as year times 12 plus a month counted from 0, so March is 2.
        SaveManager.SetInt(CalendarMissionController.PlayedMonthKey, (2027 * 12) + 2);
        var wallet = CurrencyManager.Instance;
        var (gems, undo) = (wallet.totalDiamondCurrency, wallet.totalUndoAmount);

        EventManager.GamePlayEvents.OnCalendarCanvasActivated.Raise(true, true, true);
        World.Advance(2.5f);

        Assert.True(Day(3).IsCompleted);
        // Days 1 to 3 are spelled out and 28 open days follow, 31 flags in all.
        Assert.Equal("1-0-1-" + string.Concat(Enumerable.Repeat("0-", 28)), SavedDays);
        Assert.Equal((gems + 25, undo + 1), (wallet.totalDiamondCurrency, wallet.totalUndoAmount));
        Assert.Equal(1, calendar.calendarRewardPanel!.TargetRewardIndex);
        var panel = World.World.FindFirst<CompletedPanelController>()!;
        Assert.Equal("DAY 2 COLLECTED", panel.completedDayText!.Value);
        Assert.True(panel.IsOpen);
        // After the win the selection goes to day 2, the first open day, although today is open
        // too.
        Assert.Same(Day(2), calendar.CurrentClickedDay);

        panel.Deactivate();
        Assert.False(panel.IsOpen);
        // Loading the same number of won days again must not move the target a second time.
        calendar.calendarRewardPanel.LoadData(calendar.CompletedDayCount, 31, 31);
        Assert.Equal(1, calendar.calendarRewardPanel.TargetRewardIndex);
    }

    [Fact]
    public void AnOldSaveWithoutThePlayedDayFindsTheWonDayFromTheLevelIndex()
    {
        MakeCalendar();
        // 69 - 10 is the 59 days before March; adding 6 and taking 1 gives 64, the index of 6
        // March. No played day is stored, so the day has to be worked back from this index.
        SaveManager.SetInt(SaveManager.CurrentChallengeLevelIndex, 69 - 10 - 1 + 6);

        EventManager.GamePlayEvents.OnCalendarCanvasActivated.Raise(true, true, true);

        Assert.True(Day(6).IsCompleted);
        Assert.True(calendar.IsDayCompleted(6));
    }

    [Fact]
    public void ClosingInTheChallengeSceneGoesBackToTheStationAndElsewhereClosesTheCalendar()
    {
        MakeCalendar();
        // The second argument decides what Close does: false closes the canvas, true asks for the
        // station to load. The third is true only in the tests that report a win.
        EventManager.GamePlayEvents.OnCalendarCanvasActivated.Raise(true, false, false);
        World.Advance(0.5f);
        Assert.True(calendar.canvas!.Enabled);

        calendar.Close();
        World.Advance(0.5f);
        Assert.False(calendar.canvas.Enabled);
        Assert.Empty(events);

        EventManager.GamePlayEvents.OnCalendarCanvasActivated.Raise(true, true, false);
        calendar.Close();
        Assert.Equal(["StationLoad(0)"], events);
    }

    [Fact]
    public void ABoxBubbleShowsOnATapHidesTheOthersAndGoesByItself()
    {
        MakeCalendar();
        var bubbles = World.World.FindAll<RewardMiniPanelController>();

        bubbles[0].ShowReward();
        World.Advance(0.3f);
        Assert.Equal(1f, bubbles[0].defaultRewardPanel!.Transform.LocalScale.X, 3);

        bubbles[1].ShowReward();
        World.Advance(0.3f);
        Assert.Equal(0f, bubbles[0].defaultRewardPanel!.Transform.LocalScale.X, 3);
        Assert.True(bubbles[1].IsShowing);

        // With the 0.3 s above, the second bubble has had 3.7 s to open, wait and shrink back to
        // nothing.
        World.Advance(3.4f);
        Assert.False(bubbles[1].IsShowing);
        Assert.Equal(0f, bubbles[1].defaultRewardPanel!.Transform.LocalScale.X, 3);
    }
}
