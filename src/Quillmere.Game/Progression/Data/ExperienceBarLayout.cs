using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Progression.Data;

/// <summary>
/// The experience bar's look, read from assets/ui/experience-bar.json: where the bar sits on the HUD, its colours,
/// the star badge and the level-up confetti. Its width is the manager's, which narrows it at the last level.
/// </summary>
[GameAsset(AssetPath)]
public sealed record ExperienceBarLayout : IValidatedAsset
{
    public const string AssetPath = "ui/experience-bar.json";

    /// <summary>The bar's anchor on the HUD and its offset from it.</summary>
    public Vector2 Anchor { get; init; } = new(0.5f, 1f);

    public Vector2 Position { get; init; } = new(40f, -150f);

    public float Height { get; init; } = 64f;

    public Color FrameColor { get; init; } = new(0.11f, 0.18f, 0.27f);

    public Color FillColor { get; init; } = new(0.36f, 0.8f, 0.35f);

    /// <summary>The "0/3" text over the bar.</summary>
    public float ProgressFontSize { get; init; } = 40f;

    public Color TextColor { get; init; } = Color.White;

    /// <summary>The star badge on the bar's left end, which flying experience lands on, and its level number.</summary>
    public float StarSize { get; init; } = 120f;

    public Color StarColor { get; init; } = new(1f, 0.79f, 0.24f);

    public float LevelFontSize { get; init; } = 44f;

    public Color LevelColor { get; init; } = new(0.33f, 0.2f, 0.05f);

    /// <summary>The level-up confetti: how many pieces, their speed, size and life ranges ([min, max]).</summary>
    public int ConfettiCount { get; init; } = 40;

    public Vector2 ConfettiSpeed { get; init; } = new(200f, 500f);

    public Vector2 ConfettiSize { get; init; } = new(10f, 18f);

    public Vector2 ConfettiLifetime { get; init; } = new(0.6f, 1.1f);

    public void Validate(AssetReport report)
    {
        report.Positive(Height, "height");
        report.Positive(ProgressFontSize, "progressFontSize");
        report.Positive(StarSize, "starSize");
        report.Positive(LevelFontSize, "levelFontSize");
        report.Within(ConfettiCount, 0, 1000, "confettiCount");
        report.Range(ConfettiSpeed, "confettiSpeed");
        report.Range(ConfettiSize, "confettiSize");
        report.Range(ConfettiLifetime, "confettiLifetime");
    }
}
