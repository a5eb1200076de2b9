using System.Numerics;

namespace Quillmere.Engine.Physics;

/// <summary>Ray casts and overlap queries against the current world's colliders (see <see cref="PhysicsScene"/> for the order of results).</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast" (layer 2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    private static PhysicsScene Scene => PhysicsScene.Of(World.Require());

    /// <summary>The nearest hit of the ray within <paramref name="maxDistance"/> on a collider of the mask.</summary>
    public static bool Raycast(Ray ray, float maxDistance, LayerMask mask, out RaycastHit hit, bool includeTriggers = true) =>
        Scene.Raycast(ray, maxDistance, mask, out hit, includeTriggers);

    /// <summary>The nearest hit of the ray at any distance on the default ray-cast layers.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit) => Scene.Raycast(ray, float.PositiveInfinity, DefaultRaycastLayers, out hit);

    /// <summary>Every hit of the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = true) =>
        Scene.RaycastAll(ray, maxDistance, layerMask, includeTriggers);

    /// <summary>The hits of the ray written into a caller's buffer, nearest first; answers how many.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = true) =>
        Scene.RaycastNonAlloc(ray, results, maxDistance, layerMask, includeTriggers);

    /// <summary>The colliders that overlap an oriented box (centre, half extents, orientation), in creation order.</summary>
    public static Collider[] OverlapBox(Vector3 centre, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, bool includeTriggers = true) =>
        Scene.OverlapBox(centre, halfExtents, orientation, layerMask, includeTriggers);

    /// <summary>The colliders that overlap an oriented box, written into a caller's buffer; answers how many.</summary>
    public static int OverlapBoxNonAlloc(Vector3 centre, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers, bool includeTriggers = true) =>
        Scene.OverlapBoxNonAlloc(centre, halfExtents, results, orientation, layerMask, includeTriggers);

    /// <summary>The colliders that overlap a sphere, in creation order.</summary>
    public static Collider[] OverlapSphere(Vector3 centre, float radius, int layerMask = AllLayers, bool includeTriggers = true) =>
        Scene.OverlapSphere(centre, radius, layerMask, includeTriggers);

    /// <summary>The colliders that overlap a sphere, written into a caller's buffer; answers how many.</summary>
    public static int OverlapSphereNonAlloc(Vector3 centre, float radius, Collider[] results, int layerMask = AllLayers, bool includeTriggers = true) =>
        Scene.OverlapSphereNonAlloc(centre, radius, results, layerMask, includeTriggers);
}
