using Quillmere.Engine;

namespace Quillmere.Board;

/// <summary>One passenger, walking node to node along its grid path.</summary>
public class StickmanController : Behaviour
{
}
