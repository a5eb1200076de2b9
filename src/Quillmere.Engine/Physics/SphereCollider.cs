using System.Numerics;

namespace Quillmere.Engine.Physics;

/// <summary>A sphere collider: a centre in local space and a radius scaled by the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private Vector3 worldCentre;
    private float worldRadius;

    /// <summary>The sphere's centre in local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            InvalidateShape();
        }
    }

    /// <summary>The radius in local units (0.5 by default); negative values count as 0.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            InvalidateShape();
        }
    }

    /// <summary>The sphere's centre in world space now.</summary>
    public Vector3 WorldCentre
    {
        get
        {
            Refresh();
            return worldCentre;
        }
    }

    /// <summary>The sphere's radius in world units now.</summary>
    public float WorldRadius
    {
        get
        {
            Refresh();
            return worldRadius;
        }
    }

    internal override bool IntersectRay(in Ray ray, out float distance, out Vector3 normal)
    {
        Refresh();
        return ShapeTests.RaySphere(ray, worldCentre, worldRadius, out distance, out normal);
    }

    internal override bool OverlapsBox(in OrientedBox box)
    {
        Refresh();
        return ShapeTests.BoxSphere(box, worldCentre, worldRadius);
    }

    internal override bool OverlapsSphere(Vector3 centre, float otherRadius)
    {
        Refresh();
        return ShapeTests.SphereSphere(worldCentre, worldRadius, centre, otherRadius);
    }

    private void Refresh()
    {
        if (!ShapeIsStale())
        {
            return;
        }

        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        worldCentre = t.TransformPoint(center);
        worldRadius = radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }
}
