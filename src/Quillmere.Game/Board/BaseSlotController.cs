using Quillmere.Engine;

namespace Quillmere.Board;

/// <summary>A board slot: a place that is discovered, paid for and unlocked, holding a vehicle or a waiting area.</summary>
public abstract class BaseSlotController : Behaviour
{
}
