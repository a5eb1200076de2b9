using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quillmere.Engine.Storage;

/// <summary>
/// The settings file: a JSON object with a format version and the entries by key, each with its type and value.
/// Floats are written as round-trip text in the invariant culture so every bit comes back, NaN and infinities too.
/// </summary>
public static class SettingsFileFormat
{
    public const int CurrentVersion = 1;

    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";

    /// <summary>The file text for the entries, keys in ordinal order.</summary>
    public static string Write(IReadOnlyDictionary<string, SettingsValue> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var keys = new List<string>(entries.Keys);
        keys.Sort(StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", CurrentVersion);
            json.WriteStartObject("entries");
            foreach (var key in keys)
            {
                var value = entries[key];
                json.WriteStartObject(key);
                switch (value.Kind)
                {
                    case SettingsValueKind.Int:
                        json.WriteString("type", IntType);
                        json.WriteNumber("value", value.Int);
                        break;
                    case SettingsValueKind.Float:
                        json.WriteString("type", FloatType);
                        json.WriteString("value", value.Float.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    default:
                        json.WriteString("type", StringType);
                        json.WriteString("value", value.Text ?? string.Empty);
                        break;
                }

                json.WriteEndObject();
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
    }

    /// <summary>The entries of a settings file; a <see cref="FormatException"/> saying what is wrong when the text is not one.</summary>
    public static Dictionary<string, SettingsValue> Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON ({e.Message})", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the top level is not an object");
            }

            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out var versionNumber))
            {
                throw new FormatException("the format version is missing");
            }

            if (versionNumber < 1 || versionNumber > CurrentVersion)
            {
                throw new FormatException($"format version {versionNumber} is not one this build reads");
            }

            if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the entries are missing");
            }

            var result = new Dictionary<string, SettingsValue>(StringComparer.Ordinal);
            foreach (var entry in entries.EnumerateObject())
            {
                result[entry.Name] = ReadEntry(entry);
            }

            return result;
        }
    }

    private static SettingsValue ReadEntry(JsonProperty entry)
    {
        var body = entry.Value;
        if (body.ValueKind != JsonValueKind.Object
            || !body.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !body.TryGetProperty("value", out var value))
        {
            throw new FormatException($"entry '{entry.Name}' has no type and value");
        }

        switch (type.GetString())
        {
            case IntType:
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i))
                {
                    return SettingsValue.FromInt(i);
                }

                break;
            case FloatType:
                if (value.ValueKind == JsonValueKind.String
                    && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
                {
                    return SettingsValue.FromFloat(f);
                }

                break;
            case StringType:
                if (value.ValueKind == JsonValueKind.String)
                {
                    return SettingsValue.FromString(value.GetString() ?? string.Empty);
                }

                break;
            default:
                throw new FormatException($"entry '{entry.Name}' has the unknown type '{type.GetString()}'");
        }

        throw new FormatException($"entry '{entry.Name}' holds a value that is not a {type.GetString()}");
    }
}
