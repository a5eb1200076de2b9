/*
 * Supplies default placement, sizes and colours for a square-sized HUD button and its icon, and
 * has Validate report sizes that cannot work, leaving position and colours unchecked.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Controllers;

/// <summary>The HUD button that opens the settings popup, read from assets/ui/settings-button.json.</summary>
[GameAsset(AssetPath)]
public sealed record SettingsButtonLayout : IValidatedAsset
{
    public const string AssetPath = "ui/settings-button.json";

    public Vector2 Anchor { get; init; } = new(0f, 1f);

    public Vector2 Position { get; init; } = new(40f, -160f);

    public float Size { get; init; } = 150f;

    public Color Color { get; init; } = new(0.2f, 0.25f, 0.35f, 0.9f);

    /// <summary>The gear icon on it.</summary>
    public float IconSize { get; init; } = 100f;

    public Color IconColor { get; init; } = Color.White;

    public void Validate(AssetReport report)
    {
        report.Positive(Size, "size");
        // Negating the whole range test also catches NaN, which fails every comparison; with Size
        // 150, an icon of 150 passes while 0 or 151 is reported.
        if (!(IconSize > 0f && IconSize <= Size))
        {
            report.Fail($"iconSize is {IconSize}; it must be above 0 and at most the button's size {Size}.");
        }
    }
}
