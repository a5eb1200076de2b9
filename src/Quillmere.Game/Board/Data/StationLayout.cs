using System.Numerics;
using Quillmere.Core.Data;

namespace Quillmere.Board.Data;

/// <summary>The layout of one station scene, read from assets/scenes (the format is documented in its README).</summary>
[GameAsset(Folder + "/*.json")]
public sealed class StationLayout : IValidatedAsset
{
    /// <summary>The asset folder of the station layouts, one file per station scene.</summary>
    public const string Folder = "scenes";

    public string name = string.Empty;
    public int buildIndex;
    public string vehicleKind = "Bus";
    public GridLayout grid = new();
    public TerminalLayout terminal = new();

    /// <summary>One road per reset count; the one matching the station's count is shown.</summary>
    public List<LayoutBox> roads = new();
    public List<WaitingSlotLayout> waitingSlots = new();
    public List<VehicleSlotLayout> vehicleSlots = new();

    /// <summary>Where called passengers appear before they step onto the spawn node.</summary>
    public Vector3 spawnPoint;

    /// <summary>Where departing vehicles drive to.</summary>
    public Vector3 leavePoint;

    /// <summary>Where arriving vehicles appear: on the road, off to the left of the board.</summary>
    public Vector3 vehicleSpawnPoint = new(-16f, 0f, -7.9f);
    public CameraLayout camera = new();

    /// <summary>The scene's colours and its scenery.</summary>
    public StationPalette palette = new();
    public List<PropLayout> props = new();

    /// <summary>The board's ground: a box under everything, and the plaza the slots stand on.</summary>
    public LayoutBox ground = new() { size = new Vector3(40f, 0.1f, 60f) };
    public LayoutBox plaza = new() { size = Vector3.Zero };

    /// <summary>The lanes vehicles come and go along (road, track, water channel or taxiway).</summary>
    public List<LayoutBox> lanes = new();

    public void Validate(AssetReport report) => StationLayoutValidator.Validate(this, report);
}
