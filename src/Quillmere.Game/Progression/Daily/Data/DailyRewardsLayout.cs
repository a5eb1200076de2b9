/*
 * Carries the sizes, colours and positions for the daily rewards button and popup as init-only
 * values, so an instance stays fixed once it is built. Each property has a default that holds
 * unless it is set during initialisation. Validate rejects sizes that are not positive and cells
 * too wide for the panel; colours, the anchor and the button position are not checked.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Progression.Daily.Data;

/// <summary>The daily rewards' side button and popup, read from assets/ui/daily-rewards.json.</summary>
[GameAsset(AssetPath)]
public sealed record DailyRewardsLayout : IValidatedAsset
{
    public const string AssetPath = "ui/daily-rewards.json";

    /// <summary>The side button: its anchor on the screen, where it rests while shown, its size and colour.</summary>
    public Vector2 ButtonAnchor { get; init; } = new(1f, 0.62f);

    public Vector2 ButtonPosition { get; init; } = new(-30f, 0f);

    public float ButtonSize { get; init; } = 170f;

    public Color ButtonColor { get; init; } = new(0.95f, 0.62f, 0.2f);

    public Color BadgeColor { get; init; } = new(0.9f, 0.25f, 0.25f);

    public Color DimColor { get; init; } = new(0f, 0f, 0f, 0.7f);

    public Color PanelColor { get; init; } = new(0.18f, 0.29f, 0.48f);

    /// <summary>
    /// The width is the limit for both the free cell and the rewarded row, so narrowing the panel
    /// may mean narrowing the cells too.
    /// </summary>
    public Vector2 PanelSize { get; init; } = new(1040f, 1500f);

    public float TitleFontSize { get; init; } = 80f;

    public Color CellColor { get; init; } = new(0.26f, 0.38f, 0.6f);

    /// <summary>The free reward's cell and the rewarded row's cells.</summary>
    public Vector2 FreeCellSize { get; init; } = new(900f, 420f);

    /// <summary>
    /// Four of these share the panel's width: 4 x 215 = 860 of 1040, which leaves 180 for gaps and
    /// margins. At that panel width a cell can be at most 260 wide.
    /// </summary>
    public Vector2 RewardedCellSize { get; init; } = new(215f, 420f);

    public float IconSize { get; init; } = 130f;

    public float AmountFontSize { get; init; } = 52f;

    public Color CollectButtonColor { get; init; } = new(0.3f, 0.76f, 0.42f);

    public Color RewardedButtonColor { get; init; } = new(0.3f, 0.62f, 0.95f);

    public Color LockedColor { get; init; } = new(0.35f, 0.4f, 0.5f);

    public Color ClaimedColor { get; init; } = new(0.46f, 0.84f, 0.45f);

    public Color TimerColor { get; init; } = new(1f, 0.86f, 0.4f);

    public float CloseButtonSize { get; init; } = 120f;

    public Color CloseButtonColor { get; init; } = new(0.9f, 0.35f, 0.3f);

    public Color NotReadyColor { get; init; } = new(1f, 0.86f, 0.4f);

    public void Validate(AssetReport report)
    {
        report.Positive(ButtonSize, "buttonSize");
        report.Positive(PanelSize, "panelSize");
        report.Positive(TitleFontSize, "titleFontSize");
        report.Positive(FreeCellSize, "freeCellSize");
        report.Positive(RewardedCellSize, "rewardedCellSize");
        report.Positive(IconSize, "iconSize");
        report.Positive(AmountFontSize, "amountFontSize");
        report.Positive(CloseButtonSize, "closeButtonSize");
        // Only widths are compared, and without any gap between cells; a row exactly as wide as
        // the panel passes.
        if ((4f * RewardedCellSize.X) > PanelSize.X || FreeCellSize.X > PanelSize.X)
        {
            report.Fail("freeCellSize or four rewardedCellSize cells are wider than panelSize.");
        }
    }
}
