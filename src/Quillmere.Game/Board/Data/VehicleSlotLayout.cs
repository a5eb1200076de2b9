using System.Numerics;

namespace Quillmere.Board.Data;

/// <summary>A vehicle slot: where vehicles park, the apron shown while it is unlocked, and its boxes.</summary>
public sealed class VehicleSlotLayout
{
    public int slotIndex;
    public Vector3 position;
    public float rotationY;
    public LayoutBox apron = new();
    public LayoutBox entrance = new();
    public List<LayoutBox> obstacles = new();
}
