using System.Numerics;

namespace Quillmere.Board.Data;

/// <summary>A box of a layout, placed relative to its owner: centre, full size and a turn about the vertical axis in degrees.</summary>
public sealed class LayoutBox
{
    public Vector3 center;
    public Vector3 size = Vector3.One;
    public float rotationY;
}
