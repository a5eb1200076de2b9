using Quillmere.Core.Save.UI;
using Quillmere.Core.UI;
using Quillmere.Desktop.Audio;
using Quillmere.Engine;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Storage;
using Quillmere.Engine.UI;
using Quillmere.Scenes;
using Quillmere.Services;

namespace Quillmere.App;

/// <summary>
/// Everything the game needs before its first frame: the saved settings in the user's data folder, device facts,
/// HTTP, the local online services, audio and the scene catalogue. The boot scene is loaded last.
/// </summary>
public sealed class GameSetup : IDisposable
{
    private readonly FileLogSink? logFile;

    private GameSetup(World world, LocalServices services, AudioSystem audio, HttpRequests http, FileLogSink? logFile)
    {
        World = world;
        Services = services;
        Audio = audio;
        Http = http;
        this.logFile = logFile;
    }

    public World World { get; }

    public LocalServices Services { get; }

    public AudioSystem Audio { get; }

    public HttpRequests Http { get; }

    /// <summary>
    /// Builds the world for a run with or without a window; with <paramref name="serviceScreens"/> the local services
    /// show their screens (the ad card, the store's confirm, the review prompt) in the world, else they answer at once.
    /// </summary>
    public static GameSetup Create(bool headless, bool serviceScreens)
    {
        Application.IsHeadless = headless;
        var dataFolder = DataFolder.Resolve();
        var (store, logFile, notice) = OpenStorage(dataFolder);
        var world = new World(store);
        SettingsAutosave.Install(world);
        world.Services.Set(DeviceInfo.ForCurrentProcess(dataFolder));
        var http = new HttpRequests(world.Dispatcher);
        world.Services.Set(http);
        var services = LocalServices.StartForApp(world, withScreens: serviceScreens, developerMode: Quillmere.Core.Settings.DeveloperMode.IsOn, UiLayers.Services);
        UiSystem.Install(world);
        var audio = DesktopAudio.Install(world, headless);
        RegisterScenes(world);
        if (notice != null)
        {
            UnsavedProgressNotice.Show(notice);
        }
        else
        {
            Log.Info($"Saved data in {dataFolder}.");
        }

        return new GameSetup(world, services, audio, http, logFile);
    }

    /// <summary>
    /// The settings store for the data folder, the run's log file in it, and the notice to show when progress cannot be
    /// saved: a folder that cannot be made, or a settings file that cannot be read, leaves the game in memory.
    /// </summary>
    private static (ISettingsStore Store, FileLogSink? LogFile, string? Notice) OpenStorage(string dataFolder)
    {
        if (!DataFolder.TryEnsure(dataFolder, null, out var problem))
        {
            Log.Error($"The data folder '{dataFolder}' cannot be made ({problem}); playing on in memory, so progress made in this run will not be saved.");
            return (new MemorySettingsStore(), null, UnsavedProgressNotice.FolderText);
        }

        var logFile = FileLogSink.TryOpen(dataFolder, null, out var logProblem);
        if (logFile != null)
        {
            Log.AddSink(logFile);
        }
        else
        {
            Log.Warning($"The log file cannot be written in '{dataFolder}' ({logProblem}); log lines go to the console only.");
        }

        var store = new FileSettingsStore(dataFolder);
        return (store, logFile, store.WritesBlocked ? UnsavedProgressNotice.FileText : null);
    }

    /// <summary>Puts every scene of the build in the catalogue.</summary>
    public static void RegisterScenes(World world)
    {
        var catalog = world.Scenes.Catalog;
        catalog.Register(BootScene.BuildIndex, BootScene.Name, BootScene.Build);
        LoaderScene.Register(catalog);
        GameScenes.Register(catalog);
        catalog.Register(SdkTestScene.BuildIndex, SdkTestScene.Name, SdkTestScene.Build);
    }

    /// <summary>Starts the boot scene, or the SDK test scene when asked in developer mode.</summary>
    public void LoadFirstScene(bool sdkTest)
    {
        var first = BootScene.BuildIndex;
        if (sdkTest && DeveloperModeOn("--sdk-test"))
        {
            first = SdkTestScene.BuildIndex;
        }

        World.Scenes.LoadImmediate(first);
    }

    /// <summary>
    /// Opens a challenge level in developer mode: the level is saved as the one to play, and once the first station
    /// has loaded the challenge scene is requested as the calendar requests it.
    /// </summary>
    public void OpenChallengeLevel(int level)
    {
        if (!DeveloperModeOn("--challenge"))
        {
            return;
        }

        var scenes = World.Scenes;
        void OnSceneLoaded(int index)
        {
            if (index == BootScene.BuildIndex || index == LoaderScene.BuildIndex || index == _GameData.Scripts.QuillConstants.ChallengeSceneIndex)
            {
                return;
            }

            scenes.SceneLoaded -= OnSceneLoaded;
            Quillmere.Core.Save.SaveManager.SetInt(Quillmere.Core.Save.SaveManager.CurrentChallengeLevelIndex, level - 1);
            Quillmere.Scripts.Managers.EventManager.BaseGameEvents.OnChallengeSceneLoadRequested.Raise();
        }

        scenes.SceneLoaded += OnSceneLoaded;
    }

    private static bool DeveloperModeOn(string option)
    {
        if (Quillmere.Core.Settings.DeveloperMode.IsOn)
        {
            return true;
        }

        Log.Warning($"{option} needs QUILLMERE_DEV=1; starting normally.");
        return false;
    }

    public void Dispose()
    {
        Audio.Dispose();
        Http.Dispose();
        Services.Dispose();
        World.Dispose();
        if (logFile != null)
        {
            Log.RemoveSink(logFile);
            logFile.Dispose();
        }
    }
}
