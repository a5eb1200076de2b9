using System.Numerics;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Core.Save.UI;

/// <summary>
/// A small strip along the bottom of the screen saying that progress will not be saved this run, shown when the
/// settings live only in memory. It outlives every scene load and lets every tap through.
/// </summary>
public static class UnsavedProgressNotice
{
    public const string Name = "UnsavedProgressNotice";

    public const string FolderText = "Progress will not be saved: the save folder cannot be used.";

    public const string FileText = "Progress will not be saved: the save file cannot be read.";

    public static Canvas Show(string text)
    {
        var canvas = UiFactory.Canvas(Name, UiLayers.UnsavedProgressNotice);
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        var strip = UiFactory.Image("Strip", canvas.Transform, SpriteNames.Square, new Color(0f, 0f, 0f, 0.6f), new Vector2(0.5f, 0f), new Vector2(1170f, 80f), new Vector2(0f, 40f));
        strip.RaycastTarget = false;
        UiFactory.Text("Text", strip.Transform, text, 36f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(1120f, 70f));
        return canvas;
    }
}
