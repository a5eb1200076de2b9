using Quillmere.Engine.Physics;

namespace Quillmere.Engine.Rendering;

/// <summary>
/// A light shining along its object's forward axis. It lights only surfaces on the layers of its
/// <see cref="CullingMask"/>; the renderer uses the first enabled directional light and up to
/// <see cref="MaxSpotLights"/> enabled spot lights, in creation order.
/// </summary>
public sealed class Light : Behaviour
{
    /// <summary>Spot lights beyond this many are not drawn.</summary>
    public const int MaxSpotLights = 4;

    private float spotAngle = 30f;

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier (1 normal).</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Full opening angle of a spot light's cone in degrees (1 to 179).</summary>
    public float SpotAngle
    {
        get => spotAngle;
        set => spotAngle = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Distance at which a spot light has faded to nothing.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>The layers this light lights.</summary>
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>True when the light takes part in drawing now.</summary>
    public bool IsShining => IsActiveAndEnabled && !IsDestroyed;

    protected internal override void OnAttached() => RenderScene.Of(SceneObject.World).Add(this);

    protected internal override void OnDetached() => RenderScene.Of(SceneObject.World).Remove(this);
}
