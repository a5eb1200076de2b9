/*
 * Runs the daily missions: the rows, the countdown to the next draw and the panel that shows them.
 * Start calls Init, which uses the saved date and seconds to choose between LoadMissions and
 * CreateNewMissions; Update counts down and draws again at zero, and a return from pause goes
 * through Init once more. The rows hold the progress, so SaveMissions collects it from them and
 * stores the time along with it. The date and the seconds left belong together, as Init subtracts
 * the time since that date from those seconds.
 */
using System.Globalization;
using System.Numerics;
using Quillmere.Core.Ads;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Progression.Daily.Data;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression.Daily;

/// <summary>
/// The daily mission panel: five missions a day drawn from the catalogue, a countdown to the next draw that carries
/// over absences, and the slide in and out. The day is saved whenever a row changes, on pause, focus loss, quit
/// and when the scene ends.
/// </summary>
public sealed class DailyMissionCanvasController : Behaviour
{
    /// <summary>Seconds of one mission day.</summary>
    public const int DailyMissionTimer = 86400;

    /// <summary>
    /// The height the popup slides to when it closes; the open position is zero.
    /// </summary>
    public const float HiddenPanelY = -2500f;

    public DailyMissionData dailyMissionData = new();
    public SceneObject? dailyMissionsButtonGO;
    public RectTransform? dailyMissionsPopup;
    public CanvasGroup? dailyMissionsBg;
    public Image? dailyMissionsBgRaycast;
    public Text? dailyMissionTimerText;
    public List<MissionMemberController> missionMembers = new();

    /// <summary>Where the draws come from; the game's shared source unless a test gives its own.</summary>
    public GameRandom random = GameRandom.Shared;

    /// <summary>
    /// Filled by a draw or a load, and read during a draw to keep a mission from being picked
    /// twice.
    /// </summary>
    private readonly List<KeyValuePair<MissionContentData, HardnessType>> _selectedMissions = new();
    private int _cachedMissionRemainingSecond = DailyMissionTimer;
    /// <summary>
    /// Time gathered towards the next one-second step of the countdown.
    /// </summary>
    private float _timer;
    /// <summary>
    /// Lets a resume run Init only when a pause was seen before it.
    /// </summary>
    private bool _isApplicationPausedAlready;
    /// <summary>
    /// Until Start has run, the rows hold no missions, so the saves on focus loss, quit and destroy
    /// wait for this flag.
    /// </summary>
    private bool _isStarted;
    /// <summary>
    /// Starts at -1, a minute count that cannot occur, so the first ShowTimer writes the text.
    /// </summary>
    private int _shownMinutes = -1;
    private Tween? _panelTween;
    private Tween? _backdropTween;

    /// <summary>The missions of the day with their hardness, in row order.</summary>
    public IReadOnlyList<KeyValuePair<MissionContentData, HardnessType>> SelectedMissions => _selectedMissions;

    /// <summary>Seconds left until the next draw.</summary>
    public int RemainingSeconds => _cachedMissionRemainingSecond;

    public bool IsOpen { get; private set; }

    /// <summary>Bound to the open button.</summary>
    public void OpenDailyMissions()
    {
        IsOpen = true;
        SetButtonActivity(false);
        if (dailyMissionsBgRaycast != null)
        {
            dailyMissionsBgRaycast.RaycastTarget = true;
        }

        // Running tweens are ended before new ones begin, so that a quick close and open does not
        // leave two of them pulling at the same object.
        _backdropTween?.Kill();
        if (dailyMissionsBg != null)
        {
            dailyMissionsBg.BlocksRaycasts = true;
            _backdropTween = dailyMissionsBg.Fade(1f, 0.1f).SetLink(SceneObject);
        }

        _panelTween?.Kill();
        _panelTween = dailyMissionsPopup?.AnchorPos(Vector2.Zero, 0.3f).SetLink(SceneObject);
    }

    /// <summary>Bound to the close button; also the answer to a row's "GO".</summary>
    public void CloseDailyMissions()
    {
        // The close request can also arrive by event while the panel is shut; without this check
        // it would ask for an interstitial again.
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        SceneObject.World.FindFirst<IInterstitialGate>()?.TryShowInter();
        _panelTween?.Kill();
        _panelTween = dailyMissionsPopup?.AnchorPos(new Vector2(0f, HiddenPanelY), 0.3f).SetLink(SceneObject).OnComplete(OnPanelHidden);
        // With no popup there is no slide to complete, so the clean-up that brings back the open
        // button is called directly.
        if (dailyMissionsPopup == null)
        {
            OnPanelHidden();
        }
    }

    /// <summary>Shows or hides the button that opens the panel.</summary>
    public void SetButtonActivity(bool isActive) => dailyMissionsButtonGO?.SetActive(isActive);

