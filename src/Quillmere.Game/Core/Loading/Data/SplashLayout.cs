/*
 * Holds the splash screen's title, colours and measures as init-only values, and Validate hands
 * the title and the measures to the asset report. Each measure and colour has a default.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Core.Loading.Data;

/// <summary>The start-up splash's look, read from assets/ui/splash.json: the game's name over a filling bar.</summary>
[GameAsset(AssetPath)]
public sealed record SplashLayout : IValidatedAsset
{
    public const string AssetPath = "ui/splash.json";

    public string Title { get; init; } = string.Empty;

    public float TitleFontSize { get; init; } = 130f;

    public Color TextColor { get; init; } = Color.White;

    public Color Background { get; init; } = Color.Black;

    public Color BarFrameColor { get; init; } = new(0.2f, 0.2f, 0.2f);

    public Color BarFillColor { get; init; } = Color.White;

    public Vector2 BarSize { get; init; } = new(820f, 60f);

    /// <summary>
    /// Colours are not checked. Each check reports under the field's camel-case name, so a renamed
    /// property needs its string changed too.
    /// </summary>
    public void Validate(AssetReport report)
    {
        report.Present(Title, "title");
        report.Positive(TitleFontSize, "titleFontSize");
        report.Positive(BarSize, "barSize");
    }
}
