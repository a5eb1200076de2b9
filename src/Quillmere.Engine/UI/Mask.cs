namespace Quillmere.Engine.UI;

/// <summary>A rectangular mask that uses the graphic on its object as its shape and can hide that graphic.</summary>
public sealed class Mask : RectMask
{
    /// <summary>When false, the mask's own graphic is not drawn (it still catches taps).</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
