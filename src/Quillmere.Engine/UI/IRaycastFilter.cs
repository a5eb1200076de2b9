using System.Numerics;

namespace Quillmere.Engine.UI;

/// <summary>Decides, point by point, whether a graphic that catches taps catches one at this screen point.</summary>
public interface IRaycastFilter
{
    /// <summary>True when the graphic catches a tap at the screen point; false lets it through to what lies under.</summary>
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
