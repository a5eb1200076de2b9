namespace Quillmere.Engine.UI;

/// <summary>
/// A text label: a string with optional rich-text tags, a font size, alignment, wrapping and overflow, and an
/// auto-size that shrinks the font between a minimum and a maximum until the text fits.
/// </summary>
public sealed class Text : Graphic
{
    private const int MaxAutoSizeSteps = 1000;

    private readonly RichTextParser parser = new();
    private readonly TextLayout layout = new();
    private readonly TextLayout measure = new();
    private string value = string.Empty;

    // A label set from characters keeps them in a reused buffer; Value makes the string only when read.
    private char[] chars = [];
    private int charCount;
    private bool valueInChars;
    private int contentVersion;
    private int parsedVersion = -1;
    private bool parsedRich;
    private (UiRect Rect, float Size, float Min, float Max, bool Auto, TextAnchor Align, TextWrap Wrap, TextOverflow Overflow, float Spacing, ITextMeasurer? Measurer) laidOutWith;
    private bool layoutValid;

    /// <summary>The text, tags included.</summary>
    public string Value
    {
        get
        {
            if (valueInChars)
            {
                value = new string(chars, 0, charCount);
                valueInChars = false;
            }

            return value;
        }

        set
        {
            value ??= string.Empty;
            if (!valueInChars && ReferenceEquals(this.value, value))
            {
                return;
            }

            this.value = value;
            valueInChars = false;
            contentVersion++;
        }
    }

    /// <summary>The text, tags included, without making a string.</summary>
    public ReadOnlySpan<char> ValueSpan => valueInChars ? chars.AsSpan(0, charCount) : value.AsSpan();

    /// <summary>The shown characters (tags stripped), without making a string.</summary>
    public ReadOnlySpan<char> PlainSpan
    {
        get
        {
            Parse();
            return parser.PlainSpan;
        }
    }

    /// <summary>
    /// Sets the text from characters, copied into a buffer the label keeps, so a label that changes every frame (a
    /// counting price, a balance) makes no string; the same characters again change nothing.
    /// </summary>
    public void SetValue(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(ValueSpan))
        {
            return;
        }

        // PERF: the buffer grows only when a longer text comes.
        if (chars.Length < text.Length)
        {
            chars = new char[Math.Max(text.Length, Math.Max(16, chars.Length * 2))];
        }

        text.CopyTo(chars);
        charCount = text.Length;
        valueInChars = true;
        contentVersion++;
    }

    /// <summary>The font size in canvas units (the largest size when auto-sizing).</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Break lines at the right edge, or let them run on.</summary>
    public TextWrap Wrap { get; set; } = TextWrap.Wrap;

    /// <summary>Drop lines below the bottom edge, or let them run on.</summary>
    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    /// <summary>Reads the colour, size and alpha tags; when off the tags show as written.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Shrinks the font from <see cref="MaxSize"/> down to <see cref="MinSize"/> until the text fits.</summary>
    public bool AutoSize { get; set; }

    /// <summary>The smallest auto-size.</summary>
    public float MinSize { get; set; } = 10f;

    /// <summary>The largest auto-size.</summary>
    public float MaxSize { get; set; } = 72f;

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The shown characters (tags stripped).</summary>
    public string PlainText
    {
        get
        {
            Parse();
            return parser.Plain;
        }
    }

    /// <summary>The style runs of the shown characters.</summary>
    public IReadOnlyList<RichTextSpan> Spans
    {
        get
        {
            Parse();
            return parser.Spans;
        }
    }

    /// <summary>The font size in use after auto-size.</summary>
    public float ResolvedFontSize => Layout.FontSize;

    /// <summary>The text laid out in the element's current rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout(RectTransform.Rect);
            return layout;
        }
    }

    /// <summary>The layout as last built, without laying out again.</summary>
    internal TextLayout CurrentLayout => layout;

    /// <summary>Width of the longest line without wrapping, at the font size.</summary>
    public float PreferredWidth
    {
        get
        {
            Parse();
            measure.Fits(parser.PlainSpan, parser.Spans, FontSize, FontSize, float.MaxValue, float.MaxValue, false, LineSpacing, Measurer);
            return measure.Width;
        }
    }

    /// <summary>Height of the text wrapped at the element's current width, at the font size.</summary>
    public float PreferredHeight
    {
        get
        {
            Parse();
            measure.Fits(parser.PlainSpan, parser.Spans, FontSize, FontSize, RectTransform.Rect.Width, float.MaxValue, Wrap == TextWrap.Wrap, LineSpacing, Measurer);
            return measure.Height;
        }
    }

    /// <summary>The measurer registered with the world, or the fixed headless metric.</summary>
    public ITextMeasurer Measurer => SceneObject.World.Services.Get<ITextMeasurer>() ?? SimpleTextMeasurer.Instance;

    /// <summary>Lays the text out in <paramref name="rect"/> unless nothing changed since the last time.</summary>
    internal void EnsureLayout(UiRect rect)
    {
        Parse();
        var measurer = Measurer;
        var key = (rect, FontSize, MinSize, MaxSize, AutoSize, Alignment, Wrap, Overflow, LineSpacing, (ITextMeasurer?)measurer);
        if (layoutValid && key == laidOutWith)
        {
            return;
        }

        laidOutWith = key;
        layoutValid = true;
        var wrap = Wrap == TextWrap.Wrap;
        var size = FontSize;
        if (AutoSize)
        {
            var max = MathF.Max(MaxSize, MinSize);
            var min = MathF.Min(MinSize, MaxSize);
            size = min;

            // Whole steps downward from the largest size, as designers expect sizes like 48, 47, 46. The steps are
            // counted so a huge or endless largest size cannot keep the scan going for ever.
            var top = MathF.Floor(MathF.Min(max, min + MaxAutoSizeSteps));
            for (var step = 0; step <= MaxAutoSizeSteps; step++)
            {
                var s = top - step;
                if (!(s >= min))
                {
                    break;
                }

                if (layout.Fits(parser.PlainSpan, parser.Spans, s, FontSize, rect.Width, rect.Height, wrap, LineSpacing, measurer))
                {
                    size = s;
                    break;
                }
            }
        }

        layout.Build(parser.PlainSpan, parser.Spans, size, FontSize, rect, Alignment, wrap, Overflow, LineSpacing, measurer);
    }

    internal override void OnLayout() => EnsureLayout(RectTransform.LocalRect);

    private void Parse()
    {
        if (parsedVersion == contentVersion && parsedRich == RichText)
        {
            return;
        }

        if (valueInChars)
        {
            parser.Parse(chars.AsSpan(0, charCount), RichText);
        }
        else
        {
            parser.Parse(value, RichText);
        }

        parsedVersion = contentVersion;
        parsedRich = RichText;
        layoutValid = false;
    }
}
