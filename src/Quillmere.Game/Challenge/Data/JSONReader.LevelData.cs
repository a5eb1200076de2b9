using System.Text.Json;

namespace Quillmere.Challenge.Data;

public sealed partial class JSONReader
{
/// <summary>One level of a designer document: its move limit, epic mark and vehicles in slot order.</summary>
public sealed class LevelData
{
    public int MoveCount;
    public bool IsEpicLevel;
    public List<SortAreaData> SortAreaDataList = new();

    /// <summary>
    /// Reads the "Levels" of a designer document strictly; null (with every fault) when the text is no JSON, has no
    /// levels, or any level or vehicle lacks a key or has one of the wrong type.
    /// </summary>
    internal static List<LevelData>? ReadAll(string text, bool withEpicMark, out IReadOnlyList<string> faults)
    {
        var json = new DesignerJson();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            faults = [$"the document is not JSON (line {(e.LineNumber ?? 0) + 1})."];
            return null;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("Levels", out var levels)
                || levels.ValueKind != JsonValueKind.Array)
            {
                faults = [];
                return null;
            }

            var list = new List<LevelData>();
            var index = 0;
            foreach (var element in levels.EnumerateArray())
            {
                var where = $"level {index}";
                var level = new LevelData { MoveCount = json.Int(element, "MoveCount", where) };
                if (withEpicMark)
                {
                    level.IsEpicLevel = json.Bool(element, "IsEpicLevel", where);
                }

                if (json.Array(element, "SortAreaDataList", where) is { } vehicles)
                {
                    var v = 0;
                    foreach (var vehicle in vehicles.EnumerateArray())
                    {
                        level.SortAreaDataList.Add(SortAreaData.Read(vehicle, $"level {index}, vehicle {v}", json));
                        v++;
                    }
                }

                list.Add(level);
                index++;
            }

            faults = json.Faults;
            return faults.Count == 0 ? list : null;
        }
    }
}
}
