using System.Text.Json;
using _TemplateCore.Modules.QuillPrefsEntry;

namespace Quillmere.Core.Developer.Data;

/// <summary>
/// Reads a preference preset's text: an object with "userDefList", each entry with its kind as the enum's number
/// (which is why presets are not read with the assets' shared options, where enums go by name).
/// </summary>
public static class PrefPresetReader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The preset, or false with the one problem that refuses it (named by <paramref name="source"/>).</summary>
    public static bool TryParse(string? text, string source, out QuillPrefsEntryHolder.QuillPrefsDataJsonHolder holder, out string problem)
    {
        holder = new QuillPrefsEntryHolder.QuillPrefsDataJsonHolder();
        QuillPrefsEntryHolder.QuillPrefsDataJsonHolder? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<QuillPrefsEntryHolder.QuillPrefsDataJsonHolder>(text ?? string.Empty, Options);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // Text that is not valid Unicode (half a character) cannot be handed to the reader: as malformed as bad JSON.
            problem = $"{source}: does not parse ({e.Message})";
            return false;
        }

        if (parsed?.userDefList == null)
        {
            problem = $"{source}: holds no \"userDefList\"";
            return false;
        }

        for (var i = 0; i < parsed.userDefList.Count; i++)
        {
            if (parsed.userDefList[i] is not { m_key.Length: > 0 })
            {
                problem = $"{source}: userDefList[{i}] has no \"m_key\"";
                return false;
            }
        }

        holder = parsed;
        problem = string.Empty;
        return true;
    }
}
