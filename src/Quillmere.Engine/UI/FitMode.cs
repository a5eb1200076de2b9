namespace Quillmere.Engine.UI;

/// <summary>How a content size fitter sizes one axis.</summary>
public enum FitMode
{
    /// <summary>The axis keeps its own size.</summary>
    Unconstrained = 0,

    /// <summary>The axis takes the preferred size of the layout group (or text) on the object.</summary>
    PreferredSize = 1,
}
