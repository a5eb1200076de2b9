/*
 * Describes how the level-up reward popup looks: its panel, texts, progress slider, reward boxes
 * and buttons. Each property starts with a usable value, so an instance made without any settings
 * already passes `Validate`. The properties are init-only, so a different look means a new
 * instance, for example through `with`.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Progression.Data;

/// <summary>The level-up reward popup's look, read from assets/ui/level-up-popup.json.</summary>
[GameAsset(AssetPath)]
public sealed record LevelUpPopupLayout : IValidatedAsset
{
    public const string AssetPath = "ui/level-up-popup.json";

    /// <summary>
    /// The alpha of 0.72 lets 28 percent of the screen behind show through.
    /// </summary>
    public Color DimColor { get; init; } = new(0f, 0f, 0f, 0.72f);

    public Color PanelColor { get; init; } = new(0.97f, 0.95f, 0.9f);

    public Vector2 PanelSize { get; init; } = new(980f, 1480f);

    public float PanelY { get; init; } = 60f;

    public Color HeaderColor { get; init; } = new(0.95f, 0.55f, 0.2f);

    public Color TextColor { get; init; } = new(0.2f, 0.22f, 0.32f);

    public Color LightTextColor { get; init; } = Color.White;

    public float TitleFontSize { get; init; } = 96f;

    public float TextFontSize { get; init; } = 54f;

    public Color SliderFrameColor { get; init; } = new(0.3f, 0.32f, 0.42f);

    public Color SliderFillColor { get; init; } = new(0.98f, 0.78f, 0.2f);

    public Color RewardBoxColor { get; init; } = new(0.9f, 0.86f, 0.78f);

    public Color PiggyColor { get; init; } = new(0.98f, 0.62f, 0.72f);

    public Color RewardedButtonColor { get; init; } = new(0.3f, 0.75f, 0.35f);

    public Color GemButtonColor { get; init; } = new(0.25f, 0.55f, 0.95f);

    public Color FreeButtonColor { get; init; } = new(0.55f, 0.58f, 0.68f);

    public Vector2 ButtonSize { get; init; } = new(430f, 170f);

    public Color NotReadyColor { get; init; } = new(0.9f, 0.25f, 0.2f);

    /// <summary>
    /// Covers the sizes and font sizes, which must be above zero. `PanelY` is left out because it
    /// is an offset, where zero and negative values are valid; colours are not checked either.
    /// </summary>
    public void Validate(AssetReport report)
    {
        report.Positive(PanelSize, nameof(PanelSize));
        report.Positive(ButtonSize, nameof(ButtonSize));
        report.Positive(TitleFontSize, nameof(TitleFontSize));
        report.Positive(TextFontSize, nameof(TextFontSize));
    }
}
