namespace Quillmere.Engine.UI;

/// <summary>Tells layout groups about one child: leave it out, or use these sizes instead of its own.</summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>Layout groups neither place nor size this child.</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>The width a group gives this child; negative for its own width.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>The height a group gives this child; negative for its own height.</summary>
    public float PreferredHeight { get; set; } = -1f;
}
