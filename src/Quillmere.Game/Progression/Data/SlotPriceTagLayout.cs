using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Progression.Data;

/// <summary>The look of the price tags over locked slots, read from assets/ui/slot-price-tags.json.</summary>
[GameAsset(AssetPath)]
public sealed record SlotPriceTagLayout : IValidatedAsset
{
    public const string AssetPath = "ui/slot-price-tags.json";

    /// <summary>The tag's size in reference pixels.</summary>
    public Vector2 Size { get; init; } = new(190f, 64f);

    public float FontSize { get; init; } = 34f;

    public Color PanelColor { get; init; } = new(0.1f, 0.12f, 0.2f, 0.85f);

    /// <summary>Where over the slot the tag stands, in world units from the slot's position.</summary>
    public Vector3 WorldOffset { get; init; } = new(0f, 1.5f, 0f);

    /// <summary>Where over a vehicle slot its upgrade's tag stands.</summary>
    public Vector3 UpgradeWorldOffset { get; init; } = new(0f, 3f, 0f);

    public void Validate(AssetReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        if (Size.X <= 0f || Size.Y <= 0f)
        {
            report.Fail($"{nameof(Size)} must be above 0 on both axes");
        }

        if (FontSize <= 0f)
        {
            report.Fail($"{nameof(FontSize)} must be above 0");
        }
    }
}
