using Quillmere.Engine;

namespace Quillmere.Board.Slots;

/// <summary>A gift box brought to a vehicle slot by the forklift.</summary>
public class GiftBoxController : Behaviour
{
    /// <summary>Where the slot shows an upgrade preview while the box stands in it.</summary>
    public Transform? vehiclePreviewVisualParent;

    public Transform? VehiclePreviewVisualParent => vehiclePreviewVisualParent;
}
