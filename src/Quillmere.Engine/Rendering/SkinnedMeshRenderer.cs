using System.Numerics;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Engine.Rendering;

/// <summary>
/// A mesh renderer whose body deforms by three blend shapes with weights from 0 to 100. For vehicle bodies shape 0
/// stretches the body along its length, shape 1 opens the doors and shape 2 is the plane's extra shape (its wings).
/// A shape slot left empty keeps its weight but moves nothing.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    /// <summary>The number of blend shapes a body has.</summary>
    public const int BlendShapeCount = 3;

    private readonly BlendShape?[] shapes = new BlendShape?[BlendShapeCount];
    private readonly float[] weights = new float[BlendShapeCount];

    /// <summary>The shape in a slot, or null.</summary>
    public BlendShape? GetBlendShape(int index) => IsValid(index) ? shapes[index] : null;

    /// <summary>Puts a deformation into a slot (null empties it).</summary>
    public void SetBlendShape(int index, BlendShape? shape)
    {
        if (IsValid(index, "SetBlendShape"))
        {
            shapes[index] = shape;
        }
    }

    /// <summary>The weight of a shape, 0 to 100.</summary>
    public float GetBlendShapeWeight(int index) => IsValid(index) ? weights[index] : 0f;

    /// <summary>Sets the weight of a shape, clamped to 0–100; an index outside 0–2 is logged and ignored.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (IsValid(index, "SetBlendShapeWeight"))
        {
            weights[index] = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 100f);
        }
    }

    /// <summary>Where a rest vertex ends up under the current weights, the normal turned with it.</summary>
    public Vector3 Deform(Vector3 rest, ref Vector3 normal)
    {
        var position = rest;
        for (var i = 0; i < BlendShapeCount; i++)
        {
            shapes[i]?.Apply(rest, ref position, ref normal, weights[i]);
        }

        return position;
    }

    private static bool IsValid(int index) => index is >= 0 and < BlendShapeCount;

    private bool IsValid(int index, string operation)
    {
        if (IsValid(index))
        {
            return true;
        }

        Log.Warning($"{operation} on '{Name}': blend shape {index} does not exist (0 to {BlendShapeCount - 1}).");
        return false;
    }
}
