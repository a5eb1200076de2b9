namespace Quillmere.Progression.Daily;

/// <summary>The free daily reward's cell: ready to collect, or waiting for its hour.</summary>
public enum DailyRewardFreeButtonStates
{
    None = 0,
    Claimable = 1,
    Waiting = 2,
}
