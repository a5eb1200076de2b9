using System.Numerics;

namespace Quillmere.Engine.Rendering;

/// <summary>
/// One deformation of a skinned body, applied at a weight from 0 (rest) to 100 (full). The window backend applies
/// the same formula on the graphics card that <see cref="Apply"/> applies here. Regions are tested against the
/// rest position of each vertex, in the mesh's local space.
/// </summary>
public sealed record BlendShape
{
    private BlendShape(BlendShapeKind kind, Vector3 regionMin, Vector3 regionMax, Vector3 vector, Vector3 pivot, float amount)
    {
        Kind = kind;
        RegionMin = regionMin;
        RegionMax = regionMax;
        Vector = vector;
        Pivot = pivot;
        Amount = amount;
    }

    public BlendShapeKind Kind { get; }

    /// <summary>Smallest corner of the region of vertices moved (slide and hinge).</summary>
    public Vector3 RegionMin { get; }

    /// <summary>Largest corner of the region of vertices moved (slide and hinge).</summary>
    public Vector3 RegionMax { get; }

    /// <summary>Stretch: the unit axis. Slide: the offset at full weight. Hinge: the unit hinge axis.</summary>
    public Vector3 Vector { get; }

    /// <summary>A point on the hinge axis.</summary>
    public Vector3 Pivot { get; }

    /// <summary>Stretch: the added length at full weight. Hinge: the angle at full weight in radians.</summary>
    public float Amount { get; }

    /// <summary>The body grows by <paramref name="addedLength"/> along <paramref name="axis"/> at full weight, each half moving out by half of it.</summary>
    public static BlendShape Stretch(Vector3 axis, float addedLength) =>
        new(BlendShapeKind.Stretch, Vector3.Zero, Vector3.Zero, SafeNormalize(axis), Vector3.Zero, addedLength);

    /// <summary>The vertices inside the region slide by <paramref name="offset"/> at full weight.</summary>
    public static BlendShape Slide(Vector3 regionMin, Vector3 regionMax, Vector3 offset) =>
        new(BlendShapeKind.Slide, Vector3.Min(regionMin, regionMax), Vector3.Max(regionMin, regionMax), offset, Vector3.Zero, 0f);

    /// <summary>The vertices inside the region turn by <paramref name="degrees"/> about the axis through the pivot at full weight.</summary>
    public static BlendShape Hinge(Vector3 regionMin, Vector3 regionMax, Vector3 pivot, Vector3 axis, float degrees) =>
        new(BlendShapeKind.Hinge, Vector3.Min(regionMin, regionMax), Vector3.Max(regionMin, regionMax), SafeNormalize(axis), pivot, degrees * MathF.PI / 180f);

    /// <summary>True when the rest position lies in the region (always for a stretch).</summary>
    public bool Affects(Vector3 rest) =>
        Kind == BlendShapeKind.Stretch
        || (rest.X >= RegionMin.X && rest.Y >= RegionMin.Y && rest.Z >= RegionMin.Z && rest.X <= RegionMax.X && rest.Y <= RegionMax.Y && rest.Z <= RegionMax.Z);

    /// <summary>Moves a vertex (and turns its normal) by this shape at <paramref name="weight"/> (0–100, clamped); <paramref name="rest"/> is its undeformed position.</summary>
    public void Apply(Vector3 rest, ref Vector3 position, ref Vector3 normal, float weight)
    {
        var w = Math.Clamp(weight, 0f, 100f) / 100f;
        if (w <= 0f || !Affects(rest))
        {
            return;
        }

        switch (Kind)
        {
            case BlendShapeKind.Stretch:
                var side = MathF.Sign(Vector3.Dot(rest, Vector));
                position += Vector * (side * Amount * 0.5f * w);
                break;
            case BlendShapeKind.Slide:
                position += Vector * w;
                break;
            case BlendShapeKind.Hinge:
                var turn = Quaternion.CreateFromAxisAngle(Vector, Amount * w);
                position = Pivot + Vector3.Transform(position - Pivot, turn);
                normal = Vector3.Transform(normal, turn);
                break;
        }
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitZ;
}
