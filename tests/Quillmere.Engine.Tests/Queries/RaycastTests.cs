/*
 * Checks raycasts against box and sphere colliders: which one is hit, where, and what is skipped.
 * Nearly all tests line up boxes on the Z axis with the Box helper and cast the shared ray
 * DownTheZAxis through them, so distances can be worked out by hand. The queries are static and
 * see the colliders of the TestWorld that each test instance creates and disposes. Scenes are
 * often built out of distance order, so that creation order can't pass for sorting.
 */
using System.Numerics;
using Quillmere.Engine.Physics;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests.Queries;

using Physics = Quillmere.Engine.Physics.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Starts at z = -10, so an unscaled box centred at z is hit at distance z + 9.5.
    /// </summary>
    private static readonly Ray DownTheZAxis = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    private BoxCollider Box(string name, float z, int layer = 0, Transform? parent = null)
    {
        var obj = world.Create(name, parent);
        obj.Layer = layer;
        // Set after parenting and in world space, so z means the same place whatever the parent's
        // position.
        obj.Transform.Position = new Vector3(0, 0, z);
        return obj.AddComponent<BoxCollider>();
    }

    [Fact]
    public void NearestColliderOnTheMaskWins()
    {
        Box("far", 5f);
        var nearOtherLayer = Box("near but layer 8", 0f, layer: 8);
        var middle = Box("middle", 2f);

        Assert.True(Physics.Raycast(DownTheZAxis, 100f, LayerMask.FromLayer(0), out var hit));
        Assert.Same(middle, hit.Collider);
        // The middle box's face is at z = 1.5, which is 11.5 from the origin at -10.
        Assert.Equal(11.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 1.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // With all layers allowed, the layer 8 box at z = 0 is nearer and wins.
        Assert.True(Physics.Raycast(DownTheZAxis, 100f, LayerMask.Everything, out hit));
        Assert.Same(nearOtherLayer, hit.Collider);
    }

    [Fact]
    public void InactiveAndDisabledCollidersAreIgnored()
    {
        var near = Box("near", 0f);
        var middle = Box("middle", 2f);
        var far = Box("far", 5f);

        near.SceneObject.SetActive(false);
        middle.Enabled = false;
        Assert.True(Physics.Raycast(DownTheZAxis, 100f, LayerMask.Everything, out var hit));
        Assert.Same(far, hit.Collider);

        near.SceneObject.SetActive(true);
        Assert.True(Physics.Raycast(DownTheZAxis, 100f, LayerMask.Everything, out hit));
        Assert.Same(near, hit.Collider);
    }

    [Fact]
    public void ColliderUnderAnInactiveParentIsIgnored()
    {
        var parent = world.Create("parent");
        Box("child", 0f, parent: parent.Transform);
        // Only the parent is switched off; the child's own state is untouched, yet its collider
        // must not be hit.
        parent.SetActive(false);
        Assert.False(Physics.Raycast(DownTheZAxis, 100f, LayerMask.Everything, out _));
    }

    [Fact]
    public void DestroyedColliderIsGone()
    {
        var near = Box("near", 0f);
        SceneObject.Destroy(near.SceneObject);
        // The collider is only required to be gone after a step, not straight after Destroy.
        world.Step();
        Assert.False(Physics.Raycast(DownTheZAxis, 100f, LayerMask.Everything, out _));
    }

    [Theory]
    [InlineData(9.4f, false)]
    [InlineData(9.5f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void MaxDistanceLimitsTheHit(float maxDistance, bool expected)
    {
        // The box's face is 9.5 away: a limit of exactly 9.5 still hits, 9.4 falls short, and
        // infinity is a valid limit.
        Box("box", 0f);
        Assert.Equal(expected, Physics.Raycast(DownTheZAxis, maxDistance, LayerMask.Everything, out _));
    }

    [Fact]
    public void RotatedAndScaledBoxIsHitOnItsTurnedFace()
    {
        // A 1×1×1 box scaled to 4 along X and turned 90° about Y: its long side now lies along Z.
        var box = Box("long", 0f);
        box.Transform.LocalScale = new Vector3(4, 1, 1);
        box.Transform.Rotation = Rotations.Euler(0, 90, 0);

        Assert.True(Physics.Raycast(DownTheZAxis, 100f, LayerMask.Everything, out var hit));
        // The long side spans z -2 to 2, so the face is 8 from the origin.
        Assert.Equal(8f, hit.Distance, 3);

        // At z = 1.5 this ray would miss an unscaled box, which ends at 0.5. It meets the thin
        // side at x = -0.5, 9.5 away.
        var sideways = new Ray(new Vector3(-10, 0, 1.5f), Vector3.UnitX);
        Assert.True(Physics.Raycast(sideways, 100f, LayerMask.Everything, out hit));
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.X, 3);
    }

    [Fact]
    public void SphereIsHitOnItsSurfaceAndScaledByTheLargestAxis()
    {
        var obj = world.Create("ball");
        obj.Transform.Position = new Vector3(0, 0, 3);
        obj.Transform.LocalScale = new Vector3(1, 4, 2);
        obj.AddComponent<SphereCollider>(s => s.Radius = 0.5f);

        Assert.True(Physics.Raycast(DownTheZAxis, 100f, LayerMask.Everything, out var hit));
        // Radius 0.5 times the largest scale, 4, is 2, so the surface starts at z = 1. Using the Z
        // scale of 2 would give 12 instead of 11.
        Assert.Equal(11f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
    }

    [Fact]
    public void RayStartingInsideAColliderPassesThroughIt()
    {
        // This box encloses the ray's origin; neither its inside nor the wall the ray leaves
        // through counts as a hit.
        Box("around the origin", -10f);
        var ahead = Box("ahead", 0f);
        Assert.True(Physics.Raycast(DownTheZAxis, 100f, LayerMask.Everything, out var hit));
        Assert.Same(ahead, hit.Collider);
    }

    [Fact]
    public void RaycastAllSortsByDistanceWhateverTheHierarchy()
    {
        // Made far, near, middle; the middle one sits deep under the far one.
        var far = Box("far", 5f);
        var near = Box("near", 0f);
        var middle = Box("middle", 2f, parent: far.Transform);
        middle.Transform.Position = new Vector3(0, 0, 2);

        var hits = Physics.RaycastAll(DownTheZAxis, 100f, Physics.AllLayers);
        Assert.Equal([near, middle, far], hits.Select(h => h.Collider));
    }

    [Fact]
    public void RaycastNonAllocKeepsTheNearestWhenTheBufferIsShort()
    {
        var far = Box("far", 6f);
        var near = Box("near", 0f);
        Box("farthest", 9f);
        var middle = Box("middle", 3f);

        // The buffer is too short for the four boxes. Filling it in creation order would keep far
        // and near, so the query has to keep the two nearest, sorted.
        var buffer = new RaycastHit[2];
        var count = Physics.RaycastNonAlloc(DownTheZAxis, buffer, 100f, Physics.AllLayers);
        Assert.Equal(2, count);
        Assert.Same(near, buffer[0].Collider);
        Assert.Same(middle, buffer[1].Collider);

        var big = new RaycastHit[8];
        // The limit of 16 admits far at 15.5 and leaves out farthest at 18.5, so three hits remain
        // although the buffer has room.
        Assert.Equal(3, Physics.RaycastNonAlloc(DownTheZAxis, big, 16f, Physics.AllLayers));
        Assert.Same(far, big[2].Collider);
    }

    [Fact]
    public void TriggersCanBeLeftOut()
    {
        var trigger = Box("trigger", 0f);
        trigger.IsTrigger = true;
        var solid = Box("solid", 3f);

        // Without the argument, triggers are included.
        Assert.True(Physics.Raycast(DownTheZAxis, 100f, LayerMask.Everything, out var hit));
        Assert.Same(trigger, hit.Collider);
        Assert.True(Physics.Raycast(DownTheZAxis, 100f, LayerMask.Everything, out hit, includeTriggers: false));
        Assert.Same(solid, hit.Collider);
    }

    [Fact]
    public void MovedColliderIsFoundAtItsNewPlace()
    {
        var box = Box("box", 0f);
        Assert.True(Physics.Raycast(DownTheZAxis, 100f, LayerMask.Everything, out _));
        // The box now spans x 4.5 to 5.5, beside the ray. No step runs before the next cast, so
        // moves and resizes must count at once.
        box.Transform.Position = new Vector3(5, 0, 0);
        Assert.False(Physics.Raycast(DownTheZAxis, 100f, LayerMask.Everything, out _));
        // Width 11 around x = 5 spans -0.5 to 10.5, which covers the ray at x = 0 again.
        box.Size = new Vector3(11, 1, 1);
        Assert.True(Physics.Raycast(DownTheZAxis, 100f, LayerMask.Everything, out _));
    }
}
