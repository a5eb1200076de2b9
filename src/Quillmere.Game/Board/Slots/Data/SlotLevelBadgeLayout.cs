using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Board.Slots.Data;

/// <summary>The look of the level badges beside the vehicle slots, read from assets/ui/slot-level-badges.json.</summary>
[GameAsset(AssetPath)]
public sealed record SlotLevelBadgeLayout : IValidatedAsset
{
    public const string AssetPath = "ui/slot-level-badges.json";

    /// <summary>The badge's diameter in reference pixels.</summary>
    public float Size { get; init; } = 70f;

    public float FontSize { get; init; } = 40f;

    public Color BadgeColor { get; init; } = new(0.98f, 0.72f, 0.15f, 1f);

    public Color TextColor { get; init; } = Color.White;

    /// <summary>Where beside the slot the badge stands, in world units from the slot's position.</summary>
    public Vector3 WorldOffset { get; init; } = new(-1.6f, 0.5f, 1.2f);

    public void Validate(AssetReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        if (Size <= 0f)
        {
            report.Fail($"{nameof(Size)} must be above 0");
        }

        if (FontSize <= 0f)
        {
            report.Fail($"{nameof(FontSize)} must be above 0");
        }
    }
}
