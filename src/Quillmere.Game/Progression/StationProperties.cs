namespace Quillmere.Progression;

/// <summary>The record of one station on the saga map.</summary>
public class StationProperties
{
}
