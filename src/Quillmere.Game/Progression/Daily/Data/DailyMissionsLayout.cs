using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Progression.Daily.Data;

/// <summary>
/// The daily mission panel's look, read from assets/ui/daily-missions.json: the HUD button that opens it, the panel
/// with its five rows, and the reward bar at its foot.
/// </summary>
[GameAsset(AssetPath)]
public sealed record DailyMissionsLayout : IValidatedAsset
{
    public const string AssetPath = "ui/daily-missions.json";

    /// <summary>The HUD button that opens the panel, and its anchor and offset on the HUD.</summary>
    public Vector2 ButtonAnchor { get; init; } = new(1f, 1f);

    public Vector2 ButtonPosition { get; init; } = new(-40f, -160f);

    public float ButtonSize { get; init; } = 150f;

    public Color ButtonColor { get; init; } = new(0.2f, 0.25f, 0.35f, 0.9f);

    public Color DimColor { get; init; } = new(0f, 0f, 0f, 0.65f);

    public Color PanelColor { get; init; } = new(0.18f, 0.29f, 0.48f);

    public Vector2 PanelSize { get; init; } = new(1040f, 1860f);

    public float TitleFontSize { get; init; } = 76f;

    public float TimerFontSize { get; init; } = 46f;

    public Color TimerColor { get; init; } = new(1f, 0.86f, 0.4f);

    public float CloseButtonSize { get; init; } = 120f;

    public Color CloseButtonColor { get; init; } = new(0.9f, 0.35f, 0.3f);

    /// <summary>How far below the panel's top the first row sits, a row's height and the distance between rows.</summary>
    public float FirstRowY { get; init; } = 300f;

    public float RowHeight { get; init; } = 220f;

    public float RowSpacing { get; init; } = 240f;

    public float SideMargin { get; init; } = 40f;

    public Color RowColor { get; init; } = new(0.26f, 0.38f, 0.6f);

    public float DescriptionFontSize { get; init; } = 44f;

    public float ProgressFontSize { get; init; } = 36f;

    public Color BarFrameColor { get; init; } = new(0.1f, 0.15f, 0.25f);

    public Color BarFillColor { get; init; } = new(0.46f, 0.84f, 0.45f);

    /// <summary>The token badge at a row's left: the hardness number on a star.</summary>
    public float TokenSize { get; init; } = 130f;

    public Color TokenColor { get; init; } = new(1f, 0.78f, 0.2f);

    public Vector2 RowButtonSize { get; init; } = new(230f, 110f);

    public Color GoButtonColor { get; init; } = new(0.3f, 0.62f, 0.95f);

    public Color CompletedColor { get; init; } = new(0.08f, 0.12f, 0.2f, 0.8f);

    /// <summary>The reward bar's height and its distance from the panel's foot.</summary>
    public float RewardBarHeight { get; init; } = 320f;

    public float RewardBarBottom { get; init; } = 50f;

    public Color RewardBarColor { get; init; } = new(0.14f, 0.22f, 0.38f);

    public Color ClaimButtonColor { get; init; } = new(0.3f, 0.76f, 0.42f);

    public void Validate(AssetReport report)
    {
        report.Positive(ButtonSize, "buttonSize");
        report.Positive(PanelSize, "panelSize");
        report.Positive(TitleFontSize, "titleFontSize");
        report.Positive(TimerFontSize, "timerFontSize");
        report.Positive(CloseButtonSize, "closeButtonSize");
        report.Positive(RowHeight, "rowHeight");
        report.Positive(RowSpacing, "rowSpacing");
        report.Positive(DescriptionFontSize, "descriptionFontSize");
        report.Positive(ProgressFontSize, "progressFontSize");
        report.Positive(TokenSize, "tokenSize");
        report.Positive(RowButtonSize, "rowButtonSize");
        report.Positive(RewardBarHeight, "rewardBarHeight");
        if (FirstRowY + (4 * RowSpacing) + RowHeight + RewardBarHeight + RewardBarBottom > PanelSize.Y)
        {
            report.Fail("firstRowY, rowSpacing, rowHeight and the reward bar do not fit in panelSize's height.");
        }
    }
}
