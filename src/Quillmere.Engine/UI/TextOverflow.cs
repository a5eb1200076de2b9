namespace Quillmere.Engine.UI;

/// <summary>What text does at its rectangle's bottom edge.</summary>
public enum TextOverflow
{
    /// <summary>Lines that do not fit are dropped.</summary>
    Truncate = 0,

    /// <summary>Lines run past the bottom.</summary>
    Overflow = 1,
}
