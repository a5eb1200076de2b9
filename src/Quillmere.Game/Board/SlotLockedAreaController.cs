using Quillmere.Engine;

namespace Quillmere.Board;

/// <summary>The overlay of a locked slot or of a slot's upgrade button, which coins flow into while the player pays.</summary>
public class SlotLockedAreaController : Behaviour
{
}
