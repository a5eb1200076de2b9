using System.Text.Json;

namespace Quillmere.Services.ProductAnalytics;

/// <summary>
/// Reads <c>remote-config.json</c>: one JSON object of key → value. Texts are taken as they are, numbers as written,
/// flags as "true"/"false", objects and lists as their JSON text; a null value leaves the key out.
/// </summary>
public static class RemoteConfigFile
{
    public const string FileName = "remote-config.json";

    /// <summary>The values of the file's text; a <see cref="JsonException"/> when it is not one JSON object.</summary>
    public static Dictionary<string, string> Parse(string json)
    {
        using var document = ParseDocument(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"the top level is a {document.RootElement.ValueKind}, not an object of key → value");
        }

        try
        {
            return Values(document.RootElement);
        }
        catch (InvalidOperationException e)
        {
            // A key or text escaping half a character ("\ud800" alone) cannot become a string.
            throw new JsonException("a key or text is not valid Unicode: " + e.Message, e);
        }
    }

    private static Dictionary<string, string> Values(JsonElement root)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            var value = property.Value;
            switch (value.ValueKind)
            {
                case JsonValueKind.Null:
                case JsonValueKind.Undefined:
                    break;
                case JsonValueKind.String:
                    values[property.Name] = value.GetString()!;
                    break;
                case JsonValueKind.True:
                    values[property.Name] = "true";
                    break;
                case JsonValueKind.False:
                    values[property.Name] = "false";
                    break;
                default:
                    values[property.Name] = value.GetRawText();
                    break;
            }
        }

        return values;
    }

    private static JsonDocument ParseDocument(string json)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (ArgumentException e)
        {
            // Text that is not valid Unicode (a lone surrogate) is as malformed as bad JSON.
            throw new JsonException("the text is not valid Unicode: " + e.Message, e);
        }
    }
}
