using System.Numerics;

namespace Quillmere.Engine.Physics;

/// <summary>
/// A shape on its object's layer that ray casts and overlap queries find while it is enabled on an active object.
/// Its world placement follows the transform (position, rotation and lossy scale) and is recomputed only when the
/// transform or the shape changed.
/// </summary>
public abstract class Collider : Behaviour
{
    private int cachedVersion = -1;

    /// <summary>A trigger is found by queries that include triggers (the default) and skipped by the others.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The object's layer, which layer masks select.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>Order of creation in the world; ties in query results are broken by it.</summary>
    internal long Sequence { get; set; }

    internal PhysicsScene? Scene { get; set; }

    /// <summary>True when queries can find the collider now.</summary>
    internal bool IsQueryable => IsActiveAndEnabled && !IsDestroyed && !SceneObject.IsDestroyed;

    /// <summary>The entry distance and normal of a ray into the shape in world space.</summary>
    internal abstract bool IntersectRay(in Ray ray, out float distance, out Vector3 normal);

    /// <summary>True when the shape overlaps a world box.</summary>
    internal abstract bool OverlapsBox(in OrientedBox box);

    /// <summary>True when the shape overlaps a world sphere.</summary>
    internal abstract bool OverlapsSphere(Vector3 centre, float radius);

    protected internal override void OnAttached()
    {
        PhysicsScene.Of(SceneObject.World).Add(this);
    }

    protected internal override void OnDetached()
    {
        Scene?.Remove(this);
    }

    /// <summary>Marks the world shape stale after a change of the collider's own size or centre.</summary>
    protected void InvalidateShape() => cachedVersion = -1;

    /// <summary>True when the world shape must be recomputed; remembers the transform's version.</summary>
    protected bool ShapeIsStale()
    {
        var version = Transform.Version;
        if (version == cachedVersion)
        {
            return false;
        }

        cachedVersion = version;
        return true;
    }
}
