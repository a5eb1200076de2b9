using System.Globalization;
using Quillmere.Board.Areas;
using Quillmere.Engine;
using Quillmere.Engine.Platform;

namespace Quillmere.Bot;

/// <summary>
/// Plays the game the way a simple careful player does, through taps only: it closes what a popup asks, moves the top
/// crowd of an area to a vehicle of its colour (else to a matching or empty area), presses call while the board has
/// room, pays into the cheapest open slot task, claims rewards, declines offers and uses a power-up when stuck. On a
/// challenge level it plans a winning line within the moves the counter shows (<see cref="ChallengePlanner"/>).
/// Among equal moves it picks with its own seeded random numbers.
/// </summary>
public sealed partial class PlayerBot
{
    /// <summary>Canvases from this drawing order up are popups over the board.</summary>
    public const int PopupSortOrder = 43;

    /// <summary>Frames between presses of an empty call button (half a minute).</summary>
    public const int EmptyCallFrames = 1800;

    /// <summary>How far (pixels) from the tutorial's hand a button counts as the one it shows.</summary>
    public const float HandReach = 100f;

    /// <summary>How long the bot looks at the saga map before it goes back to the station (ten seconds).</summary>
    public const int MapLingerFrames = 600;

    /// <summary>How long the bot holds a "hold to" button (two seconds).</summary>
    public const int HoldFrames = 120;

    /// <summary>Taps at one unmoving hand after which the bot plays on for a while (the hand may point at nothing that takes a tap).</summary>
    public const int HandPatience = 20;

    /// <summary>Presses of one popup button in a row after which the bot tries another answer.</summary>
    public const int WornOutPresses = 5;

    /// <summary>Words on a popup's buttons, in the order the bot answers them: take what is free, then close or decline.</summary>
    public static readonly string[] PopupAnswers =
    [
        "Claim", "Collect", "FREE", "USE", "Continue", "Got it", "OK", "Next", "Close", "No thanks", "Later", "Not now", "Skip", "Cancel", "Back", "Exit",
    ];

    // Buttons on popup-level canvases that stay on screen over the board and open something when pressed.
    // The popups on which the bot pays gems: the overloaded board's rescue and the rest of a slot's price.
    private static readonly string[] GemPopups = ["PlayOnDim", "AutoUnlockDim"];

    private static readonly string[] StandingButtons = ["TopBar", "Plus", "SideOffer", "Offer", "DailyRewardsButton", "Banner"];

    private readonly World world;
    private readonly GameRandom random;
    private readonly List<SeenArea> choices = new();
    private int wait;
    private long frame;
    private long lastEmptyCall = -EmptyCallFrames;
    private long lastOfferOpened = -EmptyCallFrames;
    private long lastPowerUp = -EmptyCallFrames;
    private long stuckSince;
    private long lastGemTask = -EmptyCallFrames;
    private long mapSince;
    private Quillmere.Engine.UI.Button? lastPressed;
    private int samePresses;
    private PassengerAreaControllerBase? challengeTarget;
    private System.Numerics.Vector2 lastHandPoint;
    private int handTaps;
    private long handIgnoredUntil;
    private readonly List<SeenArea> challengeVehicles = new();

    public PlayerBot(World world, int seed)
    {
        this.world = world;
        random = new GameRandom(seed);
        calendarRandom = new GameRandom(seed + 1);
    }

    public BotHand Hand { get; } = new();

    public BotScreen Screen { get; } = new();

    /// <summary>Frames between decisions (a quick player's pace).</summary>
    public int FramesBetweenTaps { get; set; } = 12;

    /// <summary>What the bot did last, for logs and soft-lock reports.</summary>
    public string LastAction { get; private set; } = "none";

    /// <summary>The last few hundred taps, oldest first, as "kind: what".</summary>
    public Queue<string> Recent { get; } = new();

    /// <summary>Taps the bot decided on, by kind ("move", "call", "popup", "pay", …).</summary>
    public Dictionary<string, int> Counts { get; } = new();

