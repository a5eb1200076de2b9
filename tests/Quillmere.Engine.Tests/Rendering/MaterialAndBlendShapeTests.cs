/*
 * Checks how a skinned mesh renderer keeps blend shape weights and moves vertices by them, and how
 * materials are shared, copied and given float properties. The deformation test builds up state on
 * one renderer, so each step depends on the weights set before it. Renderers come from a test
 * world whose log sink also records the complaint about an unknown shape.
 */
using System.Numerics;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests.Rendering;

public sealed class MaterialAndBlendShapeTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(50f, 50f)]
    [InlineData(-10f, 0f)]
    [InlineData(140f, 100f)]
    [InlineData(float.NaN, 0f)]
    public void BlendShapeWeightsAreClampedToTheirRange(float asked, float kept)
    {
        // No shape is defined here, yet index 0 is expected to hold a weight; NaN must become 0,
        // since it would spoil each vertex it touched.
        var body = world.Create<SkinnedMeshRenderer>("body");
        body.SetBlendShapeWeight(0, asked);
        Assert.Equal(kept, body.GetBlendShapeWeight(0));
    }

    [Fact]
    public void UnknownBlendShapeIsLoggedAndIgnored()
    {
        var body = world.Create<SkinnedMeshRenderer>("body");
        body.SetBlendShapeWeight(3, 40f);
        // The refused weight must not be stored either, so reading the same index gives 0.
        Assert.Equal(0f, body.GetBlendShapeWeight(3));
        Assert.Contains(world.LogSink.Entries, e => e.Message.Contains("blend shape 3 does not exist", StringComparison.Ordinal));
    }

    [Fact]
    public void StretchDoorsAndWingsMoveTheirVertices()
    {
        // A 1 × 1 × 4 body along Z: stretch adds 2 at full weight, the door panel on the right (x > 0.4) slides
        // up 0.5 (vertices on the centre line z = 0 stay put under the stretch), the wing beyond x = 0.5 folds 90° about the Z axis through (0.5, 0, 0).
        var body = world.Create<SkinnedMeshRenderer>("body");
        body.SetBlendShape(0, BlendShape.Stretch(Vector3.UnitZ, 2f));
        body.SetBlendShape(1, BlendShape.Slide(new Vector3(0.4f, -1, -1), new Vector3(0.5f, 1, 1), new Vector3(0, 0.5f, 0)));
        body.SetBlendShape(2, BlendShape.Hinge(new Vector3(0.55f, -1, -1), new Vector3(3, 1, 1), new Vector3(0.5f, 0, 0), Vector3.UnitZ, 90f));

        var n = Vector3.UnitY;
        Assert.Equal(new Vector3(0, 0, 2), body.Deform(new Vector3(0, 0, 2), ref n));

        // Half weight adds 1 of the 2 units, shared between both ends: z = 2 goes to 2.5 and z =
        // -2 to -2.5.
        body.SetBlendShapeWeight(0, 50f);
        Assert.Equal(new Vector3(0, 0, 2.5f), body.Deform(new Vector3(0, 0, 2), ref n));
        Assert.Equal(new Vector3(0, 0, -2.5f), body.Deform(new Vector3(0, 0, -2), ref n));

        body.SetBlendShapeWeight(1, 100f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), body.Deform(new Vector3(0.5f, 0, 0), ref n));
        // x = 0.2 lies outside the slide's box, which begins at 0.4, so the vertex stays.
        Assert.Equal(new Vector3(0.2f, 0f, 0f), body.Deform(new Vector3(0.2f, 0, 0), ref n));

        body.SetBlendShapeWeight(0, 0f);
        body.SetBlendShapeWeight(2, 100f);
        // Deform changes the normal through the ref argument, so it starts afresh before the fold.
        n = Vector3.UnitY;
        // The tip is 2 from the hinge at x = 0.5, and a quarter turn about Z carries (2, 0, 0) to
        // (0, 2, 0), giving (0.5, 2, 0). The slide is still at full weight but its box ends at x =
        // 0.5, so it adds nothing.
        var tip = body.Deform(new Vector3(2.5f, 0, 0), ref n);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 2f, 0), tip) < 1e-4f, tip.ToString());
        Assert.True(Vector3.Distance(-Vector3.UnitX, n) < 1e-4f, n.ToString());
    }

    [Fact]
    public void InstanceMaterialLeavesTheSharedOneAlone()
    {
        var shared = new Material("crowd") { BaseColor = Color.Red };
        var a = world.Create<MeshRenderer>("a", r => r.SharedMaterial = shared);
        var b = world.Create<MeshRenderer>("b", r => r.SharedMaterial = shared);

        // Reading Material gives this renderer its own copy, which SharedMaterial then returns
        // too; later reads must give the same copy or these two writes would be lost.
        a.Material.SetFloat("_Alpha", 0.4f);
        a.Material.BaseColor = Color.Blue;

        Assert.True(a.HasInstanceMaterial);
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Same(a.Material, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Red, shared.BaseColor);
        Assert.Equal(1f, shared.Alpha);
        // The colour was assigned after the alpha, so this also shows that setting a colour leaves
        // the alpha alone.
        Assert.Equal(0.4f, a.Material.Alpha, 5);
        Assert.True(a.Material.IsTransparent);
        Assert.False(shared.IsTransparent);
    }

    [Theory]
    [InlineData("_Alpha", 1.5f, 1f)]
    [InlineData("_Alpha", -1f, 0f)]
    [InlineData("_FillAmount", 0.25f, 0.25f)]
    public void FloatPropertiesAreKeptByName(string name, float value, float kept)
    {
        var material = new Material();
        material.SetFloat(name, value);
        Assert.Equal(kept, material.GetFloat(name));
        Assert.True(material.HasFloat(name));
        // An unset property reads as 0, so HasFloat is what tells it from one set to 0.
        Assert.False(material.HasFloat("_Missing"));
        Assert.Equal(0f, material.GetFloat("_Missing"));
    }
}
