/*
 * Gives the station popups one set of colours, sizes and font sizes, which a popup's own record
 * inherits and can extend. It is not an asset itself: a derived record names the asset path and
 * calls `ValidateLook` from its `Validate`.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Progression.Data;

/// <summary>The look shared by the station popups: dim, panel, ribbon, texts and the main button.</summary>
public record ProgressionPopupLook
{
    public Color DimColor { get; init; } = new(0f, 0f, 0f, 0.72f);

    public Color PanelColor { get; init; } = new(0.97f, 0.95f, 0.9f);

    public Vector2 PanelSize { get; init; } = new(940f, 1280f);

    public Color HeaderColor { get; init; } = new(0.3f, 0.6f, 0.9f);

    public Color TextColor { get; init; } = new(0.2f, 0.22f, 0.32f);

    public Color ButtonColor { get; init; } = new(0.3f, 0.75f, 0.35f);

    public Color SliderFrameColor { get; init; } = new(0.3f, 0.32f, 0.42f);

    public Color SliderFillColor { get; init; } = new(0.98f, 0.78f, 0.2f);

    public float TitleFontSize { get; init; } = 84f;

    public float TextFontSize { get; init; } = 52f;

    /// <summary>
    /// A derived record has to call this itself, next to its own checks; otherwise its sizes go
    /// unchecked.
    /// </summary>
    protected void ValidateLook(AssetReport report)
    {
        report.Positive(PanelSize, nameof(PanelSize));
        report.Positive(TitleFontSize, nameof(TitleFontSize));
        report.Positive(TextFontSize, nameof(TextFontSize));
    }
}
