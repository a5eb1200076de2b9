/*
 * Supplies the banner strip's colour and its button's size and colour, with a check on the button
 * size.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Core.Ads.Data;

/// <summary>The banner strip's look, read from assets/ui/banner-canvas.json.</summary>
[GameAsset(AssetPath)]
public sealed record BannerCanvasLayout : IValidatedAsset
{
    public const string AssetPath = "ui/banner-canvas.json";

    /// <summary>
    /// Only the colour is set here; BannerCanvas.Start works out the strip's height from the
    /// screen.
    /// </summary>
    public Color StripColor { get; init; } = Color.White;

    public Vector2 ButtonSize { get; init; } = new(300f, 90f);

    public Color ButtonColor { get; init; } = new(0.95f, 0.62f, 0.2f);

    public void Validate(AssetReport report)
    {
        report.Positive(ButtonSize, "buttonSize");
    }
}
