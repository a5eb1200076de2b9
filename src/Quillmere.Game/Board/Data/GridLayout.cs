using System.Numerics;

namespace Quillmere.Board.Data;

/// <summary>The walk grid of a station: node (x, y) stands at origin + (x × spacing, 0, y × spacing).</summary>
public sealed class GridLayout
{
    public int width;
    public int height;
    public float spacing = 0.5f;
    public Vector3 origin;
    public Vector3 unitPosOffset;

    /// <summary>Column and row of the node users fall back to.</summary>
    public int[] defaultNode = [0, 0];

    public Vector3 NodePosition(int x, int y) => origin + new Vector3(x * spacing, 0f, y * spacing);
}
