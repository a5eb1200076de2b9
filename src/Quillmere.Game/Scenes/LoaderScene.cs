using Quillmere.Core.Ads.UI;
using Quillmere.Core.Analytics;
using Quillmere.Core.Developer.UI;
using Quillmere.Core.Loading.UI;
using Quillmere.Core.Remote;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial.UI;

namespace Quillmere.Scenes;

/// <summary>
/// The loader scene (build index 1), opened by the boot scene. Its station loader lives for the whole run and
/// carries the splash, the frame-rate readout, the debug console, the developer panel and the analytics services'
/// start-up with it; the banner strip outlives every load on its own; the loading overlay belongs to this scene alone.
/// </summary>
public static class LoaderScene
{
    public const int BuildIndex = 1;
    public const string Name = "Loader";

    /// <summary>Adds the loader scene to the build.</summary>
    public static void Register(SceneCatalog catalog) => catalog.Register(BuildIndex, Name, Build);

    public static void Build(World world)
    {
        var root = new SceneObject(nameof(StationLoadManager));

        // The surfaces are made before the manager, which looks at them as it is created.
        var testButtonsCanvas = UiFactory.Canvas("TestButtons", UiLayers.TestButtons, root.Transform);
        var testButtons = HiddenGroup(testButtonsCanvas);
        DeveloperPanelBuilder.Build(testButtonsCanvas);
        var debugConsole = HiddenGroup(UiFactory.Canvas("DebugConsole", UiLayers.DebugConsole, root.Transform));
        var (fpsGroup, fpsText) = FpsReadoutBuilder.Build(root.Transform);

        root.AddComponent<StationLoadManager>(m =>
        {
            m.testButtons = testButtons;
            m.debugConsole = debugConsole;
            m.fpsCanvas = fpsGroup;
            m.fpsText = fpsText;
        });

        // The remote values are fetched once per run, beside the loader, and live as long as it does.
        new SceneObject(nameof(RemoteConfigManager), root.Transform).AddComponent<RemoteConfigManager>();
        BuildAnalyticsServices(root.Transform);
        BannerCanvasBuilder.Build();

        // The tutorial controller with its hand, caption and blocker lives for the whole run; it is made before the
        // first station, so an interrupted onboarding's board is cleared before that station reads it.
        TutorialOverlayBuilder.Build();

        SplashScreenBuilder.Build(root.Transform);
        LoadingCanvasBuilder.Build();
    }

    // The analytics, attribution and push services start beside the loader and run for the whole game.
    private static void BuildAnalyticsServices(Transform parent)
    {
        new SceneObject(nameof(AnalyticsServicesManager), parent).AddComponent<AnalyticsServicesManager>();
        var attribution = new SceneObject("Attribution", parent, false);
        attribution.AddComponent<AttributionActivator>();
        new SceneObject(nameof(AnalyticsServicesController), parent).AddComponent<AnalyticsServicesController>(c => c.attributionObject = attribution);
    }

    private static CanvasGroup HiddenGroup(Canvas canvas) =>
        canvas.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
}
