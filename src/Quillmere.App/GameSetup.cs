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
    private GameSetup(World world, LocalServices services, AudioSystem audio, HttpRequests http)
    {
        World = world;
        Services = services;
        Audio = audio;
        Http = http;
    }

    public World World { get; }

    public LocalServices Services { get; }

    public AudioSystem Audio { get; }

    public HttpRequests Http { get; }

    /// <summary>Builds the world for a run with or without a window.</summary>
    public static GameSetup Create(bool headless, bool stationPreview = false)
    {
        Application.IsHeadless = headless;
        var dataFolder = DataFolder.Ensure();
        var world = new World(new FileSettingsStore(dataFolder));
        world.Services.Set(DeviceInfo.ForCurrentProcess(dataFolder));
        var http = new HttpRequests(world.Dispatcher);
        world.Services.Set(http);
        var services = LocalServices.StartForApp(world, withWindow: !headless, developerMode: Quillmere.Core.Settings.DeveloperMode.IsOn, UiLayers.Services);
        UiSystem.Install(world);
        var audio = DesktopAudio.Install(world, headless);
        RegisterScenes(world, stationPreview && DeveloperModeOn("--station-preview"));
        Log.Info($"Saved data in {dataFolder}.");
        return new GameSetup(world, services, audio, http);
    }

    /// <summary>Puts every scene of the build in the catalogue.</summary>
    public static void RegisterScenes(World world, bool stationPreview = false)
    {
        var catalog = world.Scenes.Catalog;
        catalog.Register(BootScene.BuildIndex, BootScene.Name, BootScene.Build);
        LoaderScene.Register(catalog);
        GameScenes.Register(catalog, stationPreview);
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
    }
}
