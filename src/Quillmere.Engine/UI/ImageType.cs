namespace Quillmere.Engine.UI;

/// <summary>How an image lays its sprite over its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Corners kept at a fixed size while the middle stretches (panels, bars).</summary>
    Sliced = 1,

    /// <summary>Only a part of the sprite shown, by fill method and amount (bars, timers).</summary>
    Filled = 2,
}
