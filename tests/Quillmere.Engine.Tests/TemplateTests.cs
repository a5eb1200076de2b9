/*
 * Checks that a template builds an independent copy on each call, places it in world space and
 * names itself when a requested component is missing. The tests share the Crate recipe, a root
 * with a Lid and a child called Handle, and build it in a test world.
 */
using System.Numerics;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests;

public sealed class TemplateTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The factory hangs the root under the parent it is given; Instantiate passes that parent on.
    /// </summary>
    private static Template Crate() => new("Crate", parent =>
    {
        var root = new SceneObject("Crate", parent);
        root.AddComponent<Lid>();
        _ = new SceneObject("Handle", root.Transform);
        return root;
    });

    [Fact]
    public void EachInstantiateBuildsAFreshTreeUnderTheParent()
    {
        var shelf = world.Create("shelf");
        var template = Crate();

        var a = template.Instantiate(shelf.Transform);
        var b = template.Instantiate(shelf.Transform);

        Assert.NotSame(a, b);
        Assert.Equal(2, shelf.Transform.ChildCount);
        Assert.NotSame(a.Transform.Find("Handle"), b.Transform.Find("Handle"));
        Assert.True(a.GetComponent<Lid>()!.WasAwoken);

        // A change to one copy leaves the other alone.
        a.GetComponent<Lid>()!.Open = true;
        Assert.False(b.GetComponent<Lid>()!.Open);
    }

    [Fact]
    public void InstantiateAtAPlacePutsTheCopyThereInWorldSpace()
    {
        var shelf = world.Create("shelf");
        // The shelf is off the origin so that world and local placement differ: taken as local,
        // (1, 2, 3) would end up at (11, 2, 3).
        shelf.Transform.Position = new Vector3(10, 0, 0);

        var crate = Crate().Instantiate(new Vector3(1, 2, 3), Rotations.Euler(0, 90, 0), shelf.Transform);

        // Going through the parent's space may round, hence the small tolerance.
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), crate.Transform.Position) < 1e-4f);
        Assert.Same(shelf.Transform, crate.Transform.Parent);
    }

    [Fact]
    public void AskingForAComponentTheCopyLacksSaysWhichTemplate()
    {
        // The recipe adds a Lid but no Hinge.
        var error = Assert.Throws<InvalidOperationException>(() => Crate().Instantiate<Hinge>());
        Assert.Contains("'Crate'", error.Message);
    }

    private sealed class Lid : Behaviour
    {
        public bool WasAwoken { get; private set; }

        public bool Open { get; set; }

        protected override void Awake() => WasAwoken = true;
    }

    private sealed class Hinge : Behaviour
    {
    }
}
