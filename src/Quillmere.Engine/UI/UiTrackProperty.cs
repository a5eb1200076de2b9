namespace Quillmere.Engine.UI;

/// <summary>What an animation track drives on its target.</summary>
public enum UiTrackProperty
{
    /// <summary>The Transform's local scale (X, Y).</summary>
    Scale = 0,

    /// <summary>The rect transform's anchored position (X, Y).</summary>
    Position = 1,

    /// <summary>The Transform's Z rotation in degrees (X).</summary>
    Rotation = 2,

    /// <summary>The canvas group's alpha, or the graphic's colour alpha when there is no group (X).</summary>
    Alpha = 3,

    /// <summary>The graphic's colour (X, Y, Z, W = red, green, blue, alpha).</summary>
    Color = 4,
}
