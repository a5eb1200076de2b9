/*
 * Keeps the passenger refill going across closed, paused and running time. Init compares the wall
 * clock with the last saved moment, grants what was earned and sets the countdowns; Update then
 * ticks either the infinity countdown or the refill countdown. Pausing or quitting stores the
 * running countdown together with the current time, and the next Init measures from that pair. The
 * cached seconds are what the ticks count down, while the fields without that prefix are the
 * values Init starts from.
 */
using System.Globalization;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Engine.Platform;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Calls;

// The refill: the passengers earned while the game was closed, the one-second ticks of the refill and infinity
// countdowns, and the save of the countdowns when the game pauses or quits.
public partial class CallManager
{
    private const string CountdownFormat = "{0:D2}:{1:D2}";
    private const string InfinityCountdownFormat = "{0:D2}:{1:D2}:{2:D2}";

    // PERF: the panel's texts change once a second; each countdown's texts are made once and kept, so the ticks of a
    // running game allocate nothing.
    private readonly Dictionary<int, string> _clockTexts = new();
    private readonly Dictionary<int, string> _panelTexts = new();
    /// <summary>
    /// The refill amount the kept panel texts were made with; PanelText empties them when it
    /// differs.
    /// </summary>
    private int _panelTextsAmount = -1;
    /// <summary>
    /// The countdown last written to the panel; -1 matches no ticking value, so the next
    /// ShowCountdown writes again.
    /// </summary>
    private int _shownCountdown = -1;
    private bool _shownFull;
    private bool _shownInfinity;

    /// <summary>Grants the refills of the time away and restores the countdowns; runs on the first frame and on resume.</summary>
    public void Init()
    {
        var elapsed = SecondsAway();
        isInInfinityMode = infinityPassengerRemainingSecond > 0;
        var cap = Cap;
        var count = currentPassengerCallable;
        if (isInInfinityMode)
        {
            var infinity = infinityPassengerRemainingSecond;
            // Refills are earned only for the time after infinity ran out: with 100 seconds left,
            // 700 away and a refill time of 300, that is 600 / 300 = 2. A count already above the
            // cap is left alone.
            if (elapsed > infinity && count <= cap)
            {
                var refills = (elapsed - infinity) / RefillTime;
                currentPassengerCallable = (int)Math.Min(cap, count + ((long)refills * RefillAmount));
            }

            _cachedInfinityPassengerRemainingSecond = Math.Max(0, infinity - elapsed);
            _cachedPassengerRemainingSecond = passengerRemainingSecond;
        }
        else
        {
            var saved = passengerRemainingSecond;
            var refillTime = RefillTime;
            long refills = 0;
            if (elapsed < saved)
            {
                passengerRemainingSecond = saved - elapsed;
            }
            else if (saved == 0)
            {
                passengerRemainingSecond = refillTime;
            }
            else if (elapsed > refillTime)
            {
                refills = elapsed / refillTime;
                passengerRemainingSecond = refillTime - (elapsed % saved);
            }
            else
            {
                // The saved countdown ran out once while away: with a refill time of 300, 100
                // saved and 150 away, one refill is granted and 300 + 100 - 150 = 250 seconds
                // remain.
                refills = 1;
                passengerRemainingSecond = refillTime + saved - elapsed;
            }

            if (count <= cap)
            {
                // The grant is the difference to the capped total, so with a cap of 5 and a count
                // of 4, three refills of 1 grant just 1. The long product keeps a long absence
                // from overflowing.
                var grant = (int)Math.Min(cap, count + (refills * RefillAmount)) - count;
                CurrencyManager.Instance.IncreaseCurrency(CurrencyType.Passenger, grant, string.Empty);
            }
        }

        _isFull = currentPassengerCallable >= cap;
        UpdateCallButtonSprite();
        InitPassengerCounter();
        PrepareCountdownTexts();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (_cachedIsInInfinityMode)
        {
            TickInfinity(dt);
            return;
        }

        _refTimer += dt;
        if (_refTimer > 1f)
        {
            _refTimer = 0f;
            _cachedPassengerRemainingSecond = Math.Max(0, _cachedPassengerRemainingSecond - 1);
        }

        ShowCountdown();
        if (_cachedPassengerRemainingSecond > 0)
        {
            return;
        }

        _refTimer = 0f;
        passengerRemainingSecond = RefillTime;
        lastDateSaved = WallClock.Now;
        var count = currentPassengerCallable;
        // A refill stops at the cap but never takes away passengers held above it: with a cap of 5
        // and an amount of 3, a count of 4 gets 1 and a count of 7 gets 0.
        var grant = Math.Min(Math.Max(count, Cap), count + RefillAmount) - count;
        CurrencyManager.Instance.IncreaseCurrency(CurrencyType.Passenger, grant, string.Empty);
        _isFull = currentPassengerCallable >= Cap;
        UpdateCallablePassengerCount();
        UpdateCallButtonSprite();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveCountdowns();
            isAlreadyApplicationPaused = true;
            return;
        }

