namespace Quillmere.Engine.UI;

/// <summary>What text does at its rectangle's right edge.</summary>
public enum TextWrap
{
    /// <summary>Break lines at spaces (or mid-word when a word alone is too long).</summary>
    Wrap = 0,

    /// <summary>Keep each line whole, running past the edge.</summary>
    Overflow = 1,
}
