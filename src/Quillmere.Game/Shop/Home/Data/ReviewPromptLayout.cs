/*
 * Holds the colours, sizes and text sizes of the review prompt, with defaults for values that the
 * asset leaves out. Validate checks the panel, button, star and text sizes and reports a stack of
 * buttons too tall for the panel.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Shop.Home.Data;

/// <summary>The look of the review prompt, read from assets/ui/review-prompt.json.</summary>
[GameAsset(AssetPath)]
public sealed record ReviewPromptLayout : IValidatedAsset
{
    public const string AssetPath = "ui/review-prompt.json";

    public Color DimColor { get; init; } = new(0f, 0f, 0f, 0.65f);

    public Color PanelColor { get; init; } = new(0.18f, 0.29f, 0.48f);

    public Vector2 PanelSize { get; init; } = new(980f, 1180f);

    public float TitleFontSize { get; init; } = 72f;

    public float TextFontSize { get; init; } = 46f;

    public Color StarColor { get; init; } = new(1f, 0.8f, 0.2f);

    public float StarSize { get; init; } = 120f;

    /// <summary>The three answer buttons, stacked from the top button down.</summary>
    public Vector2 ButtonSize { get; init; } = new(720f, 140f);

    public float ButtonSpacing { get; init; } = 170f;

    public float ButtonFontSize { get; init; } = 50f;

    public Color ReviewButtonColor { get; init; } = new(0.3f, 0.78f, 0.4f);

    public Color AlreadyButtonColor { get; init; } = new(0.25f, 0.55f, 0.9f);

    public Color NotNowButtonColor { get; init; } = new(0.55f, 0.58f, 0.65f);

    public void Validate(AssetReport report)
    {
        report.Positive(PanelSize, "panelSize");
        report.Positive(ButtonSize, "buttonSize");
        report.Positive(TitleFontSize, "titleFontSize");
        report.Positive(TextFontSize, "textFontSize");
        report.Positive(ButtonFontSize, "buttonFontSize");
        report.Positive(StarSize, "starSize");
        // The stack is counted as three full spacings, and an exact fit passes. With the defaults,
        // 3 * 170 = 510 stays below the panel's 1180; a spacing of 400 gives 1200 and is reported.
        // The title, text and star are not part of this sum.
        if (3f * ButtonSpacing > PanelSize.Y)
        {
            report.Fail($"buttonSpacing is {ButtonSpacing}; three buttons must fit in the panel's height {PanelSize.Y}.");
        }
    }
}
