namespace Quillmere.Progression;

/// <summary>The kind of a station guide task.</summary>
public enum TaskType
{
    WaitingSlotUnlock = 0,
    VehicleSlotUnlock = 1,
    VehicleSlotUpgrade = 2,
}
