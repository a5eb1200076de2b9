using Quillmere.Bot;
using Quillmere.Engine.Diagnostics;
using Quillmere.Game.Tests.Core.Loading;

namespace Quillmere.Game.Tests.Bot;

/// <summary>
/// The whole game played by the bot from a fresh save, through taps only, with a quit and a fresh start after each
/// milestone: what the player had (balances, board, purchases) is there again.
/// </summary>
[Collection("Board")]
public sealed class PlayThroughTests : IDisposable
{
    // Lines the game writes on a machine with no ad key, remote values, store connection or sound device, and on its
    // own fail and purchase paths.
    private static readonly string[] ExpectedLines =
    [
        "FetchComplete was unsuccessful", "AD SOUND MUTED", "Ad mediation SDK key", "Banner 'quill-banner' was not created", "Difficulty State:",
        "FetchProducts Success", "No ad SDK key is configured", "RESET PROGRESS", "CanMakePayments result True", "PurchasePackage Success",
        "No audio system is installed", "goes to attribution", "FetchProducts From Base Offer Shown", "FetchProducts From Shop Open", "User cancelled",
    ];

    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillmere-play-" + Guid.NewGuid().ToString("N"));
    private ManualTimeProvider clock = new(StartUpFixture.Morning);
    private GameRun? run;

