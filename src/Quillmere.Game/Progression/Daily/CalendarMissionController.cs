/*
 * Builds the month's grid once in Awake, opens and closes on the OnCalendarCanvasActivated event
 * and starts the level of the selected day. The selection, _currentClickedDay, is shared: cells
 * change it through OnClickDay, and the claim handlers lead to LoadLevel, which saves the level
 * index and the day played before it asks for the challenge scene. When the event arrives with
 * isCompleted set, WonDay finds that day, its label becomes the selection, and ApplyPendingResult
 * ticks it, saves and moves the reward bar. The won days are held in _completedDays and kept in
 * the save as one text.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using _GameData.Scripts;
using _GameData.Scripts.Audio;
using _GameData.Scripts.Utilities;
using Quillmere.Challenge.Data;
using Quillmere.Core.Ads;
using Quillmere.Core.Analytics;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Shop.UI;

namespace Quillmere.Progression.Daily;

/// <summary>
/// The calendar: every day of the month is one challenge level. Today is free, an earlier day not yet won costs gems
/// from the daily price ladder or a rewarded ad, later days are locked. Won days are ticked and fill the reward bar.
/// It lives in the station scenes and the challenge scene, where the win opens it again with the day won.
/// </summary>
public sealed class CalendarMissionController : Singleton<CalendarMissionController>
{
    /// <summary>
    /// Sizes _completedDays and the saved text alike for each month, so the entries past the end of
    /// a shorter month are there but belong to no label.
    /// </summary>
    public const int DaysInLongestMonth = 31;
    public const string NotReadyTrigger = "NotReady";

    /// <summary>The won days' text of a cleared month.</summary>
    public const string ClearedMonthText = " ";

    /// <summary>Where the calendar's own keys read: "Calendar" followed by these.</summary>
    public static readonly SaveKey MonthKey = SaveManager.Calendar + "Mount";
    /// <summary>
    /// Compared together with the month, so the days won in March of one year are not shown in
    /// March of the next.
    /// </summary>
    public static readonly SaveKey YearKey = SaveManager.Calendar + "Year";
    public static readonly SaveKey CompletedDaysKey = SaveManager.Calendar + "CompletedDays";
    /// <summary>
    /// Written by LoadLevel, read by WonDay and deleted once the win is stored, so one play ticks
    /// one day.
    /// </summary>
    public static readonly SaveKey PlayedDayKey = SaveManager.Calendar + "PlayedDay";
    /// <summary>
    /// Holds a MonthNumber, which includes the year, so a level begun in an earlier month is told
    /// apart from the same day number in this one.
    /// </summary>
    public static readonly SaveKey PlayedMonthKey = SaveManager.Calendar + "PlayedMonth";

    /// <summary>The month grid's cells, seven a week, Sunday first.</summary>
    public List<RectTransform> calendarSlots = new();
    public CalendarRewardPanel? calendarRewardPanel;
    public Canvas? canvas;
    public CanvasGroup? canvasGroup;
    public RectTransform? buttonsArea;
    public RectTransform? closeButton;

    /// <summary>The scrolling background pattern; its tiles move with the scroll.</summary>
    public RectTransform? patternImage;
    public float patternTileSize = 240f;
    public List<DayLabel> dayLabels = new();
    public Template? dayLabelTemplate;
    public RectTransform? calendarMissionPopup;
    public Button? playButton;
    public Text? diamondCostText;
    public UiAnimator? rewardNotReadyAnimator;
    public RemoteTextSO remoteRewardedOfferCost = RemoteVariableCatalog.Text(nameof(remoteRewardedOfferCost));
    public RectTransform? playBtn;
    public RectTransform? gemPlayBtn;
    public RectTransform? rwPlayBtn;
    public ChallengeLevelsData? challengeLevelsData;

    /// <summary>The month's title ("MARCH 2027").</summary>
    public Text? monthText;

    /// <summary>
    /// The index is the day less 1, and an entry is 1 for won or 0 for not. CompletedDayCount adds
    /// the entries up, so no other value may be stored.
    /// </summary>
    private readonly int[] _completedDays = new int[DaysInLongestMonth];
    private Routine? _scrollRoutine;
    /// <summary>
    /// LoadLevel plays this cell's day; while it is null, today's date is used instead.
    /// </summary>
    private DayLabel? _currentClickedDay;
    /// <summary>
    /// Taken from the latest activation event; it decides whether Close loads a station or only
    /// hides the canvas.
    /// </summary>
    private bool _isActivatedFromChallengeScene;
    /// <summary>
    /// Read from the clock once, in BuildMonth, so the title, the day types and ClickToPlayableDay
    /// agree on which day is today even when midnight passes.
    /// </summary>
    private DateTime _currentDate;
    /// <summary>
    /// The days that got a cell, which is the divisor of the reward bar's fill and the number of
    /// wins its last box asks for.
    /// </summary>
    private int _currentMountDayCount;
    /// <summary>
    /// Raised by the activation handler and lowered by ApplyPendingResult, so one win is applied
    /// once.
    /// </summary>
    private bool _isCalendarLevelCompletedEventRaise;
    private bool _isCalendarLevelFailedEventRaise;
    /// <summary>
    /// The price last shown. ParseCost sets it, and the charge and the offer events use it
    /// unchanged.
    /// </summary>
    private int _diamondCost;
    /// <summary>
    /// Counted in tiles, not in canvas units; ApplyPattern hands it over together with the tile
    /// size.
    /// </summary>
    private Vector2 _patternOffset;
    private Tween? _fadeTween;
    private bool _isBuilt;

    public DayLabel? CurrentClickedDay => _currentClickedDay;

    public int DiamondCost => _diamondCost;

    public int MonthDayCount => _currentMountDayCount;

    public bool IsOpen { get; private set; }

    public Vector2 PatternOffset => _patternOffset;

    /// <summary>Whether the day is won this month (1-based).</summary>
    public bool IsDayCompleted(int day) => day >= 1 && day <= DaysInLongestMonth && _completedDays[day - 1] == 1;

    public int CompletedDayCount
    {
        get
        {
            var count = 0;
            foreach (var day in _completedDays)
            {
                count += day;
            }

            return count;
        }
    }

    /// <summary>The level a day of this month plays: its day of the year counted from 0, over the number of levels.</summary>
    public static int LevelIndexOfDay(DateTime today, int dayNumber, int levelCount)
    {
        // On 10 March 2027, day 69 of the year, 69 - 10 - 1 is 58, so day 5 gives 63; with 50
        // levels that plays level 13.
        var index = today.DayOfYear - today.Day - 1 + dayNumber;
        // The second remainder brings a negative index into range: -1 with 50 levels becomes 49.
        // With no levels the plain index is returned, as a division by zero would throw.
        return levelCount > 0 ? ((index % levelCount) + levelCount) % levelCount : index;
    }

    /// <summary>Bound to the close button.</summary>
    public void Close()
    {
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CloseButton);
        AudioReactor.TryPlayDefaultMusic();
        // A calendar opened in the challenge scene is left by loading the current station; the
        // event and the ad gate below serve only a calendar opened elsewhere.
        if (_isActivatedFromChallengeScene)
        {
            EventManager.BaseGameEvents.OnStationLoadRequested.Raise(QuillConstants.CurrentStationIndex);
            return;
        }

        // This controller listens to the same event, so its own handler does the fade and stops
        // the scroll.
        EventManager.GamePlayEvents.OnCalendarCanvasActivated.Raise(false, false, false);
        SceneObject.World.FindFirst<IInterstitialGate>()?.TryShowInter();
    }

    /// <summary>Bound to the free play button: today's level.</summary>
    public void FreeUseClaim()
    {
        EventManager.CustomQuillEvents.OnSomethingOffered.Raise(QuillAnalytics.OfferTypes.CalendarOldDays, QuillAnalytics.OfferResults.OfferFree, _diamondCost);
        // Records how the level was paid for: 0 for the free play, 1 for a rewarded ad, 2 for
        // gems.
        SaveManager.SetInt(SaveManager.IndexOfCalendarPlayedByWhat, 0);
        LoadLevel();
    }

    /// <summary>Bound to the gem play button: an earlier day for the ladder's price.</summary>
    public void DiamondClaimClick()
    {
        var wallet = CurrencyManager.Instance;
        // The check comes before any counter, event or charge, so a player short of gems leaves
        // the save as it was.
        if (!wallet.CheckCurrencyIsEnough(_diamondCost, CurrencyType.Diamond, true))
        {
            return;
        }

        // The higher count raises the price only at the next ParseCost. _diamondCost keeps its
        // value here, so the player is charged the price on the button.
        SaveManager.SetInt(SaveManager.GemCalendarUseCount, SaveManager.GetInt(SaveManager.GemCalendarUseCount) + 1);
        SaveManager.SetInt(SaveManager.IndexOfCalendarPlayedByWhat, 2);
        EventManager.GamePlayEvents.OnGemSkippedRewarded.Raise();
        wallet.DecreaseCurrency(CurrencyType.Diamond, _diamondCost, QuillAnalytics.TransactionSources.CalendarOldDays);
        EventManager.CustomQuillEvents.OnSomethingOffered.Raise(QuillAnalytics.OfferTypes.CalendarOldDays, QuillAnalytics.OfferResults.GemSucceed, _diamondCost);
        LoadLevel();
    }

    /// <summary>Bound to the rewarded play button: an earlier day for a rewarded ad, as often as the player likes.</summary>
    public void RewardedClaimClick()
    {
        // A true result does not start the level; OnRewardedPlayGranted does, when the ad logic
        // calls it. On false the trigger and the failed offer are all that happens.
        if (!QuillAdLogicManager.Instance.TryShowRewarded(OnRewardedPlayGranted, QuillAnalytics.RwEvents.CalendarOffer))
        {
            rewardNotReadyAnimator?.SetTrigger(NotReadyTrigger);
            EventManager.CustomQuillEvents.OnSomethingOffered.Raise(QuillAnalytics.OfferTypes.CalendarOldDays, QuillAnalytics.OfferResults.RewardedFail, _diamondCost);
        }
    }

    /// <summary>Told by a cell when it is tapped.</summary>
    public void OnClickDay(DayLabel day)
    {
        // A second tap on the selected cell leaves its click image and the buttons as they are.
        if (day == _currentClickedDay)
        {
            return;
        }

        _currentClickedDay?.CloseClickImage();
        _currentClickedDay = day;
        // Today and an earlier day each set all three buttons, so a change from one kind to the
        // other leaves no button of the former kind showing.
        switch (day.dayType)
        {
            case DayType.Current:
                SetShown(playBtn, true);
                SetShown(gemPlayBtn, false);
                SetShown(rwPlayBtn, false);
                break;
            case DayType.Pre:
                SetShown(playBtn, false);
                SetShown(gemPlayBtn, true);
                SetShown(rwPlayBtn, true);
                break;
            case DayType.Next:
                break;
        }
    }

    /// <summary>Selects the first day up to today not yet won; false when all are won.</summary>
    public bool ClickToPlayableDay()
    {
        // The labels were added in day order, so the first one after today ends the search. On the
        // 10th with days 1 and 2 won, day 3 is clicked; today itself still counts as playable.
        foreach (var label in dayLabels)
        {
            if (label.DayNumber > _currentDate.Day)
            {
                break;
            }

            if (!label.IsCompleted)
            {
                label.ClickDay();
                return true;
            }
        }

        return false;
    }

    /// <summary>Hides every play button.</summary>
    public void ClosePlayButton()
    {
        SetShown(playButton?.RectTransform, false);
        SetShown(gemPlayBtn, false);
        SetShown(rwPlayBtn, false);
    }

    /// <summary>Reads the price ladder: the step is the number of days bought with gems today.</summary>
    public void ParseCost()
    {
        var ladder = Utilities.ToIntList(remoteRewardedOfferCost.GetValue());
        var step = SaveManager.GetInt(SaveManager.GemCalendarUseCount);
        // Purchases past the ladder's end keep the last price: with steps 10, 20 and 30, a count
        // of 5 gives 30. The empty ladder is tested first because Math.Clamp throws when its upper
        // bound is -1 and its lower bound 0.
        _diamondCost = ladder.Count == 0 ? 0 : ladder[Math.Clamp(step, 0, ladder.Count - 1)];
        if (ladder.Count == 0)
        {
            Log.Warning("The calendar's gem price ladder is empty; earlier days cost nothing.");
        }

        if (diamondCostText != null)
        {
            diamondCostText.Value = _diamondCost.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Writes the month's won days: 31 entries of "1" or "0", each followed by "-".</summary>
    public void SaveCompletedDays()
    {
        // Each entry takes two characters, so the capacity of 62 fits the whole text.
        var text = new StringBuilder(DaysInLongestMonth * 2);
        foreach (var day in _completedDays)
        {
            text.Append(day == 1 ? '1' : '0').Append('-');
        }

        SaveManager.SetString(CompletedDaysKey, text.ToString());
    }

    protected override void Awake()
    {
        // Until the first activation event the calendar is transparent, takes no input and has its
        // canvas switched off.
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 0f;
            canvasGroup.Interactable = false;
            canvasGroup.BlocksRaycasts = false;
        }

        if (canvas != null)
        {
            canvas.Enabled = false;
        }

        patternImage?.SceneObject.SetActive(false);
        BuildMonth();
    }

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnCalendarCanvasActivated, OnCalendarCanvasActivatedHandler);

    protected override void OnDestroy()
    {
        // Before BuildMonth has finished, _completedDays may still be all zeros, and writing it
        // then would wipe the stored wins.
        if (_isBuilt)
        {
            SaveCompletedDays();
        }
    }

    private void BuildMonth()
    {
        _currentDate = WallClock.Now;
        Array.Clear(_completedDays);
        var month = _currentDate.Month;
        var year = _currentDate.Year;
        // A missing key falls back to the present month or year, so a save without them is not
        // cleared. The check must come before ReadCompletedDays, or last month's wins would be
        // read as this month's.
        if (SaveManager.GetInt(MonthKey, month) != month || SaveManager.GetInt(YearKey, year) != year)
        {
            SaveManager.SetString(CompletedDaysKey, ClearedMonthText);
        }

        SaveManager.SetInt(MonthKey, month);
        SaveManager.SetInt(YearKey, year);
        ReadCompletedDays();

        if (monthText != null)
        {
            monthText.Value = _currentDate.ToString("MMMM yyyy", CultureInfo.InvariantCulture).ToUpperInvariant();
        }

        var first = new DateTime(year, month, 1);
        // DayOfWeek counts Sunday as 0, so its value is also the number of empty cells before the
        // 1st. March 2027 begins on a Monday: the 1st goes into cell 1, and its 31 days need 32
        // cells.
        var slot = (int)first.DayOfWeek;
        var days = DateTime.DaysInMonth(year, month);
        _currentMountDayCount = 0;
        // A grid with too few cells ends the month early, and _currentMountDayCount then counts
        // only the days that were placed.
        for (var d = 1; d <= days && slot < calendarSlots.Count; d++)
        {
            var type = _currentDate.Day > d ? DayType.Pre : _currentDate.Day == d ? DayType.Current : DayType.Next;
            var label = MakeLabel(calendarSlots[slot]);
            if (label != null)
            {
                label.SetDayLabel(this, d, type, _completedDays[d - 1] == 1);
                dayLabels.Add(label);
                if (type == DayType.Current)
                {
                    _currentClickedDay = label;
                }
            }

            slot++;
            _currentMountDayCount++;
        }

        // Today is already the selection, so only its look changes.
        _currentClickedDay?.ClickDay();
        // When today is already won, the selection moves to the first open earlier day; when there
        // is none, the play buttons go.
        if (_currentClickedDay != null && _currentClickedDay.IsCompleted && !ClickToPlayableDay())
        {
            ClosePlayButton();
        }

        // The day count goes in twice: once as the divisor and last-day text of the bar, once as
        // the wins needed for its last box.
        calendarRewardPanel?.LoadData(CompletedDayCount, _currentMountDayCount, _currentMountDayCount);
        _isBuilt = true;
    }

    private void ReadCompletedDays()
    {
        var text = SaveManager.GetString(CompletedDaysKey);
        // ClearedMonthText is a single blank, so a cleared month leaves here with the zeros
        // BuildMonth has just set.
        if (!SaveManager.HasKey(CompletedDaysKey) || string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        var pieces = text.Split('-');
        // Each entry ends in "-", so the split leaves an empty last piece that must not be read as
        // a day: "1-0-" gives "1", "0" and "". Pieces beyond 31 are ignored.
        for (var i = 0; i < pieces.Length - 1 && i < DaysInLongestMonth; i++)
        {
            // Any piece other than "0" counts as won.
            _completedDays[i] = pieces[i].Trim() == "0" ? 0 : 1;
        }
    }

    private DayLabel? MakeLabel(RectTransform cell)
    {
        // Without a template the month has no labels, yet BuildMonth still counts its days.
        if (dayLabelTemplate == null)
        {
            return null;
        }

        var obj = dayLabelTemplate.Instantiate(cell.Transform);
        return obj.GetComponent<DayLabel>();
    }

    private void OnCalendarCanvasActivatedHandler(bool isActive, bool isActivatedFromChallengeScene, bool isCompleted)
    {
        _isActivatedFromChallengeScene = isActivatedFromChallengeScene;
        IsOpen = isActive;
        SetCanvasGroup(isActive);
        if (!isActive)
        {
            StopRoutine(_scrollRoutine);
            _scrollRoutine = null;
            patternImage?.SceneObject.SetActive(false);
            // The delay equals the 0.25 s fade, so the buttons stay in place while the panel fades
            // out.
            Tweens.DelayedCall(0.25f, HideButtons).SetLink(SceneObject);
            return;
        }

        // The play buttons slide in after the fade has ended, and the close button follows 0.6 s
        // later.
        Tweens.DelayedCall(0.4f, ShowButtons).SetLink(SceneObject);
        Tweens.DelayedCall(1f, ShowCloseButton).SetLink(SceneObject);
        // The price is read anew at each opening, as the count of gem purchases may have grown
        // since the last one.
        ParseCost();
        _patternOffset = Vector2.Zero;
        ApplyPattern();
        // An older scroll is stopped first; two activations in a row would otherwise leave two
        // routines moving the same offset.
        StopRoutine(_scrollRoutine);
        _scrollRoutine = StartRoutine(ScrollPattern());

        if (isCompleted)
        {
            var day = WonDay();
            var label = day > 0 ? dayLabels.Find(l => l.DayNumber == day) : null;
            if (label == null)
            {
                Log.Warning($"The won calendar day {day} is not a day of this month; no day is ticked.");
                return;
            }

            _currentClickedDay?.CloseClickImage();
            // Must be set before ApplyPendingResult, which ticks whatever day is selected.
            _currentClickedDay = label;
            label.ClickDay();
            _isCalendarLevelCompletedEventRaise = true;
            ApplyPendingResult();
        }
    }

    // The day played was kept when it was started; a save from before that falls back to the level index.
    private int WonDay()
    {
        var now = WallClock.Now;
        if (SaveManager.HasKey(PlayedDayKey))
        {
            // A level begun on 31 March and won on 1 April gives 0, which matches no label, so no
            // April day is ticked for it.
            var playedMonth = SaveManager.GetInt(PlayedMonthKey, MonthNumber(now));
            return playedMonth == MonthNumber(now) ? SaveManager.GetInt(PlayedDayKey) : 0;
        }

        var levels = challengeLevelsData?.challengeLevels.Count ?? 0;
        var index = SaveManager.GetInt(SaveManager.CurrentChallengeLevelIndex);
        // Solves LevelIndexOfDay for the day. On 10 March 2027 with 50 levels, index 13 gives 13 +
        // 10 - 69 + 1 = -45, and adding the 50 levels below gives day 5.
        var day = index + _currentDate.Day - now.DayOfYear + 1;
        var selected = _currentClickedDay?.DayNumber ?? now.Day;
        // The saved index does not show whether it was wrapped, so the unwrapped index of the
        // selected day decides.
        if (levels > 0 && now.DayOfYear - now.Day - 1 + selected >= levels)
        {
            day += levels;
        }

        return day;
    }

    /// <summary>
    /// Numbers the months without a gap across years: March 2027 is 24326, and the next month is
    /// one more.
    /// </summary>
    private static int MonthNumber(DateTime date) => (date.Year * 12) + date.Month - 1;

    private void ApplyPendingResult()
    {
        if (_currentClickedDay == null)
        {
            return;
        }

        if (_isCalendarLevelCompletedEventRaise)
        {
            _isCalendarLevelCompletedEventRaise = false;
            var day = _currentClickedDay.DayNumber;
            // Set first, since both SaveCompletedDays and CompletedDayCount read the array.
            _completedDays[day - 1] = 1;
            SaveCompletedDays();
            // The played day is dropped only after the win has been stored.
            SaveManager.DeleteKey(PlayedDayKey);
            SaveManager.DeleteKey(PlayedMonthKey);
            var won = CompletedDayCount;
            // Three wins in a month of 31 days fill about 0.097 of the bar; a month without placed
            // days gives 0 instead of a division by zero.
            calendarRewardPanel?.SetRewardProgress(won, _currentMountDayCount > 0 ? (float)won / _currentMountDayCount : 0f);
            _currentClickedDay.CompletedDay(true);
            _currentClickedDay.SetLabelEnable();
            // The search goes by the labels' IsCompleted and not by _completedDays, so the label
            // has to hear of the win first.
            if (!ClickToPlayableDay())
            {
                ClosePlayButton();
            }
        }
        else if (_isCalendarLevelFailedEventRaise)
        {
            _isCalendarLevelFailedEventRaise = false;
            _currentClickedDay.FailDay();
        }
    }

    /// <summary>
    /// The reward callback given to TryShowRewarded. It leaves GemCalendarUseCount alone, so plays
    /// paid by an ad do not raise the gem price.
    /// </summary>
    private void OnRewardedPlayGranted()
    {
        SaveManager.SetInt(SaveManager.RewardedCalendarUseCount, SaveManager.GetInt(SaveManager.RewardedCalendarUseCount) + 1);
        SaveManager.SetInt(SaveManager.IndexOfCalendarPlayedByWhat, 1);
        LoadLevel();
        EventManager.CustomQuillEvents.OnSomethingOffered.Raise(QuillAnalytics.OfferTypes.CalendarOldDays, QuillAnalytics.OfferResults.RewardedSucceed, _diamondCost);
    }

    /// <summary>
    /// Saves all that the win will need before it raises the load request, because the selection is
    /// held only by this object.
    /// </summary>
    private void LoadLevel()
    {
        EventManager.GamePlayEvents.OnCalendarPlayClickedForTutorial.Raise();
        var now = WallClock.Now;
        var day = _currentClickedDay?.DayNumber ?? now.Day;
        var levels = challengeLevelsData?.challengeLevels.Count ?? 0;
        SaveManager.SetInt(SaveManager.CurrentChallengeLevelIndex, LevelIndexOfDay(now, day, levels));
        // Kept next to the level index because, with fewer levels than days in the year, one index
        // can stand for several days.
        SaveManager.SetInt(PlayedDayKey, day);
        SaveManager.SetInt(PlayedMonthKey, MonthNumber(now));
        EventManager.BaseGameEvents.OnChallengeSceneLoadRequested.Raise();
    }

    /// <summary>
    /// The tween field goes in by reference, so the helper can put a new fade in its place.
    /// </summary>
    private void SetCanvasGroup(bool isActive) => PanelFade.Fade(ref _fadeTween, isActive, canvas, canvasGroup, patternImage, 0.25f, SceneObject);

    /// <summary>
    /// Parks both at the points their slides start from: the button area rises from -500 to 255,
    /// the close button comes down from 300 to -170.
    /// </summary>
    private void HideButtons()
    {
        if (buttonsArea != null)
        {
            buttonsArea.AnchoredPosition = new Vector2(0f, -500f);
        }

        if (closeButton != null)
        {
            closeButton.AnchoredPosition = new Vector2(-120f, 300f);
        }
    }

    private void ShowButtons()
    {
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.TabWhoosh);
        buttonsArea?.AnchorPos(new Vector2(0f, 255f), 0.15f).SetEase(Ease.OutBack).SetLink(SceneObject);
    }

    private void ShowCloseButton() =>
        closeButton?.AnchorPos(new Vector2(-120f, -170f), 0.15f).SetEase(Ease.OutBack).SetLink(SceneObject);

    // Each cycle runs 10 s of game time and moves the pattern a tenth of a tile a second, on and on.
    private IEnumerator ScrollPattern()
    {
        // The loop has no end of its own, so the activation handler must stop the routine on
        // closing.
        while (true)
        {
            var x0 = _patternOffset.X;
            var t = 0f;
            while (t < 10f)
            {
                t = Math.Min(10f, t + Time.DeltaTime);
                // As t is capped at 10, a cycle ends exactly one tile from x0. The first runs from
                // 0 to -1 and the next goes on from -1, so the pattern does not jump.
                var x = x0 - (t / 10f);
                _patternOffset = new Vector2(x, x);
                ApplyPattern();
                yield return null;
            }
        }
    }

    /// <summary>
    /// Also called on opening, so that the reset offset shows before the scroll moves it.
    /// </summary>
    private void ApplyPattern()
    {
        if (patternImage != null)
        {
            patternImage.AnchoredPosition = ScrollingPattern.GridPosition(_patternOffset, patternTileSize);
        }
    }

    /// <summary>
    /// A button that is not assigned is passed over.
    /// </summary>
    private static void SetShown(RectTransform? rect, bool isShown) => rect?.SceneObject.SetActive(isShown);
}
