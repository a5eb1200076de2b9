using System.Collections;
using _GameData.Scripts;
using _GameData.Scripts.ABTest;
using CustomSDK;
using Quillmere.Core.Analytics;
using Quillmere.Core.Loading;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;

namespace Quillmere.Scripts.Managers;

/// <summary>
/// The loader scene's manager, alive for the whole run. At creation it takes every scene-load request, finds out
/// whether the device is a test device, runs the one-time wipe of old installs or the daily reset of the offer
/// counters, and loads the current station; afterwards it answers the load requests of the station and challenge
/// scenes, reports level starts and completions to the ad layer and reloads the station after a long absence.
/// </summary>
public sealed partial class StationLoadManager : Behaviour
{
    public const string DefaultStage = "Default_Stage";
    public const string DefaultLevelProgress = "Default_Level_Progress";

    /// <summary>The version stamped on every start; installs of 246 or older may need the wipe.</summary>
    public const int AppVersion = 247;

    /// <summary>The newest version whose installs are wiped once they have played.</summary>
    public const int LastWipedAppVersion = 246;

    /// <summary>Calls an old install must have made before the wipe applies to it.</summary>
    public const int WipeCallCount = 2;

    public const int GameFrameRate = 60;

    /// <summary>Real seconds after creation before the frame rate is fixed.</summary>
    public const float FrameRateDelay = 0.5f;

    /// <summary>Seconds between two frame-rate readouts.</summary>
    public const float FpsCountFrequency = 0.5f;

    /// <summary>The daily-reset counters: how often each offer was bought with gems or a rewarded ad today.</summary>
    public static readonly IReadOnlyList<SaveKey> OfferUseCounters =
    [
        SaveManager.GemPassengerOnShopUseCount,
        SaveManager.GemGoldenVehicleUseCount,
        SaveManager.GemGiftPassengerUseCount,
        SaveManager.GemVipPassengerUseCount,
        SaveManager.GemLevelUpUseCount,
        SaveManager.GemVehicleUpgradeUseCount,
        SaveManager.GemChallengePowerUpUseCount,
        SaveManager.GemChallengeFailUseCount,
        SaveManager.GemVacuumUseCount,
        SaveManager.GemMagnetUseCount,
        SaveManager.GemStuckUseCount,
        SaveManager.GemUndoUseCount,
        SaveManager.GemShuffleUseCount,
        SaveManager.GemCalendarUseCount,
        SaveManager.GemAutoUnlockUseCount,
        SaveManager.RewardedAutoUnlockUseCount,
        SaveManager.RewardedPassengerOnShopUseCount,
        SaveManager.RewardedGoldenVehicleUseCount,
        SaveManager.RewardedGiftPassengerUseCount,
        SaveManager.RewardedVipPassengerUseCount,
        SaveManager.RewardedLevelUpUseCount,
        SaveManager.RewardedVehicleUpgradeUseCount,
        SaveManager.RewardedChallengePowerUpUseCount,
        SaveManager.RewardedChallengeFailUseCount,
        SaveManager.RewardedVacuumUseCount,
        SaveManager.RewardedMagnetUseCount,
        SaveManager.RewardedStuckUseCount,
        SaveManager.RewardedUndoUseCount,
        SaveManager.RewardedShuffleUseCount,
        SaveManager.RewardedCalendarUseCount,
    ];

    /// <summary>The on-screen debug console.</summary>
    public CanvasGroup? debugConsole;

    /// <summary>The developer panel's buttons.</summary>
    public CanvasGroup? testButtons;

    /// <summary>The frame-rate readout.</summary>
    public CanvasGroup? fpsCanvas;

    public Text? fpsText;

    /// <summary>The test devices, rebuilt from the remote list at creation.</summary>
    public List<TestUsers> recognizedGoogleIDPool = new();

    /// <summary>True once the device's advertising id was found in the test-device list; false until then.</summary>
    public static bool IsTestUser { get; private set; }

    private int _settingsVisitCount;
    private string _googleAdvertisementID = NoAdvertisingId;

    public RemoteTextSO remoteGoogleIdPool = RemoteVariableCatalog.Text(nameof(remoteGoogleIdPool));

    /// <summary>Minutes away after which coming back reloads the station.</summary>
    public RemoteIntegerSO remoteApplicationFocusLostDuration = RemoteVariableCatalog.Integer(nameof(remoteApplicationFocusLostDuration));

    /// <summary>The A/B tests frozen on the first frame.</summary>
    public List<ABTestSO> abTestSos = new(RemoteVariableCatalog.AbTests);

    /// <summary>The last frame rate measured.</summary>
    public float count;

    private WaitForSeconds? _waitDelay;

    /// <summary>The saved station to load.</summary>
    public int CurrentStationIndex
    {
        get => SaveManager.GetInt(SaveManager.CurrentStationIndex);
        set => SaveManager.SetInt(SaveManager.CurrentStationIndex, value);
    }

