using System.Numerics;

namespace Quillmere.Board.Data;

/// <summary>One piece of scenery: what it is, where it stands, its turn and its size.</summary>
public sealed class PropLayout
{
    /// <summary>One of the prop kinds the scene builder knows (see the scenes README).</summary>
    public string kind = "Tree";
    public Vector3 position;
    public float rotationY;
    public float scale = 1f;
}
