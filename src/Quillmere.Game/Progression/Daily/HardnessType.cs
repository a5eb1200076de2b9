namespace Quillmere.Progression.Daily;

/// <summary>How hard a daily mission is; its number is the row's token count.</summary>
public enum HardnessType
{
    Easy = 1,
    Medium = 2,
    Hard = 3,
}
