namespace Quillmere.Engine.UI;

/// <summary>A deterministic metric for headless layout: every character is half the font size wide, lines 1.2 sizes apart.</summary>
public sealed class SimpleTextMeasurer : ITextMeasurer
{
    public static readonly SimpleTextMeasurer Instance = new();

    public float CharWidth(char c, float fontSize) => fontSize * 0.5f;

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
