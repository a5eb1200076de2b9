/*
 * Checks how layer names map to layer numbers and how masks are built from them as 32-bit sets.
 * The name table is static, so the constructor registers two names before each test and Dispose
 * resets the table, which keeps a rename in one test from reaching the next.
 */
using Quillmere.Engine.Physics;

namespace Quillmere.Engine.Tests.Queries;

using Physics = Quillmere.Engine.Physics.Physics;

public sealed class LayerMaskTests : IDisposable
{
    public LayerMaskTests()
    {
        LayerMask.SetLayerName(10, "GoldenVehicle");
        LayerMask.SetLayerName(11, "TutorialLight");
    }

    public void Dispose() => LayerMask.ResetLayerNames();

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("UI", 5)]
    [InlineData("GoldenVehicle", 10)]
    [InlineData("goldenvehicle", -1)]
    [InlineData("", -1)]
    [InlineData("Nowhere", -1)]
    public void NameToLayerFindsRegisteredNames(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
    }

    [Fact]
    public void GetMaskSetsTheBitsOfKnownNamesOnly()
    {
        var mask = LayerMask.GetMask("Default", "GoldenVehicle", "TutorialLight", "Nowhere");
        // Bits 0, 10 and 11 give 1 + 1024 + 2048 = 3073; the unknown name adds nothing.
        Assert.Equal((1 << 0) | (1 << 10) | (1 << 11), mask.Value);
        Assert.True(mask.Contains(10));
        Assert.False(mask.Contains(12));
        Assert.Equal(0, LayerMask.GetMask().Value);
    }

    [Fact]
    public void MasksAddAndRemoveLayers()
    {
        var mask = LayerMask.Nothing.With(3).With(31);
        // Layer 31 is the sign bit, so the mask's value is negative here.
        Assert.Equal((1 << 3) | int.MinValue, mask.Value);
        Assert.True(mask.Contains(31));
        Assert.Equal(1 << 3, mask.Without(31).Value);
        Assert.False(mask.Contains(32));
        Assert.False(mask.Contains(-1));
        // C# shifts an int by the count modulo 32, so a bare 1 << 40 would give layer 8; numbers
        // outside 0 to 31 must yield no bit.
        Assert.Equal(0, LayerMask.FromLayer(40).Value);
        Assert.Equal(-1, LayerMask.Everything.Value);
        Assert.False(new LayerMask(Physics.DefaultRaycastLayers).Contains(2));
    }

    [Fact]
    public void RenamingALayerReplacesItsName()
    {
        LayerMask.SetLayerName(10, "Highlight");
        Assert.Equal(-1, LayerMask.NameToLayer("GoldenVehicle"));
        Assert.Equal("Highlight", LayerMask.LayerToName(10));
        Assert.Equal(string.Empty, LayerMask.LayerToName(20));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(32, "x"));
    }
}
