namespace Quillmere.Engine.UI;

/// <summary>Turns an anchor into horizontal and vertical fractions (0 left/top, 1 right/bottom).</summary>
public static class TextAnchors
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(TextAnchor anchor) => ((int)anchor % 3) * 0.5f;

    /// <summary>0 for upper, 0.5 for middle, 1 for lower.</summary>
    public static float Vertical(TextAnchor anchor) => ((int)anchor / 3) * 0.5f;
}
