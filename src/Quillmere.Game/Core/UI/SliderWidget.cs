using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Core.UI;

/// <summary>Makes a display-only bar: a framed track whose fill follows the slider's value. Taps pass through it.</summary>
public static class SliderWidget
{
    /// <summary>Inset of the fill inside the frame, in canvas units.</summary>
    public const float FillInset = 6f;

    public static Slider Build(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color frameColor, Color fillColor)
    {
        var frame = UiFactory.Image(name, parent, SpriteNames.BarFrame, frameColor, anchor, size, position);
        frame.RaycastTarget = false;
        var area = UiFactory.Stretched("Fill Area", frame.Transform);
        area.OffsetMin = new Vector2(FillInset, FillInset);
        area.OffsetMax = new Vector2(-FillInset, -FillInset);
        var fill = UiFactory.Stretched("Fill", area.Transform);
        fill.SceneObject.AddComponent<Image>(i =>
        {
            i.SpriteName = SpriteNames.BarFill;
            i.Color = fillColor;
            i.RaycastTarget = false;
        });
        return frame.SceneObject.AddComponent<Slider>(s =>
        {
            s.FillRect = fill;
            s.Interactable = false;
        });
    }
}
