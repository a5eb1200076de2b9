using System.Numerics;

namespace Quillmere.Engine.Physics;

/// <summary>A box collider: a centre and size in the object's local space, turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;
    private OrientedBox worldBox;

    /// <summary>The box's centre in local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            InvalidateShape();
        }
    }

    /// <summary>The box's full size in local space (1 × 1 × 1 by default).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            InvalidateShape();
        }
    }

    /// <summary>The box in world space now.</summary>
    public OrientedBox WorldBox
    {
        get
        {
            if (ShapeIsStale())
            {
                var t = Transform;
                worldBox = new OrientedBox(t.TransformPoint(center), Vector3.Abs(size * t.LossyScale) * 0.5f, t.Rotation);
            }

            return worldBox;
        }
    }

    internal override bool IntersectRay(in Ray ray, out float distance, out Vector3 normal)
    {
        var box = WorldBox;
        return ShapeTests.RayBox(ray, box, out distance, out normal);
    }

    internal override bool OverlapsBox(in OrientedBox box)
    {
        var mine = WorldBox;
        return ShapeTests.BoxBox(mine, box);
    }

    internal override bool OverlapsSphere(Vector3 centre, float radius)
    {
        var mine = WorldBox;
        return ShapeTests.BoxSphere(mine, centre, radius);
    }
}
