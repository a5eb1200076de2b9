using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Core.Loading.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts;

namespace Quillmere.Core.Loading.UI;

/// <summary>Makes the start-up splash from assets/ui/splash.json: the game's name over a bar that fills, then fades.</summary>
public static class SplashScreenBuilder
{
    public const string Name = "SplashCanvas";

    /// <summary>Builds the splash under <paramref name="parent"/> (or at the scene's root) and hands back its controller.</summary>
    public static SplashScreen Build(Transform? parent = null, SplashLayout? layout = null)
    {
        layout ??= GameAssets.Load<SplashLayout>(SplashLayout.AssetPath);
        var canvas = UiFactory.Canvas(Name, UiLayers.Splash, parent);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        UiFactory.StretchedImage("Background", canvas.Transform, SpriteNames.Square, layout.Background);
        UiFactory.Text("Title", canvas.Transform, layout.Title, layout.TitleFontSize, layout.TextColor, new Vector2(0.5f, 0.58f), new Vector2(1100f, 200f));
        var slider = SliderWidget.Build("Loading", canvas.Transform, new Vector2(0.5f, 0.3f), layout.BarSize, Vector2.Zero, layout.BarFrameColor, layout.BarFillColor);
        return canvas.SceneObject.AddComponent<SplashScreen>(s =>
        {
            s.splashCanvas = canvas;
            s.canvasGroup = group;
            s.loading = slider;
        });
    }
}
