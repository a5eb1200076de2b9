/*
 * Holds the placement, size, font and colour of the frame-rate readout as init-only values, each
 * with a default, so a new instance is complete before any asset value is applied.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Core.Loading.Data;

/// <summary>The frame-rate readout that test devices see, read from assets/ui/fps-readout.json.</summary>
[GameAsset(AssetPath)]
public sealed record FpsReadoutLayout : IValidatedAsset
{
    public const string AssetPath = "ui/fps-readout.json";

    public Vector2 Anchor { get; init; } = new(0f, 1f);

    public Vector2 Position { get; init; } = new(170f, -60f);

    public Vector2 Size { get; init; } = new(300f, 70f);

    public float FontSize { get; init; } = 48f;

    public Color Color { get; init; } = Color.White;

    /// <summary>
    /// Reports on the two measures only; anchor, position and colour are taken as they come.
    /// </summary>
    public void Validate(AssetReport report)
    {
        report.Positive(Size, "size");
        report.Positive(FontSize, "fontSize");
    }
}