    /// <summary>Works out the day from the saved date and seconds: the saved rows go on, or a new day is drawn.</summary>
    public void Init()
    {
        var hasDate = SaveManager.HasKey(SaveManager.LastDailyMissionDateSaved);
        var now = WallClock.Now;
        // Without a saved date the present time is used, so a first run has no time elapsed.
        var saved = SaveManager.GetDate(SaveManager.LastDailyMissionDateSaved, now);
        // A clock set back gives a negative span, which counts as no time passed.
        var elapsed = (long)Math.Max(0d, Math.Floor((now - saved).TotalSeconds));
        var remaining = Math.Clamp(SaveManager.GetInt(SaveManager.DailyMissionRemainingSecond, DailyMissionTimer), 0, DailyMissionTimer);
        if (remaining - elapsed > 0)
        {
            _cachedMissionRemainingSecond = (int)(remaining - elapsed);
            // Time left but no date means a first run, with no saved day to go on with, so
            // missions are drawn.
            if (hasDate)
            {
                LoadMissions();
            }
            else
            {
                CreateNewMissions();
            }
        }
        else
        {
            if (remaining == 0)
            {
                _cachedMissionRemainingSecond = DailyMissionTimer;
            }
            else
            {
                // The part of the absence beyond the old day is taken off the new one: with 3600 s
                // left and 5400 s away, 1800 s are over and 84600 s remain. The result stays
                // between 1 and 86400.
                var over = elapsed > DailyMissionTimer ? elapsed % remaining : elapsed - remaining;
                _cachedMissionRemainingSecond = (int)(DailyMissionTimer - over);
            }

            CreateNewMissions();
        }

        _timer = 0f;
        ShowTimer();
        // Stores the reduced seconds with a new date. If the old date stayed, the next Init would
        // subtract the same absence a second time.
        SaveMissions();
    }

    /// <summary>A new day: the pool is rebuilt, five missions drawn and the reward bar reset.</summary>
    public void CreateNewMissions()
    {
        // The pool has to be rebuilt before SetMissions draws from it.
        dailyMissionData.CreateMissionPool();
        SetMissions();
        EventManager.GamePlayEvents.OnDailyMissionsRefreshed.Raise();
        SaveMissions();
    }

    /// <summary>Writes the rows, the time and the seconds left.</summary>
    public void SaveMissions()
    {
        var rows = new List<MissionSaveData>(missionMembers.Count);
        foreach (var member in missionMembers)
        {
            // Hidden rows belong to no mission of the day, so they are left out of the save.
            var row = member.SceneObject.ActiveSelf ? member.GetMissionSaveData() : null;
            if (row != null)
            {
                rows.Add(row);
            }
        }

        DailyMissionData.SaveDailyMissions(rows);
        SaveTime();
    }

