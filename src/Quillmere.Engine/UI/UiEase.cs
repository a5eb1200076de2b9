namespace Quillmere.Engine.UI;

/// <summary>The curve between two animator keyframes.</summary>
public enum UiEase
{
    Linear = 0,
    InQuad = 1,
    OutQuad = 2,
    InOutQuad = 3,
    OutBack = 4,

    /// <summary>Holds the earlier key's value until the later key.</summary>
    Step = 5,
}
