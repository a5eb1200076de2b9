/*
 * Turns hex colour text into four channels from 0 to 1 and back; malformed text raises a
 * JsonException, which GameAssets.TryParse reports as a problem.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quillmere.Engine;

namespace Quillmere.Core.Data;

/// <summary>Reads and writes a colour as "#RRGGBB" or "#RRGGBBAA".</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.GetString() ?? string.Empty;
        if (!text.StartsWith('#') || (text.Length != 7 && text.Length != 9)
            || !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            throw new JsonException($"'{text}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        }

        if (text.Length == 7)
        {
            // Shifts six digits up one byte and fills in full alpha, so both forms unpack alike
            // below: #FF8000 becomes 0xFF8000FF.
            value = (value << 8) | 0xFF;
        }

        return new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        // Clamping keeps an out-of-range channel within two hex digits; 0.5 gives 127.5, which
        // rounds to 128, written 80.
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        writer.WriteStringValue($"#{B(value.R):X2}{B(value.G):X2}{B(value.B):X2}{B(value.A):X2}");
    }
}
