using Quillmere.Engine.Physics;

namespace Quillmere.Engine.Rendering;

/// <summary>
/// A world's lighting environment: a three-colour ambient gradient (sky above, equator at the horizon, ground
/// below) and a focus mask. Surfaces on layers outside the focus mask are drawn at <see cref="FocusDimming"/> of
/// their brightness, so a highlight can push everything else into the background.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Ambient light from above.</summary>
    public Color AmbientSkyColor { get; set; } = new(217f / 255f, 218f / 255f, 233f / 255f);

    /// <summary>Ambient light from the horizon.</summary>
    public Color AmbientEquatorColor { get; set; } = new(187f / 255f, 190f / 255f, 219f / 255f);

    /// <summary>Ambient light from below.</summary>
    public Color AmbientGroundColor { get; set; } = new(0.35f, 0.35f, 0.4f);

    /// <summary>How strongly the ambient gradient lights surfaces (0 to 1).</summary>
    public float AmbientIntensity { get; set; } = 0.55f;

    /// <summary>Layers drawn at full brightness; every layer by default.</summary>
    public LayerMask FocusMask { get; set; } = LayerMask.Everything;

    /// <summary>Brightness factor of layers outside <see cref="FocusMask"/> (0 black, 1 unchanged).</summary>
    public float FocusDimming { get; set; } = 0.35f;

    /// <summary>The settings of the current world.</summary>
    public static RenderSettings Current => RenderScene.Of(World.Require()).Settings;

    /// <summary>The brightness factor a surface on <paramref name="layer"/> is drawn with.</summary>
    public float BrightnessOf(int layer) => FocusMask.Contains(layer) ? 1f : Math.Clamp(FocusDimming, 0f, 1f);
}
