using System.Globalization;
using System.Text;

namespace Quillmere.Engine.UI;

/// <summary>
/// Strips the supported tags from a text and gives the shown characters with their style runs:
/// "&lt;color=#RRGGBB&gt;" (or #RRGGBBAA) … "&lt;/color&gt;", "&lt;size=N&gt;" (or N%) … "&lt;/size&gt;", and
/// "&lt;alpha=#AA&gt;", which holds until the next alpha tag or "&lt;/alpha&gt;"; a colour opened after it brings its own
/// opacity until it closes. Tags nest; anything else stays as text.
/// </summary>
public sealed class RichTextParser
{
    private readonly StringBuilder plain = new();
    private readonly List<Color> colorStack = new();
    private readonly List<float> sizeStack = new();
    private readonly List<float> alphaStack = new();
    private float alpha = 1f;
    private int runStart;

    /// <summary>The shown characters of the last parse.</summary>
    public string Plain { get; private set; } = string.Empty;

    /// <summary>The style runs of the last parse, covering <see cref="Plain"/> in order.</summary>
    public List<RichTextSpan> Spans { get; } = new();

    /// <summary>Parses <paramref name="text"/>; with rich text off the whole text is one plain run.</summary>
    public void Parse(string? text, bool richText = true)
    {
        Spans.Clear();
        text ??= string.Empty;
        if (!richText || text.IndexOf('<') < 0)
        {
            Plain = text;
            if (text.Length > 0)
            {
                Spans.Add(new RichTextSpan(0, text.Length, Color.White, false, 0f, 1f));
            }

            return;
        }

        plain.Clear();
        colorStack.Clear();
        alphaStack.Clear();
        sizeStack.Clear();
        alpha = 1f;
        runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryApplyTag(text.AsSpan(i + 1, close - i - 1)))
                {
                    i = close + 1;
                    continue;
                }
            }

            plain.Append(c);
            i++;
        }

        // The last style runs to the end; styles changed after the last character leave no empty run.
        CloseRun();
        Plain = plain.ToString();
    }

    private void CloseRun()
    {
        var end = plain.Length;
        if (end > runStart)
        {
            var hasColor = colorStack.Count > 0;
            var color = hasColor ? colorStack[^1] : Color.White;
            var size = sizeStack.Count > 0 ? sizeStack[^1] : 0f;
            Spans.Add(new RichTextSpan(runStart, end - runStart, color, hasColor, size, alpha));
        }

        runStart = end;
    }

    private bool TryApplyTag(ReadOnlySpan<char> tag)
    {
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colorStack.Count > 0)
            {
                FlushBefore();
                colorStack.RemoveAt(colorStack.Count - 1);
                alpha = alphaStack[^1];
                alphaStack.RemoveAt(alphaStack.Count - 1);
            }

            return true;
        }

        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (sizeStack.Count > 0)
            {
                FlushBefore();
                sizeStack.RemoveAt(sizeStack.Count - 1);
            }

            return true;
        }

        if (tag.Equals("/alpha", StringComparison.OrdinalIgnoreCase))
        {
            FlushBefore();
            alpha = 1f;
            return true;
        }

        if (TryValue(tag, "color=", out var colorText) && TryColor(colorText.Trim('"'), out var color))
        {
            // A colour brings its own opacity: an alpha tag before it does not reach inside, and its end restores it.
            FlushBefore();
            colorStack.Add(color);
            alphaStack.Add(alpha);
            alpha = 1f;
            return true;
        }

        if (TryValue(tag, "size=", out var sizeText))
        {
            var percent = sizeText.EndsWith("%");
            var number = percent ? sizeText[..^1] : sizeText;
            if (float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0f)
            {
                FlushBefore();
                sizeStack.Add(percent ? -(size / 100f) : size);
                return true;
            }
        }

        if (TryValue(tag, "alpha=#", out var alphaText) && alphaText.Length == 2
            && int.TryParse(alphaText, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var a))
        {
            FlushBefore();
            alpha = a / 255f;
            return true;
        }

        return false;
    }

    /// <summary>Ends the run in the old style before a tag changes it.</summary>
    private void FlushBefore() => CloseRun();

    private static bool TryValue(ReadOnlySpan<char> tag, string prefix, out ReadOnlySpan<char> value)
    {
        if (tag.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
        {
            value = tag[prefix.Length..];
            return value.Length > 0;
        }

        value = default;
        return false;
    }

    // A colour tag names "#RRGGBB", "#RRGGBBAA" or one of the common colour names.
    private static bool TryColor(ReadOnlySpan<char> text, out Color color)
    {
        if (text.StartsWith("#"))
        {
            return Color.TryParseHex(text.ToString(), out color);
        }

        var hex = text.ToString().ToLowerInvariant() switch
        {
            "black" => "#000000",
            "white" => "#FFFFFF",
            "red" => "#FF0000",
            "green" => "#008000",
            "blue" => "#0000FF",
            "yellow" => "#FFFF00",
            "orange" => "#FFA500",
            "purple" => "#A020F0",
            "grey" or "gray" => "#808080",
            _ => null,
        };
        color = default;
        return hex != null && Color.TryParseHex(hex, out color);
    }
}
