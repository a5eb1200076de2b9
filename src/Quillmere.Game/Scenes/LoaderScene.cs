using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Core.Loading.Data;
using Quillmere.Core.Loading.UI;
using Quillmere.Core.Remote;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.UI;
using Quillmere.Scripts;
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
        var layout = GameAssets.Load<LoaderSceneLayout>(LoaderSceneLayout.AssetPath);
        var root = new SceneObject(nameof(StationLoadManager));

        // The surfaces are made before the manager, which looks at them as it is created.
        var testButtons = HiddenGroup(UiFactory.Canvas("TestButtons", UiLayers.TestButtons, root.Transform));
        var debugConsole = HiddenGroup(UiFactory.Canvas("DebugConsole", UiLayers.DebugConsole, root.Transform));
        var fpsCanvas = UiFactory.Canvas("FpsCanvas", UiLayers.Fps, root.Transform);
        var fpsGroup = HiddenGroup(fpsCanvas);
        var fpsText = UiFactory.Text("FpsText", fpsCanvas.Transform, "FPS: 0", 48f, layout.fpsColor, new Vector2(0f, 1f), new Vector2(300f, 70f), new Vector2(170f, -60f));
        fpsText.Alignment = TextAnchor.MiddleLeft;

        root.AddComponent<StationLoadManager>(m =>
        {
            m.testButtons = testButtons;
            m.debugConsole = debugConsole;
            m.fpsCanvas = fpsGroup;
            m.fpsText = fpsText;
        });

        // The remote values are fetched once per run, beside the loader, and live as long as it does.
        new SceneObject(nameof(RemoteConfigManager), root.Transform).AddComponent<RemoteConfigManager>();

        BuildSplash(root.Transform, layout);
        LoadingCanvasBuilder.Build(layout);
    }

    private static void BuildSplash(Transform parent, LoaderSceneLayout layout)
    {
        var canvas = UiFactory.Canvas("SplashCanvas", UiLayers.Splash, parent);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        UiFactory.Stretched("Background", canvas.Transform).SceneObject.AddComponent<Image>(i =>
        {
            i.SpriteName = SpriteNames.Square;
            i.Color = layout.splashBackground;
        });
        UiFactory.Text("Title", canvas.Transform, layout.title, 130f, layout.textColor, new Vector2(0.5f, 0.58f), new Vector2(1100f, 200f));
        var slider = SliderWidget.Build("Loading", canvas.Transform, new Vector2(0.5f, 0.3f), new Vector2(820f, 60f), Vector2.Zero, layout.barFrameColor, layout.barFillColor);
        canvas.SceneObject.AddComponent<SplashScreen>(s =>
        {
            s.splashCanvas = canvas;
            s.canvasGroup = group;
            s.loading = slider;
        });
    }

    private static CanvasGroup HiddenGroup(Canvas canvas) =>
        canvas.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
}