    protected override void Awake()
    {
        foreach (var member in missionMembers)
        {
            // Set here so that a row can already save when Start fills it.
            member.onChanged = SaveMissions;
        }

        if (dailyMissionsBg != null)
        {
            dailyMissionsBg.Alpha = 0f;
            dailyMissionsBg.BlocksRaycasts = false;
        }

        if (dailyMissionsBgRaycast != null)
        {
            dailyMissionsBgRaycast.RaycastTarget = false;
        }
    }

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnDailyMissionCloseRequested, CloseDailyMissions);

    protected override void Start()
    {
        _isStarted = true;
        Init();
    }

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (_timer > 1f)
        {
            _cachedMissionRemainingSecond = Math.Max(_cachedMissionRemainingSecond - 1, 0);
            _timer = 0f;
            ShowTimer();
        }

        if (_cachedMissionRemainingSecond <= 0)
        {
            _timer = 0f;
            // Reset before CreateNewMissions, whose save stores this field; with 0 stored, the new
            // day would begin without time.
            _cachedMissionRemainingSecond = DailyMissionTimer;
            SaveManager.SetInt(SaveManager.DailyMissionRemainingSecond, DailyMissionTimer);
            SaveManager.SetDate(SaveManager.LastDailyMissionDateSaved, WallClock.Now);
            CreateNewMissions();
            ShowTimer();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveMissions();
            _isApplicationPausedAlready = true;
        }
        else if (_isApplicationPausedAlready)
        {
            _isApplicationPausedAlready = false;
            // Time away is not counted by Update, so Init works it out from the date stored on
            // pause and draws a new day if the old one ran out.
            Init();
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && _isStarted)
        {
            SaveMissions();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (_isStarted)
        {
            SaveMissions();
        }
    }

    protected override void OnDestroy()
    {
        if (_isStarted)
        {
            SaveMissions();
        }
    }

    private void SaveTime()
    {
        // Written as a pair: the seconds are those left at exactly this date.
        SaveManager.SetDate(SaveManager.LastDailyMissionDateSaved, WallClock.Now);
        SaveManager.SetInt(SaveManager.DailyMissionRemainingSecond, _cachedMissionRemainingSecond);
    }

    private void LoadMissions()
    {
        _selectedMissions.Clear();
        var saved = dailyMissionData.LoadDailyMissions();
        // The shorter of the two lists decides, so a saved day with more missions than rows is cut
        // and one with fewer leaves rows to hide.
        var count = Math.Min(saved.Count, missionMembers.Count);
        for (var i = 0; i < count; i++)
        {
            var row = saved[i];
            // The hardness is not read from the saved row but looked up in the mission data.
            var hardness = dailyMissionData.GetHardnessTypeByMission(row.missionContentData);
            _selectedMissions.Add(new(row.missionContentData, hardness));
            missionMembers[i].SceneObject.SetActive(true);
            missionMembers[i].Init(row.missionContentData, hardness, row.currentProgressCount, row.isTokenClaimed);
        }

        HideSpareRows(count, "saved day");
    }

    // Two easy missions, then three of a hardness drawn at random. A group that has run out lends from the rest of
    // the pool, so the draw always ends.
    private void SetMissions()
    {
        _selectedMissions.Clear();
        Pick(2, HardnessType.Easy);
        for (var i = 0; i < 3; i++)
        {
            // The numbers 1 to 3 become group indexes 0 to 2 in Pick, so the pool's groups must
            // stand in the order of their hardness.
            Pick(1, (HardnessType)random.Range(1, 4));
        }

        var count = Math.Min(_selectedMissions.Count, missionMembers.Count);
        for (var i = 0; i < count; i++)
        {
            missionMembers[i].SceneObject.SetActive(true);
            missionMembers[i].Init(_selectedMissions[i].Key, _selectedMissions[i].Value, 0, false);
        }

        HideSpareRows(count, "mission pool");
    }

    private void Pick(int count, HardnessType hardness)
    {
        var pool = dailyMissionData.missionPool;
        var groupIndex = (int)hardness - 1;
        var candidates = new List<KeyValuePair<MissionContentData, HardnessType>>();
        for (var n = 0; n < count; n++)
        {
            // Gathered again for each pick, as the mission just chosen must no longer be on offer.
            candidates.Clear();
            if (groupIndex >= 0 && groupIndex < pool.Count)
            {
                AddUnselected(pool[groupIndex], candidates);
            }

            // Only when the wanted group has nothing left do the other groups step in, together as
            // one list, so a mission lent this way can be of any other hardness.
            if (candidates.Count == 0)
            {
                for (var g = 0; g < pool.Count; g++)
                {
                    if (g != groupIndex)
                    {
                        AddUnselected(pool[g], candidates);
                    }
                }
            }

            if (candidates.Count == 0)
            {
                // The pool is used up, so the day gets fewer missions and HideSpareRows hides the
                // rest of the rows.
                return;
            }

            _selectedMissions.Add(candidates[random.Range(0, candidates.Count)]);
        }
    }

    private void AddUnselected(MissionData group, List<KeyValuePair<MissionContentData, HardnessType>> into)
    {
        foreach (var mission in group.missions)
        {
            if (!IsSelected(mission))
            {
                // The hardness comes from the mission's own group, so a mission lent by another
                // group keeps its true one.
                into.Add(new(mission, group.hardnessType));
            }
        }
    }

    private bool IsSelected(MissionContentData mission)
    {
        foreach (var selected in _selectedMissions)
        {
            // Compared by ID, so a mission listed in two groups is still drawn only once.
            if (selected.Key.missionID == mission.missionID)
            {
                return true;
            }
        }

        return false;
    }

    private void HideSpareRows(int shown, string source)
    {
        for (var i = shown; i < missionMembers.Count; i++)
        {
            // Besides clearing the view this keeps the row out of SaveMissions, which skips
            // inactive rows.
            missionMembers[i].SceneObject.SetActive(false);
        }

        if (shown < missionMembers.Count)
        {
            Log.Warning($"The {source} gives {shown} daily missions for {missionMembers.Count} rows; the spare rows are hidden.");
        }
    }

    // PERF: the timer text is rebuilt only when the shown minute changes, not every second.
    private void ShowTimer()
    {
        // Whole minutes, rounded down, so the last 59 seconds of a day show as "00h 00m".
        var minutes = _cachedMissionRemainingSecond / 60;
        if (dailyMissionTimerText == null || minutes == _shownMinutes)
        {
            return;
        }

        _shownMinutes = minutes;
        dailyMissionTimerText.Value = FormatTimer(_cachedMissionRemainingSecond);
    }

    /// <summary>Hours and minutes left, "02h 01m" for 7260 seconds.</summary>
    public static string FormatTimer(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}h {1:D2}m", seconds / 3600, seconds % 3600 / 60);

    /// <summary>
    /// Runs when the slide out has ended, so the backdrop keeps blocking taps and the open button
    /// stays hidden until the popup is gone.
    /// </summary>
    private void OnPanelHidden()
    {
        _backdropTween?.Kill();
        if (dailyMissionsBg != null)
        {
            _backdropTween = dailyMissionsBg.Fade(0f, 0.1f).SetLink(SceneObject);
            dailyMissionsBg.BlocksRaycasts = false;
        }

        SetButtonActivity(true);
        if (dailyMissionsBgRaycast != null)
        {
            dailyMissionsBgRaycast.RaycastTarget = false;
        }
    }
}
