using System.Numerics;

namespace Quillmere.Board.Data;

/// <summary>Where the board camera stands at one camera step.</summary>
public sealed class CameraPointLayout
{
    public int step;
    public Vector3 position;
    public Vector3 eulerAngles;
}
