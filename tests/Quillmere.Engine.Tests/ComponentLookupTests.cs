/*
 * Checks how components are found on an object and its ancestors, by class or by interface, and
 * what happens to lookups around destruction. Labels on the private Tagged component tell which
 * instance a lookup returned.
 */
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests;

public sealed class ComponentLookupTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void InParentLooksAtSelfThenTheNearestAncestor()
    {
        // Arrange: station (Tag "far") / slot (Tag "near") / lid (Tag "self")
        var station = world.Create("station");
        var slot = world.Create("slot", station.Transform);
        var lid = world.Create("lid", slot.Transform);
        station.AddComponent<Tagged>(t => t.Label = "far");
        slot.AddComponent<Tagged>(t => t.Label = "near");

        // The lid has no component of its own yet, so the search climbs; "near" shows that it
        // stops at the slot and does not go on to the station. Once the lid has one, that wins.
        Assert.Equal("near", lid.GetComponentInParent<Tagged>()!.Label);
        lid.AddComponent<Tagged>(t => t.Label = "self");
        Assert.Equal("self", lid.GetComponentInParent<Tagged>()!.Label);
        Assert.Null(station.GetComponentInParent<Other>());
    }

    [Fact]
    public void ADestroyedComponentIsFoundUntilTheFramesEndThenNoLonger()
    {
        var obj = world.Create("a");
        var first = obj.AddComponent<Tagged>(t => t.Label = "first");
        obj.AddComponent<Tagged>(t => t.Label = "second");

        Component.Destroy(first);
        // Destroy only marks the component, so the lookup keeps returning it until the step ends
        // the frame; then the second one takes its place.
        Assert.Same(first, obj.GetComponent<Tagged>());
        world.Step();

        Assert.False(Component.IsAlive(first));
        Assert.Equal("second", obj.GetComponent<Tagged>()!.Label);
        Assert.Equal(["second"], obj.GetComponents<Tagged>().Select(t => t.Label));
    }

    [Fact]
    public void InterfacesAreFoundLikeClasses()
    {
        var obj = world.Create("a");
        obj.AddComponent<Tagged>(t => t.Label = "x");

        Assert.True(obj.TryGetComponent<ILabelled>(out var found));
        Assert.Equal("x", found.Label);
        Assert.False(obj.TryGetComponent<Other>(out _));
    }

    private interface ILabelled
    {
        string Label { get; }
    }

    private sealed class Tagged : Behaviour, ILabelled
    {
        public string Label { get; set; } = string.Empty;
    }

    /// <summary>
    /// This type is never added to an object, so looking for it exercises the not-found answers.
    /// </summary>
    private sealed class Other : Behaviour
    {
    }
}
