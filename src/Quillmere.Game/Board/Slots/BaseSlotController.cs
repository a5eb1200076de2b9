using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Slots;

/// <summary>A board slot: a place that is discovered, paid for and unlocked, holding a vehicle or a waiting area.</summary>
public abstract class BaseSlotController : Behaviour
{
    /// <summary>The slot's number within its kind, set with the scene.</summary>
    public int slotIndex;

    /// <summary>Where passengers called for this slot appear.</summary>
    public Transform? stickmanSpawnArea;

    public bool isUnlocked { get; set; }

    public bool isDiscovered { get; set; }

    public bool isVisible { get; set; }

    /// <summary>Loads the slot, shows it as its state asks and announces it as loaded.</summary>
    public void Init()
    {
        Load();
        UpdateSlotVisual(false);
        EventManager.GamePlayEvents.OnAreaLoaded.Raise();
    }

    /// <summary>Restores the slot's state and contents.</summary>
    public abstract void Load();

    /// <summary>Shows the slot as its state asks; the slots apply it at once whatever the flag.</summary>
    public virtual void UpdateSlotVisual(bool isAnimated)
    {
    }

    /// <summary>Makes a slot visible (a camera step reached it) and shows it so.</summary>
    public void BecomeVisible()
    {
        isVisible = true;
        UpdateSlotVisual(true);
    }
}
