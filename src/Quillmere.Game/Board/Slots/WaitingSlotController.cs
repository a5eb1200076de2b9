namespace Quillmere.Board.Slots;

/// <summary>The slot that holds one waiting area.</summary>
public class WaitingSlotController : BaseSlotController
{
}
