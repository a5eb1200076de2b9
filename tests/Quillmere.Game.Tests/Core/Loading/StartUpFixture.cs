using _GameData.Scripts.ABTest;
using CustomSDK;
using Quillmere.Core.Ads;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Core.Settings;
using Quillmere.Engine;
using Quillmere.Engine.Testing;
using Quillmere.Scripts.Managers;
using Quillmere.Services.GameAnalytics;
using Quillmere.Services.Testing;

namespace Quillmere.Game.Tests.Core.Loading;

/// <summary>
/// A run from the loader scene on: a world with fake services, a device clock that the test sets, a plain scene at
/// every station index (or the ones given) and the challenge index, and the loader scene holding only the station
/// loader. Tears the loader's lasting subscriptions down when it ends.
/// </summary>
internal sealed class StartUpFixture : IDisposable
{
    /// <summary>A morning in the middle of a day, so that a few hours either way stay on it.</summary>
    public static readonly DateTime Morning = new(2026, 3, 14, 9, 30, 0);

    private readonly List<string> events = new();

    /// <param name="stationScenes">The station scene indices in the build; every one from 2 to 17 when not given.</param>
    public StartUpFixture(DateTime? now = null, int[]? stationScenes = null)
    {
        CustomSdkManager.ResetStatics();
        StationLoadManager.ResetStatics();
        World = new TestWorld();
        Fakes = FakeServices.Install(World.World);
        Clock = new ManualTimeProvider(now ?? Morning);
        World.World.Services.Set<TimeProvider>(Clock);
        for (var index = 2; index <= 18; index++)
        {
            if (index < 18 && stationScenes != null && !stationScenes.Contains(index))
            {
                continue;
            }

            var name = "Scene " + index;
            World.RegisterScene(index, name, _ => new SceneObject(name));
        }

        World.RegisterScene(1, "Loader", _ => new SceneObject("StationLoadManager").AddComponent<StationLoadManager>(Configure));
        World.World.Scenes.SceneLoaded += Loaded.Add;
    }

    public TestWorld World { get; }

    public FakeServices Fakes { get; }

    public ManualTimeProvider Clock { get; }

    public StationLoadManager Manager { get; private set; } = null!;

    /// <summary>Every scene built, in order (the loader included).</summary>
    public List<int> Loaded { get; } = new();

    /// <summary>The remote test-device list the loader is made with.</summary>
    public string TestDeviceList { get; set; } = string.Empty;

    /// <summary>The remote absence, in minutes, after which coming back reloads the station.</summary>
    public int FocusLostMinutes { get; set; } = 30;

    public List<ABTestSO> AbTests { get; set; } = new();

    /// <summary>The loader's outgoing events since <see cref="RecordEvents"/>, in order.</summary>
    public IReadOnlyList<string> Events => events;

    public int ActiveScene => World.World.Scenes.ActiveSceneIndex;

    /// <summary>The level starts and completions the ad layer reported, as "Start 3" or "Complete 3".</summary>
    public List<string> Progression => Fakes.GameAnalytics.CallsTo(nameof(IGameAnalyticsService.AddProgressionEvent))
        .ConvertAll(c => $"{c[0]} {c[1]}");

    /// <summary>Opens the loader scene as the boot scene does and runs the frame that loads the station.</summary>
    public StationLoadManager Start()
    {
        World.LoadScene(1);
        Manager = World.World.FindFirst<StationLoadManager>()!;
        World.Step();
        return Manager;
    }

    public void SetInt(string key, int value) => World.Settings.SetInt(key, value);

    public int GetInt(string key, int fallback = 0) => World.Settings.GetInt(key, fallback);

    public bool Has(string key) => World.Settings.HasKey(key);

    public void SetDate(string key, DateTime date) => World.Settings.SetString(key, SaveManager.FormatDate(date));

    public string GetText(string key) => World.Settings.GetString(key);

    /// <summary>Sets every daily offer counter to the same use count.</summary>
    public void UseEveryOffer(int times)
    {
        foreach (var counter in StationLoadManager.OfferUseCounters)
        {
            SetInt(counter.Key, times);
        }
    }

    public List<int> OfferCounters() => StationLoadManager.OfferUseCounters.Select(c => GetInt(c.Key, -1)).ToList();

    /// <summary>Notes the loader's outgoing events and, with each, how many store flushes happened before it.</summary>
    public void RecordEvents()
    {
        var store = (Engine.Storage.MemorySettingsStore)World.Settings;
        var baseline = store.SaveCount;
        EventManager.BaseGameEvents.OnStageProgressResetRequested += () => events.Add("StageProgressReset");
        EventManager.BaseGameEvents.OnDataSaveRequested += () => events.Add("DataSave");
        EventManager.GamePlayEvents.OnLoadingCanvasShowed += () => events.Add($"LoadingShown(saves {store.SaveCount - baseline})");
        EventManager.BaseGameEvents.OnGameLoaded += () => events.Add("GameLoaded");
    }

    public void Dispose()
    {
        EventManager.Destroy();
        World.Dispose();
        StationLoadManager.ResetStatics();
        CustomSdkManager.ResetStatics();
        DeveloperMode.Override = null;
        LocalAdvertisingId.ReadEnvironment = Environment.GetEnvironmentVariable;
    }

    private void Configure(StationLoadManager manager)
    {
        manager.remoteGoogleIdPool = new RemoteTextSO("remoteGoogleIdPool", "test_google_id_pool", TestDeviceList);
        manager.remoteApplicationFocusLostDuration = new RemoteIntegerSO("remoteApplicationFocusLostDuration", "test_focus_lost", FocusLostMinutes);
        manager.abTestSos = AbTests;
    }
}
