using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Shop.Home.Data;

/// <summary>
/// The look of the saga map's overlay, read from assets/ui/map-overlay.json: the bottom bar with the CALENDAR tab,
/// the play button and the SHOP tab, the close and settings buttons, the meta-building info, and the swipe controls.
/// </summary>
[GameAsset(AssetPath)]
public sealed record MapOverlayLayout : IValidatedAsset
{
    public const string AssetPath = "ui/map-overlay.json";

    public float BottomBarHeight { get; init; } = 300f;

    public Color BottomBarColor { get; init; } = new(0.11f, 0.18f, 0.27f, 0.92f);

    public Vector2 PlayButtonSize { get; init; } = new(460f, 200f);

    public Color PlayButtonColor { get; init; } = new(0.27f, 0.78f, 0.38f);

    public float LevelFontSize { get; init; } = 70f;

    /// <summary>A tab: its size, its distance from the bar's side, its colour, its icon and title.</summary>
    public Vector2 TabSize { get; init; } = new(250f, 240f);

    public float TabMargin { get; init; } = 40f;

    public Color TabColor { get; init; } = new(0.22f, 0.34f, 0.55f);

    public float TabIconSize { get; init; } = 130f;

    public float TabTitleFontSize { get; init; } = 40f;

    public Color LockColor { get; init; } = new(0.08f, 0.1f, 0.16f, 0.75f);

    public Color BadgeColor { get; init; } = new(0.95f, 0.25f, 0.25f);

    public float CornerButtonSize { get; init; } = 150f;

    /// <summary>The close button's and the settings button's offsets from the bottom-right corner while the map is shown.</summary>
    public Vector2 ClosePosition { get; init; } = new(-40f, 480f);

    public Vector2 SettingsPosition { get; init; } = new(-120f, -300f);

    public Color CloseButtonColor { get; init; } = new(0.9f, 0.35f, 0.3f);

    public Color SettingsButtonColor { get; init; } = new(0.2f, 0.25f, 0.35f, 0.9f);

    public Vector2 MetaInfoSize { get; init; } = new(520f, 120f);

    public Color MetaInfoColor { get; init; } = new(0.32f, 0.2f, 0.5f, 0.92f);

    public float MetaFontSize { get; init; } = 50f;

    /// <summary>The swipe arrows' size and their distance from the screen's right edge; the island name's text size.</summary>
    public float ArrowSize { get; init; } = 150f;

    public float ArrowMargin { get; init; } = 40f;

    public Color ArrowColor { get; init; } = new(1f, 0.8f, 0.25f);

    public float IslandFontSize { get; init; } = 60f;

    public void Validate(AssetReport report)
    {
        report.Positive(BottomBarHeight, "bottomBarHeight");
        report.Positive(PlayButtonSize, "playButtonSize");
        report.Positive(TabSize, "tabSize");
        report.Positive(TabIconSize, "tabIconSize");
        report.Positive(CornerButtonSize, "cornerButtonSize");
        report.Positive(MetaInfoSize, "metaInfoSize");
        report.Positive(ArrowSize, "arrowSize");
        report.Positive(LevelFontSize, "levelFontSize");
        report.Positive(TabTitleFontSize, "tabTitleFontSize");
        report.Positive(MetaFontSize, "metaFontSize");
        report.Positive(IslandFontSize, "islandFontSize");
        if (PlayButtonSize.Y > BottomBarHeight || TabSize.Y > BottomBarHeight)
        {
            report.Fail($"playButtonSize and tabSize must be at most bottomBarHeight {BottomBarHeight} high.");
        }
    }
}
