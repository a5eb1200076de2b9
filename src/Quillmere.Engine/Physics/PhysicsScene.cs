using System.Numerics;

namespace Quillmere.Engine.Physics;

/// <summary>
/// The colliders of one world and the queries against them. Only colliders that are enabled on active objects
/// take part. Ray hits come nearest first; overlap results come in the order the colliders were created, so a
/// result never depends on where the objects sit in the hierarchy. Equal distances keep creation order too.
/// </summary>
public sealed class PhysicsScene
{
    private readonly List<Collider> colliders = new();
    private long nextSequence;

    /// <summary>The colliders in creation order, found or not.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>The physics scene of a world, made on first use.</summary>
    public static PhysicsScene Of(World world)
    {
        var scene = world.Services.Get<PhysicsScene>();
        if (scene == null)
        {
            scene = new PhysicsScene();
            world.Services.Set(scene);
        }

        return scene;
    }

    /// <summary>The nearest hit of the ray within <paramref name="maxDistance"/> on a collider of the mask.</summary>
    public bool Raycast(in Ray ray, float maxDistance, LayerMask mask, out RaycastHit hit, bool includeTriggers = true)
    {
        hit = default;
        var found = false;
        var best = float.PositiveInfinity;
        foreach (var collider in colliders)
        {
            if (!Accepts(collider, mask, includeTriggers) || !collider.IntersectRay(ray, out var distance, out var normal))
            {
                continue;
            }

            // Strictly nearer only: on a tie the earlier collider keeps the hit.
            if (distance <= maxDistance && distance < best)
            {
                best = distance;
                hit = new RaycastHit(collider, ray.GetPoint(distance), normal, distance);
                found = true;
            }
        }

        return found;
    }

    /// <summary>Every hit of the ray within <paramref name="maxDistance"/>, nearest first.</summary>
    public RaycastHit[] RaycastAll(in Ray ray, float maxDistance, LayerMask mask, bool includeTriggers = true)
    {
        var list = new List<RaycastHit>();
        foreach (var collider in colliders)
        {
            if (Accepts(collider, mask, includeTriggers) && collider.IntersectRay(ray, out var distance, out var normal) && distance <= maxDistance)
            {
                list.Add(new RaycastHit(collider, ray.GetPoint(distance), normal, distance));
            }
        }

        // The list is in creation order, and a stable insertion keeps that order among equal distances.
        var hits = list.ToArray();
        for (var i = 1; i < hits.Length; i++)
        {
            var h = hits[i];
            var j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }

            hits[j + 1] = h;
        }

        return hits;
    }

    /// <summary>
    /// Writes the hits of the ray into <paramref name="results"/>, nearest first, and answers how many; when the
    /// buffer is too small the nearest ones are kept.
    /// </summary>
    public int RaycastNonAlloc(in Ray ray, RaycastHit[] results, float maxDistance, LayerMask mask, bool includeTriggers = true)
    {
        var count = 0;
        foreach (var collider in colliders)
        {
            if (!Accepts(collider, mask, includeTriggers) || !collider.IntersectRay(ray, out var distance, out var normal) || distance > maxDistance)
            {
                continue;
            }

            if (count == results.Length && (count == 0 || results[count - 1].Distance <= distance))
            {
                continue;
            }

            var j = count < results.Length ? count : count - 1;
            while (j > 0 && results[j - 1].Distance > distance)
            {
                results[j] = results[j - 1];
                j--;
            }

            results[j] = new RaycastHit(collider, ray.GetPoint(distance), normal, distance);
            if (count < results.Length)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The colliders of the mask that overlap a box, in creation order.</summary>
    public Collider[] OverlapBox(Vector3 centre, Vector3 halfExtents, Quaternion orientation, LayerMask mask, bool includeTriggers = true)
    {
        var box = new OrientedBox(centre, halfExtents, orientation);
        var list = new List<Collider>();
        foreach (var collider in colliders)
        {
            if (Accepts(collider, mask, includeTriggers) && collider.OverlapsBox(box))
            {
                list.Add(collider);
            }
        }

        return list.ToArray();
    }

    /// <summary>Writes the colliders that overlap a box into <paramref name="results"/> in creation order; answers how many (at most its length).</summary>
    public int OverlapBoxNonAlloc(Vector3 centre, Vector3 halfExtents, Collider[] results, Quaternion orientation, LayerMask mask, bool includeTriggers = true)
    {
        var box = new OrientedBox(centre, halfExtents, orientation);
        var count = 0;
        foreach (var collider in colliders)
        {
            if (count == results.Length)
            {
                break;
            }

            if (Accepts(collider, mask, includeTriggers) && collider.OverlapsBox(box))
            {
                results[count++] = collider;
            }
        }

        return count;
    }

    /// <summary>The colliders of the mask that overlap a sphere, in creation order.</summary>
    public Collider[] OverlapSphere(Vector3 centre, float radius, LayerMask mask, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        foreach (var collider in colliders)
        {
            if (Accepts(collider, mask, includeTriggers) && collider.OverlapsSphere(centre, radius))
            {
                list.Add(collider);
            }
        }

        return list.ToArray();
    }

    /// <summary>Writes the colliders that overlap a sphere into <paramref name="results"/> in creation order; answers how many.</summary>
    public int OverlapSphereNonAlloc(Vector3 centre, float radius, Collider[] results, LayerMask mask, bool includeTriggers = true)
    {
        var count = 0;
        foreach (var collider in colliders)
        {
            if (count == results.Length)
            {
                break;
            }

            if (Accepts(collider, mask, includeTriggers) && collider.OverlapsSphere(centre, radius))
            {
                results[count++] = collider;
            }
        }

        return count;
    }

    internal void Add(Collider collider)
    {
        collider.Sequence = nextSequence++;
        collider.Scene = this;
        colliders.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        colliders.Remove(collider);
        collider.Scene = null;
    }

    private static bool Accepts(Collider collider, LayerMask mask, bool includeTriggers) =>
        collider.IsQueryable && mask.Contains(collider.Layer) && (includeTriggers || !collider.IsTrigger);
}
