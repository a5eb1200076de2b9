using System.Text.Json;
using System.Text.Json.Serialization;
using Quillmere.Core.Data;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Challenge.Data;

/// <summary>Reads the challenge level asset and refuses it, naming file, level and field, when its content is unsound.</summary>
public static class ChallengeLevelsLoader
{
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>The levels of one asset file, or an empty, not-loaded list after one error line naming every fault.</summary>
    public static ChallengeLevelsData LoadOrEmpty(string relativePath)
    {
        if (TryLoad(relativePath, out var data, out var problems))
        {
            return data;
        }

        Log.Error($"The challenge levels cannot be used: {string.Join(" ", problems)}");
        return new ChallengeLevelsData { IsLoaded = false };
    }

    public static bool TryLoad(string relativePath, out ChallengeLevelsData data, out IReadOnlyList<string> problems)
    {
        string json;
        try
        {
            json = GameAssets.ReadText(relativePath);
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            data = new ChallengeLevelsData { IsLoaded = false };
            problems = [$"{relativePath}: {e.Message}"];
            return false;
        }

        return TryParse(json, relativePath, out data, out problems);
    }

    /// <summary>Parses and checks the text of a level file; <paramref name="source"/> names it in every fault.</summary>
    public static bool TryParse(string json, string source, out ChallengeLevelsData data, out IReadOnlyList<string> problems)
    {
        data = new ChallengeLevelsData { IsLoaded = false };
        ChallengeLevelsData? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<ChallengeLevelsData>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            var line = e.LineNumber is { } number ? $" (line {number + 1})" : string.Empty;
            problems = [$"{source}: malformed at {e.Path}{line}: {e.Message.Split(". ")[0]}."];
            return false;
        }

        if (parsed == null)
        {
            problems = [$"{source}: the file holds no challenge levels (it is null)."];
            return false;
        }

        var faults = ChallengeLevelsValidator.Validate(parsed, source);
        if (faults.Count > 0)
        {
            problems = faults;
            return false;
        }

        data = parsed;
        problems = [];
        return true;
    }
}
