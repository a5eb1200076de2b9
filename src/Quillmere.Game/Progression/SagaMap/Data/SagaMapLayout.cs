/*
 * Holds the positions, colours and sizes the saga map is laid out with, each with a starting value
 * in code. Validate reports lists too short for the largest building row, a button size that is
 * not positive and a missing cloud count.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Progression.SagaMap.Data;

/// <summary>The saga map's screens and where the buildings stand on an island, read from assets/ui/saga-map.json.</summary>
[GameAsset(AssetPath)]
public sealed record SagaMapLayout : IValidatedAsset
{
    public const string AssetPath = "ui/saga-map.json";

    /// <summary>Where the meta buildings of a row stand, from the island's centre, in building order.</summary>
    public List<Vector3> BuildingSpots { get; init; } = [new(-2.7f, 0.3f, 1.6f), new(2.7f, 0.3f, 1.6f), new(-1.3f, 0.3f, 3.2f), new(1.3f, 0.3f, 3.2f)];

    /// <summary>Where the station's own buildings stand, by reset count.</summary>
    public List<Vector3> StationBuildingSpots { get; init; } = [new(-3.3f, 0.3f, -0.6f), new(3.3f, 0.3f, -0.6f), new(0f, 0.3f, -3.4f)];

    public Vector3 FlagSpot { get; init; } = new(2.9f, 0.3f, -2.4f);

    public Vector3 LockSpot { get; init; } = new(0f, 4.2f, 0.6f);

    public Color ButtonColor { get; init; } = new(0.3f, 0.75f, 0.35f);

    public Color MapButtonColor { get; init; } = new(0.25f, 0.55f, 0.95f);

    public Color CloseButtonColor { get; init; } = new(0.95f, 0.55f, 0.2f);

    public Color LabelColor { get; init; } = new(0.15f, 0.18f, 0.3f, 0.85f);

    public Color CloudColor { get; init; } = new(0.98f, 0.99f, 1f);

    public Color PanelColor { get; init; } = new(0.97f, 0.95f, 0.9f);

    /// <summary>
    /// The fourth number is the opacity, so at 0.65 the scene behind still shows through.
    /// </summary>
    public Color DimColor { get; init; } = new(0f, 0f, 0f, 0.65f);

    public Color TextColor { get; init; } = new(0.2f, 0.22f, 0.32f);

    public Vector2 TransferButtonSize { get; init; } = new(560f, 200f);

    /// <summary>
    /// CloudController sends clouds to alternate sides, so an even number is shared equally: 6
    /// gives three on each.
    /// </summary>
    public int CloudCount { get; init; } = 6;

    public void Validate(AssetReport report)
    {
        // Present comes first so that the count is not read from a missing list. The 4 follows
        // from MetaBuildingSet, where a row has reset count + 2 buildings and the reset count is
        // at most 2. Extra spots are accepted.
        if (report.Present(BuildingSpots, nameof(BuildingSpots)) && BuildingSpots.Count < 4)
        {
            report.Fail($"{nameof(BuildingSpots)} holds {BuildingSpots.Count} spots; a row has up to 4 buildings.");
        }

        // The highest reset count, 2, needs 2 + 1 = 3 station buildings, one for each count from
        // 0.
        if (report.Present(StationBuildingSpots, nameof(StationBuildingSpots)) && StationBuildingSpots.Count < 3)
        {
            report.Fail($"{nameof(StationBuildingSpots)} holds {StationBuildingSpots.Count} spots; a station has up to 3 of its own.");
        }

        report.Positive(TransferButtonSize, nameof(TransferButtonSize));
        if (CloudCount < 1)
        {
            report.Fail($"{nameof(CloudCount)} is {CloudCount}; at least one cloud is needed.");
        }
    }
}
