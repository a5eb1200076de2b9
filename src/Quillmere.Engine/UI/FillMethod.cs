namespace Quillmere.Engine.UI;

/// <summary>How a filled image reveals its sprite.</summary>
public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,

    /// <summary>A sweep around the centre, starting at the fill origin.</summary>
    Radial360 = 2,
}