        // Init runs only on a resume that follows a recorded pause, since it would otherwise grant
        // time that no pause has stamped.
        if (isAlreadyApplicationPaused)
        {
            isAlreadyApplicationPaused = false;
            Init();
        }
    }

    protected override void OnApplicationQuit() => SaveCountdowns();

    private void SaveCountdowns()
    {
        // The time is stamped along with the countdown because SecondsAway is subtracted from it.
        // Only the running countdown is stored; during infinity the refill countdown keeps its
        // stored value.
        lastDateSaved = WallClock.Now;
        if (_cachedIsInInfinityMode)
        {
            infinityPassengerRemainingSecond = _cachedInfinityPassengerRemainingSecond;
        }
        else
        {
            passengerRemainingSecond = _cachedPassengerRemainingSecond;
        }
    }

    private int SecondsAway()
    {
        // Without a saved date there is nothing to measure from, so a first start earns no
        // refills.
        if (!SaveManager.HasKey(SaveManager.LastDateSaved))
        {
            return 0;
        }

        var seconds = Math.Floor((WallClock.Now - lastDateSaved).TotalSeconds);
        // The clamp keeps the double within int before the cast, whose result would otherwise be
        // unspecified.
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }

    private void TickInfinity(float dt)
    {
        // The infinity texts don't change during a spell, so they are written once; the flag is
        // cleared at its end for the next one.
        if (!_shownInfinity)
        {
            _shownInfinity = true;
            SetText(callablePassengerCountText, InfinityText);
            SetText(callablePassengerCountTopBarText, InfinityTopBarText);
        }

        _refTimer += dt;
        if (_refTimer > 1f)
        {
            _refTimer = 0f;
            _cachedInfinityPassengerRemainingSecond--;
            var s = Math.Max(0, _cachedInfinityPassengerRemainingSecond);
            // For example, 3725 seconds show as 01:02:05.
            SetText(timePanelText, string.Format(CultureInfo.InvariantCulture, InfinityCountdownFormat, s / 3600, (s % 3600) / 60, s % 60));
        }

        if (_cachedInfinityPassengerRemainingSecond > 0)
        {
            return;
        }

        _refTimer = 0f;
        isInInfinityMode = false;
        infinityPassengerRemainingSecond = _cachedInfinityPassengerRemainingSecond;
        // The refill countdown picks up from its stored value, or from a full refill time if none
        // was stored.
        passengerRemainingSecond = SaveManager.GetInt(SaveManager.PassengerRemainingSecond, RefillTime);
        lastDateSaved = WallClock.Now;
        _shownInfinity = false;
        _shownCountdown = -1;
        UpdateCallablePassengerCount();
    }

    private void ShowCountdown()
    {
        var countdown = _cachedPassengerRemainingSecond;
        // The full flag is compared too, because the panel switches between the full text and the
        // countdown even when the seconds are the same.
        if (_shownCountdown == countdown && _shownFull == _isFull)
        {
            return;
        }

        _shownCountdown = countdown;
        _shownFull = _isFull;
        var clock = ClockText(countdown);
        SetText(timePanelText, _isFull ? FullText : PanelText(countdown, clock));
        SetText(_callPopupRefillTimeText, clock);
    }

    /// <summary>Makes the texts of every countdown up to the refill time, so the ticks find them made.</summary>
    private void PrepareCountdownTexts()
    {
        var refillTime = RefillTime;
        // Countdowns of an hour or more are left out and made when first shown, which bounds the
        // texts made ahead to 3600.
        for (var countdown = 0; countdown <= refillTime && countdown < 3600; countdown++)
        {
            PanelText(countdown, ClockText(countdown));
        }
    }

    private string ClockText(int countdown)
    {
        if (!_clockTexts.TryGetValue(countdown, out var text))
        {
            text = string.Format(CultureInfo.InvariantCulture, CountdownFormat, (countdown % 3600) / 60, countdown % 60);
            _clockTexts[countdown] = text;
        }

        return text;
    }

    private string PanelText(int countdown, string clock)
    {
        var amount = RefillAmount;
        // The texts are keyed by countdown alone but also contain the amount, so a changed amount
        // makes all of them stale.
        if (amount != _panelTextsAmount)
        {
            _panelTexts.Clear();
            _panelTextsAmount = amount;
        }

        if (!_panelTexts.TryGetValue(countdown, out var text))
        {
            text = amount + MoreInText + clock;
            _panelTexts[countdown] = text;
        }

        return text;
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