    /// <summary>The overall level reported to the ad layer.</summary>
    public int GetGenericLevel
    {
        get => SaveManager.GetInt(SaveManager.GenericGameLevel, 1);
        set => SaveManager.SetInt(SaveManager.GenericGameLevel, value);
    }

    /// <summary>When the game last lost focus (or came back without reloading); now when never saved.</summary>
    public DateTime LastApplicationFocusLostDate
    {
        get => SaveManager.GetDate(SaveManager.LastApplicationFocusLostDate, WallClock.Now);
        set => SaveManager.SetDate(SaveManager.LastApplicationFocusLostDate, value);
    }

    /// <summary>
    /// Loads the current station's scene (one station further when the next one is already unlocked); a station whose
    /// scene is not in the build opens the nearest built one (<see cref="StationSceneChoice"/>).
    /// </summary>
    public void LoadStation()
    {
        var stationIndex = QuillConstants.CurrentStationIndex;
        if (SaveManager.GetInt(SaveManager.IsStationUnlocked + (stationIndex + 1)) == 1)
        {
            CurrentStationIndex = stationIndex + 1;
        }

        var scenes = SceneObject.World.Scenes;
        var sceneIndex = StationSceneChoice.Resolve(scenes.Catalog, QuillConstants.CurrentSceneIndex);
        if (sceneIndex < 0)
        {
            return;
        }

        scenes.Load(sceneIndex);
        EventManager.BaseGameEvents.OnGameLoaded.Raise();
        CustomSdkManager.LevelStarted(GetGenericLevel, DefaultStage, DefaultLevelProgress);
    }

    /// <summary>Loads the challenge scene.</summary>
    public void LoadChallengeLevel()
    {
        SceneObject.World.Scenes.Load(QuillConstants.ChallengeSceneIndex);
        EventManager.BaseGameEvents.OnGameLoaded.Raise();
        CustomSdkManager.LevelStarted(GetGenericLevel, DefaultStage, DefaultLevelProgress);
    }

    /// <summary>Freezes every A/B test's values, in list order.</summary>
    public void CheckAbTestValues()
    {
        foreach (var test in abTestSos)
        {
            test.CheckAbTestValues();
        }
    }

    /// <summary>Once a calendar day, sets every offer counter to 0 and notes the day.</summary>
    public void CheckOfferReset()
    {
        var now = WallClock.Now;
        if (now.Date <= QuillConstants.LastOfferResetDate.Date)
        {
            return;
        }

        foreach (var counter in OfferUseCounters)
        {
            SaveManager.SetInt(counter, 0);
        }

        QuillConstants.LastOfferResetDate = now;
    }

    /// <summary>Forgets the test-device answer of a previous run (tests start many runs in one process).</summary>
    internal static void ResetStatics() => IsTestUser = false;

    protected override void Awake()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        Subscribe();
        SetTestUser();
        CheckIfTestUser();
        Init();
    }

    protected override IEnumerator StartSequence()
    {
        CheckAbTestValues();
        _waitDelay = new WaitForSeconds(FpsCountFrequency);
        if (!IsTestUser)
        {
            yield break;
        }

        while (true)
        {
            ShowFrameRate();
            yield return _waitDelay;
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            var minutesAway = (WallClock.Now - LastApplicationFocusLostDate).TotalMinutes;
            if (minutesAway >= remoteApplicationFocusLostDuration.value)
            {
                // The saved date stays: the reload itself counts as the return.
                EventManager.GamePlayEvents.OnLoadingCanvasShowed.Raise();
                LoadStation();
                return;
            }
        }

        LastApplicationFocusLostDate = WallClock.Now;
    }

    private void Init()
    {
        var appVersion = SaveManager.GetInt(SaveManager.AppVersion);

        var totalCallCount = CustomQuillEventsController.TotalCallCount;
        var migrated = SaveManager.GetBool(SaveManager.IsUserPrefsResetToReturnBack108And12Stations);
        var oldInstallThatPlayed = appVersion <= LastWipedAppVersion && totalCallCount >= WipeCallCount && !migrated;
        var resetLessGroupLeft = SaveManager.GetBool(SaveManager.A_B_Keys.IsResetLessKeyAlreadySaved) && !SaveManager.GetBool(SaveManager.A_B_Keys.IsResetLess);
        if (oldInstallThatPlayed || resetLessGroupLeft)
        {
            Log.Error("USER RESET");
            SaveManager.DeleteAll();
            SaveManager.Save();
        }
        else
        {
            CheckOfferReset();
        }

        LoadStation();
        SaveManager.SetBool(SaveManager.IsUserPrefsResetToReturnBack108And12Stations, true);
        SaveManager.SetInt(SaveManager.AppVersion, AppVersion);
        Tweens.DelayedCall(FrameRateDelay, static () => Application.TargetFrameRate = GameFrameRate).SetLink(SceneObject);
        CustomSdkManager.RestartInterstitialTimer();
    }
}