    public void Dispose()
    {
        run?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TheBotPlaysTheOnboardingBuysAndComesBackAfterEachQuit()
    {
        Directory.CreateDirectory(folder);
        Start(seed: 7);
        var bot = run!.Bot;

        run.PlayUntil("station loads", () => bot.Screen.Find("CallButton") != null, minutes: 1);
        var startCoins = Coins();

        // The onboarding's board steps and its call, tapped where the hand points; its scripted bus load pays.
        run.PlayUntil("the onboarding, as the hand points", () => Recorded("OnboardingCall"), minutes: 3);
        Assert.True(Coins() > startCoins);
        run.PlayUntil("the first waiting area bought where the tutorial opens the screen", () => Recorded("WaitingAreaUnlock"), minutes: 5);
        var paidAt = run.Seconds;
        run.PlayUntil("a few seconds after the purchase", () => run.Seconds > paidAt + 5, minutes: 1);
        Assert.DoesNotContain(run.Bot.Screen.Buttons, b => b.CanvasName == "SlotPriceTagCanvas" && b.Label == "0");
        Restart("after the onboarding and the first purchase");
        Assert.Equal(4, run.Bot.Screen.Areas.Count(a => !a.IsVehicle));

        // The daily missions from the HUD: the bot claims what is done and closes the panel.
        var missionsSeen = false;
        run.Bot.Goal = screen =>
        {
            if (screen.Buttons.Any(b => b.CanvasName.Contains("Mission", StringComparison.OrdinalIgnoreCase) && b.SortOrder >= PlayerBot.PopupSortOrder))
            {
                missionsSeen = true;
            }

            return missionsSeen ? null : screen.Find("DailyMissionsButton");
        };
        run.PlayUntil("the daily missions opened from the HUD", () => missionsSeen, minutes: 1);
        run.PlayUntil("the daily missions closed again", () => IsCalm(), minutes: 1);
        Assert.Contains(run.Bot.Recent, a => a.Contains("\"CLAIM\" on DailyMissionsCanvas", StringComparison.Ordinal));
        Restart("after a mission was claimed");

        // The daily reward from the saga map: home, the map's daily button, the free reward collected, back to the board.
        var phase = 0;
        run.Bot.Goal = screen =>
        {
            if (phase == 0 && screen.Find("PlayButton") != null)
            {
                phase = 1;
            }

            if (phase == 1 && screen.Buttons.Any(b => b.CanvasName == "DailyRewardsCanvas" && b.Name == "CloseButton"))
            {
                phase = 2;
            }

            if (phase == 2 && run.Bot.Recent.Any(a => a.Contains("\"COLLECT\" on DailyRewardsCanvas", StringComparison.Ordinal))
                && !screen.Buttons.Any(b => b.CanvasName == "DailyRewardsCanvas" && b.Name == "CloseButton"))
            {
                phase = 3;
            }

            return phase switch
            {
                0 => screen.Find("HomeButton"),
                1 => screen.Find("DailyRewardsButton"),
                3 => screen.Buttons.FirstOrDefault(b => b.CanvasName == "MapCanvas" && b.Name == "CloseButton"),
                _ => null,
            };
        };
        run.PlayUntil("the saga map's daily reward collected and the map closed", () => phase == 3 && run.Bot.Screen.Find("PlayButton") == null && run.Bot.Screen.Find("CallButton") != null, minutes: 2);
        run.Bot.Goal = null;
        Restart("after the daily reward");

        // The calendar's tab is still locked at this bar level: a visit goes home, finds the tab showing its level,
        // closes the map and plays on at the station.
        run.Bot.VisitCalendarSoon();
        run.PlayUntil("a visit to the locked calendar tab", () => run.Bot.CalendarVisits == 1 && !run.Bot.CalendarVisitUnderWay, minutes: 1);
        Assert.Equal(0, run.Bot.CalendarPlays);
        Assert.Contains(run.Bot.Recent, a => a.StartsWith("calendar: 'CloseButton' \"\" on MapCanvas", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Bot.Recent, a => a.Contains("on CalendarCanvas", StringComparison.Ordinal));

        // The next day: the game opens with what a new day brings.
        clock.Move(TimeSpan.FromDays(1));
        Restart("on the next day");
        run.PlayUntil("a minute's play on the next day", () => run.Seconds > 60, minutes: 2);

        // A purchase in the shop: home, the map's SHOP tab, the first price on it, the store's own confirm, then the
        // shop and the map closed again. What was bought is still owned after a restart.
        var ownedBefore = OwnedProducts();
        var shopPhase = 0;
        run.Bot.Goal = screen =>
        {
            var shopOpen = screen.Buttons.Any(b => b.CanvasName == Quillmere.Shop.UI.ShopPanelBuilder.CanvasName);
            shopPhase = shopPhase switch
            {
                0 when screen.Find("ShopTab") != null => 1,
                1 when shopOpen => 2,
                2 when OwnedProducts().Count > ownedBefore.Count => 3,
                _ => shopPhase,
            };
            return shopPhase switch
            {
                0 => screen.Find("HomeButton"),
                1 => screen.Find("ShopTab"),
                2 => screen.Buttons.FirstOrDefault(b => b.CanvasName == "PurchaseDialog" && b.Name == "Buy")
                    ?? screen.Buttons.FirstOrDefault(b => b.CanvasName == Quillmere.Shop.UI.ShopPanelBuilder.CanvasName && b.Label.Contains('$', StringComparison.Ordinal)),
                _ => screen.Buttons.FirstOrDefault(b => b.CanvasName == Quillmere.Shop.UI.ShopPanelBuilder.CanvasName && b.Name == "CloseButton") ?? CloseMap(screen),
            };
        };
        run.PlayUntil("a shop purchase through the store's confirm", () => shopPhase == 3, minutes: 2);
        run.PlayUntil("the shop and the map closed again", () => run.Bot.Screen.Find("CallButton") != null && IsCalm() && CloseMap(run.Bot.Screen) == null, minutes: 1);
        run.Bot.Goal = null;
        var bought = OwnedProducts();
        Restart("after a shop purchase");
        Assert.Superset(bought, OwnedProducts());

        // The no-ads offer on the HUD, its popup's price and the store's own confirm.
        run.Bot.Goal = BuyNoAds;
        run.PlayUntil("no-ads bought through the store's confirm", () => Owned("iap_noads"), minutes: 2);
        run.Bot.Goal = null;
        run.PlayUntil("the no-ads button goes once bought", () => run.Bot.Screen.Find("NoAdsIngameButton") == null, minutes: 1);
        Restart("after no-ads was bought");
        run.Bot.Screen.Look(run.World.World);
        Assert.Null(run.Bot.Screen.Find("NoAdsIngameButton"));
        Assert.True(Owned("iap_noads"));

        AssertNoUnexpectedLines();
    }

    [Fact]
    public void APayingBotCompletesTheFirstStationBuildsItsMetaBuildingsAndPlaysTheNext()
    {
        Directory.CreateDirectory(folder);
        Start(seed: 11);
        var bot = run!.Bot;
        bot.BuysOffers = true;
        run.PlayUntil("the onboarding, as the hand points", () => Recorded("WaitingAreaUnlock"), minutes: 8);
        Restart("after the onboarding");

        // Every task of the first station's guide paid (coins first, the rest with gems), its bar at the top level.
        run.Bot.BuysOffers = true;
        run.PlayUntil("the first station completed", () => run.Store.GetInt("StationExperienceBarLevel_SI_0") >= 5 && run.Store.GetInt("IsStationUnlocked1") == 1, minutes: 40);
        var owned = OwnedProducts();
        Assert.NotEmpty(owned);

        // Its meta buildings built on the saga map with what the bar's levels paid, then the next station opened.
        run.PlayUntil("the first station's meta buildings built", () => FirstStationBuilt(), minutes: 10);
        Assert.Equal(0, Quillmere.Scripts.Managers.CurrencyManager.Instance.totalMetaCurrency);
        run.PlayUntil("the second station loaded", () => run.Store.GetInt("CurrentStationIndex") == 1 && run.Bot.Screen.Find("CallButton") != null, minutes: 5);
        Restart("on the second station");
        Assert.Equal(1, run.Store.GetInt("CurrentStationIndex"));
        Assert.True(FirstStationBuilt());
        Assert.Superset(owned, OwnedProducts());

        // The second station is played on: its board takes moves and its guide starts.
        run.Bot.BuysOffers = true;
        var departed = Departed(1);
        run.PlayUntil("a vehicle leaves the second station", () => Departed(1) > departed, minutes: 5);
        Restart("after play on the second station");
        Assert.Equal(1, run.Store.GetInt("CurrentStationIndex"));

        AssertNoUnexpectedLines();
    }

    [Fact]
    public void TheBotWinsTodaysCalendarLevelAndLosesAndRetriesTheNextDaysLevel()
    {
        // The second of January plays the first plain bus level after the tutorial one (a calendar day plays the
        // level of its day of the year counted from 0).
        clock = new ManualTimeProvider(new DateTime(2026, 1, 2, 9, 30, 0));
        Directory.CreateDirectory(folder);
        Start(seed: 5);
        run!.PlayUntil("the onboarding, as the hand points", () => Recorded("OnboardingCall"), minutes: 3);
        run.PlayUntil("the first waiting area bought where the tutorial opens the screen", () => Recorded("WaitingAreaUnlock"), minutes: 5);
        Restart("after the onboarding");

        // A player past the first levels: the calendar opens from the map from bar level 4 at the first station.
        SeedAndRestart("as a player past the first levels", store =>
        {
            store.SetInt("GenericGameLevel", 5);
            store.SetInt("StationExperienceBarLevel_SI_0", 4);

            // Back after a while away, with the call bar refilled: a retry costs passengers.
            store.SetInt("CallablePassengerCount", 100);
        });

        PlayCalendarLevel("today's calendar level won", lose: false);
        Assert.Equal(1, run.Store.GetInt("TotalCalendarPlayed"));
        Restart("after today's calendar level was won");
        Assert.Equal(1, run.Store.GetInt("TotalCalendarPlayed"));
        Assert.True(TickedOnMap(2));

        // The next day's level: its moves spent until it fails, RETRY on the fail popup, then won on the new attempt.
        // The game is closed over the night, and the call bar refills while it is.
        SeedAndRestart("on the next day", _ => clock.Move(TimeSpan.FromDays(1)));
        PlayCalendarLevel("the next day's level lost, retried and won", lose: true);
        Assert.Equal(2, run.Store.GetInt("TotalCalendarPlayed"));
        Assert.Contains(run.Bot.Recent, a => a.Contains("\"RETRY\"", StringComparison.OrdinalIgnoreCase));
        Restart("after the retried level was won");
        Assert.Equal(2, run.Store.GetInt("TotalCalendarPlayed"));
        Assert.True(TickedOnMap(3));

        AssertNoUnexpectedLines();
    }

    // The bot's own calendar visit, asked for now: home, the map's CALENDAR tab, the free PLAY of the day the calendar
    // offers, the level played (lost first and retried when asked), the calendar over the won level closed, and the
    // station back with no popup open.
    private void PlayCalendarLevel(string step, bool lose)
    {
        var bot = run!.Bot;
        var played = run.Store.GetInt("TotalCalendarPlayed");
        var retries = bot.CalendarRetries;
        using var tally = new ChallengeTally();
        bot.SpendsMoves = lose;
        bot.VisitCalendarSoon();
        var calmFrames = 0;
        long gemsAtCalendar = -1;
        long gemsAtWin = -1;
        run.PlayUntil(step, () => Watch(ref gemsAtCalendar, bot.Screen.Buttons.Any(b => b.CanvasName == "CalendarCanvas")) | Watch(ref gemsAtWin, run.Store.GetInt("TotalCalendarPlayed") > played)
            || (calmFrames = !bot.CalendarVisitUnderWay && run.Store.GetInt("TotalCalendarPlayed") > played && run.Bot.Screen.Find("CallButton") != null && IsCalm() && !run.Bot.Screen.Buttons.Any(b => b.CanvasName == "MapCanvas") ? calmFrames + 1 : 0) > 60, minutes: 5);
        bot.SpendsMoves = false;
        Assert.Equal(lose, bot.CalendarRetries > retries);
        Assert.Equal((lose ? 2 : 1, 1, lose ? 1 : 0), (tally.Started, tally.Won, tally.Failed));

        // Today's level is free to play: no gem is spent from the calendar's opening to the win.
        if (!lose)
        {
            Assert.True(gemsAtWin >= gemsAtCalendar, $"{gemsAtCalendar} gems when the calendar opened, {gemsAtWin} at the win");
        }
    }

    // Notes the gems shown the first time the condition holds; never ends the wait.
    private bool Watch(ref long gems, bool now)
    {
        if (gems < 0 && now)
        {
            gems = PlayerBot.ParseAmount(run!.Bot.Screen.GemText);
        }

        return false;
    }

    private bool TickedOnMap(int day) => run!.World.World.FindFirst<Quillmere.Progression.Daily.CalendarMissionController>()!.IsDayCompleted(day);

    // Quits, changes the saved data as the given action does, and starts again on it.
    private void SeedAndRestart(string when, Action<Quillmere.Engine.Storage.FileSettingsStore> change)
    {
        run!.Bot.PlaysBoard = false;
        var calmFrames = 0;
        run.PlayUntil($"a calm board to quit on {when}", () => (calmFrames = IsCalm() ? calmFrames + 1 : 0) > 120, minutes: 2);
        run.Quit();
        allLines.AddRange(run.World.LogSink.Entries);
        run.Dispose();
        run = null;
        var store = new Quillmere.Engine.Storage.FileSettingsStore(folder);
        change(store);
        store.Save();
        Start(seed: 3);
        run!.PlayUntil($"the station loads {when}", () => run.Bot.Screen.Find("CallButton") != null, minutes: 1);
    }

    private void Start(int seed)
    {
        run = new GameRun(folder, clock, seed);
    }

    // Quits, starts again on the same folder and checks the player sees what they had.
    private void Restart(string when)
    {
        // A calm moment: no popup open, no area over its room, for two seconds.
        run!.Bot.PlaysBoard = false;
        var calmFrames = 0;
        run.PlayUntil($"a calm board to quit on {when}", () => (calmFrames = IsCalm() ? calmFrames + 1 : 0) > 120, minutes: 2);
        var before = Seen();
        run.Quit();
        var seed = run.Bot.Counts.Count;
        var lines = run.World.LogSink.Entries.ToList();
        allLines.AddRange(lines);
        run.Dispose();
        run = null;
        Start(seed);
        run!.Bot.PlaysBoard = false;

        // A player past the first levels comes back on the saga map, and closes it to see the station; then the bot
        // keeps its hands off (a hand pointing at the call button would bring a wave) while the board is compared.
        var bot = run.Bot;
        bot.Goal = screen =>
        {
            var close = CloseMap(screen);
            bot.Paused = close == null && screen.Find("CallButton") != null;
            return close;
        };
        var now = string.Empty;
        run.PlayUntil($"the station is back {when}", () => (now = Seen()) == before, minutes: 0.5);
        Assert.Equal(before, now);
        bot.Goal = null;
        bot.Paused = false;
        bot.PlaysBoard = true;
    }

    private readonly List<LogEntry> allLines = new();

    private static SeenButton? CloseMap(BotScreen screen) => screen.Buttons.FirstOrDefault(b => b.CanvasName == "MapCanvas" && b.Name == "CloseButton");

    private string Seen()
    {
        var s = run!.Bot.Screen;
        s.Look(run.World.World);
        // Waiting areas only: a vehicle that had left before the quit is replaced by the next one on the start.
        var areas = string.Join(", ", s.Areas.Where(a => !a.IsVehicle).Select(a => $"{a.TopColour}x{a.TopCount}/{a.Passengers}"));
        return $"coins {s.CoinText}, gems {s.GemText}, areas {areas}";
    }

    // The store's confirm first, then the no-ads offer's price, then the HUD's no-ads button.
    private static SeenButton? BuyNoAds(BotScreen screen)
    {
        var confirm = screen.Buttons.FirstOrDefault(b => b.CanvasName == "PurchaseDialog" && b.Name == "Buy");
        if (confirm != null)
        {
            return confirm;
        }

        var price = screen.Buttons.FirstOrDefault(b => b.SortOrder >= PlayerBot.PopupSortOrder && b.CanvasName != "RescuePopupsCanvas" && b.Label.Contains('$', StringComparison.Ordinal));
        return price ?? screen.Find("NoAdsIngameButton");
    }

    private bool IsCalm()
    {
        var s = run!.Bot.Screen;
        s.Look(run.World.World);
        return s.BoardTakesTaps && s.Buttons.All(b => b.SortOrder < PlayerBot.PopupSortOrder || b.CanvasName.Contains("TopBar", StringComparison.Ordinal) || b.CanvasName.StartsWith("Banner", StringComparison.Ordinal))
            && s.Areas.All(a => a.Room >= 0);
    }

    // The first station's buildings, as the saga map saved them: each built at least once.
    private bool FirstStationBuilt()
    {
        foreach (var row in run!.World.World.FindAll<Quillmere.Progression.SagaMap.StationMetaObjectController>())
        {
            if (row.stationIndex == 0)
            {
                return row.IsAllBuildingsCompleted && run.Store.HasKey("StationMetaObjectData");
            }
        }

        return false;
    }

    private int Departed(int station) => int.Parse(run!.Store.GetString("StationDepartCount").Split(' ')[station], System.Globalization.CultureInfo.InvariantCulture);

    private HashSet<string> OwnedProducts() => new Quillmere.Services.Store.PurchaseLedger(folder).AllProductIds().ToHashSet();

    private bool Recorded(string tutorialStep) => run!.Store.GetString("TutorialProgression").Split('-').Contains(tutorialStep);

    private long Coins() => PlayerBot.ParseAmount(run!.Bot.Screen.CoinText);

    private bool Owned(string product) => new Quillmere.Services.Store.PurchaseLedger(folder).AllProductIds().Contains(product);

    private void AssertNoUnexpectedLines()
    {
        allLines.AddRange(run!.World.LogSink.Entries);
        var unexpected = allLines
            .Where(e => e.Level >= LogLevel.Warning && !ExpectedLines.Any(x => e.Message.Contains(x, StringComparison.Ordinal)))
            .Select(e => $"{e.Level}: {e.Message}")
            .Distinct()
            .ToList();
        Assert.True(unexpected.Count == 0, string.Join(Environment.NewLine, unexpected));
    }
}
