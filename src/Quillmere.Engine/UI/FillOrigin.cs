namespace Quillmere.Engine.UI;

/// <summary>Where a fill starts: left or right for horizontal, bottom or top for vertical, any side for radial.</summary>
public enum FillOrigin
{
    Bottom = 0,
    Right = 1,
    Top = 2,
    Left = 3,
}
