namespace Quillmere.Board;

/// <summary>The slot that holds one waiting area.</summary>
public class WaitingSlotController : BaseSlotController
{
}
