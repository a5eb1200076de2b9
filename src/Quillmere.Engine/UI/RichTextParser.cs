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

    // The shown characters: the parsed string itself when it has no tags, else (or when parsed from characters) a
    // reused buffer, made into a string only when asked for.
    private string? plainText = string.Empty;
    private char[] plainChars = [];
    private int plainLength;

    /// <summary>The shown characters of the last parse (made into a string on first read after a parse of characters).</summary>
    public string Plain => plainText ??= new string(plainChars, 0, plainLength);

    /// <summary>The shown characters of the last parse, without making a string.</summary>
    public ReadOnlySpan<char> PlainSpan => plainText != null ? plainText.AsSpan() : plainChars.AsSpan(0, plainLength);

    /// <summary>The style runs of the last parse, covering <see cref="Plain"/> in order.</summary>
    public List<RichTextSpan> Spans { get; } = new();

    /// <summary>Parses <paramref name="text"/>; with rich text off the whole text is one plain run.</summary>
    public void Parse(string? text, bool richText = true)
    {
        text ??= string.Empty;
        if (!richText || text.IndexOf('<') < 0)
        {
            Spans.Clear();
            plainText = text;
            AddWholeRun(text.Length);
            return;
        }

        ParseTags(text);
    }

    /// <summary>Parses characters (a label's reused buffer) as <see cref="Parse(string, bool)"/> parses a string; the
    /// shown characters are copied into a reused buffer, so a text without tags is parsed without making a string.</summary>
    public void Parse(ReadOnlySpan<char> text, bool richText = true)
    {
        if (!richText || text.IndexOf('<') < 0)
        {
            Spans.Clear();
            KeepChars(text);
            AddWholeRun(text.Length);
            return;
        }

        ParseTags(text);
    }

    private void ParseTags(ReadOnlySpan<char> text)
    {
        Spans.Clear();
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
                var close = text[(i + 1)..].IndexOf('>');
                if (close >= 0 && TryApplyTag(text.Slice(i + 1, close)))
                {
                    i += close + 2;
                    continue;
                }
            }

            plain.Append(c);
            i++;
        }

        // The last style runs to the end; styles changed after the last character leave no empty run.
        CloseRun();
        EnsureChars(plain.Length);
        plain.CopyTo(0, plainChars, plain.Length);
        plainLength = plain.Length;
        plainText = null;
    }

    private void AddWholeRun(int length)
    {
        if (length > 0)
        {
            Spans.Add(new RichTextSpan(0, length, Color.White, false, 0f, 1f));
        }
    }

    private void KeepChars(ReadOnlySpan<char> text)
    {
        EnsureChars(text.Length);
        text.CopyTo(plainChars);
        plainLength = text.Length;
        plainText = null;
    }

    private void EnsureChars(int length)
    {
        if (plainChars.Length < length)
        {
            plainChars = new char[Math.Max(length, plainChars.Length * 2)];
        }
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
