using Quillmere.Engine.UI;

namespace Quillmere.Engine.Tests.UI;

public sealed class TextTests
{
    [Fact]
    public void Rich_text_tags_are_stripped_into_styled_runs()
    {
        var parser = new RichTextParser();

        parser.Parse("Get <color=#FF0000>20 <size=50>gems</size></color> now<alpha=#80>!");

        Assert.Equal("Get 20 gems now!", parser.Plain);
        // Size 0 marks a run without a size tag. Closing a tag brings back the style around it, so
        // " now" at 11 has no colour again, and alpha 80 in hex is 128 of 255 for the last
        // character alone.
        Assert.Collection(parser.Spans,
            s => Assert.Equal((0, 4, false, 0f, 1f), (s.Start, s.Length, s.HasColor, s.Size, s.Alpha)),
            s => Assert.Equal((4, 3, true, 0f), (s.Start, s.Length, s.HasColor, s.Size)),
            s => Assert.Equal((7, 4, true, 50f), (s.Start, s.Length, s.HasColor, s.Size)),
            s => Assert.Equal((11, 4, false), (s.Start, s.Length, s.HasColor)),
            s => Assert.Equal((15, 1, 128f / 255f), (s.Start, s.Length, s.Alpha)));
        Assert.Equal(new Color(1, 0, 0), parser.Spans[1].Color);
    }

    [Fact]
    public void A_colour_opened_after_an_alpha_tag_shows_at_its_own_opacity_and_its_end_restores_the_alpha()
    {
        var parser = new RichTextParser();

        // Six hex digits carry no alpha of their own, so the coloured run shows at 1 instead of
        // the 0 set before it; the closing tag goes back to 0 and not to the default 1.
        parser.Parse("<alpha=#00>run <color=#FF0000>out!</color> x");

        Assert.Collection(parser.Spans,
            s => Assert.Equal((0, 4, 0f), (s.Start, s.Length, s.Alpha)),
            s => Assert.Equal((4, 4, 1f, true), (s.Start, s.Length, s.Alpha, s.HasColor)),
            s => Assert.Equal((8, 2, 0f), (s.Start, s.Length, s.Alpha)));
    }

    [Fact]
    public void A_colour_tag_may_name_a_common_colour()
    {
        var parser = new RichTextParser();

        // The colour is left open on purpose: it then runs to the end of the text, and span 1 is
        // "x3".
        parser.Parse("REWARD <color=green>x3");

        Assert.Equal("REWARD x3", parser.Plain);
        Assert.True(parser.Spans[1].HasColor);
        // The name stands for #008000, the half-strength green, and not for #00FF00.
        Assert.Equal(Color.TryParseHex("#008000", out var green) ? green : default, parser.Spans[1].Color);
    }

    /// <summary>
    /// A tag with an unknown name or an unreadable value stays in the text. Its closing tag is
    /// judged by itself: &lt;/color&gt; is removed even though &lt;color=reddish&gt; was kept. The
    /// 150% case is the contrast, a valid tag that disappears.
    /// </summary>
    [Theory]
    [InlineData("a <b>bold</b>", "a <b>bold</b>")]
    [InlineData("<color=reddish>x</color>", "<color=reddish>x")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("3 < 4 > 2", "3 < 4 > 2")]
    [InlineData("<size=150%>big</size>", "big")]
    [InlineData("", "")]
    public void Unknown_or_malformed_tags_stay_as_text(string input, string plain)
    {
        var parser = new RichTextParser();

        parser.Parse(input);

        Assert.Equal(plain, parser.Plain);
    }

    [Fact]
    public void Percent_size_scales_the_text_size()
    {
        var parser = new RichTextParser();

        parser.Parse("<size=150%>big</size>");

        // A percentage is kept as a negative factor, which tells it apart from an absolute size:
        // 150% gives -1.5, where <size=50> gives 50.
        Assert.Equal(-1.5f, parser.Spans[0].Size);
    }

    [Fact]
    public void A_label_set_from_characters_lays_out_and_reads_as_its_string_and_a_counting_label_allocates_nothing()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var label = ui.Box(canvas, "Price", 0, 0, 200, 50).SceneObject.AddComponent<Text>(t => t.FontSize = 20f);
        label.SetValue("1.5K".AsSpan());
        ui.Frame();

        Assert.Equal("1.5K", label.Value);
        Assert.Equal("1.5K", label.PlainSpan.ToString());
        Assert.Equal(4, label.Layout.Segments[0].Length);

        // The same characters again leave the label as it was; new ones are laid out on the next frame.
        var shown = label.Value;
        label.SetValue("1.5K".AsSpan());
        // Same compares references, so setting equal characters must not build a second string.
        Assert.Same(shown, label.Value);
        label.SetValue("<color=#FF0000>999</color>".AsSpan());
        ui.Frame();
        Assert.Equal("999", label.PlainText);
        Assert.Equal(3, label.Layout.Segments[0].Length);
        label.Value = "done";
        ui.Frame();
        Assert.Equal("done", label.PlainSpan.ToString());

