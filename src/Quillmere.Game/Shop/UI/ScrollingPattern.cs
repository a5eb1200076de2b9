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
                var fx = value.X - MathF.Floor(value.X);
                var fy = value.Y - MathF.Floor(value.Y);
                grid.AnchoredPosition = new Vector2(fx * tileSize, fy * tileSize);
            }
        }
    }
}
