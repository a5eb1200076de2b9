namespace Quillmere.Engine.UI;

/// <summary>
/// A run of shown characters with one style. <see cref="Size"/> is 0 for the text's own size, a positive absolute
/// size, or a negative fraction of the text's size (-1.5 for 150%).
/// </summary>
public readonly record struct RichTextSpan(int Start, int Length, Color Color, bool HasColor, float Size, float Alpha);
