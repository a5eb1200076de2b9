namespace Quillmere.Engine.UI;

/// <summary>A coloured rectangle or a procedural sprite (by name from the sprite library), plain, sliced or filled.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The sprite's name in the sprite library; null or empty draws a plain rectangle.</summary>
    public string? SpriteName { get; set; }

    /// <summary>Plain, sliced or filled.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>How a filled image reveals its sprite.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts (left for a horizontal bar, top for a radial timer).</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>For a radial fill: sweep clockwise from the origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The shown part of a filled image, 0–1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's aspect ratio, centred inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Scales a sliced sprite's corner size (larger values give smaller corners).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>The sprite definition, or null for a plain rectangle or an unknown name.</summary>
    public SpriteDefinition? Sprite => string.IsNullOrEmpty(SpriteName) ? null : SpriteLibrary.Get(SpriteName);

    /// <summary>The part of the element's local rectangle the sprite covers, after preserve-aspect.</summary>
    public UiRect ContentRect => ContentRectOf(RectTransform.Rect);

    /// <summary>The part of <paramref name="rect"/> the sprite covers, after preserve-aspect.</summary>
    public UiRect ContentRectOf(UiRect rect)
    {
        {
            var sprite = Sprite;
            if (!PreserveAspect || sprite == null || rect.Width <= 0f || rect.Height <= 0f)
            {
                return rect;
            }

            var aspect = sprite.Aspect;
            var w = rect.Width;
            var h = rect.Height;
            if (w / h > aspect)
            {
                w = h * aspect;
            }
            else
            {
                h = w / aspect;
            }

            return new UiRect(rect.X + ((rect.Width - w) * 0.5f), rect.Y + ((rect.Height - h) * 0.5f), w, h);
        }
    }
}
