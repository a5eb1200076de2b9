using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Challenge.Data;

/// <summary>
/// The challenge level-select panel's look, read from assets/ui/challenge-panel.json: the background and its pattern,
/// the header, the winding column of level tiles with their five looks, and the play and close buttons.
/// </summary>
[GameAsset(AssetPath)]
public sealed record ChallengePanelLayout : IValidatedAsset
{
    public const string AssetPath = "ui/challenge-panel.json";

    public Color BackgroundColor { get; init; } = new(0.2f, 0.15f, 0.42f);

    public Color PatternColor { get; init; } = new(1f, 1f, 1f, 0.06f);

    /// <summary>The band behind the title at the top of the screen, its height and the title's size and colour.</summary>
    public Color HeaderColor { get; init; } = new(0.14f, 0.1f, 0.3f);

    /// <summary>The thin edge between a band and the column.</summary>
    public Color BandEdgeColor { get; init; } = new(1f, 0.76f, 0.2f);

    public float HeaderHeight { get; init; } = 340f;

    public float TitleFontSize { get; init; } = 104f;

    public float TitleY { get; init; } = -175f;

    public Color TitleColor { get; init; } = new(1f, 0.86f, 0.3f);

    /// <summary>The band behind the play button at the bottom of the screen.</summary>
    public float FooterHeight { get; init; } = 400f;

    /// <summary>A tile's side and how far below the top of the screen the first tile's centre sits.</summary>
    public float TileSize { get; init; } = 300f;

    public float FirstTileY { get; init; } = -1230f;

    /// <summary>How far the winding column swings left and right of the centre.</summary>
    public float PathSwing { get; init; } = 230f;

    public float NumberFontSize { get; init; } = 110f;

    public Color NumberColor { get; init; } = new(1f, 1f, 1f);

    public float LockSize { get; init; } = 120f;

    public Color LockColor { get; init; } = new(1f, 0.82f, 0.3f);

    /// <summary>The dots between two tiles.</summary>
    public Color PathDotColor { get; init; } = new(1f, 1f, 1f, 0.35f);

    public float PathDotSize { get; init; } = 30f;

    /// <summary>The five tile looks: the current level, a played one, an open one, a locked one, an extremely hard one.</summary>
    public Color CurrentTileColor { get; init; } = new(1f, 0.76f, 0.2f);

    public Color PlayedTileColor { get; init; } = new(0.33f, 0.78f, 0.4f);

    public Color UnlockedTileColor { get; init; } = new(0.3f, 0.6f, 0.98f);

    public Color LockedTileColor { get; init; } = new(0.5f, 0.52f, 0.62f);

    public Color EpicTileColor { get; init; } = new(0.9f, 0.25f, 0.42f);

    public Vector2 PlayButtonSize { get; init; } = new(560f, 170f);

    public Color PlayButtonColor { get; init; } = new(0.3f, 0.76f, 0.42f);

    public float PlayFontSize { get; init; } = 80f;

    public float CloseButtonSize { get; init; } = 140f;

    public Color CloseButtonColor { get; init; } = new(0.9f, 0.35f, 0.3f);

    public void Validate(AssetReport report)
    {
        report.Positive(HeaderHeight, "headerHeight");
        report.Positive(TitleFontSize, "titleFontSize");
        report.Positive(FooterHeight, "footerHeight");
        report.Positive(TileSize, "tileSize");
        report.Positive(NumberFontSize, "numberFontSize");
        report.Positive(LockSize, "lockSize");
        report.Positive(PathDotSize, "pathDotSize");
        report.Positive(PlayButtonSize, "playButtonSize");
        report.Positive(PlayFontSize, "playFontSize");
        report.Positive(CloseButtonSize, "closeButtonSize");
        if (PathSwing < 0f)
        {
            report.Fail($"pathSwing is {PathSwing}; it must be 0 or more.");
        }
    }
}
