namespace Quillmere.Engine.UI;

/// <summary>
/// Breaks styled text into lines inside a rectangle and places them by alignment; reused between layouts so a
/// steady text costs nothing per frame.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Where a glyph's baseline sits below the top of its cell, as a fraction of the font size.</summary>
    public const float Ascent = 0.8f;

    private readonly List<(int Start, int End, float Width, float Height, float MaxSize)> lines = new();
    private float[] widths = new float[64];
    private float[] sizes = new float[64];
    private int[] spanOf = new int[64];

    /// <summary>The placed pieces of text, line by line.</summary>
    public List<TextSegment> Segments { get; } = new();

    /// <summary>The font size the text was laid out at (smaller than asked when auto-sized).</summary>
    public float FontSize { get; private set; }

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>The height of all lines, shown or not.</summary>
    public float Height { get; private set; }

    /// <summary>How many lines the text breaks into.</summary>
    public int LineCount => lines.Count;

    /// <summary>Breaks lines only, at a font size, and tells whether they fit the box.</summary>
    public bool Fits(ReadOnlySpan<char> plain, List<RichTextSpan> spans, float fontSize, float baseSize, float boxWidth, float boxHeight, bool wrap, float lineSpacing, ITextMeasurer measurer)
    {
        BreakLines(plain, spans, fontSize, baseSize, boxWidth, wrap, lineSpacing, measurer);
        return Height <= boxHeight + 0.01f && (wrap || Width <= boxWidth + 0.01f);
    }

    /// <summary>Lays the text out in <paramref name="box"/> (the element's local rectangle).</summary>
    public void Build(ReadOnlySpan<char> plain, List<RichTextSpan> spans, float fontSize, float baseSize, UiRect box, TextAnchor alignment, bool wrap, TextOverflow overflow, float lineSpacing, ITextMeasurer measurer)
    {
        BreakLines(plain, spans, fontSize, baseSize, box.Width, wrap, lineSpacing, measurer);
        FontSize = fontSize;
        Segments.Clear();
        var h = TextAnchors.Horizontal(alignment);
        var v = TextAnchors.Vertical(alignment);
        var shown = 0;
        var shownHeight = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            if (overflow == TextOverflow.Truncate && shownHeight + lines[l].Height > box.Height + 0.01f && l > 0)
            {
                break;
            }

            shownHeight += lines[l].Height;
            shown++;
        }

        var top = box.YMax - ((box.Height - shownHeight) * v);
        for (var l = 0; l < shown; l++)
        {
            var (start, end, width, height, maxSize) = lines[l];

            // Mixed sizes share one baseline, placed as it would be for the line's largest size.
            var baseline = top - ((height - maxSize) * 0.5f) - (maxSize * Ascent);
            var x = box.X + ((box.Width - width) * h);
            var segStart = start;
            var segX = x;
            var segWidth = 0f;
            for (var i = start; i <= end; i++)
            {
                if (i == end || (i > segStart && spanOf[i] != spanOf[segStart]))
                {
                    if (i > segStart)
                    {
                        var span = spans[spanOf[segStart]];
                        Segments.Add(new TextSegment(segStart, i - segStart, segX, top, sizes[segStart], span.Color, span.HasColor, span.Alpha, segWidth, baseline));
                    }

                    segX += segWidth;
                    segWidth = 0f;
                    segStart = i;
                }

                if (i < end)
                {
                    segWidth += widths[i];
                }
            }

            top -= height;
        }
    }

    private void BreakLines(ReadOnlySpan<char> plain, List<RichTextSpan> spans, float fontSize, float baseSize, float boxWidth, bool wrap, float lineSpacing, ITextMeasurer measurer)
    {
        lines.Clear();
        Width = 0f;
        Height = 0f;
        var n = plain.Length;
        Ensure(n);
        var scale = baseSize > 0f ? fontSize / baseSize : 1f;
        var s = 0;
        for (var i = 0; i < n; i++)
        {
            while (s < spans.Count - 1 && i >= spans[s].Start + spans[s].Length)
            {
                s++;
            }

            spanOf[i] = s;
            var tagSize = spans.Count > 0 ? spans[s].Size : 0f;
            var size = tagSize > 0f ? tagSize * scale : tagSize < 0f ? -tagSize * fontSize : fontSize;
            sizes[i] = size;
            var c = plain[i];
            widths[i] = c == '\n' || c == '\r' ? 0f : measurer.CharWidth(c, size);
        }

        var lineStart = 0;
        var lineWidth = 0f;
        var lastSpace = -1;
        for (var i = 0; i < n; i++)
        {
            var c = plain[i];
            if (c == '\n')
            {
                AddLine(plain, lineStart, i, fontSize, lineSpacing, measurer);
                lineStart = i + 1;
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }

            if (wrap && i > lineStart && c != ' ' && lineWidth + widths[i] > boxWidth + 0.01f)
            {
                if (lastSpace > lineStart)
                {
                    AddLine(plain, lineStart, lastSpace, fontSize, lineSpacing, measurer);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    AddLine(plain, lineStart, i, fontSize, lineSpacing, measurer);
                    lineStart = i;
                }

                lastSpace = -1;
                lineWidth = 0f;
                for (var k = lineStart; k < i; k++)
                {
                    lineWidth += widths[k];
                }
            }

            if (c == ' ')
            {
                lastSpace = i;
            }

            lineWidth += widths[i];
        }

        if (lineStart < n || (n > 0 && plain[n - 1] == '\n'))
        {
            AddLine(plain, lineStart, n, fontSize, lineSpacing, measurer);
        }
    }

    private void AddLine(ReadOnlySpan<char> plain, int start, int end, float fontSize, float lineSpacing, ITextMeasurer measurer)
    {
        // Trailing blanks and carriage returns take no room at the line's end.
        while (end > start && (plain[end - 1] == ' ' || plain[end - 1] == '\r'))
        {
            end--;
        }

        var width = 0f;
        var maxSize = 0f;
        for (var i = start; i < end; i++)
        {
            width += widths[i];
            maxSize = MathF.Max(maxSize, sizes[i]);
        }

        if (maxSize <= 0f)
        {
            maxSize = fontSize;
        }

        var height = measurer.LineHeight(maxSize) * lineSpacing;
        lines.Add((start, end, width, height, maxSize));
        Width = MathF.Max(Width, width);
        Height += height;
    }

    private void Ensure(int n)
    {
        if (widths.Length < n)
        {
            var size = Math.Max(n, widths.Length * 2);
            widths = new float[size];
            sizes = new float[size];
            spanOf = new int[size];
        }
    }
}