    /// <summary>When set, the bot asks this first: a test's goal may tap something the plain strategy would not.</summary>
    public Func<BotScreen, SeenButton?>? Goal { get; set; }

    /// <summary>When true the bot buys what popups sell for money (no-ads, passenger refills, bundles), as a paying player.</summary>
    public bool BuysOffers { get; set; }

    /// <summary>
    /// When true the bot spends a challenge level's moves without sending a vehicle away, as a player does who runs
    /// out of moves; else it plays the level's winning line.
    /// </summary>
    public bool SpendsMoves { get; set; }

    /// <summary>Frames the bot lets a challenge move settle (walks, a vehicle leaving) before it looks again (three seconds).</summary>
    public int ChallengeSettleFrames { get; set; } = 180;

    /// <summary>While false the bot only answers popups and leaves the board and the HUD alone.</summary>
    public bool PlaysBoard { get; set; } = true;

    /// <summary>While true the bot keeps its hands off (it still finishes a tap under way).</summary>
    public bool Paused { get; set; }

    /// <summary>Looks, decides and feeds the input; call once before each frame.</summary>
    public void BeforeFrame()
    {
        frame++;
        if (!Hand.Busy && !Paused)
        {
            if (wait > 0)
            {
                wait--;
            }
            else
            {
                Screen.Look(world);
                Decide();
                wait = Math.Max(wait, FramesBetweenTaps);
            }
        }

        Hand.BeforeFrame(world);
    }

    /// <summary>Reads an amount as the HUD writes it ("950", "1,200", "12.5K", "3M"); -1 when it is not one.</summary>
    public static long ParseAmount(string text)
    {
        var t = text.Trim().Replace(",", string.Empty, StringComparison.Ordinal);
        if (t.Length == 0)
        {
            return -1;
        }

        var scale = 1d;
        switch (char.ToUpperInvariant(t[^1]))
        {
            case 'K':
                scale = 1e3;
                t = t[..^1];
                break;
            case 'M':
                scale = 1e6;
                t = t[..^1];
                break;
            case 'B':
                scale = 1e9;
                t = t[..^1];
                break;
        }

        return double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? (long)(v * scale) : -1;
    }

    private void Decide()
    {
        if (Goal?.Invoke(Screen) is { } wanted)
        {
            Press(wanted, "goal");
            return;
        }

        // A goal may take the bot's hands off the game.
        if (Paused)
        {
            return;
        }

        // The tutorial shows where it wants the tap: the clear opening in its dim when it blocks the rest of the
        // screen, else the hand's fingertip.
        if (Screen.OpeningPoint is { } opening && Screen.HandPoint is { } pointing && !Screen.HandUnderPopup)
        {
            // A button beside the hand (a price tag in the opening) is what it shows; else the opening itself.
            if (NearestButton(pointing, HandReach) is { } beside)
            {
                Press(beside, "tutorial");
                return;
            }

            Tap(opening, "tutorial", $"opening at {opening.X:0},{opening.Y:0}");
            return;
        }

        if (Screen.HandPoint is { } hand && !Screen.HandUnderPopup && frame >= handIgnoredUntil && (Screen.HandOver != "CallButton" || (CallBarHasPassengers() && WaveFits())))
        {
            // A button beside the hand is what it shows (a price tag beside a pointed slot).
            if (NearestButton(hand, HandReach) is { } shown && !IsWornOut(shown) && shown.SortOrder < PopupSortOrder)
            {
                Press(shown, "tutorial");
                return;
            }

            // A hand tapped again and again with nothing changing: play on for a while, then look at it again.
            handTaps = hand == lastHandPoint ? handTaps + 1 : 1;
            lastHandPoint = hand;
            if (handTaps > HandPatience)
            {
                handTaps = 0;
                handIgnoredUntil = frame + MapLingerFrames;
            }
            else
            {
                Tap(hand, "tutorial", $"hand at {hand.X:0},{hand.Y:0} over {Screen.HandOver}");
                return;
            }
        }

        if (VisitCalendar())
        {
            return;
        }

        if (AnswerPopup())
        {
            return;
        }

        // A button that wants a long press (the meta building's "hold to build").
        if (Screen.Find("HOLD") is { } hold && hold.Label.Contains("HOLD", StringComparison.OrdinalIgnoreCase) && !IsWornOut(hold))
        {
            samePresses = lastPressed == hold.Button ? samePresses + 1 : 1;
            lastPressed = hold.Button;
            Hand.Hold(hold.Point, HoldFrames);
            Count("hold", $"'{hold.Name}' \"{hold.Label}\" on {hold.CanvasName}", hold.Point);
            return;
        }

        // Off the board on the saga map with nothing left to do there for a while: back to the station. The map's
        // home bar over a board that takes no taps (a meta visit that ended on the station) plays the station again.
        var mapPlay = Screen.BoardTakesTaps ? null : Screen.Buttons.Find(static b => b.CanvasName == "MapCanvas" && b.Name == "PlayButton");
        if (PlaysBoard && (Screen.Find("CallButton") == null || mapPlay != null) && (mapPlay ?? Screen.Buttons.Find(static b => b.CanvasName == "MapCanvas" && b.Name == "CloseButton")) is { } closeMap)
        {
            if (frame - mapSince >= MapLingerFrames)
            {
                mapSince = frame;
                Press(closeMap, "map");
                return;
            }
        }
        else
        {
            mapSince = frame;
        }

        if (PlaysBoard && Screen.BoardTakesTaps && PlayBoard())
        {
            return;
        }

        LastAction = "waits";
    }

