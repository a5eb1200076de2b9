using System.Globalization;

namespace _GameData.Scripts;

/// <summary>Reads colours back from saved and authored text.</summary>
public static class ColorTypeHelper
{
    private static readonly Dictionary<string, ColorType> ByName = BuildNames();

    /// <summary>
    /// Reads a colour from its exact member name (letter case included) or from a signed decimal number; surrounding
    /// blanks are ignored. Anything else, a comma list of names included, gives false and leaves the colour at 0.
    /// </summary>
    public static bool TryParseColorType(string? colorTypeStr, out ColorType colorType)
    {
        colorType = default;
        if (colorTypeStr == null)
        {
            return false;
        }

        var text = colorTypeStr.Trim();
        if (ByName.TryGetValue(text, out var named))
        {
            colorType = named;
            return true;
        }

        if (IsSignedDecimal(text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            colorType = (ColorType)value;
            return true;
        }

        return false;
    }

    private static bool IsSignedDecimal(string text)
    {
        var start = text.Length > 0 && (text[0] == '-' || text[0] == '+') ? 1 : 0;
        if (start == text.Length)
        {
            return false;
        }

        for (var i = start; i < text.Length; i++)
        {
            if (text[i] is < '0' or > '9')
            {
                return false;
            }
        }

        return true;
    }

    private static Dictionary<string, ColorType> BuildNames()
    {
        var names = new Dictionary<string, ColorType>(StringComparer.Ordinal);
        foreach (var value in Enum.GetValues<ColorType>())
        {
            names[value.ToString()] = value;
        }

        return names;
    }
}
