using System.Globalization;
using _GameData.Scripts.UI;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Platform;
using Quillmere.Scripts.Managers;
using Quillmere.Services;
using Quillmere.Services.Attribution;
using Quillmere.Services.ProductAnalytics;
using QuillConstants = _GameData.Scripts.QuillConstants;
using QuillUtilities = _GameData.Scripts.Utilities.Utilities;

namespace Quillmere.Core.Analytics;

/// <summary>
/// Turns play into analytics and attribution events: it hears the game's events and the ad formats, sends events
/// with typed parameters and the user properties, forwards ad revenue, keeps the level and play-time timers, reports
/// play-minute and level milestones, and keeps the lifetime counters the board, the ad logic and the shop update.
/// Present wherever the wallet and the experience bar are; it learns both from their announcements.
/// </summary>
public sealed partial class CustomQuillEventsController : Behaviour
{
    /// <summary>Seconds after the analytics service is ready before the attribution device id is read.</summary>
    public const float AttributionDeviceIdDelay = 5f;

    /// <summary>Seconds of play that make one play minute.</summary>
    public const float SecondsPerMinute = 60f;

    public const string Currency = "USD";

    /// <summary>The currency code of the last store purchase; set by the purchase bridge.</summary>
    public static string IsoCurrencyCode = string.Empty;

    private float _saveTimer;
    private float _inGameDurationTimer;
    private float _backupMoment = 10f;
    private float _cachedDurationBetweenLevels;
    private float _cachedTaskCompleteDuration;
    private bool _shouldTimerStart;
    private ExperienceBarManager? _experienceBarManager;
    private CurrencyManager? _currencyManager;
    private string? _attributionDeviceId;
    private List<KeyValuePair<string, int>> _minuteReportingThresholds = AttributionTokens.PlayMinuteMilestones();
    private List<KeyValuePair<string, int>> _levelReportingThresholds = AttributionTokens.LevelMilestones();
    private int _levelIndex = 1;
    private bool _isAutoUnlockOpened;

    /// <summary>Seconds on the current station's task; saved per station.</summary>
    public float TaskCompleteDuration
    {
        get => SaveManager.GetFloat(SaveManager.TaskCompleteDuration, 0f, true);
        set => SaveManager.SetFloat(SaveManager.TaskCompleteDuration, value, true);
    }

    public static float durationBetweenLevels
    {
        get => SaveManager.GetFloat(SaveManager.CustomQuillEventKeys.DurationBetweenLevels);
        set => SaveManager.SetFloat(SaveManager.CustomQuillEventKeys.DurationBetweenLevels, value);
    }

    public static int TotalActiveStationCount
    {
        get => SaveManager.GetInt(SaveManager.CustomQuillEventKeys.TotalActiveStationCount, 1);
        set => SaveManager.SetInt(SaveManager.CustomQuillEventKeys.TotalActiveStationCount, value);
    }

    public static int TotalCallCount
    {
        get => SaveManager.GetInt(SaveManager.CustomQuillEventKeys.TotalCallCount);
        set => SaveManager.SetInt(SaveManager.CustomQuillEventKeys.TotalCallCount, value);
    }

    public static int TotalDepartCount
    {
        get => SaveManager.GetInt(SaveManager.CustomQuillEventKeys.TotalDepartCount);
        set => SaveManager.SetInt(SaveManager.CustomQuillEventKeys.TotalDepartCount, value);
    }

    public static int TotalFailCount
    {
        get => SaveManager.GetInt(SaveManager.CustomQuillEventKeys.TotalFailCount);
        set => SaveManager.SetInt(SaveManager.CustomQuillEventKeys.TotalFailCount, value);
    }

    public static int TotalResetCount
    {
        get => SaveManager.GetInt(SaveManager.CustomQuillEventKeys.TotalResetCount);
        set => SaveManager.SetInt(SaveManager.CustomQuillEventKeys.TotalResetCount, value);
    }

    public static float TotalPurchaseAmount
    {
        get => SaveManager.GetFloat(SaveManager.CustomQuillEventKeys.TotalPurchaseAmount);
        set => SaveManager.SetFloat(SaveManager.CustomQuillEventKeys.TotalPurchaseAmount, value);
    }

