using System.Globalization;
using CustomSDK;
using Quillmere.Bot;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Storage;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;
using Quillmere.Game.Tests.Core.Loading;
using Quillmere.Scenes;
using Quillmere.Scripts.Managers;
using Quillmere.Services;
using Quillmere.Services.Ads;
using Quillmere.Services.Presentation;

namespace Quillmere.Game.Tests.Bot;

/// <summary>
/// One run of the whole game on a data folder, as the app starts it: the settings file, the local services with their
/// on-screen dialogs (the store's confirm included), the UI, every scene of the build and the boot scene first; the
/// bot's hand feeds the input before every frame and the device clock moves with the frames.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly ManualTimeProvider clock;

    public GameRun(string folder, ManualTimeProvider clock, int seed)
    {
        this.clock = clock;
        EventManager.Destroy();
        CustomSdkManager.ResetStatics();
        StationLoadManager.ResetStatics();
        Screen.SetSize(540, 960);

        // The game's own draws (waves, colours) repeat from run to run, as the bot's do.
        GameRandom.Shared.Reseed(seed);
        Store = new FileSettingsStore(folder);
        World = new TestWorld(Store);
        var world = World.World;
        world.Services.Set<TimeProvider>(clock);
        world.Services.Set(new DeviceInfo(folder, CultureInfo.InvariantCulture));
        var presentation = new ServicePresentation(UiLayers.Services);
        var adNetwork = AdNetworkSettings.Load(AssetFolder.Resolve());
        adNetwork.Seed = seed;
        Services = LocalServices.Create(world, presentation.Apply(new LocalServiceOptions
        {
            DataFolder = folder,
            AssetsFolder = AssetFolder.Resolve(),
            AdNetwork = adNetwork,
            UtcNow = () => clock.GetUtcNow().UtcDateTime,
        }));
        UiSystem.Install(world);
        world.Scenes.Catalog.Register(BootScene.BuildIndex, BootScene.Name, BootScene.Build);
        LoaderScene.Register(world.Scenes.Catalog);
        GameScenes.Register(world.Scenes.Catalog);
        Bot = new PlayerBot(world, seed);
        World.LoadScene(BootScene.BuildIndex);
    }

    public TestWorld World { get; }

    public FileSettingsStore Store { get; }

    public LocalServices Services { get; }

    public PlayerBot Bot { get; }

    /// <summary>Simulated seconds this run has played.</summary>
    public double Seconds { get; private set; }

    /// <summary>One frame: the bot looks and taps, the world runs, the device clock moves on.</summary>
    public void Frame()
    {
        Bot.BeforeFrame();
        World.Step();
        clock.Move(TimeSpan.FromSeconds(TestWorld.FrameSeconds));
        Seconds += TestWorld.FrameSeconds;
    }

    /// <summary>
    /// Plays until the condition holds. Fails naming the step when it does not within the simulated minutes, with
    /// what the bot saw and did last, so a soft-lock says where play stopped.
    /// </summary>
    public void PlayUntil(string step, Func<bool> done, double minutes)
    {
        var frames = (int)(minutes * 60 / TestWorld.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (done())
            {
                return;
            }

            Frame();
        }

        if (!done())
        {
            Bot.Screen.Look(World.World);
            Assert.Fail($"Soft-lock in step '{step}': no progress within {minutes} simulated minutes. Last action: {Bot.LastAction}.\n{Bot.Screen.Describe()}\nLast taps:\n  {string.Join("\n  ", Bot.Recent.TakeLast(60))}");
        }
    }

    /// <summary>Quits as the window's close does: the world hears it and the settings reach the disk.</summary>
    public void Quit()
    {
        World.World.NotifyQuit();
        Store.Save();
    }

    public void Dispose()
    {
        Services.Dispose();
        World.Dispose();
        EventManager.Destroy();
        StationLoadManager.ResetStatics();
        CustomSdkManager.ResetStatics();
    }
}
