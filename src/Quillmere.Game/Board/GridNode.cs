using Quillmere.Engine;

namespace Quillmere.Board;

/// <summary>One cell of the station's walk grid.</summary>
public class GridNode : Behaviour
{
}