    /// <summary>Whole minutes of play.</summary>
    public static int TotalInGameDuration
    {
        get => SaveManager.GetInt(SaveManager.CustomQuillEventKeys.TotalInGameDuration);
        set => SaveManager.SetInt(SaveManager.CustomQuillEventKeys.TotalInGameDuration, value);
    }

    public static bool IsLevelStartedEventTriggered
    {
        get => SaveManager.GetBool(SaveManager.CustomQuillEventKeys.IsLevelStartedEventTriggered);
        set => SaveManager.SetBool(SaveManager.CustomQuillEventKeys.IsLevelStartedEventTriggered, value);
    }

    public static long TotalGemSpend
    {
        get => SaveManager.GetLong(SaveManager.CustomQuillEventKeys.TotalGemSpend);
        set => SaveManager.SetLong(SaveManager.CustomQuillEventKeys.TotalGemSpend, value);
    }

    public static long TotalGemGained
    {
        get => SaveManager.GetLong(SaveManager.CustomQuillEventKeys.TotalGemGained);
        set => SaveManager.SetLong(SaveManager.CustomQuillEventKeys.TotalGemGained, value);
    }

    public static long TotalWatchTenAdsCount
    {
        get => SaveManager.GetLong(SaveManager.CustomQuillEventKeys.TotalWatchTenAdsCount);
        set => SaveManager.SetLong(SaveManager.CustomQuillEventKeys.TotalWatchTenAdsCount, value);
    }

    public static double TotalWatchTenAdsRevenue
    {
        get => SaveManager.GetDouble(SaveManager.CustomQuillEventKeys.TotalWatchTenAdsRevenue);
        set => SaveManager.SetDouble(SaveManager.CustomQuillEventKeys.TotalWatchTenAdsRevenue, value);
    }

    /// <summary>The level number of the last event sent.</summary>
    public int LevelIndex => _levelIndex;

    /// <summary>Whether the level timers run.</summary>
    public bool ShouldTimerStart => _shouldTimerStart;

    /// <summary>Seconds spent on the current level (the cache, saved every 10 seconds).</summary>
    public float CachedDurationBetweenLevels => _cachedDurationBetweenLevels;

    /// <summary>Play-minute milestones not yet reported by this instance.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> MinuteReportingThresholds => _minuteReportingThresholds;

    /// <summary>Level milestones not yet reported by this instance.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> LevelReportingThresholds => _levelReportingThresholds;

    public static int GetStationCallCount() => DataGetter(SaveManager.CustomQuillEventKeys.StationCallCount);

    public static void SetStationCallCount(int callCount) => DataSetter(SaveManager.CustomQuillEventKeys.StationCallCount, callCount);

    public static int GetStationDepartCount() => DataGetter(SaveManager.CustomQuillEventKeys.StationDepartCount);

    public static void SetStationDepartCount(int departCount) => DataSetter(SaveManager.CustomQuillEventKeys.StationDepartCount, departCount);

    public static int GetStationDepartedPassengerCount() => DataGetter(SaveManager.CustomQuillEventKeys.StationDepartedPassengerCount);

    public static void SetStationDepartedPassengerCount(int departedPassengerCount) =>
        DataSetter(SaveManager.CustomQuillEventKeys.StationDepartedPassengerCount, departedPassengerCount);

    /// <summary>The current station's entry of a per-station list (0 when the list is too short).</summary>
    public static int DataGetter(SaveKey key)
    {
        var list = QuillUtilities.ToIntList(SaveManager.GetString(key, SaveManager.DefaultStationCountText));
        var index = Math.Max(0, QuillConstants.CurrentStationIndex);
        return index < list.Count ? list[index] : 0;
    }

    /// <summary>Writes the current station's entry of a per-station list (appended when the list is too short).</summary>
    public static void DataSetter(SaveKey key, int amount)
    {
        var list = QuillUtilities.ToIntList(SaveManager.GetString(key, SaveManager.DefaultStationCountText));
        var index = Math.Max(0, QuillConstants.CurrentStationIndex);
        if (list.Count < index + 1)
        {
            list.Add(amount);
        }
        else
        {
            list[index] = amount;
        }

        SaveManager.SetString(key, string.Join(' ', list));
    }

