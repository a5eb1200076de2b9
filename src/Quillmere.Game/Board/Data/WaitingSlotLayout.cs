using System.Numerics;

namespace Quillmere.Board.Data;

/// <summary>A waiting slot: its size class, its camera group (group g shows from camera step g + 1), its boxes and its overload points.</summary>
public sealed class WaitingSlotLayout
{
    public int slotIndex;
    public string slotType = "Slot16";
    public int cameraStep;
    public Vector3 position;

    /// <summary>The origin of the standing points, relative to the slot.</summary>
    public Vector3 firstPassengerPoint;
    public LayoutBox entrance = new();
    public List<LayoutBox> obstacles = new();
    public List<Vector3> overloadPoints = new();
}
