using System.Globalization;
using Quillmere.Engine.Platform;

namespace Quillmere.Bot;

/// <summary>
/// The bot's visits to the calendar, the way a player drops in on the day's challenge: now and then, from a calm
/// station, HOME, the map's CALENDAR tab, the day the calendar offers, its PLAY, the level played, and back to the
/// station. A free play is always taken; an earlier day's gem play only by a paying bot. A lost level is retried once,
/// then given up.
/// A visit that finds the tab still locked tries again at the next visit; one that finds nothing it plays in the
/// calendar (every day up to today won, or only paid days for a bot that does not pay) waits for the next day.
/// </summary>
public sealed partial class PlayerBot
{
    /// <summary>Simulated minutes between calendar visits, before the seeded spread.</summary>
    public const int CalendarEveryMinutes = 30;

    /// <summary>How many minutes either way a visit's time is spread by the bot's random numbers.</summary>
    public const int CalendarSpreadMinutes = 5;

    /// <summary>A visit that has not come back to the station by then is given up (simulated minutes).</summary>
    public const int CalendarVisitMinutes = 15;

    /// <summary>How long a pressed play may take to open its level before the bot takes it as refused (twenty seconds).</summary>
    public const int CalendarPlayFrames = 1200;

    /// <summary>How long the bot lets the calendar open (its buttons slide in) before it chooses (a second and a half).</summary>
    public const int CalendarSettleFrames = 90;

    /// <summary>A level whose moves counter has not changed for this long has no move left for the bot: it leaves (a minute).</summary>
    public const int CalendarStuckFrames = 3600;

    /// <summary>How long a paying bot leaves the shop's prices alone after buying there (ten minutes).</summary>
    public const int ShopPauseFrames = 36000;

    private const int FramesAMinute = 3600;

    private readonly GameRandom calendarRandom;
    private CalendarStep calendarStep;
    private long calendarDueFrame = CalendarEveryMinutes * FramesAMinute;
    private long calendarStepFrame;
    private long calendarVisitFrame;
    private bool calendarCellTapped;
    private bool calendarLevelSeen;
    private bool calendarPlayPressed;
    private int calendarRetriesLeft;
    private bool calendarLeavingLevel;
    private string calendarMovesText = string.Empty;
    private long calendarMovesFrame;
    private DateTime calendarQuietDay;
    private long lastShopBuy = -ShopPauseFrames;

    private enum CalendarStep
    {
        Idle,
        GoingHome,
        OnMap,
        InCalendar,
        Playing,
        Leaving,
    }

    /// <summary>Calendar visits begun (the home button pressed for one).</summary>
    public int CalendarVisits { get; private set; }

    /// <summary>Calendar plays pressed (free or paid).</summary>
    public int CalendarPlays { get; private set; }

    /// <summary>Lost calendar levels whose RETRY the bot pressed (a retry with too few passengers starts nothing).</summary>
    public int CalendarRetries { get; private set; }

    /// <summary>Calendar levels the bot left with moves still on the counter, having no move it could make.</summary>
    public int CalendarLevelsLeft { get; private set; }

    /// <summary>True from the home button's press for a visit until the bot is back on the station.</summary>
    public bool CalendarVisitUnderWay => calendarStep != CalendarStep.Idle;

    /// <summary>The next calendar visit starts as soon as the station is calm, whatever day it is.</summary>
    public void VisitCalendarSoon()
    {
        calendarDueFrame = frame;
        calendarQuietDay = default;
    }

    // Drives a visit under way, or starts one when it is due; true when it tapped or waits for its own step.
    private bool VisitCalendar()
    {
        if (calendarStep == CalendarStep.Idle)
        {
            if (!PlaysBoard || frame < calendarDueFrame || Today() == calendarQuietDay || !StationIsCalm() || Screen.Find("HomeButton") is not { } home)
            {
                return false;
            }

            CalendarVisits++;
            calendarVisitFrame = frame;
            calendarCellTapped = false;
            calendarLevelSeen = false;
            calendarPlayPressed = false;
            calendarRetriesLeft = 1;
            calendarLeavingLevel = false;
            calendarMovesText = string.Empty;
            ToCalendarStep(CalendarStep.GoingHome);
            Press(home, "calendar");
            return true;
        }

        if (frame - calendarVisitFrame > CalendarVisitMinutes * FramesAMinute)
        {
            // Given up: the plain strategy closes what is open.
            EndCalendarVisit("given up");
            return false;
        }

        if (Screen.MovesLeftText.Length > 0)
        {
            calendarLevelSeen = true;
        }

        // A popup over the step (a reward, an offer, the shop for missing gems) is answered the usual way; a lost
        // level's popup is retried once, and a level left is left for good.
        if (PopupOverCalendar())
        {
            if (calendarLeavingLevel && ButtonOn("ChallengeLeaveConfirmation", "ConfirmButton") is { } confirm)
            {
                Press(confirm, "calendar");
                return true;
            }

            if (calendarStep == CalendarStep.Playing && ChallengeRetry() is { } retry)
            {
                if (calendarRetriesLeft > 0)
                {
                    calendarRetriesLeft--;
                    CalendarRetries++;
                    calendarMovesText = string.Empty;
                    SpendsMoves = false;
                    Press(retry, "calendar");
                    return true;
                }

                // Lost again: the player gives up the level rather than retry it on and on.
                if ((ButtonOn("ChallengePopupsCanvas", "GiveUpButton") ?? ButtonOn("ChallengePopupsCanvas", "LeaveButton")) is { } giveUp)
                {
                    Press(giveUp, "calendar");
                    return true;
                }
            }

            return false;
        }

        return calendarStep switch
        {
            CalendarStep.GoingHome => CalendarGoingHome(),
            CalendarStep.OnMap => CalendarOnMap(),
            CalendarStep.InCalendar => CalendarChooses(),
            CalendarStep.Playing => CalendarPlaying(),
            _ => CalendarLeaving(),
        };
    }

