/*
 * Checks transforms through a live TestWorld: how local placement composes into world placement,
 * what reparenting preserves, how children are found and ordered, and how active state flows down
 * the hierarchy. Each test builds a small tree with world.Create, changes it, and reads the
 * results back through the transform's properties. Vector results go through Near, because
 * rotations leave rounding errors. Most checks run without stepping the world, so they rely on
 * hierarchy changes taking effect at once.
 */
using System.Numerics;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests;

public sealed class TransformTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so objects made in one test are
    /// not among the roots or name look-ups of the next.
    /// </summary>
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Compares by distance, so the tolerance covers the error of the three axes together. A NaN
    /// component also fails, since NaN is not less than the tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Works outward from the child: local (0, 0, 1) is scaled by 2 to (0, 0, 2), turned to (2, 0,
    /// 0), then shifted by (10, 0, 0) to (12, 0, 0). Another order of steps would give a different
    /// point.
    /// </summary>
    [Fact]
    public void WorldPlacementComposesParentTranslationRotationAndScale()
    {
        var parent = world.Create("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = world.Create("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Turning 90° about Y takes forward (Z) to right (X) in this left-handed frame.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
        // The inverse undoes the steps in reverse order: (12, 0, 0) less the position is (2, 0,
        // 0), turned back is (0, 0, 2), and divided by the scale is (0, 0, 1).
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    [Fact]
    public void SetParentKeepsWorldPlacementUnlessToldNotTo()
    {
        var parent = world.Create("p");
        parent.Transform.Position = new Vector3(5, 1, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 45, 0);
        var a = world.Create("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        // With no second argument the world placement is kept, so the local position has to be
        // recomputed against the moved and turned parent.
        a.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 2, 3), a.Transform.Position);
        Assert.Equal(0, a.Transform.SiblingIndex);

        var b = world.Create("b");
        b.Transform.Position = new Vector3(1, 2, 3);
        // Here the old numbers are kept as local values instead, so the object moves in the world
        // along with its new parent's frame.
        b.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(1, 2, 3), b.Transform.LocalPosition);
        // A new child goes after the existing ones: a holds index 0, so b gets 1.
        Assert.Equal(1, b.Transform.SiblingIndex);
        Assert.DoesNotContain(b, world.World.Roots);
    }

    /// <summary>
    /// The local scale is the world scale divided by the parent's, axis by axis: 1/2, 2/4 and 1/2
    /// each give 0.5. The quarter turn between the two swaps X and Z, which does no harm because
    /// the parent's scale is 2 on both.
    /// </summary>
    [Fact]
    public void SetParentUnderAScaledTurnedParentKeepsWorldScaleAndPointsComeBack()
    {
        var parent = world.Create("p");
        parent.Transform.SetPositionAndRotation(new Vector3(3, 0, -2), Rotations.Euler(0, 90, 0));
        parent.Transform.LocalScale = new Vector3(2, 4, 2);
        var a = world.Create("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        a.Transform.LocalScale = new Vector3(1, 2, 1);

        a.Transform.SetParent(parent.Transform);

        Near(new Vector3(1, 2, 3), a.Transform.Position);
        Near(new Vector3(1, 2, 1), a.Transform.LossyScale);
        Near(new Vector3(0.5f, 0.5f, 0.5f), a.Transform.LocalScale);
        var point = new Vector3(0.3f, -1f, 2f);
        // The point has unequal and negative parts, so a swapped axis or a lost sign in either
        // direction would show.
        Near(point, a.Transform.InverseTransformPoint(a.Transform.TransformPoint(point)));
    }

    /// <summary>
    /// If scale leaked in, the turned vector would have length 3; if position did, it would be off
    /// by 7 on each axis.
    /// </summary>
    [Fact]
    public void DirectionsTurnWithTheTransformButIgnoreItsScaleAndPosition()
    {
        var a = world.Create("a");
        a.Transform.SetPositionAndRotation(new Vector3(7, 7, 7), Rotations.Euler(0, 90, 0));
        a.Transform.LocalScale = new Vector3(3, 3, 3);

        Near(Vector3.UnitX, a.Transform.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, a.Transform.InverseTransformDirection(Vector3.UnitX));
        // The same quarter turn that takes Z to X takes X to -Z.
        Near(-Vector3.UnitZ, a.Transform.Right);
    }

    [Fact]
    public void FindsChildrenByNameAndByPathAndMovesThemBySiblingIndex()
    {
        // Arrange: board/{slot0, slot1/{lid}}
        var board = world.Create("board");
        var slot0 = world.Create("slot0", board.Transform);
        var slot1 = world.Create("slot1", board.Transform);
        var lid = world.Create("lid", slot1.Transform);
        slot0.AddComponent<Marker>(m => m.Label = "first");
        slot1.AddComponent<Marker>(m => m.Label = "second");

        // Act and assert: look-ups.
        Assert.Same(slot1.Transform, board.Transform.Find("slot1"));
        Assert.Same(lid.Transform, board.Transform.Find("slot1/lid"));
        // Find looks only among direct children unless given a path, and lid is a grandchild.
        // FindDeep searches further down, which is why the next look-up succeeds.
        Assert.Null(board.Transform.Find("lid"));
        Assert.Same(lid.Transform, board.Transform.FindDeep("lid"));
        Assert.Same(lid, world.World.FindByName("lid"));

        // Act and assert: moving the second slot first changes the hierarchy order that look-ups follow.
        slot1.Transform.SiblingIndex = 0;
        Assert.Equal(0, slot1.Transform.SiblingIndex);
        Assert.Same(slot0.Transform, board.Transform.GetChild(1));
        // The single look-up returns the first match in sibling order, so it now meets slot1's
        // marker before slot0's.
        Assert.Equal("second", board.GetComponentInChildren<Marker>()!.Label);
        Assert.Equal(["second", "first"], board.GetComponentsInChildren<Marker>().Select(m => m.Label));

        // An index past the end is clamped to the last place, which is 1 for two children.
        slot1.Transform.SiblingIndex = 99;
        Assert.Equal(1, slot1.Transform.SiblingIndex);
    }

    /// <summary>
    /// Nothing steps the world between each move and its check, so the change of state must happen
    /// inside SetParent itself.
    /// </summary>
    [Fact]
    public void MovingUnderAnInactiveParentDisablesTheBehavioursAndMovingOutEnablesThem()
    {
        var hidden = world.Create("hidden", active: false);
        var marker = world.Create<Marker>("m");
        world.Step();

        marker.Transform.SetParent(hidden.Transform);
        Assert.False(marker.IsActiveAndEnabled);

        // A null parent makes the object a root again, free of the hidden object's inactive state.
        marker.Transform.SetParent(null);
        Assert.True(marker.IsActiveAndEnabled);
    }

    /// <summary>
    /// Accepting this would close a loop in which a and b are each other's ancestor, and a walk up
    /// the parents would never reach a root.
    /// </summary>
    [Fact]
    public void ParentingUnderOwnChildIsRefused()
    {
        var a = world.Create("a");
        var b = world.Create("b", a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var a = world.Create("a");
        a.Transform.Position = new Vector3(1, 1, 1);
        // The offset to the target is (0, 0, 10), whose unit direction is Z. The second target
        // gives (-5, 0, 0), hence -X. Both lie at the object's own height, so Up stays on Y.
        a.Transform.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, a.Transform.Forward);
        a.Transform.LookAt(new Vector3(-4, 1, 1));
        Near(-Vector3.UnitX, a.Transform.Forward);
        Near(Vector3.UnitY, a.Transform.Up);
    }

    /// <summary>
    /// Compares the rotations and not the angles, since different triples can describe one
    /// rotation: a turn of 200° about Y equals one of -160°.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f)]
    [InlineData(0f, 200f, 0f)]
    [InlineData(30f, 45f, 60f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.1f);
    }

    [Fact]
    public void DeactivatingAnAncestorMakesTheSubtreeInactiveInHierarchy()
    {
        var a = world.Create("a");
        var b = world.Create("b", a.Transform);
        // c is switched off by its own flag, apart from whatever its ancestors do. That is why it
        // stays inactive when a comes back on, and even after it becomes a root, until SetActive
        // is called on c itself.
        var c = world.Create("c", b.Transform, active: false);
        a.SetActive(false);
        Assert.False(b.ActiveInHierarchy);
        a.SetActive(true);
        Assert.True(b.ActiveInHierarchy);
        Assert.False(c.ActiveInHierarchy);
        c.Transform.SetParent(null);
        Assert.False(c.ActiveInHierarchy);
        c.SetActive(true);
        Assert.True(c.ActiveInHierarchy);
    }

    /// <summary>
    /// The label shows which object's component a look-up returned, and being a Behaviour lets the
    /// reparenting test read IsActiveAndEnabled.
    /// </summary>
    private sealed class Marker : Behaviour
    {
        public string Label { get; set; } = string.Empty;
    }
}
