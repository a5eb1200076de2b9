/*
 * Runs the start-up path on fake services: the boot scene loads, ad initialization is reported
 * complete, and the loader scene then hands over to the first station. The other tests load the
 * loader scene or its layout assets alone and check the developer surfaces, the layouts and the
 * drawing order. The load manager, the SDK manager and the event manager keep static state that
 * outlives a world, so it is cleared around the tests.
 */
using CustomSDK;
using Quillmere.Core.Data;
using Quillmere.Core.Loading.Data;
using Quillmere.Engine;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;
using Quillmere.Game.Tests.Core.Loading;
using Quillmere.Scenes;
using Quillmere.Scripts;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Testing;

namespace Quillmere.Game.Tests.Scenes;

public sealed class LoaderSceneTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly FakeServices services;

    public LoaderSceneTests()
    {
        // xUnit makes a new instance for each test, so this reset runs before every one and no
        // manager from an earlier world is found.
        CustomSdkManager.ResetStatics();
        StationLoadManager.ResetStatics();
        services = FakeServices.Install(world.World);
        // A clock that starts at a fixed time keeps the results independent of the real date.
        world.World.Services.Set<TimeProvider>(new ManualTimeProvider(StartUpFixture.Morning));
        world.RegisterScene(BootScene.BuildIndex, BootScene.Name, BootScene.Build);
        LoaderScene.Register(world.World.Scenes.Catalog);
        // Index 2 holds a single named object, so arrival can be recognised by that name without
        // building a whole board.
        world.RegisterScene(2, "Station", _ => new SceneObject("Station board"));
    }

    public void Dispose()
    {
        EventManager.Destroy();
        world.Dispose();
        StationLoadManager.ResetStatics();
        CustomSdkManager.ResetStatics();
    }

    [Fact]
    public void AFreshStartGoesFromBootThroughTheLoaderToTheFirstStation()
    {
        var scenes = new List<int>();
        // Subscribed before the first load, so that the boot scene's own index is recorded too.
        world.World.Scenes.SceneLoaded += scenes.Add;
        world.LoadScene(BootScene.BuildIndex);

        services.Ads.CompleteInitialization();
        // The 120 bounds the wait, so a loader that never hands over fails here and does not hang.
        Assert.True(world.StepUntil(() => world.World.Scenes.ActiveSceneIndex == 2, 120));

        // Comparing the whole list also rules out a scene loaded twice or out of order.
        Assert.Equal([0, 1, 2], scenes);
        Assert.NotNull(world.World.FindFirst<StationLoadManager>());
        Assert.NotNull(world.World.FindFirst<SplashScreen>());
        Assert.NotNull(world.World.FindFirst<CustomSdkManager>());
        Assert.NotNull(world.World.FindByName("Station board"));

        // The loading overlay belonged to the loader scene and went with it.
        Assert.Null(world.World.FindFirst<LoadingCanvasController>());

        // The remote values are fetched once, beside the loader, and outlive its scene.
        Assert.NotNull(world.World.FindFirst<Quillmere.Core.Remote.RemoteConfigManager>());
        Assert.Equal(1, services.RemoteConfig.CountOf("FetchAsync"));
    }

    [Fact]
    public void TheLoaderHandsItsManagerTheHiddenDeveloperSurfaces()
    {
        world.LoadScene(LoaderScene.BuildIndex);
        var manager = world.World.FindFirst<StationLoadManager>()!;

        foreach (var group in new[] { manager.debugConsole!, manager.testButtons!, manager.fpsCanvas! })
        {
            // All three matter: a group with alpha 0 alone is invisible but can still take taps.
            Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksRaycasts));
        }

        Assert.Same(manager.fpsCanvas!.SceneObject, manager.fpsText!.SceneObject.Transform.Parent!.SceneObject);
        Assert.False(services.DebugConsole.IsVisible);
    }

    [Fact]
    public void TheLoaderScreensLayoutAssetsReadWithoutProblems()
    {
        var overlay = GameAssets.Load<LoadingOverlayLayout>(LoadingOverlayLayout.AssetPath);
        var splash = GameAssets.Load<SplashLayout>(SplashLayout.AssetPath);
        // The result is dropped because only the loading counts; the log check at the end catches
        // any warning it raises.
        GameAssets.Load<FpsReadoutLayout>(FpsReadoutLayout.AssetPath);

        Assert.NotEmpty(overlay.Title);
        Assert.Equal(overlay.Title, splash.Title);
        Assert.NotNull(overlay.FillEaseCurve());
        Assert.DoesNotContain(world.LogSink.Entries, e => e.Level >= Engine.Diagnostics.LogLevel.Warning);
    }

    [Fact]
    public void TheLoaderDrawsItsSplashAboveTheLoadingOverlay()
    {
        world.LoadScene(LoaderScene.BuildIndex);

        var splash = world.World.FindFirst<SplashScreen>()!.splashCanvas!;
        var overlay = world.World.FindFirst<LoadingCanvasController>()!.SceneObject.GetComponent<Canvas>()!;
        // Strictly greater, as equal sort orders would not settle which canvas is on top.
        Assert.True(splash.SortOrder > overlay.SortOrder);
    }
}
