/*
 * Maps a 2-D vector to a two-number JSON array, leaving the array parsing in Read to the
 * serializer under the caller's options.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmere.Core.Data;

/// <summary>Reads and writes a 2-D vector as <c>[x, y]</c>.</summary>
public sealed class Vector2ArrayConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var values = JsonSerializer.Deserialize<float[]>(ref reader, options);
        // The pattern also fails on null, so a JSON null is refused just like an array of one or
        // three numbers.
        if (values is not { Length: 2 })
        {
            throw new JsonException("A 2-D vector is written [x, y].");
        }

        return new Vector2(values[0], values[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
