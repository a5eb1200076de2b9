/*
 * Keeps the daily offer's timers, cell states and badge in step with what is saved. Start loads
 * the claim dates and rewards, sets the rewarded cells from the claim text, then starts a routine
 * that runs RefreshCheck each second. A cell pays its own reward and then raises an event; the
 * handlers here record the claim, move the cells on and update the badge. Cell states drive the
 * badge, so they must be set before UpdateNotification runs. The two claim times are kept in
 * fields beside their saved copies, and both must change together.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using _GameData.Scripts.Utilities;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Routines;
using Quillmere.Engine.UI;
using Quillmere.Progression.Daily.Data;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression.Daily;

/// <summary>
/// The daily rewards: a side offer button on the saga map and its popup, with a free reward to collect every hour
/// and a row of rewards unlocked one after another by rewarded ads, once per 24 hours from the first of them. The
/// button's badge counts what is still to collect.
/// </summary>
public sealed class DailyRewardCanvasController : BaseOfferButton
{
    public const int FreeRewardResetTime = 3600;
    public const int RwRewardResetTime = 86400;
    public const string DefaultDailyRewardClaimInfo = SaveManager.DefaultDailyRewardClaimInfo;
    public const string CollectText = "COLLECT";
    public const string RefreshPrefix = "<size=50%>REFRESH IN</size>\n";

    public DailyRewardData dailyRewardData = new();
    public SceneObject? notificationPanel;
    public Text? availableRewardAmountText;
    public Text? rwRewardRefreshTimeText;
    public SceneObject? rwRewardRefreshTimeTextPanel;
    public Text[] freeRewardRefreshTimeTexts = [];
    public DailyRewardFreeItem? freeItem;
    public DailyRewardRWItem[] rwItems = [];

    private readonly WaitForSeconds _second = new(1f);
    private string _newClaimInfo = DefaultDailyRewardClaimInfo;
    private string[] _currentClaimInfo = DefaultDailyRewardClaimInfo.Split('|');
    private int _shownFreeSeconds = -1;
    /// <summary>
    /// Seconds left run from 1 to 86400, so -1 matches none of them and forces the next check to
    /// write the text.
    /// </summary>
    private int _shownRefreshSeconds = -1;
    private int _shownCount = -1;
    /// <summary>
    /// Null means no free claim is on record, which makes the reward collectable.
    /// </summary>
    private DateTime? _freeClaimTime;
    /// <summary>
    /// Null means no rewarded cycle is running; the elapsed time then reads as 0, so the reset
    /// branch cannot run.
    /// </summary>
    private DateTime? _firstRwClaimTime;

    /// <summary>The number the badge shows.</summary>
    public int NotificationCount { get; private set; }

    /// <summary>Runs the once-a-second check now (tests, and the routine).</summary>
    public void RefreshCheck()
    {
        var now = WallClock.Now;
        var e = SecondsSince(_freeClaimTime ?? now, now);
        // A claim 600 seconds old leaves 3000 on the timer; at 3600 the reward becomes claimable.
        // A saved time ahead of the clock gives 0 elapsed, so the full hour shows.
        if (_freeClaimTime.HasValue && e < FreeRewardResetTime)
        {
            freeItem?.UpdateButton(DailyRewardFreeButtonStates.Waiting);
            ShowFreeTimer(FreeRewardResetTime - (int)e);
        }
        else
        {
            freeItem?.UpdateButton(DailyRewardFreeButtonStates.Claimable);
            ShowFreeTimer(-1);
            // This runs each second while the reward is claimable, and UpdateNotification returns
            // early when the count has not changed.
            UpdateNotification();
        }

        var r = SecondsSince(_firstRwClaimTime ?? now, now);
        // Elapsed time is in whole seconds, so 86399 still shows one second left and 86400 ends
        // the cycle.
        if (r > RwRewardResetTime - 1)
        {
            _firstRwClaimTime = null;
            // The key has to go as well as the field, because the claim handler starts a new 24
            // hours only when the key is missing.
            SaveManager.DeleteKey(SaveManager.FirstDailyRwRewardClaimDate);
            SaveManager.SetString(SaveManager.DailyRewardClaimInfo, DefaultDailyRewardClaimInfo);
            // RefreshRwItems reads the saved text, so the default must be stored before this call
            // or the old claims would come back.
            RefreshRwItems();
            rwRewardRefreshTimeTextPanel?.SetActive(false);
            UpdateNotification();
        }
        else
        {
            var left = RwRewardResetTime - (int)r;
            if (rwRewardRefreshTimeText != null && left != _shownRefreshSeconds)
            {
                _shownRefreshSeconds = left;
                rwRewardRefreshTimeText.Value = RefreshPrefix + left.GetTimeTextWithLettersHMS();
            }
        }
    }

    /// <summary>Works out each rewarded cell's state from the saved claim text.</summary>
    public void RefreshRwItems()
    {
        // The array gets exactly one entry per cell, which keeps StateOf's indexing in range.
        _currentClaimInfo = ReadClaimInfo(rwItems.Length);
        for (var i = 0; i < rwItems.Length; i++)
        {
            rwItems[i].UpdateButton(StateOf(_currentClaimInfo, i));
        }
    }

    /// <summary>The badge: one for a free reward to collect, one for every rewarded reward not yet taken this cycle.</summary>
    public void UpdateNotification()
    {
        var count = freeItem != null && freeItem.State == DailyRewardFreeButtonStates.Claimable ? 1 : 0;
        foreach (var item in rwItems)
        {
            // Locked cells count too, since they can still be reached this cycle: a claimable free
            // reward with cells Claimed, Claimable and Locked gives 3.
            if (item.State is DailyRewardRwButtonStates.Claimable or DailyRewardRwButtonStates.Locked)
            {
                count++;
            }
        }

        NotificationCount = count;
        if (count == _shownCount)
        {
            return;
        }

        _shownCount = count;
        notificationPanel?.SetActive(count > 0);
        if (availableRewardAmountText != null)
        {
            availableRewardAmountText.Value = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The saved claim text, one entry per cell ("1" not yet claimed, "0" claimed). Missing or unreadable entries read
    /// as not claimed, with one warning.
    /// </summary>
    public static string[] ReadClaimInfo(int cells)
    {
        var text = SaveManager.GetString(SaveManager.DailyRewardClaimInfo, DefaultDailyRewardClaimInfo);
        var pieces = text.Split('|');
        var result = new string[cells];
        var bad = false;
        for (var i = 0; i < cells; i++)
        {
            // Entries beyond the cell count are ignored without a warning. With four cells,
            // "0|1|x" reads as 0, 1, 1, 1, because the third entry is invalid and the fourth is
            // missing.
            var piece = i < pieces.Length ? pieces[i].Trim() : null;
            if (piece == "0" || piece == "1")
            {
                result[i] = piece;
            }
            else
            {
                result[i] = "1";
                bad = true;
            }
        }

        if (bad)
        {
            Log.Warning($"Saved daily reward claims '{text}' do not give {cells} entries of 0 or 1; the missing ones read as not claimed.");
        }

        return result;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The cells pay before raising these events, so the handlers only record the claim and
        // refresh the display.
        Listen(EventManager.GamePlayEvents.OnDailyFreeRewardClaimed, OnDailyFreeRewardClaimedHandler);
        Listen(EventManager.GamePlayEvents.OnDailyRwRewardClaimed, OnDailyRwRewardClaimedHandler);
    }

    protected override void Start()
    {
        ReadDates();
        if (freeItem != null)
        {
            // A kind with no matching properties gives a null icon, and SetReward then leaves the
            // cell's sprite alone.
            freeItem.SetReward(dailyRewardData.freeDailyReward, dailyRewardData.GetDailyRewardByType(dailyRewardData.freeDailyReward.type)?.icon);
        }

        for (var i = 0; i < rwItems.Length; i++)
        {
            // The cell sends this index back with its claim event, so it must match the cell's
            // place in rwItems.
            rwItems[i].rewardIndex = i;
            if (i < dailyRewardData.rwDailyReward.Count)
            {
                var reward = dailyRewardData.rwDailyReward[i];
                rwItems[i].SetReward(reward, dailyRewardData.GetDailyRewardByType(reward.type)?.icon);
            }
        }

        RefreshRwItems();
        StartRoutine(EverySecond());
        // RefreshCheck leaves the badge alone while the free reward is waiting, so it is set here
        // for that case.
        UpdateNotification();
        // AnyClaimed reads the cell states, so this has to follow RefreshRwItems.
        rwRewardRefreshTimeTextPanel?.SetActive(AnyClaimed());
    }

    // PERF: the saved times are read once and kept, so the check each second parses nothing.
    private void ReadDates()
    {
        var now = WallClock.Now;
        _freeClaimTime = SaveManager.HasKey(SaveManager.DailyFreeRewardClaimDate) ? SaveManager.GetDate(SaveManager.DailyFreeRewardClaimDate, now) : null;
        _firstRwClaimTime = SaveManager.HasKey(SaveManager.FirstDailyRwRewardClaimDate) ? SaveManager.GetDate(SaveManager.FirstDailyRwRewardClaimDate, now) : null;
    }

    private IEnumerator EverySecond()
    {
        while (true)
        {
            // The check comes before the wait, so the first one is not held back by a second.
            RefreshCheck();
            yield return _second;
        }
    }

    private void OnDailyFreeRewardClaimedHandler()
    {
        var now = WallClock.Now;
        SaveManager.SetDate(SaveManager.DailyFreeRewardClaimDate, now);
        // Reading the date back makes this session count from the stored value, the same one
        // ReadDates would load later.
        _freeClaimTime = SaveManager.GetDate(SaveManager.DailyFreeRewardClaimDate, now);
        // Leaving Claimable is what makes ClaimClick ignore further clicks until the hour has
        // passed.
        freeItem?.UpdateButton(DailyRewardFreeButtonStates.Waiting);
        ShowFreeTimer(FreeRewardResetTime);
        UpdateNotification();
    }

    private void OnDailyRwRewardClaimedHandler(int rewardIndex)
    {
        // Only the first claim of a cycle sets the date; later claims leave it alone, so they do
        // not push the reset back.
        if (!SaveManager.HasKey(SaveManager.FirstDailyRwRewardClaimDate))
        {
            var now = WallClock.Now;
            SaveManager.SetDate(SaveManager.FirstDailyRwRewardClaimDate, now);
            _firstRwClaimTime = SaveManager.GetDate(SaveManager.FirstDailyRwRewardClaimDate, now);
        }

        var text = new StringBuilder();
        for (var i = 0; i < rwItems.Length; i++)
        {
            // Each cell up to the claimed one is saved as taken. With four cells and index 1 the
            // text is "0|0|1|1": cell 1 turns Claimed, cell 2 Claimable and cell 3 Locked.
            // Claiming the last cell unlocks nothing.
            if (i <= rewardIndex)
            {
                text.Append('0');
                if (i == rewardIndex)
                {
                    rwItems[i].UpdateButton(DailyRewardRwButtonStates.Claimed);
                }
            }
            else
            {
                text.Append('1');
                rwItems[i].UpdateButton(i == rewardIndex + 1 ? DailyRewardRwButtonStates.Claimable : DailyRewardRwButtonStates.Locked);
            }

            if (i < rwItems.Length - 1)
            {
                text.Append('|');
            }
        }

        _newClaimInfo = text.ToString();
        SaveManager.SetString(SaveManager.DailyRewardClaimInfo, _newClaimInfo);
        _currentClaimInfo = _newClaimInfo.Split('|');
        UpdateNotification();
        rwRewardRefreshTimeTextPanel?.SetActive(true);
        // Clearing the shown value makes the check below write the countdown now, not at the next
        // tick.
        _shownRefreshSeconds = -1;
        RefreshCheck();
    }

    private static DailyRewardRwButtonStates StateOf(string[] info, int i)
    {
        if (info[i] == "0")
        {
            return DailyRewardRwButtonStates.Claimed;
        }

        // The first cell has none before it, so it is never locked. "0|1|1" gives Claimed,
        // Claimable, Locked.
        return i > 0 && info[i - 1] != "0" ? DailyRewardRwButtonStates.Locked : DailyRewardRwButtonStates.Claimable;
    }

    private bool AnyClaimed()
    {
        foreach (var item in rwItems)
        {
            if (item.State == DailyRewardRwButtonStates.Claimed)
            {
                return true;
            }
        }

        return false;
    }

    // PERF: the timer texts are rebuilt only when the shown second changes.
    private void ShowFreeTimer(int seconds)
    {
        if (seconds == _shownFreeSeconds)
        {
            return;
        }

        _shownFreeSeconds = seconds;
        // A negative value stands for no countdown and selects the collect text.
        var text = seconds < 0 ? CollectText : seconds.GetTimeTextWithLettersMS();
        foreach (var timer in freeRewardRefreshTimeTexts)
        {
            timer.Value = text;
        }
    }

    // Whole seconds from a saved time to now; a saved time ahead of the clock counts as no time.
    private static long SecondsSince(DateTime then, DateTime now) => (long)Math.Max(0d, Math.Floor((now - then).TotalSeconds));
}
