/*
 * Carries the sizes, colours and offsets for the spin wheel popup as init-only values with a
 * default for each. Validate requires positive sizes and a wheel no wider than its panel. Colours
 * and the wheel's vertical offset are taken as given.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Progression.Daily.Data;

/// <summary>The spin wheel popup's look, read from assets/ui/spin-wheel.json.</summary>
[GameAsset(AssetPath)]
public sealed record SpinWheelLayout : IValidatedAsset
{
    public const string AssetPath = "ui/spin-wheel.json";

    public Color DimColor { get; init; } = new(0f, 0f, 0f, 0.7f);

    public Color PanelColor { get; init; } = new(0.18f, 0.29f, 0.48f);

    public Vector2 PanelSize { get; init; } = new(1040f, 1700f);

    public float TitleFontSize { get; init; } = 84f;

    /// <summary>The wheel's diameter and how far its centre sits above the panel's centre.</summary>
    public float WheelSize { get; init; } = 880f;

    /// <summary>
    /// With the defaults the wheel's top edge is 140 + 440 = 580 above the panel's centre, 270
    /// short of the panel's top at 850. Its bottom edge is 300 below the centre, which leaves 550
    /// underneath. Raising this value or the diameter eats into the space above.
    /// </summary>
    public float WheelY { get; init; } = 140f;

    /// <summary>The two colours the eight slots alternate between, and the rim around them.</summary>
    public Color SlotColorA { get; init; } = new(0.98f, 0.72f, 0.2f);

    /// <summary>
    /// Because the slot count is even, the alternation closes around the rim without two neighbours
    /// sharing a colour.
    /// </summary>
    public Color SlotColorB { get; init; } = new(0.93f, 0.42f, 0.3f);

    public Color RimColor { get; init; } = new(0.35f, 0.2f, 0.1f);

    public float IconSize { get; init; } = 120f;

    public float AmountFontSize { get; init; } = 52f;

    /// <summary>The highlight ring of the winning slot.</summary>
    public Color HighlightColor { get; init; } = new(1f, 1f, 1f, 0.9f);

    public Color PointerColor { get; init; } = new(0.95f, 0.25f, 0.3f);

    public float PointerSize { get; init; } = 140f;

    public Vector2 ButtonSize { get; init; } = new(520f, 150f);

    public Color SpinButtonColor { get; init; } = new(0.3f, 0.76f, 0.42f);

    public Color SpinAgainButtonColor { get; init; } = new(0.3f, 0.62f, 0.95f);

    public Color NoThanksColor { get; init; } = new(0.45f, 0.5f, 0.6f);

    public float CloseButtonSize { get; init; } = 120f;

    public Color CloseButtonColor { get; init; } = new(0.9f, 0.35f, 0.3f);

    public Color NotReadyColor { get; init; } = new(1f, 0.86f, 0.4f);

    public void Validate(AssetReport report)
    {
        report.Positive(PanelSize, "panelSize");
        report.Positive(TitleFontSize, "titleFontSize");
        report.Positive(WheelSize, "wheelSize");
        report.Positive(IconSize, "iconSize");
        report.Positive(AmountFontSize, "amountFontSize");
        report.Positive(PointerSize, "pointerSize");
        report.Positive(ButtonSize, "buttonSize");
        report.Positive(CloseButtonSize, "closeButtonSize");
        // The diameter is held against the width alone. The defaults leave 1040 - 880 = 160 to
        // spare, and an exact fit passes.
        if (WheelSize > PanelSize.X)
        {
            report.Fail($"wheelSize is {WheelSize}; it must fit the panel's width {PanelSize.X}.");
        }
    }
}