    private bool CalendarGoingHome()
    {
        if (MapClose() != null)
        {
            ToCalendarStep(CalendarStep.OnMap);
            return CalendarWaits();
        }

        // The home button ignores taps while the guide's camera focus runs: press again now and then.
        if (frame - calendarStepFrame >= MapLingerFrames && Screen.Find("HomeButton") is { } home)
        {
            calendarStepFrame = frame;
            Press(home, "calendar");
            return true;
        }

        return CalendarWaits();
    }

    private bool CalendarOnMap()
    {
        if (CalendarButton("DayLabel") != null || CalendarButton("CloseButton") != null)
        {
            ToCalendarStep(CalendarStep.InCalendar);
            return CalendarChooses();
        }

        var tab = ButtonOn("MapCanvas", "CalendarTab");
        if (tab != null && tab.Label.Equals("CALENDAR", StringComparison.OrdinalIgnoreCase))
        {
            Press(tab, "calendar");
            return true;
        }

        // The tab shows its unlock level once the map's bottom bar has risen: back to the station, and again at
        // the next visit (the bar may have reached it by then).
        if (tab != null ? frame - calendarStepFrame >= MapLingerFrames / 2 : frame - calendarStepFrame >= MapLingerFrames)
        {
            ToCalendarStep(CalendarStep.Leaving);
            return CalendarLeaving();
        }

        return CalendarWaits();
    }

    // The calendar is open: the free play of the day it offers, else today's cell, else a paying bot's gem play.
    private bool CalendarChooses()
    {
        if (calendarPlayPressed)
        {
            // Back from the level (the win opens the calendar again), or the play was refused.
            ToCalendarStep(CalendarStep.Leaving);
            return CalendarLeaving();
        }

        // The play buttons slide in and the close button drops in during the calendar's first second.
        if (frame - calendarStepFrame < CalendarSettleFrames)
        {
            return CalendarWaits();
        }

        if (CalendarButton("PlayButton") is { } free)
        {
            return PressCalendarPlay(free);
        }

        if (!calendarCellTapped && LatestOpenDay() is { } day)
        {
            calendarCellTapped = true;
            Press(day, "calendar");
            return true;
        }

        // The gem play only with the gems to pay it: too few open the shop instead.
        if (BuysOffers && CalendarButton("GemPlayButton") is { } paid && ParseAmount(paid.Label) is var price && price >= 0 && price <= ParseAmount(Screen.GemText))
        {
            return PressCalendarPlay(paid);
        }

        return LeaveCalendarEmptyHanded();
    }

    private bool PressCalendarPlay(SeenButton play)
    {
        calendarPlayPressed = true;
        CalendarPlays++;
        ToCalendarStep(CalendarStep.Playing);
        Press(play, "calendar");
        return true;
    }

    private bool CalendarPlaying()
    {
        if (calendarLevelSeen && CalendarIsOpen())
        {
            // Won: the calendar opens again over the level.
            ToCalendarStep(CalendarStep.Leaving);
            return CalendarLeaving();
        }

        if (Screen.MovesLeftText.Length > 0)
        {
            // The level itself is played by the plain strategy (the challenge planner); when the counter stands still
            // for a minute no move is left, and the player leaves the level.
            if (Screen.MovesLeftText != calendarMovesText)
            {
                calendarMovesText = Screen.MovesLeftText;
                calendarMovesFrame = frame;
            }
            else if (frame - calendarMovesFrame >= CalendarStuckFrames && ButtonOn("ChallengeHud", "LeaveButton") is { } leave)
            {
                calendarMovesFrame = frame;
                if (!calendarLeavingLevel)
                {
                    calendarLeavingLevel = true;
                    CalendarLevelsLeft++;
                }

                Press(leave, "calendar");
                return true;
            }

            return false;
        }

        if (calendarLevelSeen ? Screen.Find("CallButton") != null : frame - calendarStepFrame >= CalendarPlayFrames)
        {
            // Left after a loss (the station is back), or the play opened no level (too few gems).
            ToCalendarStep(CalendarStep.Leaving);
            return CalendarLeaving();
        }

        return CalendarWaits();
    }

