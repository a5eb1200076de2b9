/*
 * Holds one button's text, placement, size and colour as init-only values; a property that is not
 * set keeps its initializer here.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Sdk.Data;

/// <summary>The button that opens the mediation debugger, read from assets/ui/mediation-debugger-button.json.</summary>
[GameAsset(AssetPath)]
public sealed record MediationDebuggerButtonLayout : IValidatedAsset
{
    public const string AssetPath = "ui/mediation-debugger-button.json";

    public string Label { get; init; } = "Ads";

    public Vector2 Anchor { get; init; } = new(1f, 1f);

    public Vector2 Position { get; init; } = new(-20f, -160f);

    public Vector2 Size { get; init; } = new(180f, 110f);

    public Color Color { get; init; } = new(0.85f, 0.35f, 0.2f);

    /// <summary>
    /// Checks only the label and the size; anchor, position and colour pass without a check.
    /// </summary>
    public void Validate(AssetReport report)
    {
        report.Present(Label, "label");
        report.Positive(Size, "size");
    }
}
