using System.Text.Json;
using System.Text.Json.Serialization;
using Quillmere.Core.Data;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Core.Developer.Data;

/// <summary>The developer panel's settings, from assets/developer/developer-tools.json, and its preset files.</summary>
public sealed record DeveloperToolsSettings
{
    public const string AssetPath = "developer/developer-tools.json";

    /// <summary>The folder of the preference presets, each a JSON file.</summary>
    public const string PresetFolder = "developer/presets";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The transaction source of the panel's currency cheats.</summary>
    [JsonPropertyName("transactionSource")]
    public string TransactionSource { get; init; } = "developer_panel";

    /// <summary>The file's settings; a missing or broken file gives the defaults and one error line.</summary>
    public static DeveloperToolsSettings Load()
    {
        try
        {
            return JsonSerializer.Deserialize<DeveloperToolsSettings>(GameAssets.ReadText(AssetPath), JsonOptions) ?? new DeveloperToolsSettings();
        }
        catch (Exception e) when (e is IOException or JsonException or ArgumentException or UnauthorizedAccessException)
        {
            Log.Error($"{AssetPath} could not be read ({e.Message}); the developer panel uses its defaults.");
            return new DeveloperToolsSettings();
        }
    }

    /// <summary>The preset files in name order; none (with one line) when the folder is missing.</summary>
    public static List<PrefPreset> LoadPresets()
    {
        var presets = new List<PrefPreset>();
        string folder;
        try
        {
            folder = GameAssets.ResolvePath(PresetFolder);
        }
        catch (Exception e) when (e is IOException or ArgumentException)
        {
            Log.Warning($"No preference presets: {e.Message}");
            return presets;
        }

        if (!Directory.Exists(folder))
        {
            Log.Warning($"No preference presets: {PresetFolder} is missing.");
            return presets;
        }

        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            try
            {
                presets.Add(new PrefPreset(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The preference preset {file} could not be read ({e.Message}); it is left out.");
            }
        }

        return presets;
    }
}
