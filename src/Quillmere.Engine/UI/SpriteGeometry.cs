using System.Numerics;

namespace Quillmere.Engine.UI;

/// <summary>Maps a sprite's 0–1 box onto an element's rectangle, plainly stretched or nine-sliced.</summary>
public static class SpriteGeometry
{
    /// <summary>A box point in the rectangle's space; a sliced sprite keeps its border at a fixed size.</summary>
    public static Vector2 Map(Vector2 boxPoint, UiRect rect, SpriteDefinition sprite, bool sliced, float pixelsPerUnitMultiplier = 1f)
    {
        if (!sliced || sprite.Border <= 0f)
        {
            return rect.PointAt(boxPoint);
        }

        var k = CornerScale(rect, sprite, pixelsPerUnitMultiplier);
        return new Vector2(
            rect.X + MapAxis(boxPoint.X, rect.Width, sprite, k),
            rect.Y + MapAxis(boxPoint.Y, rect.Height, sprite, k));
    }

    /// <summary>A radius or thickness (fraction of the box's shorter side) in the rectangle's units.</summary>
    public static float MapLength(float boxLength, UiRect rect, SpriteDefinition sprite, bool sliced, float pixelsPerUnitMultiplier = 1f)
    {
        if (!sliced || sprite.Border <= 0f)
        {
            return boxLength * MathF.Min(rect.Width, rect.Height);
        }

        return boxLength * sprite.NativeSize * CornerScale(rect, sprite, pixelsPerUnitMultiplier);
    }

    private static float CornerScale(UiRect rect, SpriteDefinition sprite, float pixelsPerUnitMultiplier)
    {
        var k = 1f / MathF.Max(0.01f, pixelsPerUnitMultiplier);
        var shortest = MathF.Min(rect.Width, rect.Height);
        var needed = 2f * sprite.Border * k;

        // A rectangle smaller than both corners shrinks the corners, as a sliced sprite does.
        return needed > shortest && needed > 0f ? k * (shortest / needed) : k;
    }

    private static float MapAxis(float u, float length, SpriteDefinition sprite, float k)
    {
        var size = sprite.NativeSize;
        var border = sprite.Border;
        var p = u * size;
        if (p <= border)
        {
            return p * k;
        }

        if (p >= size - border)
        {
            return length - ((size - p) * k);
        }

        var middle = size - (2f * border);
        var t = middle > 0f ? (p - border) / middle : 0.5f;
        var from = border * k;
        var to = length - (border * k);
        return from + ((to - from) * t);
    }
}
