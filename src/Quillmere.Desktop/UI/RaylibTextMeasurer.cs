using Quillmere.Engine.UI;

namespace Quillmere.Desktop.UI;

/// <summary>Measures text with the window's real font, so layout matches what is drawn.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly UiFont font;

    public RaylibTextMeasurer(UiFont font) => this.font = font;

    public float CharWidth(char c, float fontSize) => font.Advance(c) * (fontSize / font.NativeSize);

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