        // The five-digit value is laid out before the count starts, which keeps first-time work
        // out of it. The counted values, 9999 down to 9901, all have four digits and so need no
        // more room than the warm-up did.
        Span<char> digits = stackalloc char[8];
        label.SetValue("10000".AsSpan());
        ui.Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var value = 9999; value > 9900; value--)
        {
            value.TryFormat(digits, out var written);
            label.SetValue(digits[..written]);
            ui.Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("9901", label.PlainSpan.ToString());
    }

    [Fact]
    public void Text_wraps_at_spaces_and_aligns_each_line()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var label = ui.Box(canvas, "Label", 0, 0, 90, 200).SceneObject.AddComponent<Text>(t =>
        {
            t.Value = "aaa bbb cc";        // 10 units a character at size 20
            t.FontSize = 20f;
            t.Alignment = TextAnchor.UpperCenter;
        });

        ui.Frame();

        var layout = label.Layout;
        // The ten characters are 100 wide and the box is 90, so the text breaks at its last space.
        // That space, at index 7, belongs to neither segment, and the second starts at 8.
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(2, layout.Segments.Count);
        Assert.Equal((0, 7), (layout.Segments[0].Start, layout.Segments[0].Length));
        Assert.Equal((8, 2), (layout.Segments[1].Start, layout.Segments[1].Length));
        Assert.Equal(10f, layout.Segments[0].X, 2);       // 70 wide in 90, centred (pivot at the bottom-left)
        Assert.Equal(35f, layout.Segments[1].X, 2);
        Assert.Equal(200f, layout.Segments[0].Top, 2);
        Assert.Equal(176f, layout.Segments[1].Top, 2);    // lines 1.2 sizes apart
    }

    /// <summary>
    /// A character is half the size wide, so eight of them fill 100 at size 25. "OK" fits at the
    /// largest size, 60 wide and 72 tall. The 29 characters of the last case would need a size
    /// below 7, so the smallest size wins although the text does not fit.
    /// </summary>
    [Theory]
    [InlineData("STAGE 12", 60f, 25f)]       // 8 characters in 100 wide
    [InlineData("OK", 60f, 60f)]
    [InlineData("A VERY LONG LABEL INDEED HERE", 60f, 10f)]
    public void Auto_size_shrinks_the_font_until_the_text_fits(string value, float max, float expected)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var label = ui.Box(canvas, "Label", 0, 0, 100, 80).SceneObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            // Without this the text could fit by breaking into lines, and the expected sizes
            // assume a single line.
            t.Wrap = TextWrap.Overflow;
            t.AutoSize = true;
            t.MinSize = 10f;
            t.MaxSize = max;
        });

        ui.Frame();

        Assert.Equal(expected, label.ResolvedFontSize);
    }

    /// <summary>
    /// The search must not count down from the largest size: infinity minus one is still infinity,
    /// and near 1e9 neighbouring floats lie 64 apart, so a step of one would not move it. The
    /// result is a whole size, 100 / 1.2 = 83.3 taken down to 83.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e9f)]
    public void Auto_size_with_an_endless_largest_size_still_settles_on_a_fitting_size(float max)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var label = ui.Box(canvas, "Label", 0, 0, 100, 100).SceneObject.AddComponent<Text>(t =>
        {
            t.Value = "OK";
            t.AutoSize = true;
            t.MinSize = 10f;
            t.MaxSize = max;
        });

        ui.Frame();

        // Two characters fit up to size 100 across; one line of 1.2 sizes fits up to 83 in height.
        Assert.Equal(83f, label.ResolvedFontSize);
    }

    [Fact]
    public void Truncated_text_drops_lines_below_the_rectangle()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var label = ui.Box(canvas, "Label", 0, 0, 40, 50).SceneObject.AddComponent<Text>(t =>
        {
            t.Value = "aa bb cc dd";
            t.FontSize = 20f;
            t.Overflow = TextOverflow.Truncate;
        });

        ui.Frame();

        // Two words are 50 wide in a box of 40, so each word gets its own line. LineCount still
        // counts all four, while Segments holds just those that fit: two lines take 48 of the 50
        // in height, a third would need 72.
        Assert.Equal(4, label.Layout.LineCount);
        Assert.Equal(2, label.Layout.Segments.Count);
    }

    [Theory]
    // "ab" at size 20 is 20 wide and 24 tall in a 100 x 100 box with its pivot at the bottom-left
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.UpperRight, 80f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 62f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 24f)]
    [InlineData(TextAnchor.LowerRight, 80f, 24f)]
    public void Alignment_places_the_line_in_the_box(TextAnchor alignment, float x, float top)
    {
        using var ui = new UiFixture();
        var label = ui.Box(ui.Canvas(), "Label", 0, 0, 100, 100).SceneObject.AddComponent<Text>(t =>
        {
            t.Value = "ab";
            t.FontSize = 20f;
            t.Alignment = alignment;
        });

        ui.Frame();

        var segment = Assert.Single(label.Layout.Segments);
        // Y runs upwards and Top is the upper edge of the line, so the centred case is 50 + 12 =
        // 62 and a line on the bottom edge has its top at 24.
        Assert.Equal(x, segment.X, 2);
        Assert.Equal(top, segment.Top, 2);
    }
}
