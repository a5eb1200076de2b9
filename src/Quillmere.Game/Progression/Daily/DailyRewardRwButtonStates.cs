namespace Quillmere.Progression.Daily;

/// <summary>A rewarded daily reward's cell: next to take, waiting for the one before it, or taken this cycle.</summary>
public enum DailyRewardRwButtonStates
{
    None = 0,
    Claimable = 1,
    Locked = 2,
    Claimed = 3,
}
