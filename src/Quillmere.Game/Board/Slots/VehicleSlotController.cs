namespace Quillmere.Board.Slots;

/// <summary>The slot where vehicles park, board passengers and are replaced when they leave.</summary>
public class VehicleSlotController : BaseSlotController
{
}
