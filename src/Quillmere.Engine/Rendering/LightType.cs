namespace Quillmere.Engine.Rendering;

/// <summary>The kinds of light the renderer draws.</summary>
public enum LightType
{
    /// <summary>Parallel light along the light's forward axis, from infinitely far.</summary>
    Directional = 0,

    /// <summary>A cone of light from the light's position along its forward axis, fading out by its range.</summary>
    Spot = 1,
}
