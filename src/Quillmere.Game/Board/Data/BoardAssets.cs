using System.Text.Json;
using System.Text.Json.Serialization;
using Quillmere.Board.Areas;
using Quillmere.Core.Data;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Board.Data;

/// <summary>Reads the board's data assets (colour identities, waiting-area variants, station layouts) from the assets folder.</summary>
public static class BoardAssets
{
    public const string StickmanDataPath = "board/stickman-data.json";
    public const string WaitingAreaDataPath = "board/waiting-area-data.json";
    public const string ScenesFolder = "scenes";

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new Vector3JsonConverter(), new ColorJsonConverter(), new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>Reads one asset; on a missing or malformed file logs one clear line and answers false.</summary>
    public static bool TryLoad<T>(string relativePath, out T value, out string error)
        where T : class
    {
        value = null!;
        try
        {
            var parsed = JsonSerializer.Deserialize<T>(GameAssets.ReadText(relativePath), JsonOptions);
            if (parsed == null)
            {
                error = $"{relativePath}: the file holds no {typeof(T).Name}.";
                Log.Error(error);
                return false;
            }

            value = parsed;
            error = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or JsonException or ArgumentException or UnauthorizedAccessException)
        {
            error = e is JsonException json
                ? $"{relativePath}: malformed at {json.Path} (line {json.LineNumber + 1}): {json.Message}"
                : $"{relativePath}: {e.Message}";
            Log.Error(error);
            return false;
        }
    }

    /// <summary>The colour identities, or an empty list (no passengers can be coloured) when the file cannot be read.</summary>
    public static StickmanData LoadStickmanData() => TryLoad<StickmanData>(StickmanDataPath, out var data, out _) ? data : new StickmanData();

    public static WaitingAreaData LoadWaitingAreaData() => TryLoad<WaitingAreaData>(WaitingAreaDataPath, out var data, out _) ? data : new WaitingAreaData();

    /// <summary>The relative paths of every station layout in the assets folder.</summary>
    public static List<string> LayoutPaths()
    {
        var list = new List<string>();
        var root = GameAssets.Directory;
        if (root == null)
        {
            return list;
        }

        var folder = Path.Combine(root, ScenesFolder);
        if (!Directory.Exists(folder))
        {
            return list;
        }

        foreach (var file in Directory.GetFiles(folder, "*.json"))
        {
            list.Add(ScenesFolder + "/" + Path.GetFileName(file));
        }

        list.Sort(StringComparer.Ordinal);
        return list;
    }
}
