namespace Quillmere.Services.GameAnalytics;

/// <summary>The step of a level that a progression event reports.</summary>
public enum ProgressionStatus
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}
