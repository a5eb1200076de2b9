using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Progression.Daily.Data;

/// <summary>The calendar's look, read from assets/ui/calendar.json: the month grid, the reward bar and the play buttons.</summary>
[GameAsset(AssetPath)]
public sealed record CalendarLayout : IValidatedAsset
{
    public const string AssetPath = "ui/calendar.json";

    public Color BackgroundColor { get; init; } = new(0.13f, 0.2f, 0.36f);

    public Color PatternColor { get; init; } = new(1f, 1f, 1f, 0.05f);

    public float TitleFontSize { get; init; } = 80f;

    public float TitleY { get; init; } = -250f;

    /// <summary>A day cell's side, the gap between cells, and how far below the screen's top the weekday row sits.</summary>
    public float CellSize { get; init; } = 140f;

    public float CellGap { get; init; } = 12f;

    public float GridTop { get; init; } = -720f;

    public float DayFontSize { get; init; } = 56f;

    public Color WeekdayColor { get; init; } = new(0.75f, 0.82f, 0.95f);

    public Color TickColor { get; init; } = new(0.46f, 0.84f, 0.45f);

    /// <summary>The reward bar: its width, how far below the screen's top it sits, and its colours.</summary>
    public float RewardBarWidth { get; init; } = 860f;

    public float RewardBarY { get; init; } = -480f;

    public Color BarFrameColor { get; init; } = new(0.08f, 0.12f, 0.22f);

    public Color BarFillColor { get; init; } = new(0.46f, 0.84f, 0.45f);

    public float BoxSize { get; init; } = 130f;

    public Color BoxColor { get; init; } = new(1f, 0.72f, 0.25f);

    public Vector2 PlayButtonSize { get; init; } = new(440f, 150f);

    public Color PlayButtonColor { get; init; } = new(0.3f, 0.76f, 0.42f);

    public Color GemButtonColor { get; init; } = new(0.62f, 0.4f, 0.9f);

    public Color RewardedButtonColor { get; init; } = new(0.3f, 0.62f, 0.95f);

    public float CloseButtonSize { get; init; } = 140f;

    public Color CloseButtonColor { get; init; } = new(0.9f, 0.35f, 0.3f);

    public Color PanelColor { get; init; } = new(0.18f, 0.29f, 0.48f);

    public Color DimColor { get; init; } = new(0f, 0f, 0f, 0.7f);

    public Color NotReadyColor { get; init; } = new(1f, 0.86f, 0.4f);

    public void Validate(AssetReport report)
    {
        report.Positive(TitleFontSize, "titleFontSize");
        report.Positive(CellSize, "cellSize");
        report.Positive(DayFontSize, "dayFontSize");
        report.Positive(RewardBarWidth, "rewardBarWidth");
        report.Positive(BoxSize, "boxSize");
        report.Positive(PlayButtonSize, "playButtonSize");
        report.Positive(CloseButtonSize, "closeButtonSize");
        if (CellGap < 0f)
        {
            report.Fail($"cellGap is {CellGap}; it must be 0 or more.");
        }
    }
}
