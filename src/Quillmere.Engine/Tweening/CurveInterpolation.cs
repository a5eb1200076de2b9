namespace Quillmere.Engine.Tweening;

/// <summary>How an authored ease curve runs between its keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear = 0,

    /// <summary>A smooth cubic through the keys, flat at the first and last key.</summary>
    Smooth = 1,
}
