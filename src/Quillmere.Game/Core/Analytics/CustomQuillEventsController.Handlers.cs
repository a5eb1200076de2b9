/*
 * Translates game events into analytics events. OnEnable registers the handlers, and most of them
 * follow one path: refresh the shared level index, send an event with its parameters, then update
 * the user properties. Managers hand themselves over through their initialized events, and the
 * wallet and progress helpers supply fallback values while no live manager is there. Flags carry
 * state between handlers: whether the level's start was already sent, whether the level timer
 * should run, and whether the auto-unlock offer is open. Caches are loaded on waking and on return
 * to the app, and saved on leaving or quitting.
 */
using _GameData.Scripts.ABTest;
using _GameData.Scripts.UI;
using Quillmere.Core.Constants;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;
using Quillmere.Services;
using Quillmere.Services.ProductAnalytics;
using EventParams = Quillmere.Core.Analytics.QuillAnalytics.EventParams;
using QuillConstants = _GameData.Scripts.QuillConstants;

namespace Quillmere.Core.Analytics;

// The game's events and what each one sends.
public sealed partial class CustomQuillEventsController
{
    protected override void Awake() => LoadCaches();

    /// <summary>
    /// Game events go through Listen, while the ad formats expose plain C# events and are attached
    /// separately at the end.
    /// </summary>
    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.ExperienceBarManagerInitialized, ExperienceBarManagerInitializedHandler);
        Listen(EventManager.GamePlayEvents.OnCurrencyManagerInitialized, OnCurrencyManagerInitializedHandler);
        Listen(EventManager.GamePlayEvents.OnAnalyticsServicesInitialized, OnAnalyticsServicesInitializedHandler);
        Listen(EventManager.GamePlayEvents.OnSagaMapCanvasActivated, OnSagaMapCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnShopCanvasActivated, OnShopCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnCalendarCanvasActivated, OnCalendarCanvasActivatedHandler);
        Listen(EventManager.CustomQuillEvents.OnLevelUp, OnLevelUpHandler);
        Listen(EventManager.CustomQuillEvents.OnLevelFailed, OnLevelFailedHandler);
        Listen(EventManager.CustomQuillEvents.OnEstimatedLevelFailed, OnEstimatedLevelFailedHandler);
        Listen(EventManager.CustomQuillEvents.OnLevelStarted, OnLevelStartedHandler);
        Listen(EventManager.CustomQuillEvents.OnGemCurrencyTransactionOccured, OnGemCurrencyTransactionOccuredHandler);
        Listen(EventManager.CustomQuillEvents.OnCalendarPuzzleStarted, OnCalendarPuzzleStartedHandler);
        Listen(EventManager.CustomQuillEvents.OnCalendarPuzzleCompleted, OnCalendarPuzzleCompletedHandler);
        Listen(EventManager.CustomQuillEvents.OnCalendarPuzzleFailed, OnCalendarPuzzleFailedHandler);
        Listen(EventManager.CustomQuillEvents.OnTutorialStepStarted, OnTutorialStepStartedHandler);
        Listen(EventManager.CustomQuillEvents.OnTutorialStepCompleted, OnTutorialStepCompletedHandler);
        Listen(EventManager.CustomQuillEvents.OnSomethingOffered, OnSomethingOfferedHandler);
        Listen(EventManager.CustomQuillEvents.OnAbStarted, OnAbStartedHandler);
        Listen(EventManager.CustomQuillEvents.OnCustomReviewPopupShown, OnCustomReviewPopupShownHandler);
        Listen(EventManager.GamePlayEvents.OnProcessPurchaseStarted, OnProcessPurchaseStartedHandler);
        Listen(EventManager.GamePlayEvents.OnProcessPurchaseCompleted, OnProcessPurchaseCompletedHandler);

        // The auto-unlock offer is open between these two; its purchases are the only ones reported here.
        Listen(EventManager.GamePlayEvents.AutoUnlockPopupOpened, AutoUnlockPopupOpenedHandler);
        Listen(EventManager.GamePlayEvents.AutoUnlockPopupClosed, AutoUnlockPopupClosedHandler);
        SubscribeAdFormats();
    }

    /// <summary>
    /// Pairs with the SubscribeAdFormats call in OnEnable, so that disabling and enabling again
    /// does not attach the ad handlers twice.
    /// </summary>
    protected override void OnDisable() => UnsubscribeAdFormats();

    protected override void Update()
    {
        TimerUpdate();
        InGameDurationTimer();
    }

    protected override void OnApplicationQuit() => SaveCaches();

    /// <summary>
    /// The flag has the opposite sense to the one in OnApplicationPause: true here means the player
    /// is back, so it loads, whereas true there means leaving, so it saves. If one switch of apps
    /// raises both callbacks, the same load or save simply runs twice.
    /// </summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            LoadCaches();
        }
        else
        {
            SaveCaches();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveCaches();
        }
        else
        {
            LoadCaches();
        }
    }

    /// <summary>
    /// Falls back to the saved total while there is no live wallet, so events sent before the
    /// currency manager announces itself still carry an amount.
    /// </summary>
    private static long WalletGems(CurrencyManager? wallet) =>
        IsAlive(wallet) ? wallet!.totalDiamondCurrency : SaveManager.GetLong(SaveManager.TotalDiamondCurrency);

    /// <summary>
    /// Same fallback as WalletGems, chosen per currency. Shuffle is handled by the last arm
    /// together with every type not named above it, so a new currency type needs its own arm or its
    /// events would carry the shuffle amount.
    /// </summary>
    private static long WalletAmount(CurrencyManager? wallet, CurrencyType type) => type switch
    {
        CurrencyType.Magnet => IsAlive(wallet) ? wallet!.totalMagnetAmount : SaveManager.GetLong(SaveManager.TotalMagnetAmount),
        CurrencyType.Vacuum => IsAlive(wallet) ? wallet!.totalVacuumAmount : SaveManager.GetLong(SaveManager.TotalVacuumAmount),
        CurrencyType.Undo => IsAlive(wallet) ? wallet!.totalUndoAmount : SaveManager.GetLong(SaveManager.TotalUndoAmount),
        _ => IsAlive(wallet) ? wallet!.totalShuffleAmount : SaveManager.GetLong(SaveManager.TotalShuffleAmount),
    };

    /// <summary>
    /// Gives 0 when there is no live experience bar, and also when the bar's value is NaN or
    /// infinite, as a floating-point division by zero would yield, so the sent parameter is always
    /// a finite number.
    /// </summary>
    private double Progress()
    {
        if (!IsAlive(_experienceBarManager))
        {
            return 0.0;
        }

        var progress = (double)_experienceBarManager!.GetProgress;
        return double.IsFinite(progress) ? progress : 0.0;
    }

    private void ExperienceBarManagerInitializedHandler(ExperienceBarManager manager) => _experienceBarManager = manager;

    private void OnCurrencyManagerInitializedHandler(CurrencyManager manager) => _currencyManager = manager;

    /// <summary>
    /// Copies each station's reset count into the save under the station's own index, from 0 to
    /// StationCount - 1. The device id is read only after AttributionDeviceIdDelay, and the waiting
    /// call is linked to this scene object.
    /// </summary>
    private void OnAnalyticsServicesInitializedHandler()
    {
        for (var i = 0; i < QuillConstants.StationCount; i++)
        {
            SaveManager.SetInt(SaveManager.StationResetCount, QuillConstants.CurrencyProperties.GetStationResetCount(i), true, i);
        }

        Tweens.DelayedCall(AttributionDeviceIdDelay, ReadAttributionDeviceId).SetLink(SceneObject);
    }

    /// <summary>
    /// Without a service hub the id becomes null; the hub is looked up when the delay ends, not
    /// when the call was scheduled.
    /// </summary>
    private void ReadAttributionDeviceId() => _attributionDeviceId = ServiceHub.Current?.Attribution.GetAdid();

    /// <summary>
    /// Opening the map stops the level timer, but closing it does not start it again, unlike the
    /// shop and the calendar below; the next level start does that.
    /// </summary>
    private void OnSagaMapCanvasActivatedHandler(bool isActive, bool byMeta)
    {
        if (isActive)
        {
            _shouldTimerStart = false;
        }
    }

    /// <summary>
    /// Opening the shop stops the level timer and closing it lets the timer run again, whichever
    /// section was requested.
    /// </summary>
    private void OnShopCanvasActivatedHandler(bool isActive, bool isDiamondSectionRequested) => _shouldTimerStart = !isActive;

    private void OnCalendarCanvasActivatedHandler(bool isActive, bool isActivatedFromChallengeScene, bool isCompleted) => _shouldTimerStart = !isActive;

    /// <summary>
    /// The timer is switched on before the early return, so a repeated start of the same level
    /// resumes timing without sending a second event. For the sequence start, start, fail, start,
    /// two start events go out: the first and the last.
    /// </summary>
    private void OnLevelStartedHandler()
    {
        _levelIndex = QuillConstants.GenericGameLevel;
        _shouldTimerStart = true;
        if (IsLevelStartedEventTriggered)
        {
            return;
        }

        // The boosters and gems describe the wallet as the level begins. LevelId is filled from
        // GetUnixTimeStamp, not from the level index, here and in the failed and level-up events.
        Send(
            QuillAnalytics.Events.LevelStarted,
            new AnalyticsParameter(EventParams.LevelIndex, _levelIndex),
            new AnalyticsParameter(EventParams.GemAmount, WalletGems(_currencyManager)),
            new AnalyticsParameter(EventParams.MagnetStackCount, WalletAmount(_currencyManager, CurrencyType.Magnet)),
            new AnalyticsParameter(EventParams.VacuumStackCount, WalletAmount(_currencyManager, CurrencyType.Vacuum)),
            new AnalyticsParameter(EventParams.UndoStackCount, WalletAmount(_currencyManager, CurrencyType.Undo)),
            new AnalyticsParameter(EventParams.ShuffleStackCount, WalletAmount(_currencyManager, CurrencyType.Shuffle)),
            new AnalyticsParameter(EventParams.LevelId, GetUnixTimeStamp()));
        // Stays set until the level is won or failed; those two handlers clear it so that the next
        // start is reported.
        IsLevelStartedEventTriggered = true;
        SetUserProperties();
    }

    /// <summary>
    /// Clearing the start flag makes a retry count as a new start. EndLevelTimers comes last
    /// because the event reads the cached duration, which has to be taken before the level's timing
    /// is closed.
    /// </summary>
    private void OnLevelFailedHandler()
    {
        _levelIndex = QuillConstants.GenericGameLevel;
        IsLevelStartedEventTriggered = false;
        Send(
            QuillAnalytics.Events.LevelFailed,
            new AnalyticsParameter(EventParams.LevelIndex, _levelIndex),
            new AnalyticsParameter(EventParams.Progress, Progress()),
            new AnalyticsParameter(EventParams.GemAmount, WalletGems(_currencyManager)),
            new AnalyticsParameter(EventParams.Duration, (double)_cachedDurationBetweenLevels),
            new AnalyticsParameter(EventParams.LevelId, GetUnixTimeStamp()));
        SetUserProperties();
        EndLevelTimers();
    }

    /// <summary>
    /// An estimate does not end the level: the start flag and the timers are left alone, so a later
    /// win or failure still reports its full duration. The user properties are not updated either.
    /// </summary>
    private void OnEstimatedLevelFailedHandler(int filledSlots)
    {
        _levelIndex = QuillConstants.GenericGameLevel;
        Send(
            "estimated_level_failed",
            new AnalyticsParameter(EventParams.LevelIndex, _levelIndex),
            new AnalyticsParameter("filled_slots", filledSlots),
            new AnalyticsParameter(EventParams.Progress, Progress()),
            new AnalyticsParameter(EventParams.GemAmount, WalletGems(_currencyManager)));
    }

    // The station loader heard the level-up first and has already counted the next level.
    private void OnLevelUpHandler()
    {
        // If GenericGameLevel already reads 8, the level just won is 7, and 7 is what the event
        // must carry.
        _levelIndex = QuillConstants.GenericGameLevel - 1;
        IsLevelStartedEventTriggered = false;
        Send(
            QuillAnalytics.Events.LevelUp,
            new AnalyticsParameter(EventParams.LevelIndex, _levelIndex),
            new AnalyticsParameter(EventParams.Duration, (double)_cachedDurationBetweenLevels),
            new AnalyticsParameter(EventParams.MagnetCount, SaveManager.GetInt(SaveManager.LevelBaseMagnetUseCount)),
            new AnalyticsParameter(EventParams.VacuumCount, SaveManager.GetInt(SaveManager.LevelBaseVacuumUseCount)),
            new AnalyticsParameter(EventParams.UndoCount, SaveManager.GetInt(SaveManager.LevelBaseUndoUseCount)),
            new AnalyticsParameter(EventParams.ShuffleCount, SaveManager.GetInt(SaveManager.LevelBaseShuffleUseCount)),
            new AnalyticsParameter(EventParams.StuckCount, SaveManager.GetInt(SaveManager.LevelBaseStuckUseCount)),
            new AnalyticsParameter(EventParams.GemAmount, WalletGems(_currencyManager)),
            new AnalyticsParameter(EventParams.LevelId, GetUnixTimeStamp()));
        SetUserProperties();
        // The thresholds are checked against the finished level, so with GenericGameLevel at 11
        // the value passed is 10.
        CheckAndReport(_levelReportingThresholds, _levelIndex);
        EndLevelTimers();
        // The per-level use counts are cleared only after the event above has read them; clearing
        // them earlier would send zeros. OnLevelFailedHandler does not clear them, so a failed
        // try's uses are not dropped there.
        SaveManager.SetInt(SaveManager.LevelBaseMagnetUseCount, 0);
        SaveManager.SetInt(SaveManager.LevelBaseVacuumUseCount, 0);
        SaveManager.SetInt(SaveManager.LevelBaseShuffleUseCount, 0);
        SaveManager.SetInt(SaveManager.LevelBaseUndoUseCount, 0);
        SaveManager.SetInt(SaveManager.LevelBaseStuckUseCount, 0);
    }

    /// <summary>
    /// Gems granted for a level-up belong to the level just finished, although the counter has
    /// moved on: at 8, a level-up transaction is sent with 7 and any other with 8. Totals are
    /// raised before SetUserProperties runs. A type that is neither spend nor gain changes no total
    /// but is still sent.
    /// </summary>
    private void OnGemCurrencyTransactionOccuredHandler(string transactionType, long amount, string transactionSource)
    {
        _levelIndex = transactionSource == QuillAnalytics.TransactionSources.LevelUp ? QuillConstants.GenericGameLevel - 1 : QuillConstants.GenericGameLevel;
        if (transactionType == QuillAnalytics.TransactionType.Spend)
        {
            TotalGemSpend += amount;
        }
        else if (transactionType == QuillAnalytics.TransactionType.Gain)
        {
            TotalGemGained += amount;
        }

        Send(
            QuillAnalytics.Events.CurrencyTransaction,
            new AnalyticsParameter(EventParams.LevelIndex, _levelIndex),
            new AnalyticsParameter(EventParams.TransactionType, transactionType),
            new AnalyticsParameter(EventParams.Amount, amount),
            new AnalyticsParameter(EventParams.TransactionSource, transactionSource));
        SetUserProperties();
    }

    private void OnTutorialStepStartedHandler(int stepIndex, string tutorialName)
    {
        _levelIndex = QuillConstants.GenericGameLevel;
        Send(
            QuillAnalytics.Events.TutorialStepStarted,
            new AnalyticsParameter(EventParams.StepIndex, stepIndex),
            new AnalyticsParameter(EventParams.TutorialName, tutorialName));
        SetUserProperties();
    }

    /// <summary>
    /// The duration is the one passed in by the tutorial, not the cached level duration that the
    /// level events use.
    /// </summary>
    private void OnTutorialStepCompletedHandler(int stepIndex, string tutorialName, float seconds)
    {
        _levelIndex = QuillConstants.GenericGameLevel;
        Send(
            QuillAnalytics.Events.TutorialStepCompleted,
            new AnalyticsParameter(EventParams.StepIndex, stepIndex),
            new AnalyticsParameter(EventParams.TutorialName, tutorialName),
            new AnalyticsParameter(EventParams.Duration, (double)seconds));
        SetUserProperties();
    }

    /// <summary>
    /// The two unlock flags are sent as the texts "True" and "False" rather than as booleans, and
    /// both can be "False" when neither a rewarded ad nor gems opened the day.
    /// </summary>
    private void OnCalendarPuzzleStartedHandler(int dayIndex, bool isUnlockedWithRewarded, bool isUnlockedWithGem)
    {
        _levelIndex = QuillConstants.GenericGameLevel;
        Send(
            QuillAnalytics.Events.CalendarPuzzleStarted,
            new AnalyticsParameter(EventParams.DayIndex, dayIndex),
            new AnalyticsParameter(EventParams.IsUnlockedWithRewarded, isUnlockedWithRewarded ? "True" : "False"),
            new AnalyticsParameter(EventParams.IsUnlockedWithGem, isUnlockedWithGem ? "True" : "False"));
        SetUserProperties();
    }

    private void OnCalendarPuzzleCompletedHandler(int dayIndex, int rewardedImpressions, int gemsSpent) =>
        SendCalendarResult(QuillAnalytics.Events.CalendarPuzzleSucceed, dayIndex, rewardedImpressions, gemsSpent);

    private void OnCalendarPuzzleFailedHandler(int dayIndex, int rewardedImpressions, int gemsSpent) =>
        SendCalendarResult(QuillAnalytics.Events.CalendarPuzzleFailed, dayIndex, rewardedImpressions, gemsSpent);

    /// <summary>
    /// Success and failure differ only in the event name, so both results keep the same parameters
    /// and stay comparable.
    /// </summary>
    private void SendCalendarResult(string name, int dayIndex, int rewardedImpressions, int gemsSpent)
    {
        _levelIndex = QuillConstants.GenericGameLevel;
        Send(
            name,
            new AnalyticsParameter(EventParams.DayIndex, dayIndex),
            new AnalyticsParameter(EventParams.RewardedImpression, rewardedImpressions),
            new AnalyticsParameter(EventParams.GemSpent, gemsSpent));
        SetUserProperties();
    }

    private void OnProcessPurchaseStartedHandler(IapObject item) => SendAutoUnlockPack("auto_unlock_pack_selected", item);

    private void OnProcessPurchaseCompletedHandler(IapObject item) => SendAutoUnlockPack("auto_unlock_pack_completed", item);

    /// <summary>
    /// Both purchase events pass through this gate, and a purchase step that arrives while the
    /// offer is closed is dropped silently. If the popup closes between start and completion, only
    /// the selected event goes out. A null item still sends the event, with a null product id.
    /// </summary>
    private void SendAutoUnlockPack(string name, IapObject item)
    {
        if (!_isAutoUnlockOpened)
        {
            return;
        }

        _levelIndex = QuillConstants.GenericGameLevel;
        Send(
            name,
            new AnalyticsParameter(EventParams.LevelIndex, _levelIndex),
            new AnalyticsParameter("product_id", item?.productID));
        SetUserProperties();
    }

    /// <summary>
    /// The flag stays true until the closing event arrives, so each opening needs its matching
    /// close, or later purchases would be reported as auto-unlock ones.
    /// </summary>
    private void AutoUnlockPopupOpenedHandler() => _isAutoUnlockOpened = true;

    private void AutoUnlockPopupClosedHandler() => _isAutoUnlockOpened = false;

    /// <summary>
    /// A level-up offer appears once the counter has already advanced, so it is booked on the level
    /// before, as with level-up gem transactions: at 8 it is sent with 7.
    /// </summary>
    private void OnSomethingOfferedHandler(string offerName, string offerResult, int gemAmount)
    {
        _levelIndex = offerName == QuillAnalytics.OfferTypes.LevelUp ? QuillConstants.GenericGameLevel - 1 : QuillConstants.GenericGameLevel;
        Send(
            QuillAnalytics.Events.OfferShown,
            new AnalyticsParameter(EventParams.LevelIndex, _levelIndex),
            new AnalyticsParameter(EventParams.OfferName, offerName),
            new AnalyticsParameter(EventParams.OfferResult, offerResult),
            new AnalyticsParameter(EventParams.OfferGemAmount, gemAmount));
        SetUserProperties();
    }

    private void OnCustomReviewPopupShownHandler(string source, int result)
    {
        _levelIndex = QuillConstants.GenericGameLevel;
        Send(
            QuillAnalytics.Events.ReviewShown,
            new AnalyticsParameter(EventParams.LevelIndex, _levelIndex),
            new AnalyticsParameter(EventParams.Source, source),
            new AnalyticsParameter(EventParams.Result, result));
        SetUserProperties();
    }

    /// <summary>
    /// The test must not be null, because its fields are read straight away. This handler leaves
    /// the shared level index as the previous event set it, and the network status is the
    /// reachability value's name at the moment of sending.
    /// </summary>
    private void OnAbStartedHandler(ABTestSO test)
    {
        Log.Warning("OnAbStarted: " + test.info + " Key: " + test.abTestKey);
        Send(
            "ab_started",
            new AnalyticsParameter("ab_key", test.abTestKey),
            new AnalyticsParameter("value", test.Value),
            new AnalyticsParameter("info", test.info),
            new AnalyticsParameter("network_status", Application.InternetReachability.ToString()));
        SetUserProperties();
    }
}