    private bool AnswerPopup()
    {
        var top = int.MinValue;
        foreach (var b in Screen.Buttons)
        {
            if (b.SortOrder >= PopupSortOrder && !IsStanding(b))
            {
                top = Math.Max(top, b.SortOrder);
            }
        }

        if (top == int.MinValue)
        {
            return false;
        }

        if (RewardOrGemAnswer(top) is { } rescue)
        {
            Press(rescue, rescue.Name == "RewardedButton" ? "rewarded" : "gems");
            return true;
        }

        if (BuysOffers)
        {
            foreach (var b in Screen.Buttons)
            {
                if (b.SortOrder == top && (b.Label.Contains('$', StringComparison.Ordinal) || (b.CanvasName == "PurchaseDialog" && b.Name == "Buy")) && !ShopBoughtLately(b))
                {
                    Press(b, "buy");
                    return true;
                }
            }
        }

        // What a button says first, then what it is called; a button pressed again and again with nothing changing
        // (a rewarded claim with no ad to show) is passed over for the next answer.
        foreach (var byName in (ReadOnlySpan<bool>)[false, true])
        {
            foreach (var word in PopupAnswers)
            {
                foreach (var b in Screen.Buttons)
                {
                    var text = byName ? b.Name : b.Label;
                    var wanted = byName ? word.Replace(" ", string.Empty, StringComparison.Ordinal) : word;
                    if (b.SortOrder == top && !IsStanding(b) && !IsWornOut(b) && text.Contains(wanted, StringComparison.OrdinalIgnoreCase))
                    {
                        Press(b, "popup");
                        return true;
                    }
                }
            }
        }

        // A popup with no answer the bot knows: the first of its buttons.
        foreach (var b in Screen.Buttons)
        {
            if (b.SortOrder == top && !IsStanding(b) && !IsWornOut(b))
            {
                Press(b, "popup-other");
                return true;
            }
        }

        // Every answer pressed in vain: start over.
        lastPressed = null;
        return false;
    }

    // A free ad's reward while the day's ads last; else, on the overloaded board's rescue and on the rest of a slot's
    // price, gems the bot has (a decline of the rescue restarts the station and undoes the stage's tasks).
    private SeenButton? RewardOrGemAnswer(int top)
    {
        SeenButton? gems = null;
        foreach (var b in Screen.Buttons)
        {
            if (b.SortOrder != top || IsWornOut(b))
            {
                continue;
            }

            if (b.Name == "RewardedButton" && !b.Label.StartsWith("0 ", StringComparison.Ordinal) && !b.Label.StartsWith("0/", StringComparison.Ordinal))
            {
                return b;
            }

            if (b.Name == "DiamondButton" && IsOn(b, GemPopups) && ParseAmount(b.Label) is var price && price >= 0 && price <= ParseAmount(Screen.GemText))
            {
                gems = b;
            }
        }

        return gems;
    }

