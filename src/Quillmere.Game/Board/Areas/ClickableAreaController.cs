using Quillmere.Engine;

namespace Quillmere.Board.Areas;

/// <summary>The tap target of a passenger area.</summary>
public class ClickableAreaController : Behaviour
{
}
