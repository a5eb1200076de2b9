namespace Quillmere.Engine.UI;

/// <summary>Measures characters for text layout: the window uses its real font, headless runs a fixed metric.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance of one character at a font size, in canvas units.</summary>
    float CharWidth(char c, float fontSize);

    /// <summary>The distance between two lines' tops at a font size.</summary>
    float LineHeight(float fontSize);
}