    private static bool IsOn(SeenButton b, string[] popups)
    {
        for (var t = b.Button.Transform.Parent; t != null; t = t.Parent)
        {
            if (Array.IndexOf(popups, t.SceneObject.Name) >= 0)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsStanding(SeenButton b)
    {
        // An ad's close before its reward is earned: the bot waits the ad out.
        if (b.Label.Contains("no reward", StringComparison.OrdinalIgnoreCase) || b.Name == "Ad")
        {
            return true;
        }

        // An offer panel that opened over the board (a side offer's) closes like any popup.
        if (b.Name == "CloseButton")
        {
            return false;
        }

        foreach (var word in StandingButtons)
        {
            if (b.Name.Contains(word, StringComparison.OrdinalIgnoreCase) || b.CanvasName.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    private bool PlayBoard()
    {
        if (Screen.MovesLeftText.Length > 0)
        {
            return PlayChallenge();
        }

        // A crowd is picked (the player sees it raised): send it where it fits best.
        foreach (var a in Screen.Areas)
        {
            if (a.Area.IsCrowdSelected && a.TopColour is { } colour)
            {
                if (PickTarget(a, colour) is { } target)
                {
                    Tap(target.Point, "move", $"{a.Area.Name} {colour} -> {target.Area.Name}");
                }
                else
                {
                    Tap(a.Point, "deselect", a.Area.Name);
                }

                return true;
            }
        }

        if (PayCheapestTask())
        {
            return true;
        }

        if (BuysOffers && frame - lastOfferOpened >= EmptyCallFrames && Screen.Find("NoAdsIngameButton") is { } noAds)
        {
            lastOfferOpened = frame;
            Press(noAds, "offer");
            return true;
        }

        // A crowd that a vehicle already loading its colour takes now; else, for an empty vehicle, the colour most
        // passengers on top of the areas share.
        choices.Clear();
        foreach (var a in Screen.Areas)
        {
            if (!a.IsVehicle && a.TopColour is { } colour && FindVehicle(colour) is { Passengers: > 0 })
            {
                choices.Add(a);
            }
        }

        if (choices.Count == 0 && MostCommonTop() is { } common && FindVehicle(common) != null)
        {
            foreach (var a in Screen.Areas)
            {
                if (!a.IsVehicle && a.TopColour == common)
                {
                    choices.Add(a);
                }
            }
        }

        if (choices.Count == 0)
        {
            // Merge two crowds of one colour, or make room by splitting off a crowd onto an empty area.
            foreach (var a in Screen.Areas)
            {
                if (!a.IsVehicle && a.TopColour is { } colour && FindArea(a, colour, emptyOnly: false, matchOnly: true) != null)
                {
                    choices.Add(a);
                }
            }
        }

        if (choices.Count == 0 && HasEmptyArea())
        {
            // Uncover a buried crowd by moving the one on top of it onto an empty area.
            foreach (var a in Screen.Areas)
            {
                if (!a.IsVehicle && a.Area.crowdsInArea.Count > 1)
                {
                    choices.Add(a);
                }
            }
        }

        if (choices.Count > 0)
        {
            stuckSince = frame;
            var source = random.Pick(choices);
            Tap(source.Point, "pick", $"{source.Area.Name} {source.TopColour}");
            return true;
        }

        // A call while every waiting area keeps room for its share of the wave. With the bar empty, a press now and
        // then opens the out-of-passengers offer, whose free refill the bot takes (and a paying bot buys passengers).
        var call = Screen.Find("CallButton");
        if (call != null && !CallBarHasPassengers())
        {
            if (frame - lastEmptyCall >= EmptyCallFrames)
            {
                lastEmptyCall = frame;
                Press(call, "call-empty");
                return true;
            }

            return false;
        }

        if (call != null && WaveFits())
        {
            stuckSince = frame;
            Press(call, "call");
            return true;
        }

        // Stuck (no move, no room for a wave): a power-up that reorders the board, now and then.
        if (frame - lastPowerUp >= EmptyCallFrames && (Screen.Find("ShuffleButton") ?? Screen.Find("UndoButton")) is { } powerUp)
        {
            lastPowerUp = frame;
            Press(powerUp, "power-up");
            return true;
        }

        // Stuck for long with nothing else to try: the call is the only way on, and the overloaded board brings the
        // rescue offer.
        if (call != null && frame - stuckSince >= EmptyCallFrames)
        {
            stuckSince = frame;
            Press(call, "call-overload");
            return true;
        }

        return false;
    }

    // A challenge level: the source is picked, then its planned target is tapped; the move settles before the next.
    private bool PlayChallenge()
    {
        var movesLeft = ParseAmount(Screen.MovesLeftText);
        challengeVehicles.Clear();
        SeenArea? selected = null;
        foreach (var a in Screen.Areas)
        {
            if (a.IsVehicle)
            {
                challengeVehicles.Add(a);
                if (a.Area.IsCrowdSelected)
                {
                    selected = a;
                }
            }
        }

        if (selected != null)
        {
            SeenArea? target = null;
            foreach (var v in challengeVehicles)
            {
                if (ReferenceEquals(v.Area, challengeTarget))
                {
                    target = v;
                }
            }

            challengeTarget = null;
            if (target != null)
            {
                Tap(target.Point, "challenge-move", $"{selected.Area.Name} {selected.TopColour} -> {target.Area.Name}");
                wait = ChallengeSettleFrames;
            }
            else
            {
                Tap(selected.Point, "deselect", selected.Area.Name);
            }

            return true;
        }

        if (movesLeft <= 0 || ChallengePlanner.NextMove(challengeVehicles, (int)movesLeft, SpendsMoves, random) is not { } move)
        {
            return false;
        }

        challengeTarget = move.To.Area;
        Tap(move.From.Point, "challenge-pick", $"{move.From.Area.Name} {move.From.TopColour}x{move.From.TopCount}");
        return true;
    }

    private SeenArea? PickTarget(SeenArea source, _GameData.Scripts.ColorType colour) =>
        FindVehicle(colour) ?? FindArea(source, colour, emptyOnly: false, matchOnly: true) ?? FindArea(source, colour, emptyOnly: true, matchOnly: false);

    private SeenArea? FindVehicle(_GameData.Scripts.ColorType colour)
    {
        SeenArea? empty = null;
        foreach (var a in Screen.Areas)
        {
            if (!a.IsVehicle || a.Room <= 0)
            {
                continue;
            }

            if (a.TopColour == colour)
            {
                return a;
            }

            if (a.Passengers == 0)
            {
                empty ??= a;
            }
        }

        return empty;
    }

    private SeenArea? FindArea(SeenArea source, _GameData.Scripts.ColorType colour, bool emptyOnly, bool matchOnly)
    {
        foreach (var a in Screen.Areas)
        {
            if (a.IsVehicle || ReferenceEquals(a.Area, source.Area) || a.Room <= 0)
            {
                continue;
            }

            if ((matchOnly && a.TopColour == colour && a.Room >= source.TopCount) || (emptyOnly && a.Passengers == 0))
            {
                return a;
            }
        }

        return null;
    }

    /// <summary>
    /// The passengers a wave brings to a waiting area that holds this many: 12 to one holding fewer than 12, 8 to one
    /// holding 12 to 23, 4 to a fuller one.
    /// </summary>
    public static int WaveShare(int passengers) => passengers >= 24 ? 4 : passengers >= 12 ? 8 : 12;

    /// <summary>True when a wave leaves every waiting area within its room (an area pushed past it fails the board).</summary>
    public static bool WaveFits(IReadOnlyList<SeenArea> areas)
    {
        var any = false;
        foreach (var a in areas)
        {
            if (!a.IsVehicle)
            {
                any = true;
                if (a.Passengers + WaveShare(a.Passengers) > a.Capacity)
                {
                    return false;
                }
            }
        }

        return any;
    }

    private bool WaveFits() => WaveFits(Screen.Areas);

    // The bar reads "24/100" (or FULL, INFINITY): empty only at a count of 0.
    private bool CallBarHasPassengers()
    {
        var text = Screen.PassengerText;
        var slash = text.IndexOf('/', StringComparison.Ordinal);
        return ParseAmount(slash >= 0 ? text[..slash] : text) != 0;
    }

    private _GameData.Scripts.ColorType? MostCommonTop()
    {
        _GameData.Scripts.ColorType? best = null;
        var bestCount = 0;
        foreach (var a in Screen.Areas)
        {
            if (a.IsVehicle || a.TopColour is not { } colour)
            {
                continue;
            }

            var count = 0;
            foreach (var b in Screen.Areas)
            {
                if (!b.IsVehicle && b.TopColour == colour)
                {
                    count += b.TopCount;
                }
            }

            if (count > bestCount)
            {
                best = colour;
                bestCount = count;
            }
        }

        return best;
    }

    private bool HasEmptyArea()
    {
        foreach (var a in Screen.Areas)
        {
            if (!a.IsVehicle && a.Passengers == 0)
            {
                return true;
            }
        }

        return false;
    }

    // The cheapest task the coins cover; a paying bot now and then starts the cheapest one it cannot cover, and the
    // coins that run out leave the rest to gems.
    private bool PayCheapestTask()
    {
        var coins = ParseAmount(Screen.CoinText);
        SeenButton? cheapest = null;
        SeenButton? cheapestOfAll = null;
        var best = long.MaxValue;
        var bestOfAll = long.MaxValue;
        foreach (var b in Screen.Buttons)
        {
            if (b.CanvasName != "SlotPriceTagCanvas")
            {
                continue;
            }

            var price = ParseAmount(b.Label);
            if (price >= 0 && price <= coins && price < best)
            {
                best = price;
                cheapest = b;
            }

            if (price >= 0 && price < bestOfAll)
            {
                bestOfAll = price;
                cheapestOfAll = b;
            }
        }

        if (cheapest == null && BuysOffers && cheapestOfAll != null && frame - lastGemTask >= EmptyCallFrames)
        {
            lastGemTask = frame;
            cheapest = cheapestOfAll;
        }

        if (cheapest == null)
        {
            return false;
        }

        Press(cheapest, "pay");
        return true;
    }

    private SeenButton? NearestButton(System.Numerics.Vector2 point, float reach)
    {
        SeenButton? nearest = null;
        var best = reach;
        foreach (var b in Screen.Buttons)
        {
            var distance = System.Numerics.Vector2.Distance(point, b.Point);
            if (distance < best)
            {
                best = distance;
                nearest = b;
            }
        }

        return nearest;
    }

    private bool IsWornOut(SeenButton b) => samePresses >= WornOutPresses && lastPressed == b.Button;

    private void Press(SeenButton button, string kind)
    {
        samePresses = lastPressed == button.Button ? samePresses + 1 : 1;
        lastPressed = button.Button;
        Tap(button.Point, kind, $"'{button.Name}' \"{button.Label}\" on {button.CanvasName}");
    }

    private void Tap(System.Numerics.Vector2 point, string kind, string what)
    {
        Hand.Tap(point);
        Count(kind, what, point);
    }

    private void Count(string kind, string what, System.Numerics.Vector2 point)
    {
        Counts[kind] = Counts.GetValueOrDefault(kind) + 1;
        LastAction = $"{kind}: {what} (tap at {point.X:0},{point.Y:0})";
        if (Recent.Count >= 300)
        {
            Recent.Dequeue();
        }

        Recent.Enqueue(LastAction);
    }
}
