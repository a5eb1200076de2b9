using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Core.Save.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Core.Save.UI;

/// <summary>Makes the unsaved-progress strip from assets/ui/unsaved-progress-notice.json; it lets every tap through.</summary>
public static class UnsavedProgressNoticeBuilder
{
    /// <summary>
    /// Builds the strip with <paramref name="text"/> under <paramref name="parent"/>, or, without one, on a canvas that
    /// outlives every scene load; hands back its canvas.
    /// </summary>
    public static Canvas Build(Transform? parent, string text, UnsavedProgressNoticeLayout? layout = null)
    {
        layout ??= GameAssets.Load<UnsavedProgressNoticeLayout>(UnsavedProgressNoticeLayout.AssetPath);
        var canvas = parent == null
            ? UiFactory.PersistentCanvas(UnsavedProgressNotice.Name, UiLayers.UnsavedProgressNotice)
            : UiFactory.Canvas(UnsavedProgressNotice.Name, UiLayers.UnsavedProgressNotice, parent);
        var strip = UiFactory.Image("Strip", canvas.Transform, SpriteNames.Square, layout.StripColor, new Vector2(0.5f, 0f), layout.StripSize, new Vector2(0f, layout.StripY));
        strip.RaycastTarget = false;
        var textSize = new Vector2(layout.StripSize.X - 50f, layout.StripSize.Y - 10f);
        UiFactory.Text("Text", strip.Transform, text, layout.FontSize, layout.TextColor, new Vector2(0.5f, 0.5f), textSize);
        return canvas;
    }
}
