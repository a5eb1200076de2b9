using Quillmere.Engine;

namespace Quillmere.Board.Vehicles.Data;

/// <summary>The look and size of one vehicle kind: its colours, its body and how its passengers stand in it.</summary>
public sealed class VehicleKindLook
{
    public string kind = "Bus";
    public Color bodyColor = new(0.95f, 0.35f, 0.3f);
    public Color trimColor = Color.White;
    public Color goldenColor = new(1f, 0.78f, 0.2f);
    public Color goldenTrimColor = new(0.85f, 0.6f, 0.1f);
    public Color windowColor = new(0.55f, 0.85f, 1f);
    public Color wheelColor = new(0.15f, 0.15f, 0.18f);

    /// <summary>Body width and wall height; the length follows from the rows of standing places.</summary>
    public float width = 1.4f;
    public float wallHeight = 0.55f;

    /// <summary>Distance between rows and between the two columns of standing places.</summary>
    public float rowSpacing = 0.36f;
    public float columnSpacing = 0.5f;
}
