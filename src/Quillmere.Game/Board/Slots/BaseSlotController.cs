using Quillmere.Engine;

namespace Quillmere.Board.Slots;

/// <summary>A board slot: a place that is discovered, paid for and unlocked, holding a vehicle or a waiting area.</summary>
public abstract class BaseSlotController : Behaviour
{
    /// <summary>The slot's number within its kind, set with the scene.</summary>
    public int slotIndex;

    public bool isUnlocked { get; set; }

    public bool isDiscovered { get; set; }

    public bool isVisible { get; set; }
}
