namespace Quillmere.Board.Slots;

/// <summary>The size class of a waiting slot's area template.</summary>
public enum SlotTypes
{
    Slot16 = 0,
    Slot32 = 1,
    Slot48 = 2,
}
