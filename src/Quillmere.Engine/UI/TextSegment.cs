namespace Quillmere.Engine.UI;

/// <summary>
/// A piece of one laid-out line in one style: characters <see cref="Start"/>..+<see cref="Length"/> of the shown
/// text, its left edge, line top and baseline in the element's space (relative to the pivot, y up), its size and colour.
/// </summary>
public readonly record struct TextSegment(int Start, int Length, float X, float Top, float FontSize, Color Color, bool HasColor, float Alpha, float Width, float Baseline);
