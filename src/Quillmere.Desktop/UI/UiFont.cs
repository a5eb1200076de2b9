using Quillmere.Engine.Diagnostics;
using Raylib_cs;

namespace Quillmere.Desktop.UI;

/// <summary>
/// The UI's font, loaded once with the window open: a TrueType font found by fontconfig at a large base size
/// (scaled down when drawn), or Raylib's built-in font when none is found. Also holds each character's advance.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    private const int BaseSize = 64;
    // Latin-1 and Latin Extended-A cover the game's languages that use Latin letters.
    private const int FirstCodepoint = 32;
    private const int CodepointCount = 384 - FirstCodepoint;

    // Punctuation and signs beyond those blocks that the game's and the services' texts use (the ellipsis of
    // "Loading ad…", dashes, quotes, arrows); without them the font draws '?'.
    private static readonly int[] ExtraCodepoints =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2039, 0x203A, 0x20AC, 0x2192, 0x2212, 0x2264, 0x2265,
    ];

    private readonly float[] advances = new float[CodepointCount];
    private readonly float[] extraAdvances = new float[ExtraCodepoints.Length];
    private readonly bool owned;

    public UiFont(string family = "DejaVu Sans")
    {
        var path = FontLocator.Find(family);
        if (path != null)
        {
            var codepoints = new int[CodepointCount + ExtraCodepoints.Length];
            for (var i = 0; i < CodepointCount; i++)
            {
                codepoints[i] = FirstCodepoint + i;
            }

            ExtraCodepoints.CopyTo(codepoints, CodepointCount);

            Font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(Font) && Font.GlyphCount > 0)
            {
                owned = true;
                Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
                Log.Info($"UI font: {path}");
            }
            else
            {
                Log.Warning($"The font '{path}' could not be loaded; using the built-in font.");
            }
        }

        if (!owned)
        {
            Font = Raylib.GetFontDefault();
        }

        for (var i = 0; i < advances.Length; i++)
        {
            advances[i] = MeasureGlyph(FirstCodepoint + i);
        }

        for (var i = 0; i < extraAdvances.Length; i++)
        {
            extraAdvances[i] = MeasureGlyph(ExtraCodepoints[i]);
        }

        FallbackAdvance = MeasureGlyph('?');
    }

    public Font Font { get; }

    /// <summary>The size the font's glyph metrics are given at.</summary>
    public float NativeSize => Font.BaseSize > 0 ? Font.BaseSize : 10f;

    private float FallbackAdvance { get; }

    /// <summary>A character's advance at the native size.</summary>
    public float Advance(char c)
    {
        var i = c - FirstCodepoint;
        if (i >= 0 && i < advances.Length)
        {
            return advances[i];
        }

        if (c < FirstCodepoint)
        {
            return 0f;
        }

        var extra = Array.IndexOf(ExtraCodepoints, (int)c);
        return extra >= 0 ? extraAdvances[extra] : FallbackAdvance;
    }

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(Font);
        }
    }

    private float MeasureGlyph(int codepoint)
    {
        var index = Raylib.GetGlyphIndex(Font, codepoint);
        if (index < 0 || index >= Font.GlyphCount)
        {
            return 0f;
        }

        var advance = Font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : Font.Recs[index].Width;
    }
}
