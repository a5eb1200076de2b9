/*
 * Holds the place, size and colour of the shop's HUD button, with defaults for values the asset
 * omits, and checks that its sizes can be used.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Shop.Data;

/// <summary>The HUD button that opens the shop, read from assets/ui/shop-button.json.</summary>
[GameAsset(AssetPath)]
public sealed record ShopButtonLayout : IValidatedAsset
{
    public const string AssetPath = "ui/shop-button.json";

    public Vector2 Anchor { get; init; } = new(1f, 1f);

    public Vector2 Position { get; init; } = new(-115f, -330f);

    public float Size { get; init; } = 150f;

    public Color Color { get; init; } = new(0.3f, 0.76f, 0.42f, 0.95f);

    public float IconSize { get; init; } = 100f;

    public void Validate(AssetReport report)
    {
        if (!(Size > 0f))
        {
            report.Fail($"size is {Size}; it must be above 0.");
        }

        // The icon must fit its button: the defaults, 100 in 150, pass, while 160 in 150 fails.
        // The negated form also catches NaN.
        if (!(IconSize > 0f && IconSize <= Size))
        {
            report.Fail($"iconSize is {IconSize}; it must be above 0 and at most the button's size {Size}.");
        }
    }
}
