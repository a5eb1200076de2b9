using System.Numerics;

namespace Quillmere.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's placement, on its object's layer. Opaque surfaces draw before
/// see-through ones; within each group the order is by layer, then <see cref="SortingOrder"/>, then creation.
/// An outline, when switched on, is drawn as a rim of <see cref="OutlineWidth"/> pixels round the silhouette.
/// </summary>
public class MeshRenderer : Behaviour
{
    private Material? sharedMaterial;
    private Material? instanceMaterial;

    public Mesh? Mesh { get; set; }

    /// <summary>The material as assigned, possibly shared with other renderers; changing it changes all of them.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            instanceMaterial = null;
        }
    }

    /// <summary>This renderer's own material: on first use a copy of the shared one is made and used from then on.</summary>
    public Material Material
    {
        get
        {
            if (instanceMaterial == null)
            {
                instanceMaterial = sharedMaterial != null ? new Material(sharedMaterial) { Name = sharedMaterial.Name + " (Instance)" } : new Material(Name + " (Instance)");
                sharedMaterial = instanceMaterial;
            }

            return instanceMaterial;
        }
        set
        {
            sharedMaterial = value;
            instanceMaterial = value;
        }
    }

    /// <summary>True once this renderer uses a material of its own.</summary>
    public bool HasInstanceMaterial => instanceMaterial != null;

    /// <summary>Order among renderers of the same layer (lower first).</summary>
    public int SortingOrder { get; set; }

    public bool OutlineEnabled { get; set; }

    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Outline width in pixels of the render target.</summary>
    public float OutlineWidth { get; set; } = 4f;

    /// <summary>The object's layer.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>True when the renderer is drawn now: enabled, on an active object, with a mesh.</summary>
    public bool IsVisible => IsActiveAndEnabled && !IsDestroyed && Mesh != null;

    /// <summary>Order of creation, the last key of the draw order.</summary>
    internal long Sequence { get; set; }

    /// <summary>Local to world (row vectors); the transform keeps it until something moves.</summary>
    public Matrix4x4 WorldMatrix => Transform.LocalToWorldMatrix;

    protected internal override void OnAttached()
    {
        var scene = RenderScene.Of(SceneObject.World);
        Sequence = scene.NextSequence();
        scene.Add(this);
    }

    protected internal override void OnDetached() => RenderScene.Of(SceneObject.World).Remove(this);
}
