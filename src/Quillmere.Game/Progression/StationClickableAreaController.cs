using Quillmere.Engine;

namespace Quillmere.Progression;

/// <summary>The tap target of a station on the saga map.</summary>
public class StationClickableAreaController : Behaviour
{
}
