using System.Text.Json;
using Quillmere.Core.Data;
using Quillmere.Engine.Diagnostics;

namespace _GameData.Scripts;

/// <summary>
/// The translation table: one record per text id with its English, Italian and Turkish texts (in that order).
/// The shipped table is read once per run from assets/localization/texts.json.
/// </summary>
public sealed class QuillLocalizationSO
{
    public const string AssetPath = "localization/texts.json";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly Lazy<QuillLocalizationSO> Shipped = new(LoadShipped);

    public List<LocalizedTMP> localizedTmps = new();

    /// <summary>The shipped table, read on first use; an unreadable file gives an empty table and one error line.</summary>
    public static QuillLocalizationSO Default => Shipped.Value;

    /// <summary>Reads a table; text that does not parse gives an empty table and one error line.</summary>
    public static QuillLocalizationSO Parse(string json, string source = AssetPath)
    {
        var table = new QuillLocalizationSO();
        try
        {
            var file = JsonSerializer.Deserialize<TableFile>(json, JsonOptions);
            if (file?.LocalizedTmps == null)
            {
                Log.Error($"The translation table {source} has no \"localizedTmps\" list; texts show their ids.");
                return table;
            }

            foreach (var record in file.LocalizedTmps)
            {
                if (record?.Id == null)
                {
                    Log.Error($"The translation table {source} has a record without an id; it is left out.");
                    continue;
                }

                table.localizedTmps.Add(new LocalizedTMP { id = record.Id, languages = record.Languages ?? new List<string?>() });
            }
        }
        catch (JsonException e)
        {
            Log.Error($"The translation table {source} does not parse ({e.Message}); texts show their ids.");
        }

        return table;
    }

    private static QuillLocalizationSO LoadShipped()
    {
        try
        {
            return Parse(GameAssets.ReadText(AssetPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"The translation table could not be read ({e.Message}); texts show their ids.");
            return new QuillLocalizationSO();
        }
    }

    /// <summary>One text id and its texts: index 0 English, 1 Italian, 2 Turkish.</summary>
    public sealed class LocalizedTMP
    {
        public string id = string.Empty;
        public List<string?> languages = new();
    }

    private sealed class TableFile
    {
        public List<RecordFile?>? LocalizedTmps { get; set; }
    }

    private sealed class RecordFile
    {
        public string? Id { get; set; }

        public List<string?>? Languages { get; set; }
    }
}
