namespace Quillmere.Progression.Daily;

/// <summary>Where a calendar day stands against today.</summary>
public enum DayType
{
    Current = 0,
    Pre = 1,
    Next = 2,
}
