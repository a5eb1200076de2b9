namespace Quillmere.Engine.Rendering;

/// <summary>How a blend shape moves the vertices it acts on.</summary>
public enum BlendShapeKind
{
    /// <summary>The halves on either side of the centre move apart along an axis: the body grows longer.</summary>
    Stretch = 0,

    /// <summary>Vertices inside a region slide by an offset (a door or panel sliding open).</summary>
    Slide = 1,

    /// <summary>Vertices inside a region turn about a hinge (a panel swinging open, a wing folding).</summary>
    Hinge = 2,
}
