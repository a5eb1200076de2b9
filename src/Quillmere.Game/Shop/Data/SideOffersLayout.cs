/*
 * Holds the sizes, positions and colors of the side offer buttons and their popups as init-only
 * values with defaults. Validate sorts the numbers into two groups: sizes, fonts and row spacing
 * must be above 0, while the edge margin and the first row's offset may also be 0. Colors are not
 * checked, and no value is compared with another.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Shop.Data;

/// <summary>The side offer buttons and their popups, read from assets/ui/side-offers.json.</summary>
[GameAsset(AssetPath)]
public sealed record SideOffersLayout : IValidatedAsset
{
    public const string AssetPath = "ui/side-offers.json";

    /// <summary>The square side buttons, their distance from the screen edge and the first row's top below the screen's top.</summary>
    public float ButtonSize { get; init; } = 170f;

    public float EdgeMargin { get; init; } = 24f;

    public float FirstRowY { get; init; } = 590f;

    public float RowSpacing { get; init; } = 250f;

    public Color ButtonColor { get; init; } = new(0.25f, 0.4f, 0.68f, 0.95f);

    public Color PiggyColor { get; init; } = new(0.96f, 0.55f, 0.7f);

    public Color BadgeColor { get; init; } = new(0.9f, 0.25f, 0.35f);

    public Color DimColor { get; init; } = new(0f, 0f, 0f, 0.6f);

    public Color PanelColor { get; init; } = new(0.2f, 0.32f, 0.58f);

    public Vector2 PanelSize { get; init; } = new(960f, 1300f);

    public Color TextColor { get; init; } = Color.White;

    public float TitleFontSize { get; init; } = 72f;

    public float TextFontSize { get; init; } = 46f;

    public float CaptionFontSize { get; init; } = 34f;

    public Color PriceButtonColor { get; init; } = new(0.3f, 0.76f, 0.42f);

    public Color CloseButtonColor { get; init; } = new(0.85f, 0.3f, 0.3f);

    public Color BarFrameColor { get; init; } = new(0.1f, 0.15f, 0.3f);

    public Color BarFillColor { get; init; } = new(0.96f, 0.55f, 0.7f);

    public void Validate(AssetReport report)
    {
        Positive(report, ButtonSize, "buttonSize");
        Positive(report, RowSpacing, "rowSpacing");
        Positive(report, TitleFontSize, "titleFontSize");
        Positive(report, TextFontSize, "textFontSize");
        Positive(report, CaptionFontSize, "captionFontSize");
        // Both sides must be above 0; the negated form also reports a panel with NaN in either
        // one.
        if (!(PanelSize.X > 0f && PanelSize.Y > 0f))
        {
            report.Fail($"panelSize is {PanelSize}; it must be above 0.");
        }

        // Zero passes, which puts the buttons right at the edge or the first row at the screen's
        // top. One message serves both values, so it does not tell which of them failed.
        if (!(EdgeMargin >= 0f && FirstRowY >= 0f))
        {
            report.Fail("edgeMargin and firstRowY must be 0 or more.");
        }
    }

    private static void Positive(AssetReport report, float value, string field)
    {
        // NaN compares false with everything, so the negation catches it, where "value <= 0f"
        // would let it through.
        if (!(value > 0f))
        {
            report.Fail($"{field} is {value}; it must be above 0.");
        }
    }
}