    // The calendar's close, then the map's, each pressed again only when a second has brought nothing.
    private bool CalendarLeaving()
    {
        if ((CalendarButton("CloseButton") ?? MapClose()) is { } close)
        {
            if (lastPressed != close.Button || frame - calendarStepFrame >= 60)
            {
                calendarStepFrame = frame;
                Press(close, "calendar");
                return true;
            }

            return CalendarWaits();
        }

        if (Screen.MovesLeftText.Length == 0 && Screen.Find("CallButton") != null)
        {
            EndCalendarVisit("back on the station");
            return false;
        }

        return CalendarWaits();
    }

    private bool LeaveCalendarEmptyHanded()
    {
        calendarQuietDay = Today();
        ToCalendarStep(CalendarStep.Leaving);
        return CalendarLeaving();
    }

    private void EndCalendarVisit(string how)
    {
        calendarStep = CalendarStep.Idle;
        SpendsMoves = false;
        var minutes = CalendarEveryMinutes + calendarRandom.Range(-CalendarSpreadMinutes, CalendarSpreadMinutes + 1);
        calendarDueFrame = frame + (minutes * FramesAMinute);
        LastAction = $"calendar: visit ended, {how}";
    }

    private void ToCalendarStep(CalendarStep step)
    {
        calendarStep = step;
        calendarStepFrame = frame;
    }

    private bool CalendarWaits()
    {
        LastAction = $"calendar: waits ({calendarStep})";
        return true;
    }

    // The station's board with nothing over it: no popup, no tutorial step that blocks the screen (a hint's hand may
    // stand), no challenge level.
    private bool StationIsCalm()
    {
        if (Screen.MovesLeftText.Length > 0 || Screen.OpeningPoint != null || !Screen.BoardTakesTaps || Screen.Find("CallButton") == null || MapClose() != null)
        {
            return false;
        }

        foreach (var b in Screen.Buttons)
        {
            if (b.SortOrder >= PopupSortOrder && !IsStanding(b))
            {
                return false;
            }
        }

        return true;
    }

    // Something over the calendar's own screen, or a popup over the map or a level.
    private bool PopupOverCalendar()
    {
        foreach (var b in Screen.Buttons)
        {
            if (b.SortOrder < PopupSortOrder || IsStanding(b))
            {
                continue;
            }

            if (b.CanvasName != "CalendarCanvas" || b.Name == "CompletedPanel")
            {
                return true;
            }
        }

        return false;
    }

    // The day cell with the highest number that still takes a tap: today while it is not won, else the latest earlier day not won.
    private SeenButton? LatestOpenDay()
    {
        SeenButton? latest = null;
        var best = 0;
        foreach (var b in Screen.Buttons)
        {
            if (b.CanvasName == "CalendarCanvas" && b.Name == "DayLabel" && int.TryParse(b.Label, NumberStyles.None, CultureInfo.InvariantCulture, out var day) && day > best)
            {
                best = day;
                latest = b;
            }
        }

        return latest;
    }

    // A paying player buys once from the shop and closes it: a price on the shop is passed over for a while after a
    // purchase there, so the shop's close is answered instead of the next price.
    private bool ShopBoughtLately(SeenButton b)
    {
        if (b.CanvasName != "ShopCanvas")
        {
            return false;
        }

        if (frame - lastShopBuy < ShopPauseFrames)
        {
            return true;
        }

        lastShopBuy = frame;
        return false;
    }

    private bool CalendarIsOpen()
    {
        foreach (var b in Screen.Buttons)
        {
            if (b.CanvasName == "CalendarCanvas")
            {
                return true;
            }
        }

        return false;
    }

    private SeenButton? ChallengeRetry() => ButtonOn("ChallengePopupsCanvas", "RetryButton");

    private SeenButton? CalendarButton(string name) => ButtonOn("CalendarCanvas", name);

    private SeenButton? MapClose() => ButtonOn("MapCanvas", "CloseButton");

    private SeenButton? ButtonOn(string canvas, string name)
    {
        foreach (var b in Screen.Buttons)
        {
            if (b.CanvasName == canvas && b.Name == name)
            {
                return b;
            }
        }

        return null;
    }

    // The device's date, as the player's phone shows it.
    private DateTime Today() => (world.Services.Get<TimeProvider>() ?? TimeProvider.System).GetLocalNow().Date;
}
