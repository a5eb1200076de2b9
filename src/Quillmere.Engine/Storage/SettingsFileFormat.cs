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

    private static readonly Comparer<KeyValuePair<string, SettingsValue>> ByKey =
        Comparer<KeyValuePair<string, SettingsValue>>.Create(static (a, b) => string.CompareOrdinal(a.Key, b.Key));

    /// <summary>The file text for the entries, keys in ordinal order.</summary>
    public static string Write(IReadOnlyDictionary<string, SettingsValue> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var pairs = new KeyValuePair<string, SettingsValue>[entries.Count];
        var n = 0;
        foreach (var pair in entries)
        {
            pairs[n++] = pair;
        }

        return Write(pairs, n);
    }

    /// <summary>The file text for the first <paramref name="count"/> entries of the array, which it sorts by key in place.</summary>
    public static string Write(KeyValuePair<string, SettingsValue>[] entries, int count)
    {
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, entries.Length);
        Array.Sort(entries, 0, count, ByKey);

        var buffer = new ArrayBufferWriter<byte>();
        Span<char> digits = stackalloc char[SettingsValue.MaxNumberLength];
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", CurrentVersion);
            json.WriteStartObject("entries");
            for (var i = 0; i < count; i++)
            {
                var (key, value) = entries[i];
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
                        if (value.IsNumberText)
                        {
                            // A kept number is written as the text it stands for.
                            value.TryWriteText(digits, out var written);
                            json.WriteString("value", digits[..written]);
                        }
                        else
                        {
                            json.WriteString("value", value.Text ?? string.Empty);
                        }

                        break;
                }

                json.WriteEndObject();
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
    }

    /// <summary>The entries of a settings file; a <see cref="FormatException"/> saying what is wrong when the text is not one
    /// or an entry does not read.</summary>
    public static Dictionary<string, SettingsValue> Read(string text)
    {
        var entries = Read(text, out var badEntries);
        if (badEntries.Count > 0)
        {
            throw new FormatException(badEntries[0].Problem);
        }

        return entries;
    }

    /// <summary>
    /// The entries of a settings file that read, with every entry that does not (its key and what is wrong) in
    /// <paramref name="badEntries"/>; a <see cref="FormatException"/> when the text as a whole is not a settings file.
    /// </summary>
    public static Dictionary<string, SettingsValue> Read(string text, out List<SettingsFileProblem> badEntries)
    {
        ArgumentNullException.ThrowIfNull(text);
        badEntries = new List<SettingsFileProblem>();
        try
        {
            return ReadDocument(text, badEntries);
        }
        catch (InvalidOperationException e)
        {
            // A top-level name escaping half a character ("\ud800" alone) cannot be compared with the names looked for.
            throw new FormatException("a name at the top level is not valid Unicode", e);
        }
    }

    private static Dictionary<string, SettingsValue> ReadDocument(string text, List<SettingsFileProblem> badEntries)
    {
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
                // A key or text escaping half a character ("\ud800" alone) cannot become a string: that entry is bad.
                string name;
                try
                {
                    name = entry.Name;
                }
                catch (InvalidOperationException)
                {
                    badEntries.Add(new SettingsFileProblem(string.Empty, "an entry's key is not valid Unicode"));
                    continue;
                }

                bool read;
                SettingsValue value;
                string problem;
                try
                {
                    read = TryReadEntry(entry, out value, out problem);
                }
                catch (InvalidOperationException)
                {
                    (read, value, problem) = (false, default, $"entry '{name}' holds text that is not valid Unicode");
                }

                if (read)
                {
                    result[name] = value;
                }
                else
                {
                    // A later good entry of the same key wins, as it does when every entry reads.
                    result.Remove(name);
                    badEntries.Add(new SettingsFileProblem(name, problem));
                }
            }

            return result;
        }
    }

    private static bool TryReadEntry(JsonProperty entry, out SettingsValue result, out string problem)
    {
        result = default;
        problem = string.Empty;
        var body = entry.Value;
        if (body.ValueKind != JsonValueKind.Object
            || !body.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !body.TryGetProperty("value", out var value))
        {
            problem = $"entry '{entry.Name}' has no type and value";
            return false;
        }

        switch (type.GetString())
        {
            case IntType:
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i))
                {
                    result = SettingsValue.FromInt(i);
                    return true;
                }

                problem = value.ValueKind == JsonValueKind.Number
                    ? $"entry '{entry.Name}' holds {value.GetRawText()}, which is not a 32-bit whole number"
                    : $"entry '{entry.Name}' holds a value that is not an int";
                return false;
            case FloatType:
                if (value.ValueKind == JsonValueKind.String
                    && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
                {
                    result = SettingsValue.FromFloat(f);
                    return true;
                }

                problem = $"entry '{entry.Name}' holds a value that is not a float";
                return false;
            case StringType:
                if (value.ValueKind == JsonValueKind.String)
                {
                    result = SettingsValue.FromString(value.GetString() ?? string.Empty);
                    return true;
                }

                problem = $"entry '{entry.Name}' holds a value that is not a string";
                return false;
            default:
                problem = $"entry '{entry.Name}' has the unknown type '{type.GetString()}'";
                return false;
        }
    }
}
