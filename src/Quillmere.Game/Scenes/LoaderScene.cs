using Quillmere.Core.Loading.UI;
using Quillmere.Core.Remote;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Scenes;

/// <summary>
/// The loader scene (build index 1), opened by the boot scene. Its station loader lives for the whole run and
/// carries the splash, the frame-rate readout, the debug console and the developer panel with it; the loading
/// overlay belongs to this scene alone.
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
        var testButtons = HiddenGroup(UiFactory.Canvas("TestButtons", UiLayers.TestButtons, root.Transform));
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

        SplashScreenBuilder.Build(root.Transform);
        LoadingCanvasBuilder.Build();
    }

    private static CanvasGroup HiddenGroup(Canvas canvas) =>
        canvas.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
}