    /// <summary>The gem balance: the wallet's once it has announced itself, else the saved one.</summary>
    public string GetTotalDiamondBalance()
    {
        var gems = IsAlive(_currencyManager) ? _currencyManager!.totalDiamondCurrency : SaveManager.GetLong(SaveManager.TotalDiamondCurrency);
        return gems.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The coins of every opened station together.</summary>
    public static string GetTotalCoinBalance()
    {
        long total = 0;
        var count = TotalActiveStationCount;
        for (var i = 0; i < count; i++)
        {
            total += SaveManager.GetLong(SaveManager.StationTotalCurrency, 300, true, i);
        }

        return total.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whole seconds since 1970 (UTC) on the game's clock.</summary>
    public static int GetUnixTimeStamp() => (int)WallClock.Provider.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Sends every user property, in their fixed order.</summary>
    public void SetUserProperties()
    {
        var analytics = ServiceHub.Current?.ProductAnalytics;
        if (analytics == null)
        {
            return;
        }

        analytics.SetUserProperty(QuillAnalytics.UserProperties.GemBalance, GetTotalDiamondBalance());
        analytics.SetUserProperty(QuillAnalytics.UserProperties.NetworkStatus, Application.InternetReachability.ToString());
        analytics.SetUserProperty(QuillAnalytics.UserProperties.TestUser, StationLoadManager.IsTestUser ? "True" : "False");
        analytics.SetUserProperty(QuillAnalytics.UserProperties.LevelIndex, Text(_levelIndex));
        analytics.SetUserProperty(QuillAnalytics.UserProperties.TotalCallCount, Text(TotalCallCount));
        analytics.SetUserProperty(QuillAnalytics.UserProperties.TotalDepartCount, Text(TotalDepartCount));
        analytics.SetUserProperty(QuillAnalytics.UserProperties.TotalCalendarPlayed, Text(QuillConstants.TotalCalendarPlayed));
        analytics.SetUserProperty(QuillAnalytics.UserProperties.TotalStuckCount, Text(SaveManager.GetInt(SaveManager.TotalStuckUseCount)));
        analytics.SetUserProperty(QuillAnalytics.UserProperties.TotalRewarded, Text(Ads.QuillAdLogicManager.TotalRewarded));
        analytics.SetUserProperty(QuillAnalytics.UserProperties.TotalInterstitial, Text(Ads.QuillAdLogicManager.TotalInterstitial));
        analytics.SetUserProperty(QuillAnalytics.UserProperties.TotalGemSpent, TotalGemSpend.ToString(CultureInfo.InvariantCulture));
        analytics.SetUserProperty(QuillAnalytics.UserProperties.TotalGemGained, TotalGemGained.ToString(CultureInfo.InvariantCulture));
        analytics.SetUserProperty(QuillAnalytics.UserProperties.TotalPurchaseAmount, TotalPurchaseAmount.ToString(CultureInfo.CurrentCulture));
        analytics.SetUserProperty(QuillAnalytics.UserProperties.TotalFailCount, Text(TotalFailCount));
        analytics.SetUserProperty(QuillAnalytics.UserProperties.IsoCurrencyCode, IsoCurrencyCode);
        analytics.SetUserProperty(QuillAnalytics.UserProperties.AttributionDeviceId, _attributionDeviceId);
    }

    /// <summary>Reports every milestone whose count equals <paramref name="count"/>, then forgets it.</summary>
    public void CheckAndReport(List<KeyValuePair<string, int>> reportingThreshold, int count)
    {
        for (var i = reportingThreshold.Count - 1; i >= 0; i--)
        {
            if (reportingThreshold[i].Value != count)
            {
                continue;
            }

            ReportToAttribution(reportingThreshold[i].Key, count);
            reportingThreshold.RemoveAt(i);
        }
    }

    /// <summary>Sends one milestone event with the analytics pseudo id.</summary>
    public void ReportToAttribution(string token, int count)
    {
        var attribution = ServiceHub.Current?.Attribution;
        if (attribution == null)
        {
            Log.Warning($"No attribution service; milestone {count} ('{token}') is not reported.");
            return;
        }

        attribution.TrackEvent(new AttributionEvent(token)
            .AddPartnerParameter(QuillAnalytics.EventParams.AnalyticsPseudoId, AnalyticsServicesController.AnalyticsPseudoId));
    }

    /// <summary>Forgets the purchase currency of a previous run (tests start many runs in one process).</summary>
    internal static void ResetStatics() => IsoCurrencyCode = string.Empty;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Send(string name, params AnalyticsParameter[] parameters) => ServiceHub.Current?.ProductAnalytics.LogEvent(name, parameters);
}
