using Quillmere.Engine;

namespace Quillmere.Board.Slots;

/// <summary>The tap target of a board slot.</summary>
public class ClickableSlotController : Behaviour
{
}
