using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Shop.UI;

/// <summary>
/// A tiled pattern behind the shop: a grid of small icons whose texture offset (in tiles) slides the grid, wrapping
/// every whole tile, as a scrolling texture would.
/// </summary>
public sealed class ScrollingPattern : Behaviour
{
    public RectTransform? grid;

    public float tileSize = 260f;

    private Vector2 _offset;

    public Vector2 TextureOffset
    {
        get => _offset;
        set
        {
            _offset = value;
            if (grid != null)
            {
                grid.AnchoredPosition = GridPosition(value, tileSize);
            }
        }
    }

    /// <summary>Where a grid of tiles of the size sits for a texture offset in tiles: the offset's fraction of a tile.</summary>
    public static Vector2 GridPosition(Vector2 offset, float tileSize)
    {
        var fx = offset.X - MathF.Floor(offset.X);
        var fy = offset.Y - MathF.Floor(offset.Y);
        return new Vector2(fx * tileSize, fy * tileSize);
    }
}
