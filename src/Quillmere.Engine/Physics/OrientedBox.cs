using System.Numerics;

namespace Quillmere.Engine.Physics;

/// <summary>A box in world space: its centre, three unit axes and the half extents along them.</summary>
public readonly struct OrientedBox
{
    public OrientedBox(Vector3 centre, Vector3 halfExtents, Quaternion orientation)
    {
        Centre = centre;
        HalfExtents = Vector3.Abs(halfExtents);
        var q = Quaternion.Normalize(orientation);
        AxisX = Vector3.Transform(Vector3.UnitX, q);
        AxisY = Vector3.Transform(Vector3.UnitY, q);
        AxisZ = Vector3.Transform(Vector3.UnitZ, q);
    }

    public Vector3 Centre { get; }

    public Vector3 HalfExtents { get; }

    public Vector3 AxisX { get; }

    public Vector3 AxisY { get; }

    public Vector3 AxisZ { get; }

    /// <summary>The box's axis by index (0 X, 1 Y, 2 Z).</summary>
    public Vector3 Axis(int index) => index switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    /// <summary>Half the length of the box's shadow on a unit direction.</summary>
    public float ProjectedRadius(Vector3 direction) =>
        (HalfExtents.X * MathF.Abs(Vector3.Dot(AxisX, direction)))
        + (HalfExtents.Y * MathF.Abs(Vector3.Dot(AxisY, direction)))
        + (HalfExtents.Z * MathF.Abs(Vector3.Dot(AxisZ, direction)));

    /// <summary>The point of the box nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var d = point - Centre;
        var x = Math.Clamp(Vector3.Dot(d, AxisX), -HalfExtents.X, HalfExtents.X);
        var y = Math.Clamp(Vector3.Dot(d, AxisY), -HalfExtents.Y, HalfExtents.Y);
        var z = Math.Clamp(Vector3.Dot(d, AxisZ), -HalfExtents.Z, HalfExtents.Z);
        return Centre + (AxisX * x) + (AxisY * y) + (AxisZ * z);
    }
}
