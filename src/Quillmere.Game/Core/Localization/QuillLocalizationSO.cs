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

    private static readonly Lazy<QuillLocalizationSO> Shipped = new(LoadShipped);

    public List<LocalizedTMP> localizedTmps = new();

    /// <summary>The shipped table, read on first use; an unreadable file gives an empty table and one error line.</summary>
    public static QuillLocalizationSO Default => Shipped.Value;

    /// <summary>Reads a table; text that does not parse gives an empty table and one error line.</summary>
    public static QuillLocalizationSO Parse(string json, string source = AssetPath)
    {
        GameAssets.TryParse<TableFile>(json, source, out var file, out var problems);
        return From(file, problems, source);
    }

    private static QuillLocalizationSO LoadShipped()
    {
        GameAssets.TryLoad<TableFile>(AssetPath, out var file, out var problems);
        return From(file, problems, AssetPath);
    }

    private static QuillLocalizationSO From(TableFile? file, IReadOnlyList<string> problems, string source)
    {
        var table = new QuillLocalizationSO();
        if (file == null)
        {
            GameAssets.LogProblems(problems, "Texts show their ids.");
            return table;
        }

        if (file.LocalizedTmps == null)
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

        return table;
    }

    /// <summary>One text id and its texts: index 0 English, 1 Italian, 2 Turkish.</summary>
    public sealed class LocalizedTMP
    {
        public string id = string.Empty;
        public List<string?> languages = new();
    }

    /// <summary>The file as written; a record without an id is left out with an error line.</summary>
    [GameAsset(AssetPath)]
    internal sealed class TableFile
    {
        public List<RecordFile?>? LocalizedTmps { get; set; }
    }

    internal sealed class RecordFile
    {
        public string? Id { get; set; }

        public List<string?>? Languages { get; set; }
    }
}
